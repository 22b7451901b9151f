namespace Talvik.Devices.EventStore;

/// <summary>Records into another store with every service identifier replaced by its role (<see cref="Redactor"/>).</summary>
public sealed class RedactingEventStore(IEventStore inner, Redactor redactor) : IEventStore, IDisposable
{
    public void Record(string service, string name, string parameters) =>
        inner.Record(service, redactor.Redact(name), redactor.Redact(parameters));

    public void Flush() => inner.Flush();

    public void FlushAndWait() => inner.FlushAndWait();

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
