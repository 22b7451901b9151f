using System.Text.RegularExpressions;
using Talvik.Devices.Settings;

namespace Talvik.Devices.AppOpenAds;

/// <summary>
/// The app-open ad units to try, in order, and the two test-device ids: the "appOpen" section of
/// <c>config/services.json</c>. Like the other identifiers they are never shown or logged.
/// </summary>
public sealed partial class AppOpenIdentifiers
{
    /// <exception cref="ArgumentException"><paramref name="unitIds"/> is empty: there would be nothing to load.</exception>
    public AppOpenIdentifiers(IReadOnlyList<string> unitIds, string emulatorId, string deviceId)
    {
        if (unitIds.Count == 0)
        {
            throw new ArgumentException("App-open ads need at least one ad unit.", nameof(unitIds));
        }
        AdUnitIds = unitIds;
        EmulatorTestDeviceId = emulatorId;
        PhysicalTestDeviceId = deviceId;
    }

    /// <summary>Identifiers for a run whose file cannot be used: one made-up unit and no test devices of ours.</summary>
    public static AppOpenIdentifiers None { get; } = new(["aop-pub-0000000000000000/0000000000000"], "", "");

    /// <summary>The ad-unit ids (38 characters each: publisher and unit), at least one.</summary>
    public IReadOnlyList<string> AdUnitIds { get; }

    /// <summary>The SDK's emulator marker.</summary>
    public string EmulatorTestDeviceId { get; }

    /// <summary>One phone's test-device id, 32 hexadecimal characters.</summary>
    public string PhysicalTestDeviceId { get; }

    /// <exception cref="SettingsException">The section is missing or an identifier has the wrong form (the message never repeats the value).</exception>
    public static AppOpenIdentifiers Load(string contentRoot)
    {
        var file = SettingsFile.Load(Path.Combine(contentRoot, ServiceIdentifiers.RelativePath));
        var section = file.Section(file.Root, "appOpen");
        var units = file.Texts(section, "adUnitIds");
        if (units.Count == 0)
        {
            throw new SettingsException($"'{file.Path}': \"adUnitIds\" must name at least one ad unit.");
        }
        foreach (var unit in units)
        {
            if (!UnitShape().IsMatch(unit))
            {
                throw new SettingsException($"'{file.Path}': each of \"adUnitIds\" must be \"aop-pub-\", 16 digits, \"/\" and 13 digits.");
            }
        }
        var devices = file.Section(section, "testDeviceIds");
        var emulator = file.Text(devices, "emulator");
        if (emulator != AppOpenRequestConfiguration.EmulatorDeviceId)
        {
            throw new SettingsException($"'{file.Path}': \"emulator\" must be the SDK's emulator marker \"{AppOpenRequestConfiguration.EmulatorDeviceId}\".");
        }
        var device = file.Text(devices, "device");
        if (!DeviceShape().IsMatch(device))
        {
            throw new SettingsException($"'{file.Path}': \"device\" must be 32 hexadecimal characters.");
        }
        return new AppOpenIdentifiers(units, emulator, device);
    }

    public override string ToString() => "app-open identifiers (not shown)";

    [GeneratedRegex("^aop-pub-[0-9]{16}/[0-9]{13}$")]
    private static partial Regex UnitShape();

    [GeneratedRegex("^[0-9A-Fa-f]{32}$")]
    private static partial Regex DeviceShape();
}
