using BenchmarkDotNet.Attributes;
using Talvik.Engine;
using Talvik.Engine.Scene;

namespace Talvik.Benchmarks.Engine;

/// <summary>
/// One frame of the engine with 1,000 active components, each with an update and a fixed update that do
/// almost nothing, so the figure is the engine's own overhead. Frames of 1/60 s give 5 fixed steps per
/// 6 frames, as on the desktop. The target is under 0.2 ms per frame and no allocation.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private EngineContext engine = null!;

    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineContext(new EngineOptions { RandomSeed = 1 });
        for (var i = 0; i < Components; i++)
        {
            new GameObject(engine, "busy").AddComponent<Busy>();
        }
        // Past the starts and the first growth of every list: measure the steady state.
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1.0 / 60);
        }
    }

    [Benchmark(OperationsPerInvoke = 6)]
    public void Frame()
    {
        for (var i = 0; i < 6; i++)
        {
            engine.Step(1.0 / 60);
        }
    }

    private sealed class Busy : Component
    {
        private int updates;
        private int fixedUpdates;

        protected override void OnUpdate() => updates++;

        protected override void OnFixedUpdate() => fixedUpdates++;
    }
}
