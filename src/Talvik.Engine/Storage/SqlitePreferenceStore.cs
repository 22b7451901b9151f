using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Talvik.Engine.Storage;

/// <summary>
/// Preferences in a SQLite file. Each write is its own immediate transaction in WAL mode with
/// <c>synchronous=FULL</c>, so a value is on disk when the setter returns and a killed process never
/// leaves a half-written file. Values are read through an in-memory copy loaded at open.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "preferences.db";

    private const int BusySeconds = 3;

    private readonly SqliteConnection connection;
    private readonly MemoryPreferenceStore cache = new();

    private SqlitePreferenceStore(SqliteConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    /// <param name="log">Told about each stored row that cannot be read and is left out.</param>
    /// <exception cref="PreferenceStoreException">The file cannot be opened or is not a preference store.</exception>
    public static SqlitePreferenceStore Open(string path, bool pooling = true, EngineLog? log = null)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = pooling,
            // Another program holding the file's write lock is reported after a short wait, not after
            // the half minute a command waits by default.
            DefaultTimeout = BusySeconds,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;");
            StoreSchema.Check(connection, path);
            var store = new SqlitePreferenceStore(connection);
            store.LoadAll(path, log);
            return store;
        }
        catch (Exception error) when (error is SqliteException or PreferenceStoreException)
        {
            // A pooled connection would keep the failed file open and hand it back on the next try.
            SqliteConnection.ClearPool(connection);
            connection.Dispose();
            throw error as PreferenceStoreException ?? PreferenceStoreException.CannotOpen(path, (SqliteException)error);
        }
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>; a damaged file, or one whose contents are not a
    /// preference store, is kept beside it under a new name (so nothing is lost for support) and a fresh
    /// store takes its place. Only one process may do this for a file at a time: hold the data folder's
    /// <see cref="DataFolderLock"/> first.
    /// </summary>
    public static SqlitePreferenceStore OpenOrSetAside(string path, EngineLog log, bool pooling = true)
    {
        try
        {
            return Open(path, pooling, log);
        }
        catch (PreferenceStoreException error) when (error.IsDamagedFile)
        {
            var aside = DamagedFile.SetAside(path);
            log.Fault($"The preference store '{path}' was damaged; it was kept as '{aside}' and the game starts with fresh settings.");
            return Open(path, pooling, log);
        }
    }

    /// <summary>Checks that a value can be saved now: the file is writable and no other program holds its write lock.</summary>
    /// <exception cref="PreferenceStoreException">Nothing could be saved.</exception>
    public void EnsureWritable()
    {
        if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw PreferenceStoreException.ReadOnly(connection.DataSource);
        }
        try
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            transaction.Rollback();
        }
        catch (SqliteException error)
        {
            throw PreferenceStoreException.CannotSave(connection.DataSource, error);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => cache.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => cache.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => cache.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Write(PreferenceEntry.Of(key, value));

    public void SetFloat(string key, float value) => Write(PreferenceEntry.Of(key, value));

    public void SetString(string key, string value) => Write(PreferenceEntry.Of(key, value));

    public bool HasKey(string key) => cache.HasKey(key);

    public void DeleteKey(string key)
    {
        InTransaction(command =>
        {
            command.CommandText = "DELETE FROM preferences WHERE key = $key;";
            command.Parameters.AddWithValue("$key", key);
            command.ExecuteNonQuery();
        });
        cache.DeleteKey(key);
    }

    public void DeleteAll()
    {
        InTransaction(command =>
        {
            command.CommandText = "DELETE FROM preferences;";
            command.ExecuteNonQuery();
        });
        cache.DeleteAll();
    }

    public IReadOnlyList<PreferenceEntry> Entries() => cache.Entries();

    public void Dispose() => connection.Dispose();

    private void Write(PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key);
        InTransaction(command =>
        {
            command.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            command.Parameters.AddWithValue("$key", entry.Key);
            command.Parameters.AddWithValue("$kind", (int)entry.Kind);
            command.Parameters.AddWithValue("$value", entry.Value);
            command.ExecuteNonQuery();
        });
        // The cache changes only after the commit, so a failed write never shows a value that is not stored.
        cache.Put(entry);
    }

    private void InTransaction(Action<SqliteCommand> work)
    {
        try
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            work(command);
            transaction.Commit();
        }
        catch (SqliteException error)
        {
            throw PreferenceStoreException.CannotSave(connection.DataSource, error);
        }
    }

    // A row that a foreign program or a hand edit left without a key, kind or value is left out with one
    // line naming it; the rest of the store still counts, and setting the key again replaces the row.
    private void LoadAll(string path, EngineLog? log)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetValue(0).ToString();
            if (key is null || reader.IsDBNull(1) || reader.IsDBNull(2) || reader.GetValue(1) is not long kind || !Enum.IsDefined((PreferenceKind)kind))
            {
                log?.Warning($"The stored value '{key ?? "(no key)"}' in '{path}' cannot be read and is left out.");
                continue;
            }
            cache.Put(new PreferenceEntry(key, (PreferenceKind)kind, reader.GetValue(2).ToString() ?? ""));
        }
    }

    // Named to the millisecond and with a random part, so two damages in one second, or two processes,
    // never pick the same name.
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
