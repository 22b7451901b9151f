using System.Text;
using HarfBuzzSharp;
using Talvik.Devices.Localization;
using Talvik.Engine.Desktop.Text;
using Buffer = HarfBuzzSharp.Buffer;

namespace Talvik.Engine.Desktop.Tests.Text;

/// <summary>
/// Holds our small shaper against a full OpenType shaper on the bundled Arabic face: the presentation
/// forms we draw, looked up in the face's character map, must be the glyphs the reference picks from the
/// same face for the same text, in the same visual order.
/// </summary>
public sealed class ReferenceShapingTests
{
    private static readonly string ArabicFace = Path.Combine(ContentFolder.Path, "fonts", "NotoSansArabic-Regular.ttf");

    /// <summary>
    /// Every Arabic text of the phrase tables, and common words and forms the tables do not have yet.
    /// The reference does no bidirectional reordering, so a text with Latin letters or digits is
    /// compared one Arabic run at a time.
    /// </summary>
    public static TheoryData<string> Texts()
    {
        var data = new TheoryData<string>();
        var table = PhraseTable.LoadFolder(Path.Combine(ContentFolder.Path, "localization"));
        var arabic = Languages.Find("Arabic")!;
        foreach (var key in table.Keys)
        {
            if (table.TryGetText(key, arabic, out var text))
            {
                foreach (var piece in ComparablePieces(text))
                {
                    data.Add(piece);
                }
            }
        }
        // Words the tables do not hold yet, in the characters the bundled face keeps: every lam-alef,
        // lam with alef maksura, marks over joined letters, a lone hamza, teh marbuta, alef maksura.
        foreach (var word in new[] { "لأن", "الآن", "إلى", "لإلغاء", "مدرسة", "مستشفى", "حتى", "سماء", "كُلّ", "شيء", "سؤال" })
        {
            data.Add(word);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Shaped_glyphs_match_the_reference_shaper(string logical)
    {
        using var blob = Blob.FromFile(ArabicFace);
        using var face = new Face(blob, 0);
        using var font = new HarfBuzzSharp.Font(face);

        var expected = ReferenceGlyphs(font, logical);
        var actual = new List<uint>();
        foreach (var rune in TextShaper.ToVisual(logical).EnumerateRunes())
        {
            Assert.True(font.TryGetGlyph((uint)rune.Value, out var glyph), $"U+{rune.Value:X4} of '{logical}' is not in the Arabic face");
            actual.Add(glyph);
        }
        var same = expected.Count == actual.Count;
        for (var i = 0; same && i < expected.Count; i++)
        {
            same = Looks(font, expected[i]) == Looks(font, actual[i]);
        }
        Assert.True(same, $"'{logical}': reference {Describe(font, expected)}, ours {Describe(font, actual)}");
    }

    private static List<uint> ReferenceGlyphs(HarfBuzzSharp.Font font, string logical)
    {
        using var buffer = new Buffer();
        buffer.AddUtf16(logical);
        buffer.Direction = Direction.RightToLeft;
        buffer.Script = Script.Arabic;
        buffer.Language = new Language("ar");
        font.Shape(buffer);
        var glyphs = new List<uint>();
        foreach (var info in buffer.GlyphInfos)
        {
            glyphs.Add(info.Codepoint);
        }
        return glyphs;
    }

    /// <summary>The whole text when it is Arabic and neutrals only, else each run of Arabic words in it.</summary>
    private static IEnumerable<string> ComparablePieces(string text)
    {
        if (!HasLeftToRight(text))
        {
            yield return text;
            yield break;
        }
        var run = new StringBuilder();
        foreach (var c in text)
        {
            if (TextShaper.NeedsShaping(c.ToString()) || (c == ' ' && run.Length > 0))
            {
                run.Append(c);
                continue;
            }
            if (run.ToString().Trim() is { Length: > 0 } piece)
            {
                yield return piece;
            }
            run.Clear();
        }
        if (run.ToString().Trim() is { Length: > 0 } last)
        {
            yield return last;
        }
    }

    private static bool HasLeftToRight(string text)
    {
        foreach (var c in text)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '{' or '}')
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// What a glyph looks like on the line. The face keeps separate glyphs for a presentation-form code
    /// point and for the form its substitution tables produce, with the same outline, so two glyphs
    /// count as the same when their advance and ink box agree.
    /// </summary>
    private static (int Advance, int X, int Y, int Width, int Height) Looks(HarfBuzzSharp.Font font, uint glyph)
    {
        font.TryGetGlyphExtents(glyph, out var extents);
        return (font.GetHorizontalGlyphAdvance(glyph), extents.XBearing, extents.YBearing, extents.Width, extents.Height);
    }

    private static string Describe(HarfBuzzSharp.Font font, List<uint> glyphs)
    {
        var names = new List<string>();
        foreach (var glyph in glyphs)
        {
            names.Add($"{glyph}{Looks(font, glyph)}");
        }
        return string.Join(" ", names);
    }
}
