/*
 * Gives a test a fresh engine with in-memory storage, collected log lines and faults, and
 * installed devices. The constructor clears the game's statics, makes the engine current and
 * installs the devices; StartGame then opens the scene, RunFrames steps it, and Dispose releases
 * the engine and clears the statics again. Since this state is static, two harnesses must not be
 * in use at once.
 */
using Talvik.Core;
using Talvik.Devices.Notifications;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Storage;

namespace Talvik.Story.Tests;

/// <summary>A current engine with a clean signal hub and no game manager, released again on dispose.</summary>
internal sealed class GameHarness : IDisposable
{
    public GameHarness(IPreferenceStore? store = null, int randomSeed = 1, Func<DeviceSetup, DeviceSetup>? devices = null, string? dataFolder = null, Func<EngineContext, IDeviceClock>? clock = null)
    {
        // Comes first, so that nothing a previous test left behind reaches the new engine.
        ResetStatics();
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
        Engine.MakeCurrent();
        var setup = new DeviceSetup { ContentRoot = ContentFolder.Resolve(), EventStore = Events, Clock = clock?.Invoke(Engine) };
        // The devices callback receives the default setup and returns the one to install; without
        // a callback the default is used.
        GameBootstrap.InstallDevices(Engine, devices?.Invoke(setup) ?? setup);
    }

    public EngineContext Engine { get; }

    public IPreferenceStore Store { get; }

    /// <summary>What the outside-service stand-ins recorded.</summary>
    public Talvik.Devices.EventStore.MemoryEventStore Events { get; } = new();

    /// <summary>Lines written to the engine's log while it was switched on.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>Engine faults, which are reported whatever the log switch says.</summary>
    public List<string> Faults { get; } = new();

    public GameManager StartGame(int frames = 0)
    {
        // A test may install its own content beforehand; the shipped folder is only the fallback.
        if (Engine.FindSystem<ContentSystem>() is null)
        {
            GameBootstrap.InstallContent(Engine, ContentFolder.Resolve());
        }
        GameBootstrap.OpenScene(Engine);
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

    public void Dispose()
    {
        Engine.ReleaseCurrent();
        ResetStatics();
    }

    private static void ResetStatics() => GameStatics.ResetAll();
}
