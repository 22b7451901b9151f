/*
 * Copies reminder rows between memory and the notification table in the data folder's store,
 * opening the table for each call and disposing it on return.
 */
using Talvik.Engine.Storage;

namespace Quandrel.Sessions;

/// <summary>The reminders the notification service holds in the data folder's store, as a record keeps them.</summary>
internal static class SessionReminders
{
    public static IReadOnlyList<KeyValuePair<int, string>> Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, SqlitePreferenceStore.FileName);
        // A missing store counts as no reminders, so Open is not reached.
        if (!File.Exists(path))
        {
            return Array.Empty<KeyValuePair<int, string>>();
        }
        using var table = ScheduledNotificationTable.Open(path);
        return table.ReadAll();
    }

    public static void Write(string dataFolder, IEnumerable<KeyValuePair<int, string>> reminders)
    {
        using var table = ScheduledNotificationTable.Open(Path.Combine(dataFolder, SqlitePreferenceStore.FileName));
        // Only puts rows: keys already stored but absent from the argument are not removed here.
        foreach (var reminder in reminders)
        {
            table.Put(reminder.Key, reminder.Value);
        }
    }
}
