/*
 * Collects files about the last session and the stored settings into one zip. Run makes a
 * temporary work folder, and the steps after it either write a file there or point at one in the
 * data folder, adding a pair of zip name and disk path to a shared list. Remarks gather in a
 * StringBuilder along the way and become about.txt. Only then does WriteZip read the listed paths,
 * so the work folder must exist until it returns; the finally block removes it on success and
 * failure alike.
 */
using System.CommandLine;
using System.IO.Compression;
using System.Text;
using Quandrel.CommandLine;
using Quandrel.Sessions;

namespace Quandrel.Commands;

/// <summary>
/// <c>bug-report --out FILE.zip</c>: one file a player can attach to a report: the last session record,
/// the engine log of that session (replayed to write it, since a player's build keeps no log), the crash
/// logs, the settings and records with the service identifiers redacted, and the final picture of the
/// session when a display is there to draw it.
/// </summary>
internal sealed class BugReportCommand : IQuandrelCommand
{
    public Command Create()
    {
        var output = new Option<string>("--out") { Description = "the zip file to write", HelpName = "FILE.zip", Required = true };
        var command = new Command("bug-report", "gather the last session record, its log, the crash logs, the settings and a final capture into one zip")
        {
            output,
        };
        // The data folder is resolved here, while the content folder goes on as typed, possibly
        // null, because Run resolves it for itself and also hands the unresolved value to the
        // replay.
        command.SetAction(parse => Run(
            PlayerData.ResolveFolder(parse.GetValue(SharedOptions.DataDirectory)),
            parse.GetValue(SharedOptions.ContentDirectory),
            parse.GetValue(output)!,
            Console.Out));
        return command;
    }

    public static int Run(string dataFolder, string? contentDirectory, string zipPath, TextWriter console)
    {
        // Checked before anything is created or replayed, so a wrong name costs no time and leaves
        // nothing behind.
        if (!zipPath.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"--out takes a .zip file name, not '{zipPath}'");
        }
        var contentFolder = ContentLocator.Resolve(contentDirectory);
        // The random name keeps two reports made at the same time from sharing, or deleting, each
        // other's files.
        var work = Path.Combine(Path.GetTempPath(), $"quandrel-bug-report-{Guid.NewGuid():N}");
        Directory.CreateDirectory(work);
        try
        {
            var notes = new StringBuilder();
            notes.Append("Quandrel ").Append(QuandrelApp.Version).Append(" on content ").Append(ContentHash.Of(contentFolder)).Append('\n');
            var records = SessionFolder.List(dataFolder);
            var entries = new List<(string Name, string Path)>();
            if (records.Count == 0)
            {
                notes.Append("No session record was found.\n");
            }
            else
            {
                // The last element is taken as the latest session, which rests on the order
                // SessionFolder.List returns.
                var last = records[^1];
                entries.Add(("session/" + Path.GetFileName(last), last));
                ReplayForLogAndCapture(last, contentDirectory, work, entries, notes);
            }
            var crashes = Path.Combine(dataFolder, "crashes");
            // Listing a folder that does not exist would throw, so a player without a crashes
            // folder simply adds no entries.
            if (Directory.Exists(crashes))
            {
                foreach (var crash in Directory.GetFiles(crashes, "*.log"))
                {
                    entries.Add(("crashes/" + Path.GetFileName(crash), crash));
                }
            }
            var settings = Path.Combine(work, "settings.txt");
            File.WriteAllText(settings, SettingsText(dataFolder, contentFolder));
            entries.Add(("settings.txt", settings));
            var readme = Path.Combine(work, "about.txt");
            // Must follow the replay, which still appends to the notes; text added after this
            // point would not reach the zip.
            File.WriteAllText(readme, notes.ToString());
            entries.Add(("about.txt", readme));
            WriteZip(zipPath, entries);
            // The count is never below 2: settings.txt and about.txt are added even when there is
            // no session record and no crash log.
            console.WriteLine($"bug report written to {zipPath} ({entries.Count} files)");
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind is the system's to clear.
            }
        }
    }

    // The game keeps no log of its own in a player's build, so the last session is replayed to write one;
    // with a display the same replay draws its final picture.
    private static void ReplayForLogAndCapture(string record, string? contentDirectory, string work, List<(string, string)> entries, StringBuilder notes)
    {
        var log = Path.Combine(work, "log.txt");
        var capture = Path.Combine(work, "capture.png");
        // Either variable being set and not empty counts as a display; otherwise the request
        // carries no capture path.
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var request = new ReplayRequest { RecordPath = record, ContentDirectory = contentDirectory, LogPath = log, Force = true, CapturePath = display ? capture : null };
        // A FailureException from the replay becomes a line in the notes, so a session that does
        // not replay still yields a report. Other exceptions leave the method and end the command.
        try
        {
            ReplayCommand.Run(request, TextWriter.Null);
            notes.Append("The session replays to its end as recorded.\n");
        }
        catch (FailureException failure)
        {
            notes.Append("Replaying the session: ").Append(failure.Message).Append('\n');
        }
        // Looks for the file instead of trusting the replay's result, so a log left by a failed
        // replay is still included, and a missing one does not break the zip.
        if (File.Exists(log))
        {
            entries.Add(("log.txt", log));
        }
        if (File.Exists(capture))
        {
            entries.Add(("capture.png", capture));
        }
        else
        {
            notes.Append("No final capture: it needs a display.\n");
        }
    }

    private static string SettingsText(string dataFolder, string contentFolder)
    {
        var redactor = ContentRedaction.For(contentFolder);
        var text = new StringBuilder();
        // Without a settings file the store is not opened, and the text says so, which keeps
        // settings.txt present in the zip either way.
        if (!File.Exists(Path.Combine(dataFolder, Talvik.Engine.Storage.SqlitePreferenceStore.FileName)))
        {
            return "no settings are stored\n";
        }
        using var store = PlayerData.OpenStore(dataFolder);
        foreach (var entry in store.Entries())
        {
            // One line per entry, with key, kind and redacted value separated by tabs.
            text.Append(entry.Key).Append('\t').Append(entry.Kind).Append('\t').Append(redactor.Redact(entry.Value)).Append('\n');
        }
        return text.ToString();
    }

    private static void WriteZip(string zipPath, List<(string Name, string Path)> entries)
    {
        // The zip is built beside its final name and moved into place once complete, so a failure
        // midway leaves an earlier zip of that name as it was.
        var temporary = zipPath + ".part";
        try
        {
            // The inner block closes the archive before the move, because a zip's directory of
            // entries is written on disposal; moving it sooner would leave an unreadable file.
            using (var zip = ZipFile.Open(temporary, ZipArchiveMode.Create))
            {
                foreach (var (name, path) in entries)
                {
                    // A record the running game is still writing is read as far as it goes.
                    using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    // Disposed at the end of each pass, as an archive in Create mode allows only
                    // one entry to be open for writing at a time.
                    using var target = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                    source.CopyTo(target);
                }
            }
            File.Move(temporary, zipPath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            File.Delete(temporary);
            throw new FailureException($"the bug report cannot be written to '{zipPath}': {error.Message}");
        }
    }
}
