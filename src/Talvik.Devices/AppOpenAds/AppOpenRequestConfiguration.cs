namespace Talvik.Devices.AppOpenAds;

/// <summary>How the SDK makes its requests: the devices that get test ads instead of real ones.</summary>
public sealed class AppOpenRequestConfiguration
{
    /// <summary>The SDK's marker for every emulator, usable as a test-device id.</summary>
    public const string EmulatorDeviceId = "EMULATOR";

    public List<string> TestDeviceIds { get; } = new();
}
