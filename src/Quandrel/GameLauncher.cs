using Quandrel.CommandLine;
using Quandrel.Hosts;
using Talvik.Engine;
using Talvik.Engine.Platform;

namespace Quandrel;

/// <summary>Builds the engine with the player's data folder and runs the game in the chosen host.</summary>
internal static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        var dataFolder = DataFolder.Resolve(options.DataDirectory);
        using var store = QuandrelApp.OpenStore(dataFolder);
        var engine = new EngineContext(new EngineOptions { DataFolder = dataFolder, Preferences = store });
        engine.Application.Version = QuandrelApp.Version;
        engine.MakeCurrent();
        try
        {
            HeadlessHost.Run(engine, options.Frames);
            return 0;
        }
        finally
        {
            engine.ReleaseCurrent();
        }
    }
}
