using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Talvik.Benchmarks.Sessions;

/// <summary>
/// What recording a session adds to a frame in which nothing happens: the frame-time and input hooks, on
/// the simulated clock and in a window whose frame times jitter by a millisecond. An empty engine's step
/// is measured alone beside them, so the recorder's share is the difference. The target is under 1 µs and
/// 0 B per quiet frame.
/// </summary>
[MemoryDiagnoser]
public class SessionRecordBenchmark
{
    private static readonly Vector2 Pointer = new(225, 480);
    private RecordingRig rig = null!;
    private Talvik.Engine.EngineContext bare = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        rig = new RecordingRig();
        bare = new Talvik.Engine.EngineContext(new Talvik.Engine.EngineOptions { RandomSeed = 1 });
        for (var i = 0; i < 600; i++)
        {
            rig.Frame(1.0 / 60, window: true, RecordingRig.Still(Pointer));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyEngineFrame() => bare.Step(1.0 / 60);

    [Benchmark]
    public void QuietFrameHeadless() => rig.Frame(1.0 / 60, window: false, RecordingRig.Still(Pointer));

    [Benchmark]
    public void QuietFrameInWindow() => rig.Frame(1.0 / 60 + ((frame++ & 7) - 3.5) * 0.0003, window: true, RecordingRig.Still(Pointer));
}
