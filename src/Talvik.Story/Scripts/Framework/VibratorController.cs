using Talvik.Core;
using Talvik.Devices.Vibration;
using Talvik.Engine;

namespace Talvik.Story;

/// <summary>Makes the device vibrate through the engine's vibration service.</summary>
public static class VibratorController
{
    /// <summary>One vibration of <paramref name="duration"/> milliseconds.</summary>
    public static void Vibrate(long duration)
    {
        Service.Vibrate(duration);
        VexLogger.Log("Vibrated!");
    }

    /// <summary>Stops a vibration that is still running.</summary>
    public static void Cancel() => Service.Cancel();

    /// <summary>
    /// False: the game runs on the desktop. Nothing in the game branches on it; it is kept for callers
    /// that need to know whether platform-specific phone calls are available.
    /// </summary>
    public static bool isAndroid() => false;

    private static IVibrationService Service => EngineContext.Current.Services.Get<IVibrationService>();
}
