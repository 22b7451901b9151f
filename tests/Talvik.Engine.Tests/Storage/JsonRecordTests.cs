/*
 * Tests turning plain objects with public fields into compact JSON and back. The nested sample
 * types define the expected text, so the names, casing and order of their fields matter. Reading
 * starts from a newly constructed object and replaces only what the text names. Bad text gives
 * false and an error from TryRead, and an exception from Read.
 */
using Talvik.Engine.Storage;

namespace Talvik.Engine.Tests.Storage;

public sealed class JsonRecordTests
{
    private sealed class Profile
    {
        public int failCount;
        public int appOpenCount;
        /// <summary>
        /// A default other than false shows whether a missing key keeps the constructed value.
        /// </summary>
        public bool firstOpen = true;
    }

    private sealed class Progress
    {
        public int LastProcessing;
        public int Current;
        public int LastWin = -1;
        public int Count;
        public int maxStageIndex;
        public int playedStageIndex;
    }

    private enum Mood
    {
        Calm,
        Bright,
    }

    private sealed class Inner
    {
        public float scale = 1.5f;
        /// <summary>
        /// When written, only the quotes are escaped; é, the angle brackets and the ampersand stay
        /// as they are.
        /// </summary>
        public string label = "é<b>&\"q\"";
    }

    /// <summary>
    /// Inherited fields come first, so zeta is written ahead of beta.
    /// </summary>
    private class Base
    {
        public int zeta = 1;
    }

    /// <summary>
    /// Mixes written members with ones that must be left out: properties and the readonly, static
    /// and private fields do not appear in the expected text.
    /// </summary>
    private sealed class Mixed : Base
    {
        // Declared in this order on purpose: written order must follow it, not the alphabet.
        public double beta = 0.1;
        public int Computed => 99;
        public Mood mood = Mood.Bright;
        public readonly int fixedValue = 7;
        public static int Shared = 5;
        public float alpha = 180f;
        public List<int> items = new() { 1, 2 };
        public Inner inner = new();
        public int[] none = Array.Empty<int>();
        private int hidden = 3;

        public int Hidden => hidden;
    }

    /// <summary>
    /// Whole floats lose their fraction (180f becomes 180), enums are written as numbers (Bright is
    /// 1), and an empty array stays as [].
    /// </summary>
    public static TheoryData<object, string> WrittenTexts => new()
    {
        { new Profile(), """{"failCount":0,"appOpenCount":0,"firstOpen":true}""" },
        { new Profile { failCount = 3, appOpenCount = -2, firstOpen = false }, """{"failCount":3,"appOpenCount":-2,"firstOpen":false}""" },
        { new Progress { Count = 20 }, """{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":20,"maxStageIndex":0,"playedStageIndex":0}""" },
        { new Progress { LastProcessing = 3, Current = 2, LastWin = 1, Count = 40, maxStageIndex = 33, playedStageIndex = 34 }, """{"LastProcessing":3,"Current":2,"LastWin":1,"Count":40,"maxStageIndex":33,"playedStageIndex":34}""" },
        { new Mixed(), """{"zeta":1,"beta":0.1,"mood":1,"alpha":180,"items":[1,2],"inner":{"scale":1.5,"label":"é<b>&\"q\""},"none":[]}""" },
    };

    [Theory]
    [MemberData(nameof(WrittenTexts))]
    public void Writes_compact_fields_in_declaration_order(object record, string expected)
    {
        Assert.Equal(expected, JsonRecord.Write(record));
    }

    /// <summary>
    /// Unknown keys are skipped, nested ones included. Names are case-sensitive, so "FailCount":5
    /// leaves failCount at 0.
    /// </summary>
    [Theory]
    [InlineData("""{"failCount":4}""", 4, 0, true)]
    [InlineData("""{"firstOpen":false,"failCount":2}""", 2, 0, false)]
    [InlineData("""{}""", 0, 0, true)]
    [InlineData("""{"appOpenCount":9,"unknown":{"a":[1,2]},"FailCount":5}""", 0, 9, true)]
    [InlineData(""" { "failCount" : 1 , "appOpenCount" : 2 } """, 1, 2, true)]
    public void Reads_present_keys_over_construction_defaults(string text, int failCount, int appOpenCount, bool firstOpen)
    {
        Assert.True(JsonRecord.TryRead<Profile>(text, out var profile));
        Assert.Equal(failCount, profile.failCount);
        Assert.Equal(appOpenCount, profile.appOpenCount);
        Assert.Equal(firstOpen, profile.firstOpen);
    }

    /// <summary>
    /// Besides malformed text, this covers valid JSON of the wrong kind: null, an array, text or a
    /// fraction for an int, and a number for a bool.
    /// </summary>
    [Theory]
    [InlineData("{oops")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("""{"failCount":1,}""")]
    [InlineData("""{"failCount":"three"}""")]
    [InlineData("""{"failCount":1.5}""")]
    [InlineData("""{"firstOpen":1}""")]
    [InlineData("""{"failCount":1}trailing""")]
    public void Reports_text_that_is_not_a_record(string? text)
    {
        Assert.False(JsonRecord.TryRead<Profile>(text, out var profile, out var error));
        Assert.Null(profile);
        Assert.Contains(nameof(Profile), error.Message);
        if (text is not null)
        {
            Assert.Throws<JsonRecordException>(() => JsonRecord.Read<Profile>(text));
        }
    }

    [Fact]
    public void Round_trips_nested_values()
    {
        var original = new Mixed { beta = 2.8, alpha = 6.8f, items = new() { 3 }, inner = new Inner { scale = -0.25f, label = "ünï\n" } };

        var copy = JsonRecord.Read<Mixed>(JsonRecord.Write(original));

        // Comparing the written texts covers the list and nested object without needing equality
        // on the sample types.
        Assert.Equal(JsonRecord.Write(original), JsonRecord.Write(copy));
        Assert.Equal(-0.25f, copy.inner.scale);
        Assert.Equal("ünï\n", copy.inner.label);
        // The private field is not in the text, so its 3 comes from construction.
        Assert.Equal(3, copy.Hidden);
    }
}
