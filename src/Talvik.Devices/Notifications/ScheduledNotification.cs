namespace Talvik.Devices.Notifications;

/// <summary>A notification the service holds under <paramref name="Id"/> for channel <paramref name="Channel"/>.</summary>
public sealed record ScheduledNotification(int Id, string Channel, DeviceNotification Notification);
