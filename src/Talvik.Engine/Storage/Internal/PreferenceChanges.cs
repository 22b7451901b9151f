using Microsoft.Data.Sqlite;

namespace Talvik.Engine.Storage.Internal;

/// <summary>
/// Changes to the preferences that have not reached the disk, folded: whether everything was deleted,
/// then the last value (or deletion) of each key changed since. Written in one transaction they leave the
/// file as the changes one by one would, so a kill between two such writes leaves a state the game was
/// really in, never a mixture.
/// </summary>
internal sealed class PreferenceChanges
{
    private const string Upsert = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";

    // A key mapped to no entry was deleted.
    private readonly Dictionary<string, PreferenceEntry?> keys = new(StringComparer.Ordinal);
    private bool deleteAll;

    public bool IsEmpty => !deleteAll && keys.Count == 0;

    /// <summary>A key set (<paramref name="entry"/>) or deleted (no entry), or everything deleted (no key).</summary>
    public void Add(string? key, PreferenceEntry? entry)
    {
        if (key is null)
        {
            deleteAll = true;
            keys.Clear();
        }
        else
        {
            keys[key] = entry;
        }
    }

    /// <summary>Puts <paramref name="newer"/>, made after these changes, on top of them and empties it.</summary>
    public void Absorb(PreferenceChanges newer)
    {
        if (newer.deleteAll)
        {
            deleteAll = true;
            keys.Clear();
        }
        foreach (var (key, entry) in newer.keys)
        {
            keys[key] = entry;
        }
        newer.Clear();
    }

    public void Clear()
    {
        deleteAll = false;
        keys.Clear();
    }

    /// <summary>Runs the changes through <paramref name="command"/>, which stands in an open transaction.</summary>
    public void WriteTo(SqliteCommand command)
    {
        if (deleteAll)
        {
            command.Parameters.Clear();
            command.CommandText = "DELETE FROM preferences;";
            command.ExecuteNonQuery();
        }
        foreach (var (key, entry) in keys)
        {
            command.Parameters.Clear();
            if (entry is { } value)
            {
                command.CommandText = Upsert;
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
    }
}
