using System.Numerics;
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// Closes a won stage: a header pops in, an interstitial may play, then a closing circle fills in 1.5 s
/// (or the player taps on) and the next stage starts.
/// </summary>
public sealed class StageWinPopup : Popup
{
    /// <summary>
    /// The header's scale when it starts to grow in. It grows from below its size, so its picture and
    /// text are never drawn larger than they were made (an entrance from far above looked blurred).
    /// </summary>
    public const float HeaderStartScale = 0.6f;

    [Authored] public RectTransform? headerTransform;
    [Authored] public GameObject? closingComponent;
    [Authored] public Image? closingCircleImage;

    public int nextStageId;
    /// <summary>
    /// Seconds spent in the Closing state, counted up from 0 to Utils.ClosingTimeAmount.
    /// </summary>
    public float timeCounterFloat;
    public PopupState popupState = PopupState.Closed;

    private FullscreenAdsHiddenEvent? adsHiddenEvent;

    protected override void OnEnable()
    {
        adsHiddenEvent = Signals.Get<FullscreenAdsHiddenEvent>();
        adsHiddenEvent.AddListener(EnterClosing);
    }

    protected override void OnDisable() => adsHiddenEvent?.RemoveListener(EnterClosing);

    /// <summary>Opens for the stage <paramref name="nextId"/> that starts when the popup leaves.</summary>
    public void Open(int nextId)
    {
        nextStageId = nextId;
        closingComponent.SetShown(false);
        base.OnOpen();
        popupState = PopupState.ShowOpeningAnim;
        if (!headerTransform.IsAlive())
        {
            OnHeaderLanded();
            return;
        }
        var header = headerTransform.Transform;
        header.LocalScale = DisplaySettings.MotionStart(new Vector3(HeaderStartScale, HeaderStartScale, 1f), Vector3.One);
        header.TweenLocalScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(header)
            .OnComplete(this, static popup => popup.OnHeaderLanded());
    }

    /// <summary>Bound to the closing panel's button: leaves at once.</summary>
    public void OnCloseButtonClicked() => Leave();

    protected override void OnFixedUpdate()
    {
        if (popupState != PopupState.Closing)
        {
            return;
        }
        // Tested before the step is added, so the filled circle is set in one update and the popup
        // leaves in the next. With a limit of 1.5 s, a count of 0.75 gives a fill of 0.5.
        if (timeCounterFloat >= Utils.ClosingTimeAmount)
        {
            Leave();
            return;
        }
        timeCounterFloat += Engine.Clock.FixedDeltaTime;
        if (closingCircleImage.IsAlive())
        {
            closingCircleImage.FillAmount = timeCounterFloat / Utils.ClosingTimeAmount;
        }
    }

    private void OnHeaderLanded()
    {
        // While the ad is up the state is still ShowOpeningAnim, so the closing timer stands
        // still.
        if (GamePlayController.instance is { } game && game.IsIntersAdsEligible(Navigation.NoWhere))
        {
            game.ShowInterstitialAd();
            return;
        }
        EnterClosing();
    }

    private void EnterClosing()
    {
        popupState = PopupState.Closing;
        closingComponent.SetShown(true);
        timeCounterFloat = 0f;
        if (closingCircleImage.IsAlive())
        {
            closingCircleImage.FillAmount = 0f;
        }
    }

    private void Leave()
    {
        // The state becomes Closed before the event is dispatched, so a second call, even one made
        // by a listener, returns here and cannot start the stage twice.
        if (popupState == PopupState.Closed)
        {
            return;
        }
        popupState = PopupState.Closed;
        if (!Utils.IsTestRepeat)
        {
            Signals.Get<StartNextStageEvent>().Dispatch(nextStageId);
        }
        GameObject.SetActive(false);
    }
}
