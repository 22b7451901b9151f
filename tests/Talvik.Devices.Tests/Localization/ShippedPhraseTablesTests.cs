/*
 * Guards the real phrase files against content mistakes. The tables are loaded once from the
 * content folder and shared read-only by the tests, which walk every key and language looking for
 * gaps, changed placeholders and stray spaces. Offending entries are collected first and asserted
 * empty at the end, so a single run names all of them. FindContentFolder is also used by the
 * service identifier tests.
 */
using System.Text.RegularExpressions;
using Talvik.Devices.Localization;

namespace Talvik.Devices.Tests.Localization;

/// <summary>Checks the phrase tables that ship in content/localization; a failure here is a content fault.</summary>
public sealed partial class ShippedPhraseTablesTests
{
    /// <summary>
    /// A static field, so the folder is read once for the class although xUnit creates a new
    /// instance for each test.
    /// </summary>
    private static readonly PhraseTable Shipped = PhraseTable.LoadFolder(FindContentFolder("localization"));

    public static TheoryData<string, string> QuotedEnglishTexts => new()
    {
        // The English phrase of a text the game also carries as a built-in fallback must be that text exactly.
        { "level", "LEVEL" },
        { "saveher", "Save her" },
        { "savehim", "Save him" },
        { "Title_0", "Life is all about the Quandrel." },
        { "Title_1", "It's time to pick the right choices!" },
        { "Title_2", "Hey genius brain!" },
        { "Title_3", "Brain Puzzle time!" },
        { "Title_4", "Ready to become a master puzzle?" },
        { "Body_0", "Come back to test your brain." },
        { "Body_1", "Don't miss out on our new stories." },
        { "Body_2", "Come back to choice!" },
        { "Body_3", "Check it out!" },
        { "Body_4", "Make your effort!" },
    };

    [Fact]
    public void The_tables_load_without_faults_and_every_key_has_all_ten_languages()
    {
        Assert.Empty(Shipped.Issues);
        Assert.True(Shipped.Count > 0);
        var gaps = new List<string>();
        foreach (var key in Shipped.Keys)
        {
            foreach (var language in Languages.All)
            {
                // A text made only of white space counts as a gap, just like a failed lookup.
                if (!Shipped.TryGetText(key, language, out var text) || string.IsNullOrWhiteSpace(text))
                {
                    gaps.Add($"{key}/{language.Name}");
                }
            }
        }
        Assert.Empty(gaps);
    }

    [Theory]
    [MemberData(nameof(QuotedEnglishTexts))]
    public void English_phrases_match_the_built_in_texts(string key, string english)
    {
        Assert.True(Shipped.TryGetText(key, Languages.English, out var text), key + " is missing");
        Assert.Equal(english, text);
    }

    [Fact]
    public void Every_translation_keeps_the_placeholders_of_its_English_text()
    {
        var mismatches = new List<string>();
        foreach (var key in Shipped.Keys)
        {
            Shipped.TryGetText(key, Languages.English, out var english);
            // The English text sets the standard: a translation must have the same placeholders,
            // each the same number of times.
            var expected = Placeholders(english);
            foreach (var language in Languages.All)
            {
                // A failed lookup is passed over here because the test for gaps already reports
                // it.
                if (Shipped.TryGetText(key, language, out var text) && Placeholders(text) != expected)
                {
                    mismatches.Add($"{key}/{language.Name}: \"{text}\"");
                }
            }
        }
        Assert.Empty(mismatches);
    }

    [Fact]
    public void Texts_carry_no_stray_spaces()
    {
        var stray = new List<string>();
        foreach (var key in Shipped.Keys)
        {
            foreach (var language in Languages.All)
            {
                // Trim also catches tabs and line breaks at either end, while the second condition
                // finds double spaces inside the text.
                if (Shipped.TryGetText(key, language, out var text) && (text.Trim() != text || text.Contains("  ")))
                {
                    stray.Add($"{key}/{language.Name}");
                }
            }
        }
        Assert.Empty(stray);
    }

    /// <summary>
    /// Climbs from the test binaries towards the drive root and returns the first existing
    /// content/child folder, so the result doesn't depend on the working directory or the depth of
    /// the build output. If no parent has one, it throws rather than returning null.
    /// </summary>
    internal static string FindContentFolder(string child)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", child);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException($"content/{child} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Sorting makes word order irrelevant, since a translation may move its placeholders: "{b} of
    /// {a}" and "{a}: {b}" both give "{a},{b}". Repeats are kept, so using one twice differs from
    /// using it once.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    /// <summary>
    /// Matches ASCII letters, digits and underscores between braces, such as {0}. A translation
    /// that writes { 0 } has no match and is reported as a mismatch.
    /// </summary>
    [GeneratedRegex(@"\{[A-Za-z0-9_]+\}")]
    private static partial Regex PlaceholderPattern();
}
