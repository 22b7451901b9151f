using Talvik.Devices.Ads;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.EventStore;
using Talvik.Devices.Overlay;
using Talvik.Devices.Region;
using Talvik.Devices.Settings;
using Talvik.Engine;

namespace Talvik.Story;

/// <summary>
/// Registers the app-open side of the devices: the app-open ads SDK, its application-state notifier, the
/// device region and the app-open identifiers. Settings that cannot be used are reported and built-in ones
/// serve, so the game still starts.
/// </summary>
internal static class AppOpenDeviceInstaller
{
    public static void Install(EngineContext engine, DeviceSetup setup, OverlayPresenter overlay, IEventStore events)
    {
        engine.Services.Register(setup.AppOpenIdentifiers ?? LoadOr(engine, "app-open identifiers", () => AppOpenIdentifiers.Load(setup.ContentRoot), AppOpenIdentifiers.None));
        var settings = LoadSettings(engine, setup);
        engine.Services.Register(setup.Region ?? new DeviceRegion(settings.RegionCode));
        engine.Services.Register(setup.AppOpenAds ?? new SimulatedAppOpenAdsSdk(engine, settings, overlay, events));
        // A service screen (an ad, the review sheet) takes the window's focus without leaving the game.
        engine.Services.Register(setup.AppState ?? new DesktopAppStateNotifier(engine, () => overlay.CurrentAd is not null || overlay.ReviewSheet is not null, events));
    }

    private static AppOpenAdsSettings LoadSettings(EngineContext engine, DeviceSetup setup)
    {
        var shared = LoadOr(engine, "ad settings", () => AdsSettings.Load(setup.ContentRoot), new AdsSettings());
        if (setup.AdsProfile is { } profile)
        {
            shared = shared with { Profile = profile };
        }
        return LoadOr(engine, "app-open ad settings", () => AppOpenAdsSettings.Load(setup.ContentRoot, shared), new AppOpenAdsSettings { Profile = shared.Profile, FlakyFailureRate = shared.FlakyFailureRate });
    }

    private static T LoadOr<T>(EngineContext engine, string what, Func<T> load, T fallback)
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
}
