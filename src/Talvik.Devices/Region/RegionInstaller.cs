using Talvik.Engine;

namespace Talvik.Devices.Region;

/// <summary>Puts the device's region into an engine's service registry.</summary>
public static class RegionInstaller
{
    /// <summary>Registers <paramref name="replacement"/>, or the system locale's region unless <paramref name="overrideCode"/> names one for play-testing.</summary>
    public static void Install(EngineContext engine, string? overrideCode, IDeviceRegion? replacement) =>
        engine.Services.Register(replacement ?? new DesktopDeviceRegion(overrideCode));
}
