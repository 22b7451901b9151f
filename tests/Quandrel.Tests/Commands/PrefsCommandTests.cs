/*
 * Runs PrefsCommand on an in-memory store, with a string writer for its output and a string reader
 * for the user's answer. A test can then check the exit code, the printed text and the entries
 * left behind. A missing key or a declined reset returns 1, while malformed arguments or a value
 * of the wrong kind throw UsageException.
 */
using Quandrel.CommandLine;
using Quandrel.Commands;
using Talvik.Engine.Storage;

namespace Quandrel.Tests.Commands;

public sealed class PrefsCommandTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the store and the output
    /// start empty every time.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();
    private readonly StringWriter output = new();

    /// <summary>
    /// The confirmation stays on here, so input must hold the answer when a reset is run; the test
    /// that skips the question builds its own command.
    /// </summary>
    private int Run(string input, params string[] arguments) =>
        new PrefsCommand(store, output, new StringReader(input)).Run(arguments, assumeYes: false);

    [Fact]
    public void Get_prints_the_value_alone_on_a_line()
    {
        store.SetString("Data", "{\"failCount\":0}");
        Assert.Equal(0, Run("", "get", "Data"));
        Assert.Equal("{\"failCount\":0}" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void Get_of_a_missing_key_fails()
    {
        Assert.Equal(1, Run("", "get", "Nope"));
        Assert.Equal("", output.ToString());
    }

    public static TheoryData<string, PreferenceKind> NewValueKinds => new()
    {
        { "1", PreferenceKind.Int },
        { "-7", PreferenceKind.Int },
        { "0.5", PreferenceKind.Float },
        { "{oops", PreferenceKind.String },
        { "", PreferenceKind.String },
    };

    [Theory]
    [MemberData(nameof(NewValueKinds))]
    public void Set_of_a_new_key_takes_the_kind_its_text_fits(string value, PreferenceKind kind)
    {
        Assert.Equal(0, Run("", "set", "K", value));
        // An entry carries its value as text, so the comparison covers both the kind chosen and
        // the exact spelling.
        Assert.Equal(new PreferenceEntry("K", kind, value), Assert.Single(store.Entries()));
    }

    [Fact]
    public void Set_keeps_the_kind_of_an_existing_value()
    {
        store.SetString("Data", "{}");
        // Under a new key "12" would become an Int; here the String already stored decides, so it
        // stays text.
        Run("", "set", "Data", "12");
        Assert.Equal("12", store.GetString("Data"));

        store.SetInt("SoundEnable", 1);
        var error = Assert.Throws<UsageException>(() => Run("", "set", "SoundEnable", "loud"));
        Assert.Equal("'SoundEnable' holds a whole number; 'loud' is not one", error.Message);
        Assert.Equal(1, store.GetInt("SoundEnable"));
    }

    /// <summary>
    /// The columns are the answer, the exit code and how many of the two entries remain. Case does
    /// not matter, and an empty line counts as no.
    /// </summary>
    [Theory]
    [InlineData("y", 0, 0)]
    [InlineData("YES", 0, 0)]
    [InlineData("n", 1, 2)]
    [InlineData("", 1, 2)]
    public void Reset_asks_first(string answer, int exitCode, int remaining)
    {
        store.SetInt("A", 1);
        store.SetString("B", "x");
        Assert.Equal(exitCode, Run(answer + "\n", "reset"));
        Assert.Equal(remaining, store.Entries().Count);
    }

    [Fact]
    public void Reset_with_yes_does_not_ask()
    {
        store.SetInt("A", 1);
        var command = new PrefsCommand(store, output, new StringReader(""));
        Assert.Equal(0, command.Run(new[] { "reset" }, assumeYes: true));
        Assert.Empty(store.Entries());
    }

    [Theory]
    [InlineData("get")]
    [InlineData("frobnicate")]
    [InlineData("set", "K")]
    public void Malformed_prefs_commands_are_usage_errors(params string[] arguments) =>
        Assert.Throws<UsageException>(() => Run("", arguments));
}
