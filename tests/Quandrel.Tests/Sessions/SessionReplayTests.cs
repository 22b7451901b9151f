/*
 * Runs the game as a separate process, records one headless session and replays it whole, altered,
 * damaged or cut short. The RecordedRun fixture makes the record once and the tests share it, so a
 * test that needs a changed record reads its lines, edits them and writes a copy into its own
 * scratch folder. Results are judged from outside, by exit code, output, error text and the events
 * and settings left in the data folder. The record and its data folder must stay unchanged, or
 * tests would depend on their order.
 */
using Quandrel.Tests.EndToEnd;

namespace Quandrel.Tests.Sessions;

/// <summary>A headless run's session record, replayed as it is and with faults planted in it.</summary>
public sealed class SessionReplayTests : IClassFixture<SessionReplayTests.RecordedRun>, IDisposable
{
    private readonly RecordedRun run;
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "quandrel-replay-test-" + Guid.NewGuid().ToString("N"));

    public SessionReplayTests(RecordedRun run)
    {
        this.run = run;
        Directory.CreateDirectory(scratch);
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>One headless run of the game, recorded once for the class.</summary>
    public sealed class RecordedRun : IDisposable
    {
        /// <summary>
        /// Data's initializer has run before this body, so the folder name is ready to use. A
        /// failed run throws here and fails the tests of the class.
        /// </summary>
        public RecordedRun()
        {
            var result = QuandrelProcess.Run("--headless", "--frames", "900", "--data-dir", Data);
            Assert.Equal(0, result.ExitCode);
            Record = RecordFile.Single(Data);
        }

        public string Data { get; } = Path.Combine(Path.GetTempPath(), "quandrel-recorded-" + Guid.NewGuid().ToString("N"));

        public string Record { get; }

        public void Dispose() => Directory.Delete(Data, recursive: true);
    }

    [Fact]
    public void A_replay_reaches_the_recorded_events_in_order_and_the_same_records()
    {
        // A data folder of its own keeps the replay's events and settings apart from the recorded
        // ones they are compared with.
        var replayed = Path.Combine(scratch, "data");

        var result = QuandrelProcess.Run("replay", run.Record, "--data-dir", replayed);

        Assert.Equal((0, "replayed to the end of the record (900 frames): the same as recorded\n"), (result.ExitCode, result.Output));
        Assert.Equal(EventRows(run.Data), EventRows(replayed));
        Assert.Equal(QuandrelProcess.Run("prefs", "list", "--data-dir", run.Data).Output, QuandrelProcess.Run("prefs", "list", "--data-dir", replayed).Output);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and the message expected. The record holds
    /// event parameters percent-encoded while the message shows them decoded, so %7B%22format%22
    /// appears there as {"format".
    /// </summary>
    public static TheoryData<string, string, string> PlantedFaults() => new()
    {
        // An event of the record changed: the game records the original one in that frame.
        { "ad_loaded ~%7B%22format%22%3A%22INTER", "ad_loaded ~%7B%22format%22%3A%22OTHER", "expected the event ads/ad_loaded {\"format\":\"OTHER\"}, but the game recorded ads/ad_loaded {\"format\":\"INTER\"}" },
        // A record that ends with settings the replay does not reach.
        { "~Localization.Language ~English", "~Localization.Language ~Deutsch", "the records differ at the end: expected Localization.Language=Deutsch, got Localization.Language=English" },
        // A template completion the game never asks for, added after a line every record has at the same
        // frame (the defaults are set on the engine clock; when the level itself finishes loading depends
        // on how busy the machine is).
        { "~remote-config ~defaults_set ~%7B%22keys%22%3A10%7D", "~remote-config ~defaults_set ~%7B%22keys%22%3A10%7D\n0 l ~levels%2Flevel-9.json", "the recorded completion of the template 'levels/level-9.json' did not happen (it was never asked for)" },
    };

    [Theory]
    [MemberData(nameof(PlantedFaults))]
    public void A_planted_divergence_stops_the_replay_with_one_line_naming_its_frame(string from, string to, string what)
    {
        var lines = RecordFile.ReadLines(run.Record);
        var planted = Path.Combine(scratch, "planted.qsr");
        var index = lines.FindIndex(line => line.Contains(from, StringComparison.Ordinal));
        // Without this check a record that lacks the text would fail on the index below with no
        // hint of which text was missing.
        Assert.True(index >= 0, $"the record has no line with {from}");
        // Only the first matching line is changed. The third fault's replacement contains a line
        // break, so this one entry is written out as two lines of the record.
        lines[index] = lines[index].Replace(from, to, StringComparison.Ordinal);
        RecordFile.WriteLines(planted, lines);

        var result = QuandrelProcess.Run("replay", planted);

        Assert.Equal(1, result.ExitCode);
        // The message is escaped because its braces, dots and brackets would otherwise be read as
        // a pattern. Just the frame number is left open, and the anchors allow no other output
        // around the line.
        Assert.Matches($"^quandrel: the replay diverged at frame [0-9]+: {System.Text.RegularExpressions.Regex.Escape(what)}\n$", result.Error);
    }

    [Fact]
    public void A_record_of_another_build_is_refused_unless_forced()
    {
        var lines = RecordFile.ReadLines(run.Record);
        // Only the version line differs from the good record, so the forced replay still has to
        // match to its end.
        lines[lines.FindIndex(line => line.StartsWith("version ", StringComparison.Ordinal))] = "version 0.0.1";
        var other = Path.Combine(scratch, "other.qsr");
        RecordFile.WriteLines(other, lines);

        var refused = QuandrelProcess.Run("replay", other);
        var forced = QuandrelProcess.Run("replay", other, "--force");

        Assert.Equal(1, refused.ExitCode);
        Assert.StartsWith("quandrel: the session record was made by Quandrel 0.0.1 on content ", refused.Error);
        Assert.EndsWith("(--force replays it anyway)\n", refused.Error);
        Assert.Equal(0, forced.ExitCode);
        Assert.Contains("the same as recorded", forced.Output);
    }

    [Fact]
    public void Until_stops_the_replay_after_that_frame()
    {
        var result = QuandrelProcess.Run("replay", run.Record, "--until", "200");

        Assert.Equal((0, "replayed to frame 200: the same as recorded\n"), (result.ExitCode, result.Output));
    }

    public static TheoryData<string, string> DamagedRecords() => new()
    {
        { "not-gzip", "cannot be read: it is not a session record of this game, or it is damaged" },
        { "header-only", "is damaged: it ends inside its header" },
        { "bad-line", "is damaged at line" },
        { "missing", "cannot be read: it does not exist" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_gives_one_clear_line(string damage, string message)
    {
        // The missing case has no branch in the switch, so no file is ever written at this path.
        var path = Path.Combine(scratch, damage + ".qsr");
        var lines = RecordFile.ReadLines(run.Record);
        switch (damage)
        {
            case "not-gzip":
                File.WriteAllText(path, "quandrel-session 1\n");
                break;
            case "header-only":
                // Five lines stop short of the begin line, so the reader runs out while still in
                // the header.
                RecordFile.WriteLines(path, lines.GetRange(0, 5));
                break;
            case "bad-line":
                // Goes in as the second line after begin, past the header, so the damage is met
                // among the frame lines and reported with a line number.
                lines.Insert(lines.FindIndex(line => line.StartsWith("begin", StringComparison.Ordinal)) + 2, "3 i 12 x");
                RecordFile.WriteLines(path, lines);
                break;
        }

        var result = QuandrelProcess.Run("replay", path);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(message, result.Error);
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_record_cut_off_by_a_kill_replays_what_it_holds()
    {
        var bytes = File.ReadAllBytes(run.Record);
        var cut = Path.Combine(scratch, "cut.qsr");
        // Cuts the compressed bytes, not the text lines, so the gzip stream breaks off in the
        // middle as it would when the writer is killed.
        File.WriteAllBytes(cut, bytes[..(bytes.Length * 2 / 3)]);

        var result = QuandrelProcess.Run("replay", cut);

        // A cut record is not an error: the exit code stays 0 and the note about the early end
        // goes to the error output.
        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("quandrel: the session record ends early (the run was killed or cut); replaying its ", result.Error);
    }

    [Fact]
    public void Only_the_newest_five_records_are_kept()
    {
        var data = Path.Combine(scratch, "runs");
        // Six runs share one data folder, each leaving a record, so the sixth has to push one out.
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "1", "--data-dir", data).ExitCode);
        }

        Assert.Equal(5, Directory.GetFiles(Path.Combine(data, "sessions"), "*.qsr").Length);
    }

    [Fact]
    public void A_bug_report_holds_the_last_record_its_log_and_the_redacted_settings()
    {
        var zip = Path.Combine(scratch, "report.zip");

        var result = QuandrelProcess.Run("bug-report", "--out", zip, "--data-dir", run.Data);

        Assert.Equal(0, result.ExitCode);
        using var archive = System.IO.Compression.ZipFile.OpenRead(zip);
        // Sorted by ordinal value, so the order in which the archive was written does not matter.
        // The exact list also fails on an extra entry.
        var names = archive.Entries.Select(entry => entry.FullName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["about.txt", "log.txt", "session/" + Path.GetFileName(run.Record), "settings.txt"], names);
        using var about = new StreamReader(archive.GetEntry("about.txt")!.Open());
        var text = about.ReadToEnd();
        Assert.Contains("The session replays to its end as recorded.", text);
        Assert.Contains("No final capture: it needs a display.", text);
    }

    // The rows of events.db in order, without the wall-clock time each was written at.
    private static List<string> EventRows(string data)
    {
        // Reads the events through the game's own command, one JSON object a line. The parameters
        // are kept as raw text, so even a changed order of their keys shows as a difference.
        var rows = new List<string>();
        foreach (var line in QuandrelProcess.Run("events", "--json", "--data-dir", data).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var row = System.Text.Json.JsonDocument.Parse(line);
            var root = row.RootElement;
            rows.Add($"{root.GetProperty("service")} {root.GetProperty("name")} {root.GetProperty("parameters").GetRawText()}");
        }
        return rows;
    }
}
