/*
 * Drives the desktop mediation SDK on an engine whose clock moves when a test steps it, and checks
 * which callbacks come, in which order and after how long. A test builds engine, SDK and fake
 * screen with Create, subscribes to the SDK's events, asks for a load or a show, and lets engine
 * time pass through Run. The fake screen keeps the close callback it was handed, so the test
 * decides when a fullscreen ad ends and whether it was watched. Loads and shows are answered while
 * the engine steps, so their results need a Run before they are asserted.
 */
using Talvik.Devices.Ads;
using Talvik.Devices.EventStore;
using Talvik.Engine;
using Talvik.Engine.Platform;
using Talvik.Engine.UI;

namespace Talvik.Devices.Tests.Ads;

public sealed class DesktopMediationSdkTests
{
    private sealed class NoScreen : IAdPresenter
    {
        /// <summary>
        /// Null until a fullscreen ad reaches the screen. It is not cleared after a close, so it
        /// holds the callback of the latest ad.
        /// </summary>
        public Action<bool>? Closed { get; private set; }

        /// <summary>Where the banner stands, or null while it is hidden.</summary>
        public Rect? Banner { get; private set; }

        public void ShowFullscreen(AdFormat format, double seconds, Action<bool> closed) => Closed = closed;

        public void ShowBanner(Rect pixels) => Banner = pixels;

        public void HideBanner() => Banner = null;
    }

    private static (EngineContext, DesktopMediationSdk, NoScreen) Create(AdsProfile profile, bool online = true)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, NetworkProbe = () => online });
        var screen = new NoScreen();
        // A load takes 1.5 s of engine time: a Run of 2 s covers it and one of 1.4 s does not.
        // Tests that change these numbers must change their Run lengths too.
        var sdk = new DesktopMediationSdk(engine, new AdsSettings { Profile = profile, LoadSeconds = 1.5, InitSeconds = 1 }, screen, new MemoryEventStore());
        return (engine, sdk, screen);
    }

    private static void Run(EngineContext engine, double seconds)
    {
        // Steps of a sixtieth of a second, a fraction of a step rounded up: 2 s is 120 steps, 0.1
        // s is 6.
        for (var i = 0; i < seconds * 60; i++)
        {
            engine.Step(1.0 / 60.0);
        }
    }

    // The SDK's callbacks follow the engine's rule for its events: a game listener that throws is logged,
    // the listeners after it still hear the load, and the SDK goes on loading as before.
    [Fact]
    public void A_listener_that_throws_is_logged_while_the_others_and_the_next_load_go_on()
    {
        var faults = new List<string>();
        // Built by hand rather than by Create, because this test needs a fault sink and an engine
        // without RethrowComponentErrors.
        var engine = new EngineContext(new EngineOptions { NetworkProbe = () => true, Log = new EngineLog { FaultSink = faults.Add } });
        var sdk = new DesktopMediationSdk(engine, new AdsSettings { Profile = AdsProfile.AlwaysFill, LoadSeconds = 1.5, InitSeconds = 1 }, new NoScreen(), new MemoryEventStore());
        var heard = 0;
        // The broken listener is added first, so the count kept by the second one shows that the
        // call went on past the exception.
        sdk.Interstitial.Loaded.AddListener((_, _) => throw new InvalidOperationException("broken listener"));
        sdk.Interstitial.Loaded.AddListener((_, _) => heard++);

        sdk.Load(AdFormat.Interstitial, "unit");
        Run(engine, 2);
        sdk.Load(AdFormat.Interstitial, "other");
        Run(engine, 2);

        Assert.Equal(2, heard);
        Assert.Equal(2, faults.Count);
        Assert.All(faults, fault => Assert.StartsWith("A listener of an ad load failed: InvalidOperationException: broken listener", fault));
        Assert.True(sdk.IsReady(AdFormat.Interstitial, "other"));
    }

    // Fifty loads in a row: which codes each profile answers with (0 = filled).
    private static SortedSet<int> Outcomes(AdsProfile profile, bool online = true)
    {
        var (engine, sdk, screen) = Create(profile, online);
        var codes = new SortedSet<int>();
        sdk.Interstitial.Loaded.AddListener((_, _) => codes.Add(0));
        sdk.Interstitial.LoadFailed.AddListener((_, code) => codes.Add(code));
        for (var i = 0; i < 50; i++)
        {
            sdk.Load(AdFormat.Interstitial, "unit");
            Run(engine, 2);
            // A filled ad is shown and closed before the next round, so that the next load starts
            // with nothing ready for the unit.
            if (sdk.IsReady(AdFormat.Interstitial, "unit"))
            {
                sdk.Show(AdFormat.Interstitial, "unit");
                // The show reaches the screen during these steps; without them Closed would still
                // be null in the first round.
                Run(engine, 0.1);
                screen.Closed!(false);
            }
        }
        return codes;
    }

    /// <summary>
    /// Profile, whether the network probe answers yes, and the complete set of codes expected from
    /// fifty loads. The order within a row does not matter, as the test sorts it.
    /// </summary>
    public static TheoryData<AdsProfile, bool, int[]> Profiles => new()
    {
        { AdsProfile.AlwaysFill, true, [0] },
        { AdsProfile.NoFill, true, [MediationErrorCodes.NoFill] },
        { AdsProfile.Offline, true, [MediationErrorCodes.NoNetwork] },
        { AdsProfile.Flaky, true, [MediationErrorCodes.NetworkTimeout, MediationErrorCodes.NetworkError, 0] },
        { AdsProfile.Normal, true, [0, MediationErrorCodes.NoFill] },
        // A machine without network fails every load as a phone would; only always-fill, there for looking at ads, still fills.
        { AdsProfile.Normal, false, [MediationErrorCodes.NoNetwork] },
        { AdsProfile.Flaky, false, [MediationErrorCodes.NoNetwork] },
        { AdsProfile.AlwaysFill, false, [0] },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void Each_profile_fills_or_fails_with_its_own_codes(AdsProfile profile, bool online, int[] expected)
    {
        // The whole sets are compared, so a code that is missing fails the test just as an extra
        // one does. A mixed profile must therefore show all its outcomes within the fifty loads.
        Assert.Equal(expected.Order(), Outcomes(profile, online));
    }

    [Fact]
    public void A_load_completes_only_after_its_latency_on_the_engine_clock()
    {
        var (engine, sdk, _) = Create(AdsProfile.AlwaysFill);

        sdk.Load(AdFormat.Rewarded, "unit");
        // 1.4 s is just short of the 1.5 s latency, and the further 0.2 s brings the total to 1.6
        // s, just past it.
        Run(engine, 1.4);
        Assert.False(sdk.IsReady(AdFormat.Rewarded, "unit"));
        Run(engine, 0.2);

        Assert.True(sdk.IsReady(AdFormat.Rewarded, "unit"));
    }

    [Theory]
    [InlineData(true, "displayed revenue reward hidden")]
    [InlineData(false, "displayed revenue hidden")]
    public void A_shown_rewarded_video_reports_in_order_and_rewards_only_a_full_watch(bool watchedToEnd, string expected)
    {
        var (engine, sdk, screen) = Create(AdsProfile.AlwaysFill);
        var log = new List<string>();
        sdk.Rewarded.Displayed.AddListener((_, _) => log.Add("displayed"));
        sdk.Rewarded.RevenuePaid.AddListener((_, _) => log.Add("revenue"));
        sdk.Rewarded.RewardReceived.AddListener((_, _, _) => log.Add("reward"));
        sdk.Rewarded.Hidden.AddListener((_, _) => log.Add("hidden"));
        sdk.Load(AdFormat.Rewarded, "unit");
        Run(engine, 2);

        sdk.Show(AdFormat.Rewarded, "unit");
        Run(engine, 0.1);
        Assert.False(engine.Application.IsFocused);
        // No step follows, so the reward and the hidden event must come from within this call, and
        // the focus must be back when it returns.
        screen.Closed!(watchedToEnd);

        Assert.Equal(expected, string.Join(" ", log));
        Assert.True(engine.Application.IsFocused);
        // Showing uses the ad up: the unit needs another load before it is ready again.
        Assert.False(sdk.IsReady(AdFormat.Rewarded, "unit"));
    }

    [Fact]
    public void Showing_a_unit_with_nothing_loaded_reports_a_display_failure_later_on_the_main_thread()
    {
        var (engine, sdk, _) = Create(AdsProfile.AlwaysFill);
        var codes = new List<int>();
        sdk.Interstitial.DisplayFailed.AddListener((_, code, _) => codes.Add(code));

        sdk.Show(AdFormat.Interstitial, "unit");
        // Show itself must return without calling the listener; the failure arrives with the
        // engine's next steps.
        Assert.Empty(codes);
        Run(engine, 0.1);

        Assert.Equal([MediationErrorCodes.AdNotReady], codes);
    }

    [Fact]
    public void A_shown_banner_takes_its_place_on_a_resized_screen_at_once_without_a_new_impression()
    {
        var (engine, sdk, screen) = Create(AdsProfile.AlwaysFill);
        engine.Screen.SetSize(1080, 2340);
        var paid = 0;
        sdk.Banner.RevenuePaid.AddListener((_, _) => paid++);
        sdk.CreateBanner("banner", BannerPosition.BottomCenter);
        sdk.ShowBanner("banner");
        Run(engine, 2);
        // Centred at the bottom: (1080 - 960) / 2 = 60 from the left and 2340 - 150 = 2190 from
        // the top.
        Assert.Equal(new Rect(60, 2190, 960, 150), screen.Banner);

        engine.Screen.SetSize(607, 1080);

        // Asserted without a step after the resize. The banner shrinks with the screen's width,
        // 607 / 1080 of 960 by 150 being about 540 by 84, and stands at 1080 - 84 = 996.
        Assert.Equal(new Rect(34, 996, 540, 84), screen.Banner);
        Assert.Equal(sdk.GetBannerLayout("banner"), screen.Banner);
        Assert.Equal(1, paid);
        sdk.HideBanner("banner");
        // A resize must not bring a hidden banner back.
        engine.Screen.SetSize(1080, 1920);
        Assert.Null(screen.Banner);
    }
}
