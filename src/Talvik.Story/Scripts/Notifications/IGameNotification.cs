namespace Talvik.Notifications;

/// <summary>A notification the game builds and hands to the notification manager, whatever the platform.</summary>
public interface IGameNotification
{
    int? Id { get; set; }

    string? Title { get; set; }

    string? Body { get; set; }

    string? Subtitle { get; set; }

    string? Data { get; set; }

    /// <summary>The group the notification belongs to; on Android the channel it is sent to.</summary>
    string? Group { get; set; }

    int? BadgeNumber { get; set; }

    bool ShouldAutoCancel { get; set; }

    /// <summary>When the notification is shown, in local time.</summary>
    DateTime? DeliveryTime { get; set; }

    /// <summary>True once the platform has scheduled the notification.</summary>
    bool Scheduled { get; }

    string? SmallIcon { get; set; }

    string? LargeIcon { get; set; }
}
