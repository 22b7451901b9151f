using System.Globalization;
using Talvik.Engine;

namespace Talvik.Devices.Vibration;

/// <summary>
/// Vibration for a machine without a motor: nothing moves, but every request is written to the engine
/// log, so a play-tester can still see when the game would have buzzed.
/// </summary>
public sealed class LoggingVibrationService : IVibrationService
{
    private readonly EngineLog log;

    public LoggingVibrationService(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public void Vibrate(long milliseconds) =>
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Vibration of {milliseconds} ms (no vibration motor on this machine)."));

    public void Cancel() => log.Info("Vibration cancelled (no vibration motor on this machine).");
}
