using Talvik.Engine;

namespace Talvik.Devices.Vibration;

/// <summary>Puts the vibration motor into an engine's service registry.</summary>
public static class VibrationInstaller
{
    /// <summary>Registers <paramref name="replacement"/>, or a motor that logs each request, since a desktop has none of its own.</summary>
    public static void Install(EngineContext engine, IVibrationService? replacement) =>
        engine.Services.Register(replacement ?? new DesktopVibrationService(engine.Log));
}
