/*
 * Tests the SQLite event store against real files in a temporary folder: batching, filtered reads,
 * recovery from a damaged file and survival of a killed process. Most tests record events, make
 * them durable with Flush or by disposing the store, then read them back, often through a second
 * store on the same path. The kill test leaves the writing to a separate program and inspects only
 * the file it leaves behind.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.Tests.EventStore;

public sealed class SqliteEventStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("events-").FullName;
    private readonly List<string> faults = new();

    /// <summary>
    /// Pooled connections can keep the database file open, which on Windows would make the folder
    /// impossible to delete, so the pools are cleared first.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private string StorePath => Path.Combine(folder, SqliteEventStore.FileName);

    /// <summary>
    /// Builds a new log at each access, but all of them report into the same faults list.
    /// </summary>
    private EngineLog Log => new() { FaultSink = faults.Add };

    [Fact]
    public void Events_wait_for_their_batch_or_a_flush_and_read_back_filtered_newest_last()
    {
        using (var store = SqliteEventStore.Open(StorePath, Log, pooling: false))
        {
            store.Record("analytics", "first", EventParameters.None);
            store.Record("attribution", "second", new EventParameters().Add("level", "-100").Build());
            store.Record("analytics", "third", EventParameters.None);
            // Three events do not fill a batch, so they are still pending and a read does not see
            // them.
            Assert.Empty(store.Read(new EventQuery()));
            store.Flush();

            Assert.Equal(["first", "second", "third"], store.Read(new EventQuery()).Select(e => e.Name));
            Assert.Equal(["first", "third"], store.Read(new EventQuery { Service = "analytics" }).Select(e => e.Name));
            // Last picks from the newest end but keeps the oldest-first order: of three events it
            // returns the second and third.
            Assert.Equal(["second", "third"], store.Read(new EventQuery { Last = 2 }).Select(e => e.Name));
            // The value was given as a string, so it stays quoted in the stored JSON and does not
            // turn into a number.
            Assert.Equal("""{"level":"-100"}""", Assert.Single(store.Read(new EventQuery { Name = "second" })).Parameters);
            store.Record("review", "unwritten", EventParameters.None);
        }

        // Closing writes what was still pending.
        using var reopened = SqliteEventStore.Open(StorePath, Log, pooling: false);
        Assert.Equal("unwritten", reopened.Read(new EventQuery { Last = 1 })[0].Name);
    }

    [Fact]
    public void A_filter_value_is_data_never_part_of_the_query()
    {
        using var store = SqliteEventStore.Open(StorePath, Log, pooling: false);
        store.Record("analytics", "kept", EventParameters.None);
        store.Flush();

        // Pasted into the SQL text, this value would close the quote and add a condition that is
        // true for every row, so the read would return the event. Bound as a parameter it matches
        // no name.
        Assert.Empty(store.Read(new EventQuery { Name = "x' OR '1'='1" }));
        Assert.Single(store.Read(new EventQuery()));
    }

    [Fact]
    public void A_damaged_store_is_set_aside_and_a_fresh_one_records_on()
    {
        // An SQLite file starts with a fixed signature that this text lacks, so it cannot be
        // opened as a database.
        File.WriteAllText(StorePath, "this is not a database, just some text long enough to be a header of one");

        using (var store = SqliteEventStore.OpenOrSetAside(StorePath, Log, pooling: false))
        {
            store.Record("ads", "after", EventParameters.None);
        }

        // Uses plain Open, so the fresh file has to be valid without another rescue.
        using var reopened = SqliteEventStore.Open(StorePath, Log, pooling: false);
        Assert.Equal("after", Assert.Single(reopened.Read(new EventQuery())).Name);
        // The damaged file is kept under a new name beside the store, not deleted.
        Assert.Single(Directory.GetFiles(folder, SqliteEventStore.FileName + ".damaged-*"));
        Assert.Contains(faults, f => f.Contains("was damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kill_during_a_stream_of_batches_keeps_every_written_batch_whole()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Talvik.Devices.EventWriter.dll");
        // DOTNET_HOST_PATH, when set, names the dotnet host in use; otherwise the one on the
        // search path runs the writer.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(StorePath);
        // The highest batch number the writer has printed. It prints a number only after recording
        // the batch's last event, so every batch up to this one must be in the file.
        var acknowledged = 0;
        using (var process = Process.Start(start)!)
        {
            try
            {
                // The child goes on writing while it is killed, so the kill lands inside some batch.
                while (acknowledged < 25)
                {
                    // A null line means that the output was closed, so the writer has stopped; its
                    // error output then explains why.
                    var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"The writer ended early: {process.StandardError.ReadToEnd()}");
                    acknowledged = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                }
            }
            finally
            {
                // The writer loops without end, so it must be killed even when reading fails.
                // Waiting for the exit ensures it no longer holds the store when it is opened
                // below.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }

        using var store = SqliteEventStore.Open(StorePath, Log, pooling: false);
        var events = store.Read(new EventQuery());
        Assert.Equal(0, events.Count % SqliteEventStore.BatchSize);
        // More batches than acknowledged are allowed: the writer may have stored batch 26 before
        // the kill while the test had read only up to 25.
        Assert.True(events.Count / SqliteEventStore.BatchSize >= acknowledged, $"{events.Count} events for {acknowledged} acknowledged batches");
        for (var i = 0; i < events.Count; i++)
        {
            // Integer division maps each run of BatchSize events to one batch, counting from 1. A
            // missing, mixed or misplaced batch would shift the names and fail here.
            Assert.Equal($"batch-{i / SqliteEventStore.BatchSize + 1}", events[i].Name);
        }
        using var check = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        check.Open();
        using var command = check.CreateCommand();
        // SQLite answers with the single row "ok" when it finds no corruption. A separate
        // connection runs the check, independent of the store's own reading code.
        command.CommandText = "PRAGMA integrity_check;";
        Assert.Equal("ok", command.ExecuteScalar());
    }
}
