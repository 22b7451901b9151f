using Talvik.Engine;
using Talvik.Engine.Platform;

namespace Talvik.Story;

/// <summary>
/// A folder on disk for the test tools' reports. A play-through run names one in its device setup; without
/// one the reports go to <c>Build/</c> under the working folder, beside the screen captures.
/// </summary>
public sealed class TestReportFolder : ITestReportFolder
{
    public TestReportFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>The folder registered in <paramref name="engine"/>, or <c>Build/</c> under the working folder.</summary>
    public static ITestReportFolder Of(EngineContext engine) =>
        engine.Services.Find<ITestReportFolder>() ?? new TestReportFolder(System.IO.Path.Combine(Directory.GetCurrentDirectory(), "Build"));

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
