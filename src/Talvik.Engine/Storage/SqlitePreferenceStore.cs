using Microsoft.Data.Sqlite;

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

    private readonly SqliteConnection connection;
    private readonly MemoryPreferenceStore cache = new();

    private SqlitePreferenceStore(SqliteConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    /// <exception cref="PreferenceStoreException">The file cannot be opened or is not a preference store.</exception>
    public static SqlitePreferenceStore Open(string path, bool pooling = true)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = pooling,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;");
            var store = new SqlitePreferenceStore(connection);
            store.LoadAll();
            return store;
        }
        catch (SqliteException error)
        {
            // A pooled connection would keep the failed file open and hand it back on the next try.
            SqliteConnection.ClearPool(connection);
            connection.Dispose();
            throw new PreferenceStoreException($"The preference store '{path}' cannot be opened: {error.Message}", error);
        }
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>; a damaged file is kept beside it under a new name
    /// (so nothing is lost for support) and a fresh store takes its place.
    /// </summary>
    public static SqlitePreferenceStore OpenOrSetAside(string path, EngineLog log, bool pooling = true)
    {
        try
        {
            return Open(path, pooling);
        }
        catch (PreferenceStoreException error) when (error.IsDamagedFile)
        {
            var aside = DamagedFile.SetAside(path);
            log.Fault($"The preference store '{path}' was damaged; it was kept as '{aside}' and the game starts with fresh settings.");
            return Open(path, pooling);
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
            throw new PreferenceStoreException($"A preference could not be saved: {error.Message}", error);
        }
    }

    private void LoadAll()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var kind = reader.GetInt32(1);
            if (!Enum.IsDefined((PreferenceKind)kind))
            {
                continue;
            }
            cache.Put(new PreferenceEntry(reader.GetString(0), (PreferenceKind)kind, reader.GetString(2)));
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
