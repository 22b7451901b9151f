using Talvik.Config;
using Talvik.Devices;
using Talvik.Devices.Ads;
using Talvik.Devices.Analytics;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Attribution;
using Talvik.Devices.EventStore;
using Talvik.Devices.Localization;
using Talvik.Devices.Manifest;
using Talvik.Devices.Notifications;
using Talvik.Devices.Overlay;
using Talvik.Devices.Region;
using Talvik.Devices.RemoteConfig;
using Talvik.Devices.Review;
using Talvik.Devices.Vibration;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;

namespace Talvik.Story;

/// <summary>The steps of the game's start-up that <see cref="GameSession.Open"/> runs: the content layer and the device services.</summary>
public static class GameBootstrap
{
    /// <summary>Name of the game scene document, <c>scenes/game.json</c>.</summary>
    public const string GameSceneName = "game";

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
    /// Registers every device service the game reaches through <see cref="EngineContext.Services"/>, each
    /// through the installer of its folder: the stand-ins of <paramref name="setup"/> or the desktop ones,
    /// with the settings of the content folder read once and handed to the services that use them. Only
    /// <see cref="GameSession.Open"/> calls it, so no host (the launcher, the test harnesses, the benchmarks,
    /// the play-through) can miss a service; what one of them needs of its own is an option of
    /// <see cref="DeviceSetup"/>.
    /// </summary>
    /// <remarks>
    /// NOTE: what a service shows (a full-screen ad, the banner, the review sheet, a toast) is engine UI on
    /// a top-most canvas that the service creates in the scene, never a host-only overlay: headless tests
    /// can find and tap it, and captures show it.
    /// </remarks>
    internal static void InstallDevices(EngineContext engine, DeviceSetup setup)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(setup);
        var content = setup.ContentRoot;
        LocalizationInstaller.Install(engine, content, setup.Localization);
        VibrationInstaller.Install(engine, setup.Vibration);
        var overlay = OverlayInstaller.Install(engine);
        var settings = DeviceSettings.Load(content, engine.Log, setup.AdsProfile, setup.AppOpenIdentifiers);
        ManifestInstaller.Install(engine, settings.Identifiers, settings.AppOpenIdentifiers);
        // Every service records through the redactor, so no identifier reaches the store in the clear.
        var events = EventStoreInstaller.Install(engine, new Redactor(settings.Identifiers, settings.AppOpenIdentifiers), setup.EventStore, setup.WrapEventStore);
        var timings = settings.Timings;
        AdsInstaller.Install(engine, settings.Ads, overlay, events, setup.Mediation);
        RegionInstaller.Install(engine, settings.AppOpenAds.RegionCode, setup.Region);
        AppOpenAdsInstaller.Install(engine, settings.AppOpenAds, overlay, () => overlay.CurrentAd is not null || overlay.ReviewSheet is not null, events,
            setup.AppOpenAds, setup.AppStateNotifier);
        RemoteConfigInstaller.Install(engine, setup.RemoteValuesFile ?? Path.Combine(content, RemoteValuesFile.RelativePath),
            new RemoteConfigTimings(timings.RemoteDefaultsSeconds, timings.RemoteFetchSeconds, timings.RemoteActivateSeconds), events, setup.RemoteConfig);
        AnalyticsInstaller.Install(engine, events, timings.AnalyticsStartSeconds, setup.Analytics);
        AttributionInstaller.Install(engine, events, timings.AttributionResponseSeconds, setup.Attribution);
        ReviewInstaller.Install(engine, overlay, events, timings.ReviewRequestSeconds, setup.Review);
        NotificationsInstaller.Install(engine, content, setup.Clock, setup.Notifications);
        engine.Services.Register(setup.TestReportFolder ?? TestReportFolder.InBuildFolder());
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
    /// store's journal files are gone after a clean quit; <see cref="GameSession.Dispose"/> calls it.
    /// </summary>
    internal static void ShutdownDevices(EngineContext engine)
    {
        (engine.Services.Find<ILocalNotificationService>() as IDisposable)?.Dispose();
        if (engine.Services.Find<IEventStore>() is { } events)
        {
            events.FlushAndWait();
            (events as IDisposable)?.Dispose();
        }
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
}
