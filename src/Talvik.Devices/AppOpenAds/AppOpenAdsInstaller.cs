using Talvik.Devices.Ads;
using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.AppOpenAds;

/// <summary>Puts the app-open ads SDK and the application's foreground and background changes into an engine's service registry.</summary>
public static class AppOpenAdsInstaller
{
    /// <summary>
    /// Registers <paramref name="sdk"/>, or the SDK simulated with <paramref name="settings"/>, and
    /// <paramref name="appState"/>, or one that follows the window's focus and minimising, except while
    /// <paramref name="serviceScreenUp"/> (an ad or the review sheet takes the focus without leaving the game).
    /// </summary>
    public static void Install(EngineContext engine, AppOpenAdsSettings settings, IAdPresenter presenter, Func<bool> serviceScreenUp, IEventStore events,
        IAppOpenAdsSdk? sdk, IAppStateNotifier? appState)
    {
        engine.Services.Register(sdk ?? new DesktopAppOpenAdsSdk(engine, settings, presenter, events));
        engine.Services.Register(appState ?? new DesktopAppStateNotifier(engine, serviceScreenUp, events));
    }
}
