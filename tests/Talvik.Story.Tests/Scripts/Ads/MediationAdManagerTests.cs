/*
 * Checks the mediation ad manager's retries, its signals and its revenue reports by playing the
 * network through FakeMediationSdk. Start builds a game on that SDK, ties the SDK's time to the
 * engine's clock and writes the manager's signals and events into one list, so their order can be
 * compared as a whole. A test then marks formats as ready, asks the manager for an ad and raises
 * the callbacks the network would send. Callbacks are raised directly, so frames are needed only
 * where a retry has to wait.
 */
using Talvik.Ads;
using Talvik.Core;
using Talvik.Devices.Ads;

namespace Talvik.Story.Tests.Scripts.Ads;

public sealed class MediationAdManagerTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so recorded loads
    /// and shows do not carry over.
    /// </summary>
    private readonly FakeMediationSdk sdk = new();

    private GameHarness Start(out AAdManager ads, out List<string> log)
    {
        var harness = new GameHarness(devices: setup => setup with { Mediation = sdk });
        // Read through the harness at each load, so the entries in Loads can be set against times
        // taken from the same clock.
        sdk.Now = () => harness.Engine.Clock.TimeAsDouble;
        harness.StartGame(frames: 1);
        ads = AdManagerFactory.GetAdManager();
        var entries = new List<string>();
        Signals.Get<FullscreenAdsShownEvent>().AddListener(() => entries.Add("shown"));
        Signals.Get<FullscreenAdsHiddenEvent>().AddListener(() => entries.Add("hidden"));
        Signals.Get<IntersShowCompletedEvent>().AddListener(() => entries.Add("inters completed"));
        // The placement is written out as text, so the entries also show which item and reward the
        // manager passed on.
        ads.RewardedAdsContinue += (_, placement) => entries.Add($"continue {placement}");
        ads.RewardedReceivedReward += (_, placement) => entries.Add($"reward {placement}");
        ads.RewardedAdShowFailed += (_, _) => entries.Add("show failed");
        ads.RewardedAdDismissed += (_, _) => entries.Add("dismissed");
        log = entries;
        return harness;
    }

    [Fact]
    public void Seven_failed_loads_wait_2_4_8_16_32_64_64_seconds_and_a_success_starts_again_at_2()
    {
        using var harness = Start(out _, out _);
        var waits = new List<double>();
        for (var failure = 0; failure < 8; failure++)
        {
            // The last pass raises a success before its failure, which must bring the wait back
            // from 64 s to 2 s.
            if (failure == 7)
            {
                sdk.Interstitial.RaiseLoaded("unit", FakeMediationSdk.Info("INTER"));
            }
            // Counted after the success and before the failure, so the loop below ends at the
            // retry of this very failure.
            var before = sdk.Loads.Count;
            var failedAt = harness.Engine.Clock.TimeAsDouble;
            sdk.Interstitial.RaiseLoadFailed("unit", MediationErrorCodes.NoFill);
            while (sdk.Loads.Count == before)
            {
                harness.RunFrames(1);
            }
            // The retry falls on a frame, a little after its due time; rounding to whole seconds
            // removes that.
            waits.Add(Math.Round(sdk.Loads[^1].At - failedAt));
        }

        // The wait doubles from 2 to 64, the sixth value, and stays there for the seventh.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64, 2 }, waits);
    }

    /// <summary>
    /// A timeout counts as a good network here, as does having no ad to offer; only the two codes
    /// about the connection itself give Bad.
    /// </summary>
    public static TheoryData<int, NetworkStatus> LoadFailures => new()
    {
        { MediationErrorCodes.NoNetwork, NetworkStatus.Bad },
        { MediationErrorCodes.NetworkError, NetworkStatus.Bad },
        { MediationErrorCodes.NoFill, NetworkStatus.Good },
        { MediationErrorCodes.NetworkTimeout, NetworkStatus.Good },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void Only_the_network_codes_of_an_interstitial_failure_mark_the_network_bad_and_a_load_marks_it_good(int code, NetworkStatus expected)
    {
        using var harness = Start(out _, out _);

        sdk.Interstitial.RaiseLoadFailed("unit", code);
        // Read before the load succeeds, since the success sets the status to Good and would hide
        // what the failure did.
        var afterFailure = GameManager.Instance!.NetStatus;
        sdk.Interstitial.RaiseLoaded("unit", FakeMediationSdk.Info("INTER"));

        Assert.Equal(expected, afterFailure);
        Assert.Equal(NetworkStatus.Good, GameManager.Instance.NetStatus);
    }

    [Fact]
    public void A_show_while_a_retry_waits_cancels_it_loads_at_once_and_returns_false()
    {
        using var harness = Start(out var ads, out var log);
        // This first failure sets a retry two seconds ahead, the one the show has to cancel.
        sdk.Interstitial.RaiseLoadFailed("unit", MediationErrorCodes.NoFill);
        var loads = sdk.Loads.Count;

        // Interstitial is not in Ready, so the manager has nothing to show and asks for a new ad
        // instead.
        Assert.False(ads.ShowInterstitialAd());
        Assert.Equal(loads + 1, sdk.Loads.Count);
        // At sixty frames a second this is three seconds, past the two-second retry, so a timer
        // left running would have added another load.
        harness.RunFrames(3 * 60);

        Assert.Equal(loads + 1, sdk.Loads.Count);
        Assert.Empty(log);
        Assert.Empty(sdk.Shows);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_still_pairs_shown_with_hidden_and_does_not_complete()
    {
        using var harness = Start(out var ads, out var log);
        // The manager goes through with a show only when the SDK reports the format ready, and the
        // fake reports what the test puts here.
        sdk.Ready.Add(AdFormat.Interstitial);

        Assert.True(ads.ShowInterstitialAd());
        sdk.Interstitial.RaiseDisplayFailed("unit", MediationErrorCodes.DisplayFailed, FakeMediationSdk.Info("INTER"));

        // The missing "inters completed" is the point: a failed display must release whatever
        // "shown" held up, without counting as a watched ad.
        Assert.Equal(["shown", "hidden"], log);
    }

    [Fact]
    public void A_closed_interstitial_reloads_then_signals_hidden_then_completed()
    {
        using var harness = Start(out var ads, out var log);
        sdk.Ready.Add(AdFormat.Interstitial);
        ads.ShowInterstitialAd();
        // The fake keeps a format ready after a show, so the test uses up the ad itself before
        // reporting it closed.
        sdk.Ready.Clear();
        var loads = sdk.Loads.Count;

        sdk.Interstitial.RaiseHidden("unit", FakeMediationSdk.Info("INTER"));

        Assert.Equal(["shown", "hidden", "inters completed"], log);
        Assert.Equal(loads + 1, sdk.Loads.Count);
    }

    [Fact]
    public void A_reward_raises_continue_then_received_with_the_same_placement_then_hidden_and_dismissed()
    {
        using var harness = Start(out var ads, out var log);
        sdk.Ready.Add(AdFormat.Rewarded);
        AdPlacement? continued = null;
        AdPlacement? received = null;
        ads.RewardedAdsContinue += (_, p) => continued = p;
        ads.RewardedReceivedReward += (_, p) => received = p;

        Assert.True(ads.ShowRewardedVideoAd(RewardedItemId.ContinuePlaying));
        sdk.Rewarded.RaiseRewardReceived("unit", new AdReward("coins", 3), FakeMediationSdk.Info("REWARDED"));
        sdk.Rewarded.RaiseHidden("unit", FakeMediationSdk.Info("REWARDED"));

        // The placement starts as the item asked for and is completed with the reward's label and
        // amount, here "coins" and 3.
        Assert.Equal(["shown", "continue ContinuePlaying : coins : 3", "reward ContinuePlaying : coins : 3", "hidden", "dismissed"], log);
        // Both events must carry the very same object, not merely equal ones.
        Assert.Same(continued, received);
    }

    [Fact]
    public void A_rewarded_video_closed_early_gives_hidden_then_dismissed_and_no_continue()
    {
        using var harness = Start(out var ads, out var log);
        sdk.Ready.Add(AdFormat.Rewarded);

        ads.ShowRewardedVideoAd(RewardedItemId.ContinuePlaying);
        // Hidden arrives with no reward before it, which is how the manager learns that the video
        // was closed early.
        sdk.Rewarded.RaiseHidden("unit", FakeMediationSdk.Info("REWARDED"));

        Assert.Equal(["shown", "hidden", "dismissed"], log);
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_display_gives_hidden_then_show_failed()
    {
        using var harness = Start(out var ads, out var log);
        sdk.Ready.Add(AdFormat.Rewarded);

        ads.ShowRewardedVideoAd(RewardedItemId.ContinuePlaying);
        sdk.Rewarded.RaiseDisplayFailed("unit", MediationErrorCodes.DisplayFailed, FakeMediationSdk.Info("REWARDED"));

        // It ends in "show failed" and not in "dismissed", so a listener can tell a video that
        // never played from one the player closed.
        Assert.Equal(["shown", "hidden", "show failed"], log);
    }

    [Fact]
    public void The_sdk_start_preloads_both_formats_before_telling_the_game_and_every_banner_load_is_signalled()
    {
        using var harness = Start(out var ads, out _);
        // Starts at -1 so that a signal that never came differs from one that came before any
        // load.
        var loadsWhenTold = -1;
        var bannerSignals = 0;
        Signals.Get<AdManagerInitializedEvent>().AddListener(() => loadsWhenTold = sdk.Loads.Count);
        Signals.Get<BannerLoadedEvent>().AddListener(() => bannerSignals++);

        sdk.FinishInitialising();
        // Two loads of the same banner, as when it refreshes; the second must be signalled as
        // well.
        sdk.Banner.RaiseLoaded("unit", FakeMediationSdk.Info("BANNER"));
        sdk.Banner.RaiseLoaded("unit", FakeMediationSdk.Info("BANNER"));

        // Taken at the moment of the signal: both preloads had been requested by then, and none
        // before the SDK's start beyond these two.
        Assert.Equal(2, loadsWhenTold);
        Assert.Equal([AdFormat.Interstitial, AdFormat.Rewarded], sdk.Loads.ConvertAll(l => l.Format).GetRange(0, 2));
        Assert.Equal(2, bannerSignals);
        Assert.True(ads.IsBannerAvailable());
    }

    public static TheoryData<AdFormat, string> PaidImpressions => new()
    {
        { AdFormat.Interstitial, "af_inters_displayed" },
        { AdFormat.Rewarded, "af_rewarded_displayed" },
        { AdFormat.Banner, "af_banner_displayed" },
    };

    [Theory]
    [MemberData(nameof(PaidImpressions))]
    public void A_paid_impression_sends_the_impression_then_the_revenue_report_then_its_display_event(AdFormat format, string displayEvent)
    {
        using var harness = Start(out _, out _);
        // Events recorded while the game started are skipped, so the comparison covers only what
        // the payment sends.
        var from = harness.Events.Events.Count;
        var callbacks = format switch
        {
            AdFormat.Interstitial => sdk.Interstitial,
            AdFormat.Rewarded => sdk.Rewarded,
            _ => sdk.Banner,
        };

        callbacks.RaiseRevenuePaid("unit", FakeMediationSdk.Info(format.ToString()));

        var sent = harness.Events.Events.Skip(from).Select(e => $"{e.Service} {e.Name}");
        // The order counts as well as the content, and only the last name depends on the format.
        Assert.Equal(["analytics ad_impression", "attribution ad_revenue", "attribution " + displayEvent], sent);
    }
}
