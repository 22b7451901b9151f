using System.Diagnostics;
using Talvik.Story;

namespace Talvik.Benchmarks.Story;

/// <summary>
/// <c>story-frames</c>: the game's CPU time and allocation per frame while the stages of level 2 play
/// (the waves' two background loops, Tobin's skeleton, the tweens of every step, the sounds), frame by
/// frame: each stage's intro to its end, then its first right answer to its end. A warm-up pass plays the
/// whole level once first, so the figures are those of a level being played, not of the first start.
/// </summary>
internal static class StoryFramesReport
{
    private const string Level = "levels/level-2.json";

    public static void Run()
    {
        using var run = new StoryLevelRun(Level);
        Play(run, measure: null);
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
        Console.WriteLine($"{Level}: {times.Count} frames; per frame p50 {At(0.5):F3} ms, p99 {At(0.99):F3} ms, max {times[^1]:F3} ms");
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
