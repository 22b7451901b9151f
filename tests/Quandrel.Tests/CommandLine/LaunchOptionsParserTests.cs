/*
 * Checks LaunchOptionsParser.Parse, which turns an argument array into one options object and
 * reports a bad line by throwing UsageException. Command words and their arguments are kept as
 * plain text in Command and CommandArguments, while options are taken out wherever they stand.
 */
using Quandrel.CommandLine;

namespace Quandrel.Tests.CommandLine;

public sealed class LaunchOptionsParserTests
{
    /// <summary>
    /// The three --frames rows cover separate cases: no value at all, a number out of range (zero
    /// is not positive) and text that is no number.
    /// </summary>
    public static TheoryData<string[], string> Rejected => new()
    {
        { new[] { "--bogus" }, "unknown option '--bogus' (see --help)" },
        { new[] { "play" }, "unknown command 'play' (see --help)" },
        { new[] { "--frames" }, "--frames needs a value" },
        { new[] { "--frames", "0" }, "--frames needs a positive whole number, not '0'" },
        { new[] { "--frames", "ten" }, "--frames needs a positive whole number, not 'ten'" },
        { new[] { "--data-dir" }, "--data-dir needs a value" },
        { new[] { "--headless", "--capture", "a.png" }, "--capture needs a window; leave out --headless" },
        { new[] { "--fake-clock", "tomorrow" }, "--fake-clock needs a local date and time such as 2027-01-02T09:00, not 'tomorrow'" },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Rejects_what_it_cannot_understand_with_one_line(string[] args, string message)
    {
        var error = Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(args));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Reads_game_options()
    {
        var options = LaunchOptionsParser.Parse(new[] { "--headless", "--frames", "120", "--data-dir", "D", "--test-build", "--content-dir", "C" });
        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.Equal("D", options.DataDirectory);
        Assert.Equal("C", options.ContentDirectory);
        Assert.True(options.TestBuild);
        // With options alone, Command is null rather than an empty string.
        Assert.Null(options.Command);
    }

    [Fact]
    public void Reads_the_fake_clock_as_local_time()
    {
        var options = LaunchOptionsParser.Parse(new[] { "--headless", "--fake-clock", "2027-01-02T09:30" });
        Assert.Equal(new DateTime(2027, 1, 2, 9, 30, 0), options.FakeClockStart);
        // Kind is checked apart from the value because comparing two DateTime values ignores it.
        Assert.Equal(DateTimeKind.Local, options.FakeClockStart!.Value.Kind);
    }

    [Fact]
    public void Options_may_follow_a_command_and_values_may_look_like_json()
    {
        var options = LaunchOptionsParser.Parse(new[] { "prefs", "set", "Data", "{oops", "--data-dir", "D", "--yes" });
        Assert.Equal("prefs", options.Command);
        // Only the first word becomes Command; "set" stays at the head of CommandArguments, and
        // the options behind it leave no trace there.
        Assert.Equal(new[] { "set", "Data", "{oops" }, options.CommandArguments);
        Assert.Equal("D", options.DataDirectory);
        Assert.True(options.AssumeYes);
    }

    [Theory]
    [InlineData("-7")]
    [InlineData("-0.5")]
    public void A_negative_number_is_a_value_not_an_option(string value)
    {
        // A leading dash usually marks an option, so "-7" must be recognised as a number to reach
        // CommandArguments instead of being refused as unknown.
        var options = LaunchOptionsParser.Parse(new[] { "prefs", "set", "Volume", value });
        Assert.Equal(new[] { "set", "Volume", value }, options.CommandArguments);
    }
}
