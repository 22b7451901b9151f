using System.Diagnostics.Tracing;
using System.Globalization;
using Quandrel.Autoplay;
using Quandrel.Tests.EndToEnd;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Story;

namespace Talvik.Benchmarks.Autoplay;

/// <summary>
/// <c>autoplay-allocations</c>: plays the headless play-through once to warm up, then again frame by
/// frame, and lists every frame that allocated on the game's thread (its number, level, stage and bytes),
/// then the kinds of object allocated most, as the runtime samples them (about one sample per 100 KB).
/// A frame in which a level is made counts as that level's start.
/// </summary>
internal static class AutoplayAllocationReport
{
    public static void Run()
    {
        var work = Path.Combine(Path.GetTempPath(), "quandrel-autoplay-allocations-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = AutoplayContent.Make(ContentFolder.Resolve(), Path.Combine(work, "content"));
            Play(content, Path.Combine(work, "warm-up"), null);
            var frames = new List<(long Frame, int Level, int Stage, long Bytes, bool LevelStart)>();
            using var samples = new AllocationSamples();
            long frame = 0;
            var last = GC.GetAllocatedBytesForCurrentThread();
            LevelController? level = null;
            Play(content, Path.Combine(work, "measured"), _ =>
            {
                frame++;
                var now = GC.GetAllocatedBytesForCurrentThread();
                var current = GamePlayController.instance?.currentLevel;
                var start = current != level;
                level = current;
                if (now > last)
                {
                    var tool = TestAutoRun.instance;
                    frames.Add((frame, (tool?.currentLevelId ?? -1) + 1, (tool?.stageController?.id ?? -1) + 1, now - last, start));
                }
                last = GC.GetAllocatedBytesForCurrentThread();
            });
            var outside = frames.Where(static f => !f.LevelStart).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{frame} frames; {frames.Count} allocated: {outside.Count} outside level starts ({outside.Sum(static f => f.Bytes)} B), {frames.Count - outside.Count} level starts ({frames.Where(static f => f.LevelStart).Sum(static f => f.Bytes)} B)"));
            foreach (var f in frames)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {f.Frame}: level {f.Level}, stage {f.Stage}: {f.Bytes} B{(f.LevelStart ? " (level start)" : "")}"));
            }
            Console.WriteLine("most allocated kinds (sampled):");
            foreach (var (type, bytes) in samples.Top(15))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes / 1024.0,9:F0} KB  {type}"));
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static void Play(string content, string report, Action<EngineContext>? afterEachFrame)
    {
        var settings = new AutoplaySettings { ReportFolder = report, ContentDirectory = content, AfterEachFrame = afterEachFrame };
        var outcome = AutoplayRun.Run(settings, new AutoplayProgress(TextWriter.Null, terminal: false));
        if (!outcome.Won)
        {
            throw new InvalidOperationException($"the play-through stuck on level {outcome.Level}, stage {outcome.Stage}");
        }
    }

    // The runtime's allocation samples: an event roughly every 100 KB allocated, naming the kind that crossed it.
    private sealed class AllocationSamples : EventListener
    {
        private readonly Dictionary<string, long> bytes = new(StringComparer.Ordinal);

        public IEnumerable<(string Type, long Bytes)> Top(int count)
        {
            lock (bytes)
            {
                return bytes.OrderByDescending(static p => p.Value).Take(count).Select(static p => (p.Key, p.Value)).ToList();
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs data)
        {
            if (data.EventName != "GCAllocationTick_V4" && data.EventName != "GCAllocationTick_V3" || data.Payload is null)
            {
                return;
            }
            var type = data.PayloadNames!.IndexOf("TypeName") is var i and >= 0 ? data.Payload[i] as string ?? "?" : "?";
            var amount = data.PayloadNames.IndexOf("AllocationAmount64") is var j and >= 0 ? Convert.ToInt64(data.Payload[j], CultureInfo.InvariantCulture) : 100_000;
            lock (bytes)
            {
                bytes[type] = bytes.GetValueOrDefault(type) + amount;
            }
        }
    }
}
