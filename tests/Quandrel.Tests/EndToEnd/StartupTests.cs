/*
 * Starts the executable as a player would and checks exit codes, error text and what remains in
 * the data folder. State passes from one run to the next only through that folder, so a later
 * prefs command or second start shows what an earlier process really stored. Each case has its own
 * folder path, and Dispose clears whatever was created there.
 */
namespace Quandrel.Tests.EndToEnd;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// Only a path is made here. The folder does not exist yet, so the first-start cases begin with
    /// no data at all.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "quandrel-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases such as the rejected command lines may never create the folder, and deleting a
        // missing one would throw.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_first_headless_start_stores_fresh_records()
    {
        // The frame limit makes the headless game end by itself; without it the run would go on
        // until the process helper's time limit.
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "120", "--data-dir", data).ExitCode);

        var level = QuandrelProcess.Run("prefs", "get", "DataLevelNormal", "--data-dir", data);
        // The comparison is on exact text, so adding, renaming or reordering a field of the stored
        // record means changing this line as well.
        Assert.Equal("{\"LastProcessing\":0,\"Current\":0,\"LastWin\":-1,\"Count\":40,\"maxStageIndex\":0,\"playedStageIndex\":0}\n", level.Output);
        var user = QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data);
        Assert.Equal("{\"failCount\":0,\"appOpenCount\":0,\"firstOpen\":true}\n", user.Output);
    }

    [Fact]
    public void The_first_start_makes_the_device_id_and_later_starts_keep_it()
    {
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "1", "--data-dir", data).ExitCode);
        var id = File.ReadAllText(Path.Combine(data, "device-id"));
        Assert.Matches("^[0-9a-f]{32}$", id);

        // The second run gets the same data folder, so an id made anew at each start would differ
        // from the one read above.
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "1", "--data-dir", data).ExitCode);
        Assert.Equal(id, File.ReadAllText(Path.Combine(data, "device-id")));
    }

    // Each problem is printed once, then the one-line summary that closes the run.
    [Theory]
    [InlineData("no-such-scene", "scenes/no-such-scene.json: document does not exist")]
    [InlineData("../../etc/passwd", "scenes/../../etc/passwd.json: path 'scenes/../../etc/passwd.json' leaves the content folder")]
    [InlineData("menus/main", "scenes/menus/main.json: a scene name cannot contain '/'")]
    public void A_scene_that_cannot_be_built_lists_each_problem_once_then_one_closing_line(string scene, string problem)
    {
        var result = QuandrelProcess.Run("--headless", "--frames", "1", "--scene", scene, "--data-dir", data);

        Assert.Equal(1, result.ExitCode);
        // The final line break is trimmed first; otherwise the last element would be an empty
        // string and not the closing summary.
        var lines = result.Error.TrimEnd('\n').Split('\n');
        Assert.Single(lines, l => l.Contains(problem, StringComparison.Ordinal));
        Assert.Equal($"quandrel: the scene '{scene}' cannot be opened: 1 problem (listed above; validate-content lists every problem)", lines[^1]);
    }

    [Fact]
    public void A_broken_record_is_replaced_on_the_next_start()
    {
        // The text is not valid JSON, yet prefs set stores it and exits with 0, which lets the
        // next start meet a broken record.
        Assert.Equal(0, QuandrelProcess.Run("prefs", "set", "Data", "{oops", "--data-dir", data).ExitCode);

        var start = QuandrelProcess.Run("--headless", "--frames", "10", "--data-dir", data);

        Assert.Equal(0, start.ExitCode);
        Assert.Contains("\"Data\" could not be read", start.Error);
        Assert.Equal("{\"failCount\":0,\"appOpenCount\":0,\"firstOpen\":true}\n", QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data).Output);
    }

    [Fact]
    public void Without_a_display_the_window_start_explains_itself()
    {
        // No --headless here, so the window path is taken. QuandrelProcess removes the display
        // variables, which gives the same result on a desktop machine.
        var result = QuandrelProcess.Run("--frames", "1", "--data-dir", data);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal("quandrel: no display found; use --headless, or run the window under xvfb-run\n", result.Error);
    }

    /// <summary>
    /// Exit code 2 stands for arguments that cannot be understood: an unknown option, a non-number,
    /// or a missing or empty value. Failures met while carrying out a valid command give 1 in the
    /// other cases.
    /// </summary>
    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--frames", "x")]
    [InlineData("autoplay", "--from", "x", "--to", "1")]
    [InlineData("report", "--data-dir", "d", "--out")]
    [InlineData("components", "--out", "")]
    public void A_command_line_that_cannot_be_understood_exits_2_with_one_line(params string[] arguments)
    {
        var result = QuandrelProcess.Run(arguments);
        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.Error.TrimEnd('\n').Split('\n'));
    }

    /// <summary>
    /// The rows are static while the folder belongs to an instance, so {data} holds its place until
    /// the test runs. The last row uses a subfolder, which keeps the damaged store out of its way.
    /// </summary>
    public static TheoryData<string, string[], string> Failures => new()
    {
        { "data folder is a file", new[] { "prefs", "list", "--data-dir", "{data}/file" }, "quandrel: the data folder cannot be used: " },
        { "damaged store inspected", new[] { "prefs", "list", "--data-dir", "{data}" }, "quandrel: The preference store '{data}/preferences.db' is not the game's: it is 14 bytes long, too short for a database." },
        { "unknown scene", new[] { "--headless", "--frames", "1", "--scene", "no-such-scene", "--data-dir", "{data}/fresh" }, "quandrel: the scene 'no-such-scene' cannot be opened: 1 problem (listed above" },
    };

    // Trouble the player can see to is one line and exit code 1, and leaves no crash log: nothing crashed.
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_outside_the_program_is_one_line_and_exit_1(string situation, string[] arguments, string start)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "file"), "");
        // These are 14 characters, one byte each, which is the length the expected message names.
        File.WriteAllText(Path.Combine(data, "preferences.db"), "not a database");

        var result = QuandrelProcess.Run(Array.ConvertAll(arguments, a => a.Replace("{data}", data)));

        Assert.True(result.ExitCode == 1, situation);
        // Other lines may appear on standard error, but exactly one may start with the program's
        // name.
        var line = Assert.Single(result.Error.TrimEnd('\n').Split('\n'), l => l.StartsWith("quandrel: ", StringComparison.Ordinal));
        Assert.StartsWith(start.Replace("{data}", data), line);
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")), situation);
        // The unknown-scene row keeps its data in the subfolder, so a crash log would land there
        // and not in the folder checked above.
        Assert.False(Directory.Exists(Path.Combine(data, "fresh", "crashes")), situation);
    }

    [Fact]
    public void A_damaged_preference_file_is_kept_aside_and_the_game_starts_fresh()
    {
        Directory.CreateDirectory(data);
        // At 115 characters this is far longer than the 14 bytes refused as too short in the
        // failure rows, so the length alone does not give it away.
        const string damaged = "this is not a database, but it is the player's file, and long enough to fill the header a database would start with";
        File.WriteAllText(Path.Combine(data, "preferences.db"), damaged);

        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(0, start.ExitCode);
        Assert.Contains("was damaged", start.Error);
        // Exactly one file must match, and its unchanged text shows that the player's data was set
        // aside whole.
        var aside = Assert.Single(Directory.GetFiles(data, "preferences.db.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // Reading a record back shows that a usable store now stands in the damaged one's place.
        Assert.Equal(0, QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data).ExitCode);
    }
}
