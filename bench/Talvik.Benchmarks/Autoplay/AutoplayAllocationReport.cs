using System.Diagnostics.Tracing;
using System.Globalization;
using Quandrel.Tests.EndToEnd;
using Talvik.Engine.Content;
using Talvik.Story;

namespace Talvik.Benchmarks.Autoplay;

/// <summary>
/// <c>autoplay-allocations</c>: plays the headless play-through once to warm up, then again frame by
/// frame, and lists every frame that allocated on the game's thread (its number, level, stage and bytes),
/// then the kinds of object allocated most, as the runtime samples them (about one sample per 100 KB).
/// The first frame counts as the start-up (it holds the engine, the scene and the services being built),
/// a frame in which a level is made as that level's start; the target is no byte in any other frame.
/// Both runs must win every level the content lists, or the report fails instead of printing.
/// </summary>
internal static class AutoplayAllocationReport
{
    private const string StartUp = "start-up";
    private const string LevelStart = "level start";

    public static void Run()
    {
        var work = Path.Combine(Path.GetTempPath(), "quandrel-autoplay-allocations-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = AutoplayContent.Make(ContentFolder.Resolve(), Path.Combine(work, "content"));
            AutoplayRunBenchmark.PlayOnce(content, Path.Combine(work, "warm-up"));
            var frames = new List<(long Frame, int Level, int Stage, long Bytes, string Kind)>();
            using var samples = new AllocationSamples();
            long frame = 0;
            var last = GC.GetAllocatedBytesForCurrentThread();
            LevelController? level = null;
            AutoplayRunBenchmark.PlayOnce(content, Path.Combine(work, "measured"), _ =>
            {
                frame++;
                var now = GC.GetAllocatedBytesForCurrentThread();
                var current = GamePlayController.instance?.currentLevel;
                var kind = frame == 1 ? StartUp : current != level ? LevelStart : "";
                level = current;
                if (now > last)
                {
                    var tool = TestAutoRun.instance;
                    frames.Add((frame, (tool?.currentLevelId ?? -1) + 1, (tool?.stageController?.id ?? -1) + 1, now - last, kind));
                }
                last = GC.GetAllocatedBytesForCurrentThread();
            });
            var outside = frames.Where(static f => f.Kind.Length == 0).ToList();
            var starts = frames.Where(static f => f.Kind == LevelStart).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{frame} frames over {PlayThroughCheck.ListedLevels(content)} levels, all won; {frames.Count} allocated: {outside.Count} outside the start-up and level starts ({outside.Sum(static f => f.Bytes)} B), {starts.Count} level starts ({starts.Sum(static f => f.Bytes)} B), start-up {frames.Where(static f => f.Kind == StartUp).Sum(static f => f.Bytes)} B"));
            foreach (var f in frames)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {f.Frame}: level {f.Level}, stage {f.Stage}: {f.Bytes} B{(f.Kind.Length > 0 ? $" ({f.Kind})" : "")}"));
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
