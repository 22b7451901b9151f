using Microsoft.Data.Sqlite;

namespace Talvik.Engine.Storage;

/// <summary>One of the game's stores could not be opened or a value could not be saved.</summary>
public sealed class PreferenceStoreException(string message, Exception inner) : Exception(message, inner)
{
    // SQLite's result codes: SQLITE_BUSY and SQLITE_LOCKED (another connection holds the lock),
    // SQLITE_READONLY, SQLITE_CORRUPT and SQLITE_NOTADB (the file is damaged or not a database at all).
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnlyFile = 8;
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>True when the store's file is damaged, or holds something other than this store: set it aside.</summary>
    public bool IsDamagedFile => InnerException is SqliteException { SqliteErrorCode: Corrupt or NotADatabase };

    /// <summary>
    /// What went wrong, for a caller that words its own line: after a store's name for a damaged file
    /// ("was damaged: ..." or "is not the game's: ..."), otherwise the explanation alone.
    /// </summary>
    public string Reason { get; private init; } = "";

    /// <summary>The store's file cannot be opened for <paramref name="error"/>.</summary>
    public static PreferenceStoreException CannotOpen(StoreLayout layout, string path, SqliteException error) =>
        new($"The {layout.What} '{path}' cannot be opened: {Explain(error)}", error)
        {
            Reason = error.SqliteErrorCode is Corrupt or NotADatabase ? $"was damaged: {error.Message}" : Explain(error),
        };

    internal static PreferenceStoreException CannotSave(string path, SqliteException error) =>
        new($"Progress cannot be saved in '{path}': {Explain(error)}", error) { Reason = Explain(error) };

    internal static PreferenceStoreException ReadOnly(string path) =>
        new($"Progress cannot be saved in '{path}': {ReadOnlyAdvice}", new SqliteException("attempt to write a readonly database", ReadOnlyFile)) { Reason = ReadOnlyAdvice };

    /// <summary>A file that fails its integrity check.</summary>
    internal static PreferenceStoreException Damaged(StoreLayout layout, string path, string what) =>
        new($"The {layout.What} '{path}' is damaged: {what}.", new SqliteException(what, Corrupt)) { Reason = $"was damaged: {what}" };

    /// <summary>A file that is not this store (another program's, or empty): handled like a damaged file.</summary>
    internal static PreferenceStoreException NotOurs(StoreLayout layout, string path, string what) =>
        new($"The {layout.What} '{path}' is not the game's: {what}.", new SqliteException(what, NotADatabase)) { Reason = $"is not the game's: {what}" };

    /// <summary>A file of a later version: refused and left as it is, since this game cannot know what it holds.</summary>
    internal static PreferenceStoreException TooNew(StoreLayout layout, string path, int version) =>
        new($"The {layout.What} '{path}' was written by a newer version of the game (its version {version}, this game knows up to {layout.Version}); update the game (or use another --data-dir).",
            new SqliteException("newer schema version", 0));

    private const string ReadOnlyAdvice = "the file is read-only; make it writable (or use another --data-dir).";

    private static string Explain(SqliteException error) => error.SqliteErrorCode switch
    {
        Busy or Locked => "another program is holding the file open for writing; close it and try again.",
        ReadOnlyFile => ReadOnlyAdvice,
        _ => error.Message,
    };
}
