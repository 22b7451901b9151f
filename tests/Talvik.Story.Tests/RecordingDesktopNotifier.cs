using Talvik.Devices.Notifications;

namespace Talvik.Story.Tests;

/// <summary>A desktop notification list that records the ids it is asked to show.</summary>
internal sealed class RecordingDesktopNotifier(bool available) : IDesktopNotifier
{
    public List<int> Shown { get; } = new();

    public bool IsAvailable => available;

    public void Show(ScheduledNotification notification, string? iconPath) => Shown.Add(notification.Id);
}
