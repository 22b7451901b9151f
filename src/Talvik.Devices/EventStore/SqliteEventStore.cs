using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Talvik.Devices.EventStore;

/// <summary>
/// The event store on disk, <c>events.db</c> in the data folder. Events are collected in memory and handed
/// in batches to a thread of the store's own, which writes each hand-over as one transaction (WAL,
/// <c>synchronous=FULL</c>), so a frame never waits for the disk, a killed process loses at most the events
/// not yet written and never leaves half a batch. A write that fails (a full disk) keeps the events in
/// memory for the next hand-over and is reported once; events still unwritten when the store closes (which
/// waits for the writer) are reported as lost. The store keeps only the newest events
/// (<see cref="EventStoreLimits"/>).
/// </summary>
public sealed class SqliteEventStore : IEventStore, IDisposable
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "events.db";

    /// <summary>Events collected before a batch is written without waiting for the next flush.</summary>
    public const int BatchSize = 32;

    /// <summary>The file's layout: one table of events in the order they were recorded.</summary>
    public static StoreLayout Layout { get; } = new("event store", 0x51444556, 1,
    [
        new StoreTable("events", "CREATE TABLE events (id INTEGER PRIMARY KEY AUTOINCREMENT, recorded_at TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);",
            ["id", "recorded_at", "service", "name", "parameters"]),
    ]);

    // Beyond this many unwritten events (a disk that stays full), the oldest are dropped.
    private const int MaxPending = 10_000;

    private readonly SqliteConnection connection;
    private readonly string path;
    private readonly EngineLog log;
    private readonly EventStoreLimits limits;
    private readonly WriterReports reports = new();
    // Recorded on the game's thread and not yet handed over; handed over and not yet written (guarded by
    // the lock on itself); being written now (the writer's alone).
    private readonly List<PendingEvent> recorded = new(BatchSize);
    private readonly List<PendingEvent> handed = new(BatchSize);
    private readonly List<PendingEvent> writing = new(BatchSize);
    private BackgroundWriter? writer;
    // The writer's: the reason of the failure it is in, if any, and whether dropping was told.
    private string? failure;
    private bool dropReported;

    private SqliteEventStore(SqliteConnection connection, string path, EngineLog log, EventStoreLimits limits)
    {
        this.connection = connection;
        this.path = path;
        this.log = log;
        this.limits = limits;
    }

    /// <summary>Opens (or creates) the store at <paramref name="path"/> to record in, and drops what is past its limits.</summary>
    /// <param name="redactor">Applied to the rows of a store from before version 1, which recorded some identifiers in the clear.</param>
    /// <exception cref="PreferenceStoreException">The file cannot be opened or written, is damaged, is not an event store or is of a later version.</exception>
    public static SqliteEventStore Open(string path, EngineLog log, bool pooling = true, EventStoreLimits? limits = null, Redactor? redactor = null)
    {
        var upgraded = false;
        // Another program's write lock is waited for briefly: a batch that cannot be written now waits in
        // memory for the next try, and the frame must not stall for it.
        var connection = StoreFile.Open(path, Layout, pooling, busySeconds: 1, upgradedFrom: _ => upgraded = true);
        var store = new SqliteEventStore(connection, path, log, limits ?? EventStoreLimits.Default);
        try
        {
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new SqliteException("attempt to write a readonly database", 8);
            }
            store.Trim(byAge: true);
            if (upgraded && redactor is not null)
            {
                store.RedactStored(redactor);
            }
            return store.StartWriting();
        }
        catch (SqliteException error)
        {
            SqliteConnection.ClearPool(connection);
            connection.Dispose();
            throw PreferenceStoreException.CannotOpen(Layout, path, error);
        }
    }

    /// <summary>Opens the store at <paramref name="path"/> to record in; a damaged file, or one that is not an event store, is set aside and a fresh store takes its place.</summary>
    public static SqliteEventStore OpenOrSetAside(string path, EngineLog log, bool pooling = true, EventStoreLimits? limits = null, Redactor? redactor = null) =>
        StoreFile.OpenOrSetAside(path, Layout, log, "a fresh one was started", () => Open(path, log, pooling, limits, redactor));

    /// <summary>Opens an existing store only to read it, changing nothing in the file.</summary>
    /// <exception cref="PreferenceStoreException">The file cannot be opened, is damaged, is not an event store or is of a later version.</exception>
    public static SqliteEventStore OpenToRead(string path) =>
        new(StoreFile.Open(path, Layout, pooling: false, inspectOnly: true), path, new EngineLog { Enabled = false }, EventStoreLimits.Default);

    /// <summary>
    /// Has the writer tell of a failed or recovered write through <paramref name="toGameThread"/> (the
    /// engine's main-thread queue); without it, the store tells at its next call.
    /// </summary>
    public void ReportThrough(Action<Action> toGameThread) => reports.DeliverThrough(toGameThread);

    public void Record(string service, string name, string parameters)
    {
        recorded.Add(new PendingEvent(DateTime.UtcNow, service, name, parameters));
        if (recorded.Count >= BatchSize)
        {
            Flush();
        }
    }

    public void Flush()
    {
        reports.Deliver();
        if (recorded.Count == 0 || writer is null)
        {
            return;
        }
        lock (handed)
        {
            handed.AddRange(recorded);
        }
        recorded.Clear();
        writer.Wake();
    }

    public void FlushAndWait()
    {
        Flush();
        writer?.WaitUntilWritten();
        reports.Deliver();
    }

    /// <summary>The written events that match <paramref name="query"/>, oldest first, once what was handed to the writer is written.</summary>
    /// <param name="problem">Told, in one line each, about every row that cannot be read and is left out.</param>
    /// <exception cref="PreferenceStoreException">The file cannot be read (it is damaged).</exception>
    public IReadOnlyList<StoredEvent> Read(EventQuery query, Action<string>? problem = null)
    {
        writer?.WaitUntilWritten();
        reports.Deliver();
        var events = new List<StoredEvent>();
        Monitor.Enter(connection);
        try
        {
            using var command = connection.CreateCommand();
            var filter = "WHERE ($service IS NULL OR service = $service) AND ($name IS NULL OR name = $name)";
            command.CommandText = query.Last is { } last
                ? $"SELECT * FROM (SELECT id, recorded_at, service, name, parameters FROM events {filter} ORDER BY id DESC LIMIT $last) ORDER BY id;"
                : $"SELECT id, recorded_at, service, name, parameters FROM events {filter} ORDER BY id;";
            command.Parameters.AddWithValue("$service", (object?)query.Service ?? DBNull.Value);
            command.Parameters.AddWithValue("$name", (object?)query.Name ?? DBNull.Value);
            if (query.Last is { } limit)
            {
                command.Parameters.AddWithValue("$last", limit);
            }
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (StoredEventRow.Read(reader, out var why) is { } item)
                {
                    events.Add(item);
                }
                else
                {
                    problem?.Invoke($"The event {(reader.GetValue(0) is long id ? id : "without an id")} in '{path}' cannot be read ({why}) and is left out.");
                }
            }
        }
        catch (SqliteException error)
        {
            throw new PreferenceStoreException($"The event store '{path}' cannot be read: {error.Message}", error);
        }
        finally
        {
            Monitor.Exit(connection);
        }
        return events;
    }

    /// <summary>Writes what is pending, waiting for the writer (events that still cannot be written are reported as lost), and closes the file.</summary>
    public void Dispose()
    {
        if (writer is not null)
        {
            try
            {
                FlushAndWait();
            }
            finally
            {
                writer.Dispose();
            }
            int lost;
            lock (handed)
            {
                lost = handed.Count;
                handed.Clear();
            }
            if (lost > 0)
            {
                log.Fault($"{lost} recorded events could not be written to the event store '{path}' and are lost ({failure}).");
            }
        }
        connection.Dispose();
    }

    // A store opened to record gets its writer once the file is ready; one opened to read never writes.
    private SqliteEventStore StartWriting()
    {
        writer = new BackgroundWriter("event store writer", WriteHanded);
        return this;
    }

    // The writer's thread: everything handed over in one transaction; on a refusal the events go back,
    // oldest first, for the next hand-over to try again, and past MaxPending the oldest are dropped.
    private void WriteHanded()
    {
        lock (handed)
        {
            writing.AddRange(handed);
            handed.Clear();
        }
        if (writing.Count == 0)
        {
            return;
        }
        try
        {
            lock (connection)
            {
                Insert(writing);
            }
        }
        catch (SqliteException error)
        {
            int dropped;
            lock (handed)
            {
                handed.InsertRange(0, writing);
                dropped = Math.Max(0, handed.Count - MaxPending);
                handed.RemoveRange(0, dropped);
            }
            writing.Clear();
            if (failure is null)
            {
                failure = error.Message;
                reports.Add(() => log.Fault($"Recorded events could not be written to the event store '{path}' ({error.Message}); they are kept in memory and written when it takes them again."));
            }
            if (dropped > 0 && !dropReported)
            {
                dropReported = true;
                var reason = failure;
                reports.Add(() => log.Fault($"The event store '{path}' has taken no events for a long while ({reason}); the oldest unwritten events are being dropped."));
            }
            return;
        }
        writing.Clear();
        if (failure is not null)
        {
            failure = null;
            dropReported = false;
            reports.Add(() => log.Info($"The event store '{path}' takes events again."));
        }
        try
        {
            lock (connection)
            {
                Trim(byAge: false);
            }
        }
        catch (SqliteException)
        {
            // The events are written; what is past the limits goes at the next write that can delete.
        }
    }

    private void Insert(List<PendingEvent> events)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO events (recorded_at, service, name, parameters) VALUES ($at, $service, $name, $parameters);";
        var at = command.Parameters.Add("$at", SqliteType.Text);
        var service = command.Parameters.Add("$service", SqliteType.Text);
        var name = command.Parameters.Add("$name", SqliteType.Text);
        var parameters = command.Parameters.Add("$parameters", SqliteType.Text);
        foreach (var item in events)
        {
            at.Value = item.At.ToString("O", CultureInfo.InvariantCulture);
            service.Value = item.Service;
            name.Value = item.Name;
            parameters.Value = item.Parameters;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private readonly record struct PendingEvent(DateTime At, string Service, string Name, string Parameters);

    // One transaction rewrites every row whose name or parameters hold an identifier; the old texts are
    // overwritten on disk too, not merely freed.
    private void RedactStored(Redactor redactor)
    {
        var changed = new List<(long Id, string Name, string Parameters)>();
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT id, name, parameters FROM events WHERE name IS NOT NULL AND parameters IS NOT NULL;";
            using var reader = read.ExecuteReader();
            while (reader.Read())
            {
                var name = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? "";
                var parameters = Convert.ToString(reader.GetValue(2), CultureInfo.InvariantCulture) ?? "";
                var (redactedName, redactedParameters) = (redactor.Redact(name), redactor.Redact(parameters));
                if (redactedName != name || redactedParameters != parameters)
                {
                    changed.Add((reader.GetInt64(0), redactedName, redactedParameters));
                }
            }
        }
        using (var secure = connection.CreateCommand())
        {
            secure.CommandText = "PRAGMA secure_delete = ON;";
            secure.ExecuteNonQuery();
        }
        using var transaction = connection.BeginTransaction(deferred: false);
        using var write = connection.CreateCommand();
        write.Transaction = transaction;
        write.CommandText = "UPDATE events SET name = $name, parameters = $parameters WHERE id = $id;";
        var id = write.Parameters.Add("$id", SqliteType.Integer);
        var nameValue = write.Parameters.Add("$name", SqliteType.Text);
        var parametersValue = write.Parameters.Add("$parameters", SqliteType.Text);
        foreach (var row in changed)
        {
            (id.Value, nameValue.Value, parametersValue.Value) = (row.Id, row.Name, row.Parameters);
            write.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    // Oldest first: beyond the newest MaxEvents, and (at open, since it reads every row) older than MaxAgeDays.
    // The freed pages go back to the disk when the file allows it.
    private void Trim(bool byAge)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM events WHERE id <= (SELECT MAX(id) FROM events) - $keep"
            + (byAge ? " OR recorded_at < $oldest;" : ";") + " PRAGMA incremental_vacuum;";
        command.Parameters.AddWithValue("$keep", limits.MaxEvents);
        if (byAge)
        {
            command.Parameters.AddWithValue("$oldest", DateTime.UtcNow.AddDays(-limits.MaxAgeDays).ToString("O", CultureInfo.InvariantCulture));
        }
        command.ExecuteNonQuery();
    }
}
