using Microsoft.Data.Sqlite;
using SQLitePCL;
using Talvik.Engine.Storage.Internal;

namespace Talvik.Engine.Storage;

/// <summary>
/// Preferences in a SQLite file. Each save is one immediate transaction in WAL mode with
/// <c>synchronous=FULL</c>, so a killed process never leaves a half-written file. Values are read through
/// an in-memory copy loaded at open.
/// </summary>
/// <remarks>
/// As opened, a setter saves before it returns and a save that fails throws
/// <see cref="PreferenceStoreException"/>, changing nothing: the support commands must say that nothing
/// was saved. The game asks for <see cref="SaveInBackground"/>: a change then holds in memory at once and
/// a thread of its own writes it, so a frame never waits for the disk; changes made while a save is on its
/// way go together in the next one, and a kill keeps some earlier state whole. A value is on disk once
/// <see cref="WaitUntilSaved"/> has returned after it was set, and closing the store waits for every
/// change. A save that fails keeps its changes for the next one, and <see cref="ISaveState"/> tells the
/// game, on its own thread, whether any is waiting.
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
    private readonly WriterReports reports = new();
    // Changes not yet handed to a save (guarded by the lock on itself), and those the writer's thread is
    // saving now (that thread's alone).
    private readonly PreferenceChanges waiting = new();
    private readonly PreferenceChanges saving = new();
    private BackgroundWriter? writer;
    private EngineLog? log;
    // The writer's view of the disk, and the game thread's, which follows it through the reports.
    private bool writerFailing;
    private bool unsaved;
    private string? lastFailure;

    private SqlitePreferenceStore(SqliteConnection connection)
    {
        this.connection = connection;
    }

    public bool HasUnsavedChanges => unsaved;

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
    /// From now on changes are saved by a thread of the store's own and a save that fails keeps them in
    /// memory rather than throwing: the game plays on, the next save tries them again, and
    /// <paramref name="log"/> hears once when saving stops and once when it starts again.
    /// </summary>
    public void SaveInBackground(EngineLog log)
    {
        if (writer is not null)
        {
            return;
        }
        this.log = log;
        writer = new BackgroundWriter("preference store writer", SaveWaiting);
    }

    public void ReportThrough(Action<Action> toGameThread) => reports.DeliverThrough(toGameThread);

    /// <summary>
    /// Returns once every change made before the call is on disk, or its save has failed and been told;
    /// at once for a store that saves as it is changed.
    /// </summary>
    public void WaitUntilSaved()
    {
        writer?.WaitUntilWritten();
        reports.Deliver();
    }

    /// <summary>Checks that a value can be saved now: the file is writable and no other program holds its write lock.</summary>
    /// <exception cref="PreferenceStoreException">Nothing could be saved.</exception>
    public void EnsureWritable()
    {
        lock (connection)
        {
            EnsureWritableNow();
        }
    }

    private void EnsureWritableNow()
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
        lock (connection)
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA max_page_count = {pages};";
            command.ExecuteNonQuery();
        }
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

    /// <summary>Waits for the changes on their way to the disk, tries once more to save any that a failed save kept (a change lost now is told in one line), then closes the file.</summary>
    public void Dispose()
    {
        if (writer is { } background)
        {
            try
            {
                WaitUntilSaved();
                if (HasWaiting())
                {
                    // What a failed save kept gets one more try before the file closes.
                    background.Wake();
                    WaitUntilSaved();
                }
            }
            finally
            {
                background.Dispose();
                writer = null;
            }
            if (HasWaiting())
            {
                log?.Fault($"The last changes to the settings and progress could not be saved in '{connection.DataSource}' and are lost: {lastFailure}");
            }
        }
        connection.Dispose();
    }

    private bool HasWaiting()
    {
        lock (waiting)
        {
            return !waiting.IsEmpty;
        }
    }

    private void Put(PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key);
        Change(entry.Key, entry);
    }

    // One change: a key set (entry) or deleted (no entry), or everything deleted (no key).
    private void Change(string? key, PreferenceEntry? entry)
    {
        if (writer is { } background)
        {
            reports.Deliver();
            Apply(key, entry);
            lock (waiting)
            {
                waiting.Add(key, entry);
            }
            background.Wake();
            return;
        }
        var change = new PreferenceChanges();
        change.Add(key, entry);
        Save(change);
        // The cache changes only after the commit, so a refused save never shows a value that is not stored.
        Apply(key, entry);
    }

    // The writer's thread: saves every change waiting, or puts them back under the newer ones when the
    // disk refuses, for the next save to try again.
    private void SaveWaiting()
    {
        lock (waiting)
        {
            saving.Absorb(waiting);
        }
        if (saving.IsEmpty)
        {
            return;
        }
        try
        {
            Save(saving);
        }
        catch (PreferenceStoreException error)
        {
            lock (waiting)
            {
                saving.Absorb(waiting);
                waiting.Absorb(saving);
                lastFailure = error.Reason;
            }
            if (!writerFailing)
            {
                writerFailing = true;
                reports.Add(() => Told(true, $"{error.Message} The game plays on and tries again at each save."));
            }
            return;
        }
        saving.Clear();
        if (writerFailing)
        {
            writerFailing = false;
            reports.Add(() => Told(false, $"Progress is saved in '{connection.DataSource}' again."));
        }
    }

    // On the game's thread: a save failed (or worked again after failing).
    private void Told(bool failing, string text)
    {
        if (failing)
        {
            log?.Fault(text);
        }
        else
        {
            log?.Info(text);
        }
        unsaved = failing;
        SaveStateChanged?.Invoke();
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

    private void Save(PreferenceChanges changes)
    {
        lock (connection)
        {
            try
            {
                using var transaction = connection.BeginTransaction(deferred: false);
                using var command = connection.CreateCommand();
                command.Transaction = transaction;
                changes.WriteTo(command);
                transaction.Commit();
            }
            catch (SqliteException error)
            {
                throw PreferenceStoreException.CannotSave(connection.DataSource, error);
            }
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
}
