using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.RemoteConfig;

/// <summary>Puts the remote configuration into an engine's service registry.</summary>
public static class RemoteConfigInstaller
{
    /// <summary>Registers <paramref name="replacement"/>, or the service that fetches the "remote" values of <paramref name="valuesPath"/>.</summary>
    public static void Install(EngineContext engine, string valuesPath, RemoteConfigTimings timings, IEventStore events, IRemoteConfigService? replacement) =>
        engine.Services.Register(replacement ?? new DesktopRemoteConfigService(engine, valuesPath, timings, events));
}
