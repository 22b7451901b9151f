using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Talvik.Devices.EventStore;

/// <summary>Puts the event store, which every service records in, into an engine's service registry.</summary>
public static class EventStoreInstaller
{
    // Seconds of engine time between two writes of the event store's unfinished batch.
    private const double FlushSeconds = 5.0;

    /// <summary>
    /// Registers the store the services record in and returns it: <paramref name="replacement"/>, or
    /// <c>events.db</c> in the data folder (in memory without one, or when the file cannot be used), always
    /// behind <paramref name="redactor"/>, so no identifier reaches it in the clear, and wrapped by
    /// <paramref name="wrap"/> when given (a session recorder keeps what the services record).
    /// </summary>
    public static IEventStore Install(EngineContext engine, Redactor redactor, IEventStore? replacement, Func<IEventStore, IEventStore>? wrap)
    {
        IEventStore redacting = new RedactingEventStore(replacement ?? Open(engine, redactor), redactor);
        var events = wrap?.Invoke(redacting) ?? redacting;
        engine.Services.Register(events);
        // A batch that is not full yet still reaches the disk within a few seconds, so a killed game loses little.
        engine.MainThread.PostEvery(FlushSeconds, events.Flush);
        return events;
    }

    private static IEventStore Open(EngineContext engine, Redactor redactor)
    {
        if (engine.DataFolder is not { } folder)
        {
            return new MemoryEventStore();
        }
        try
        {
            var store = SqliteEventStore.OpenOrSetAside(Path.Combine(folder, SqliteEventStore.FileName), engine.Log, redactor: redactor);
            store.ReportThrough(engine.MainThread.Post);
            return store;
        }
        catch (Exception error) when (error is PreferenceStoreException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Fault($"{error.Message.TrimEnd('.')}. This run's events are kept in memory only and are lost when it ends.");
            return new MemoryEventStore();
        }
    }
}
