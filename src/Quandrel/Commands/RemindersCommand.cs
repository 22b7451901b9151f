/*
 * Prints the notifications kept in a data folder's preference store, for the command line. Create
 * hands the located data folder to Run, which reads the whole table first and then makes two
 * passes. Rows that cannot be read are printed as they are met, while the others are collected,
 * sorted by fire time and printed afterwards, so unreadable rows come first in the output.
 */
using System.CommandLine;
using System.Globalization;
using Quandrel.CommandLine;
using Talvik.Devices.Notifications;
using Talvik.Engine.Storage;

namespace Quandrel.Commands;

/// <summary>
/// Lists the notifications the notification service holds for the player, earliest first, one per line:
/// id, local time, title and channel, separated by tabs.
/// </summary>
internal sealed class RemindersCommand : IQuandrelCommand
{
    public Command Create()
    {
        var command = new Command("reminders", "list the reminders the notification service holds, earliest first (id, time, title, channel)");
        command.SetAction(parse => Run(PlayerData.LocateFolder(parse.GetValue(SharedOptions.DataDirectory)), Console.Out));
        return command;
    }

    public static int Run(string dataFolder, TextWriter output)
    {
        // Stays empty when there is no store file, so a missing store and an empty table end in
        // the same closing line.
        IReadOnlyList<KeyValuePair<int, string>> rows = [];
        var path = Path.Combine(dataFolder, SqlitePreferenceStore.FileName);
        try
        {
            // A folder without a store has nothing scheduled; looking creates nothing.
            if (File.Exists(path))
            {
                using var table = ScheduledNotificationTable.Open(path);
                rows = table.ReadAll();
            }
        }
        catch (PreferenceStoreException error)
        {
            throw new FailureException(error.Message);
        }
        var reminders = new List<ScheduledNotification>();
        foreach (var row in rows)
        {
            if (DesktopNotificationService.ReadRow(row.Value) is { } reminder)
            {
                reminders.Add(reminder);
            }
            else
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{row.Key}\t(unreadable: the game drops it at its next start)"));
            }
        }
        // List.Sort is not stable, so reminders with the same fire time may come out in either
        // order.
        reminders.Sort(static (a, b) => a.Notification.FireTime.CompareTo(b.Notification.FireTime));
        foreach (var reminder in reminders)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{reminder.Id}\t{reminder.Notification.FireTime:yyyy-MM-dd HH:mm:ss}\t{reminder.Notification.Title}\t{reminder.Channel}"));
        }
        // Tests the rows, not the parsed reminders: a table holding only unreadable rows has
        // already printed a line for each.
        if (rows.Count == 0)
        {
            output.WriteLine("no reminders are scheduled");
        }
        return 0;
    }
}
