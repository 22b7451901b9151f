using System.Globalization;
using Microsoft.Data.Sqlite;
using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Talvik.Devices.EventStore;

/// <summary>
/// The event store on disk, <c>events.db</c> in the data folder. Events are collected in memory and written
/// in batches, each batch one transaction (WAL, <c>synchronous=FULL</c>), so a killed process loses at most
/// the batch it had not yet written and never leaves half a batch. A write that fails (a full disk, a file
/// that went bad) keeps the batch for the next try and is reported once; the game never stops for it.
/// </summary>
public sealed class SqliteEventStore : IEventStore, IDisposable
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "events.db";

    /// <summary>Events collected before a batch is written without waiting for the next flush.</summary>
    public const int BatchSize = 32;

    // Beyond this many unwritten events (a disk that stays full), the oldest are dropped with a fault line.
    private const int MaxPending = 10_000;

    private readonly SqliteConnection connection;
    private readonly EngineLog log;
    private readonly List<(DateTime At, string Service, string Name, string Parameters)> pending = new();
    private bool failureReported;

    private SqliteEventStore(SqliteConnection connection, EngineLog log)
    {
        this.connection = connection;
        this.log = log;
    }

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    /// <exception cref="PreferenceStoreException">The file cannot be opened or is not an event store.</exception>
    public static SqliteEventStore Open(string path, EngineLog log, bool pooling = true)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = pooling,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, recorded_at TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);");
            // Reading one row proves the file is a database before the game relies on it.
            Execute(connection, "SELECT COUNT(*) FROM events;");
            return new SqliteEventStore(connection, log);
        }
        catch (SqliteException error)
        {
            SqliteConnection.ClearPool(connection);
            connection.Dispose();
            throw new PreferenceStoreException($"The event store '{path}' cannot be opened: {error.Message}", error);
        }
    }

    /// <summary>Opens the store at <paramref name="path"/>; a damaged file is set aside and a fresh store takes its place.</summary>
    public static SqliteEventStore OpenOrSetAside(string path, EngineLog log, bool pooling = true)
    {
        try
        {
            return Open(path, log, pooling);
        }
        catch (PreferenceStoreException error) when (error.IsDamagedFile)
        {
            var aside = DamagedFile.SetAside(path);
            log.Fault($"The event store '{path}' was damaged; it was kept as '{aside}' and a fresh one was started.");
            return Open(path, log, pooling);
        }
    }

    /// <summary>Number of events recorded and not yet written.</summary>
    public int PendingCount => pending.Count;

    public void Record(string service, string name, string parameters)
    {
        if (pending.Count >= MaxPending)
        {
            pending.RemoveAt(0);
            log.Fault("The event store cannot keep up with unwritten events; the oldest was dropped.");
        }
        pending.Add((DateTime.UtcNow, service, name, parameters));
        if (pending.Count >= BatchSize)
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
            using var transaction = connection.BeginTransaction(deferred: false);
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
            pending.Clear();
            failureReported = false;
        }
        catch (SqliteException error)
        {
            if (!failureReported)
            {
                failureReported = true;
                log.Fault($"Recorded events could not be written to the event store and are kept for the next try: {error.Message}");
            }
        }
    }

    /// <summary>The written events that match <paramref name="query"/>, oldest first.</summary>
    public IReadOnlyList<StoredEvent> Read(EventQuery query)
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
        var events = new List<StoredEvent>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var recordedAt = DateTime.Parse(reader.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            events.Add(new StoredEvent(reader.GetInt64(0), recordedAt, reader.GetString(2), reader.GetString(3), reader.GetString(4)));
        }
        return events;
    }

    /// <summary>Writes what is pending and closes the file.</summary>
    public void Dispose()
    {
        Flush();
        connection.Dispose();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
