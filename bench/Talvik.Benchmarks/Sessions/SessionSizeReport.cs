using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Talvik.Engine.Input;

namespace Talvik.Benchmarks.Sessions;

/// <summary>
/// <c>session-size [hours]</c>: the size of a session record after an hour of frames, quiet and busy, and
/// the time each frame's recording took. The busy hour is heavier than play: window frame times jittering
/// by ±1.5 ms with a 50 ms stall every ten seconds, the mouse moving in a third of the frames, a click
/// every two seconds, a key every five, and a service event (of a typical length) every three.
/// </summary>
internal static class SessionSizeReport
{
    private const int FramesPerHour = 60 * 60 * 60;

    public static void Run(string[] args)
    {
        var hours = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 1.0;
        var frames = (int)(FramesPerHour * hours);
        Report("quiet hour on the simulated clock", frames, hours, Quiet(window: false));
        Report("quiet hour in a window (frame times jittering by 0.3 ms)", frames, hours, Quiet(window: true));
        Report("busy hour in a window", frames, hours, Busy);
    }

    private static Action<RecordingRig, int> Quiet(bool window) =>
        (rig, i) => rig.Frame(window ? 1.0 / 60 + ((i & 7) - 3.5) * 0.0001 : 1.0 / 60, window, RecordingRig.Still(new Vector2(225, 480)));

    private static readonly Random Jitter = new(1);

    private static void Busy(RecordingRig rig, int i)
    {
        var measured = i % 600 == 0 ? 0.050 : 1.0 / 60 + (Jitter.NextDouble() - 0.5) * 0.003;
        var pointer = new Vector2(200 + i % 50, 400 + (i / 3) % 80);
        var input = new InputFrame
        {
            PointerPosition = i % 3 == 0 ? pointer : new Vector2(200, 400),
            PrimaryPressed = i % 120 == 0,
            PrimaryReleased = i % 120 == 6,
            DigitPressed = i % 300 == 0 ? 2 : 0,
        };
        rig.Frame(measured, window: true, input, i % 180 == 0 ? "level_stage_done" : null);
    }

    private static void Report(string name, int frames, double hours, Action<RecordingRig, int> frame)
    {
        using var rig = new RecordingRig();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame(rig, i);
        }
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        rig.Recorder.Dispose();
        var bytes = rig.RecordBytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {bytes / hours / 1024.0:0.0} KiB per hour ({(double)bytes / frames:0.000} B per frame); {clock.Elapsed.TotalMilliseconds * 1e3 / frames:0.00} µs per frame with an empty engine's step; {(double)allocated / frames:0.0} B allocated per frame"));
    }
}
