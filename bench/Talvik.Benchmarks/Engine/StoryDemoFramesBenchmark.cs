using BenchmarkDotNet.Attributes;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Story;

namespace Talvik.Benchmarks.Engine;

/// <summary>
/// The story demo scene played headless for 3,000 frames (50 seconds, several turns of its action chain):
/// the allocated bytes column is what the engine step and the action nodes allocate while they fire. The
/// target is none. The first 1,200 frames run in the set-up, so pools and lists have reached their size.
/// </summary>
[MemoryDiagnoser]
public class StoryDemoFramesBenchmark
{
    private const int Frames = 3000;

    private EngineContext engine = null!;
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentFolder.Resolve();
        engine = new EngineContext(new EngineOptions { RandomSeed = 5 });
        engine.Screen.SetSize(540, 1170);
        session = GameSession.Open(engine, new GameSessionSetup { ContentFolder = content, Scene = "story-demo" });
        for (var i = 0; i < 1200; i++)
        {
            engine.Step(1.0 / 60);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++)
        {
            engine.Step(1.0 / 60);
        }
    }
}
