using System.Numerics;
using Quandrel.CommandLine;
using Quandrel.Sessions;
using Talvik.Devices.EventStore;
using Talvik.Engine;
using Talvik.Engine.Input;

namespace Talvik.Benchmarks.Sessions;

/// <summary>
/// A session recorder on an engine of its own with a stand-in for the window's input, driven by hand: what
/// a frame of a recorded game adds to the frame, without the game's own work.
/// </summary>
internal sealed class RecordingRig : IDisposable
{
    private readonly EngineContext engine;
    private readonly IInputSource input;
    private readonly IEventStore events;
    private readonly Device device = new();

    public RecordingRig()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quandrel-bench-session-" + Guid.NewGuid().ToString("N"));
        engine = new EngineContext(new EngineOptions { DataFolder = Folder, RandomSeed = 1 });
        Recorder = SessionRecorder.TryStart(engine, Folder, ContentFolder(), new LaunchOptions(), 1) ?? throw new InvalidOperationException("the record cannot be written");
        input = Recorder.WrapInput(device);
        events = Recorder.Observe(new DiscardingEventStore());
    }

    public string Folder { get; }

    public SessionRecorder Recorder { get; }

    public long RecordBytes => new FileInfo(Recorder.Path).Length;

    /// <summary>
    /// One frame as a host runs it with the recorder: the frame time, the input read, the engine's step
    /// (an empty engine, so the figure is the recorder's), and the events the services record.
    /// </summary>
    public void Frame(double measured, bool window, InputFrame happened, string? eventName = null)
    {
        var step = window ? Recorder.WindowFrameTime(measured) : Recorder.ExactFrameTime(measured);
        device.Next = happened;
        var frame = new InputFrame { PointerPosition = happened.PointerPosition };
        input.Read(ref frame);
        engine.Step(step);
        if (eventName is not null)
        {
            events.Record("analytics", eventName, "{\"level\":\"3\",\"stage\":\"2\",\"played_time\":\"41.27\",\"ad_unit_name\":\"(interstitial ad unit)\"}");
        }
    }

    /// <summary>A quiet frame: the pointer where it was, nothing pressed.</summary>
    public static InputFrame Still(Vector2 pointer) => new() { PointerPosition = pointer };

    public void Dispose()
    {
        Recorder.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Quandrel.sln")) && Directory.Exists(content))
            {
                return content;
            }
        }
        throw new DirectoryNotFoundException("the repository's content folder was not found");
    }

    private sealed class Device : IInputSource
    {
        public InputFrame Next;

        public void Read(ref InputFrame frame) => frame = Next;
    }

    private sealed class DiscardingEventStore : IEventStore
    {
        public void Record(string service, string name, string parameters)
        {
        }

        public void Flush()
        {
        }

        public void FlushAndWait()
        {
        }
    }
}
