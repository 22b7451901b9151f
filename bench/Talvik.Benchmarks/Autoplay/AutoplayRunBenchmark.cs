using BenchmarkDotNet.Attributes;
using Quandrel.Autoplay;
using Quandrel.Tests.EndToEnd;
using Talvik.Engine.Content;
using Talvik.Story;

namespace Talvik.Benchmarks.Autoplay;

/// <summary>
/// One whole headless play-through over every level the test scene lists (the story fixtures while the
/// game ships none), start-up included: engine, content, services, the data folder's stores; a run that
/// does not win every listed level fails the benchmark. The target is at least 500 seconds of game time
/// per wall second; <c>autoplay-throughput</c> prints that figure and the peak memory, which
/// BenchmarkDotNet does not.
/// </summary>
[MemoryDiagnoser]
public class AutoplayRunBenchmark
{
    private string work = "";
    private string content = "";
    private int run;

    [GlobalSetup]
    public void Setup()
    {
        work = Path.Combine(Path.GetTempPath(), "quandrel-autoplay-bench-" + Guid.NewGuid().ToString("N"));
        content = AutoplayContent.Make(ContentFolder.Resolve(), Path.Combine(work, "content"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(work, recursive: true);

    [Benchmark]
    public double PlayThrough() => PlayOnce(content, Path.Combine(work, "run-" + run++)).GameSeconds;

    /// <summary>One run in a fresh report and data folder, in a game session of its own, as in a new process.</summary>
    /// <exception cref="InvalidOperationException">The run did not win every level the content lists.</exception>
    internal static AutoplayOutcome PlayOnce(string content, string report, Action<Talvik.Engine.EngineContext>? afterEachFrame = null)
    {
        var outcome = AutoplayRun.Run(new AutoplaySettings { ReportFolder = report, ContentDirectory = content, AfterEachFrame = afterEachFrame },
            new AutoplayProgress(TextWriter.Null, terminal: false));
        return PlayThroughCheck.Won(outcome, PlayThroughCheck.ListedLevels(content));
    }
}
