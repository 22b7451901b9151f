using Talvik.Engine;

namespace Talvik.Story;

/// <summary>Where the test tools write their reports (<c>timing.csv</c>, <c>sounds.csv</c>, <c>clips.csv</c>).</summary>
public interface ITestReportFolder
{
    string Path { get; }

    /// <summary>Replaces <paramref name="fileName"/> in the folder with <paramref name="text"/>, all at once; a failure is logged, never thrown.</summary>
    void Write(EngineContext engine, string fileName, string text);

    /// <summary>Adds <paramref name="row"/> to <paramref name="fileName"/>, which starts with <paramref name="header"/> and holds every row added so far.</summary>
    void AddRow(EngineContext engine, string fileName, string header, string row);
}
