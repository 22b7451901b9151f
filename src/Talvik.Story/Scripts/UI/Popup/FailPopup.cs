/*
 * Runs the game-over popup from its opening to the player's choice. OnOpen and OnOpenContinue set
 * shouldShowContinue and share Open, which hides the other UI, drops the banner and passes to
 * OnGameOverLanded when the drop completes; the flag then decides whether the continue offer
 * appears. The three button handlers share hasClicked, so the first click accepted shuts out the
 * others. popupState records the current phase, and OnUpdate reads it to let a tap land the banner
 * early. Results of the rewarded video come back through ad manager events, subscribed in OnEnable
 * and dropped in OnDisable.
 */
using System.Numerics;
using Talvik.Ads;
using Talvik.Core;
using Talvik.Devices.Localization;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// The game-over popup. A banner drops in; after any stage but the first it offers to continue the
/// stage for a rewarded video within a 5-second countdown, otherwise (or when the offer runs out) the
/// level restarts or the stage is retried, possibly after an interstitial and a 1.5 s closing panel.
/// </summary>
public partial class FailPopup : Popup
{
    /// <summary>Whole seconds of the continue countdown.</summary>
    public const int ContinueTimeAmount = 5;

    /// <summary>Seconds the decline button stays hidden after the offer appears.</summary>
    public const float NoButtonDelay = 3f;

    [Authored] public CanvasGroup? canvasGroupParentContinue;
    [Authored] public Image? continueCircleImage;
    [Authored] public Text? timeCounterText;
    [Authored] public GameObject? closingComponent;
    [Authored] public Image? closingCircleImage;
    [Authored] public Button? continueButton;
    [Authored] public Button? noButton;
    [Authored] public Text? videoText;
    [Authored] public NoAdsPopup? noAdsPopup;
    [Authored] public RectTransform? gameOverRectTransform;
    [Authored] public GameObject? restartTextGo;
    [Authored] public GameObject? retryTextGo;

    /// <summary>
    /// While true, the watch, decline and close buttons return without acting.
    /// </summary>
    public bool hasClicked;
    public int timeCounter = ContinueTimeAmount;
    public float timeCounterFloat = ContinueTimeAmount;
    public bool shouldShowContinue;
    public Navigation navigation;
    public PopupState popupState = PopupState.Closed;

    /// <summary>The banner's anchored start.</summary>
    public readonly Vector2 gameOverStartPos = new(0f, 100f);

    /// <summary>The banner's anchored end.</summary>
    public readonly Vector2 gameOverEndPos = new(0f, -450f);

    private Tween buttonTweener;
    private FullscreenAdsHiddenEvent? adsHiddenEvent;
    private ViewAdsButton? viewAdsButton;
    private AAdManager? adManager;
    private int shownCountdown = -1;

    /// <summary>
    /// Kept in fields because removing a handler needs a delegate equal to the one added; a new
    /// lambda written in OnDisable would not match and the popup would stay subscribed.
    /// </summary>
    private readonly EventHandler<AdPlacement> onRewardedContinue;
    private readonly EventHandler<EventArgs> onRewardedShowFailed;
    private readonly EventHandler<EventArgs> onRewardedDismissed;
    private readonly EventHandler<EventArgs> onRewardedReady;

    public FailPopup()
    {
        onRewardedContinue = (_, _) => OnRewardedAdsContinue();
        onRewardedShowFailed = (_, _) => ShowNoAds();
        onRewardedDismissed = (_, _) => OnNoAdsEnded();
        onRewardedReady = static (_, _) => { };
    }

    protected override void OnEnable()
    {
        viewAdsButton = continueButton.IsAlive() ? continueButton.GetComponent<ViewAdsButton>() : null;
        adsHiddenEvent = Signals.Get<FullscreenAdsHiddenEvent>();
        adsHiddenEvent.AddListener(OnFullscreenAdsHidden);
        // The manager is remembered so that OnDisable unsubscribes from the very instance
        // subscribed to here.
        adManager = AdManagerFactory.GetAdManager();
        adManager.RewardedAdsContinue += onRewardedContinue;
        adManager.RewardedAdReady += onRewardedReady;
        adManager.RewardedAdShowFailed += onRewardedShowFailed;
        adManager.RewardedAdDismissed += onRewardedDismissed;
    }

    protected override void OnDisable()
    {
        adsHiddenEvent?.RemoveListener(OnFullscreenAdsHidden);
        if (adManager is not null)
        {
            adManager.RewardedAdsContinue -= onRewardedContinue;
            adManager.RewardedAdReady -= onRewardedReady;
            adManager.RewardedAdShowFailed -= onRewardedShowFailed;
            adManager.RewardedAdDismissed -= onRewardedDismissed;
        }
    }

    /// <summary>Opens without the continue offer (the first stage was lost).</summary>
    public override void OnOpen()
    {
        shouldShowContinue = false;
        Open();
    }

    /// <summary>Opens with the continue offer; the caption names who is saved.</summary>
    public virtual void OnOpenContinue(bool isSaveHer)
    {
        // Must be set before Open: without a live banner, Open calls OnGameOverLanded straight
        // away, and that reads the flag.
        shouldShowContinue = true;
        if (videoText.IsAlive())
        {
            var phrases = Engine.Services.Get<ILocalizationService>();
            videoText.Value = isSaveHer ? phrases.GetText("saveher", "Save her") : phrases.GetText("savehim", "Save him");
        }
        Open();
    }

    public override void OnClose()
    {
        // The reset to Tween.None leaves no handle to the killed tween for a later close to act
        // on.
        buttonTweener.Kill();
        buttonTweener = Tween.None;
        popupState = PopupState.Closed;
        base.OnClose();
    }

    /// <summary>The video button: asks for the continue video.</summary>
    public void OnWatchVideoContinueButtonClick()
    {
        if (hasClicked)
        {
            return;
        }
        // Set before the video is requested, so a second click cannot ask for another one.
        hasClicked = true;
        popupState = PopupState.ShowRewarded;
        // The test app continues the stage without showing a video.
        if (GameManager.Instance is { isTestApp: true })
        {
            PrepareToContinue();
            OnClose();
            return;
        }
        // The video is requested only if one is available. An unavailable video and a refused
        // request both end in ShowNoAds, as does a failure reported later through
        // RewardedAdShowFailed.
        if (!Utils.RewardedAdsAvailable() || !AdManagerFactory.GetAdManager().ShowRewardedVideoAd(RewardedItemId.ContinuePlaying))
        {
            ShowNoAds();
        }
    }

    /// <summary>The decline button: restarts the level.</summary>
    public void OnNoButtonClicked()
    {
        if (hasClicked)
        {
            return;
        }
        hasClicked = true;
        AttemptToRestartWithoutClosing();
    }

    /// <summary>The closing panel's button: leaves at once.</summary>
    public void OnCloseButtonClicked()
    {
        if (hasClicked)
        {
            return;
        }
        hasClicked = true;
        ProcessClosePopup();
    }

    private void Open()
    {
        navigation = Navigation.NoWhere;
        Menu.instance?.HideAllUI();
        closingComponent.SetShown(false);
        // The offer stays hidden during the drop, even if an earlier opening left it shown.
        if (canvasGroupParentContinue.IsAlive())
        {
            canvasGroupParentContinue.GameObject.SetActive(false);
        }
        if (SoundController.instance is { StageFail: { } fail } sound)
        {
            sound.PlaySfxFromList(fail, 1.3f);
        }
        base.OnOpen();
        // OnUpdate accepts the skip only in this state, so it is set before the drop starts.
        popupState = PopupState.ShowOpeningAnim;
        // With no banner there is no tween to complete, so the next step is called directly;
        // otherwise the popup would stop here.
        if (!gameOverRectTransform.IsAlive())
        {
            OnGameOverLanded();
            return;
        }
        gameOverRectTransform.AnchoredPosition = DisplaySettings.MotionStart(gameOverStartPos, gameOverEndPos);
        gameOverRectTransform.GameObject.SetActive(true);
        // The drop ends at y −450 after 2 seconds. The rectangle is set as the target because
        // OnUpdate finds the tween by it; completing it there runs this same OnComplete, so a
        // skipped drop and a full one continue alike.
        gameOverRectTransform.TweenAnchoredPosition(gameOverEndPos, 2f)
            .SetEase(Ease.InOutElastic)
            .SetTarget(gameOverRectTransform)
            .OnComplete(this, static popup => popup.OnGameOverLanded());
    }

    /// <summary>
    /// Reached by the drop's end, by a skip or directly from Open. After OnOpenContinue it shows
    /// the offer; after OnOpen it goes on without one.
    /// </summary>
    private void OnGameOverLanded()
    {
        if (shouldShowContinue)
        {
            ShowContinueStage();
        }
        else
        {
            AttemptToContinueStage();
        }
    }
}
