/*
 * Simulates ad loading and showing as a small state machine per ad unit, kept in one dictionary.
 * Load and Show change the state and return; timers and posted actions on the engine's main thread
 * then carry on in FinishLoad, Display and Close, which record an event and raise the format's
 * callbacks. A unit must be loaded again after each full-screen show, whether that show succeeds
 * or fails. The banner runs beside this with fields of its own: once created it reloads itself in
 * a loop, and it reaches the presenter when it is both wanted and loaded.
 */
using Talvik.Devices.EventStore;
using Talvik.Engine;
using Talvik.Engine.Events;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Platform;
using Talvik.Engine.UI;

namespace Talvik.Devices.Ads;

/// <summary>
/// The desktop stand-in of the ad-mediation SDK. It behaves like the SDK on a phone: initialisation and
/// loads take time (timers on the engine's clock), loads fill or fail with the SDK's codes as the
/// play-testing profile says, a shown ad takes the screen and the focus until the player closes it, and
/// every callback arrives on the main thread after the state change it reports.
/// </summary>
public sealed class DesktopMediationSdk : IMediationSdk
{
    // A banner is 320 × 50 points on a screen this many points wide.
    private const float ScreenPoints = 360f;
    private const float BannerPointsWide = 320f;
    private const float BannerPointsHigh = 50f;

    private readonly EngineContext engine;
    private readonly AdsSettings settings;
    private readonly IAdPresenter presenter;
    private readonly IEventStore events;
    private readonly Random random;
    private readonly FillDraw fills;
    /// <summary>
    /// Keyed by ad unit identifier alone, not by format, so an identifier has one state whichever
    /// format it is used with.
    /// </summary>
    private readonly Dictionary<string, AdUnitState> units = new();
    private string? bannerUnit;
    /// <summary>
    /// Means that the game wants the banner shown; it can be true before anything has loaded, and
    /// FinishLoad then brings the banner up.
    /// </summary>
    private bool bannerVisible;
    /// <summary>
    /// Set by a banner fill and never cleared, so a later failed refresh leaves the last banner in
    /// place.
    /// </summary>
    private bool bannerLoaded;

    public DesktopMediationSdk(EngineContext engine, AdsSettings settings, IAdPresenter presenter, IEventStore events)
    {
        this.engine = engine;
        this.settings = settings;
        this.presenter = presenter;
        this.events = events;
        // One seeded source serves both the fill draws and the display-failure draws, so a run
        // repeats only if loads and shows finish in the same order. An added draw shifts every
        // later outcome.
        random = new Random(settings.Seed);
        fills = new FillDraw(engine, settings.Profile, settings.FillRate, settings.FlakyFailureRate, random);
        engine.Screen.SizeChanged.AddListener(FollowScreenSize);
        Interstitial = new MediationAdCallbacks(engine.Log, engine.RethrowComponentErrors);
        Rewarded = new MediationAdCallbacks(engine.Log, engine.RethrowComponentErrors);
        Banner = new MediationAdCallbacks(engine.Log, engine.RethrowComponentErrors);
        AppOpen = new MediationAdCallbacks(engine.Log, engine.RethrowComponentErrors);
    }

    public EngineEvent Initialized { get; } = new("the ad SDK's start");

    public MediationAdCallbacks Interstitial { get; }

    public MediationAdCallbacks Rewarded { get; }

    public MediationAdCallbacks Banner { get; }

    public MediationAdCallbacks AppOpen { get; }

    public bool IsInitialized { get; private set; }

    // The simulated network asks no consent question, so consent stands as given.
    public bool HasUserConsent => true;

    public string CountryCode => settings.CountryCode;

    public AdsProfile Profile => settings.Profile;

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        engine.MainThread.PostAfter(settings.InitSeconds, () =>
        {
            // Set before the event is raised, so a listener that reads IsInitialized already sees
            // true.
            IsInitialized = true;
            // The enum value indexes the name list, so both must keep the same order: Flaky is 3
            // and gives "flaky".
            events.Record(ServiceNames.Ads, "sdk_initialized", new EventParameters().Add("profile", AdsProfiles.Names[(int)settings.Profile]).Build());
            Initialized.Invoke(engine.Log, engine.RethrowComponentErrors);
        });
    }

    /// <summary>
    /// Starts a load only for an empty unit. A call while the unit is loading, ready or showing
    /// does nothing and raises no callback.
    /// </summary>
    public void Load(AdFormat format, string adUnitId)
    {
        var state = StateOf(adUnitId);
        if (state != AdUnitState.Empty)
        {
            return;
        }
        units[adUnitId] = AdUnitState.Loading;
        engine.MainThread.PostAfter(settings.LoadSeconds, () => FinishLoad(format, adUnitId));
    }

    public bool IsReady(AdFormat format, string adUnitId) => StateOf(adUnitId) == AdUnitState.Ready;

    public void Show(AdFormat format, string adUnitId)
    {
        var callbacks = CallbacksOf(format);
        var info = InfoFor(format, adUnitId);
        if (StateOf(adUnitId) != AdUnitState.Ready)
        {
            // Posted rather than raised here, so the caller's Show returns before its listeners
            // hear of the failure.
            engine.MainThread.Post(() => callbacks.RaiseDisplayFailed(adUnitId, MediationErrorCodes.AdNotReady, info));
            return;
        }
        // Changed before the display is posted, so a second Show in between finds the unit not
        // ready and fails instead of opening the ad twice.
        units[adUnitId] = AdUnitState.Showing;
        engine.MainThread.Post(() => Display(format, adUnitId, info));
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // The banner methods ignore or answer with a default for any other unit, so one banner is
        // handled at a time.
        bannerUnit = adUnitId;
        Load(AdFormat.Banner, adUnitId);
    }

    // The simulated banner draws its own white card; the colour is accepted as the SDK would.
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
    }

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId != bannerUnit || bannerVisible)
        {
            return;
        }
        bannerVisible = true;
        if (bannerLoaded)
        {
            ShowLoadedBanner();
        }
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId != bannerUnit || !bannerVisible)
        {
            return;
        }
        // Only the wish to show is dropped; the refresh loop goes on, and a later ShowBanner can
        // put the banner up at once.
        bannerVisible = false;
        presenter.HideBanner();
    }

    public Rect GetBannerLayout(string adUnitId)
    {
        if (adUnitId != bannerUnit)
        {
            return default;
        }
        // Pixels per point. On a 1080 × 1920 screen the scale is 3, so the banner is 960 × 150
        // pixels with its left edge at 60 and its top at 1770, centred along the bottom.
        var scale = engine.Screen.Width / ScreenPoints;
        var width = MathF.Round(BannerPointsWide * scale);
        var height = MathF.Round(BannerPointsHigh * scale);
        return new Rect(MathF.Round((engine.Screen.Width - width) / 2f), engine.Screen.Height - height, width, height);
    }

    private void FinishLoad(AdFormat format, string adUnitId)
    {
        var callbacks = CallbacksOf(format);
        var error = DrawLoadOutcome();
        var formatName = FormatName(format);
        if (error != 0)
        {
            units[adUnitId] = AdUnitState.Empty;
            events.Record(ServiceNames.Ads, "ad_load_failed", new EventParameters().Add("format", formatName).Add("code", error).Build());
            callbacks.RaiseLoadFailed(adUnitId, error);
        }
        else
        {
            units[adUnitId] = AdUnitState.Ready;
            events.Record(ServiceNames.Ads, "ad_loaded", new EventParameters().Add("format", formatName).Build());
            if (format == AdFormat.Banner)
            {
                bannerLoaded = true;
            }
            callbacks.RaiseLoaded(adUnitId, InfoFor(format, adUnitId));
            if (format == AdFormat.Banner && bannerVisible)
            {
                ShowLoadedBanner();
            }
        }
        if (format == AdFormat.Banner)
        {
            // A banner refreshes itself, and tries again after a failure, on the SDK's own schedule.
            engine.MainThread.PostAfter(settings.BannerRefreshSeconds, () =>
            {
                // Load ignores a unit that is not empty, so without this reset a filled banner
                // would stay ready and the refresh loop would end.
                units[adUnitId] = AdUnitState.Empty;
                Load(AdFormat.Banner, adUnitId);
            });
        }
    }

    /// <summary>
    /// Turns the draw into an SDK error code, with 0 for a fill; none of the error codes is 0, so
    /// FinishLoad can test for it.
    /// </summary>
    private int DrawLoadOutcome() => fills.Next() switch
    {
        LoadOutcome.Filled => 0,
        LoadOutcome.NoFill => MediationErrorCodes.NoFill,
        LoadOutcome.NetworkError => MediationErrorCodes.NetworkError,
        LoadOutcome.NetworkTimeout => MediationErrorCodes.NetworkTimeout,
        _ => MediationErrorCodes.NoNetwork,
    };

    private void Display(AdFormat format, string adUnitId, AdInfo info)
    {
        var callbacks = CallbacksOf(format);
        // NextDouble is at least 0 and below 1, so a rate of 0 never fails and a rate of 1 always
        // does. A failure uses up the loaded ad.
        if (random.NextDouble() < settings.DisplayFailureRate)
        {
            units[adUnitId] = AdUnitState.Empty;
            events.Record(ServiceNames.Ads, "ad_display_failed", new EventParameters().Add("format", info.AdFormat).Build());
            callbacks.RaiseDisplayFailed(adUnitId, MediationErrorCodes.DisplayFailed, info);
            return;
        }
        // App-open ads share the interstitial's close delay.
        var seconds = format == AdFormat.Rewarded ? settings.RewardedSeconds : settings.InterstitialCloseAfterSeconds;
        // As on a phone, the ad's own screen takes the focus from the game while it is up.
        engine.Application.ReportFocus(false);
        // The presenter has to call back after this returns; a close from inside the call would
        // raise Hidden before Displayed.
        presenter.ShowFullscreen(format, seconds, watched => Close(format, adUnitId, info, watched));
        events.Record(ServiceNames.Ads, "ad_shown", new EventParameters().Add("format", info.AdFormat).Build());
        callbacks.RaiseDisplayed(adUnitId, info);
        callbacks.RaiseRevenuePaid(adUnitId, info);
    }

    private void Close(AdFormat format, string adUnitId, AdInfo info, bool watchedToEnd)
    {
        var callbacks = CallbacksOf(format);
        // Emptied before the callbacks, so a Hidden listener can load the next ad straight away.
        units[adUnitId] = AdUnitState.Empty;
        engine.Application.ReportFocus(true);
        var rewarded = format == AdFormat.Rewarded && watchedToEnd;
        events.Record(ServiceNames.Ads, "ad_hidden", new EventParameters().Add("format", info.AdFormat).Add("rewarded", rewarded).Build());
        if (rewarded)
        {
            // Raised before Hidden, so the game knows of the reward by the time it hears that the
            // ad has closed.
            callbacks.RaiseRewardReceived(adUnitId, new AdReward("continue", 1), info);
        }
        callbacks.RaiseHidden(adUnitId, info);
    }

    // As on a phone turned on its side, the banner takes its place on the new screen at once rather than
    // at its next refresh; it is the same banner, so no new impression is paid.
    private void FollowScreenSize()
    {
        if (bannerVisible && bannerLoaded)
        {
            // The unit is set here because bannerVisible turns true only for the created banner.
            // Calling the presenter directly skips the revenue callback in ShowLoadedBanner.
            presenter.ShowBanner(GetBannerLayout(bannerUnit!));
        }
    }

    /// <summary>
    /// Each call pays one impression: when a loaded banner is shown, also after being hidden, and
    /// at each filled refresh while it is visible.
    /// </summary>
    private void ShowLoadedBanner()
    {
        presenter.ShowBanner(GetBannerLayout(bannerUnit!));
        Banner.RaiseRevenuePaid(bannerUnit!, InfoFor(AdFormat.Banner, bannerUnit!));
    }

    /// <summary>
    /// A unit not seen before counts as empty, so units need no registration before their first
    /// load.
    /// </summary>
    private AdUnitState StateOf(string adUnitId) => units.TryGetValue(adUnitId, out var state) ? state : AdUnitState.Empty;

    private MediationAdCallbacks CallbacksOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.Banner => Banner,
        _ => AppOpen,
    };

    private AdInfo InfoFor(AdFormat format, string adUnitId)
    {
        var revenue = format switch
        {
            AdFormat.Interstitial or AdFormat.AppOpen => settings.InterstitialRevenue,
            AdFormat.Rewarded => settings.RewardedRevenue,
            _ => settings.BannerRevenue,
        };
        return new AdInfo(settings.NetworkName, adUnitId, FormatName(format), revenue, "");
    }

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        _ => "APPOPEN",
    };

    /// <summary>
    /// Full-screen units go from Empty through Loading and Ready to Showing and back; a failed load
    /// or display returns to Empty. A banner never enters Showing through ShowBanner, and its
    /// refresh takes it from Ready to Empty.
    /// </summary>
    private enum AdUnitState
    {
        Empty,
        Loading,
        Ready,
        Showing,
    }
}
