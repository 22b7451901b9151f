/*
 * Calls the get, set and reset methods of PrefsEditor directly, with typed parameters instead of
 * an argument array. The store, output and input are in memory, so results are read from the exit
 * code, the printed text and the remaining entries. Refused keys and values throw UsageException
 * and must leave the store as it was.
 */
using Quandrel.CommandLine;
using Quandrel.Commands;
using Talvik.Engine.Storage;

namespace Quandrel.Tests.Commands;

public sealed class PrefsEditorTests
{
    private readonly MemoryPreferenceStore store = new();
    private readonly StringWriter output = new();

    /// <summary>
    /// Each call makes a new editor over the same store and output, so what one call leaves for the
    /// next lives in those two.
    /// </summary>
    private PrefsEditor Editor(string input = "") => new(store, output, new StringReader(input));

    [Fact]
    public void Get_prints_the_value_alone_on_a_line()
    {
        store.SetString("Data", "{\"failCount\":0}");
        Assert.Equal(0, Editor().Get("Data"));
        Assert.Equal("{\"failCount\":0}" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void Get_of_a_missing_key_fails()
    {
        Assert.Equal(1, Editor().Get("Nope"));
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Whole numbers are told apart from fractions: "1" would also fit a float but must become an
    /// Int. Text that fits neither, the empty string included, is kept as a String.
    /// </summary>
    public static TheoryData<string, PreferenceKind> NewValueKinds => new()
    {
        { "1", PreferenceKind.Int },
        { "-7", PreferenceKind.Int },
        { "0.5", PreferenceKind.Float },
        { "{oops", PreferenceKind.String },
        { "", PreferenceKind.String },
        // Too large for an int: kept digit for digit as text, never rounded into a float.
        { "99999999999", PreferenceKind.String },
        { "-123456789012345678901234567890", PreferenceKind.String },
    };

    [Theory]
    [MemberData(nameof(NewValueKinds))]
    public void Set_of_a_new_key_takes_the_kind_its_text_fits(string value, PreferenceKind kind)
    {
        Assert.Equal(0, Editor().Set("K", value));
        Assert.Equal(new PreferenceEntry("K", kind, value), Assert.Single(store.Entries()));
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e39 overflows to infinity and is refused like the
    /// spelled-out names.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e39")]
    public void A_number_that_is_not_finite_is_refused(string value)
    {
        Assert.Throws<UsageException>(() => Editor().Set("K", value));
        store.SetFloat("Volume", 0.5f);
        Assert.Throws<UsageException>(() => Editor().Set("Volume", value));
        // One entry left proves two things: the refused value was not stored under "K" as text
        // instead, and Volume kept its 0.5.
        Assert.Equal(new PreferenceEntry("Volume", PreferenceKind.Float, "0.5"), Assert.Single(store.Entries()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a\tb")]
    [InlineData("a\nb")]
    public void A_key_that_could_not_be_listed_is_refused(string key)
    {
        // The value "1" is acceptable by itself, so only the key can cause the refusal.
        Assert.Throws<UsageException>(() => Editor().Set(key, "1"));
        Assert.Empty(store.Entries());
    }

    [Fact]
    public void Set_keeps_the_kind_of_an_existing_value()
    {
        store.SetString("Data", "{}");
        Editor().Set("Data", "12");
        Assert.Equal("12", store.GetString("Data"));

        store.SetInt("SoundEnable", 1);
        // An existing Int does not turn into a String to fit the new text; the set is refused and
        // the old 1 remains.
        var error = Assert.Throws<UsageException>(() => Editor().Set("SoundEnable", "loud"));
        Assert.Equal("'SoundEnable' holds a whole number; 'loud' is not one", error.Message);
        Assert.Equal(1, store.GetInt("SoundEnable"));
    }

    [Theory]
    [InlineData("y", 0, 0)]
    [InlineData("YES", 0, 0)]
    [InlineData("n", 1, 2)]
    [InlineData("", 1, 2)]
    public void Reset_asks_first(string answer, int exitCode, int remaining)
    {
        store.SetInt("A", 1);
        store.SetString("B", "x");
        Assert.Equal(exitCode, Editor(answer + "\n").Reset(assumeYes: false));
        Assert.Equal(remaining, store.Entries().Count);
    }

    /// <summary>
    /// Counts 1 and 2 pin the singular and the plural wording.
    /// </summary>
    [Theory]
    [InlineData(1, "Deleted 1 stored value.")]
    [InlineData(2, "Deleted 2 stored values.")]
    public void Reset_with_yes_does_not_ask_and_counts_in_words(int count, string said)
    {
        for (var i = 0; i < count; i++)
        {
            // The keys must differ, since a repeated key would overwrite its entry and lower the
            // count.
            store.SetInt($"K{i}", i);
        }
        Assert.Equal(0, Editor().Reset(assumeYes: true));
        Assert.Empty(store.Entries());
        // The whole output is compared, so a printed question would fail the test as well.
        Assert.Equal(said + Environment.NewLine, output.ToString());
    }
}
