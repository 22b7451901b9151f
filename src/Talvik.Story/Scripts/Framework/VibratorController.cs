using Talvik.Core;
using Talvik.Devices.Vibration;
using Talvik.Engine;

namespace Talvik.Story;

/// <summary>
/// Makes the device vibrate through the vibration service: the one the host installed with
/// <see cref="UseService"/>, otherwise a service that only logs, since a desktop has no motor of its own.
/// </summary>
public static class VibratorController
{
    private static IVibrationService? vibrator;

    /// <summary>Installs the vibration service (the host does so at start-up when it has one).</summary>
    public static void UseService(IVibrationService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        vibrator = service;
    }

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

    // Without an installed service each call logs to the engine running now, so a logger made for an
    // earlier engine is never kept.
    private static IVibrationService Service => vibrator ?? new LoggingVibrationService(EngineContext.Current.Log);

    /// <summary>Forgets the service, so each test installs its own.</summary>
    internal static void ResetForTests() => vibrator = null;
}
