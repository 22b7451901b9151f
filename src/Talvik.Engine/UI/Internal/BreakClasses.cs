using System.Globalization;

namespace Talvik.Engine.UI.Internal;

/// <summary>
/// The character classes line breaking needs, after the Unicode line-breaking classes that interface
/// labels meet: the ideographic scripts that break between any two characters, the punctuation that
/// must not start a line or end one, and the spaces that glue two words together.
/// </summary>
/// <remarks>
/// Hangul is deliberately not ideographic here: Korean separates its words with spaces and reads badly
/// when a word is split, so it breaks at spaces like the alphabetic scripts (the cut between syllables
/// remains as the last resort of an over-wide word).
/// </remarks>
internal static class BreakClasses
{
    // Never at the start of a line: closing brackets and quotes, sentence and clause punctuation, the
    // Japanese iteration marks, prolonged sound mark and small kana (the strict Japanese rule), and the
    // ellipsis, percent and degree signs that belong to what stands before them.
    private const string NoBreakBefore =
        "!?,.:;)]}%°‰»”’›…‥" +
        "\u060C\u061B\u061F\u06D4" +
        "、。，．：；？！）］｝｠」』】〕〗〙〛〉》〟・ーヽヾゝゞ々〻〜゠" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ" +
        "ㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        "｡｣､･ｰｧｨｩｪｫｬｭｮｯ％‼⁇⁈⁉";

    // Never at the end of a line: opening brackets and quotes (their text follows them).
    private const string NoBreakAfter =
        "([{«“‘‹„¿¡" +
        "（［｛｟「『【〔〖〘〚〈《〝｢";

    /// <summary>True for the characters set full-width (CJK ideographs, kana, hangul, fullwidth forms).</summary>
    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F'
          or >= '\u2E80' and <= '\uA4CF'
          or >= '\uAC00' and <= '\uD7A3'
          or >= '\uF900' and <= '\uFAFF'
          or >= '\uFF00' and <= '\uFF60'
          or >= '\uFFE0' and <= '\uFFE6';

    /// <summary>True for Chinese and Japanese characters, between any two of which a line may break.</summary>
    public static bool IsIdeographic(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x2FFF      // radicals, ideographic description
            or >= 0x3000 and <= 0x30FF            // CJK symbols and punctuation, hiragana, katakana
            or >= 0x3100 and <= 0x312F            // bopomofo
            or >= 0x31A0 and <= 0x31FF            // bopomofo extended, strokes, katakana extensions
            or >= 0x3200 and <= 0x4DBF            // enclosed and compatibility forms, extension A
            or >= 0x4E00 and <= 0x9FFF            // unified ideographs
            or >= 0xF900 and <= 0xFAFF            // compatibility ideographs
            or >= 0xFE30 and <= 0xFE4F            // compatibility forms
            or >= 0xFF01 and <= 0xFF60            // fullwidth forms
            or >= 0xFF61 and <= 0xFF9F            // halfwidth katakana and punctuation
            or >= 0x20000 and <= 0x3FFFF;         // extensions B and beyond

    /// <summary>True for characters that may not begin a line, even after spaces.</summary>
    public static bool ForbidsBreakBefore(char c) => NoBreakBefore.Contains(c);

    /// <summary>True for characters that may not end a line, even before spaces.</summary>
    public static bool ForbidsBreakAfter(char c) => NoBreakAfter.Contains(c);

    /// <summary>The spaces a line breaks at (and drops at the break).</summary>
    public static bool IsBreakingSpace(char c) => c is ' ' or '\u3000';

    /// <summary>No-break spaces and joiners: the words on both sides stay on one line.</summary>
    public static bool IsGlue(char c) => c is '\u00A0' or '\u202F' or '\u2007' or '\u2060' or '\uFEFF' or '\u2011';

    /// <summary>Dashes and hyphens, after which a word may break.</summary>
    public static bool IsDash(char c) => c is '-' or '\u2010' or '\u2013' or '\u2014';

    /// <summary>True where a line must not start at <paramref name="index"/>: inside a surrogate pair or before a combining mark.</summary>
    public static bool InsideCharacter(string text, int index) =>
        index > 0 && index < text.Length
        && (char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1])
            || CharUnicodeInfo.GetUnicodeCategory(text[index]) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.SpacingCombiningMark || text[index] is '\u200D' or '\uFE0F');

    /// <summary>The code point at <paramref name="index"/> (a surrogate pair read whole, from either half).</summary>
    public static int CodepointAt(string text, int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        if (char.IsLowSurrogate(c) && index > 0 && char.IsHighSurrogate(text[index - 1]))
        {
            return char.ConvertToUtf32(text[index - 1], c);
        }
        return c;
    }
}
