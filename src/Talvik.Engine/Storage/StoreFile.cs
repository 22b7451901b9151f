using Microsoft.Data.Sqlite;

namespace Talvik.Engine.Storage;

/// <summary>
/// Opens the SQLite file of one of the game's stores, checked against its <see cref="StoreLayout"/>: WAL
/// with <c>synchronous=FULL</c>, so a committed change is on disk and a killed process never leaves half
/// of one.
/// </summary>
public static class StoreFile
{
    // SQLITE_READONLY.
    private const int ReadOnlyFile = 8;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>, upgrading a file of an earlier version in
    /// place; with <paramref name="inspectOnly"/> the file must exist and is only checked, never changed.
    /// </summary>
    /// <param name="busySeconds">How long a write waits for another program's lock before it is reported.</param>
    /// <param name="upgradedFrom">Told the version an existing store was found at when it is upgraded, for work the new version owes its old rows.</param>
    /// <exception cref="PreferenceStoreException">The file cannot be opened, is damaged, is not this store or is of a later version.</exception>
    public static SqliteConnection Open(string path, StoreLayout layout, bool pooling, bool inspectOnly = false, int busySeconds = 3, Action<int>? upgradedFrom = null)
    {
        layout.CheckLength(path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = inspectOnly ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadWriteCreate,
            Pooling = pooling,
            DefaultTimeout = busySeconds,
        }.ToString());
        try
        {
            connection.Open();
            // Checked before anything is written, so a file that is not ours is left exactly as it was.
            var upgrading = layout.Check(connection, path);
            if (!inspectOnly)
            {
                if (upgrading.Fresh)
                {
                    // Only a file whose first page is not yet written can take this; freed pages then go
                    // back to the disk when rows go.
                    Execute(connection, "PRAGMA auto_vacuum=INCREMENTAL;");
                }
                Execute(connection, "PRAGMA journal_mode=WAL;");
                Execute(connection, "PRAGMA synchronous=FULL;");
                try
                {
                    layout.Upgrade(connection, upgrading);
                }
                catch (SqliteException error) when (error.SqliteErrorCode == ReadOnlyFile && upgrading.Missing.Count == 0)
                {
                    // A read-only store of ours is still read (the support commands list it); it is stamped
                    // when it can be written again.
                    return connection;
                }
                if (upgrading.Stamp && !upgrading.Fresh)
                {
                    upgradedFrom?.Invoke(upgrading.FoundVersion);
                }
            }
            return connection;
        }
        catch (Exception error) when (error is SqliteException or PreferenceStoreException)
        {
            // A pooled connection would keep the failed file open and hand it back on the next try.
            SqliteConnection.ClearPool(connection);
            connection.Dispose();
            throw error as PreferenceStoreException ?? PreferenceStoreException.CannotOpen(layout, path, (SqliteException)error);
        }
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/> with <paramref name="open"/>; a damaged file, or one that
    /// is not this store, is kept beside it under a name of its own (so nothing is lost for support), told
    /// in one line, and a fresh store takes its place. Only one process may do this for a file at a time:
    /// hold the data folder's <see cref="DataFolderLock"/> first.
    /// </summary>
    /// <param name="freshStart">What the line says follows, as "the game starts with fresh settings".</param>
    public static T OpenOrSetAside<T>(string path, StoreLayout layout, EngineLog log, string freshStart, Func<T> open)
    {
        try
        {
            return open();
        }
        catch (PreferenceStoreException error) when (error.IsDamagedFile)
        {
            string aside;
            try
            {
                aside = DamagedFile.SetAside(path);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                throw new PreferenceStoreException($"The {layout.What} '{path}' {error.Reason} and cannot be set aside: {moveError.Message}", moveError);
            }
            log.Fault($"The {layout.What} '{path}' {error.Reason}; it was kept as '{aside}' and {freshStart}.");
            return open();
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
