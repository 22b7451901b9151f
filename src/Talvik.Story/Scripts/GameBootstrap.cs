using Talvik.Config;
using Talvik.Devices.Ads;
using Talvik.Devices.Analytics;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Attribution;
using Talvik.Devices.EventStore;
using Talvik.Devices.Localization;
using Talvik.Devices.Overlay;
using Talvik.Devices.RemoteConfig;
using Talvik.Devices.Review;
using Talvik.Devices.Settings;
using Talvik.Devices.Notifications;
using Talvik.Devices.Vibration;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;

namespace Talvik.Story;

/// <summary>Prepares an engine for the game's content and opens the game scene.</summary>
public static class GameBootstrap
{
    /// <summary>Name of the game scene document, <c>scenes/game.json</c>.</summary>
    public const string GameSceneName = "game";

    // Seconds of engine time between two writes of the event store's unfinished batch.
    private const double EventFlushSeconds = 5.0;

    /// <summary>
    /// Installs the content layer rooted at <paramref name="contentRoot"/> with the game's component types
    /// and asset loaders.
    /// </summary>
    public static ContentSystem InstallContent(EngineContext engine, string contentRoot)
    {
        var content = ContentSystem.Install(engine, contentRoot, CreateComponentTypes());
        RegisterLoaders(content.Assets);
        return content;
    }

    /// <summary>
    /// Registers every device service the game reaches through <see cref="EngineContext.Services"/>: the
    /// stand-ins of <paramref name="setup"/> or the desktop ones. The launcher, the test harnesses, the
    /// benchmarks and the play-through all install through here, so none of them can miss a service.
    /// </summary>
    /// <remarks>
    /// NOTE: what a service shows (a full-screen ad, the banner, the review sheet, a toast) is engine UI on
    /// a top-most canvas that the service creates in the scene, never a host-only overlay: headless tests
    /// can find and tap it, and captures show it.
    /// </remarks>
    public static void InstallDevices(EngineContext engine, DeviceSetup setup)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Localization is { } localization)
        {
            LocalizationInstaller.Install(engine, localization);
        }
        else
        {
            LocalizationInstaller.InstallFromContent(engine, setup.ContentRoot);
        }
        engine.Services.Register(setup.Vibration ?? new LoggingVibrationService(engine.Log));
        UnsavedProgressNotice.Install(engine);
        InstallOutsideServices(engine, setup);
        var identity = setup.Notifications is null
            ? LoadSettings(engine, "desktop identity", () => DesktopIdentity.Load(setup.ContentRoot), DesktopIdentity.None)
            : DesktopIdentity.None;
        NotificationServiceInstaller.Install(engine, setup.ContentRoot, setup.Clock, setup.Notifications, identity);
    }

    /// <summary>
    /// Reports <paramref name="error"/>, which is ending the run, to crash reporting as fatal. Always false,
    /// so a launcher can call it from an exception filter and let the error go on to its crash log.
    /// </summary>
    public static bool ReportCrash(EngineContext engine, Exception error)
    {
        try
        {
            engine.Services.Find<IAnalyticsService>()?.ReportFatal(error);
        }
        catch (Exception reportError) when (reportError is not OutOfMemoryException)
        {
            // A crash report that fails must not hide the crash itself.
        }
        return false;
    }

    /// <summary>
    /// Writes what the services still hold (the event store's last batch) and closes their files, so the
    /// store's journal files are gone after a clean quit; the launcher calls it at quit.
    /// </summary>
    public static void ShutdownDevices(EngineContext engine)
    {
        (engine.Services.Find<ILocalNotificationService>() as IDisposable)?.Dispose();
        if (engine.Services.Find<IEventStore>() is { } events)
        {
            events.FlushAndWait();
            (events as IDisposable)?.Dispose();
        }
    }

    // The ad SDK, analytics, attribution, remote configuration and review, and the event store they record in.
    private static void InstallOutsideServices(EngineContext engine, DeviceSetup setup)
    {
        var identifiers = LoadSettings(engine, "service identifiers", () => ServiceIdentifiers.Load(setup.ContentRoot), ServiceIdentifiers.None);
        engine.Services.Register(identifiers);
        var appOpenIdentifiers = setup.AppOpenIdentifiers ?? LoadSettings(engine, "app-open identifiers", () => AppOpenIdentifiers.Load(setup.ContentRoot), AppOpenIdentifiers.None);
        // Every service records through the redactor, so no identifier reaches the store in the clear.
        var redactor = new Redactor(identifiers, appOpenIdentifiers);
        IEventStore redacting = new RedactingEventStore(setup.EventStore ?? OpenEventStore(engine, redactor), redactor);
        var events = setup.WrapEventStore?.Invoke(redacting) ?? redacting;
        engine.Services.Register(events);
        FlushPeriodically(engine, events);
        var timings = LoadSettings(engine, "service timings", () => ServiceTimings.Load(setup.ContentRoot), new ServiceTimings());
        var overlay = new OverlayPresenter(engine);
        engine.Services.Register(overlay);
        var adsSettings = LoadAdsSettings(engine, setup);
        engine.Services.Register(setup.Mediation ?? new SimulatedMediationSdk(engine, adsSettings, overlay, events));
        AppOpenDeviceInstaller.Install(engine, setup, appOpenIdentifiers, adsSettings, overlay, events);
        engine.Services.Register(setup.RemoteConfig ?? new LocalRemoteConfigService(engine,
            setup.RemoteValuesFile ?? Path.Combine(setup.ContentRoot, Talvik.Devices.RemoteConfig.RemoteValuesFile.RelativePath),
            new RemoteConfigTimings(timings.RemoteDefaultsSeconds, timings.RemoteFetchSeconds, timings.RemoteActivateSeconds), events));
        engine.Services.Register(setup.Analytics ?? new RecordingAnalyticsService(engine, events, timings.AnalyticsStartSeconds));
        engine.Services.Register(setup.Attribution ?? new RecordingAttributionService(engine, events, timings.AttributionResponseSeconds));
        engine.Services.Register(setup.Review ?? new ReviewSheetService(engine, overlay, events, timings.ReviewRequestSeconds));
    }

    // A settings file that cannot be used is reported and the built-in settings serve, so the game still starts.
    internal static T LoadSettings<T>(EngineContext engine, string what, Func<T> load, T fallback)
    {
        try
        {
            return load();
        }
        catch (SettingsException error)
        {
            engine.Log.Fault($"The {what} cannot be used ({error.Message}); built-in ones serve.");
            return fallback;
        }
    }

    private static IEventStore OpenEventStore(EngineContext engine, Redactor redactor)
    {
        if (engine.DataFolder is not { } folder)
        {
            return new MemoryEventStore();
        }
        try
        {
            var store = SqliteEventStore.OpenOrSetAside(Path.Combine(folder, SqliteEventStore.FileName), engine.Log, redactor: redactor);
            store.ReportThrough(engine.MainThread.Post);
            return store;
        }
        catch (Exception error) when (error is Talvik.Engine.Storage.PreferenceStoreException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Fault($"{error.Message.TrimEnd('.')}. This run's events are kept in memory only and are lost when it ends.");
            return new MemoryEventStore();
        }
    }

    // A batch that is not full yet still reaches the disk within a few seconds, so a killed game loses little.
    private static void FlushPeriodically(EngineContext engine, IEventStore events) =>
        engine.MainThread.PostEvery(EventFlushSeconds, events.Flush);

    // The ad networks' settings with the play-testing profile the command line chose, shared by both networks.
    private static AdsSettings LoadAdsSettings(EngineContext engine, DeviceSetup setup)
    {
        var settings = LoadSettings(engine, "ad settings", () => AdsSettings.Load(setup.ContentRoot), new AdsSettings());
        return setup.AdsProfile is { } profile ? settings with { Profile = profile } : settings;
    }

    /// <summary>The component types game documents may name: the engine's, the device services' (localized labels) and the game's own.</summary>
    public static ComponentTypeRegistry CreateComponentTypes()
    {
        var types = ComponentTypeRegistry.CreateDefault();
        types.RegisterAssembly(typeof(Talvik.Devices.Localization.LocalizedText).Assembly);
        types.RegisterAssembly(typeof(GameManager).Assembly);
        return types;
    }

    /// <summary>Adds the loaders of the asset kinds the game adds to the engine's: skeletons and the configuration.</summary>
    public static void RegisterLoaders(AssetDatabase assets)
    {
        SkeletonDataLoader.Register(assets);
        GameConfigDocument.Register(assets);
    }

    /// <summary>
    /// Builds scene <paramref name="sceneName"/> in <paramref name="engine"/>, which must be the current
    /// engine, since the game's static helpers reach it through <see cref="EngineContext.Current"/>.
    /// </summary>
    /// <exception cref="ContentException">The scene document is missing or has problems (all listed).</exception>
    public static void OpenScene(EngineContext engine, string sceneName = GameSceneName)
    {
        if (!EngineContext.HasCurrent || EngineContext.Current != engine)
        {
            throw new InvalidOperationException("The game scene can only be built in the current engine; call engine.MakeCurrent() first.");
        }
        engine.Scene.LoadSceneImmediately(sceneName);
    }
}
