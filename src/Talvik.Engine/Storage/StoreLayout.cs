using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Talvik.Engine.Storage;

/// <summary>
/// What one of the game's SQLite files holds: the application id and schema version stamped in its header
/// (<c>PRAGMA application_id</c>, <c>PRAGMA user_version</c>) and its tables. <c>docs/STORES.md</c>
/// describes every layout for whoever reads the files with their own tools.
/// </summary>
/// <param name="What">The store's name in messages ("preference store").</param>
/// <param name="ApplicationId">Marks the file as this store; 0 is a file made before stamping, judged by its tables.</param>
/// <param name="Version">The schema version this game writes; a file of a later version is refused.</param>
public sealed record StoreLayout(string What, int ApplicationId, int Version, IReadOnlyList<StoreTable> Tables)
{
    // A SQLite file starts with a 100-byte header; anything shorter was never a store.
    private const int HeaderBytes = 100;

    /// <summary>Checks the file behind <paramref name="connection"/> and tells what <see cref="Upgrade"/> has to do.</summary>
    /// <exception cref="PreferenceStoreException">The file is damaged, not this store, or of a later version.</exception>
    internal Upgrading Check(SqliteConnection connection, string path)
    {
        if (Scalar(connection, "PRAGMA quick_check;") is not "ok")
        {
            throw PreferenceStoreException.Damaged(this, path, "it fails SQLite's integrity check");
        }
        var applicationId = Convert.ToInt32(Scalar(connection, "PRAGMA application_id;"), CultureInfo.InvariantCulture);
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (applicationId != 0 && applicationId != ApplicationId)
        {
            throw PreferenceStoreException.NotOurs(this, path, $"its application id is {applicationId}, not {ApplicationId}");
        }
        if (version > Version)
        {
            throw PreferenceStoreException.TooNew(this, path, version);
        }
        var present = TablesOf(connection);
        CheckTables(path, present, applicationId);
        var missing = Tables.Where(table => !present.ContainsKey(table.Name)).ToList();
        return new Upgrading(missing, applicationId != ApplicationId || version != Version, present.Count == 0, version);
    }

    /// <summary>
    /// Creates the missing tables and stamps the header, so a store of an earlier version (or of none)
    /// holding the game's tables is upgraded in place, in one transaction.
    /// </summary>
    internal void Upgrade(SqliteConnection connection, Upgrading work)
    {
        if (work.Missing.Count == 0 && !work.Stamp)
        {
            return;
        }
        using var transaction = connection.BeginTransaction(deferred: false);
        foreach (var table in work.Missing)
        {
            Execute(connection, transaction, table.CreateSql);
        }
        // PRAGMA takes no parameters; both values are this type's own constants.
        Execute(connection, transaction, $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {Version};");
        transaction.Commit();
    }

    /// <summary>
    /// What opening a checked file still has to do: the tables to create, whether to stamp the header,
    /// whether it has no tables yet, and the version it was found at.
    /// </summary>
    internal sealed record Upgrading(IReadOnlyList<StoreTable> Missing, bool Stamp, bool Fresh, int FoundVersion);

    /// <summary>A file too short to hold a SQLite header (an empty or truncated file) was never a store.</summary>
    /// <exception cref="PreferenceStoreException">The file exists and is that short.</exception>
    internal void CheckLength(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length < HeaderBytes)
        {
            throw PreferenceStoreException.NotOurs(this, path, $"it is {info.Length} bytes long, too short for a database");
        }
    }

    // A table of ours must have exactly our columns. A stamped file may lack a table (one added by a later
    // version is created); an unstamped file with tables but none of ours belongs to another program.
    private void CheckTables(string path, Dictionary<string, List<string>> present, int applicationId)
    {
        var ours = 0;
        foreach (var table in Tables)
        {
            if (!present.TryGetValue(table.Name, out var columns))
            {
                continue;
            }
            ours++;
            if (!columns.SequenceEqual(table.Columns, StringComparer.OrdinalIgnoreCase))
            {
                throw PreferenceStoreException.NotOurs(this, path, $"its {table.Name} table has the columns ({string.Join(", ", columns)}), not ({string.Join(", ", table.Columns)})");
            }
        }
        if (ours == 0 && applicationId == 0 && present.Count > 0)
        {
            throw PreferenceStoreException.NotOurs(this, path, $"it holds the tables of another program ({string.Join(", ", present.Keys.Order(StringComparer.Ordinal))})");
        }
    }

    // Every table but SQLite's own, with its columns in order.
    private static Dictionary<string, List<string>> TablesOf(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT m.name, c.name FROM sqlite_master AS m JOIN pragma_table_info(m.name) AS c WHERE m.type = 'table' AND m.name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY m.name, c.cid;";
        using var reader = command.ExecuteReader();
        var tables = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read())
        {
            var name = reader.GetString(0);
            if (!tables.TryGetValue(name, out var columns))
            {
                tables[name] = columns = new List<string>();
            }
            columns.Add(reader.GetString(1));
        }
        return tables;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
