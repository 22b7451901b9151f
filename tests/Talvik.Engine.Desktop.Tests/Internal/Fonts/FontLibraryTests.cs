/*
 * Checks the fonts shipped in the content folder: which face the library picks for a text, and
 * that every character a language needs can be drawn. The font library is loaded once and shared.
 * The language tests collect code points, take the language's face as primary and hand both to
 * AssertRasterised, which looks up a face per code point, rasterises them in one atlas per face
 * and then inspects each glyph.
 */
using System.Text;
using Talvik.Devices.Localization;
using Talvik.Engine.Desktop.Internal.Fonts;
using Talvik.Engine.Desktop.Text;

namespace Talvik.Engine.Desktop.Tests.Internal.Fonts;

public sealed class FontLibraryTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the library sits in a static
    /// field and is read from disk only on first use. Lazy also keeps an exception from the
    /// factory, so a failed load fails each test that uses it in the same way.
    /// </summary>
    private static readonly Lazy<FontLibrary> Library = new(() => FontLibrary.Load(ContentFolder.Path, new EngineLog()));

    /// <summary>
    /// Latin and Cyrillic share one file, while Chinese, Japanese and Korean each expect their own,
    /// so the choice must depend on the characters and not just on leaving Latin.
    /// </summary>
    public static TheoryData<string, string> Samples => new()
    {
        { "Tap to start", "NotoSans-Regular.ttf" },
        { "Нажмите, чтобы начать", "NotoSans-Regular.ttf" },
        { "انقر للبدء", "NotoSansArabic-Regular.ttf" },
        { "点击开始", "NotoSansCJKsc-Regular.otf" },
        { "タップしてスタート", "NotoSansCJKjp-Regular.otf" },
        { "탭하여 시작", "NotoSansCJKkr-Regular.otf" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_text_is_set_in_the_face_that_covers_its_characters(string text, string expectedFile)
    {
        var face = Library.Value.FaceFor(text);

        Assert.Equal(expectedFile, Library.Value.Face(face).File);
    }

    public static TheoryData<string> Languages => new()
    {
        "English", "Arabic", "Chinese", "French", "Portuguese", "Russian", "Spanish", "Indonesian", "Korean", "Japanese",
    };

    /// <summary>
    /// Every phrase as the renderer draws it (Arabic after shaping) must come from its language's face
    /// or the fallback and rasterise; a failure means the phrase tables changed without rerunning
    /// tools/fonts/subset-fonts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_every_phrase_gets_a_glyph_in_the_atlas(string language)
    {
        var library = Library.Value;
        var primary = library.FaceForLanguage(language);
        // A negative index means that no face lists the language, so this must be checked before
        // the index is used.
        Assert.True(primary >= 0, $"no face lists {language}");
        var own = library.Face(primary).Covered;
        var fallback = library.Face(library.Fallback).Covered;
        // A set, so a character repeated across phrases is checked once, and in code point order.
        var needed = new SortedSet<int>();
        foreach (var text in PhraseTexts(language))
        {
            // Shaping comes first because the joined Arabic forms, not the stored letters, are
            // what must be covered. Runes rather than chars keep a surrogate pair together as one
            // code point.
            foreach (var rune in TextShaper.ToVisual(text).EnumerateRunes())
            {
                // A line break is not drawn, so it needs no glyph.
                if (rune.Value != '\n')
                {
                    Assert.True(own.Contains(rune.Value) || fallback.Contains(rune.Value), $"U+{rune.Value:X4} of \"{text}\" is in neither the {language} face nor the fallback");
                    needed.Add(rune.Value);
                }
            }
        }
        // Arabic is drawn in its joined presentation forms; the shaper picks them from this block, and
        // lam with alef maksura from the two ligatures of the block before it.
        if (language == "Arabic")
        {
            // These 125 forms are added whether or not a phrase uses them today, so a later phrase
            // with another joining form is covered too. They skip the coverage check above and
            // meet the one in AssertRasterised.
            for (var c = 0xFE80; c <= 0xFEFC; c++)
            {
                needed.Add(c);
            }
            needed.Add(0xFC43);
            needed.Add(0xFC86);
        }
        AssertRasterised(library, primary, needed);
    }

    /// <summary>Punctuation and symbols labels use without a phrase table having them (built in code).</summary>
    public static TheoryData<string> InterfaceSymbols => new()
    {
        "\u2013", "\u2014", "\u2010", "\u2026", "\u2018", "\u2019", "\u201C", "\u201D", "\u201E", "\u00AB", "\u00BB",
        "\u00D7", "\u00F7", "\u00B1", "\u2212", "\u00B0", "\u00B7", "\u2022", "\u00A9", "\u20AC",
        "\u2190", "\u2191", "\u2192", "\u2193", "\u2194",
    };

    [Theory]
    [MemberData(nameof(InterfaceSymbols))]
    public void An_interface_symbol_draws_in_every_language(string symbol)
    {
        var library = Library.Value;
        foreach (var language in Languages)
        {
            // The language's face is only the starting point: FaceForCodepoint may answer with
            // another face for the symbol, and that one must then cover and draw it.
            AssertRasterised(library, library.FaceForLanguage(language), [char.ConvertToUtf32(symbol, 0)]);
        }
    }

    [Fact]
    public void A_symbol_only_the_symbols_face_has_does_not_pull_a_latin_label_into_another_face()
    {
        // FaceFor picks one face for the whole label, so the arrow must not decide it; a single
        // character can still get its own face through FaceForCodepoint.
        var face = Library.Value.FaceFor("Next \u2192");

        Assert.Equal("NotoSans-Regular.ttf", Library.Value.Face(face).File);
    }

    /// <summary>
    /// Works in three passes: require every code point, update the atlases, then look the glyphs
    /// up. The sequence is enumerated twice, so callers must pass a collection that can be read
    /// again.
    /// </summary>
    private static void AssertRasterised(FontLibrary library, int primary, IEnumerable<int> needed)
    {
        var atlases = new Dictionary<int, GlyphAtlas>();
        foreach (var codepoint in needed)
        {
            var face = library.FaceForCodepoint(primary, codepoint);
            // An atlas holds glyphs of a single face, so one is created the first time a face
            // turns up.
            if (!atlases.TryGetValue(face, out var atlas))
            {
                atlases[face] = atlas = new GlyphAtlas(library.Face(face).Data, 24);
            }
            Assert.True(library.Face(face).Covered.Contains(codepoint), $"U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}' has no face");
            atlas.Require(codepoint);
        }
        foreach (var atlas in atlases.Values)
        {
            atlas.Update(null);
        }
        foreach (var codepoint in needed)
        {
            // This relies on FaceForCodepoint giving the same answer as in the first pass; a
            // different face might have no atlas and the lookup would throw.
            var atlas = atlases[library.FaceForCodepoint(primary, codepoint)];
            Assert.True(atlas.TryGet(codepoint, out var glyph), $"U+{codepoint:X4} missing from the atlas");
            // Spaces and format characters, such as U+200F, have no ink, so an empty box is
            // accepted for them. They must still be present in the atlas.
            var invisible = Rune.IsWhiteSpace(new Rune(codepoint)) || Rune.GetUnicodeCategory(new Rune(codepoint)) == System.Globalization.UnicodeCategory.Format;
            Assert.True(invisible || glyph.Source.Width > 0, $"U+{codepoint:X4} rasterised empty");
        }
    }

    private static IEnumerable<string> PhraseTexts(string language)
    {
        var table = PhraseTable.LoadFolder(Path.Combine(ContentFolder.Path, "localization"));
        // The full name is needed because the Languages property of this class hides the type of
        // the same name.
        var info = Talvik.Devices.Localization.Languages.Find(language)!;
        foreach (var key in table.Keys)
        {
            // A key without a text in this language is skipped, so a missing translation does not
            // fail the font tests.
            if (table.TryGetText(key, info, out var text))
            {
                yield return text;
            }
        }
    }
}
