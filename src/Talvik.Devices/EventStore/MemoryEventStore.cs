namespace Talvik.Devices.EventStore;

/// <summary>Keeps the events in memory: for runs without a data folder, and for tests that read them back.</summary>
public sealed class MemoryEventStore : IEventStore
{
    private readonly List<StoredEvent> events = new();

    public IReadOnlyList<StoredEvent> Events => events;

    public void Record(string service, string name, string parameters) =>
        events.Add(new StoredEvent(events.Count + 1, DateTime.UtcNow, service, name, parameters));

    public void Flush()
    {
    }

    public void FlushAndWait()
    {
    }
}
