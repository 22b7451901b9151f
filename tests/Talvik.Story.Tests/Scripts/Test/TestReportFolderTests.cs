using Talvik.Engine;

namespace Talvik.Story.Tests.Scripts.Test;

/// <summary>The report folder writing in the background, as the play-through has it.</summary>
public sealed class TestReportFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"reports-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // Many rows handed over without waiting, a whole report replaced twice: after the close each file
    // holds exactly what the last call meant, in order.
    [Fact]
    public void Rows_and_whole_reports_handed_over_are_on_disk_whole_once_the_folder_closes()
    {
        var engine = new EngineContext(new EngineOptions());
        var folder = new TestReportFolder(root, writeInBackground: true);
        for (var i = 0; i < 500; i++)
        {
            folder.AddRow(engine, "clips.csv", "level,seconds\n", $"{i},0.5\n");
        }
        folder.Write(engine, "timing.csv", "first");
        folder.Write(engine, "timing.csv", "second");
        folder.Dispose();
        // A row that comes after the close is written at once, after the others.
        folder.AddRow(engine, "clips.csv", "level,seconds\n", "late,0.5\n");
        folder.Dispose();

        var expected = "level,seconds\n" + string.Concat(Enumerable.Range(0, 500).Select(static i => $"{i},0.5\n")) + "late,0.5\n";
        Assert.Equal(expected, File.ReadAllText(Path.Combine(root, "clips.csv")));
        Assert.Equal("second", File.ReadAllText(Path.Combine(root, "timing.csv")));
        Assert.Empty(Directory.GetFiles(root, "*.tmp*"));
    }

    // A folder that cannot be made (a file stands in its place) is told in the log on the game's
    // thread, once the writer has met it, and the run goes on.
    [Fact]
    public void A_report_that_cannot_be_written_is_told_on_the_callers_thread()
    {
        File.WriteAllText(root, "a file where the folder should be");
        var faults = new List<string>();
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { FaultSink = faults.Add } });
        try
        {
            using var folder = new TestReportFolder(root, writeInBackground: true);
            folder.Write(engine, "timing.csv", "text");
            folder.WaitUntilWritten();

            Assert.StartsWith("The test report timing.csv could not be written to ", Assert.Single(faults));
        }
        finally
        {
            File.Delete(root);
        }
    }
}
