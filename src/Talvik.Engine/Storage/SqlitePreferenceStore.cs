using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Talvik.Engine.Storage;

/// <summary>
/// Preferences in a SQLite file. Each write is its own immediate transaction in WAL mode with
/// <c>synchronous=FULL</c>, so a value is on disk when the setter returns and a killed process never
/// leaves a half-written file. Values are read through an in-memory copy loaded at open.
/// </summary>
/// <remarks>
/// A save that fails throws <see cref="PreferenceStoreException"/>, unless the game has asked to play on
/// (<see cref="KeepChangesWhenSavingFails"/>): then the change holds in memory, every later save tries
/// again to write all such changes, and <see cref="ISaveState"/> tells whether any is waiting.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, ISaveState, IDisposable
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "preferences.db";

    /// <summary>The file's layout: the settings and records, and the notification service's schedule beside them.</summary>
    public static StoreLayout Layout { get; } = new("preference store", 0x51445052, 1,
    [
        new StoreTable("preferences", "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;", ["key", "kind", "value"]),
        ScheduledNotificationTable.Table,
    ]);

    private readonly SqliteConnection connection;
    private readonly MemoryPreferenceStore cache = new();
    // Keys whose value in the cache has not reached the disk, and whether a delete of everything has not.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private bool unsavedDeleteAll;
    private EngineLog? playOnLog;

    private SqlitePreferenceStore(SqliteConnection connection)
    {
        this.connection = connection;
    }

    public bool HasUnsavedChanges => unsavedDeleteAll || unsaved.Count > 0;

    public event Action? SaveStateChanged;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    /// <param name="log">Told about each stored row that cannot be read and is left out.</param>
    /// <exception cref="PreferenceStoreException">The file cannot be opened, is damaged, is not a preference store or is of a later version.</exception>
    public static SqlitePreferenceStore Open(string path, bool pooling = true, EngineLog? log = null)
    {
        var connection = StoreFile.Open(path, Layout, pooling);
        var store = new SqlitePreferenceStore(connection);
        try
        {
            store.LoadAll(path, log);
            return store;
        }
        catch (SqliteException error)
        {
            SqliteConnection.ClearPool(connection);
            connection.Dispose();
            throw PreferenceStoreException.CannotOpen(Layout, path, error);
        }
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>; a damaged file, or one that is not a preference store,
    /// is kept beside it under a new name and a fresh store takes its place. Only one process may do this
    /// for a file at a time: hold the data folder's <see cref="DataFolderLock"/> first.
    /// </summary>
    public static SqlitePreferenceStore OpenOrSetAside(string path, EngineLog log, bool pooling = true) =>
        StoreFile.OpenOrSetAside(path, Layout, log, "the game starts with fresh settings", () => Open(path, pooling, log));

    /// <summary>
    /// From now on a save that fails keeps the change in memory rather than throwing: the game plays on,
    /// tries again at each save, and says once in <paramref name="log"/> when saving stops and starts again.
    /// </summary>
    public void KeepChangesWhenSavingFails(EngineLog log) => playOnLog = log;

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

    /// <summary>Lets the file grow to <paramref name="pages"/> pages at most, so a test meets a full disk.</summary>
    internal void LimitPages(int pages)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA max_page_count = {pages};";
        command.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue = 0) => cache.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => cache.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => cache.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Put(PreferenceEntry.Of(key, value));

    public void SetFloat(string key, float value) => Put(PreferenceEntry.Of(key, value));

    public void SetString(string key, string value) => Put(PreferenceEntry.Of(key, value));

    public bool HasKey(string key) => cache.HasKey(key);

    public void DeleteKey(string key) => Change(key, null);

    public void DeleteAll() => Change(null, null);

    public IReadOnlyList<PreferenceEntry> Entries() => cache.Entries();

    /// <summary>Tries once more to save what is waiting (a change lost now is told in one line), then closes the file.</summary>
    public void Dispose()
    {
        if (HasUnsavedChanges && playOnLog is { } log)
        {
            try
            {
                InTransaction(_ => { });
                unsaved.Clear();
                unsavedDeleteAll = false;
            }
            catch (PreferenceStoreException error)
            {
                log.Fault($"The last changes to the settings and progress could not be saved in '{connection.DataSource}' and are lost: {error.Reason}");
            }
        }
        connection.Dispose();
    }

    private void Put(PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key);
        Change(entry.Key, entry);
    }

    // One change: a key set (entry) or deleted (no entry), or everything deleted (no key). It is written
    // with every change still waiting for the disk, in one transaction.
    private void Change(string? key, PreferenceEntry? entry)
    {
        try
        {
            InTransaction(command => WriteRow(command, key, entry));
        }
        catch (PreferenceStoreException error) when (playOnLog is { } log)
        {
            var wasSaving = !HasUnsavedChanges;
            Apply(key, entry);
            if (key is null)
            {
                unsaved.Clear();
                unsavedDeleteAll = true;
            }
            else
            {
                unsaved.Add(key);
            }
            if (wasSaving)
            {
                log.Fault($"{error.Message} The game plays on and tries again at each save.");
                SaveStateChanged?.Invoke();
            }
            return;
        }
        // The cache changes only after the commit, so a failed write never shows a value that is not stored.
        Apply(key, entry);
        if (HasUnsavedChanges)
        {
            unsaved.Clear();
            unsavedDeleteAll = false;
            playOnLog?.Info($"Progress is saved in '{connection.DataSource}' again.");
            SaveStateChanged?.Invoke();
        }
    }

    private void Apply(string? key, PreferenceEntry? entry)
    {
        if (key is null)
        {
            cache.DeleteAll();
        }
        else if (entry is { } value)
        {
            cache.Put(value);
        }
        else
        {
            cache.DeleteKey(key);
        }
    }

    // Writes the changes waiting for the disk, then runs the new one.
    private void InTransaction(Action<SqliteCommand> work)
    {
        try
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            if (unsavedDeleteAll)
            {
                WriteRow(command, null, null);
            }
            foreach (var key in unsaved)
            {
                WriteRow(command, key, cache.Find(key));
            }
            work(command);
            transaction.Commit();
        }
        catch (SqliteException error)
        {
            throw PreferenceStoreException.CannotSave(connection.DataSource, error);
        }
    }

    private static void WriteRow(SqliteCommand command, string? key, PreferenceEntry? entry)
    {
        command.Parameters.Clear();
        if (key is null)
        {
            command.CommandText = "DELETE FROM preferences;";
        }
        else if (entry is { } value)
        {
            command.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            command.Parameters.AddWithValue("$key", value.Key);
            command.Parameters.AddWithValue("$kind", (int)value.Kind);
            command.Parameters.AddWithValue("$value", value.Value);
        }
        else
        {
            command.CommandText = "DELETE FROM preferences WHERE key = $key;";
            command.Parameters.AddWithValue("$key", key);
        }
        command.ExecuteNonQuery();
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
}
