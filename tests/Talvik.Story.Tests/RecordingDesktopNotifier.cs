using Talvik.Devices.Notifications;
using Talvik.Engine;
using Talvik.Engine.Events;

namespace Talvik.Story.Tests;

/// <summary>A desktop notification list that records the ids it is asked to show and to close.</summary>
internal sealed class RecordingDesktopNotifier(bool available) : IDesktopNotifier
{
    public EngineEvent<int> Closed { get; } = new("a desktop close");

    public List<int> Shown { get; } = new();

    public List<int> ClosedByGame { get; } = new();

    public bool IsAvailable => available;

    public void Show(ScheduledNotification notification, string? iconPath) => Shown.Add(notification.Id);

    public void Close(int notificationId) => ClosedByGame.Add(notificationId);

    /// <summary>The player dismisses notification <paramref name="id"/> on the desktop.</summary>
    public void Dismiss(int id) => Closed.Invoke(id, new EngineLog(), rethrow: true);
}
