using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.Attribution;

/// <summary>Puts the attribution service into an engine's service registry.</summary>
public static class AttributionInstaller
{
    /// <summary>Registers <paramref name="replacement"/>, or the service that records into <paramref name="events"/>.</summary>
    public static void Install(EngineContext engine, IEventStore events, double responseSeconds, IAttributionService? replacement) =>
        engine.Services.Register(replacement ?? new DesktopAttributionService(engine, events, responseSeconds));
}
