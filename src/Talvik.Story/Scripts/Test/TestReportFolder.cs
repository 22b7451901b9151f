using Talvik.Engine;
using Talvik.Engine.Platform;

namespace Talvik.Story;

/// <summary>
/// The folder the test tools write their reports into (<c>timing.csv</c>, <c>sounds.csv</c>,
/// <c>clips.csv</c>). A play-through run registers one in the engine's services; without one the reports
/// go to <c>Build/</c> under the working folder, beside the screen captures.
/// </summary>
public sealed class TestReportFolder
{
    public TestReportFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>The folder registered in <paramref name="engine"/>, or <c>Build/</c> under the working folder.</summary>
    public static TestReportFolder Of(EngineContext engine) =>
        engine.Services.Find<TestReportFolder>() ?? new TestReportFolder(System.IO.Path.Combine(Directory.GetCurrentDirectory(), "Build"));

    /// <summary>
    /// Replaces <paramref name="fileName"/> in the folder with <paramref name="text"/>, all at once. A file
    /// that cannot be written is reported in the log and the run goes on: a report is never worth the game.
    /// </summary>
    public bool Write(EngineContext engine, string fileName, string text)
    {
        try
        {
            AtomicFile.WriteAllText(System.IO.Path.Combine(Path, fileName), text);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            engine.Log.Fault($"The test report {fileName} could not be written to {Path}: {error.Message}");
            return false;
        }
    }
}
