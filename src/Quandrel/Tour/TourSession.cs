using Talvik.Engine;
using Talvik.Engine.Storage;
using Talvik.Story;

namespace Quandrel.Tour;

/// <summary>
/// The game as the tour sees it: a fresh in-memory settings store (with the text size asked for), a
/// fixed random seed and a test build, so no ad comes up over a screen at random and the player's own
/// settings are neither used nor touched.
/// </summary>
internal static class TourSession
{
    /// <summary>
    /// Opens the game scene for a walk; the test build's own reports (the clip timer's <c>clips.csv</c>)
    /// go to <paramref name="outputFolder"/>, so the walk writes nothing outside the folder it was given.
    /// </summary>
    public static EngineContext Open(string contentFolder, string outputFolder, int textSizePercent)
    {
        // The check walks several sessions in one process; the game's singletons and signal hub must
        // not carry one session's objects into the next.
        GameStatics.ResetAll();
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(DisplaySettings.TextSizeKey, textSizePercent);
        var engine = new EngineContext(new EngineOptions
        {
            Preferences = preferences,
            Log = new EngineLog(),
            RandomSeed = 1,
        });
        engine.Application.Version = QuandrelApp.Version;
        engine.Application.IsTestBuild = true;
        engine.MakeCurrent();
        try
        {
            GameBootstrap.InstallContent(engine, contentFolder);
            GameBootstrap.InstallDevices(engine, new DeviceSetup { ContentRoot = contentFolder, TestReportFolder = new TestReportFolder(outputFolder) });
            GameBootstrap.OpenScene(engine);
        }
        catch
        {
            Close(engine);
            throw;
        }
        return engine;
    }

    public static void Close(EngineContext engine)
    {
        GameBootstrap.ShutdownDevices(engine);
        engine.ReleaseCurrent();
    }
}
