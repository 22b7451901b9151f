using Talvik.Engine.Events;

namespace Talvik.Devices.Notifications;

/// <summary>
/// The device's local notification service: channels, notifications scheduled under an id, cancelling and
/// dismissing them, and the notifications delivered while the game runs. Calls come from the main thread;
/// <see cref="NotificationReceived"/> is raised there too.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>Raised when a notification comes due while the game listens and has the focus.</summary>
    EngineEvent<ScheduledNotification> NotificationReceived { get; }

    /// <summary>Registers <paramref name="channel"/>, or updates the channel with the same id.</summary>
    void RegisterChannel(NotificationChannelSettings channel);

    /// <summary>True when a channel with <paramref name="channelId"/> is registered.</summary>
    bool HasChannel(string channelId);

    /// <summary>Schedules <paramref name="notification"/> on <paramref name="channelId"/> under a new id, which it returns.</summary>
    int Schedule(DeviceNotification notification, string channelId);

    /// <summary>Schedules <paramref name="notification"/> under <paramref name="id"/>, replacing one scheduled under it before.</summary>
    void Schedule(DeviceNotification notification, string channelId, int id);

    /// <summary>Cancels the scheduled notification <paramref name="id"/>; nothing happens when there is none.</summary>
    void CancelScheduled(int id);

    /// <summary>Removes the delivered notification <paramref name="id"/> from the notification list.</summary>
    void CancelDisplayed(int id);

    void CancelAllScheduled();

    void CancelAllDisplayed();

    /// <summary>The notification the player opened the game from, or null.</summary>
    ScheduledNotification? GetLastNotificationIntent();

    /// <summary>The scheduled notifications, earliest first.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }

    /// <summary>The delivered notifications still in the notification list, in delivery order.</summary>
    IReadOnlyList<ScheduledNotification> Displayed { get; }
}
