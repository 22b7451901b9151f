using Talvik.Devices.Notifications;

namespace Talvik.Notifications.Android;

/// <summary>
/// A game notification over one record of the device's notification service. The subtitle is not kept;
/// the group is the channel the notification is sent to; a badge of -1 in the record means none.
/// </summary>
public class AndroidGameNotification : IGameNotification
{
    private DeviceNotification internalNotification;

    /// <summary>A new notification: an all-zero record (badge 0, delivery time 0001-01-01 00:00) and no id.</summary>
    public AndroidGameNotification()
    {
    }

    /// <summary>A notification the service delivered or handed back, with its id and channel.</summary>
    public AndroidGameNotification(DeviceNotification deliveredNotification, int deliveredId, string deliveredChannel)
    {
        internalNotification = deliveredNotification;
        Id = deliveredId;
        DeliveredChannel = deliveredChannel;
    }

    /// <summary>A copy of the record the service is given.</summary>
    public DeviceNotification InternalNotification => internalNotification;

    public int? Id { get; set; }

    /// <summary>The channel the notification goes to.</summary>
    public string? DeliveredChannel { get; set; }

    public bool Scheduled { get; private set; }

    public string? Title
    {
        get => internalNotification.Title;
        set => internalNotification = internalNotification with { Title = value };
    }

    public string? Body
    {
        get => internalNotification.Text;
        set => internalNotification = internalNotification with { Text = value };
    }

    // The service has no subtitle: reads give none and writes are dropped.
    public string? Subtitle
    {
        get => null;
        set { }
    }

    public string? Data
    {
        get => internalNotification.IntentData;
        set => internalNotification = internalNotification with { IntentData = value };
    }

    public string? Group
    {
        get => DeliveredChannel;
        set => DeliveredChannel = value;
    }

    public int? BadgeNumber
    {
        get => internalNotification.Number != -1 ? internalNotification.Number : null;
        set => internalNotification = internalNotification with { Number = value ?? -1 };
    }

    public bool ShouldAutoCancel
    {
        get => internalNotification.ShouldAutoCancel;
        set => internalNotification = internalNotification with { ShouldAutoCancel = value };
    }

    /// <exception cref="ArgumentNullException">Set to null: the service needs a time to fire at.</exception>
    public DateTime? DeliveryTime
    {
        get => internalNotification.FireTime;
        set
        {
            if (value is not { } time)
            {
                throw new ArgumentNullException(nameof(value));
            }
            internalNotification = internalNotification with { FireTime = time };
        }
    }

    public string? SmallIcon
    {
        get => internalNotification.SmallIcon;
        set => internalNotification = internalNotification with { SmallIcon = value };
    }

    public string? LargeIcon
    {
        get => internalNotification.LargeIcon;
        set => internalNotification = internalNotification with { LargeIcon = value };
    }

    internal void OnScheduled() => Scheduled = true;
}
