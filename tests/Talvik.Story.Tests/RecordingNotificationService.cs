using Talvik.Devices.Notifications;
using Talvik.Engine;
using Talvik.Engine.Events;

namespace Talvik.Story.Tests;

/// <summary>
/// A notification service that records every request ("channel ID", "schedule ID", "cancel ID",
/// "dismiss ID", "cancel all", "dismiss all"), gives new notifications the ids 100, 101, … and delivers
/// only when a test calls <see cref="Deliver"/>.
/// </summary>
internal sealed class RecordingNotificationService : ILocalNotificationService
{
    private readonly List<ScheduledNotification> scheduled = new();
    private int nextId = 100;

    public EngineEvent<ScheduledNotification> NotificationReceived { get; } = new("a delivery");

    public List<string> Calls { get; } = new();

    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    public IReadOnlyList<ScheduledNotification> Displayed => Array.Empty<ScheduledNotification>();

    public void RegisterChannel(NotificationChannelSettings channel) => Calls.Add($"channel {channel.Id}");

    public bool HasChannel(string channelId) => true;

    public int Schedule(DeviceNotification notification, string channelId)
    {
        var id = nextId++;
        Schedule(notification, channelId, id);
        return id;
    }

    public void Schedule(DeviceNotification notification, string channelId, int id)
    {
        Calls.Add($"schedule {id}");
        scheduled.Add(new ScheduledNotification(id, channelId, notification));
    }

    public void CancelScheduled(int id) => Calls.Add($"cancel {id}");

    public void CancelDisplayed(int id) => Calls.Add($"dismiss {id}");

    public void CancelAllScheduled() => Calls.Add("cancel all");

    public void CancelAllDisplayed() => Calls.Add("dismiss all");

    public ScheduledNotification? GetLastNotificationIntent() => null;

    public void Deliver(ScheduledNotification notification) => NotificationReceived.Invoke(notification, new EngineLog(), rethrow: true);
}
