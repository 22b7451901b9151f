/*
 * Captures the engine log in a list to check that each vibration request writes one line with its
 * own length; the run 40, 40, 250, 40 would expose a merged or stale value.
 */
using Talvik.Devices.Vibration;
using Talvik.Engine;

namespace Talvik.Devices.Tests.Vibration;

public sealed class DesktopVibrationServiceTests
{
    [Fact]
    public void Each_buzz_is_logged_with_its_own_length_when_lengths_repeat_and_alternate()
    {
        var lines = new List<string>();
        var service = new DesktopVibrationService(new EngineLog { Sink = (_, text) => lines.Add(text) });

        service.Vibrate(40);
        service.Vibrate(40);
        service.Vibrate(250);
        service.Vibrate(40);

        // The length is the third space-separated word, so rewording the message's start breaks
        // this.
        Assert.Equal(["40", "40", "250", "40"], lines.ConvertAll(l => l.Split(' ')[2]));
        Assert.All(lines, l => Assert.EndsWith("ms (no vibration motor on this machine).", l));
    }
}
