/*
 * Checks the real phrase tables for gaps, altered placeholders, stray spaces, wrong punctuation
 * and inconsistent translations. The tables are loaded once into a static field that the tests
 * share and only read. Most checks walk the keys and languages, gather the offending entries in a
 * list and assert that the list is empty, so one run names them all. The two checkers with rules
 * of their own, DifferingTranslations and PunctuationFaults, are also tested on small made-up
 * samples, so a change to a rule should come with a change to its samples.
 */
using System.Text.RegularExpressions;
using Talvik.Devices.Localization;

namespace Talvik.Devices.Tests.Localization;

/// <summary>Checks the phrase tables that ship in content/localization; a failure here is a content fault.</summary>
public sealed partial class ShippedPhraseTablesTests
{
    /// <summary>
    /// Loaded while the class is initialised. If the content folder is not found, the exception
    /// surfaces there and not inside a single test.
    /// </summary>
    private static readonly PhraseTable Shipped = PhraseTable.LoadFolder(FindContentFolder("localization"));

    /// <summary>
    /// The comparison is exact, including case and punctuation, so rewording one of these phrases
    /// means changing the built-in text and this list together.
    /// </summary>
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
        // Without this an empty table would pass, because the loops over its keys would have
        // nothing to check.
        Assert.True(Shipped.Count > 0);
        var gaps = new List<string>();
        foreach (var key in Shipped.Keys)
        {
            foreach (var language in Languages.All)
            {
                // A text made of white space alone counts as a gap, just like a missing one.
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
            // The English text sets the standard. Its placeholders are reduced to one sorted
            // string, so a translation may move them about but may not drop, add or rename one.
            var expected = Placeholders(english);
            foreach (var language in Languages.All)
            {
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
                // Trim also removes no-break spaces, so one at either end of a text is caught. The
                // second test looks for two ordinary spaces in a row.
                if (Shipped.TryGetText(key, language, out var text) && (text.Trim() != text || text.Contains("  ")))
                {
                    stray.Add($"{key}/{language.Name}");
                }
            }
        }
        Assert.Empty(stray);
    }

    [Fact]
    public void Each_language_uses_its_own_punctuation()
    {
        var faults = new List<string>();
        foreach (var key in Shipped.Keys)
        {
            foreach (var language in Languages.All)
            {
                // The "language_name" entry is exempt from the punctuation rules in all languages.
                if (key != "language_name" && Shipped.TryGetText(key, language, out var text))
                {
                    // One text can break several rules, so each fault becomes its own line with
                    // the key, language and text needed to find it.
                    faults.AddRange(PunctuationFaults(language.Name, text).Select(fault => $"{key}/{language.Name}: {fault} in \"{text}\""));
                }
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Texts_with_the_same_English_have_one_translation_in_each_language()
    {
        Assert.Empty(DifferingTranslations(Shipped));
    }

    /// <summary>
    /// The number is the count of differences expected. In the third case the note contains
    /// "review_not_now", the other key, so the difference is accepted; in the fourth the note names
    /// no key, so the same difference is counted.
    /// </summary>
    public static TheoryData<string, int> SameEnglishTables => new()
    {
        // The rule itself, on two keys with one English text and two French ones.
        { "review_not_now\tNot now\tPlus tard\nsheet_not_now\tNot now\tPas maintenant", 1 },
        { "review_not_now\tNot now\tPlus tard\nsheet_not_now\tNot now\tPlus tard", 0 },
        { "review_not_now\tNot now\tPlus tard\n# Differs from review_not_now: the sheet speaks for the store.\nsheet_not_now\tNot now\tPas maintenant", 0 },
        { "review_not_now\tNot now\tPlus tard\n# The store's sheet.\nsheet_not_now\tNot now\tPas maintenant", 1 },
    };

    [Theory]
    [MemberData(nameof(SameEnglishTables))]
    public void Two_keys_with_one_English_text_may_differ_only_when_a_note_names_the_other(string rows, int differences)
    {
        // The header has only English and French. Both keys have the same English text, so the
        // languages without a column give no difference and French alone decides the count.
        var table = PhraseTable.Parse(("a.tsv", "key\tEnglish\tFrench\n" + rows));

        // Looks at the count alone; issues about the missing columns are expected here and play no
        // part.
        Assert.Equal(differences, DifferingTranslations(table).Count);
    }

    // Keys sharing an English text, and the languages where their translations differ although neither
    // key's note to translators names the other to say why.
    private static List<string> DifferingTranslations(PhraseTable table)
    {
        // Groups keys by their exact English text. "Not now" and "Not Now" would be two groups and
        // would not be compared.
        var keysByEnglish = new Dictionary<string, List<string>>();
        foreach (var key in table.Keys)
        {
            table.TryGetText(key, Languages.English, out var english);
            if (!keysByEnglish.TryGetValue(english, out var keys))
            {
                keysByEnglish[english] = keys = new List<string>();
            }
            keys.Add(key);
        }
        var differing = new List<string>();
        // A text used by a single key has nothing to be compared with, so its group is skipped.
        foreach (var (english, keys) in keysByEnglish.Where(pair => pair.Value.Count > 1))
        {
            foreach (var language in Languages.All)
            {
                for (var i = 0; i < keys.Count; i++)
                {
                    // Starting at i + 1 takes each pair once and never pairs a key with itself:
                    // three keys give the pairs 0-1, 0-2 and 1-2. A pair that differs in two
                    // languages adds two entries.
                    for (var j = i + 1; j < keys.Count; j++)
                    {
                        table.TryGetText(keys[i], language, out var first);
                        table.TryGetText(keys[j], language, out var second);
                        // A note on either key is enough. The other key must appear in it exactly
                        // as spelled, case included, since this is an ordinal substring search.
                        var explained = table.NoteFor(keys[i]).Contains(keys[j], StringComparison.Ordinal) || table.NoteFor(keys[j]).Contains(keys[i], StringComparison.Ordinal);
                        if (first != second && !explained)
                        {
                            differing.Add($"\"{english}\" ({keys[i]}, {keys[j]}) in {language.Name}: {first} / {second}");
                        }
                    }
                }
            }
        }
        return differing;
    }

    /// <summary>
    /// The flag is true when the text has no fault. The Chinese samples show the ellipsis rule: six
    /// dots as two characters pass, while three ASCII dots or a single ellipsis character fail. The
    /// Russian sample shows that a no-break space before "!", required in French, is a fault
    /// elsewhere.
    /// </summary>
    public static TheoryData<string, string, bool> PunctuationCases => new()
    {
        // The checker itself, on texts with and without the faults it looks for.
        { "Chinese", "加载中……", true },
        { "Chinese", "加载中...", false },
        { "Chinese", "加载中…", false },
        { "Chinese", "莫斯比茶, 一杯宁静", false },
        { "Japanese", "読み込み中…", true },
        { "Japanese", "モスビー紅茶, 心やすらぐ一杯", false },
        { "Japanese", "本当?", false },
        { "Arabic", "شاي موسبي، كوب", true },
        { "Arabic", "شاي موسبي, كوب", false },
        { "Arabic", "هل تستمتع باللعبة?", false },
        { "French", "Vous aimez le jeu\u00A0?", true },
        { "French", "Vous aimez le jeu ?", false },
        { "French", "Vous aimez le jeu?", false },
        { "French", "«\u00A0Oui\u00A0»", true },
        { "French", "« Oui »", false },
        { "French", "Merci, à bientôt.", true },
        { "Spanish", "¡Hola de nuevo!", true },
        { "English", "Well done !", false },
        { "Russian", "Отлично\u00A0!", false },
    };

    [Theory]
    [MemberData(nameof(PunctuationCases))]
    public void The_punctuation_check_tells_right_from_wrong(string language, string text, bool right)
    {
        // Only the presence of a fault is compared, so the wording of the messages can change
        // freely.
        Assert.Equal(right, !PunctuationFaults(language, text).Any());
    }

    // Chinese and Japanese set their punctuation full-width (Chinese doubles its ellipsis), Arabic has its
    // own comma, semicolon and question mark, French puts a no-break space before "! ? : ;" and inside
    // guillemets (so the mark never starts a line), and the other languages no space at all.
    private static IEnumerable<string> PunctuationFaults(string language, string text)
    {
        // Adds the rules peculiar to a script. Languages without a case go straight to the spacing
        // loop below, which also runs for Chinese, Japanese and Arabic.
        switch (language)
        {
            case "Chinese" or "Japanese":
                // Reported apart from the single marks to give better advice. A text with "..."
                // therefore yields two faults, this one and the one for the ASCII full stop.
                if (text.Contains("..."))
                {
                    yield return "an ASCII \"...\" (use the ellipsis)";
                }
                // Distinct gives one fault per kind of mark, however often it occurs in the text.
                foreach (var mark in text.Where(c => ",.!?;:()".Contains(c)).Distinct())
                {
                    yield return $"the ASCII \"{mark}\" (use the full-width form)";
                }
                // Removing the doubled ellipses first leaves only unpaired ones: two in a row
                // leave nothing, three in a row leave one and are reported.
                if (language == "Chinese" && text.Replace("……", "").Contains('…'))
                {
                    yield return "a single \"…\" (Chinese doubles it)";
                }
                break;
            case "Arabic":
                // Only these three marks have an Arabic form in this check, so a full stop, colon
                // or exclamation mark passes.
                foreach (var mark in text.Where(c => ",;?".Contains(c)).Distinct())
                {
                    yield return $"the Latin \"{mark}\" (use ، ؛ ؟)";
                }
                break;
        }
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // At the ends of the text '\0' stands in for the missing neighbour. It is neither
            // white space nor a no-break space, so a French text that begins with "!" is a fault,
            // while in another language it is not.
            var before = i > 0 ? text[i - 1] : '\0';
            var after = i + 1 < text.Length ? text[i + 1] : '\0';
            if (language == "French")
            {
                // Both the ordinary and the narrow no-break space are accepted. A plain space
                // fails as surely as no space at all.
                if ("!?:;»".Contains(c) && before is not ('\u00A0' or '\u202F'))
                {
                    yield return $"\"{c}\" without a no-break space before it";
                }
                if (c == '«' && after is not ('\u00A0' or '\u202F'))
                {
                    yield return "\"«\" without a no-break space after it";
                }
            }
            else if ("!?:;,.".Contains(c) && char.IsWhiteSpace(before))
            {
                // IsWhiteSpace is also true for no-break spaces, so these are reported here as
                // well. French never reaches this branch, so a space before its comma or full stop
                // goes unreported.
                yield return $"a space before \"{c}\"";
            }
        }
    }

    internal static string FindContentFolder(string child)
    {
        // Climbs from the folder of the test binaries towards the root and takes the nearest
        // "content" folder that has the wanted child, so the tests do not depend on the working
        // directory or the depth of the build output.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", child);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        // Reached once the root itself has been tried. Throwing here gives a clearer message than
        // an empty path would further on.
        throw new DirectoryNotFoundException($"content/{child} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Sorted and with repeats kept: "{1} of {0}" and "{0} / {1}" both give "{0},{1}", while a text
    /// that uses {0} twice gives "{0},{0}". Ordinal order keeps the result the same under every
    /// culture.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    /// <summary>
    /// Matches braces around letters, digits and underscores only; empty braces or a format such as
    /// "{0:N1}" are not taken as placeholders.
    /// </summary>
    [GeneratedRegex(@"\{[A-Za-z0-9_]+\}")]
    private static partial Regex PlaceholderPattern();
}
