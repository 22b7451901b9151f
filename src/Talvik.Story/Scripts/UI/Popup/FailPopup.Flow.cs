/*
 * Runs the fail popup as a state machine held in popupState: a timed offer to continue, possibly
 * an interstitial ad, then a closing circle that ends in a restart or a continued stage.
 * OnFixedUpdate drives the two timed states through one timer, timeCounterFloat, which falls
 * during the offer and rises while closing. The AttemptTo methods store the way out in navigation
 * before an ad or the circle starts, and OnFullscreenAdsHidden and ProcessClosePopup read it
 * later. In the other states the timer stands still until a callback moves the popup on.
 */
using System.Numerics;
using Talvik.Config;
using Talvik.Core;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;
using Talvik.Engine.Tweening;

namespace Talvik.Story;

// The continue offer, the countdown and closing circle, and the ways out.
public partial class FailPopup
{
    protected override void OnFixedUpdate()
    {
        var step = Engine.Clock.FixedDeltaTime;
        if (popupState == PopupState.ShowContinueTime)
        {
            // The step that takes the timer to zero or below still draws its result; the way out
            // is taken on the following step.
            if (timeCounterFloat > 0f)
            {
                timeCounterFloat -= step;
                // Rounded up, so 4.2 seconds left reads as 5 and 0 appears only when the time is
                // used up.
                ShowCountdown((int)MathF.Ceiling(timeCounterFloat));
                if (continueCircleImage.IsAlive())
                {
                    continueCircleImage.FillAmount = timeCounterFloat / timeCounter;
                }
            }
            else if (GameConfigValue().withClosingState)
            {
                // Letting the offer run out counts as a restart; withClosingState decides whether
                // the closing circle comes before it.
                AttemptToRestartLevel();
            }
            else
            {
                AttemptToRestartWithoutClosing();
            }
        }
        else if (popupState == PopupState.Closing)
        {
            if (timeCounterFloat >= Utils.ClosingTimeAmount)
            {
                ProcessClosePopup();
                return;
            }
            timeCounterFloat += step;
            if (closingCircleImage.IsAlive())
            {
                closingCircleImage.FillAmount = timeCounterFloat / Utils.ClosingTimeAmount;
            }
        }
    }

    private static GameConfig GameConfigValue() => GameManager.Instance?.GameConfig ?? DefaultConfig;

    /// <summary>
    /// Used while there is no GameManager, so callers can read settings without a null check.
    /// </summary>
    private static readonly GameConfig DefaultConfig = new();

    private void ShowContinueStage()
    {
        popupState = PopupState.ShowContinueTime;
        if (gameOverRectTransform.IsAlive())
        {
            gameOverRectTransform.GameObject.SetActive(false);
        }
        viewAdsButton?.Init(Utils.RewardedAdsAvailable());
        timeCounter = ContinueTimeAmount;
        timeCounterFloat = ContinueTimeAmount;
        if (continueButton.IsAlive())
        {
            var button = continueButton.Transform;
            continueButton.GameObject.SetActive(true);
            button.LocalScale = DisplaySettings.MotionStart(Vector3.Zero, Vector3.One);
            // The pulse waits for the grow-in to complete, 0.75 seconds with the delay, because
            // both animate the same scale.
            button.TweenLocalScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetDelay(0.25f).SetTarget(button)
                .OnComplete(this, static popup => popup.StartButtonPulse());
        }
        if (noButton.IsAlive())
        {
            noButton.GameObject.SetActive(false);
            TaskUtil.Schedule(this, ShowNoButton, NoButtonDelay);
        }
        if (canvasGroupParentContinue.IsAlive())
        {
            canvasGroupParentContinue.GameObject.SetActive(true);
            canvasGroupParentContinue.Alpha = 0f;
            canvasGroupParentContinue.TweenAlpha(1f, 0.25f).SetTarget(canvasGroupParentContinue);
        }
        if (continueCircleImage.IsAlive())
        {
            continueCircleImage.FillAmount = 1f;
        }
        ShowCountdown(ContinueTimeAmount);
        hasClicked = false;
    }

    /// <summary>
    /// Runs on a delay, so the popup may have moved on by then; the state check keeps the button
    /// from appearing during an interstitial or the closing circle.
    /// </summary>
    private void ShowNoButton()
    {
        if (noButton.IsAlive() && popupState is PopupState.ShowContinueTime or PopupState.ShowRewarded)
        {
            noButton.GameObject.SetActive(true);
        }
    }

    private void StartButtonPulse()
    {
        if (continueButton.IsAlive() && DisplaySettings.Pulses)
        {
            // Loops without end, 0.8 seconds each way; the tween is kept so that ShowNoAds can
            // pause it and OnNoAdsEnded resume it.
            buttonTweener = continueButton.Transform.TweenLocalScale(1.1f, 0.8f)
                .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad).SetTarget(continueButton.Transform);
        }
    }

    // Written only when the whole number changes, so the countdown makes no new text each step.
    private void ShowCountdown(int value)
    {
        if (value == shownCountdown)
        {
            return;
        }
        shownCountdown = value;
        if (timeCounterText.IsAlive())
        {
            timeCounterText.Value = CountdownTexts[Math.Clamp(value, 0, ContinueTimeAmount)];
        }
    }

    /// <summary>
    /// Indexed by the seconds left. The index is clamped to ContinueTimeAmount and not to the
    /// array's length, so raising that constant needs more entries here.
    /// </summary>
    private static readonly string[] CountdownTexts = { "0", "1", "2", "3", "4", "5" };

    private void AttemptToContinueStage()
    {
        var withClosing = GameConfigValue().withClosingState;
        var eligible = IsIntersDue();
        navigation = withClosing ? Navigation.ContinueStage : Navigation.ContinueStageWithoutClosing;
        if (eligible)
        {
            ShowInters();
        }
        else if (withClosing)
        {
            ChangeToClosing(isContinue: true);
        }
        else
        {
            ProcessClosePopup();
        }
    }

    private void AttemptToRestartLevel()
    {
        var eligible = IsIntersDue();
        navigation = Navigation.RestartLevel;
        if (eligible)
        {
            ShowInters();
        }
        else
        {
            ChangeToClosing(isContinue: false);
        }
    }

    private void AttemptToRestartWithoutClosing()
    {
        var eligible = IsIntersDue();
        navigation = Navigation.RestartWithoutClosing;
        if (eligible)
        {
            ShowInters();
        }
        else
        {
            ProcessClosePopup();
        }
    }

    // The pacing check is always made as if nothing were chosen yet: only then can an interstitial be due.
    private static bool IsIntersDue() => GamePlayController.instance is { } game && game.IsIntersAdsEligible(Navigation.NoWhere);

    /// <summary>
    /// Leaving the timed states freezes the timer while the ad is up. Set navigation before calling
    /// this, since OnFullscreenAdsHidden picks the next step from it.
    /// </summary>
    private void ShowInters()
    {
        popupState = PopupState.ShowInters;
        GamePlayController.instance?.ShowInterstitialAd();
    }

    private void OnFullscreenAdsHidden()
    {
        switch (navigation)
        {
            case Navigation.RestartLevel:
                ChangeToClosing(isContinue: false);
                break;
            case Navigation.ContinueStage:
                ChangeToClosing(isContinue: true);
                break;
            case Navigation.RestartWithoutClosing:
            case Navigation.ContinueStageWithoutClosing:
                ProcessClosePopup();
                break;
        }
    }

    /// <summary>
    /// Starts the circle that OnFixedUpdate fills; when it is full, ProcessClosePopup acts on
    /// navigation, while isContinue only selects the retry or restart text.
    /// </summary>
    private void ChangeToClosing(bool isContinue)
    {
        popupState = PopupState.Closing;
        if (shouldShowContinue)
        {
            if (canvasGroupParentContinue.IsAlive())
            {
                canvasGroupParentContinue.GameObject.SetActive(false);
            }
            if (gameOverRectTransform.IsAlive())
            {
                gameOverRectTransform.GameObject.SetActive(true);
            }
        }
        retryTextGo.SetShown(isContinue);
        restartTextGo.SetShown(!isContinue);
        closingComponent.SetShown(true);
        // The timer now counts up. Without this reset, 3 seconds left over from the offer would
        // count as closing time already passed.
        timeCounterFloat = 0f;
        if (closingCircleImage.IsAlive())
        {
            closingCircleImage.FillAmount = 0f;
        }
        hasClicked = false;
    }

    /// <summary>
    /// Carries out the stored choice; any other navigation value does nothing and leaves the popup
    /// open.
    /// </summary>
    private void ProcessClosePopup()
    {
        switch (navigation)
        {
            case Navigation.RestartLevel:
            case Navigation.RestartWithoutClosing:
                Menu.instance?.RestartCurrentLevel();
                OnClose();
                break;
            case Navigation.ContinueStage:
            case Navigation.ContinueStageWithoutClosing:
                PrepareToContinue();
                OnClose();
                break;
        }
    }

    private static void PrepareToContinue()
    {
        Menu.instance?.OnShowGame();
        Signals.Get<StartAnimationEvent>().Dispatch();
        Signals.Get<StartLastIntroCurrentStageEvent>().Dispatch();
    }

    /// <summary>
    /// Continues at once, with no interstitial check or closing circle. A call that arrives in any
    /// state but ShowRewarded is ignored, so it cannot continue the stage a second way.
    /// </summary>
    private void OnRewardedAdsContinue()
    {
        if (popupState != PopupState.ShowRewarded)
        {
            return;
        }
        PrepareToContinue();
        OnClose();
    }

    private void ShowNoAds()
    {
        buttonTweener.Pause();
        if (noAdsPopup.IsAlive())
        {
            noAdsPopup.GameObject.SetActive(true);
            noAdsPopup.StartRoutine(noAdsPopup.Showing(OnNoAdsEnded));
        }
        else
        {
            // With no popup to wait for, the offer resumes immediately.
            OnNoAdsEnded();
        }
    }

    /// <summary>
    /// Returns to the countdown where it stopped, as timeCounterFloat is not reset: 2.5 seconds
    /// left before is 2.5 seconds left now. With no time left or another state reached, nothing is
    /// resumed.
    /// </summary>
    private void OnNoAdsEnded()
    {
        if (timeCounterFloat <= 0f || popupState != PopupState.ShowRewarded)
        {
            return;
        }
        buttonTweener.Play();
        hasClicked = false;
        popupState = PopupState.ShowContinueTime;
    }
}
