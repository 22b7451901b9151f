/*
 * Tests how tab-separated phrase tables are parsed, mostly from text built in memory. Most tests
 * join a shared header with generated rows, parse the result and compare the issues, texts or
 * notes that come out. The faults tested are reported as issues on the table and do not throw, so
 * a test can check both the message and what still loaded. Row gives every language a text, with
 * the language index added for languages other than index 0, so a row has no gaps unless a test
 * makes one.
 */
using Talvik.Devices.Localization;

namespace Talvik.Devices.Tests.Localization;

public sealed class PhraseTableTests
{
    /// <summary>
    /// The complete header: "key" and ten languages, hence the count of 11 in the message about a
    /// short row. Tests that expect no issues need it whole, since a missing language column is
    /// itself reported.
    /// </summary>
    private const string Header = "key\tEnglish\tArabic\tChinese\tFrench\tPortuguese\tRussian\tSpanish\tIndonesian\tKorean\tJapanese";

    public static TheoryData<string, string[]> FaultyTables => new()
    {
        {
            "key\tEnglish\tFrench\nhello\tHello\tBonjour",
            ["a.tsv:1: missing language columns: Arabic, Chinese, Portuguese, Russian, Spanish, Indonesian, Korean, Japanese; their texts fall back to English"]
        },
        {
            Header + "\n" + Row("hello", "Hello") + "\n# note\n" + Row("hello", "Hi"),
            ["a.tsv:4: duplicate key \"hello\" (first defined at a.tsv:2); this row is ignored"]
        },
        {
            Header + "\nhello\tHello\t\tHi\tSalut\tOi\tПривет\tHola\tHalo\t안녕\tこんにちは",
            ["a.tsv:2: \"hello\" has no text for Arabic; the English text is used"]
        },
        {
            Header + "\nhello\t\tمرحبا\t\t\t\t\t\t\t\t",
            ["a.tsv:2: \"hello\" has no text for English, Chinese, French, Portuguese, Russian, Spanish, Indonesian, Korean, Japanese; the callers' built-in texts are used"]
        },
        {
            Header + "\tGerman\n" + Row("hello", "Hello") + "\tHallo",
            ["a.tsv:1: unknown language column \"German\" is ignored"]
        },
        {
            Header + "\tFrench\n" + Row("hello", "Hello") + "\tSalut",
            ["a.tsv:1: language column \"French\" appears twice; the second one is ignored"]
        },
        {
            Header + "\nhello\tHello\tمرحبا",
            [
                "a.tsv:2: \"hello\" has 3 cells but the header has 11",
                "a.tsv:2: \"hello\" has no text for Chinese, French, Portuguese, Russian, Spanish, Indonesian, Korean, Japanese; the English text is used",
            ]
        },
        { "# only a comment\n\n", ["a.tsv: has no header line (\"key\" followed by the language names)"] },
        { Header.Replace("key", "name") + "\n" + Row("hello", "Hello"), ["a.tsv:1: the header must start with \"key\", found \"name\""] },
        { Header + "\n" + Row("hello", "Hello").Replace("\tHello\t", "\tHel\\lo\t"), ["a.tsv:2: unknown escape \"\\l\" in the English text is kept as written"] },
        { Header + "\n" + Row("hello ", "Hello"), ["a.tsv:2: key \"hello \" has leading or trailing spaces; the row is ignored"] },
        { Header + "\n" + Row("", "Hello"), ["a.tsv:2: a row without a key is ignored"] },
    };

    [Theory]
    [MemberData(nameof(FaultyTables))]
    public void Faults_are_reported_with_file_and_line(string text, string[] expected)
    {
        var table = PhraseTable.Parse(("a.tsv", text));

        // Compares the whole sequence, so an extra message, a missing one or a changed order fails
        // the case.
        Assert.Equal(expected, table.Issues.Select(i => i.ToString()));
    }

    [Fact]
    public void Comment_lines_right_above_a_row_are_its_note_to_translators()
    {
        // Covers the limits of a note: the comment above the header belongs to no row, two comment
        // lines directly above "title" are joined with a space, and a blank line cuts a comment
        // off from the row after it.
        var table = PhraseTable.Parse(("a.tsv",
            "# The file's own comment.\n" + Header + "\n# The menu's title.\n# Keep it short.\n" + Row("title", "Title") +
            "\n" + Row("plain", "Plain") + "\n# Said of nothing.\n\n" + Row("after_blank", "After")));

        Assert.Equal("The menu's title. Keep it short.", table.NoteFor("title"));
        Assert.Equal("", table.NoteFor("plain"));
        Assert.Equal("", table.NoteFor("after_blank"));
        Assert.Equal("", table.NoteFor("missing"));
        // Comments that attach to nothing are legal and must not be reported as faults.
        Assert.Empty(table.Issues);
    }

    [Fact]
    public void A_duplicate_key_in_a_second_file_keeps_the_first_text()
    {
        var table = PhraseTable.Parse(("a.tsv", Header + "\n" + Row("hello", "Hello")), ("b.tsv", Header + "\n\n" + Row("hello", "Hi")));

        Assert.Equal("b.tsv:3: duplicate key \"hello\" (first defined at a.tsv:2); this row is ignored", Assert.Single(table.Issues).ToString());
        Assert.True(table.TryGetText("hello", Languages.English, out var text));
        Assert.Equal("Hello", text);
    }

    [Fact]
    public void Escapes_byte_order_mark_and_windows_line_ends_are_understood()
    {
        // The doubled backslashes are C# escapes, so the table holds a backslash followed by "n",
        // "t" or another backslash. A byte order mark left in place would stop the header from
        // starting with "key", and a carriage return left in place would become part of the last
        // column's name.
        var table = PhraseTable.Parse(("a.tsv", "\uFEFF" + Header + "\r\n" + Row("two_lines", "One\\nTwo \\\\ \\tend") + "\r\n"));

        Assert.Empty(table.Issues);
        Assert.True(table.TryGetText("two_lines", Languages.English, out var text));
        // Here the escapes are resolved: a real line feed, one backslash and a real tab.
        Assert.Equal("One\nTwo \\ \tend", text);
    }

    [Fact]
    public void Rows_around_a_faulty_one_still_load()
    {
        var table = PhraseTable.Parse(("a.tsv", Header + "\n" + Row("a", "A") + "\n" + Row("a", "again") + "\n" + Row("b", "B")));

        // Three rows go in and the second "a" is ignored, which leaves "a" and "b".
        Assert.Equal(2, table.Count);
        Assert.True(table.Contains("b"));
    }

    [Fact]
    public void A_missing_folder_is_reported_and_gives_an_empty_table()
    {
        // The random part makes it practically certain that no such folder exists on the machine
        // running the test.
        var folder = Path.Combine(Path.GetTempPath(), "no-such-phrases-" + Guid.NewGuid().ToString("N"));

        var table = PhraseTable.LoadFolder(folder);

        Assert.Equal(0, table.Count);
        Assert.Contains("does not exist", Assert.Single(table.Issues).Message);
    }

    /// <summary>A row whose every language holds <paramref name="text"/> followed by the language index.</summary>
    internal static string Row(string key, string text) =>
        key + string.Concat(Languages.All.Select(l => "\t" + text + (l.Index == 0 ? "" : l.Index.ToString())));
}
