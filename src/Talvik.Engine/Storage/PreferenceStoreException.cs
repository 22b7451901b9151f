using Microsoft.Data.Sqlite;

namespace Talvik.Engine.Storage;

/// <summary>The preference store could not be opened or a value could not be saved.</summary>
public sealed class PreferenceStoreException(string message, Exception inner) : Exception(message, inner)
{
    // SQLite's result codes: SQLITE_BUSY and SQLITE_LOCKED (another connection holds the lock),
    // SQLITE_READONLY, SQLITE_CORRUPT and SQLITE_NOTADB (the file is damaged or not a database at all).
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnlyFile = 8;
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>True when the store's file is damaged, or holds something other than a preference store.</summary>
    public bool IsDamagedFile => InnerException is SqliteException { SqliteErrorCode: Corrupt or NotADatabase };

    internal static PreferenceStoreException CannotOpen(string path, SqliteException error) =>
        new($"The preference store '{path}' cannot be opened: {Explain(path, error)}", error);

    internal static PreferenceStoreException CannotSave(string path, SqliteException error) =>
        new($"Progress cannot be saved in '{path}': {Explain(path, error)}", error);

    internal static PreferenceStoreException ReadOnly(string path) =>
        new($"Progress cannot be saved in '{path}': the file is read-only; make it writable (or use another --data-dir).",
            new SqliteException("attempt to write a readonly database", ReadOnlyFile));

    /// <summary>A file that opens as a database but whose table is not ours: handled like a damaged file.</summary>
    internal static PreferenceStoreException NotOurs(string path, string what) =>
        new($"The preference store '{path}' cannot be opened: {what}", new SqliteException(what, NotADatabase));

    private static string Explain(string path, SqliteException error) => error.SqliteErrorCode switch
    {
        Busy or Locked => "another program is holding the file open for writing; close it and try again.",
        ReadOnlyFile => "the file is read-only; make it writable (or use another --data-dir).",
        _ => error.Message,
    };
}
