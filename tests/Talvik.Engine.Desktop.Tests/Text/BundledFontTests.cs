/*
 * Compares the characters the phrase tables need with those the font files can draw. It reads the
 * font manifest to build one set of code points per language plus a fallback set, then passes each
 * phrase through TextShaper.ToVisual and looks up the resulting characters. The shaped text has to
 * be checked, not the stored one, because Arabic letters turn into presentation forms with code
 * points of their own.
 */
using System.Text.Json;
using Talvik.Engine.Desktop.Text;

namespace Talvik.Engine.Desktop.Tests.Text;

/// <summary>
/// Checks that the bundled fonts can draw every phrase as the renderer will draw it (Arabic after
/// shaping); a failure means the phrase tables changed without rerunning tools/fonts/subset-fonts.
/// </summary>
public sealed class BundledFontTests
{
    [Fact]
    public void Every_character_of_every_phrase_is_in_its_language_font_or_the_fallback()
    {
        var content = FindContent();
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "fonts", "fonts.json")));
        var fallback = FontCoverage.Read(Path.Combine(content, "fonts", manifest.RootElement.GetProperty("fallback").GetString()!));
        var fontByLanguage = new Dictionary<string, HashSet<int>>();
        foreach (var font in manifest.RootElement.GetProperty("fonts").EnumerateArray())
        {
            var covered = FontCoverage.Read(Path.Combine(content, "fonts", font.GetProperty("file").GetString()!));
            foreach (var language in font.GetProperty("languages").EnumerateArray())
            {
                // Languages served by the same file share one set, so the font is read once.
                fontByLanguage[language.GetString()!] = covered;
            }
        }

        // Gaps are gathered, sorted and without repeats, so one failing run lists them together.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (language, key, text) in Phrases(Path.Combine(content, "localization")))
        {
            Assert.True(fontByLanguage.TryGetValue(language, out var own), $"no bundled font serves {language}");
            // Runes join surrogate pairs into one code point, which is how FontCoverage stores
            // them.
            foreach (var rune in TextShaper.ToVisual(text).EnumerateRunes())
            {
                // A line break is not drawn, so it needs no glyph.
                if (rune.Value != '\n' && !own.Contains(rune.Value) && !fallback.Contains(rune.Value))
                {
                    missing.Add($"U+{rune.Value:X4} ({language}, {key})");
                }
            }
        }
        Assert.Empty(missing);
    }

    private static IEnumerable<(string Language, string Key, string Text)> Phrases(string folder)
    {
        foreach (var file in Directory.GetFiles(folder, "*.tsv"))
        {
            string[]? header = null;
            foreach (var line in File.ReadAllLines(file))
            {
                if (line.Length == 0 || line[0] == '#')
                {
                    continue;
                }
                var cells = line.Split('\t');
                if (header is null)
                {
                    // The first line that is neither empty nor a comment names the languages;
                    // column 0 holds the key.
                    header = cells;
                    continue;
                }
                // Rows shorter than the header simply yield fewer phrases, and cells beyond it
                // have no language and are ignored.
                for (var i = 1; i < cells.Length && i < header.Length; i++)
                {
                    yield return (header[i], cells[0], cells[i].Replace("\\n", "\n"));
                }
            }
        }
    }

    private static string FindContent()
    {
        // Climbs from the test's output folder, so the depth of the build folders does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "fonts")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("content/fonts not found above " + AppContext.BaseDirectory);
    }
}
