using System.Globalization;
using Talvik.Engine.Storage;

namespace Quandrel.Sessions;

/// <summary>
/// Lays out a data folder as a recorded run found its own at start: the settings and records, the
/// reminders the notification service held, the queue of reminders not yet handed over, the
/// installation's id, and the "remote" values the run read.
/// </summary>
internal static class ReplayDataFolder
{
    /// <summary>Where the recorded "remote" values are put for the replay to read.</summary>
    public const string RemoteValuesName = "replay-remote.json";

    /// <exception cref="FailureException">The folder already holds a game's data, or the record's start is damaged.</exception>
    public static void Prepare(SessionRecord record, string folder)
    {
        Directory.CreateDirectory(folder);
        if (File.Exists(Path.Combine(folder, SqlitePreferenceStore.FileName)))
        {
            throw new FailureException($"the folder '{folder}' already holds a game's data; a replay starts from the record's own, in an empty folder");
        }
        try
        {
            using (var store = SqlitePreferenceStore.Open(Path.Combine(folder, SqlitePreferenceStore.FileName)))
            {
                foreach (var line in record.Headers("pref"))
                {
                    Restore(store, line.Split(' '));
                }
            }
            var reminders = new List<KeyValuePair<int, string>>();
            foreach (var line in record.Headers("reminder"))
            {
                var parts = line.Split(' ');
                reminders.Add(new(int.Parse(parts[0], CultureInfo.InvariantCulture), SessionText.Decode(parts[1])));
            }
            SessionReminders.Write(folder, reminders);
            if (record.Header("notifications") is { } pending and not "-")
            {
                File.WriteAllBytes(Path.Combine(folder, Talvik.Notifications.LocalNotificationsManager.DefaultFilename), Convert.FromBase64String(pending));
            }
            if (record.Header("device-id") is { } id)
            {
                File.WriteAllText(Path.Combine(folder, Talvik.Engine.Platform.DeviceIdentity.FileName), SessionText.Decode(id));
            }
            if (record.Header("remote") is { } remote and not "-")
            {
                File.WriteAllText(Path.Combine(folder, RemoteValuesName), SessionText.Decode(remote));
            }
        }
        catch (Exception error) when (error is FormatException or IndexOutOfRangeException or OverflowException)
        {
            throw new FailureException($"the session record '{record.Path}' is damaged: its start-up settings cannot be read");
        }
    }

    /// <summary>A preference line of a record (kind, key, value) set into <paramref name="store"/>.</summary>
    public static void Restore(IPreferenceStore store, string[] fields)
    {
        var key = SessionText.Decode(fields[1]);
        var value = SessionText.Decode(fields[2]);
        switch ((PreferenceKind)int.Parse(fields[0], CultureInfo.InvariantCulture))
        {
            case PreferenceKind.Int:
                store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                break;
            case PreferenceKind.Float:
                store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString(key, value);
                break;
        }
    }
}
