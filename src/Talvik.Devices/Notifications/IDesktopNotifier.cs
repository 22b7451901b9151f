namespace Talvik.Devices.Notifications;

/// <summary>
/// Shows a notification outside the game window, on the desktop's own notification list. Calls come from
/// the main thread and return at once; the showing itself may happen later.
/// </summary>
public interface IDesktopNotifier
{
    /// <summary>True once the desktop is known to offer a notification list.</summary>
    bool IsAvailable { get; }

    /// <summary>Shows <paramref name="notification"/>, with the picture at <paramref name="iconPath"/> when there is one.</summary>
    void Show(ScheduledNotification notification, string? iconPath);
}
