using System.Text;
using Talvik.Engine.Platform;

namespace Talvik.Notifications;

/// <summary>
/// Keeps the manager's queue in one binary file: a version byte (0), an int32 count, then per entry the
/// id (flag and int32), title, body, subtitle and group (UTF-8 texts with a 7-bit length prefix), the
/// badge (flag and int32) and the delivery time as int64 ticks, all little-endian. Data, icons, the
/// auto-cancel and scheduled flags and the reschedule flag are not kept.
/// </summary>
public class DefaultSerializer : IPendingNotificationsSerializer
{
    private const byte Version = 0;

    // The smallest entry: no id, four empty texts, no badge, the ticks. A count that could not fit in what
    // is left of the file is a damaged file, found before a list of that size is made.
    private const int SmallestEntryBytes = 1 + 4 + 1 + 8;

    private readonly string filename;

    public DefaultSerializer(string filename)
    {
        this.filename = filename;
    }

    /// <summary>
    /// Writes <paramref name="notifications"/>, every one of which has a delivery time. The file is
    /// replaced in one step, so a crash mid-write leaves the previous file whole.
    /// </summary>
    public void Serialize(IList<PendingNotification> notifications)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Version);
            writer.Write(notifications.Count);
            for (var i = 0; i < notifications.Count; i++)
            {
                var notification = notifications[i].Notification;
                writer.Write(notification.Id.HasValue);
                if (notification.Id is { } id)
                {
                    writer.Write(id);
                }
                writer.Write(notification.Title ?? "");
                writer.Write(notification.Body ?? "");
                writer.Write(notification.Subtitle ?? "");
                writer.Write(notification.Group ?? "");
                writer.Write(notification.BadgeNumber.HasValue);
                if (notification.BadgeNumber is { } badge)
                {
                    writer.Write(badge);
                }
                writer.Write(notification.DeliveryTime!.Value.Ticks);
            }
        }
        AtomicFile.WriteAllBytes(filename, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>The stored notifications, or null when there is no file. The version byte is not checked.</summary>
    /// <exception cref="EndOfStreamException">The file ends inside an entry, or its count promises more entries than it can hold.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The count is negative, or a delivery time is out of range.</exception>
    public IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform)
    {
        if (!File.Exists(filename))
        {
            return null;
        }
        using var stream = new FileStream(filename, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        reader.ReadByte();
        var count = reader.ReadInt32();
        if (count > 0 && (stream.Length - stream.Position) / SmallestEntryBytes < count)
        {
            throw new EndOfStreamException($"The file promises {count} notifications but holds fewer.");
        }
        var result = new List<IGameNotification>(count);
        for (var i = 0; i < count; i++)
        {
            var notification = platform.CreateNotification();
            if (reader.ReadBoolean())
            {
                notification.Id = reader.ReadInt32();
            }
            notification.Title = reader.ReadString();
            notification.Body = reader.ReadString();
            notification.Subtitle = reader.ReadString();
            notification.Group = reader.ReadString();
            if (reader.ReadBoolean())
            {
                notification.BadgeNumber = reader.ReadInt32();
            }
            notification.DeliveryTime = new DateTime(reader.ReadInt64(), DateTimeKind.Local);
            result.Add(notification);
        }
        return result;
    }
}
