using Talvik.Devices.Vibration;

namespace Talvik.Story.Tests;

/// <summary>A vibration motor that records each call, as "vibrate N" or "cancel".</summary>
internal sealed class RecordingVibrationService : IVibrationService
{
    public List<string> Calls { get; } = new();

    public void Vibrate(long milliseconds) => Calls.Add($"vibrate {milliseconds}");

    public void Cancel() => Calls.Add("cancel");
}
