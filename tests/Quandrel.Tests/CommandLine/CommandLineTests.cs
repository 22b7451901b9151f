/*
 * Parses argument arrays with QuandrelCommandLine.Root and checks what comes out: one message for
 * rejected input, the LaunchOptions values for the game, or the tokens and option values a command
 * would see. Nothing here invokes a command; the tests stop at the parse result or the options
 * read from it. The instances in SharedOptions are both what commands declare and the keys that
 * read parsed values back, so a command has to add the shared instance, not a copy. One test also
 * holds the list of gallery scenes to the files in the content folder.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using Quandrel.CommandLine;

namespace Quandrel.Tests.CommandLine;

public sealed class CommandLineTests
{
    private static ParseResult Parse(params string[] args) => QuandrelCommandLine.Root.Parse(args);

    /// <summary>
    /// Each row pairs arguments with the exact message, so a change of wording has to be made here
    /// too. Where several things are wrong, the row fixes which one is reported: for `--capture
    /// --headless` it is the missing value, not the conflict between the two options.
    /// </summary>
    public static TheoryData<string[], string> Rejected => new()
    {
        { new[] { "--bogus" }, "unknown option '--bogus' (see --help)" },
        { new[] { "play" }, "unknown command 'play' (see --help)" },
        { new[] { "--frames" }, "--frames needs a value" },
        { new[] { "--frames", "0" }, "--frames needs a positive whole number, not '0'" },
        { new[] { "--frames", "ten" }, "--frames needs a positive whole number, not 'ten'" },
        { new[] { "--data-dir" }, "--data-dir needs a value" },
        { new[] { "--headless", "--capture", "a.png" }, "--capture needs a display, so it cannot go with --headless; without a screen, run the game under xvfb-run" },
        // A value option followed by another option has no value; the next option is never taken as one.
        { new[] { "--data-dir", "--headless", "--frames", "5" }, "--data-dir needs a value" },
        { new[] { "prefs" }, "'prefs' needs one of: list, get, set, reset (see prefs --help)" },
        { new[] { "prefs", "get" }, "'prefs get' needs KEY (see prefs get --help)" },
        { new[] { "prefs", "set", "K" }, "'prefs set' needs VALUE (see prefs set --help)" },
        { new[] { "prefs", "get", "a", "b" }, "unexpected argument 'b' for 'prefs get' (see prefs get --help)" },
        { new[] { "prefs", "frobnicate" }, "unexpected argument 'frobnicate' for 'prefs' (see prefs --help)" },
        { new[] { "validate-content", "x" }, "unexpected argument 'x' for 'validate-content' (see validate-content --help)" },
        { new[] { "--fake-clock", "tomorrow" }, "--fake-clock needs a local date and time written as 2027-01-02T09:00, not 'tomorrow'" },
        // Looser forms would be read as dates nobody meant.
        { new[] { "--fake-clock", "1.5" }, "--fake-clock needs a local date and time written as 2027-01-02T09:00, not '1.5'" },
        { new[] { "--fake-clock", "5/6/7" }, "--fake-clock needs a local date and time written as 2027-01-02T09:00, not '5/6/7'" },
        { new[] { "--fake-clock", "Jan 3" }, "--fake-clock needs a local date and time written as 2027-01-02T09:00, not 'Jan 3'" },
        { new[] { "--fake-clock", "2027-01-02" }, "--fake-clock needs a local date and time written as 2027-01-02T09:00, not '2027-01-02'" },
        { new[] { "--fake-clock", "2027-02-30T09:00" }, "--fake-clock needs a local date and time written as 2027-01-02T09:00, not '2027-02-30T09:00'" },
        { new[] { "--fake-clock", "9999-12-25T00:00" }, "--fake-clock needs a time no later than 9998-12-31T23:59, so the reminders scheduled days after it can be dated, not '9999-12-25T00:00'" },
        { new[] { "contact-sheet", "level-1" }, "--out is required (see contact-sheet --help)" },
        { new[] { "contact-sheet", "level-1", "--out" }, "--out needs a value" },
        { new[] { "report" }, "--out is required (see report --help)" },
        // Values the parser cannot read do not break the checks that look at several options together.
        { new[] { "autoplay", "--from", "x", "--to", "1" }, "a level number is a positive whole number, not 'x'" },
        { new[] { "autoplay", "--from", "1", "--to", "--headless" }, "a level number is a positive whole number, not '--headless'" },
        { new[] { "report", "--out" }, "--out needs a value" },
        { new[] { "--capture", "--headless" }, "--capture needs a value" },
        // An empty text names no file or folder (for --data-dir it would mean the player's own).
        { new[] { "--headless", "--log", "" }, "--log needs a file name, not an empty text" },
        { new[] { "events", "--data-dir", " " }, "--data-dir needs a folder name, not an empty text" },
        { new[] { "autoplay", "--report", "" }, "--report needs a folder name, not an empty text" },
        { new[] { "components", "--out", "" }, "--out needs a file name, not an empty text" },
        { new[] { "tour", "" }, "'tour' needs a folder name for DIR, not an empty text" },
        { new[] { "--ads", "sometimes" }, "--ads needs one of normal, always-fill, no-fill, flaky, offline, not 'sometimes'" },
        { new[] { "tour", "shots", "--headless" }, "'--headless' is not an option of 'tour' (see tour --help)" },
        { new[] { "prefs", "set", "--", "K", "V", "--yes" }, "'--yes' comes after --, where everything is a value; put options before --" },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Rejects_what_it_cannot_understand_with_one_line(string[] args, string message)
    {
        var parse = Parse(args);
        // System.CommandLine puts this action in place of the command's own when parsing finds
        // errors, so the command would not run on such input.
        Assert.IsType<ParseErrorAction>(parse.Action);
        // A parse can hold several errors; only the message picked as the first is compared.
        Assert.Equal(message, UsageMessages.FirstProblem(parse));
    }

    // Every scene in content/scenes/ but the game's own two is a gallery scene the help names.
    [Fact]
    public void The_help_names_every_gallery_scene_the_content_ships()
    {
        // Both sides are sorted ordinally before they are compared, so neither the order of the
        // directory listing nor that of GalleryScenes matters. Adding a scene file without listing
        // it fails, and so does listing one that has no file.
        var scenes = Directory.GetFiles(Path.Combine(Repository.Root, "content", "scenes"), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => name is not ("game" or "TestAutoRun"))
            .Order(StringComparer.Ordinal);

        Assert.Equal(scenes, SharedOptions.GalleryScenes.Order(StringComparer.Ordinal));
        // Here the order does count: the description must hold the names joined by commas in the
        // order GalleryScenes gives them.
        Assert.Contains(string.Join(", ", SharedOptions.GalleryScenes), SharedOptions.Scene.Description);
    }

    [Fact]
    public void Reads_game_options()
    {
        // Each text option gets its own letter, so a value that ends up in the wrong property
        // shows.
        var options = LaunchOptions.From(Parse("--headless", "--frames", "120", "--data-dir", "D", "--test-build", "--content-dir", "C", "--log", "L", "--scene", "S"));
        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.Equal("D", options.DataDirectory);
        Assert.Equal("C", options.ContentDirectory);
        Assert.Equal("L", options.LogPath);
        Assert.Equal("S", options.Scene);
        Assert.True(options.TestBuild);
    }

    /// <summary>
    /// Seconds may be left out and then read as zero. The last row is the latest start accepted;
    /// the rejected rows above include a date beyond it.
    /// </summary>
    [Theory]
    [InlineData("2027-01-02T09:30", "2027-01-02T09:30:00")]
    [InlineData("2027-01-02T09:30:15", "2027-01-02T09:30:15")]
    [InlineData("9998-12-31T23:59", "9998-12-31T23:59:00")]
    public void Reads_the_fake_clock_as_local_time(string text, string expected)
    {
        var options = LaunchOptions.From(Parse("--headless", "--fake-clock", text));
        // DateTime equality compares only the ticks and ignores Kind, so the Kind needs the
        // assertion of its own that follows.
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), options.FakeClockStart);
        Assert.Equal(DateTimeKind.Local, options.FakeClockStart!.Value.Kind);
    }

    [Fact]
    public void Options_may_follow_a_command_and_values_may_look_like_json()
    {
        // The value is deliberately broken JSON: parsing must pass it on as plain text and leave
        // any judgement of it to later code.
        var parse = Parse("prefs", "set", "Data", "{oops", "--data-dir", "D", "--yes");
        Assert.Empty(parse.Errors);
        Assert.Equal("set", parse.CommandResult.Command.Name);
        // The command's tokens are those its own arguments took, so --data-dir, its value and
        // --yes must not appear among them.
        Assert.Equal(new[] { "Data", "{oops" }, parse.CommandResult.Tokens.Select(t => t.Value));
        Assert.Equal("D", parse.GetValue(SharedOptions.DataDirectory));
        Assert.True(parse.GetValue(SharedOptions.Yes));
    }

    /// <summary>
    /// A negative number is taken as a value without help, while other text that starts with a dash
    /// needs -- before it. In the last row --data-dir stands before -- and is still an option, but
    /// --yes stands after it and becomes the value for Name.
    /// </summary>
    [Theory]
    [InlineData("prefs", "set", "Volume", "-7")]
    [InlineData("prefs", "set", "Volume", "-0.5")]
    [InlineData("prefs", "set", "--", "Name", "-dash-")]
    [InlineData("prefs", "set", "--data-dir", "D", "--", "Name", "--yes")]
    public void A_value_that_starts_with_a_dash_is_a_value(params string[] args)
    {
        var parse = Parse(args);
        Assert.Empty(parse.Errors);
        // The value comes last in every row and must arrive unchanged, with its dash.
        Assert.Equal(args[^1], parse.CommandResult.Tokens[^1].Value);
    }

    // The pattern a new command follows: it takes a game option by adding the shared instance, and the
    // root keeps it too.
    [Fact]
    public void A_command_may_take_a_game_option_without_declaring_it_again()
    {
        var tour = new Command("tour") { SharedOptions.Frames };
        // The same option object sits on the root and on the subcommand, so one GetValue key reads
        // it wherever it was given: 7 after `tour`, 8 on the root alone.
        var root = new RootCommand { SharedOptions.Frames, tour };

        Assert.Equal(7, root.Parse(["tour", "--frames", "7"]).GetValue(SharedOptions.Frames));
        Assert.Equal(8, root.Parse(["--frames", "8"]).GetValue(SharedOptions.Frames));
        // Assert.Single also proves that the option's check reports once, although two commands
        // hold the option.
        Assert.Equal("--frames needs a positive whole number, not 'x'", Assert.Single(root.Parse(["tour", "--frames", "x"]).Errors).Message);
    }
}
