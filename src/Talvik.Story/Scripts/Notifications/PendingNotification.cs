namespace Talvik.Notifications;

/// <summary>A notification waiting in the manager's queue.</summary>
public class PendingNotification
{
    /// <summary>Whether the notification is to be scheduled again after the queue is cleared.</summary>
    public bool Reschedule;

    public readonly IGameNotification Notification;

    /// <exception cref="ArgumentNullException"><paramref name="notification"/> is null.</exception>
    public PendingNotification(IGameNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Notification = notification;
    }
}
