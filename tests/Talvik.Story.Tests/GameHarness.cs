using Talvik.Devices.Notifications;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Storage;

namespace Talvik.Story.Tests;

/// <summary>
/// A game session of its own (a fresh signal hub, no game manager) in a current engine with the content of
/// <c>content</c> (the shipped content by default) and the device stand-ins, closed again on dispose.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public GameHarness(IPreferenceStore? store = null, int randomSeed = 1, Func<DeviceSetup, DeviceSetup>? devices = null, string? dataFolder = null,
        Func<EngineContext, IDeviceClock>? clock = null, string? content = null, bool loadsInNextFrame = true)
    {
        Store = store ?? new MemoryPreferenceStore();
        var log = new EngineLog { Sink = (level, text) => Lines.Add($"{level}: {text}"), FaultSink = Faults.Add };
        Engine = new EngineContext(new EngineOptions
        {
            RethrowComponentErrors = true,
            Preferences = Store,
            Log = log,
            NetworkProbe = static () => true,
            RandomSeed = randomSeed,
            DataFolder = dataFolder,
        });
        Session = GameSession.Open(Engine, new GameSessionSetup
        {
            ContentFolder = content ?? ContentFolder.Resolve(),
            // Whatever else the machine runs (other tests side by side), a level document read off the main
            // thread arrives in the frame after it was asked for, so a test sees the same frames each run;
            // the loader's own tests keep the loads as the game has them, arriving when the thread is done.
            ContentInstalled = loadsInNextFrame ? engine => engine.GetSystem<ContentSystem>().LoadPacer = new NextFrameLoads() : null,
            Devices = engine =>
            {
                var setup = new DeviceSetup { ContentRoot = ContentFolder.Resolve(), EventStore = Events, Clock = clock?.Invoke(engine) };
                return devices?.Invoke(setup) ?? setup;
            },
        });
    }

    public EngineContext Engine { get; }

    public GameSession Session { get; }

    public ContentSystem Content => Session.Content;

    public IPreferenceStore Store { get; }

    /// <summary>What the outside-service stand-ins recorded.</summary>
    public Talvik.Devices.EventStore.MemoryEventStore Events { get; } = new();

    /// <summary>Lines written to the engine's log while it was switched on.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>Engine faults, which are reported whatever the log switch says.</summary>
    public List<string> Faults { get; } = new();

    public GameManager StartGame(int frames = 0)
    {
        Session.OpenScene();
        RunFrames(frames);
        return GameManager.Instance!;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(1.0 / 60.0);
        }
    }

    public void Dispose() => Session.Dispose();

    private sealed class NextFrameLoads : ILoadCompletionPacer
    {
        public bool CompletesNow(string path, Task work) => true;
    }
}
