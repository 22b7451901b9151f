namespace Talvik.Notifications;

/// <summary>A platform's notification service typed with its own notification class.</summary>
public interface IGameNotificationsPlatform<TNotificationType> : IGameNotificationsPlatform
    where TNotificationType : IGameNotification
{
    new TNotificationType CreateNotification();

    void ScheduleNotification(TNotificationType notification);

    new TNotificationType? GetLastNotification();
}
