namespace Talvik.Devices.Notifications;

/// <summary>
/// One notification as the device's notification service keeps it: texts, icons, when it fires and the
/// badge number. A new value has every field at zero (empty texts, fire time 0001-01-01 00:00, number 0).
/// </summary>
public readonly record struct DeviceNotification
{
    public string? Title { get; init; }

    public string? Text { get; init; }

    public string? SmallIcon { get; init; }

    /// <summary>When the service shows the notification, in the device's local time.</summary>
    public DateTime FireTime { get; init; }

    public string? LargeIcon { get; init; }

    /// <summary>Badge number; -1 means no badge.</summary>
    public int Number { get; init; }

    public bool ShouldAutoCancel { get; init; }

    /// <summary>Text handed back to the game when the player opens the notification.</summary>
    public string? IntentData { get; init; }
}
