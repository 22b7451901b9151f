using Talvik.Engine.Content;

namespace Talvik.Engine.UI.Internal;

/// <summary>Greedy line breaking for <see cref="Text"/>.</summary>
internal static class LineBreaker
{
    /// <summary>True for characters set full-width, between which a line may break (CJK ideographs, kana, hangul, fullwidth forms).</summary>
    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F'
          or >= '\u2E80' and <= '\uA4CF'
          or >= '\uAC00' and <= '\uD7A3'
          or >= '\uF900' and <= '\uFAFF'
          or >= '\uFF00' and <= '\uFF60'
          or >= '\uFFE0' and <= '\uFFE6';

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (infinity for
    /// no wrapping), at spaces and between wide characters; a word longer than a line is cut between
    /// characters. Line feeds always break. Spaces at a break are dropped. Appends (start, length, width).
    /// </summary>
    public static void Break(string text, float maxWidth, ITextMeasurer measurer, Font? font, float fontSize, List<(int Start, int Length, float Width)> lines)
    {
        var paragraphStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            var end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            BreakParagraph(text, paragraphStart, end, maxWidth, measurer, font, fontSize, lines);
            paragraphStart = i + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int end, float maxWidth, ITextMeasurer measurer, Font? font, float size, List<(int, int, float)> lines)
    {
        if (start >= end || float.IsPositiveInfinity(maxWidth))
        {
            lines.Add((start, end - start, Width(text, start, end, measurer, font, size)));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var best = -1;
            for (var i = lineStart + 1; i <= end; i++)
            {
                var breakable = i == end || text[i] == ' ' || IsWide(text[i - 1]) || IsWide(text[i]);
                if (!breakable)
                {
                    continue;
                }
                if (Width(text, lineStart, TrimEnd(text, lineStart, i), measurer, font, size) > maxWidth)
                {
                    break;
                }
                best = i;
            }
            if (best < 0)
            {
                // The first word alone is wider than the line: cut it after as many characters as fit, at least one.
                best = lineStart + 1;
                while (best < end && Width(text, lineStart, best + 1, measurer, font, size) <= maxWidth)
                {
                    best++;
                }
            }
            var lineEnd = TrimEnd(text, lineStart, best);
            lines.Add((lineStart, lineEnd - lineStart, Width(text, lineStart, lineEnd, measurer, font, size)));
            lineStart = best;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    private static float Width(string text, int start, int end, ITextMeasurer measurer, Font? font, float size) =>
        end > start ? measurer.MeasureWidth(font, size, text.AsSpan(start, end - start)) : 0f;

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }
        return end;
    }
}
