using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.Ads;

/// <summary>Puts the ad-mediation SDK into an engine's service registry.</summary>
public static class AdsInstaller
{
    /// <summary>Registers <paramref name="replacement"/>, or the SDK simulated with <paramref name="settings"/>, showing its ads through <paramref name="presenter"/>.</summary>
    public static void Install(EngineContext engine, AdsSettings settings, IAdPresenter presenter, IEventStore events, IMediationSdk? replacement) =>
        engine.Services.Register(replacement ?? new DesktopMediationSdk(engine, settings, presenter, events));
}
