using Talvik.Devices.EventStore;
using Talvik.Devices.Notifications;
using Talvik.Engine;

namespace Quandrel.Sessions;

/// <summary>What the launcher wires the same way whether a run is recorded or replayed.</summary>
internal interface ISessionLink : IDisposable
{
    /// <summary>The session record written or read.</summary>
    string Path { get; }

    /// <summary>The wall clock the run's reminders go by.</summary>
    IDeviceClock Clock { get; }

    /// <summary>Hooks into the engine once its content layer is installed: input, window state, network, template loads.</summary>
    void Attach(EngineContext engine);

    /// <summary>Wraps the event store the services record in.</summary>
    IEventStore Observe(IEventStore events);
}
