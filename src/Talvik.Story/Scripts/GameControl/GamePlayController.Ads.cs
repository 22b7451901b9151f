using Talvik.Core;
using Talvik.Ads;
using Talvik.Config;

namespace Talvik.Story;

// Interstitial pacing between stages, and the wait for the interstitial to close.
public sealed partial class GamePlayController
{
    /// <summary>
    /// Seconds of game time after an interstitial was asked for between two stages before play goes on
    /// without its close signal, so a lost signal can never leave the player stuck between stages.
    /// </summary>
    public const float StageWaitingTimeout = 90f;

    private FullscreenAdsHiddenEvent? adsHiddenEvent;

    private float stageWaitingTime;

    /// <summary>True when the pacing rules allow an interstitial for <paramref name="navigation"/> and one is loaded.</summary>
    public bool IsIntersAdsEligible(Navigation navigation) =>
        ShouldShowIntersAd(navigation) && AdManagerFactory.GetAdManager().IsInterstitialAdAvailable();

    public void ShowInterstitialAd() => AdManagerFactory.GetAdManager().ShowInterstitialAd();

    private bool ShouldShowIntersAd(Navigation navigation)
    {
        if (navigation != Navigation.NoWhere || GameManager.Instance is not { isTestApp: false } manager)
        {
            return false;
        }
        var now = Engine.Clock.TimeAsDouble;
        var remote = RemoteConfigsManager.Instance;
        if (now < remote.GetStartIntersTime())
        {
            return false;
        }
        return now - manager.lastTimeShowInters >= remote.GetStepIntersTime();
    }

    private void HandleFinishStage()
    {
        if (GameManager.Instance is { GameConfig.withClosingState: true })
        {
            IGameScreens.Of(Engine)?.OpenStageWinPopup(nextStageId);
        }
        else
        {
            CheckToShowIntersAndNextStage();
        }
    }

    private void CheckToShowIntersAndNextStage()
    {
        if (IsIntersAdsEligible(Navigation.NoWhere))
        {
            gameStatus = GameStatus.StageWaiting;
            stageWaitingTime = 0;
            ShowInterstitialAd();
        }
        else
        {
            SendNextStageEvent();
        }
    }

    private void OnFullscreenAdsHidden()
    {
        if (gameStatus != GameStatus.StageWaiting)
        {
            return;
        }
        gameStatus = GameStatus.Playing;
        SendNextStageEvent();
    }

    private void WaitForInterstitial(float step)
    {
        stageWaitingTime += step;
        if (stageWaitingTime < StageWaitingTimeout)
        {
            return;
        }
        // NOTE: the game's own log is muted for the whole run, and a lost close signal must still be seen.
        Engine.Log.Fault($"Gameplay: the interstitial between stages never reported its close; play went on to stage {nextStageId} after {StageWaitingTimeout} s.");
        OnFullscreenAdsHidden();
    }

    private void SendNextStageEvent()
    {
        if (!Utils.IsTestRepeat)
        {
            Signals.Get<StartNextStageEvent>().Dispatch(nextStageId);
        }
    }
}
