/*
 * Starts quandrel through QuandrelProcess.Run with typed arguments, then checks the exit code, the
 * text printed and what is or is not left on disk. Each test case works in its own temporary
 * folder, which the constructor creates and Dispose deletes. Cases that need earlier state, such
 * as scheduled reminders or a stored preference, make it with a first run on the same --data-dir
 * before the run under test. In the cases here, exit code 2 goes with arguments that are refused
 * as given, and 1 with something the machine cannot provide.
 */
namespace Quandrel.Tests.EndToEnd;

/// <summary>Options as a player or a script types them, run through the executable.</summary>
public sealed class CommandLineRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps cases from sharing a
    /// folder.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "quandrel-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests write files here before any run, and Dispose deletes without checking that the folder
    /// exists, so it has to be created up front.
    /// </summary>
    public CommandLineRunTests()
    {
        Directory.CreateDirectory(data);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Static data cannot see the instance's folder, so {data} stands in the rows and the test
    /// replaces it. The last message stops after the colon because it is compared as a prefix and
    /// the reason follows it.
    /// </summary>
    public static TheoryData<string, string, int, string> BadCaptures => new()
    {
        { "another format", "{data}/shot.jpg", 2, "quandrel: --capture saves PNG pictures only; '{data}/shot.jpg' does not end in .png" },
        { "a folder", "{data}", 2, "quandrel: --capture needs a file name, and '{data}' is a folder" },
        { "under a file", "{data}/file/shot.png", 1, "quandrel: the capture cannot be saved to '{data}/file/shot.png': " },
    };

    // The path is checked before a single frame: no run is wasted, nothing is left behind, and no crash
    // log is written.
    [Theory]
    [MemberData(nameof(BadCaptures))]
    public void A_capture_that_could_never_be_saved_is_refused_before_the_run(string situation, string path, int exitCode, string message)
    {
        // A regular file cannot be a parent folder, which makes {data}/file/shot.png impossible to
        // save.
        File.WriteAllText(Path.Combine(data, "file"), "");
        // Not created here, so its absence after the run shows that the refusal came before the
        // data folder was set up.
        var store = Path.Combine(data, "store");

        var result = QuandrelProcess.Run("--capture", path.Replace("{data}", data), "--frames", "1", "--data-dir", store);

        Assert.True(result.ExitCode == exitCode, situation + ": " + result.Error);
        Assert.StartsWith(message.Replace("{data}", data), result.Error);
        // Dropping the final newline first keeps Split from yielding an extra empty entry, so one
        // element means exactly one line.
        Assert.Single(result.Error.TrimEnd('\n').Split('\n'));
        Assert.False(Directory.Exists(store), situation);
    }

    [Fact]
    public void A_capture_to_a_writable_png_path_gets_as_far_as_the_display()
    {
        // The parent folder does not exist yet, so a missing folder alone must not get the path
        // refused.
        var path = Path.Combine(data, "new-folder", "shot.png");
        var result = QuandrelProcess.Run("--capture", path, "--frames", "1", "--data-dir", Path.Combine(data, "store"));
        // Reaching the display message proves that the capture check accepted the path.
        Assert.Equal("quandrel: no display found; use --headless, or run the window under xvfb-run\n", result.Error);
        Assert.False(File.Exists(path), "the check left an empty picture behind");
    }

    // These commands need a window and have no headless form, so the advice is the virtual display.
    [Theory]
    [InlineData("tour", "{data}/shots")]
    [InlineData("contact-sheet", "level-1", "--out", "{data}/sheet.png")]
    [InlineData("preview", "level-1")]
    public void A_window_command_without_a_display_points_to_a_virtual_display(params string[] arguments)
    {
        var result = QuandrelProcess.Run([.. arguments.Select(a => a.Replace("{data}", data)), "--data-dir", Path.Combine(data, "store")]);

        Assert.Equal((1, "quandrel: no display found; run it under a virtual display, such as xvfb-run -a quandrel …\n"), (result.ExitCode, result.Error));
    }

    // The README's completion example, as a shell's completion script asks it.
    [Fact]
    public void The_suggest_directive_completes_a_subcommand()
    {
        // 7 is the cursor position, here the end of the seven characters "prefs s". The expected
        // completions contain an s anywhere, not just at the start, which is why list and --yes
        // belong.
        var result = QuandrelProcess.Run("[suggest:7]", "prefs s");
        Assert.Equal((0, "set\nlist\nreset\n--yes\n"), (result.ExitCode, result.Output));
    }

    [Fact]
    public void An_option_is_never_the_value_of_the_option_before_it()
    {
        // If --headless were taken as the value, the run would use a folder of that name under the
        // current directory; the last assertion looks for it.
        var result = QuandrelProcess.Run("--data-dir", "--headless", "--frames", "5");
        Assert.Equal((2, "quandrel: --data-dir needs a value\n"), (result.ExitCode, result.Error));
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, "--headless")));
    }

    // A start the reminders cannot be dated from is refused before the game runs, so no reminder is
    // cancelled and no trace is printed.
    [Theory]
    [InlineData("9999-12-25T00:00")]
    [InlineData("Jan 3")]
    public void A_fake_clock_the_reminders_cannot_start_from_is_refused(string start)
    {
        // A run with a valid clock schedules the reminders that the refused run must leave
        // untouched.
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "200", "--fake-clock", "2027-01-02T09:00", "--data-dir", data).ExitCode);
        var before = QuandrelProcess.Run("reminders", "--data-dir", data).Output;

        // The year 9999 start is a well-formed date, but less than seven days remain before
        // DateTime's upper limit; "Jan 3" lacks the year and time.
        var result = QuandrelProcess.Run("--headless", "--frames", "200", "--fake-clock", start, "--data-dir", data);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("quandrel: --fake-clock needs ", Assert.Single(result.Error.TrimEnd('\n').Split('\n')));
        Assert.Equal(before, QuandrelProcess.Run("reminders", "--data-dir", data).Output);
        // Three lines prove that reminders were there to lose; without this, two equal "no
        // reminders" answers would also pass.
        Assert.Equal(3, before.TrimEnd('\n').Split('\n').Length);
    }

    [Theory]
    [InlineData("showcase")]
    [InlineData("showcase.json")]
    public void A_scene_is_named_with_or_without_its_extension(string scene)
    {
        var result = QuandrelProcess.Run("--headless", "--frames", "3", "--scene", scene, "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.Error);
    }

    [Fact]
    public void A_text_that_starts_with_a_dash_is_stored_after_the_separator()
    {
        // Everything after -- is an operand, so --data-dir has to come before it.
        Assert.Equal(0, QuandrelProcess.Run("prefs", "set", "--data-dir", data, "--", "Name", "--dash-").ExitCode);
        Assert.Equal("--dash-\n", QuandrelProcess.Run("prefs", "get", "Name", "--data-dir", data).Output);
    }

    // The game silences its log at start in a player's build; --log keeps every line in the file while
    // standard error stays quiet.
    [Fact]
    public void The_log_file_keeps_what_the_game_silences()
    {
        // The copy lies inside the test's folder, so the scene can be changed freely and Dispose
        // removes it.
        var content = ContentCopy.Make(Path.Combine(data, "content"));
        // The object has a ParticleSnow that plays on start but no particle system, which provokes
        // the warning looked for below.
        ContentCopy.AddToGameScene(content, """{ "id": "snow", "name": "Snow", "components": [ { "type": "ParticleSnow", "fields": { "autoPlayOnStart": true } } ] }""");
        var log = Path.Combine(data, "run.log");

        var result = QuandrelProcess.Run("--headless", "--frames", "120", "--content-dir", content, "--data-dir", Path.Combine(data, "store"), "--log", log);

        Assert.Equal((0, ""), (result.ExitCode, result.Error));
        Assert.Contains("[Warning] ParticleSnow 'Snow' has no particle system to play.", File.ReadAllText(log));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_one_line_before_the_run()
    {
        // The folder "missing" is never created, so the log file cannot be opened.
        var result = QuandrelProcess.Run("--headless", "--frames", "1", "--data-dir", data, "--log", Path.Combine(data, "missing", "run.log"));
        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith($"quandrel: the log cannot be written to '{Path.Combine(data, "missing", "run.log")}': ", result.Error);
    }
}
