/*
 * Measures how fast headless play-throughs run and prints one line per run, then a summary. One
 * content folder is made up front and shared, while each run gets its own numbered report folder
 * under the same temporary directory. `PlayOnce` throws when a run is not won, which ends the
 * report before the summary, and the directory is still deleted.
 */
using System.Diagnostics;
using System.Globalization;
using Quandrel.Tests.EndToEnd;
using Talvik.Engine.Content;

namespace Talvik.Benchmarks.Autoplay;

/// <summary>
/// <c>autoplay-throughput [RUNS]</c>: plays the headless play-through RUNS times (default 5) and prints,
/// per run and at best, the seconds of game time per wall second, with the process's peak memory.
/// </summary>
internal static class AutoplayThroughputReport
{
    public static void Run(string[] args)
    {
        // `NumberStyles.None` accepts digits only, so "-3", "+3" and " 3" fall back to 5, as does
        // "0".
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        var work = Path.Combine(Path.GetTempPath(), "quandrel-autoplay-throughput-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = AutoplayContent.Make(ContentFolder.Resolve(), Path.Combine(work, "content"));
            var best = 0.0;
            for (var i = 0; i < runs; i++)
            {
                // Started after the content is made, so the wall time covers start-up but not that
                // preparation.
                var clock = Stopwatch.StartNew();
                var outcome = AutoplayRunBenchmark.PlayOnce(content, Path.Combine(work, "run-" + i));
                var wall = clock.Elapsed.TotalSeconds;
                var speed = outcome.GameSeconds / wall;
                var playing = outcome.GameSeconds / outcome.WallSeconds;
                // With 600 s of game time in 2 s of wall time, 0.5 s of it loading, `playing` is
                // 300 and `frames` is 400.
                var frames = outcome.GameSeconds / (outcome.WallSeconds - outcome.LoadingWallSeconds);
                best = Math.Max(best, speed);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"run {i + 1}: {outcome.LevelsWon} levels, {outcome.GameSeconds:F1} s of game time in {wall:F3} s wall: {speed:F0}x with start-up, {playing:F0}x playing, {frames:F0}x in frames alone ({outcome.LoadingWallSeconds:F3} s waiting for level loads)"));
            }
            using var process = Process.GetCurrentProcess();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"best {best:F0}x real time with start-up; peak working set {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB; managed heap allocated in all {GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0):F1} MiB"));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
