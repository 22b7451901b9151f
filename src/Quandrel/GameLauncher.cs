using Quandrel.CommandLine;
using Quandrel.Hosts;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Desktop;
using Talvik.Engine.Platform;
using Talvik.Engine.Storage;
using Talvik.Story;

namespace Quandrel;

/// <summary>Builds the engine with the player's data and the game's content, and runs it in the chosen host.</summary>
internal static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        var dataFolder = DataFolder.Resolve(options.DataDirectory);
        if (!ContentLocator.TryResolve(options.ContentDirectory, out var contentFolder))
        {
            return 1;
        }
        var log = new EngineLog();
        using var store = SqlitePreferenceStore.OpenOrSetAside(Path.Combine(dataFolder, SqlitePreferenceStore.FileName), log);
        var engine = new EngineContext(new EngineOptions { DataFolder = dataFolder, Preferences = store, Log = log });
        engine.Application.Version = QuandrelApp.Version;
        engine.Application.IsTestBuild = options.TestBuild;
        engine.MakeCurrent();
        try
        {
            GameBootstrap.InstallContent(engine, contentFolder);
            if (!TryOpenScene(engine, options.Scene ?? GameBootstrap.GameSceneName))
            {
                return 1;
            }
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
                    ContentFolder = contentFolder,
                });
            }
            return 0;
        }
        catch (NoDisplayException)
        {
            Console.Error.WriteLine("quandrel: no display found; use --headless");
            return 1;
        }
        finally
        {
            engine.ReleaseCurrent();
        }
    }

    // A scene that cannot be built is content trouble, not a crash: say what is wrong and where.
    private static bool TryOpenScene(EngineContext engine, string scene)
    {
        try
        {
            GameBootstrap.OpenScene(engine, scene);
            return true;
        }
        catch (ContentException error)
        {
            Console.Error.WriteLine($"quandrel: the scene '{scene}' cannot be opened:");
            foreach (var problem in error.Problems)
            {
                Console.Error.WriteLine($"  {problem}");
            }
            return false;
        }
    }
}
