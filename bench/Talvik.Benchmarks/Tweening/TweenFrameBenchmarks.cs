using BenchmarkDotNet.Attributes;
using Talvik.Engine;
using Talvik.Engine.Tweening;

namespace Talvik.Benchmarks.Tweening;

/// <summary>
/// One engine frame with many tweens running: 10,000 endless float tweens, or 1,000 endless sequences
/// (interval, two tweens, a callback). Target: under 1 ms per frame for the 10,000, and no allocation.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmarks
{
    private const double FrameSeconds = 1.0 / 60.0;

    private EngineContext floatEngine = null!;
    private EngineContext sequenceEngine = null!;

    [GlobalSetup]
    public void Setup()
    {
        floatEngine = new EngineContext(new EngineOptions { RandomSeed = 1 });
        var tweens = floatEngine.GetSystem<TweenSystem>();
        for (var i = 0; i < 10_000; i++)
        {
            var cell = new Cell();
            tweens.To(cell, static c => c.Value, static (c, v) => c.Value = v, 1f, 0.5f + i % 7 * 0.25f)
                .SetEase((Ease)(1 + i % 31))
                .SetLoops(-1, LoopType.Yoyo);
        }

        sequenceEngine = new EngineContext(new EngineOptions { RandomSeed = 1 });
        var system = sequenceEngine.GetSystem<TweenSystem>();
        for (var i = 0; i < 1_000; i++)
        {
            var cell = new Cell();
            system.CreateSequence()
                .AppendInterval(0.1f)
                .Append(system.To(cell, static c => c.Value, static (c, v) => c.Value = v, 1f, 0.4f).SetEase(Ease.OutBack))
                .Join(system.To(cell, static c => c.Other, static (c, v) => c.Other = v, 2f, 0.3f))
                .AppendCallback(cell, static c => c.Calls++)
                .SetLoops(-1, LoopType.Restart);
        }
        // Warm up: merge the new tweens and settle the pools.
        floatEngine.Step(FrameSeconds);
        sequenceEngine.Step(FrameSeconds);
    }

    [Benchmark(Description = "frame with 10,000 float tweens")]
    public void FloatTweensFrame() => floatEngine.Step(FrameSeconds);

    [Benchmark(Description = "frame with 1,000 sequences")]
    public void SequencesFrame() => sequenceEngine.Step(FrameSeconds);
}
