/*
 * Adapts the device's notification service to the interface the notification manager works with.
 * Outgoing notifications are unwrapped into the service's record, a channel and an id; incoming
 * ones are wrapped in a new AndroidGameNotification. The constructor starts listening to the
 * service and Dispose stops it, so an instance that is dropped must be disposed first. The default
 * channel has to be set before notifications are created, since each takes it at creation.
 */
using Talvik.Devices.Notifications;

namespace Talvik.Notifications.Android;

/// <summary>The notification manager's backend over the device's local notification service.</summary>
public class AndroidNotificationsPlatform : IGameNotificationsPlatform<AndroidGameNotification>, IDisposable
{
    private readonly ILocalNotificationService service;

    public AndroidNotificationsPlatform(ILocalNotificationService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        this.service = service;
        service.NotificationReceived.AddListener(OnNotificationReceived);
    }

    public event Action<IGameNotification>? NotificationReceived;

    /// <summary>The channel new notifications go to.</summary>
    public string? DefaultChannelId { get; set; }

    /// <summary>Registers <paramref name="channel"/> with the service.</summary>
    public void RegisterChannel(LocalNotificationChannel channel)
    {
        // A null pattern stays null, while an empty one becomes an empty array. Widening restores
        // nothing the channel's constructor cut off: an entry given there as 4294967297 is already
        // 1 here.
        long[]? pattern = null;
        if (channel.VibrationPattern is { } timings)
        {
            pattern = new long[timings.Length];
            for (var i = 0; i < timings.Length; i++)
            {
                pattern[i] = timings[i];
            }
        }
        service.RegisterChannel(new NotificationChannelSettings(channel.Id, channel.Name, channel.Description, (int)channel.Style,
            channel.HighPriority, channel.ShowsBadge, channel.ShowLights, channel.Vibrates, pattern, (int)channel.Privacy));
    }

    public AndroidGameNotification CreateNotification() => new() { DeliveredChannel = DefaultChannelId };

    IGameNotification IGameNotificationsPlatform.CreateNotification() => CreateNotification();

    /// <exception cref="ArgumentNullException"><paramref name="gameNotification"/> is null.</exception>
    public void ScheduleNotification(AndroidGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        // A notification without a channel is sent under the empty channel name, not the default
        // channel.
        var channel = gameNotification.DeliveredChannel ?? "";
        if (gameNotification.Id is { } id)
        {
            service.Schedule(gameNotification.InternalNotification, channel, id);
        }
        else
        {
            // The service picks the id here; storing it lets the caller cancel or dismiss the
            // notification later.
            gameNotification.Id = service.Schedule(gameNotification.InternalNotification, channel);
        }
        // Marked only after the service call returns, so a call that throws leaves the
        // notification unscheduled. The manager relies on this flag to skip entries already handed
        // over and to drop them on return to the foreground.
        gameNotification.OnScheduled();
    }

    /// <exception cref="ArgumentNullException"><paramref name="gameNotification"/> is null.</exception>
    /// <exception cref="InvalidOperationException"><paramref name="gameNotification"/> is not an <see cref="AndroidGameNotification"/>.</exception>
    public void ScheduleNotification(IGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        if (gameNotification is not AndroidGameNotification notification)
        {
            throw new InvalidOperationException("Notification provided to ScheduleNotification isn't an AndroidGameNotification.");
        }
        // The variable's static type selects the typed overload, so this does not call itself.
        ScheduleNotification(notification);
    }

    public void CancelNotification(int notificationId) => service.CancelScheduled(notificationId);

    public void DismissNotification(int notificationId) => service.CancelDisplayed(notificationId);

    public void CancelAllScheduledNotifications() => service.CancelAllScheduled();

    public void DismissAllDisplayedNotifications() => service.CancelAllDisplayed();

    /// <summary>
    /// Each call wraps the intent anew, so the result's Scheduled flag is false even though the
    /// service delivered it.
    /// </summary>
    public AndroidGameNotification? GetLastNotification() =>
        service.GetLastNotificationIntent() is { } intent ? new AndroidGameNotification(intent.Notification, intent.Id, intent.Channel) : null;

    IGameNotification? IGameNotificationsPlatform.GetLastNotification() => GetLastNotification();

    public void OnForeground()
    {
    }

    public void OnBackground()
    {
    }

    public void Dispose()
    {
        service.NotificationReceived.RemoveListener(OnNotificationReceived);
        GC.SuppressFinalize(this);
    }

    private void OnNotificationReceived(ScheduledNotification delivered)
    {
        // With no subscriber, no wrapper is built.
        if (NotificationReceived is { } handlers)
        {
            handlers(new AndroidGameNotification(delivered.Notification, delivered.Id, delivered.Channel));
        }
    }
}
