using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Benchmarks.Engine;

/// <summary>
/// Loading a scene document whose objects are all roots, then replacing it by an empty scene: registering
/// and unregistering roots must grow linearly with their number (the same objects under one parent are
/// the reference). Each run starts from a fresh engine, so the figure includes reading the document.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class ManyRootsSceneBenchmark
{
    private string folder = "";
    private EngineContext engine = null!;

    [Params(32768, 65536, 131072)]
    public int Objects { get; set; }

    [Params(true, false)]
    public bool AllRoots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quandrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        File.WriteAllText(Path.Combine(folder, "scenes", "many.json"), SceneDocument(Objects, AllRoots));
        File.WriteAllText(Path.Combine(folder, "scenes", "empty.json"), "{ \"objects\": [{ \"id\": \"only\", \"name\": \"only\" }] }");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [IterationSetup]
    public void FreshEngine()
    {
        engine = new EngineContext();
        ContentSystem.Install(engine, folder);
    }

    [Benchmark]
    public int LoadAndReplace()
    {
        engine.Scene.LoadSceneImmediately("many");
        var count = engine.Scene.RootCount;
        engine.Scene.LoadSceneImmediately("empty");
        return count;
    }

    private static string SceneDocument(int objects, bool allRoots)
    {
        var text = new StringBuilder("{ \"objects\": [");
        if (!allRoots)
        {
            text.Append("{ \"id\": \"parent\", \"name\": \"parent\", \"children\": [");
        }
        for (var i = 0; i < objects; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("{ \"id\": \"o").Append(i).Append("\", \"name\": \"o\" }");
        }
        text.Append(allRoots ? "] }" : "] }] }");
        return text.ToString();
    }
}
