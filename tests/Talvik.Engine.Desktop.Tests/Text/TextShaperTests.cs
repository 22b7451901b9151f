/*
 * Checks TextShaper, which turns text in logical order into the order it is drawn in from left to
 * right. ToVisual is tested first on letters that are already shaped, so a failure there points at
 * reordering, and then on real phrases that need shaping as well. LineDirectionMark is tested for
 * lines cut out of a longer paragraph, where the line alone may suggest the wrong direction.
 * NeedsShaping tells which texts need this work, and the others must come back untouched.
 */
using Talvik.Engine.Desktop.Text;

namespace Talvik.Engine.Desktop.Tests.Text;

public sealed class TextShaperTests
{
    // Already-shaped isolated forms: the shaper leaves them as they are, so these cases test reordering alone.
    private const string A = "\uFE8D"; // alef
    private const string B = "\uFE8F"; // beh
    private const string T = "\uFE95"; // teh

    /// <summary>
    /// The first strong letter, or a leading direction mark, sets a line's direction; digits do
    /// not. So "12 " before an alef is still an Arabic line, and the number ends up on the right.
    /// In an Arabic line the runs are laid out from right to left while Latin words and numbers
    /// keep their inner order: alef, beh, " 123" becomes "123 ", beh, alef. After an Arabic letter
    /// a percent sign does not attach to its number, hence "%12.5". Brackets swap shape when their
    /// run is reversed, so they still open towards their content.
    /// </summary>
    public static TheoryData<string, string, string> Lines => new()
    {
        // description, logical, visual
        { "an Arabic run reads right to left", A + B + T, T + B + A },
        { "digits after Arabic stay left to right, to the left of the word", A + B + " 123", "123 " + B + A },
        { "a Latin word inside Arabic keeps its order", A + " abc " + B, B + " abc " + A },
        { "two Latin words with a space stay together inside Arabic", A + " Hello world " + B, B + " Hello world " + A },
        { "the final full stop of an Arabic line goes to the left end", A + B + " Quandrel.", ".Quandrel " + B + A },
        { "a decimal number with a percent sign", A + " 12.5%", "%12.5 " + A },
        { "a negative European number in Latin context", "x -5 " + A, "x -5 " + A },
        { "brackets are mirrored inside Arabic", A + "(" + B + ")", "(" + B + ")" + A },
        { "Arabic-Indic digits stay in order", A + " \u0661\u0662", "\u0661\u0662 " + A },
        { "a Latin line with an Arabic word and a number", "abc " + A + B + " 12", "abc 12 " + B + A },
        { "each line is its own paragraph", A + B + "\nabc " + T, B + A + "\nabc " + T },
        { "trailing spaces stay at the logical end, the left of an Arabic line", A + B + "  ", "  " + B + A },
        { "trailing spaces after Latin in an Arabic line", A + " ab ", " ab " + A },
        { "direction marks and joiners are dropped", "\u200F" + A + "\u200D" + B, B + A },
        { "a leading right-to-left mark orders a line that starts with Latin as Arabic", "\u200FQuandrel " + A + B, B + A + " Quandrel" },
        { "a leading left-to-right mark orders a line that starts with Arabic as Latin", "\u200E" + A + B + " abc", B + A + " abc" },
        { "a mark stays with its letter and is drawn before it", A + B + "\u0651", "\u0651" + B + A },
        { "a surrogate pair inside Arabic keeps its halves in order", A + " \U0001F600 " + B, B + " \U0001F600 " + A },
        { "a number between two Arabic words stays between them", A + " 12 " + B, B + " 12 " + A },
        { "a thousands separator keeps a number whole", A + " 1,000", "1,000 " + A },
        { "a decimal point keeps a number whole", A + " 3.5", "3.5 " + A },
        { "a time keeps its hours before its minutes", A + " 10:30", "10:30 " + A },
        { "a slash keeps a date whole", A + " 01/99", "01/99 " + A },
        { "a separator after Hebrew joins European digits", "\u05D0 1,000", "1,000 \u05D0" },
        { "two numbers apart follow the right-to-left order", A + " 12 34", "34 12 " + A },
        { "digits that open an Arabic line stay on its right", "12 " + A, A + " 12" },
        { "a Latin word and a number inside Arabic read as one run", A + " Level 5 " + B, B + " Level 5 " + A },
        { "a number in brackets at the end of an Arabic line", A + " (12)", "(12) " + A },
        { "a full stop after a number goes to the left end", A + " 5.", ".5 " + A },
        { "a question mark after a Latin name goes to the left end", A + " Quandrel?", "?Quandrel " + A },
        { "a Latin line with a separated number and an Arabic word", "Score 1,000 " + A, "Score 1,000 " + A },
        { "a bracket closing a Latin phrase inside Arabic stays with it", A + " abc (def) " + B, B + " abc (def) " + A },
        { "a bracketed number after a Latin word inside Arabic", A + " Level (12)", "Level (12) " + A },
        { "an Arabic bracket inside Latin between Latin words is Latin", "abc (" + A + ") def", "abc (" + A + ") def" },
        { "brackets around Arabic at the end of a Latin line", "abc (" + A + B + ")", "abc (" + B + A + ")" },
        { "Latin in brackets between Arabic words keeps right-to-left brackets", A + " (abc) " + B, B + " (abc) " + A },
        { "nested brackets closing a Latin phrase inside Arabic", A + " abc [d (e)] " + B, B + " abc [d (e)] " + A },
        { "a mark on a closing bracket moves with it", A + " abc (def)\u0651 " + B, B + " abc (def)\u0651 " + A },
        { "an unmatched bracket is an ordinary neutral", A + " abc) " + B, B + " (abc " + A },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_are_reordered_for_display(string description, string logical, string visual)
    {
        // The input holds shaped forms, which shaping leaves alone, so a difference here comes
        // from the reordering.
        var actual = TextShaper.ToVisual(logical);
        Assert.True(visual == actual, $"{description}: expected {Hex(visual)}, got {Hex(actual)}");
    }

    /// <summary>
    /// In the first phrase the letters become alef FE8D, lam FEDF, meem FEE4, seen FEB4, teh FE98,
    /// waw FEEE and alef maksura FEEF. The last one takes its isolated form because waw does not
    /// join the letter after it. Reversed and with the number on the left, that is the expected
    /// text. In the last phrase the shadda belongs to the yeh, so it comes just before the yeh in
    /// visual order.
    /// </summary>
    public static TheoryData<string, string> Phrases => new()
    {
        // The level label: "al-mustawa" and a number; lam opens into meem, alef maksura ends the word.
        {
            "\u0627\u0644\u0645\u0633\u062A\u0648\u0649 5",
            "5 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D"
        },
        {
            "\u0627\u0644\u0645\u0633\u062A\u0648\u0649 12",
            "12 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D"
        },
        // "Rate Quandrel": a Latin name after an Arabic verb with a shadda.
        {
            "\u0642\u064A\u0651\u0645 Quandrel",
            "Quandrel \uFEE2\u0651\uFEF4\uFED7"
        },
    };

    [Theory]
    [MemberData(nameof(Phrases))]
    public void Arabic_phrases_are_shaped_and_reordered(string logical, string visual)
    {
        // Shaping has to come before reordering, because the joined forms depend on which letters
        // are neighbours in logical order.
        var actual = TextShaper.ToVisual(logical);
        Assert.True(visual == actual, $"expected {Hex(visual)}, got {Hex(actual)}");
    }

    /// <summary>
    /// A mark is expected where the line on its own would be read in another direction than its
    /// paragraph. "34" cut from an Arabic sentence has no letter to show its direction, so it needs
    /// U+200F. A line that starts with teh in an Arabic paragraph already reads from right to left,
    /// so it needs none, written as '\0'. A line break starts a new paragraph: in the sixth case
    /// "abc" does not count, and the alef after it decides. Put before the line, the mark makes
    /// ToVisual use the right direction, and ToVisual drops it from the result.
    /// </summary>
    public static TheoryData<string, string, int, char> WrappedLines => new()
    {
        // description, text, index of the line's first character, mark expected before the line
        { "an Arabic sentence wrapped before a Latin name", A + B + " Quandrel " + T, 4, '\u200F' },
        { "an Arabic sentence wrapped before digits", A + B + " 12 34", 6, '\u200F' },
        { "an Arabic sentence wrapped before an Arabic word", A + B + " " + T + " Quandrel", 3, '\0' },
        { "a Latin sentence wrapped before an Arabic word", "Play " + A + B + " now", 5, '\u200E' },
        { "the first line of an Arabic sentence", A + B + " Quandrel", 0, '\0' },
        { "only the paragraph the line is in counts", "abc\n" + A + " xyz", 6, '\u200F' },
        { "a Latin paragraph after an Arabic one", A + "\nabc " + B, 6, '\u200E' },
    };

    [Theory]
    [MemberData(nameof(WrappedLines))]
    public void A_wrapped_line_is_led_by_the_mark_of_its_paragraph_direction(string description, string text, int lineStart, char expected)
    {
        // The line under test runs from its start to the next line break, or to the end of the
        // text when there is none.
        var end = text.IndexOf('\n', lineStart);
        var length = (end < 0 ? text.Length : end) - lineStart;
        var mark = TextShaper.LineDirectionMark(text, lineStart, length);
        Assert.True(expected == mark, $"{description}: expected U+{(int)expected:X4}, got U+{(int)mark:X4}");
    }

    /// <summary>
    /// Cyrillic, Chinese, digits and punctuation have no right-to-left letters, so nothing in them
    /// has to be joined or moved, even where brackets and separators occur.
    /// </summary>
    [Theory]
    [InlineData("LEVEL 5")]
    [InlineData("Привет, мир")]
    [InlineData("関卡 12")]
    [InlineData("1,000")]
    [InlineData("10:30 (2)")]
    [InlineData("")]
    public void Text_without_right_to_left_letters_is_returned_as_is(string text)
    {
        Assert.False(TextShaper.NeedsShaping(text));
        // Same compares references, so an equal copy would fail: such text must pass through
        // without a new string.
        Assert.Same(text, TextShaper.ToVisual(text));
    }

    /// <summary>
    /// One right-to-left letter is enough wherever it stands, so the whole text has to be searched.
    /// The third case holds a ready-made presentation form, which needs no joining but still has to
    /// be ordered.
    /// </summary>
    [Theory]
    [InlineData("\u0644\u0627")]
    [InlineData("abc \u05D0")]
    [InlineData("x\uFEFB")]
    public void Hebrew_and_Arabic_need_shaping(string text) => Assert.True(TextShaper.NeedsShaping(text));

    /// <summary>
    /// Prints code points, because a log viewer may reorder right-to-left text itself and hide the
    /// very difference being reported.
    /// </summary>
    private static string Hex(string text) => string.Join(" ", text.Select(c => ((int)c).ToString("X4")));
}
