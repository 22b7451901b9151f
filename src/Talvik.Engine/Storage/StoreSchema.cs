using Microsoft.Data.Sqlite;

namespace Talvik.Engine.Storage;

/// <summary>Checks that the <c>preferences</c> table of a store file is the one this store writes.</summary>
internal static class StoreSchema
{
    private static readonly string[] Columns = ["key", "kind", "value"];

    /// <exception cref="PreferenceStoreException">The table has other columns: the file is not ours.</exception>
    public static void Check(SqliteConnection connection, string path)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('preferences') ORDER BY cid;";
        using var reader = command.ExecuteReader();
        var found = new List<string>();
        while (reader.Read())
        {
            found.Add(reader.GetString(0));
        }
        if (!found.SequenceEqual(Columns, StringComparer.OrdinalIgnoreCase))
        {
            throw PreferenceStoreException.NotOurs(path, $"its preferences table has the columns ({string.Join(", ", found)}), not (key, kind, value).");
        }
    }
}
