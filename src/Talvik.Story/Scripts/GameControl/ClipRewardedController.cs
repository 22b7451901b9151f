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
        if (!Utils.RewardedAdsAvailable() || !AdManagerFactory.GetAdManager().ShowRewardedVideoAd(RewardedItemId.ContinuePlaying))
        {
            OnNoAds();
        }
    }

    private void OnRewardedAdsContinue(object? sender, AdPlacement placement)
    {
        isContinue = true;
        GameManager.Instance?.SetLastTimeShowIntersAds();
        PlayRewardedClip();
    }

    private void OnRewardedAdReady(object? sender, EventArgs args)
    {
    }

    private void OnRewardedAdShowFailed(object? sender, EventArgs args) => OnNoAds();

    private void OnRewardedAdDismissed(object? sender, EventArgs args) => ResetButtons();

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
