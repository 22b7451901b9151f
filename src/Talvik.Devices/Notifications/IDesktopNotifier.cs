using Talvik.Engine.Events;

namespace Talvik.Devices.Notifications;

/// <summary>
/// Shows a notification outside the game window, on the desktop's own notification list. Calls come from
/// the main thread and return at once; the showing itself may happen later.
/// </summary>
public interface IDesktopNotifier
{
    /// <summary>True once the desktop is known to offer a notification list.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Raised on the main thread with the id of a notification shown here that the desktop closed on its
    /// own (the player dismissed it, or the desktop let it go); not for one closed through <see cref="Close"/>.
    /// </summary>
    EngineEvent<int> Closed { get; }

    /// <summary>Shows <paramref name="notification"/>, with the picture at <paramref name="iconPath"/> when there is one.</summary>
    void Show(ScheduledNotification notification, string? iconPath);

    /// <summary>Takes the notification <paramref name="notificationId"/> off the desktop, if it was shown here; nothing happens otherwise.</summary>
    void Close(int notificationId);
}
