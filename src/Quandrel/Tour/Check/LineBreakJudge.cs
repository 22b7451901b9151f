namespace Quandrel.Tour.Check;

/// <summary>
/// Says whether a line break sits where the text's language allows one: at a space, after a hyphen or
/// slash, or between two characters of a script written without spaces (Chinese and Japanese, and
/// Korean syllables, as a browser does by default); never inside a word of a spaced script, and never
/// so that a line starts with closing punctuation or a line ends with opening punctuation.
/// </summary>
internal static class LineBreakJudge
{
    private const string Closing = ".,;:!?)]}»\u2019\u201D\u2026\u3001\u3002\uFF0C\uFF0E\uFF01\uFF1F\uFF1A\uFF1B\u300D\u300F\u3009\u300B\u3011\uFF09\u060C\u061F\u061B";
    private const string Opening = "([{«\u2018\u201C\u300C\u300E\u3008\u300A\u3010\uFF08";

    /// <summary>Null when the break between <paramref name="text"/>[..<paramref name="end"/>) and [<paramref name="next"/>..) is sound, otherwise what is wrong with it.</summary>
    public static string? Judge(string text, int end, int next)
    {
        if (end <= 0 || next >= text.Length)
        {
            return null;
        }
        var gap = text.AsSpan(end, Math.Max(0, next - end));
        if (gap.Contains('\n'))
        {
            return null;
        }
        var before = text[end - 1];
        var after = text[next];
        if (Closing.Contains(after))
        {
            return $"a line starts with closing punctuation ({Around(text, end, next)})";
        }
        if (Opening.Contains(before))
        {
            return $"a line ends with opening punctuation ({Around(text, end, next)})";
        }
        if (gap.Length > 0 || before is '-' or '/' or '\u00AD' or '\u200B' or '\u2010' or '\u2013' or '\u2014')
        {
            return null;
        }
        if (WithoutSpaces(before) || WithoutSpaces(after))
        {
            return null;
        }
        return char.IsLetterOrDigit(before) || char.IsLetterOrDigit(after) || char.GetUnicodeCategory(after) == System.Globalization.UnicodeCategory.NonSpacingMark
            ? $"broken inside a word ({Around(text, end, next)})"
            : null;
    }

    // CJK ideographs, kana, Hangul and full-width forms: a line may break between any two of them.
    private static bool WithoutSpaces(char c) =>
        c is >= '\u1100' and <= '\u11FF'
          or >= '\u2E80' and <= '\u9FFF'
          or >= '\uA960' and <= '\uA97F'
          or >= '\uAC00' and <= '\uD7FF'
          or >= '\uF900' and <= '\uFAFF'
          or >= '\uFF00' and <= '\uFFEF';

    private static string Around(string text, int end, int next)
    {
        var from = Math.Max(0, end - 8);
        var to = Math.Min(text.Length, next + 8);
        return string.Concat(text.AsSpan(from, end - from), "|", text.AsSpan(next, to - next)).Replace('\n', ' ');
    }
}
