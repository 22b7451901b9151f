namespace Talvik.Notifications;

/// <summary>The platform's notification service as the notification manager uses it.</summary>
public interface IGameNotificationsPlatform
{
    /// <summary>Raised for a notification the platform delivers while the game runs.</summary>
    event Action<IGameNotification>? NotificationReceived;

    IGameNotification CreateNotification();

    void ScheduleNotification(IGameNotification gameNotification);

    void CancelNotification(int notificationId);

    void DismissNotification(int notificationId);

    void CancelAllScheduledNotifications();

    void DismissAllDisplayedNotifications();

    IGameNotification? GetLastNotification();

    void OnForeground();

    void OnBackground();
}
