using Talvik.Ads;
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// Makes an option clip a rewarded option: choosing it shows a rewarded video first, and the clip plays
/// (from this component's own start list) only when the reward is granted.
/// </summary>
public sealed class ClipRewardedController : Component
{
    /// <summary>Seconds the no-ads notice stays before the options can be chosen again.</summary>
    public const float NoAdsResetDelay = 2.2f;

    /// <summary>Start list used instead of the clip's own once the reward is granted.</summary>
    [Authored] public CallbackList eventStartCall = new();

    /// <summary>The option was chosen and a video requested; further choices are ignored.</summary>
    public bool isClickReward;

    /// <summary>The reward was granted; final while this level instance lives.</summary>
    public bool isContinue;

    public ClipController? currentClipController;

    private AAdManager? adManager;

    // The ad manager tells every listener about every rewarded video, whoever asked for it (the fail
    // popup's continue too): this clip answers only while a video its own tap asked for is on.
    private bool isWaitingForVideo;

    protected override void OnEnable()
    {
        adManager = AdManagerFactory.GetAdManager();
        adManager.RewardedAdsContinue += OnRewardedAdsContinue;
        adManager.RewardedAdReady += OnRewardedAdReady;
        adManager.RewardedAdShowFailed += OnRewardedAdShowFailed;
        adManager.RewardedAdDismissed += OnRewardedAdDismissed;
    }

    protected override void OnDisable()
    {
        if (adManager is null)
        {
            return;
        }
        adManager.RewardedAdsContinue -= OnRewardedAdsContinue;
        adManager.RewardedAdReady -= OnRewardedAdReady;
        adManager.RewardedAdShowFailed -= OnRewardedAdShowFailed;
        adManager.RewardedAdDismissed -= OnRewardedAdDismissed;
        adManager = null;
    }

    protected override void OnStart()
    {
        currentClipController = GameObject.GetComponent<ClipController>();
        isClickReward = false;
        isContinue = false;
        isWaitingForVideo = false;
    }

    /// <summary>The rewarded option was chosen: asks for the video once.</summary>
    public void OnRewardedOptionClick()
    {
        if (isClickReward)
        {
            return;
        }
        isClickReward = true;
        if (GameManager.Instance is { isTestApp: true })
        {
            PlayRewardedClip();
            return;
        }
        if (!Utils.RewardedAdsAvailable())
        {
            OnNoAds();
            return;
        }
        // Set before the request: a failure may be reported from inside it.
        isWaitingForVideo = true;
        if (!AdManagerFactory.GetAdManager().ShowRewardedVideoAd(RewardedItemId.ContinuePlaying) && isWaitingForVideo)
        {
            isWaitingForVideo = false;
            OnNoAds();
        }
    }

    private void OnRewardedAdsContinue(object? sender, AdPlacement placement)
    {
        // The video stays this clip's until it is dismissed, which follows the reward.
        if (!isWaitingForVideo || isContinue)
        {
            return;
        }
        isContinue = true;
        GameManager.Instance?.SetLastTimeShowIntersAds();
        PlayRewardedClip();
    }

    private void OnRewardedAdReady(object? sender, EventArgs args)
    {
    }

    private void OnRewardedAdShowFailed(object? sender, EventArgs args)
    {
        if (EndOwnVideo())
        {
            OnNoAds();
        }
    }

    private void OnRewardedAdDismissed(object? sender, EventArgs args)
    {
        if (EndOwnVideo())
        {
            ResetButtons();
        }
    }

    /// <summary>Whether the video that just ended was this clip's own; it is over either way.</summary>
    private bool EndOwnVideo()
    {
        var own = isWaitingForVideo;
        isWaitingForVideo = false;
        return own;
    }

    private void OnNoAds()
    {
        Signals.Get<ShowNoAdsPopupEvent>().Dispatch();
        TaskUtil.Schedule(this, ResetButtons, NoAdsResetDelay);
    }

    private void PlayRewardedClip()
    {
        if (GameManager.Instance is { isTestApp: true } && currentClipController is { } clip)
        {
            Signals.Get<TestClipStartEvent>().Dispatch(clip.id, clip.clipType);
        }
        eventStartCall.Invoke();
    }

    private void ResetButtons()
    {
        if (isContinue)
        {
            return;
        }
        isClickReward = false;
        Signals.Get<ResetAllChooseItemButtonEvent>().Dispatch();
    }
}
