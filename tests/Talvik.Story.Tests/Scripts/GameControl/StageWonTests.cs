/*
 * Exercises the way from a won stage to the next one, or to the final win. A test sets
 * connectivity, ad readiness and pacing times on the rig, chooses a passing option and runs the
 * clock. It then reads the game status and the recorded events to see whether play waited or went
 * on. PacingCases skips the played stages and asks the eligibility rule directly.
 */
using Talvik.Config;
using Talvik.Core;

namespace Talvik.Story.Tests.Scripts.GameControl;

/// <summary>What comes between a won stage and the next: the connectivity wait and the interstitial.</summary>
public sealed class StageWonTests : IDisposable
{
    private readonly GameplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Offline_the_first_won_stage_is_free_and_later_ones_wait_behind_the_panel_polled_every_4_s()
    {
        rig.Online = false;
        rig.StartAndPlayToFirstOptions();

        rig.Choose("Pass 0");
        Assert.False(rig.Menu.noInternetPopup!.ActiveSelf);
        Assert.Contains("StartNextStage(1)", rig.Events);
        rig.Run(1f);

        rig.Choose("Pass 1", thenRun: 0.6f);
        Assert.Equal(GameStatus.CheckInternet, rig.Gameplay.gameStatus);
        Assert.True(rig.Menu.noInternetPopup.ActiveSelf);
        // Covers two polls at 4 s apart, both of which find no connection.
        rig.Run(8f);
        Assert.DoesNotContain("StartNextStage(2)", rig.Events);

        rig.Online = true;
        // Part of the current interval has already passed, so the next poll falls inside these 3.9
        // s.
        rig.Run(3.9f);
        Assert.Contains("StartNextStage(2)", rig.Events);
        Assert.False(rig.Menu.noInternetPopup.ActiveSelf);
        Assert.Equal(GameStatus.Playing, rig.Gameplay.gameStatus);
    }

    [Fact]
    public void The_last_stage_win_waits_for_connectivity_too()
    {
        rig.PlayToLastStage();
        rig.Online = false;

        rig.Choose("Pass 2", thenRun: 5f);
        Assert.DoesNotContain("Win", rig.Events);
        Assert.True(rig.Menu.noInternetPopup!.ActiveSelf);

        rig.Online = true;
        // A whole poll interval, so one check is sure to see the restored connection wherever the
        // last one fell.
        rig.Run(4f);
        Assert.Contains("Win", rig.Events);
        Assert.Equal(GameStatus.Win, rig.Gameplay.gameStatus);
    }

    /// <summary>
    /// With a step of 25, a last show at 40 blocks at 60 (20 s passed) and allows at 66 (26 s
    /// passed). A step of 0 allows a show in the very second of the last one. The closing rows hold
    /// time and readiness favourable and vary the navigation, so the navigation alone refuses.
    /// </summary>
    public static TheoryData<double, double, int, int, bool, Navigation, bool, bool> PacingCases => new()
    {
        // now, last shown, start, step, test build, navigation, ad loaded → eligible
        { 20, 0, 25, 25, false, Navigation.NoWhere, true, false },
        { 30, 0, 25, 25, false, Navigation.NoWhere, true, true },
        { 60, 40, 25, 25, false, Navigation.NoWhere, true, false },
        { 66, 40, 25, 25, false, Navigation.NoWhere, true, true },
        { 30, 30, 25, 0, false, Navigation.NoWhere, true, true },
        { 30, 0, 25, 25, true, Navigation.NoWhere, true, false },
        { 30, 0, 25, 25, false, Navigation.NoWhere, false, false },
        { 30, 0, 25, 25, false, Navigation.RestartLevel, true, false },
        { 30, 0, 25, 25, false, Navigation.ContinueStage, true, false },
        { 30, 0, 25, 25, false, Navigation.NextStage, true, false },
        { 900, 0, 0, 0, false, Navigation.NextLevel, true, false },
    };

    [Theory]
    [MemberData(nameof(PacingCases))]
    public void Interstitials_follow_the_pacing_rules(double now, double lastShown, int start, int step, bool testBuild, Navigation navigation, bool loaded, bool eligible)
    {
        // The rule compares the engine clock with the last show, so the clock is really run
        // forward and the other inputs are set afterwards.
        RunClockTo(now);
        rig.Manager.lastTimeShowInters = lastShown;
        rig.Manager.isTestApp = testBuild;
        RemoteConfigsManager.Instance.SetIntersTimes(start, step);
        rig.Ads.InterstitialReady = loaded;

        Assert.Equal(eligible, rig.Gameplay.IsIntersAdsEligible(navigation));
    }

    [Fact]
    public void An_eligible_interstitial_holds_the_next_stage_until_it_closes()
    {
        // Zero start and zero step take the waiting time out of the rule, which makes the first
        // won stage eligible at once.
        RemoteConfigsManager.Instance.SetIntersTimes(0, 0);
        rig.Ads.InterstitialReady = true;
        rig.StartAndPlayToFirstOptions();

        rig.Choose("Pass 0");
        Assert.Equal((GameStatus.StageWaiting, 1), (rig.Gameplay.gameStatus, rig.Ads.InterstitialShows));
        Assert.DoesNotContain("StartNextStage(1)", rig.Events);

        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();
        Assert.Contains("StartNextStage(1)", rig.Events);
        Assert.Equal(GameStatus.Playing, rig.Gameplay.gameStatus);
        // A repeated close report must not start the stage again, hence the check for a single
        // event.
        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();
        Assert.Single(rig.Events, e => e == "StartNextStage(1)");
    }

    [Fact]
    public void An_interstitial_that_never_reports_its_close_lets_play_go_on_after_the_bound_and_says_so()
    {
        RemoteConfigsManager.Instance.SetIntersTimes(0, 0);
        rig.Ads.InterstitialReady = true;
        rig.StartAndPlayToFirstOptions();
        rig.Choose("Pass 0");

        // Stops short of the bound to show that play is still held and nothing has been reported.
        rig.Run(GamePlayController.StageWaitingTimeout - 3f);
        Assert.Equal(GameStatus.StageWaiting, rig.Gameplay.gameStatus);
        Assert.Empty(rig.Harness.Faults);
        // The two runs add up to 0.5 s less than the bound, so the test also counts on the time
        // that Choose itself ran. Shortening that run could make this check come too early.
        rig.Run(2.5f);

        Assert.Contains("StartNextStage(1)", rig.Events);
        Assert.Equal(GameStatus.Playing, rig.Gameplay.gameStatus);
        Assert.Single(rig.Harness.Faults, fault => fault.Contains("never reported its close"));
    }

    [Fact]
    public void A_test_repeat_never_sends_the_next_stage()
    {
        Utils.IsTestRepeat = true;
        try
        {
            rig.StartAndPlayToFirstOptions();
            rig.Choose("Pass 0");
            Assert.DoesNotContain("StartNextStage(1)", rig.Events);
        }
        finally
        {
            // Reset in finally, so the switch does not stay on when an assertion throws.
            Utils.IsTestRepeat = false;
        }
    }

    /// <summary>
    /// Steps the engine by at most 0.25 s, with a shorter last step to land on the target: from 0
    /// to 66 takes 264 steps. A target already passed does nothing, since the clock cannot go back.
    /// </summary>
    private void RunClockTo(double seconds)
    {
        // The small tolerance keeps rounding in the summed time from causing one more, almost
        // empty step.
        while (rig.Engine.Clock.TimeAsDouble < seconds - 1e-6)
        {
            rig.Engine.Step(Math.Min(0.25, seconds - rig.Engine.Clock.TimeAsDouble));
        }
    }
}
