namespace Talvik.Devices.Region;

/// <summary>
/// The region the device is set to. Reading it can fail (a locale without a region); the codes then throw,
/// and callers decide what that means.
/// </summary>
public interface IDeviceRegion
{
    /// <exception cref="ArgumentException">The region cannot be read.</exception>
    string TwoLetterCode { get; }

    /// <exception cref="ArgumentException">The region cannot be read.</exception>
    string ThreeLetterCode { get; }
}
