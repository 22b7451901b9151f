using System.Text;
using Talvik.Engine;
using Talvik.Engine.Platform;
using Talvik.Engine.Storage;

namespace Talvik.Story;

/// <summary>
/// A folder on disk for the test tools' reports. A play-through run gives one in its device setup; without
/// one the reports go to <c>Build/</c> under the working folder, beside the screen captures.
/// </summary>
/// <remarks>
/// A folder made to write in the background hands each report to a thread of its own, so the clip timer's
/// report, rewritten at every measured clip, costs the frame neither the disk nor a copy of the whole
/// report; whoever made it disposes of it, which writes what is still waiting. Otherwise each report is
/// written before the call returns.
/// </remarks>
public sealed class TestReportFolder : ITestReportFolder, IDisposable
{
    private readonly object gate = new();
    // Reports waiting for the writer: whole texts, and rows for reports the writer keeps itself.
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly List<(string File, string Header, string Row)> rows = new();
    // The writer's: what it took to write this time.
    private readonly List<KeyValuePair<string, string>> takenTexts = new();
    private readonly HashSet<string> grownFiles = new(StringComparer.Ordinal);
    // The writer's copies of the reports that grow by rows.
    private readonly Dictionary<string, StringBuilder> grown = new(StringComparer.Ordinal);
    private readonly WriterReports reports = new();
    private readonly BackgroundWriter? writer;
    private EngineLog? log;
    private bool closed;

    public TestReportFolder(string path, bool writeInBackground = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        writer = writeInBackground ? new BackgroundWriter("test report writer", WriteWaiting) : null;
    }

    public string Path { get; }

    /// <summary>
    /// The folder registered in <paramref name="engine"/>, or else <c>Build/</c> under the working folder,
    /// registered then, so a report that grows by rows keeps them all.
    /// </summary>
    public static ITestReportFolder Of(EngineContext engine)
    {
        if (engine.Services.Find<ITestReportFolder>() is { } registered)
        {
            return registered;
        }
        var build = InBuildFolder();
        engine.Services.Register(build);
        return build;
    }

    /// <summary>The folder of a run that names none: <c>Build/</c> under the working folder, written as each report comes.</summary>
    public static ITestReportFolder InBuildFolder() => new TestReportFolder(System.IO.Path.Combine(Directory.GetCurrentDirectory(), "Build"));

    /// <summary>
    /// Replaces <paramref name="fileName"/> in the folder with <paramref name="text"/>, all at once. A file
    /// that cannot be written is reported in the log and the run goes on: a report is never worth the game.
    /// </summary>
    public void Write(EngineContext engine, string fileName, string text)
    {
        if (Hand(engine))
        {
            lock (gate)
            {
                texts[fileName] = text;
            }
            writer!.Wake();
            return;
        }
        WriteNow(engine.Log, fileName, text);
    }

    /// <summary>
    /// Adds <paramref name="row"/> to <paramref name="fileName"/>, which starts with <paramref name="header"/>
    /// and holds every row added so far, and writes it all at once like <see cref="Write"/>.
    /// </summary>
    public void AddRow(EngineContext engine, string fileName, string header, string row)
    {
        if (Hand(engine))
        {
            lock (gate)
            {
                rows.Add((fileName, header, row));
            }
            writer!.Wake();
            return;
        }
        lock (gate)
        {
            WriteNow(engine.Log, fileName, Grow(fileName, header, row).ToString());
        }
    }

    /// <summary>Returns once every report handed over before the call is written (or its failure told).</summary>
    public void WaitUntilWritten()
    {
        writer?.WaitUntilWritten();
        reports.Deliver();
    }

    /// <summary>Writes what is still waiting, then ends the writer.</summary>
    public void Dispose()
    {
        if (writer is null || closed)
        {
            return;
        }
        try
        {
            WaitUntilWritten();
        }
        finally
        {
            closed = true;
            writer.Dispose();
        }
    }

    // True when the report goes to the writer; the failures it found so far are told first. Once the
    // folder is closed, a report that still comes is written at once.
    private bool Hand(EngineContext engine)
    {
        if (writer is null || closed)
        {
            return false;
        }
        log ??= engine.Log;
        reports.Deliver();
        return true;
    }

    private StringBuilder Grow(string fileName, string header, string row)
    {
        if (!grown.TryGetValue(fileName, out var text))
        {
            text = new StringBuilder(header);
            grown[fileName] = text;
        }
        return text.Append(row);
    }

    // The writer's thread: the rows first go into the writer's copies, then each changed file is written once.
    private void WriteWaiting()
    {
        lock (gate)
        {
            foreach (var (file, header, row) in rows)
            {
                Grow(file, header, row);
                grownFiles.Add(file);
            }
            rows.Clear();
            takenTexts.AddRange(texts);
            texts.Clear();
        }
        foreach (var (file, text) in takenTexts)
        {
            WriteNow(log, file, text, onWriter: true);
        }
        foreach (var file in grownFiles)
        {
            string text;
            lock (gate)
            {
                text = grown[file].ToString();
            }
            WriteNow(log, file, text, onWriter: true);
        }
        takenTexts.Clear();
        grownFiles.Clear();
    }

    // A failure met on the writer's thread waits for the game's; one met on the caller's is told at once.
    private void WriteNow(EngineLog? to, string fileName, string text, bool onWriter = false)
    {
        try
        {
            AtomicFile.WriteAllText(System.IO.Path.Combine(Path, fileName), text);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            var message = $"The test report {fileName} could not be written to {Path}: {error.Message}";
            if (onWriter)
            {
                reports.Add(() => to?.Fault(message));
            }
            else
            {
                to?.Fault(message);
            }
        }
    }
}
