/*
 * Walks the popup shown after a lost stage through its states: banner, continue offer with
 * countdown, rewarded video, interstitial, closing panel and closed. The tests open it, let game
 * time pass, press buttons or let the fake ad service grant, dismiss or fail an ad, and then read
 * the popup's state. Continuing the stage is seen through a signal that the constructor records in
 * a shared list, so comparing the whole list also catches a second continue. Time checks sit just
 * before and just after each limit.
 */
using Talvik.Config;
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.UI;

public sealed class FailPopupTests : IDisposable
{
    /// <summary>
    /// Seconds the popup spends on its banner before it moves on. The tests wait 0.02 s longer to
    /// be sure the next state has been entered.
    /// </summary>
    private const float BannerTime = 2f;

    private readonly ScreensFixture f = new();
    private readonly List<string> signals = new();

    public FailPopupTests()
    {
        f.Frames(2);
        Signals.Get<StartLastIntroCurrentStageEvent>().AddListener(() => signals.Add("continue"));
        // An empty level, enough for tests that only need one to be current;
        // PlayLevelWithRewardedOption puts a real one in its place.
        GamePlayController.instance!.currentLevel = new GameObject(f.Engine, "level").AddComponent<LevelController>();
    }

    public void Dispose() => f.Dispose();

    private FailPopup Popup => f.Menu.failPopup!;

    /// <summary>
    /// Opens the popup on the path that offers a continue and returns with the countdown just
    /// begun.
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
        // A little over one second later about 4 s remain, and the text has moved on by one step.
        f.Seconds(1.02f);
        Assert.Equal("4", Popup.timeCounterText.Value);
    }

    [Fact]
    public void The_decline_button_is_hidden_for_the_first_three_seconds()
    {
        OpenOffer();
        Assert.False(Popup.noButton!.GameObject.ActiveSelf);
        f.Seconds(2.9f);
        Assert.False(Popup.noButton.GameObject.ActiveSelf);
        f.Seconds(0.15f);
        Assert.True(Popup.noButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Esc_declines_the_offer_only_once_its_decline_button_shows()
    {
        f.Menu.TerminateLoading();
        f.Seconds(0.3f);
        OpenOffer();
        // The button is still hidden, so this press must be ignored.
        f.Keys.PressBack();
        f.Frames(1);
        Assert.Equal(PopupState.ShowContinueTime, Popup.popupState);

        // Past the three seconds that hide the button but short of the five of the countdown, so
        // the change of state below comes from the key and not from time running out.
        f.Seconds(3.1f);
        f.Keys.PressBack();
        f.Frames(1);
        Assert.NotEqual(PopupState.ShowContinueTime, Popup.popupState);
    }

    [Theory]
    [InlineData(true, PopupState.Closing)]
    [InlineData(false, PopupState.Closed)]
    public void A_countdown_that_runs_out_restarts_with_or_without_the_closing_panel(bool withClosing, PopupState after)
    {
        f.Game.gameConfig.withClosingState = withClosing;
        OpenOffer();

        // 4.9 s and then 0.2 s more enclose the five-second limit from both sides.
        f.Seconds(4.9f);
        Assert.Equal(PopupState.ShowContinueTime, Popup.popupState);
        f.Seconds(0.2f);

        Assert.Equal(after, Popup.popupState);
        Assert.Equal(withClosing, Popup.restartTextGo!.ActiveSelf && Popup.closingComponent!.ActiveSelf);
        // The navigation value tells the two ways of restarting apart: through the closing panel
        // or directly.
        Assert.Equal(withClosing ? Navigation.RestartLevel : Navigation.RestartWithoutClosing, Popup.navigation);
        // Without the panel the level restarts under the cover at once.
        Assert.Equal(!withClosing, f.Menu.panel!.ActiveSelf);
    }

    [Fact]
    public void The_closing_panel_leaves_after_one_and_a_half_seconds_or_at_its_button()
    {
        OpenOffer();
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
        f.Ads.RewardedReady = false;
        OpenOffer();
        f.Seconds(2.7f);
        // About 2.3 s: the five of the countdown less the 2.7 already spent.
        var left = Popup.timeCounterFloat;

        Popup.OnWatchVideoContinueButtonClick();

        Assert.Equal(PopupState.ShowRewarded, Popup.popupState);
        Assert.True(f.Menu.noAdsPopup!.GameObject.ActiveSelf);
        // The notice stays 2.5 s and fades out in 0.2 s; the countdown stands still meanwhile.
        f.Seconds(2.6f);
        Assert.Equal(left, Popup.timeCounterFloat);
        // Brings the wait to 2.8 s, just over the 2.7 that the notice needs to stay and fade.
        f.Seconds(0.2f);

        Assert.False(f.Menu.noAdsPopup.GameObject.ActiveSelf);
        Assert.Equal(PopupState.ShowContinueTime, Popup.popupState);
        Assert.Equal(2.3f, left, 1);
        // The click mark must be cleared, or the offer would be back on screen without taking
        // another tap.
        Assert.False(Popup.hasClicked);
    }

    [Fact]
    public void A_granted_video_continues_the_stage_and_a_closed_one_returns_to_the_offer()
    {
        f.Ads.RewardedReady = true;
        OpenOffer();
        Popup.OnWatchVideoContinueButtonClick();
        Assert.Contains("ShowRewarded ContinuePlaying", f.Ads.Calls);

        // Closing the video without a reward sends no continue; the list checked below holds just
        // the one from the second try.
        f.Ads.Dismiss();
        Assert.Equal(PopupState.ShowContinueTime, Popup.popupState);

        Popup.OnWatchVideoContinueButtonClick();
        f.Ads.GrantReward();

        Assert.Equal(new[] { "continue" }, signals);
        Assert.Equal(PopupState.Closed, Popup.popupState);
        Assert.True(f.Menu.UIGamePlay!.ActiveSelf);
    }

    /// <summary>Puts the shipped level 2, whose last stage offers a rewarded option, in play: its rewarded clip listens to the ad manager.</summary>
    private ClipRewardedController PlayLevelWithRewardedOption()
    {
        var template = f.Engine.GetSystem<ContentSystem>().LoadTemplateOrThrow("levels/level-2.json", out _);
        var game = GamePlayController.instance!;
        // The menu puts its own first level in place once the loading screen has filled; this one follows.
        for (var waited = 0f; f.Game.currentState == GameState.SessionStart; waited += ScreensFixture.Dt)
        {
            // Waiting is capped at 30 s of game time, so a loading screen that gets stuck fails
            // here with a message.
            Assert.True(waited < 30f, "the loading screen never handed over");
            f.Frames(1);
        }
        // The level is numbered from 0 here, so 1 goes with the level-2 file.
        game.StartLevelWithGameObject(template, 1);
        f.Game.currentState = GameState.GamePlay;
        // Wins go into the same list as continues, so a reward that wrongly reached the level's
        // own option would show up in the comparison.
        Signals.Get<WinEvent>().AddListener(() => signals.Add("win"));
        var companions = new List<ClipRewardedController>();
        game.currentLevel!.GameObject.GetComponentsInChildren(companions);
        // Also proves that the level holds exactly one such option, without which these tests
        // would show nothing.
        return Assert.Single(companions);
    }

    [Fact]
    public void A_continue_video_that_is_granted_continues_the_stage_and_leaves_the_levels_rewarded_option_alone()
    {
        var companion = PlayLevelWithRewardedOption();
        OpenOffer();

        Popup.OnWatchVideoContinueButtonClick();
        f.Ads.GrantReward();
        f.Ads.Dismiss();
        // Leaves time for a late reaction of the level's option to the same reward before checking
        // that there was none.
        f.Seconds(3f);

        Assert.Equal(new[] { "continue" }, signals);
        Assert.False(companion.isContinue);
        Assert.Equal(-1, f.Game.levelData.LastWin);
    }

    // Which of the two hears of the failure first decides which notice routine a second notice would cut short.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_continue_video_that_fails_to_show_returns_to_the_offer_on_a_level_with_a_rewarded_option(bool popupHearsFirst)
    {
        var companion = PlayLevelWithRewardedOption();
        OpenOffer();
        if (popupHearsFirst)
        {
            // Switching the option off and on makes it subscribe to the ads again, now behind the
            // popup, which reverses the order in which the two hear of the failure.
            companion.Enabled = false;
            companion.Enabled = true;
        }
        var menuNotices = 0;
        Signals.Get<ShowNoAdsPopupEvent>().AddListener(() => menuNotices++);
        f.Seconds(1f);

        Popup.OnWatchVideoContinueButtonClick();
        Assert.Contains("ShowRewarded ContinuePlaying", f.Ads.Calls);
        f.Ads.FailShow();
        // A failed video does not lead straight back to the offer: the state holds while the
        // notice is shown, for about 2.7 s.
        Assert.Equal(PopupState.ShowRewarded, Popup.popupState);
        f.Seconds(2.8f);

        Assert.Equal(PopupState.ShowContinueTime, Popup.popupState);
        Assert.False(f.Menu.noAdsPopup!.GameObject.ActiveSelf);
        // The popup shows the notice itself; nothing else asks for a second one over it.
        Assert.Equal(0, menuNotices);
        // The countdown runs again and the offer takes the next tap.
        var left = Popup.timeCounterFloat;
        f.Seconds(0.5f);
        Assert.True(Popup.timeCounterFloat < left);
        Popup.OnWatchVideoContinueButtonClick();
        f.Ads.GrantReward();
        Assert.Equal(new[] { "continue" }, signals);
    }

    [Theory]
    [InlineData(true, PopupState.Closing)]
    [InlineData(false, PopupState.Closed)]
    public void Losing_the_first_stage_retries_it_without_an_offer(bool withClosing, PopupState after)
    {
        f.Game.gameConfig.withClosingState = withClosing;
        // OnOpen is the path without a continue offer, so after the banner the popup goes straight
        // on to the retry.
        Popup.OnOpen();
        f.Seconds(BannerTime + 0.02f);

        Assert.False(Popup.canvasGroupParentContinue!.GameObject.ActiveSelf);
        Assert.Equal(after, Popup.popupState);
        Assert.Equal(withClosing, Popup.closingComponent!.ActiveSelf && Popup.retryTextGo!.ActiveSelf && !Popup.restartTextGo!.ActiveSelf);
        // Without the closing panel the stage is continued at once. With it the signal has not
        // been sent yet, as the panel is still open.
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

        // Stands for the player closing the ad; the popup must react within the dispatch, as no
        // frame runs before the check.
        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();

        Assert.Equal(PopupState.Closing, Popup.popupState);
    }

    [Fact]
    public void In_a_test_build_the_video_button_continues_without_an_ad()
    {
        f.Game.isTestApp = true;
        OpenOffer();

        Popup.OnWatchVideoContinueButtonClick();

        // The continue comes from the click itself, with no grant from the ad service and no frame
        // in between.
        Assert.Equal(new[] { "continue" }, signals);
        Assert.DoesNotContain(f.Ads.Calls, call => call.StartsWith("ShowRewarded", StringComparison.Ordinal));
    }
}
