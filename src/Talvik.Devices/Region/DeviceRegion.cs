using System.Globalization;

namespace Talvik.Devices.Region;

/// <summary>
/// The region the device is set to: the system locale's, or the one a setting names for play-testing.
/// Reading it can fail (a locale without a region); the codes then throw, and callers decide what that means.
/// </summary>
public sealed class DeviceRegion
{
    private readonly string? overrideCode;

    /// <param name="overrideCode">A region code (two letters, or a culture name such as "ru-RU") that replaces the system's; null or empty keeps the system's.</param>
    public DeviceRegion(string? overrideCode) => this.overrideCode = string.IsNullOrWhiteSpace(overrideCode) ? null : overrideCode;

    /// <exception cref="ArgumentException">The region cannot be read.</exception>
    public string TwoLetterCode => Read().TwoLetterISORegionName;

    /// <exception cref="ArgumentException">The region cannot be read.</exception>
    public string ThreeLetterCode => Read().ThreeLetterISORegionName;

    // The system's region follows the current culture; an invariant culture has none.
    private RegionInfo Read() => overrideCode is { } code ? new RegionInfo(code) : new RegionInfo(CultureInfo.CurrentCulture.Name);
}
