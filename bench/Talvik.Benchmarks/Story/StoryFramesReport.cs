using System.Diagnostics;
using Talvik.Story;

namespace Talvik.Benchmarks.Story;

/// <summary>
/// <c>story-frames</c>: the game's CPU time and allocation per frame while the stages of level 2 play
/// (the waves' two background loops, Tobin's skeleton, the tweens of every step, the sounds), frame by
/// frame: each stage's intro to its end, then its first right answer to its end. A warm-up pass plays the
/// whole level once first, so the figures are those of a level being played, not of the first start.
/// <c>story-frames N</c> plays the same stages in a copy of level 2 made N times as long (see
/// <see cref="LevelStretch"/>), and prints both, so the two frame times can be set side by side.
/// </summary>
internal static class StoryFramesReport
{
    private const string Level = "levels/level-2.json";

    public static void Run(string[] args)
    {
        var times = args.Length > 0 && int.TryParse(args[0], out var n) && n > 1 ? n : 1;
        Measure(null, "");
        if (times > 1)
        {
            var original = Talvik.Engine.Content.ContentFolder.Resolve();
            var stretched = LevelStretch.Write(original, Level, times);
            try
            {
                var (objects, stretchedObjects) = LevelStretch.ObjectCounts(original, stretched, Level);
                Measure(stretched, $" made {times} times as long ({stretchedObjects} objects instead of {objects})");
            }
            finally
            {
                Directory.Delete(stretched, recursive: true);
            }
        }
    }

    private const int CopyRuns = 9;

    private static void Measure(string? contentFolder, string label)
    {
        using var run = new StoryLevelRun(Level, contentFolder);
        Play(run, measure: null);
        // More copies of the level, warm, as a level start makes it on the frame it begins: one copy's time
        // is at the mercy of a collection or the machine's other work, so the median of several is the
        // figure, with the slowest and the collections that fell inside the copies beside it.
        var copies = new List<double>();
        var collections = GC.CollectionCount(0);
        for (var i = 0; i < CopyRuns; i++)
        {
            var copyWatch = Stopwatch.StartNew();
            var copy = run.Template.Instantiate(run.Engine, null);
            copies.Add(copyWatch.Elapsed.TotalMilliseconds);
            if (copy.Transform.ChildCount == 0)
            {
                throw new InvalidOperationException($"the copy of {Level} has no objects under its root");
            }
            copy.Destroy();
            run.Director.Run(1);
        }
        collections = GC.CollectionCount(0) - collections;
        copies.Sort();
        var times = new List<double>();
        var allocating = 0;
        long allocated = 0;
        Play(run, (elapsed, bytes) =>
        {
            times.Add(elapsed);
            if (bytes > 0)
            {
                allocating++;
                allocated += bytes;
            }
        });
        times.Sort();
        double At(double q) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(q * times.Count) - 1)];
        Console.WriteLine($"{Level}{label}: {times.Count} frames; per frame p50 {At(0.5):F3} ms, p99 {At(0.99):F3} ms, max {times[^1]:F3} ms; a copy of the level made in {copies[CopyRuns / 2]:F1} ms (median of {CopyRuns}, slowest {copies[^1]:F1} ms, {collections} collections among them)");
        Console.WriteLine($"  frames that allocated: {allocating} of {times.Count} ({allocated} B in all, {(double)allocated / times.Count:F1} B per frame on average)");
        // The same engine with the level gone: what the game manager and the device stand-ins take on their own.
        run.Director.Level!.GameObject.Destroy();
        run.Director.Run(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Director.Run(1);
        Console.WriteLine($"  without any level (game manager and device stand-ins alone): {(double)(GC.GetAllocatedBytesForCurrentThread() - before) / 60:F1} B per frame");
    }

    private static void Play(StoryLevelRun run, Action<double, long>? measure)
    {
        var director = run.Director;
        for (var stage = 0; stage < 3; stage++)
        {
            director.StartStageIntro(stage);
            Frames(run, director, measure);
            var right = director.Stage(stage).lstChooseItem.FindIndex(item => item.clipControl!.clipType == ClipType.Pass);
            director.StartOption(stage, right);
            Frames(run, director, measure);
        }
    }

    private static void Frames(StoryLevelRun run, Talvik.Story.Authoring.StoryDirector director, Action<double, long>? measure)
    {
        var watch = new Stopwatch();
        for (var frame = 0; frame < 60 * 30 && !director.ClipEnded; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            run.Engine.Step(Talvik.Story.Authoring.StoryDirector.FrameSeconds);
            watch.Stop();
            measure?.Invoke(watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
