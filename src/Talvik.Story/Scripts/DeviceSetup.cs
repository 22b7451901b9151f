using Talvik.Devices.Localization;
using Talvik.Devices.Notifications;
using Talvik.Devices.Vibration;

namespace Talvik.Story;

/// <summary>
/// Which device services <see cref="GameBootstrap.InstallDevices"/> puts into an engine. Every service left
/// unset gets the desktop stand-in; tests set fakes.
/// </summary>
public sealed record DeviceSetup
{
    /// <summary>The content folder the stand-ins read their settings and tables from.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The phrases and language; unset reads the phrase tables of the content folder.</summary>
    public LocalizationService? Localization { get; init; }

    /// <summary>The vibration motor; unset logs each request, since a desktop has no motor of its own.</summary>
    public IVibrationService? Vibration { get; init; }

    /// <summary>The wall clock reminders are scheduled and fired by; unset reads the system's time.</summary>
    public IDeviceClock? Clock { get; init; }

    /// <summary>
    /// The local notification service; unset is the desktop stand-in, which keeps its schedule in the data
    /// folder's preference store and shows what comes due outside the game on the desktop.
    /// </summary>
    public ILocalNotificationService? Notifications { get; init; }
}
