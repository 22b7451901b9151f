using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.Analytics;

/// <summary>Puts the analytics service into an engine's service registry.</summary>
public static class AnalyticsInstaller
{
    /// <summary>Registers <paramref name="replacement"/>, or the service that records into <paramref name="events"/>.</summary>
    public static void Install(EngineContext engine, IEventStore events, double startSeconds, IAnalyticsService? replacement) =>
        engine.Services.Register(replacement ?? new DesktopAnalyticsService(engine, events, startSeconds));
}
