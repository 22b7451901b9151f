/*
 * Runs the game headless so that it records outside-service events in events.db, then reads them
 * back with the events, report and prefs commands. Each game run has to finish before its store is
 * read. Some tests skip or alter that path by spoiling the store or writing one by hand through
 * SQLite, to see what the read commands and the next start make of it. JsonLines and Names turn
 * the --json output into elements and short labels that the assertions can search. All cases keep
 * their state in a temporary folder of their own.
 */
using System.Text.Json;

namespace Quandrel.Tests.EndToEnd;

public sealed class EventsCommandTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Tests that place a file in the folder create it first, and the
    /// missing-folder cases depend on it not existing.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "quandrel-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The missing-folder cases never create it, and Directory.Delete throws on a path that is
        // not there.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Reads one JSON document per line. Empty entries are dropped, so the final newline adds
    /// nothing and empty output gives an empty list; a line that is not JSON throws and fails the
    /// test.
    /// </summary>
    private static List<JsonElement> JsonLines(string output)
    {
        var lines = new List<JsonElement>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var document = JsonDocument.Parse(line);
            // The document is disposed at the end of each pass, and its elements are unusable
            // after that; the clone outlives it.
            lines.Add(document.RootElement.Clone());
        }
        return lines;
    }

    /// <summary>
    /// Joins service and name, as in "ads sdk_initialized", so that one IndexOf can find an event
    /// of a given service.
    /// </summary>
    private static List<string> Names(List<JsonElement> lines) =>
        lines.ConvertAll(e => $"{e.GetProperty("service").GetString()} {e.GetProperty("name").GetString()}");

    [Fact]
    public void A_headless_start_records_the_outside_services_chain_in_order_and_the_command_lists_and_filters_it()
    {
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "600", "--data-dir", data).ExitCode);

        var table = QuandrelProcess.Run("events", "--data-dir", data);
        var names = Names(JsonLines(QuandrelProcess.Run("events", "--json", "--data-dir", data).Output));

        Assert.Equal(0, table.ExitCode);
        Assert.Contains("sdk_initialized", table.Output);
        string[] chain = ["ads sdk_initialized", "attribution start", "analytics analytics_started", "remote-config fetch", "attribution af_level_achieved"];
        // IndexOf gives the first occurrence of each label, or -1 when the event was not recorded.
        var positions = Array.ConvertAll(chain, names.IndexOf);
        // Has to come before the order check: -1 is smaller than every real position, so a missing
        // first event would otherwise pass as the earliest.
        Assert.DoesNotContain(-1, positions);
        // The first four must follow one another. The level event only has to come after the
        // attribution start; its place relative to analytics and remote-config is left open.
        Assert.True(positions[0] < positions[1] && positions[1] < positions[2] && positions[2] < positions[3] && positions[1] < positions[4], string.Join(", ", names));
        // The three filters apply together, and --last 1 keeps a single event even if the level
        // was reported more than once.
        var attribution = JsonLines(QuandrelProcess.Run("events", "--service", "attribution", "--name", "af_level_achieved", "--last", "1", "--json", "--data-dir", data).Output);
        // The level is recorded as a JSON string; GetString would throw on a number.
        Assert.Equal("-100", Assert.Single(attribution).GetProperty("parameters").GetProperty("level").GetString());
        // The service identifiers stay out of everything the command can show.
        Assert.DoesNotContain("QncqSc2ZZoWYFjP6Nm4SyF", table.Output);
    }

    [Fact]
    public void An_offline_run_only_retries_its_loads_with_the_no_network_code_and_never_fills()
    {
        var run = QuandrelProcess.Run("--headless", "--frames", "1800", "--ads", "offline", "--data-dir", data);

        var ads = JsonLines(QuandrelProcess.Run("events", "--service", "ads", "--json", "--data-dir", data).Output);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(ads, e => e.GetProperty("name").GetString() == "ad_loaded");
        var failures = ads.FindAll(e => e.GetProperty("name").GetString() == "ad_load_failed");
        // The minimum shows that loads are retried, and keeps the check on the codes from passing
        // on an empty list.
        Assert.True(failures.Count >= 6, $"{failures.Count} failed loads");
        Assert.All(failures, e => Assert.Equal(-1009, e.GetProperty("parameters").GetProperty("code").GetInt32()));
    }

    [Theory]
    [InlineData("""{ "and_time_step_inters": 40 }""", "success")]
    [InlineData("""{ "and_time_step_inters": "forty" }""", "failure")]
    public void A_remote_values_file_on_the_command_line_is_fetched_and_a_good_one_is_kept_for_the_next_start(string values, string status)
    {
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, "remote-test.json");
        // Both values are valid JSON; the second fails only because "forty" is text where a number
        // is expected.
        File.WriteAllText(file, values);

        var run = QuandrelProcess.Run("--headless", "--frames", "600", "--remote-config", file, "--data-dir", data);

        Assert.Equal(0, run.ExitCode);
        // Exactly one fetch is recorded in the whole run, whether it succeeded or failed.
        var fetch = Assert.Single(JsonLines(QuandrelProcess.Run("events", "--name", "fetch", "--json", "--data-dir", data).Output));
        Assert.Equal(status, fetch.GetProperty("parameters").GetProperty("status").GetString());
        var kept = QuandrelProcess.Run("prefs", "get", "RemoteConfig.ActiveValues", "--data-dir", data);
        // The values are kept in compact form, so the spaces in the file are gone. After a failed
        // fetch nothing is stored and prefs get prints nothing to standard output.
        Assert.Equal(status == "success" ? "{\"and_time_step_inters\":40}\n" : "", kept.Output);
    }

    // A pipe without a writer would hold the game at the fetch for good (deaf to Ctrl+C) and a device
    // would fill its memory; either is a failed fetch, told in one line, and the game plays on.
    [Theory]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    public void A_remote_values_path_that_is_no_regular_file_is_a_failed_fetch(string what)
    {
        Directory.CreateDirectory(data);
        var file = what;
        // /dev/zero is passed on as it is, while the pipe has to be made first.
        if (what == "pipe")
        {
            file = Path.Combine(data, "remote.json");
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", file);
            // The pipe must exist before the game starts, or the run would meet a missing file
            // instead.
            mkfifo.WaitForExit();
        }

        var run = QuandrelProcess.Run("--headless", "--frames", "600", "--remote-config", file, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Error);
        // Other lines may appear on standard error, but this one must appear exactly once.
        Assert.Single(run.Error.Split('\n'), line => line.Contains($"The remote configuration fetch failed and the values already active stay: '{file}' cannot be read: it is not a regular file", StringComparison.Ordinal));
        var fetch = Assert.Single(JsonLines(QuandrelProcess.Run("events", "--name", "fetch", "--json", "--data-dir", data).Output));
        Assert.Equal("failure", fetch.GetProperty("parameters").GetProperty("status").GetString());
    }

    // How a copy of the store can be spoiled, and what the read commands then say: one line per row that
    // cannot be read (the rest listed), or one line for a file that cannot be read at all.
    public static TheoryData<string, string, int, string> Spoiled => new()
    {
        { "a time that is no time", "UPDATE events SET recorded_at = 'soon' WHERE id = 2;", 0, "The event 2 in '{store}' cannot be read (its time 'soon' is not a time) and is left out." },
        { "a missing value", "PRAGMA writable_schema = ON; UPDATE sqlite_master SET sql = replace(sql, 'name TEXT NOT NULL', 'name TEXT') WHERE name = 'events'; PRAGMA writable_schema = OFF;|UPDATE events SET name = NULL WHERE id = 3;", 0, "The event 3 in '{store}' cannot be read (it has no name) and is left out." },
        { "a missing column", "ALTER TABLE events DROP COLUMN parameters;", 1, "The event store '{store}' is not the game's: its events table has the columns (id, recorded_at, service, name), not (id, recorded_at, service, name, parameters)." },
        { "a damaged page", "page", 1, "The event store '{store}' is damaged: it fails SQLite's integrity check." },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_spoiled_store_is_read_as_far_as_it_can_be_and_never_crashes_the_read_commands(string situation, string spoil, int exitCode, string line)
    {
        // Fills the store with sound events first; the spoiling statements rely on rows 2 and 3
        // being there.
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "600", "--data-dir", data).ExitCode);
        var store = Path.Combine(data, "events.db");
        // "page" is a marker, not SQL: this damage is made in the file's bytes, which no statement
        // could do.
        if (spoil == "page")
        {
            // The first byte of the table's first page after the schema says what kind of page it is.
            using var file = new FileStream(store, FileMode.Open, FileAccess.ReadWrite);
            // With 4096-byte pages, offset 8192 is the first byte of the third page.
            file.Position = 4096 * 2;
            // 0x7F is none of the b-tree page types SQLite knows (2, 5, 10 and 13), so the
            // integrity check fails.
            file.WriteByte(0x7F);
        }
        else
        {
            // The missing value takes two steps, parted by |. The first edits the stored schema to
            // drop NOT NULL; the second needs a new connection, which reads the changed schema and
            // so accepts the NULL. Pooling is off so that each connection is really closed.
            foreach (var sql in spoil.Split('|'))
            {
                using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store};Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = sql;
                command.ExecuteNonQuery();
            }
        }
        var expected = $"quandrel: {line.Replace("{store}", store, StringComparison.Ordinal)}\n";

        var events = QuandrelProcess.Run("events", "--data-dir", data);
        // Both commands read the same spoiled store, so they must agree on the exit code and on
        // the wording.
        var report = QuandrelProcess.Run("report", "--data-dir", data, "--out", Path.Combine(data, "report.html"));

        Assert.True(events.ExitCode == exitCode, situation + events.Error);
        Assert.Equal(expected, events.Error);
        Assert.Equal(exitCode, report.ExitCode);
        if (exitCode == 0)
        {
            Assert.Contains("sdk_initialized", events.Output);
            // The report names the row it left out in the page itself. The line is encoded before
            // the search because its apostrophes are written as entities in HTML.
            Assert.Contains(System.Net.WebUtility.HtmlEncode(line.Replace("{store}", store, StringComparison.Ordinal)), File.ReadAllText(Path.Combine(data, "report.html")));
        }
        else
        {
            // With an unreadable store the report fails with the same single line as the events
            // command.
            Assert.Equal(expected, report.Error);
        }
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));
    }

    // A store from before identifiers were redacted at recording: the command never prints the identifier,
    // and the game's next start rewrites the row, so it is not stored either.
    [Fact]
    public void An_identifier_an_older_store_kept_in_the_clear_is_neither_printed_nor_kept()
    {
        const string unit = "aop-pub-7305519046283317/4481920637152";
        // Ties the constant to the shipped configuration: if the identifier there changes, the
        // test stops here rather than at a redaction check that no longer applies.
        Assert.Contains(unit, File.ReadAllText(Path.Combine(Repository.Root, "content", "config", "services.json")));
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, "events.db");
        // The block closes the connection, with pooling off, before another process opens the
        // store.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE events (id INTEGER PRIMARY KEY AUTOINCREMENT, recorded_at TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);"
                + $"INSERT INTO events (recorded_at, service, name, parameters) VALUES ('{DateTime.UtcNow:O}', 'analytics', 'ad_impression', '{{\"ad_unit_name\":\"{unit}\"}}');";
            command.ExecuteNonQuery();
        }

        // Listing comes before the game's start, while the row still holds the identifier, so this
        // shows redaction on output; the start afterwards shows the rewriting of the row.
        var listed = QuandrelProcess.Run("events", "--json", "--data-dir", data);
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);

        Assert.Contains("\"ad_unit_name\":\"(app-open ad unit)\"", listed.Output);
        Assert.DoesNotContain(unit, listed.Output);
        // Searching the raw bytes instead of querying the rows also catches text left in the
        // file's unused space.
        Assert.DoesNotContain(unit, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(store)));
    }

    /// <summary>
    /// Each message is matched as a part of the error. Zero is the nearest value below what --last
    /// accepts.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--headless", "--ads", "sometimes"], "--ads needs one of" },
        { ["events", "--service", "billing"], "--service needs one of" },
        { ["events", "--last", "0"], "--last needs a positive whole number" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Arguments_that_cannot_be_understood_exit_with_2_and_say_why(string[] arguments, string message)
    {
        var run = QuandrelProcess.Run([.. arguments, "--data-dir", data]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
    }

    /// <summary>
    /// {data} and {out} are replaced in the test, as static data cannot know its paths. Reminders
    /// and a preference list count as merely empty (exit code 0), while events, a report or a named
    /// value that is not there is an error (1).
    /// </summary>
    public static TheoryData<string[], int, string, string> ReadsOfAMissingFolder => new()
    {
        { new[] { "events" }, 1, "", "quandrel: there is no event store in '{data}': the game has not run with this data folder\n" },
        { new[] { "events", "--json" }, 1, "", "quandrel: there is no event store in '{data}': the game has not run with this data folder\n" },
        { new[] { "report", "--out", "{out}" }, 1, "", "quandrel: there is no event store in '{data}': the game has not run with this data folder\n" },
        { new[] { "reminders" }, 0, "no reminders are scheduled\n", "" },
        { new[] { "prefs", "list" }, 0, "", "" },
        { new[] { "prefs", "get", "Data" }, 1, "", "quandrel: no stored value named 'Data'\n" },
    };

    // A mistyped --data-dir must not leave an empty data folder behind, nor answer with an empty page.
    [Theory]
    [MemberData(nameof(ReadsOfAMissingFolder))]
    public void A_read_command_on_a_missing_data_folder_creates_nothing_and_says_so(string[] arguments, int exitCode, string output, string error)
    {
        // Kept outside the data folder, whose absence is checked afterwards; the GUID makes the
        // name unique.
        var report = Path.Combine(Path.GetTempPath(), "quandrel-report-" + Guid.NewGuid().ToString("N") + ".html");

        var run = QuandrelProcess.Run([.. arguments.Select(a => a.Replace("{out}", report)), "--data-dir", data]);

        Assert.Equal((exitCode, output, error.Replace("{data}", data)), (run.ExitCode, run.Output, run.Error));
        Assert.False(Directory.Exists(data), "a read command created the data folder");
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void A_filter_that_matches_nothing_says_so()
    {
        // The store has to exist, or the commands would report a missing store instead of an
        // unmatched filter.
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "60", "--data-dir", data).ExitCode);

        var table = QuandrelProcess.Run("events", "--name", "nosuch", "--data-dir", data);
        var json = QuandrelProcess.Run("events", "--name", "nosuch", "--json", "--data-dir", data);

        Assert.Equal((0, "no event matched\n"), (table.ExitCode, table.Output));
        // With --json the output stays empty, so a reader that parses line by line gets zero
        // events and no sentence to trip over.
        Assert.Equal((0, ""), (json.ExitCode, json.Output));
    }
}
