using Talvik.Devices.Localization;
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
}
