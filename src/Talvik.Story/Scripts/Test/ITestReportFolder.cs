using Talvik.Engine;

namespace Talvik.Story;

/// <summary>Where the test tools write their reports (<c>timing.csv</c>, <c>sounds.csv</c>, <c>clips.csv</c>).</summary>
public interface ITestReportFolder
{
    string Path { get; }

    /// <summary>
    /// Replaces <paramref name="fileName"/> in the folder with <paramref name="text"/>, all at once. A file
    /// that cannot be written is reported in the log and the run goes on: a report is never worth the game.
    /// </summary>
    bool Write(EngineContext engine, string fileName, string text);
}
