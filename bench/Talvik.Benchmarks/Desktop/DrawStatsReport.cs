/*
 * Measures the showcase twice against a recording backend, as it ships and then grown to a stress
 * size, and prints the results to the console. Each pass warms its own scene up, logs one frame to
 * describe its texture runs and counters, then scans further frames for allocations on the calling
 * thread.
 */
using Talvik.Engine.Desktop.Internal.Drawing;


namespace Talvik.Benchmarks.Desktop;

/// <summary>
/// <c>desktop-stats</c>: draw calls and texture switches per frame of the showcase and of the stress
/// scene, and a frame-by-frame allocation scan that names every frame which allocated at all.
/// </summary>
internal static class DrawStatsReport
{
    public static void Run()
    {
        Report("showcase", 0, 0);
        using (var probe = ShowcaseScene.Open(new RecordingDrawBackend(), 2000, 0))
        {
            // The probe only supplies the count to top up from: 30 elements already there would
            // add 170, and 200 or more add none.
            Report("stress (2,000 sprites, 200 interface elements)", 2000, Math.Max(0, 200 - probe.CountInterfaceElements()));
        }
    }

    // "texture×quads" for each run of quads on one texture, in drawing order.
    private static string DescribeRuns(RecordingDrawBackend backend)
    {
        var runs = new System.Text.StringBuilder();
        var log = backend.Log;
        for (var i = 0; i < log.Count;)
        {
            var start = i;
            // The first test compares an entry with itself, so i moves at least once per run and
            // the outer loop ends. Textures A A B A give A×2 B×1 A×1.
            while (i < log.Count && log[i].TextureId == log[start].TextureId)
            {
                i++;
            }
            runs.Append(runs.Length == 0 ? "" : " ").Append(backend.NameOf(log[start].TextureId)).Append('×').Append(i - start);
        }
        return runs.ToString();
    }

    private static void Report(string name, int sprites, int interfaceElements)
    {
        var backend = new RecordingDrawBackend();
        using var scene = ShowcaseScene.Open(backend, sprites, interfaceElements);
        for (var i = 0; i < 120; i++)
        {
            scene.Frame();
        }
        backend.KeepLog = true;
        scene.Frame();
        backend.KeepLog = false;
        Console.WriteLine("  texture runs: " + DescribeRuns(backend));
        var stats = scene.Renderer.LastFrameStats;
        Console.WriteLine($"{name}: {scene.CountInterfaceElements()} interface elements, {stats.Quads} quads, {stats.DrawCalls} draw calls, {stats.TextureSwitches} texture switches per frame");

        const int frames = 2000;
        var allocatingFrames = 0;
        long total = 0;
        for (var i = 0; i < frames; i++)
        {
            // Read afresh each pass, so what the printing below allocates is not charged to the
            // next frame.
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Frame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocatingFrames++;
                total += allocated;
                // Only the first ten are printed; the totals still count the rest.
                if (allocatingFrames <= 10)
                {
                    Console.WriteLine($"  frame {i}: {allocated} bytes allocated");
                }
            }
        }
        Console.WriteLine($"  {allocatingFrames} of {frames} frames allocated, {total} bytes in all");
    }
}
