using Microsoft.Data.Sqlite;

namespace Talvik.Engine.Storage;

/// <summary>The preference store could not be opened or a value could not be saved.</summary>
public sealed class PreferenceStoreException(string message, Exception inner) : Exception(message, inner)
{
    // SQLITE_CORRUPT and SQLITE_NOTADB: the file is damaged or not a database at all.
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>True when the store's file is damaged rather than, say, locked or unwritable.</summary>
    public bool IsDamagedFile => InnerException is SqliteException { SqliteErrorCode: Corrupt or NotADatabase };
}
