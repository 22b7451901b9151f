using Microsoft.Data.Sqlite;

namespace Talvik.Engine.Storage;

/// <summary>
/// The notification service's scheduled notifications, kept in a table of their own inside the preference
/// store's file, so a schedule survives a restart. Each row is an id and the service's own text for that
/// notification; the table does not read the text. Every write is its own immediate transaction with
/// <c>synchronous=FULL</c>, like the preferences beside it.
/// </summary>
public sealed class ScheduledNotificationTable : IDisposable
{
    private readonly SqliteConnection connection;

    private ScheduledNotificationTable(SqliteConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>The table as the preference store's layout lists it.</summary>
    public static StoreTable Table { get; } = new("scheduled_notifications",
        "CREATE TABLE scheduled_notifications (id INTEGER PRIMARY KEY NOT NULL, record TEXT NOT NULL);", ["id", "record"]);

    /// <summary>Opens (or creates) the table in the preference store at <paramref name="path"/>.</summary>
    /// <exception cref="PreferenceStoreException">The file cannot be opened or is not a preference store.</exception>
    public static ScheduledNotificationTable Open(string path) =>
        new(StoreFile.Open(path, SqlitePreferenceStore.Layout, pooling: false));

    /// <summary>Every row, by ascending id.</summary>
    public IReadOnlyList<KeyValuePair<int, string>> ReadAll()
    {
        var rows = new List<KeyValuePair<int, string>>();
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, record FROM scheduled_notifications ORDER BY id;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(new KeyValuePair<int, string>(reader.GetInt32(0), reader.GetString(1)));
            }
        }
        catch (SqliteException error)
        {
            throw new PreferenceStoreException($"The notification schedule cannot be read: {error.Message}", error);
        }
        return rows;
    }

    /// <summary>Stores <paramref name="record"/> under <paramref name="id"/>, replacing the row there.</summary>
    public void Put(int id, string record) => Run(
        "INSERT INTO scheduled_notifications (id, record) VALUES ($id, $record) ON CONFLICT(id) DO UPDATE SET record = excluded.record;",
        id, record);

    /// <summary>Removes the row <paramref name="id"/>, if there is one.</summary>
    public void Delete(int id) => Run("DELETE FROM scheduled_notifications WHERE id = $id;", id, null);

    public void DeleteAll() => Run("DELETE FROM scheduled_notifications;", null, null);

    /// <summary>Makes the table hold exactly <paramref name="rows"/>, in one transaction.</summary>
    public void ReplaceAll(IEnumerable<KeyValuePair<int, string>> rows)
    {
        try
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "DELETE FROM scheduled_notifications;";
            command.ExecuteNonQuery();
            command.CommandText = "INSERT INTO scheduled_notifications (id, record) VALUES ($id, $record);";
            var id = command.Parameters.Add("$id", SqliteType.Integer);
            var record = command.Parameters.Add("$record", SqliteType.Text);
            foreach (var (key, text) in rows)
            {
                (id.Value, record.Value) = (key, text);
                command.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch (SqliteException error)
        {
            throw new PreferenceStoreException($"The notification schedule could not be saved: {error.Message}", error);
        }
    }

    public void Dispose() => connection.Dispose();

    private void Run(string sql, int? id, string? record)
    {
        try
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            if (id is { } value)
            {
                command.Parameters.AddWithValue("$id", value);
            }
            if (record is not null)
            {
                command.Parameters.AddWithValue("$record", record);
            }
            command.ExecuteNonQuery();
            transaction.Commit();
        }
        catch (SqliteException error)
        {
            throw new PreferenceStoreException($"The notification schedule could not be saved: {error.Message}", error);
        }
    }
}
