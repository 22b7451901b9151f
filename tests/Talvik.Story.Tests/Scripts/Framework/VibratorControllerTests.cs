/*
 * Checks that VibratorController hands its static calls to the IVibrationService registered with
 * the engine, and that without one it writes log lines instead.
 */
using Talvik.Devices.Vibration;
namespace Talvik.Story.Tests.Scripts.Framework;

public sealed class VibratorControllerTests : IDisposable
{
    private readonly StoryFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Without_a_service_a_vibration_is_only_logged()
    {
        VibratorController.Vibrate(200);
        // With no service to pass it to, Cancel must still return without throwing.
        VibratorController.Cancel();

        Assert.Contains(f.Harness.Lines, l => l.Contains("200 ms", StringComparison.Ordinal));
        Assert.Contains("Info: Vibrated!", f.Harness.Lines);
        Assert.False(VibratorController.isAndroid());
    }

    [Fact]
    public void An_installed_service_receives_the_calls()
    {
        var service = new RecordingVibrationService();
        // Registered before the calls; the recorded list then proves their order and the unchanged
        // duration.
        f.Engine.Services.Replace<IVibrationService>(service);
        VibratorController.Vibrate(350);
        VibratorController.Cancel();
        Assert.Equal(new[] { "vibrate 350", "cancel" }, service.Calls);
    }
}
