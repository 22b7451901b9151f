using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Talvik.Devices.EventStore;

/// <summary>
/// The event store on disk, <c>events.db</c> in the data folder. Events are collected in memory and written
/// in batches, each batch one transaction (WAL, <c>synchronous=FULL</c>), so a killed process loses at most
/// the batch it had not yet written and never leaves half a batch. A write that fails (a full disk) keeps
/// the batch in memory for the next try and is reported once; events still unwritten at the end are
/// reported as lost. The store keeps only the newest events (<see cref="EventStoreLimits"/>).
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
    private readonly List<(DateTime At, string Service, string Name, string Parameters)> pending = new();
    private string? failure;
    private bool dropReported;
    // After a failed write the next try waits for another batch (or the periodic flush), so a store that
    // refuses does not cost a try at every event.
    private int flushAt = BatchSize;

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
            return store;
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

    /// <summary>Number of events recorded and not yet written.</summary>
    public int PendingCount => pending.Count;

    public void Record(string service, string name, string parameters)
    {
        if (pending.Count >= MaxPending)
        {
            pending.RemoveAt(0);
            if (!dropReported)
            {
                dropReported = true;
                log.Fault($"The event store '{path}' has taken no events for a long while ({failure}); the oldest unwritten events are being dropped.");
            }
        }
        pending.Add((DateTime.UtcNow, service, name, parameters));
        if (pending.Count >= flushAt)
        {
            Flush();
        }
    }

    public void Flush()
    {
        if (pending.Count == 0)
        {
            return;
        }
        try
        {
            using (var transaction = connection.BeginTransaction(deferred: false))
            {
                using var command = connection.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = "INSERT INTO events (recorded_at, service, name, parameters) VALUES ($at, $service, $name, $parameters);";
                var at = command.Parameters.Add("$at", SqliteType.Text);
                var service = command.Parameters.Add("$service", SqliteType.Text);
                var name = command.Parameters.Add("$name", SqliteType.Text);
                var parameters = command.Parameters.Add("$parameters", SqliteType.Text);
                foreach (var item in pending)
                {
                    at.Value = item.At.ToString("O", CultureInfo.InvariantCulture);
                    service.Value = item.Service;
                    name.Value = item.Name;
                    parameters.Value = item.Parameters;
                    command.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            pending.Clear();
            flushAt = BatchSize;
            if (failure is not null)
            {
                failure = null;
                dropReported = false;
                log.Info($"The event store '{path}' takes events again.");
            }
        }
        catch (SqliteException error)
        {
            flushAt = Math.Min(pending.Count, MaxPending - BatchSize) + BatchSize;
            if (failure is null)
            {
                failure = error.Message;
                log.Fault($"Recorded events could not be written to the event store '{path}' ({error.Message}); they are kept in memory and written when it takes them again.");
            }
            return;
        }
        try
        {
            Trim(byAge: false);
        }
        catch (SqliteException)
        {
            // The events are written; what is past the limits goes at the next flush that can delete.
        }
    }

    /// <summary>The written events that match <paramref name="query"/>, oldest first.</summary>
    /// <param name="problem">Told, in one line each, about every row that cannot be read and is left out.</param>
    /// <exception cref="PreferenceStoreException">The file cannot be read (it is damaged).</exception>
    public IReadOnlyList<StoredEvent> Read(EventQuery query, Action<string>? problem = null)
    {
        var events = new List<StoredEvent>();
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
        return events;
    }

    /// <summary>Writes what is pending (events that still cannot be written are reported as lost) and closes the file.</summary>
    public void Dispose()
    {
        Flush();
        if (pending.Count > 0)
        {
            log.Fault($"{pending.Count} recorded events could not be written to the event store '{path}' and are lost ({failure}).");
            pending.Clear();
        }
        connection.Dispose();
    }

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
