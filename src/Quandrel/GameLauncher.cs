using Quandrel.CommandLine;
using Quandrel.Hosts;
using Quandrel.Sessions;
using Talvik.Devices.Notifications;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Desktop;
using Talvik.Story;

namespace Quandrel;

/// <summary>Builds the engine with the player's data and the game's content, and runs it in the chosen host.</summary>
internal static class GameLauncher
{
    private const int CaptureRandomSeed = 1;

    /// <param name="playback">A session record to play back instead of the player's input; null records the run.</param>
    public static int Run(LaunchOptions options, SessionPlayback? playback = null)
    {
        if (options.CapturePath is { } capture)
        {
            CaptureCheck.Check(capture);
        }
        var dataFolder = PlayerData.ResolveFolder(options.DataDirectory);
        using var hold = PlayerData.HoldFolder(dataFolder, "start it again");
        var contentFolder = ContentLocator.Resolve(options.ContentDirectory);
        var log = new EngineLog();
        using var logFile = options.LogPath is { } logPath ? LogFile.Attach(logPath, log) : null;
        using var store = PlayerData.OpenStoreForGame(dataFolder, log);
        // A capture is for comparing pictures, so its run is made reproducible: the simulated clock and a
        // fixed random seed, as in the headless host.
        // Any other run draws its seed here, so that its session record can name it.
        var reproducible = options.CapturePath is not null;
        var seed = playback?.Seed ?? (reproducible ? CaptureRandomSeed : System.Random.Shared.Next());
        var engine = new EngineContext(new EngineOptions
        {
            DataFolder = dataFolder,
            Preferences = store,
            Log = log,
            RandomSeed = seed,
        });
        engine.Application.Version = QuandrelApp.Version;
        engine.Application.IsTestBuild = options.TestBuild;
        // The installation's id is made at the first start, before any service asks for it.
        _ = engine.DeviceId;
        using var quit = QuitSignals.Install(engine);
        var recorder = playback is null ? SessionRecorder.TryStart(engine, dataFolder, contentFolder, options, seed) : null;
        // Declared after the store, so the record is closed (with the records the run ended with) before it.
        using ISessionLink? session = (ISessionLink?)playback ?? recorder;
        GameSession? game = null;
        try
        {
            game = Open(engine, new GameSessionSetup
            {
                ContentFolder = contentFolder,
                ContentInstalled = session is null ? null : session.Attach,
                Devices = engine => new DeviceSetup
                {
                    ContentRoot = contentFolder,
                    AdsProfile = options.AdsProfile,
                    RemoteValuesFile = options.RemoteConfigFile is { } remote ? Path.GetFullPath(remote) : null,
                    Clock = options.FakeClockStart is { } clockStart ? new FakeDeviceClock(engine, clockStart) : session?.Clock,
                    WrapEventStore = session is null ? null : session.Observe,
                },
                Scene = SceneName(options.Scene) ?? GameBootstrap.GameSceneName,
            });
            if (playback is not null)
            {
                ReplayHost.Run(engine, playback, options, contentFolder);
            }
            else if (options.Headless)
            {
                HeadlessHost.Run(engine, options.Frames, Console.Error, recorder is null ? null : recorder.ExactFrameTime);
            }
            else
            {
                RunWindow(engine, options, contentFolder, recorder);
            }
            // The window is gone for good: the game hears it as the loss of focus and as the quit, on which
            // it hands its queued reminders to the notification service and writes what it keeps between
            // runs. The quit is told apart because a game that had already lost the focus hears no change.
            engine.Application.ReportFocus(false);
            engine.Application.ReportQuit();
            return 0;
        }
        // The filter reports the crash and declines it, so the error goes on to the crash log unchanged.
        catch (Exception error) when (error is not FailureException && CrashLog.NameSession(error, session) && GameBootstrap.ReportCrash(engine, error))
        {
            throw;
        }
        finally
        {
            game?.Dispose();
        }
    }

    private static void RunWindow(EngineContext engine, LaunchOptions options, string contentFolder, SessionRecorder? recorder) =>
        RunWindow(engine, options, new DesktopHostOptions
        {
            Title = "Quandrel",
            MaxFrames = options.Frames,
            CapturePath = options.CapturePath,
            FixedFrameSeconds = options.CapturePath is not null ? HeadlessHost.FrameSeconds : null,
            // A run on the simulated clock keeps its steps exact; a real window's are rounded for the record.
            FrameTime = recorder is null ? null : options.CapturePath is not null ? recorder.ExactFrameTime : recorder.WindowFrameTime,
            WrapInput = recorder is null ? null : recorder.WrapInput,
            ContentFolder = contentFolder,
        });

    /// <summary>Runs a window with <paramref name="host"/>, with its failures said on one line.</summary>
    public static void RunWindow(EngineContext engine, LaunchOptions options, DesktopHostOptions host)
    {
        try
        {
            DesktopHost.Run(engine, host);
        }
        catch (NoDisplayException error)
        {
            throw WindowAdvice.NoWindow(error, headlessToo: true);
        }
        catch (IOException) when (options.CapturePath is not null)
        {
            // The window host fails this way only when the final picture cannot be written: the path was
            // checked before the run, so something changed under it (its folder went, the disk filled).
            throw new FailureException($"the capture could not be written to '{options.CapturePath}' at the end of the run");
        }
    }

    // "showcase" and "showcase.json" both name content/scenes/showcase.json.
    private static string? SceneName(string? scene) =>
        scene is not null && scene.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? scene[..^".json".Length] : scene;

    // A scene that cannot be built is content trouble, not a crash. The content layer has already logged
    // every problem once; the closing line says how many there were and points to the command that
    // lists them.
    private static GameSession Open(EngineContext engine, GameSessionSetup setup)
    {
        try
        {
            return GameSession.Open(engine, setup);
        }
        catch (ContentException error)
        {
            var count = error.Problems.Count == 1 ? "1 problem" : $"{error.Problems.Count} problems";
            throw new FailureException($"the scene '{setup.Scene}' cannot be opened: {count} (listed above; validate-content lists every problem)");
        }
    }
}
