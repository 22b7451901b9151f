/*
 * Drives the win, rating and stage-win popups through a ScreensFixture and checks what they show,
 * when they react and which signal or game state follows. xUnit builds a new instance for each
 * test case, so each one gets its own fixture, and Dispose ends it. A test opens a popup through
 * f.Menu, moves simulated time on with f.Seconds or f.Frames, then reads the popup's fields. The
 * waits add up within a test and many fall just before or just after a timed change, so altering
 * one shifts each check after it.
 */
using Talvik.Config;
using Talvik.Core;

namespace Talvik.Story.Tests.Scripts.UI;

public sealed class ResultPopupTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public ResultPopupTests() => f.Frames(2);

    public void Dispose() => f.Dispose();

    private WinPopup Win => f.Menu.winPopup!;

    /// <summary>
    /// The two waits lie 0.05 s either side of 0.75 s, so the exact edge is not tested. A press
    /// that is ignored leaves the state at SessionStart, which is how the test tells it from one
    /// that was taken.
    /// </summary>
    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.8f, true)]
    public void The_win_buttons_answer_only_after_three_quarters_of_a_second(float after, bool answers)
    {
        f.Menu.OpenWinPopup(0);
        f.Seconds(after);

        Win.OnNextLevelButtonClick();

        Assert.Equal(answers ? GameState.SelectLevel : GameState.SessionStart, f.Game.currentState);
    }

    [Theory]
    // Level 1 has a template; 10 is counted (40 levels) but has none; 40 lies beyond the count.
    [InlineData(0, true, false, false)]
    [InlineData(9, false, true, false)]
    [InlineData(39, false, false, true)]
    public void The_result_offers_the_next_level_or_a_restart_with_its_text(int wonLevel, bool next, bool comingSoon, bool thankYou)
    {
        // The level numbers noted on the cases are wonLevel + 1: winning 9 asks about 10, and
        // winning 39 asks about 40, the first index past 40 levels counted from 0.
        f.Menu.OpenWinPopup(wonLevel);
        f.Seconds(0.8f);

        // Next and restart exclude each other, so one flag gives both expectations.
        Assert.Equal((next, !next, comingSoon, thankYou),
            (Win.btnNextGO!.ActiveSelf, Win.btnRestartGO!.ActiveSelf, Win.txtComingSoon!.ActiveSelf, Win.txtThankyou!.ActiveSelf));
    }

    [Fact]
    public void A_due_interstitial_plays_before_the_next_level()
    {
        f.Ads.InterstitialReady = true;
        // Due at once: no wait from the start of play, no gap since the last one.
        RemoteConfigsManager.Instance.SetIntersTimes(0, 0);
        f.Menu.OpenWinPopup(0);
        f.Seconds(0.8f);

        // The press only records where to go. The state moves on when the hidden event arrives,
        // which the test dispatches itself in place of a closing ad.
        Win.OnNextLevelButtonClick();
        Assert.Equal(Navigation.NextLevel, Win.navigation);
        Assert.Equal(GameState.SessionStart, f.Game.currentState);

        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();
        Assert.Equal(GameState.SelectLevel, f.Game.currentState);
    }

    /// <summary>
    /// The rows on both sides of 2 show that the offer matches one level exactly and is not a
    /// threshold that later wins also pass.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_rating_is_offered_on_the_win_before_the_configured_level(int wonLevel, bool offered)
    {
        f.Menu.OpenWinPopup(wonLevel);
        // The offer must fall between 1.2 s and 1.3 s. The first check holds for all three rows,
        // so an early offer fails too.
        f.Seconds(1.2f);
        Assert.False(f.Menu.ratingPopup!.IsOpening());
        f.Seconds(0.1f);

        Assert.Equal(offered, f.Menu.ratingPopup.IsOpening());
        Assert.Equal(offered, SectionSettings.HasRate);
    }

    [Fact]
    public void The_rating_card_stands_whole_over_a_hidden_win_card_and_says_how_to_decline()
    {
        // Past the loading screen, where the keys start to count.
        f.Menu.TerminateLoading();
        f.Seconds(0.3f);
        f.Menu.OpenWinPopup(2);
        f.Seconds(1.3f);
        var rating = f.Menu.ratingPopup!;
        Assert.True(rating.IsOpening());
        f.Seconds(0.8f);
        Assert.False(Win.panelGO!.ActiveInHierarchy);
        var notNow = rating.ContentGO!.Transform.Find("rating-not-now")!.GameObject;
        Assert.True(notNow.ActiveInHierarchy);
        // The keys' ring is on the way out, not on a star that would rate by accident.
        Assert.Same(notNow, f.Menu.GetComponent<UIKeyboardNavigation>()!.Focused?.GameObject);

        // Back declines the offer: the rating closes and the win card, hidden beneath it until
        // now, is shown again.
        f.Keys.PressBack();
        f.Seconds(0.4f);

        Assert.False(rating.IsOpening());
        Assert.True(Win.panelGO.ActiveInHierarchy);
        Assert.True(Win.IsOpening());
    }

    [Fact]
    public void The_rating_is_offered_only_once()
    {
        // Level 2 at 1.3 s is the case that brings up the rating in the theory above. It is closed
        // here without a star, so being offered once is enough to use it up.
        f.Menu.OpenWinPopup(2);
        f.Seconds(1.3f);
        f.Menu.ratingPopup!.OnClose();
        Win.OnClose();

        f.Menu.OpenWinPopup(2);
        f.Seconds(1.3f);

        Assert.False(f.Menu.ratingPopup.IsOpening());
    }

    /// <summary>
    /// Stars count from 0: star 4 lights five buttons and star 3 lights four. Only the fifth star
    /// requests a review and resets the open count.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void A_top_star_asks_for_a_review_and_every_star_thanks_then_closes(int star, bool resetsAppOpen)
    {
        // Starts above zero so that a reset to 0 can be told from a count that was never touched.
        f.Game.userData.appOpenCount = 5;
        var rating = f.Menu.ratingPopup!;
        rating.OnOpen();
        f.Seconds(0.8f);

        rating.OnRating(star);
        Assert.Equal(star + 1, rating.ListButton.Count(button => button.Transform.GetChild(0).GameObject.ActiveSelf));
        // Just past the 0.5 s pause that follows the star; the review request and the reset must
        // have happened by now.
        f.Seconds(0.52f);
        Assert.Equal(resetsAppOpen, f.Game.userData.appOpenCount == 0);
        Assert.Equal(resetsAppOpen ? 1 : 0, f.Review.Requests);

        f.Seconds(0.3f);
        Assert.True(rating.ContentGoThankyou!.GameObject.ActiveSelf);
        // It closes 2.75 s after the star: 0.5 s, then 0.25 s out, 0.75 s in, 1 s shown and 0.25 s out.
        f.Seconds(1.8f);
        // 0.52 + 0.3 + 1.8 = 2.62 s after the star, still short of 2.75 s; the next 0.2 s makes
        // 2.82 s and passes it.
        Assert.True(rating.IsOpening());
        f.Seconds(0.2f);
        Assert.False(rating.IsOpening());
    }

    [Fact]
    public void The_stage_win_circle_fills_in_one_and_a_half_seconds_and_starts_the_next_stage()
    {
        var started = new List<int>();
        // Subscribed before the popup opens, so a signal sent too early or twice would also show
        // up in the list.
        Signals.Get<StartNextStageEvent>().AddListener(started.Add);
        var stageWin = f.Menu.stageWinPopup!;

        f.Menu.OpenStageWinPopup(3);
        f.Seconds(0.52f);
        Assert.Equal(PopupState.Closing, stageWin.popupState);
        f.Seconds(0.76f);
        // 1.28 s after opening. With a 1.5 s fill that begins at about 0.5 s, that is 0.78 / 1.5 =
        // 0.52, which rounds to 0.5 at one decimal.
        Assert.Equal(0.5f, stageWin.closingCircleImage!.FillAmount, 1);
        f.Seconds(0.78f);

        Assert.Equal(1f, stageWin.closingCircleImage.FillAmount, 3);
        Assert.Equal(new[] { 3 }, started);
        Assert.False(stageWin.IsOpening());
    }

    [Fact]
    public void The_well_done_ribbon_grows_in_from_below_its_size_and_lands_at_it()
    {
        var header = f.Menu.stageWinPopup!.headerTransform!.Transform;
        f.Menu.OpenStageWinPopup(1);
        var largest = 0f;
        // The peak lies somewhere inside the animation, so the scale is sampled before each frame
        // for half a second; a check at the end alone would miss an overshoot.
        for (var t = 0f; t < 0.5f; t += ScreensFixture.Dt)
        {
            largest = MathF.Max(largest, header.LocalScale.X);
            f.Frames(1);
        }

        // A slight overshoot of the landing is all; it is never drawn far above its size.
        Assert.InRange(largest, 1f, 1.15f);
        Assert.Equal(1f, header.LocalScale.X, 3);
    }

    [Fact]
    public void The_stage_win_button_leaves_early_and_a_repeat_test_starts_nothing()
    {
        var started = new List<int>();
        Signals.Get<StartNextStageEvent>().AddListener(started.Add);
        Utils.IsTestRepeat = true;
        // The flag is put back in finally, so a step that throws cannot leave it on for whatever
        // runs next.
        try
        {
            f.Menu.OpenStageWinPopup(1);
            // Later than the 0.52 s at which the test above finds the popup Closing, so the button
            // cuts a running close short and must reach Closed without more time passing.
            f.Seconds(0.6f);
            f.Menu.stageWinPopup!.OnCloseButtonClicked();
        }
        finally
        {
            Utils.IsTestRepeat = false;
        }

        Assert.Empty(started);
        Assert.Equal(PopupState.Closed, f.Menu.stageWinPopup.popupState);
    }
}
