using Talvik.Devices.Ads;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.EventStore;
using Talvik.Devices.Overlay;
using Talvik.Devices.Region;
using Talvik.Engine;

namespace Talvik.Story;

/// <summary>
/// Registers the app-open side of the devices: the app-open ads SDK, its application-state notifier, the
/// device region and the app-open identifiers. Settings that cannot be used are reported and built-in ones
/// serve, so the game still starts.
/// </summary>
internal static class AppOpenDeviceInstaller
{
    /// <param name="shared">The mediation network's settings, whose play-testing profile the app-open network follows.</param>
    public static void Install(EngineContext engine, DeviceSetup setup, AppOpenIdentifiers identifiers, AdsSettings shared, OverlayPresenter overlay, IEventStore events)
    {
        engine.Services.Register(identifiers);
        var settings = GameBootstrap.LoadSettings(engine, "app-open ad settings", () => AppOpenAdsSettings.Load(setup.ContentRoot, shared),
            new AppOpenAdsSettings { Profile = shared.Profile, FlakyFailureRate = shared.FlakyFailureRate });
        engine.Services.Register(setup.Region ?? new DeviceRegion(settings.RegionCode));
        engine.Services.Register(setup.AppOpenAds ?? new SimulatedAppOpenAdsSdk(engine, settings, overlay, events));
        // A service screen (an ad, the review sheet) takes the window's focus without leaving the game.
        engine.Services.Register(setup.AppStateNotifier ?? new DesktopAppStateNotifier(engine, () => overlay.CurrentAd is not null || overlay.ReviewSheet is not null, events));
    }
}
