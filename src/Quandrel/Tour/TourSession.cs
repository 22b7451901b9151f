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
    /// The check walks several sessions in one process, each in an engine of its own.
    /// </summary>
    public static GameSession Open(string contentFolder, string outputFolder, int textSizePercent)
    {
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
        return GameSession.Open(engine, new GameSessionSetup
        {
            ContentFolder = contentFolder,
            Devices = _ => new DeviceSetup { ContentRoot = contentFolder, TestReportFolder = new TestReportFolder(outputFolder) },
            Scene = GameBootstrap.GameSceneName,
        });
    }
}
