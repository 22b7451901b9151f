using System.Globalization;

namespace Talvik.Devices.Region;

/// <summary>The region of the system locale, or the one a setting names for play-testing.</summary>
public sealed class DesktopDeviceRegion : IDeviceRegion
{
    private readonly string? overrideCode;

    /// <param name="overrideCode">A region code (two letters, or a culture name such as "ru-RU") that replaces the system's; null or empty keeps the system's.</param>
    public DesktopDeviceRegion(string? overrideCode) => this.overrideCode = string.IsNullOrWhiteSpace(overrideCode) ? null : overrideCode;

    public string TwoLetterCode => Read().TwoLetterISORegionName;

    public string ThreeLetterCode => Read().ThreeLetterISORegionName;

    // The system's region follows the current culture; an invariant culture has none.
    private RegionInfo Read() => overrideCode is { } code ? new RegionInfo(code) : new RegionInfo(CultureInfo.CurrentCulture.Name);
}
