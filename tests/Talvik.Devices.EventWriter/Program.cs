using Talvik.Devices.EventStore;
using Talvik.Engine;

// Usage: PATH   records batches of events without end, printing each batch's number once it is written.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PATH");
    return 2;
}

var store = SqliteEventStore.Open(args[0], new EngineLog(), pooling: false);
for (var batch = 1; ; batch++)
{
    for (var i = 0; i < SqliteEventStore.BatchSize; i++)
    {
        // Recording the batch's last event writes the batch.
        store.Record("analytics", $"batch-{batch}", new EventParameters().Add("index", i).Add("padding", new string('x', 64 + batch % 300)).Build());
    }
    Console.WriteLine(batch);
}
