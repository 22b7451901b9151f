using Talvik.Devices.EventStore;

namespace Quandrel.Sessions;

/// <summary>The event store the services record in, telling a session of every event as it is recorded.</summary>
internal sealed class ObservedEventStore(IEventStore inner, Action<string, string, string> recorded) : IEventStore, IDisposable
{
    public void Record(string service, string name, string parameters)
    {
        inner.Record(service, name, parameters);
        recorded(service, name, parameters);
    }

    public void Flush() => inner.Flush();

    public void FlushAndWait() => inner.FlushAndWait();

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
