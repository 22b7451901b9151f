/*
 * Drives the mediation manager's app-open unit through a fake SDK and checks when it loads, what
 * it signals and whether it counts as showing. Start builds the harness, gives the fake the
 * engine's clock and records the loaded and dismissed signals. The tests then raise SDK callbacks
 * by hand and read the fake's list of loads. xUnit creates a new instance of the class for each
 * test case, so the fake and its loads are not carried from one case to the next.
 */
using Talvik.Ads;
using Talvik.Core;
using Talvik.Devices.Ads;

namespace Talvik.Story.Tests.Scripts.Ads;

/// <summary>The mediation manager's app-open side, which the launcher never selects but which must still work.</summary>
public sealed class MediationAppOpenSideTests
{
    private readonly FakeMediationSdk sdk = new();

    /// <summary>
    /// The fake can take the engine's clock only once the harness exists, and gets it before the
    /// first frame so that load times are engine times.
    /// </summary>
    private GameHarness Start(out MediationAdManager ads, out List<string> log)
    {
        // The scene's launcher runs the app-open network beside it, which shares the signals: it never fills here.
        var harness = new GameHarness(devices: setup => setup with { Mediation = sdk, AdsProfile = AdsProfile.NoFill });
        sdk.Now = () => harness.Engine.Clock.TimeAsDouble;
        harness.StartGame(frames: 1);
        ads = (MediationAdManager)AdManagerFactory.GetAdManager();
        var entries = new List<string>();
        Signals.Get<AppOpenAdLoadedEvent>().AddListener(() => entries.Add("loaded"));
        Signals.Get<AppOpenAdDismissedEvent>().AddListener(() => entries.Add("dismissed"));
        log = entries;
        return harness;
    }

    private int AppOpenLoads()
    {
        var count = 0;
        foreach (var (format, _) in sdk.Loads)
        {
            count += format == AdFormat.AppOpen ? 1 : 0;
        }
        return count;
    }

    [Fact]
    public void Asked_before_the_sdk_is_up_the_app_open_unit_loads_with_the_first_preload_and_afterwards_at_once()
    {
        using var harness = Start(out var ads, out _);

        // Before the SDK is up this call adds no load. Finishing initialisation then makes exactly
        // one, and a later call adds another without waiting for a frame, so the counts run 0, 1,
        // 2.
        ads.InitializeAoaManager();
        Assert.Equal(0, AppOpenLoads());
        sdk.FinishInitialising();
        Assert.Equal(1, AppOpenLoads());

        ads.InitializeAoaManager();
        Assert.Equal(2, AppOpenLoads());
    }

    public static TheoryData<string, string, double> Outcomes => new()
    {
        { "hidden", "dismissed", 0.5 },
        { "display failed", "", 0.5 },
        { "load failed", "", 8 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void After_a_close_a_display_failure_or_a_load_failure_the_app_open_unit_loads_again(string outcome, string signals, double delay)
    {
        using var harness = Start(out var ads, out var log);
        sdk.FinishInitialising();
        ads.InitializeAoaManager();
        sdk.AppOpen.RaiseLoaded(MediationAdManager.AppOpenAdUnitId, FakeMediationSdk.Info("APPOPEN"));
        sdk.AppOpen.RaiseDisplayed(MediationAdManager.AppOpenAdUnitId, FakeMediationSdk.Info("APPOPEN"));
        Assert.True(ads.IsShowingAppOpenAd());
        var loadsBefore = AppOpenLoads();
        var at = harness.Engine.Clock.TimeAsDouble;

        switch (outcome)
        {
            case "hidden": sdk.AppOpen.RaiseHidden(MediationAdManager.AppOpenAdUnitId, FakeMediationSdk.Info("APPOPEN")); break;
            case "display failed": sdk.AppOpen.RaiseDisplayFailed(MediationAdManager.AppOpenAdUnitId, MediationErrorCodes.DisplayFailed, FakeMediationSdk.Info("APPOPEN")); break;
            default: sdk.AppOpen.RaiseLoadFailed(MediationAdManager.AppOpenAdUnitId, MediationErrorCodes.NoFill); break;
        }
        while (AppOpenLoads() == loadsBefore)
        {
            harness.RunFrames(1);
        }

        Assert.Equal(("loaded " + signals).Trim(), string.Join(" ", log));
        // Rounding to the nearest half second absorbs the frame step: a reload seen after 0.52 s
        // gives 1.04, then 1, then 0.5.
        Assert.Equal(delay, Math.Round((sdk.Loads[^1].At - at) * 2) / 2);
        // A load failure leaves the showing state that the displayed callback set, while hidden
        // and display failed both clear it.
        Assert.Equal(outcome == "load failed", ads.IsShowingAppOpenAd());
    }
}
