using Quandrel.CommandLine;
using Quandrel.Hosts;
using Talvik.Engine;
using Talvik.Engine.Desktop;
using Talvik.Engine.Platform;
using Talvik.Engine.Storage;
using Talvik.Story;

namespace Quandrel;

/// <summary>Builds the engine with the player's data folder and runs the game in the chosen host.</summary>
internal static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        var dataFolder = DataFolder.Resolve(options.DataDirectory);
        var log = new EngineLog();
        using var store = SqlitePreferenceStore.OpenOrSetAside(Path.Combine(dataFolder, SqlitePreferenceStore.FileName), log);
        var engine = new EngineContext(new EngineOptions { DataFolder = dataFolder, Preferences = store, Log = log });
        engine.Application.Version = QuandrelApp.Version;
        engine.MakeCurrent();
        try
        {
            GameBootstrap.BuildScene(engine, options.TestBuild);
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
}
