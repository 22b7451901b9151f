namespace Talvik.Devices.Notifications;

/// <summary>
/// The device's wall clock, which the notification service fires by and the game schedules by. The desktop
/// reads the system time; tests and headless runs use <see cref="FakeDeviceClock"/>, which moves only with
/// the engine's clock and when advanced by hand.
/// </summary>
public interface IDeviceClock
{
    /// <summary>The current local time.</summary>
    DateTime LocalNow { get; }
}
