/*
 * Checks how the app-open manager retries, caps and configures its loads, against a scripted SDK
 * that notes the unit and engine time of each request. Start puts that SDK into the game and ends
 * the loading screen, so a loaded ad waits for SwitchAwayAndBack. A test queues an ad in Fills
 * before the load meant to take it, because a load that finds the queue empty fails.
 */
using Talvik.Ads;
using Talvik.Core;
using Talvik.Config;
using Talvik.Devices.AppOpenAds;
using Talvik.Engine;

namespace Talvik.Story.Tests.Scripts.Ads;

public sealed class AppOpenAdsManagerTests
{
    /// <summary>
    /// The units differ in the digit at index 8, right after "aop-pub-", which the rotation test
    /// cuts out to tell them apart.
    /// </summary>
    private static readonly AppOpenIdentifiers ThreeUnits = new(
        ["aop-pub-1111111111111111/1111111111111", "aop-pub-2222222222222222/2222222222222", "aop-pub-3333333333333333/3333333333333"],
        "EMULATOR",
        "00112233445566778899AABBCCDDEEFF");

    /// <summary>
    /// Null until Start has run, since the fake needs the engine that exists only while the game is
    /// being built.
    /// </summary>
    private FakeAppOpenAdsSdk? sdk;

    private AppOpenGame Start(AppOpenIdentifiers? identifiers = null)
    {
        var game = new AppOpenGame(AppOpenAdsMode.Both, devices: setup =>
        {
            sdk = new FakeAppOpenAdsSdk(EngineContext.Current);
            return setup with { AppOpenAds = sdk, AppOpenIdentifiers = identifiers ?? setup.AppOpenIdentifiers };
        });
        game.Menu.TerminateLoading();
        return game;
    }

    [Fact]
    public void Failed_loads_go_round_the_units_half_a_second_apart_and_wait_eight_seconds_after_each_full_round()
    {
        using var game = Start(ThreeUnits);

        game.RunUntil(() => sdk!.Loads.Count >= 7, limitSeconds: 40);

        var units = new List<string>();
        var waits = new List<double>();
        for (var i = 0; i < 7; i++)
        {
            units.Add(sdk!.Loads[i].Unit[8..9]);
            if (i > 0)
            {
                // Rounds to the nearest half second to absorb frame steps: a gap of 0.52 s doubles
                // to 1.04, rounds to 1 and halves to 0.5.
                waits.Add(Math.Round((sdk.Loads[i].At - sdk.Loads[i - 1].At) * 2) / 2);
            }
        }
        Assert.Equal(["1", "2", "3", "1", "2", "3", "1"], units);
        // The eight-second waits stand third and sixth, after the last unit of a round has failed
        // and before the first is tried again.
        Assert.Equal([0.5, 0.5, 8, 0.5, 0.5, 8], waits);
    }

    [Fact]
    public void With_the_single_shipped_unit_every_failure_waits_eight_seconds()
    {
        using var game = Start();

        game.RunUntil(() => sdk!.Loads.Count >= 3, limitSeconds: 30);

        Assert.Equal(sdk!.Loads[0].Unit, sdk.Loads[2].Unit);
        Assert.Equal(8, Math.Round(sdk.Loads[2].At - sdk.Loads[1].At));
    }

    [Fact]
    public void An_ad_that_fails_to_open_sends_no_dismissal_reloads_and_leaves_the_capping_clock_where_the_last_close_set_it()
    {
        using var game = Start();
        var dismissals = 0;
        Signals.Get<AppOpenAdDismissedEvent>().AddListener(() => dismissals++);
        var first = new FakeAppOpenAd();
        // No frame has run yet, so this ad is in the queue before the first load asks for one.
        sdk!.Fills.Enqueue(first);
        game.RunUntil(() => sdk.Loads.Count == 1);
        game.Run(0.1);
        game.SwitchAwayAndBack();
        Assert.True(first.Shown);
        first.Close();
        game.Run(0.1);
        var closedAt = game.Now;
        var failing = new FakeAppOpenAd(failsToOpen: true);
        // Queued within the half second between the close and the reload, so that the reload takes
        // this ad.
        sdk.Fills.Enqueue(failing);
        game.Run(closedAt + 11 - game.Now);

        game.SwitchAwayAndBack();
        // Shown is set even when the opening fails, which proves that the manager did try the ad.
        Assert.True(failing.Shown);
        Assert.False(AppOpenAdsManager.Instance.IsShowingAppOpenAd());
        var loadsBefore = sdk.Loads.Count;
        var next = new FakeAppOpenAd();
        sdk.Fills.Enqueue(next);
        game.Run(1);
        Assert.Equal(loadsBefore + 1, sdk.Loads.Count);

        // One second after the failure, but more than ten after the last close: the capping test passes.
        game.SwitchAwayAndBack();
        Assert.True(next.Shown);
        // Only the first ad's close counts; the failed opening adds nothing.
        Assert.Equal(1, dismissals);
    }

    public static TheoryData<RunningMode, string[]> TestDevices => new()
    {
        { RunningMode.Production, [] },
        { RunningMode.StageBuilding, ["EMULATOR", "5C1D0E8B94A27F36B08E4D15A9C7F203"] },
    };

    [Theory]
    [MemberData(nameof(TestDevices))]
    public void The_manager_asks_for_main_thread_events_and_only_a_development_build_lists_the_two_test_devices(RunningMode mode, string[] expected)
    {
        using var game = Start();
        // The mode has to be set before the first frame, because the manager builds its request
        // configuration as the frames run.
        game.Game.gameConfig.runningMode = mode;

        game.Run(2);

        Assert.True(sdk!.RaiseAdEventsOnMainThread);
        Assert.True(sdk.PauseAppOnBackground);
        var configuration = Assert.Single(sdk.Configurations);
        Assert.Equal(expected, configuration.TestDeviceIds);
    }
}
