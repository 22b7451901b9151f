namespace Talvik.Devices.Notifications;

/// <summary>The machine's own local time.</summary>
public sealed class DesktopDeviceClock : IDeviceClock
{
    public DateTime LocalNow => DateTime.Now;
}
