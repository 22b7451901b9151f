using BenchmarkDotNet.Attributes;
using Talvik.Engine.Content;

namespace Talvik.Benchmarks.Story;

/// <summary>
/// Level 2 as shipped: a frame while its storm stage holds its options on screen (the two wave loops,
/// Tobin's idle skeleton), and the loader's background work for its template from cold.
/// <c>story-frames</c> gives the frame-by-frame figures while the stages play.
/// </summary>
[MemoryDiagnoser]
public class StoryLevelBenchmarks
{
    private StoryLevelRun run = null!;
    private ContentSystem loader = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = new StoryLevelRun("levels/level-2.json");
        run.Director.PlayStageIntro(2);
        // Past the first growth of every pool: the steady state.
        run.Director.Run(2);
        loader = Talvik.Story.GameBootstrap.InstallContent(new Talvik.Engine.EngineContext(), ContentFolder.Resolve());
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [Benchmark(OperationsPerInvoke = 6)]
    public void StageFrame()
    {
        for (var i = 0; i < 6; i++)
        {
            run.Engine.Step(Talvik.Story.Authoring.StoryDirector.FrameSeconds);
        }
    }

    /// <summary>What the level loader does off the main thread: read, parse and bind the template and read its pictures' headers, on a template nobody holds.</summary>
    [Benchmark]
    public int LoadLevelTemplate()
    {
        var handle = loader.LoadTemplate("levels/level-2.json");
        var count = handle.Result!.ObjectCount;
        handle.Release();
        return count;
    }
}
