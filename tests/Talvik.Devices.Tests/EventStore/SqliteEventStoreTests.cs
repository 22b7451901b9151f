/*
 * Runs the SQLite event store against real files in a temporary folder and checks what survives
 * batching, closing, damage, foreign schemas, limits, locks and a killed process. The usual path
 * is to open a store, record events, flush or dispose it, and read the events back, often through
 * a second store on the same file. Raw connections spoil, lock or inspect the file without going
 * through the store. Faults that the store logs are gathered in one list, since several tests
 * assert their number as well as their text.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.Tests.EventStore;

public sealed class SqliteEventStoreTests : IDisposable
{
    /// <summary>
    /// A folder per test, as xUnit makes a new instance for each, so tests cannot see one another's
    /// store.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("events-").FullName;
    private readonly List<string> faults = new();

    public void Dispose()
    {
        // A pooled connection keeps the file open, and on Windows an open file cannot be deleted,
        // so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private string StorePath => Path.Combine(folder, SqliteEventStore.FileName);

    /// <summary>
    /// Makes a new log at each use, but they all report into the same list of faults.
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
            // Three events do not fill a batch, so nothing has reached the file yet and Read does
            // not show what is pending.
            Assert.Empty(store.Read(new EventQuery()));
            store.Flush();

            Assert.Equal(["first", "second", "third"], store.Read(new EventQuery()).Select(e => e.Name));
            Assert.Equal(["first", "third"], store.Read(new EventQuery { Service = "analytics" }).Select(e => e.Name));
            // The newest two, still given oldest first.
            Assert.Equal(["second", "third"], store.Read(new EventQuery { Last = 2 }).Select(e => e.Name));
            Assert.Equal("""{"level":"-100"}""", Assert.Single(store.Read(new EventQuery { Name = "second" })).Parameters);
            // Left unflushed on purpose: the dispose at the end of this block has to write it.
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

        // Spliced into the SQL, this value would close the quote and make the condition true for
        // every row, and "kept" would come back.
        Assert.Empty(store.Read(new EventQuery { Name = "x' OR '1'='1" }));
        Assert.Single(store.Read(new EventQuery()));
    }

    [Fact]
    public void A_damaged_store_is_set_aside_and_a_fresh_one_records_on()
    {
        // 112 characters, more than SQLite's 100-byte file header, so the file is refused for what
        // it says and not for being too short.
        File.WriteAllText(StorePath, "this is not a database, just some text long enough to be a header of one, and then a little more, and more still");

        using (var store = SqliteEventStore.OpenOrSetAside(StorePath, Log, pooling: false))
        {
            store.Record("ads", "after", EventParameters.None);
        }

        using var reopened = SqliteEventStore.Open(StorePath, Log, pooling: false);
        Assert.Equal("after", Assert.Single(reopened.Read(new EventQuery())).Name);
        // The damaged file is kept under a new name beside the fresh store, not deleted.
        Assert.Single(Directory.GetFiles(folder, SqliteEventStore.FileName + ".damaged-*"));
        Assert.Contains(faults, f => f.Contains("was damaged", StringComparison.Ordinal));
    }

    // A schema garbled by hand or by another program would fail every write; it is set aside at the start
    // instead, so the run's events are kept.
    [Fact]
    public void A_store_whose_table_lacks_a_column_is_set_aside_and_the_run_records_its_events()
    {
        // The parameters column is the one left out.
        Execute("CREATE TABLE events (id INTEGER PRIMARY KEY AUTOINCREMENT, recorded_at TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL);");

        using (var store = SqliteEventStore.OpenOrSetAside(StorePath, Log, pooling: false))
        {
            store.Record("ads", "kept", EventParameters.None);
        }

        // One fault, for setting the file aside; recording into the fresh store adds none.
        Assert.Contains("is not the game's: its events table has the columns (id, recorded_at, service, name)", Assert.Single(faults));
        using var reopened = SqliteEventStore.OpenToRead(StorePath);
        Assert.Equal("kept", Assert.Single(reopened.Read(new EventQuery())).Name);
    }

    // A store from before the stamp is the game's own: its events stay, the header is stamped, and the
    // identifiers that version recorded in the clear are replaced by their role.
    [Fact]
    public void A_store_from_before_the_stamp_keeps_its_events_is_stamped_and_loses_its_identifiers()
    {
        const string unit = "aop-pub-1234567890123456/1234567890123";
        // The table has the right columns but the file has no stamp. The rows carry the current
        // time so that the store's age limit has no reason to drop them, and one of them holds the
        // unit to be replaced.
        Execute("CREATE TABLE events (id INTEGER PRIMARY KEY AUTOINCREMENT, recorded_at TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);"
            + "INSERT INTO events (recorded_at, service, name, parameters) VALUES ('" + DateTime.UtcNow.ToString("O") + "', 'analytics', 'ad_impression', '{\"ad_unit_name\":\"" + unit + "\"}'), "
            + "('" + DateTime.UtcNow.ToString("O") + "', 'ads', 'old', '{}');");
        var redactor = new Redactor(null, new Talvik.Devices.AppOpenAds.AppOpenIdentifiers([unit], "EMULATOR", "5C1D0E8B94A27F36B08E4D15A9C7F203"));

        using (var store = SqliteEventStore.OpenOrSetAside(StorePath, Log, pooling: false, redactor: redactor))
        {
            // The identifier gives way to its role, while the row without one comes back
            // unchanged.
            Assert.Equal(
                ["""{"ad_unit_name":"(app-open ad unit)"}""", "{}"],
                store.Read(new EventQuery()).Select(e => e.Parameters));
        }

        Assert.Empty(faults);
        // Both header fields are 0 in a file that SQLite creates by itself, so these values show
        // that opening the store wrote them.
        Assert.Equal("1363428694 1", Scalar("SELECT application_id || ' ' || user_version FROM pragma_application_id, pragma_user_version;"));
    }

    // Each row that another program or a hand edit spoiled is one line; the others are read.
    [Fact]
    public void Rows_that_cannot_be_read_are_named_one_line_each_and_the_rest_is_read()
    {
        // Lets the store create its own table, which is then loosened by hand.
        SqliteEventStore.Open(StorePath, Log, pooling: false).Dispose();
        // The table's NOT NULL rules hold for what the game writes; a copy made by another tool need not keep them.
        Execute("PRAGMA writable_schema = ON; UPDATE sqlite_master SET sql = replace(sql, 'NOT NULL', '') WHERE name = 'events';");
        // A new connection, so it reads the edited schema. The rows get the ids 1 to 5 in this
        // order, and 2, 3 and 4 are the spoiled ones. The number 42 goes into a TEXT column and is
        // stored as the text '42'.
        Execute("INSERT INTO events (recorded_at, service, name, parameters) VALUES "
            + "('2027-01-02T09:00:00.0000000Z', 'ads', 'good', '{}'), ('yesterday', 'ads', 'bad time', '{}'), "
            + "('2027-01-02T09:00:01.0000000Z', NULL, 'no service', '{}'), (42, 'ads', 'number time', '{}'), "
            + "('2027-01-02T09:00:02.0000000Z', 'analytics', 'also good', 'not json');");
        var problems = new List<string>();

        using var store = SqliteEventStore.OpenToRead(StorePath);
        var events = store.Read(new EventQuery(), problems.Add);

        // The last row counts as readable although its parameters are not JSON: reading does not
        // check them.
        Assert.Equal(["good", "also good"], events.Select(e => e.Name));
        Assert.Equal(
        [
            $"The event 2 in '{StorePath}' cannot be read (its time 'yesterday' is not a time) and is left out.",
            $"The event 3 in '{StorePath}' cannot be read (it has no service) and is left out.",
            $"The event 4 in '{StorePath}' cannot be read (its time '42' is not a time) and is left out.",
        ], problems);
    }

    // Oldest first: past the count at every write, past the age when the store opens.
    [Fact]
    public void The_store_keeps_only_the_newest_events_within_its_limits()
    {
        var limits = new EventStoreLimits(MaxEvents: 100, MaxAgeDays: 30);
        using (var store = SqliteEventStore.Open(StorePath, Log, pooling: false, limits))
        {
            for (var i = 0; i < 1000; i++)
            {
                store.Record("analytics", $"event-{i}", new EventParameters().Add("padding", new string('p', 200)).Build());
            }
        }
        // Measured after the store is closed, as the mark that the file must not outgrow below.
        var sizeAfterFirstThousand = new FileInfo(StorePath).Length;
        // The first run left the ids 901 to 1000. Making the even ones years old leaves 50 for the
        // next opening to keep, all odd and above 900.
        Execute("UPDATE events SET recorded_at = '2020-01-01T00:00:00.0000000Z' WHERE id % 2 = 0;");
        using (var store = SqliteEventStore.Open(StorePath, Log, pooling: false, limits))
        {
            var kept = store.Read(new EventQuery());
            Assert.Equal(50, kept.Count);
            Assert.All(kept, e => Assert.True(e.Id > 900 && e.Id % 2 == 1, $"event {e.Id} was kept"));
            for (var i = 0; i < 5000; i++)
            {
                store.Record("analytics", $"more-{i}", new EventParameters().Add("padding", new string('p', 200)).Build());
            }
            // Trimming goes with the writes, so the count may stand above the limit of 100 by up
            // to one batch.
            Assert.InRange(store.Read(new EventQuery()).Count, 100, 100 + SqliteEventStore.BatchSize);
        }

        // Five times as many events of about the same size went in, so the file stays this small
        // only if the space of deleted rows is used again.
        Assert.True(new FileInfo(StorePath).Length <= sizeAfterFirstThousand, $"the file grew from {sizeAfterFirstThousand} to {new FileInfo(StorePath).Length} bytes");
        Assert.Empty(faults);
    }

    // A store that refuses the events (here another program's lock; a full disk alike) is told once, is
    // tried again one batch later rather than at every event, and what is still unwritten at the end is
    // told as lost, with its number.
    [Fact]
    public void Events_the_store_refuses_are_kept_said_once_and_told_lost_at_the_end()
    {
        // Not in a using, because it has to be disposed inside the block below, while the other
        // connection still holds the lock.
        var store = SqliteEventStore.Open(StorePath, Log, pooling: false);
        using (var other = new SqliteConnection($"Data Source={StorePath};Pooling=False;Default Timeout=0"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // An exclusive transaction keeps other connections from writing until it ends, here
            // when its connection is closed.
            hold.CommandText = "BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();
            for (var i = 0; i < 100; i++)
            {
                store.Record("ads", $"held-{i}", EventParameters.None);
            }
            store.Flush();
            // The last chance to write fails as well, which turns the kept events into lost ones.
            store.Dispose();
        }

        // One for the refusal, however often the write was tried, and one for the loss.
        Assert.Equal(2, faults.Count);
        Assert.Contains("they are kept in memory and written when it takes them again", faults[0]);
        Assert.StartsWith($"100 recorded events could not be written to the event store '{StorePath}' and are lost", faults[1]);
    }

    // The writer's thread meets the refusal, the game's thread hears of it, and the events kept from the
    // refused write go to the disk before the later ones once the file takes them again.
    [Fact]
    public void Events_refused_once_are_written_in_their_order_with_the_later_ones()
    {
        var infos = new List<string>();
        using var store = SqliteEventStore.Open(StorePath, new EngineLog { FaultSink = faults.Add, Sink = (_, text) => infos.Add(text) }, pooling: false);
        using (var other = new SqliteConnection($"Data Source={StorePath};Pooling=False;Default Timeout=0"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();
            // A full batch, which goes to the writer, and three more that are still pending when
            // the flush comes, so both kinds must be kept.
            for (var i = 0; i < SqliteEventStore.BatchSize + 3; i++)
            {
                store.Record("ads", $"event-{i}", EventParameters.None);
            }
            // Waits for the writer, so its refusal has been met and told by the time the faults
            // are counted.
            store.FlushAndWait();
            Assert.Single(faults);
        }
        // The lock went with the other connection, so this event and the kept ones can be written
        // now.
        store.Record("ads", "after", EventParameters.None);
        store.FlushAndWait();

        var names = store.Read(new EventQuery()).Select(static e => e.Name).ToList();
        // Complete and in the order of recording: nothing lost, doubled or overtaken by the later
        // event.
        Assert.Equal(Enumerable.Range(0, SqliteEventStore.BatchSize + 3).Select(static i => $"event-{i}").Append("after"), names);
        Assert.Single(faults);
        Assert.Contains(infos, static line => line.EndsWith("takes events again.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kill_during_a_stream_of_batches_keeps_every_written_batch_whole()
    {
        // The writer program is expected in the test's own output folder; it records batches until
        // it is killed.
        var writer = Path.Combine(AppContext.BaseDirectory, "Talvik.Devices.EventWriter.dll");
        // The dotnet command line sets this variable to its own path; without it, the dotnet found
        // on the PATH runs the writer.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(StorePath);
        // The last batch that the child reported as written. It reports every second one, so the
        // loop ends at 26, the first even number that is not below 25.
        var acknowledged = 0;
        using (var process = Process.Start(start)!)
        {
            try
            {
                // The child goes on writing while it is killed, so the kill lands inside some batch.
                while (acknowledged < 25)
                {
                    // Null means that the child closed its output, so its error text goes into the
                    // exception instead of the loop waiting for more.
                    var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"The writer ended early: {process.StandardError.ReadToEnd()}");
                    acknowledged = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                }
            }
            finally
            {
                // The child has no end of its own, so it is killed even when the loop throws.
                // Waiting for its exit makes sure it has let go of the file before the store is
                // opened again.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }

        using var store = SqliteEventStore.Open(StorePath, Log, pooling: false);
        var events = store.Read(new EventQuery());
        // A batch is written whole or not at all, so a kill in the middle of one must leave no
        // remainder.
        Assert.Equal(0, events.Count % SqliteEventStore.BatchSize);
        // More batches than reported are fine, as the child went on after its last line; fewer
        // would mean that a batch reported as written was lost.
        Assert.True(events.Count / SqliteEventStore.BatchSize >= acknowledged, $"{events.Count} events for {acknowledged} acknowledged batches");
        for (var i = 0; i < events.Count; i++)
        {
            // Batches are numbered from 1, so the first BatchSize events, from index 0, belong to
            // batch-1 and the next one starts batch-2.
            Assert.Equal($"batch-{i / SqliteEventStore.BatchSize + 1}", events[i].Name);
        }
        using var check = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        check.Open();
        using var command = check.CreateCommand();
        // SQLite's own check of the whole file, which gives the single row "ok" when it finds no
        // damage.
        command.CommandText = "PRAGMA integrity_check;";
        Assert.Equal("ok", command.ExecuteScalar());
    }

    /// <summary>
    /// Runs SQL behind the store's back on a connection of its own. It creates the file when there
    /// is none, which the tests that prepare a table before opening a store rely on, and it runs
    /// several statements in one call.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The first column of the first row as text, so a query for several values has to join them
    /// itself.
    /// </summary>
    private string? Scalar(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
