using Talvik.Devices.EventStore;
using Talvik.Engine;

// Usage: PATH   records batches of events without end; after every second batch it waits for the store's
//               writer and prints the number of the last batch written, while the next batches are on
//               their way when the test kills it.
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
        // Recording the batch's last event hands the batch to the writer.
        store.Record("analytics", $"batch-{batch}", new EventParameters().Add("index", i).Add("padding", new string('x', 64 + batch % 300)).Build());
    }
    if (batch % 2 == 0)
    {
        store.FlushAndWait();
        Console.WriteLine(batch);
    }
}
