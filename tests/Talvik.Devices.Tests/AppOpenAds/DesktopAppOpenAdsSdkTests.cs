/*
 * Checks the desktop app-open ads SDK from initialisation through load and show to close, on an
 * engine whose time passes when a test steps it. Most tests go through InitialiseAndLoad, which
 * also checks the load's latency, then show the ad and compare the lines that the listeners left
 * in one shared list. The recording presenter stands for the screen: it notes what was put up and
 * closes it when the test says so. Initialisation must have finished before a load, or the load
 * fails.
 */
using Talvik.Devices.Ads;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.EventStore;
using Talvik.Engine;
using Talvik.Engine.UI;

namespace Talvik.Devices.Tests.AppOpenAds;

public sealed class DesktopAppOpenAdsSdkTests
{
    private const string Unit = "aop-pub-1111111111111111/1111111111111";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the engine, the presenter and the
    /// list start fresh every time.
    /// </summary>
    private readonly EngineContext engine = new(new EngineOptions { NetworkProbe = static () => true });
    private readonly RecordingPresenter presenter = new();
    private readonly List<string> heard = new();

    /// <summary>
    /// A failure rate of 0 lets the shows succeed and 1 makes them fail, so neither test depends on
    /// chance. 12,000 micros are 0.012 EUR.
    /// </summary>
    private DesktopAppOpenAdsSdk Create(AdsProfile profile, double displayFailureRate = 0) =>
        new(engine, new AppOpenAdsSettings { Profile = profile, InitSeconds = 0.5, LoadSeconds = 1, DisplayFailureRate = displayFailureRate, RevenueMicros = 12_000, CurrencyCode = "EUR" }, presenter, new MemoryEventStore());

    private void Run(double seconds)
    {
        // Adding up sixtieths can end a hair below the target and cost one step more, so callers
        // keep a margin around the latencies they test.
        for (var t = 0.0; t < seconds; t += 1.0 / 60.0)
        {
            engine.Step(1.0 / 60.0);
        }
    }

    /// <summary>
    /// Returns the ad, or null with the error set. It waits 0.6 s for the 0.5 s initialisation,
    /// finds no answer 0.9 s into the 1 s load, and expects one by 1.1 s.
    /// </summary>
    private IAppOpenAd? InitialiseAndLoad(DesktopAppOpenAdsSdk sdk, out AppOpenAdError? error)
    {
        sdk.Initialize(() => heard.Add("initialised"));
        Run(0.6);
        IAppOpenAd? loaded = null;
        AppOpenAdError? failure = null;
        sdk.Load(Unit, new AppOpenAdRequest(), (ad, e) => (loaded, failure) = (ad, e));
        Run(0.9);
        // Null when neither an ad nor an error has come yet.
        Assert.Null(loaded ?? (object?)failure);
        Run(0.2);
        error = failure;
        return loaded;
    }

    /// <summary>
    /// A null code means that the load must give an ad.
    /// </summary>
    public static TheoryData<AdsProfile, int?> Profiles => new()
    {
        { AdsProfile.AlwaysFill, null },
        { AdsProfile.NoFill, AppOpenAdError.NoFill },
        { AdsProfile.Offline, AppOpenAdError.NetworkError },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void A_load_answers_after_its_latency_as_the_profile_says(AdsProfile profile, int? expectedCode)
    {
        var sdk = Create(profile);

        var ad = InitialiseAndLoad(sdk, out var error);

        Assert.Equal(["initialised"], heard);
        Assert.Equal(expectedCode, error?.Code);
        Assert.Equal(expectedCode is null, ad is not null);
    }

    [Fact]
    public void A_load_before_initialisation_fails_and_loads_nothing()
    {
        var sdk = Create(AdsProfile.AlwaysFill);
        AppOpenAdError? error = null;

        sdk.Load(Unit, new AppOpenAdRequest(), (_, e) => error = e);
        // Far shorter than the 1 s load, so the refusal must not wait for the load's latency.
        Run(0.1);

        Assert.Equal(AppOpenAdError.InternalError, error?.Code);
    }

    [Fact]
    public void A_shown_ad_opens_reports_its_impression_and_value_and_closes_once_the_player_closes_it()
    {
        var sdk = Create(AdsProfile.AlwaysFill);
        var ad = InitialiseAndLoad(sdk, out _)!;
        ad.Opened.AddListener(() => heard.Add("opened"));
        ad.ImpressionRecorded.AddListener(() => heard.Add("impression"));
        ad.Paid.AddListener(value => heard.Add($"paid {value.ValueMicros} {value.CurrencyCode}"));
        ad.Closed.AddListener(() => heard.Add("closed"));
        ad.FailedToOpen.AddListener(e => heard.Add($"failed {e.Code}"));

        ad.Show();
        // The ad is spent as soon as Show is called, before a step has put it on screen.
        Assert.False(ad.CanShowAd());
        Run(0.1);
        presenter.Close();
        Run(0.1);
        // The same ad a second time: it must answer with AdReused and none of the other events.
        ad.Show();
        Run(0.1);

        Assert.Equal(AdFormat.AppOpen, presenter.Format);
        Assert.Equal(["initialised", "opened", "impression", "paid 12000 EUR", "closed", $"failed {AppOpenAdError.AdReused}"], heard);
    }

    [Fact]
    public void A_display_failure_puts_nothing_on_screen_and_a_destroyed_ad_stays_silent()
    {
        var failing = Create(AdsProfile.AlwaysFill, displayFailureRate: 1);
        var ad = InitialiseAndLoad(failing, out _)!;
        ad.FailedToOpen.AddListener(e => heard.Add($"failed {e.Code}"));
        ad.Show();
        Run(0.1);
        // Goes through initialisation again on the same SDK, which is why "initialised" is
        // expected twice.
        var destroyed = InitialiseAndLoad(failing, out _)!;
        destroyed.FailedToOpen.AddListener(e => heard.Add("destroyed one failed"));
        destroyed.Destroy();
        destroyed.Show();
        Run(0.1);

        // The format is set by ShowFullscreen, so null shows that neither ad got as far as the
        // screen.
        Assert.Null(presenter.Format);
        Assert.Equal(["initialised", $"failed {AppOpenAdError.ShowFailed}", "initialised"], heard);
    }

    [Fact]
    public void The_clock_ages_with_the_engine_s_unscaled_time_and_moves_when_told()
    {
        var sdk = Create(AdsProfile.AlwaysFill);
        var start = sdk.Clock.UtcNow;
        // With game time stopped, the two seconds below can reach the SDK's clock through unscaled
        // time alone.
        engine.Clock.TimeScale = 0f;

        Run(2);
        sdk.Clock.Advance(TimeSpan.FromHours(4));

        // 14,402 s, compared to one decimal, so an extra step of about 0.017 s in Run does no
        // harm.
        Assert.Equal(4 * 3600 + 2, (sdk.Clock.UtcNow - start).TotalSeconds, 1);
    }

    private sealed class RecordingPresenter : IAdPresenter
    {
        private Action<bool>? closed;

        public AdFormat? Format { get; private set; }

        public void ShowFullscreen(AdFormat format, double seconds, Action<bool> onClosed)
        {
            Format = format;
            closed = onClosed;
        }

        /// <summary>
        /// Reports the ad as watched to the end; does nothing when no ad was shown.
        /// </summary>
        public void Close() => closed?.Invoke(true);

        public void ShowBanner(Rect pixels)
        {
        }

        public void HideBanner()
        {
        }
    }
}
