using Quandrel.CommandLine;
using Quandrel.Hosts;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Desktop;
using Talvik.Story;

namespace Quandrel;

/// <summary>Builds the engine with the player's data and the game's content, and runs it in the chosen host.</summary>
internal static class GameLauncher
{
    private const int CaptureRandomSeed = 1;

    public static int Run(LaunchOptions options)
    {
        var dataFolder = PlayerData.ResolveFolder(options.DataDirectory);
        var contentFolder = ContentLocator.Resolve(options.ContentDirectory);
        var log = new EngineLog();
        using var store = PlayerData.OpenStoreForGame(dataFolder, log);
        // A capture is for comparing pictures, so its run is made reproducible: the simulated clock and a
        // fixed random seed, as in the headless host.
        var reproducible = options.CapturePath is not null;
        var engine = new EngineContext(new EngineOptions
        {
            DataFolder = dataFolder,
            Preferences = store,
            Log = log,
            RandomSeed = reproducible ? CaptureRandomSeed : null,
        });
        engine.Application.Version = QuandrelApp.Version;
        engine.Application.IsTestBuild = options.TestBuild;
        engine.MakeCurrent();
        try
        {
            GameBootstrap.InstallContent(engine, contentFolder);
            GameBootstrap.InstallDevices(engine, new DeviceSetup { ContentRoot = contentFolder });
            OpenScene(engine, options.Scene ?? GameBootstrap.GameSceneName);
            if (options.Headless)
            {
                HeadlessHost.Run(engine, options.Frames);
            }
            else
            {
                DesktopHost.Run(engine, new DesktopHostOptions
                {
                    Title = "Quandrel",
                    MaxFrames = options.Frames,
                    CapturePath = options.CapturePath,
                    FixedFrameSeconds = reproducible ? HeadlessHost.FrameSeconds : null,
                    ContentFolder = contentFolder,
                });
            }
            return 0;
        }
        catch (NoDisplayException error)
        {
            throw new FailureException(error.Message);
        }
        finally
        {
            engine.ReleaseCurrent();
        }
    }

    // A scene that cannot be built is content trouble, not a crash. The content layer has already logged
    // every problem; the one line names the first and points to the command that lists them all.
    private static void OpenScene(EngineContext engine, string scene)
    {
        try
        {
            GameBootstrap.OpenScene(engine, scene);
        }
        catch (ContentException error)
        {
            var more = error.Problems.Count > 1 ? $" (and {error.Problems.Count - 1} more; see validate-content)" : "";
            throw new FailureException($"the scene '{scene}' cannot be opened: {error.Problems[0]}{more}");
        }
    }
}
