using System.Globalization;
using Talvik.Engine;

namespace Talvik.Devices.Vibration;

/// <summary>
/// Vibration for a machine without a motor: nothing moves, but every request is written to the engine
/// log, so a play-tester can still see when the game would have buzzed.
/// </summary>
/// <remarks>
/// The desktop keeps this stand-in even with a gamepad connected: the window library does declare a pad
/// rumble call, but its desktop build only logs that rumble is unavailable there and moves nothing.
/// </remarks>
public sealed class DesktopVibrationService : IVibrationService
{
    private readonly EngineLog log;

    // A scene buzzes with the same length over and over; the line is kept for the last length, so a
    // repeated buzz fired by a story step allocates nothing.
    private long lastMilliseconds = -1;
    private string lastLine = "";

    public DesktopVibrationService(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public void Vibrate(long milliseconds)
    {
        if (milliseconds != lastMilliseconds)
        {
            lastMilliseconds = milliseconds;
            lastLine = string.Create(CultureInfo.InvariantCulture, $"Vibration of {milliseconds} ms (no vibration motor on this machine).");
        }
        log.Info(lastLine);
    }

    public void Cancel() => log.Info("Vibration cancelled (no vibration motor on this machine).");
}
