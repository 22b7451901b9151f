/*
 * Walks the popup shown after a lost stage through its states: the banner, an optional
 * interstitial, the offer to continue for a video, and the closing panel or an immediate restart.
 * Tests open it with OnOpenContinue for the offer or OnOpen for a plain retry, then let f.Seconds
 * move time just short of and just past each limit. Ads are answered by hand through f.Ads or a
 * signal. Continuing a stage is observed as an entry in signals.
 */
using Talvik.Config;
using Talvik.Core;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class FailPopupTests : IDisposable
{
    /// <summary>
    /// Seconds the popup shows its banner before the next state; the tests wait 0.02 s longer to
    /// land just beyond it.
    /// </summary>
    private const float BannerTime = 2f;

    private readonly ScreensFixture f = new();
    private readonly List<string> signals = new();

    public FailPopupTests()
    {
        f.Frames(2);
        Signals.Get<StartLastIntroCurrentStageEvent>().AddListener(() => signals.Add("continue"));
        // The popup needs a current level, and a bare controller is enough for these tests.
        GamePlayController.instance!.currentLevel = new GameObject(f.Engine, "level").AddComponent<LevelController>();
    }

    public void Dispose() => f.Dispose();

    private FailPopup Popup => f.Menu.failPopup!;

    /// <summary>
    /// Returns with the countdown already running, a few hundredths of a second into its five
    /// seconds.
    /// </summary>
    private void OpenOffer(bool isSaveHer = true)
    {
        Popup.OnOpenContinue(isSaveHer);
        f.Seconds(BannerTime + 0.02f);
    }

    [Theory]
    [InlineData(true, "Save her")]
    [InlineData(false, "Save him")]
    public void The_offer_names_who_is_saved_and_counts_down_from_five(bool isSaveHer, string caption)
    {
        OpenOffer(isSaveHer);

        Assert.Equal(caption, Popup.videoText!.Value);
        Assert.Equal(PopupState.ShowContinueTime, Popup.popupState);
        Assert.Equal("5", Popup.timeCounterText!.Value);
        // A little under four seconds now remain and the text reads 4, so the fraction is not
        // simply cut off.
        f.Seconds(1.02f);
        Assert.Equal("4", Popup.timeCounterText.Value);
    }

    [Fact]
    public void The_decline_button_is_hidden_for_the_first_three_seconds()
    {
        OpenOffer();
        Assert.False(Popup.noButton!.GameObject.ActiveSelf);
        // 2.9 s and then 3.05 s after the offer opened enclose the three-second limit.
        f.Seconds(2.9f);
        Assert.False(Popup.noButton.GameObject.ActiveSelf);
        f.Seconds(0.15f);
        Assert.True(Popup.noButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, PopupState.Closing)]
    [InlineData(false, PopupState.Closed)]
    public void A_countdown_that_runs_out_restarts_with_or_without_the_closing_panel(bool withClosing, PopupState after)
    {
        f.Game.gameConfig.withClosingState = withClosing;
        OpenOffer();

        // 4.9 s leaves the countdown just short of its end and the next 0.2 s carries it over.
        f.Seconds(4.9f);
        Assert.Equal(PopupState.ShowContinueTime, Popup.popupState);
        f.Seconds(0.2f);

        Assert.Equal(after, Popup.popupState);
        Assert.Equal(withClosing, Popup.restartTextGo!.ActiveSelf && Popup.closingComponent!.ActiveSelf);
        Assert.Equal(withClosing ? Navigation.RestartLevel : Navigation.RestartWithoutClosing, Popup.navigation);
        // Without the panel the level restarts under the cover at once.
        Assert.Equal(!withClosing, f.Menu.panel!.ActiveSelf);
    }

    [Fact]
    public void The_closing_panel_leaves_after_one_and_a_half_seconds_or_at_its_button()
    {
        OpenOffer();
        // The offer is left to run out, which brings up the closing panel without withClosingState
        // being set here.
        f.Seconds(5.1f);
        Assert.Equal(PopupState.Closing, Popup.popupState);

        f.Seconds(1.4f);
        Assert.Equal(PopupState.Closing, Popup.popupState);
        f.Seconds(0.15f);
        Assert.Equal(PopupState.Closed, Popup.popupState);
        Assert.False(Popup.IsOpening());
    }

    [Fact]
    public void No_video_shows_the_notice_and_the_countdown_resumes_where_it_stood()
    {
        // No rewarded video is ready, so the click below leads to the notice and not to an ad.
        f.Ads.RewardedReady = false;
        OpenOffer();
        f.Seconds(2.7f);
        // Taken just before the click, to be compared with the value while the notice is up.
        var left = Popup.timeCounterFloat;

        Popup.OnWatchVideoContinueButtonClick();

        Assert.Equal(PopupState.ShowRewarded, Popup.popupState);
        Assert.True(f.Menu.noAdsPopup!.GameObject.ActiveSelf);
        // The notice stays 2.5 s and fades out in 0.2 s; the countdown stands still meanwhile.
        f.Seconds(2.6f);
        Assert.Equal(left, Popup.timeCounterFloat);
        f.Seconds(0.2f);

        Assert.False(f.Menu.noAdsPopup.GameObject.ActiveSelf);
        Assert.Equal(PopupState.ShowContinueTime, Popup.popupState);
        // About 2.7 of the 5 seconds are used, leaving 2.3; one decimal of precision allows for
        // the frame steps.
        Assert.Equal(2.3f, left, 1);
        // The click mark is cleared, so the player can press the video button again.
        Assert.False(Popup.hasClicked);
    }

    [Fact]
    public void A_granted_video_continues_the_stage_and_a_closed_one_returns_to_the_offer()
    {
        f.Ads.RewardedReady = true;
        OpenOffer();
        Popup.OnWatchVideoContinueButtonClick();
        Assert.Contains("ShowRewarded ContinuePlaying", f.Ads.Calls);

        // Closing the video without a reward goes back to the offer, and the second click shows
        // that the button still works.
        f.Ads.Dismiss();
        Assert.Equal(PopupState.ShowContinueTime, Popup.popupState);

        Popup.OnWatchVideoContinueButtonClick();
        f.Ads.GrantReward();

        Assert.Equal(new[] { "continue" }, signals);
        Assert.Equal(PopupState.Closed, Popup.popupState);
        Assert.True(f.Menu.UIGamePlay!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, PopupState.Closing)]
    [InlineData(false, PopupState.Closed)]
    public void Losing_the_first_stage_retries_it_without_an_offer(bool withClosing, PopupState after)
    {
        f.Game.gameConfig.withClosingState = withClosing;
        Popup.OnOpen();
        f.Seconds(BannerTime + 0.02f);

        Assert.False(Popup.canvasGroupParentContinue!.GameObject.ActiveSelf);
        Assert.Equal(after, Popup.popupState);
        Assert.Equal(withClosing, Popup.closingComponent!.ActiveSelf && Popup.retryTextGo!.ActiveSelf && !Popup.restartTextGo!.ActiveSelf);
        // Without the panel the stage continues at once; with it the signal has not been sent yet,
        // because the panel is still open.
        Assert.Equal(withClosing ? Array.Empty<string>() : new[] { "continue" }, signals);
    }

    [Fact]
    public void A_due_interstitial_comes_first_and_its_end_opens_the_closing_panel()
    {
        f.Ads.InterstitialReady = true;
        // Due at once: no wait from the start of play, no gap since the last one.
        RemoteConfigsManager.Instance.SetIntersTimes(0, 0);
        Popup.OnOpen();
        f.Seconds(BannerTime + 0.02f);
        Assert.Equal(PopupState.ShowInters, Popup.popupState);
        Assert.Contains("ShowInterstitial", f.Ads.Calls);

        // The popup waits in ShowInters until this signal. The next assertion runs without another
        // frame, so the change of state happens during the dispatch itself.
        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();

        Assert.Equal(PopupState.Closing, Popup.popupState);
    }

    [Fact]
    public void In_a_test_build_the_video_button_continues_without_an_ad()
    {
        // Set before the offer opens; the click then continues directly, and the ad log must hold
        // no rewarded request.
        f.Game.isTestApp = true;
        OpenOffer();

        Popup.OnWatchVideoContinueButtonClick();

        Assert.Equal(new[] { "continue" }, signals);
        Assert.DoesNotContain(f.Ads.Calls, call => call.StartsWith("ShowRewarded", StringComparison.Ordinal));
    }
}
