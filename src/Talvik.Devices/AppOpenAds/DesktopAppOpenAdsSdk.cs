using Talvik.Devices.Ads;
using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.AppOpenAds;

/// <summary>
/// The desktop stand-in of the app-open ads SDK. Initialisation and loads take time on the engine's clock,
/// loads fill or fail as the play-testing profile says, and a loaded ad shows on the same full-screen layer
/// as the mediation SDK's ads, with its own "welcome back" creative. Like the SDK on a phone, it answers
/// from outside the frame: every answer comes through the main-thread queue, and the game re-posts it with
/// <see cref="RunOnNextUpdate"/> before it acts.
/// </summary>
public sealed class DesktopAppOpenAdsSdk : IAppOpenAdsSdk
{
    private readonly EngineContext engine;
    private readonly AppOpenAdsSettings settings;
    private readonly IAdPresenter presenter;
    private readonly IEventStore events;
    private readonly Random random;
    private readonly FillDraw fills;
    private bool initializing;
    private bool initialized;

    public DesktopAppOpenAdsSdk(EngineContext engine, AppOpenAdsSettings settings, IAdPresenter presenter, IEventStore events)
    {
        this.engine = engine;
        this.settings = settings;
        this.presenter = presenter;
        this.events = events;
        random = new Random(settings.Seed);
        fills = new FillDraw(engine, settings.Profile, settings.FillRate, settings.FlakyFailureRate, random);
        Clock = new AdClock(engine, DateTime.UtcNow, TimeSpan.FromHours(settings.ClockOffsetHours));
    }

    public bool PauseAppOnBackground { get; set; }

    public bool RaiseAdEventsOnMainThread { get; set; }

    public AdClock Clock { get; }

    /// <summary>The configuration last applied; requests from a listed test device are marked as test requests.</summary>
    public AppOpenRequestConfiguration Configuration { get; private set; } = new();

    public bool IsInitialized => initialized;

    // Where its ads tell of a listener that failed, and whether such a failure escapes (tests).
    internal EngineLog Log => engine.Log;

    internal bool Rethrow => engine.RethrowComponentErrors;

    public AdsProfile Profile => settings.Profile;

    public void SetRequestConfiguration(AppOpenRequestConfiguration configuration) =>
        Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    public void Initialize(Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (initialized)
        {
            engine.MainThread.Post(completed);
            return;
        }
        if (initializing)
        {
            // A second start while the first runs hears the same completion.
            engine.MainThread.PostAfter(settings.InitSeconds, completed);
            return;
        }
        initializing = true;
        engine.MainThread.PostAfter(settings.InitSeconds, () =>
        {
            initialized = true;
            events.Record(ServiceNames.Ads, "app_open_sdk_initialized", new EventParameters().Add("profile", AdsProfiles.Names[(int)settings.Profile]).Add("test_devices", Configuration.TestDeviceIds.Count).Build());
            completed();
        });
    }

    public void RunOnNextUpdate(Action action) => engine.MainThread.Post(action);

    public void Load(string adUnitId, AppOpenAdRequest request, Action<IAppOpenAd?, AppOpenAdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        if (!initialized)
        {
            engine.MainThread.Post(() => completed(null, new AppOpenAdError(AppOpenAdError.InternalError, "The SDK is not initialised.")));
            return;
        }
        engine.MainThread.PostAfter(settings.LoadSeconds, () => FinishLoad(adUnitId, completed));
    }

    private void FinishLoad(string adUnitId, Action<IAppOpenAd?, AppOpenAdError?> completed)
    {
        var error = fills.Next() switch
        {
            LoadOutcome.Filled => null,
            LoadOutcome.NoFill => new AppOpenAdError(AppOpenAdError.NoFill, "No ad to show."),
            LoadOutcome.NetworkTimeout => new AppOpenAdError(AppOpenAdError.NetworkError, "The request timed out."),
            LoadOutcome.NetworkError => new AppOpenAdError(AppOpenAdError.NetworkError, "A network error occurred."),
            _ => new AppOpenAdError(AppOpenAdError.NetworkError, "The device has no network connection."),
        };
        if (error is not null)
        {
            events.Record(ServiceNames.Ads, "app_open_load_failed", new EventParameters().Add("code", error.Code).Build());
            completed(null, error);
            return;
        }
        events.Record(ServiceNames.Ads, "app_open_loaded", EventParameters.None);
        completed(new DesktopAppOpenAd(this, adUnitId), null);
    }

    // Called by an ad that is asked to show: the outcome arrives through the queue, as from the SDK's own screen.
    internal void Present(DesktopAppOpenAd ad)
    {
        engine.MainThread.Post(() =>
        {
            if (random.NextDouble() < settings.DisplayFailureRate)
            {
                events.Record(ServiceNames.Ads, "app_open_display_failed", EventParameters.None);
                ad.RaiseFailedToOpen(new AppOpenAdError(AppOpenAdError.ShowFailed, "The ad's screen could not be shown."));
                return;
            }
            presenter.ShowFullscreen(AdFormat.AppOpen, settings.CloseAfterSeconds, _ =>
            {
                events.Record(ServiceNames.Ads, "app_open_closed", EventParameters.None);
                engine.MainThread.Post(ad.RaiseClosed);
            });
            events.Record(ServiceNames.Ads, "app_open_shown", EventParameters.None);
            ad.RaiseOpened();
            ad.RaiseImpressionRecorded();
            ad.RaisePaid(new AdValue(settings.RevenueMicros, settings.CurrencyCode));
        });
    }

    internal void ReportReuse(DesktopAppOpenAd ad) =>
        engine.MainThread.Post(() => ad.RaiseFailedToOpen(new AppOpenAdError(AppOpenAdError.AdReused, "The ad was already shown or destroyed.")));
}
