using BenchmarkDotNet.Attributes;
using Talvik.Engine;
using Talvik.Engine.Tweening;

namespace Talvik.Benchmarks.Tweening;

/// <summary>
/// Making tweens and sequences after warm-up: 1,000 of each per operation, with options and callbacks,
/// then one frame in which they all finish and return to the pool. Target: no allocation.
/// </summary>
[MemoryDiagnoser]
public class TweenCreationBenchmarks
{
    private const int Count = 1_000;

    private EngineContext engine = null!;
    private TweenSystem tweens = null!;
    private Cell cell = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineContext(new EngineOptions { RandomSeed = 1 });
        tweens = engine.GetSystem<TweenSystem>();
        cell = new Cell();
        CreateTweens();
        CreateSequences();
    }

    [Benchmark(Description = "1,000 new tweens, run to their end")]
    public void CreateTweens()
    {
        for (var i = 0; i < Count; i++)
        {
            tweens.To(cell, static c => c.Value, static (c, v) => c.Value = v, 1f, 0.01f)
                .SetEase(Ease.OutQuad)
                .SetDelay(0f)
                .OnComplete(cell, static c => c.Calls++);
        }
        engine.Step(0.02);
    }

    [Benchmark(Description = "1,000 new sequences, run to their end")]
    public void CreateSequences()
    {
        for (var i = 0; i < Count; i++)
        {
            tweens.CreateSequence()
                .AppendInterval(0.005f)
                .Append(tweens.To(cell, static c => c.Value, static (c, v) => c.Value = v, 1f, 0.005f))
                .AppendCallback(cell, static c => c.Calls++)
                .OnComplete(cell, static c => c.Calls++);
        }
        engine.Step(0.02);
    }
}
