using Talvik.Devices.Notifications;

namespace Talvik.Notifications.Android;

/// <summary>Questions about what the player allows, asked of the device's notification service.</summary>
public static class AndroidNotificationCenterExtensions
{
    /// <summary>
    /// True when notifications can be shown at all: a desktop has no switch to turn them off for one
    /// game, so this is always true there.
    /// </summary>
    public static bool AreNotificationsEnabled(this ILocalNotificationService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return true;
    }

    /// <summary>True when the channel <paramref name="channelId"/> exists, so its notifications can be shown.</summary>
    public static bool AreNotificationsEnabled(this ILocalNotificationService service, string channelId)
    {
        ArgumentNullException.ThrowIfNull(service);
        return service.HasChannel(channelId);
    }
}
