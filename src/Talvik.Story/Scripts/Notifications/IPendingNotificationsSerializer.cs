namespace Talvik.Notifications;

/// <summary>Keeps the manager's queue between runs.</summary>
public interface IPendingNotificationsSerializer
{
    void Serialize(IList<PendingNotification> notifications);

    /// <summary>The stored notifications, made by <paramref name="platform"/>; null when nothing was stored.</summary>
    IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform);
}
