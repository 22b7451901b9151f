namespace Talvik.Devices.Vibration;

/// <summary>
/// The device's vibration motor. Calls come from the main thread and return at once; a device without
/// a motor does nothing.
/// </summary>
public interface IVibrationService
{
    /// <summary>Vibrates for <paramref name="milliseconds"/>; a new call replaces one still running.</summary>
    void Vibrate(long milliseconds);

    /// <summary>Stops a vibration that is still running.</summary>
    void Cancel();
}
