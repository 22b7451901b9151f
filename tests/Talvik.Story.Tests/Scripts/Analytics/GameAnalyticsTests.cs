/*
 * Checks which analytics and attribution events the game records, with their exact names, JSON
 * parameters and order. Ready starts a game and runs it until analytics is ready; a test then
 * notes the current event count, calls GameAnalytics, and Recorded returns the lines added since.
 * Other tests follow start-up itself: the order of the chain, events sent too early, the first
 * open across two sessions and crash reports. GameManager.Instance is reached statically, so the
 * tests that use two harnesses dispose the first before creating the second.
 */
using Talvik.Analytics;
using Talvik.Devices.Ads;
using Talvik.Engine.Storage;

namespace Talvik.Story.Tests.Scripts.Analytics;

public sealed class GameAnalyticsTests
{
    /// <summary>
    /// Formats each event as service, name and parameters, starting at index from. Events of other
    /// services, such as ads or remote-config, are skipped, so they may occur in between without
    /// breaking an exact comparison.
    /// </summary>
    private static List<string> Recorded(GameHarness harness, int from = 0)
    {
        var lines = new List<string>();
        for (var i = from; i < harness.Events.Events.Count; i++)
        {
            var e = harness.Events.Events[i];
            if (e.Service is "analytics" or "attribution")
            {
                lines.Add($"{e.Service} {e.Name} {e.Parameters}");
            }
        }
        return lines;
    }

    private static GameHarness Ready()
    {
        var harness = new GameHarness(devices: setup => setup with { AdsProfile = AdsProfile.NoFill });
        harness.StartGame(frames: 5 * 60);
        // Stage events are dropped while analytics is not ready, so a start-up that has become too
        // slow fails here and not later as a missing event.
        Assert.True(GameManager.Instance!.analyticsAppIsReady);
        return harness;
    }

    [Fact]
    public void A_banner_impression_sends_the_impression_then_the_revenue_report_then_the_banner_event()
    {
        using var harness = Ready();
        var from = harness.Events.Events.Count;

        // One call yields two lines, the impression and then the revenue report, and the second
        // call adds the banner event. The whole list is compared, so their order counts.
        GameAnalytics.LogAdImpressionEventFromMediation(new AdInfo("HouseAds", "unit-7", "BANNER", 0.25, "bottom"));
        GameAnalytics.SendBannerDisplayedToAttribution();

        Assert.Equal(
        [
            """analytics ad_impression {"ad_platform":"MediationNetwork","ad_source":"HouseAds","ad_unit_name":"unit-7","ad_format":"BANNER","value":0.25,"currency":"USD","placement":"bottom"}""",
            """attribution ad_revenue {"monetization_network":"HouseAds","mediation_network":"Mediation","currency":"USD","revenue":0.25,"country":"US","ad_unit":"unit-7","ad_type":"BANNER","placement":"bottom"}""",
            """attribution af_banner_displayed {"level_id":"1"}""",
        ], Recorded(harness, from));
    }

    /// <summary>
    /// Each row holds its call as a delegate, because the call may run only after the test has
    /// started a game. Levels are sent one-based: 0 becomes completed_level_1, and -1 sends
    /// nothing. The app-open row expects 1500 / 1,000,000 = 0.0015, divided as float and then
    /// widened to double, so the expected text carries the float's rounding; dividing in double
    /// could print different digits.
    /// </summary>
    public static TheoryData<string, Action, string[]> Events => new()
    {
        { "next stage keeps both ids as they are", () => GameAnalytics.LogNextStage(3, 2), ["""analytics next_stage {"CurStage":"3.2"}"""] },
        { "level -1 completes nothing", () => GameAnalytics.LogCompleteLevel(-1), [] },
        { "level 0 is reported one-based", () => GameAnalytics.LogCompleteLevel(0), ["analytics completed_level_1 {}"] },
        { "a chosen wrong option", () => GameAnalytics.LogOptionChoosingToAf(12, false), ["""attribution af_option_choosing {"stage_index":"12","success":"0","failure":"1"}"""] },
        { "a rewarded impression names its purpose", () => GameAnalytics.SendRewardedAdDisplayedToAttribution(Talvik.Ads.RewardedItemId.ContinuePlaying), ["""attribution af_rewarded_displayed {"level_id":"1","rewarded_type":"ContinuePlaying"}"""] },
        { "a won level", () => GameAnalytics.SendLevelWonToAttribution("01:05"), ["""attribution af_level_won {"level":"1","played_time":"01:05"}"""] },
        { "an app-open impression of 1500 micro-units", () => GameAnalytics.LogAdImpressionEventFromAppOpenAds(1500, "EUR", "aoa-unit", GameAnalytics.AdFormatAoa),
            [$$"""analytics ad_impression {"ad_platform":"AppOpenNetwork","ad_source":"AppOpenNetwork","ad_unit_name":"aoa-unit","ad_format":"AOA","value":{{(double)(1500f / 1_000_000f)}},"currency":"EUR","placement":"AOA"}"""] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_goes_out_with_its_exact_name_and_parameters(string what, Action send, string[] expected)
    {
        using var harness = Ready();
        // Start-up has already recorded events of its own, so the comparison begins after them.
        var from = harness.Events.Events.Count;

        send();

        var lines = Recorded(harness, from);
        // The app-open revenue report follows its impression; only the first line is compared for it.
        Assert.Equal(expected, lines.GetRange(0, Math.Min(expected.Length, lines.Count)));
        // With an empty expectation the comparison above takes zero lines and passes whatever was
        // sent. This check is the one that proves level -1 sends nothing.
        Assert.True(expected.Length > 0 || lines.Count == 0, what);
    }

    [Fact]
    public void Stage_events_before_the_analytics_service_is_ready_are_dropped()
    {
        using var harness = new GameHarness();
        // One frame starts the game but leaves analytics not ready. Recorded reads from index 0
        // here, so the whole session must be free of analytics and attribution events.
        harness.StartGame(frames: 1);

        GameAnalytics.LogNextStage(1, 1);
        GameAnalytics.LogStageCompletion(11);

        Assert.Empty(Recorded(harness));
    }

    [Fact]
    public void The_first_open_is_reported_once_per_install_at_the_first_attribution_answer()
    {
        // Both harnesses share this store, which makes the second one a later session of the same
        // install. The first-open state has to survive in it for the second session to stay
        // silent.
        var store = new MemoryPreferenceStore();
        using (var first = new GameHarness(store, devices: setup => setup with { AdsProfile = AdsProfile.NoFill }))
        {
            first.StartGame(frames: 5 * 60);
            Assert.Single(Recorded(first), l => l.StartsWith("attribution af_level_achieved", StringComparison.Ordinal));
            Assert.Contains("""attribution af_level_achieved {"level":"-100"}""", Recorded(first));
            Assert.False(GameManager.Instance!.userData.firstOpen);
        }
        using var second = new GameHarness(store, devices: setup => setup with { AdsProfile = AdsProfile.NoFill });
        second.StartGame(frames: 5 * 60);

        Assert.DoesNotContain(Recorded(second), l => l.StartsWith("attribution af_level_achieved", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_up_chain_runs_in_order_and_a_test_build_runs_it_too()
    {
        using var harness = new GameHarness(devices: setup => setup with { AdsProfile = AdsProfile.NoFill });
        // Set before the game starts, so that the whole start-up chain runs as a test build.
        harness.Engine.Application.IsTestBuild = true;
        harness.StartGame(frames: 5 * 60);

        var names = harness.Events.Events.Select(e => $"{e.Service} {e.Name}").ToList();
        // The analytics check and the attribution answer come back later, each after its own delay.
        var chain = new[] { "ads sdk_initialized", "attribution start", "ads secondary_network_started", "analytics analytics_started", "remote-config defaults_set", "remote-config fetch" };
        var positions = chain.Select(name => names.IndexOf(name)).ToArray();
        // IndexOf gives -1 for a missing name. This must be ruled out first, since a missing first
        // step would still leave the positions in ascending order, as in -1, 3, 5.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order().ToArray(), positions);
        Assert.True(names.IndexOf("attribution af_level_achieved") > names.IndexOf("attribution start"));
        Assert.True(GameManager.Instance!.isTestApp);
    }

    [Fact]
    public void A_crash_is_recorded_as_fatal_once_the_analytics_service_has_switched_fatal_reporting_on()
    {
        // After a single frame fatal reporting is still off, so the crash leaves no event. The
        // block ends this session before Ready starts the next one.
        using (var early = new GameHarness())
        {
            early.StartGame(frames: 1);
            GameBootstrap.ReportCrash(early.Engine, new InvalidOperationException("too early"));
            Assert.DoesNotContain(early.Events.Events, e => e.Name == "crash");
        }

        using var harness = Ready();
        GameBootstrap.ReportCrash(harness.Engine, new InvalidOperationException("the level broke"));

        var crash = Assert.Single(harness.Events.Events, e => e.Name == "crash");
        Assert.Equal("""{"fatal":true,"type":"System.InvalidOperationException","message":"the level broke"}""", crash.Parameters);
    }
}
