using Talvik.Engine.Content;

namespace Talvik.Engine.UI.Internal;

/// <summary>
/// Greedy line breaking at the places each script allows: at spaces between words, after a dash inside
/// a word, and between two Chinese or Japanese characters; never before closing punctuation (so "!"
/// after a no-break space, "？" or "ー" never starts a line) nor after an opening bracket, and never at a
/// no-break space. Only a word wider than the whole line is cut inside, as a last resort, and the
/// result says so.
/// </summary>
internal static class LineBreaker
{
    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (infinity for
    /// no wrapping). Line feeds always break; spaces at a break are dropped. Appends the lines and
    /// returns true when a word had to be cut inside because it alone is wider than a line.
    /// </summary>
    public static bool Break(string text, float maxWidth, ITextMeasurer measurer, Font? font, float fontSize, List<BrokenLine> lines)
    {
        var cut = false;
        var paragraphStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            var end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            cut |= BreakParagraph(text, paragraphStart, end, maxWidth, measurer, font, fontSize, lines);
            paragraphStart = i + 1;
        }
        return cut;
    }

    /// <summary>
    /// True when a line may start at <paramref name="index"/>, the previous line ending before the
    /// spaces that precede it. The rules follow the Unicode line-breaking algorithm where labels meet it.
    /// </summary>
    public static bool CanBreakBefore(string text, int index)
    {
        if (index <= 0 || index >= text.Length)
        {
            return false;
        }
        var next = text[index];
        if (BreakClasses.IsBreakingSpace(next) || next == '\n' || BreakClasses.InsideCharacter(text, index) || BreakClasses.ForbidsBreakBefore(next))
        {
            return false;
        }
        var before = index - 1;
        var spaced = false;
        while (before >= 0 && BreakClasses.IsBreakingSpace(text[before]))
        {
            before--;
            spaced = true;
        }
        if (before < 0 || text[before] == '\n')
        {
            // Leading spaces of a paragraph: the line has not begun.
            return false;
        }
        var previous = text[before];
        if (BreakClasses.ForbidsBreakAfter(previous) || BreakClasses.IsGlue(previous) || BreakClasses.IsGlue(next))
        {
            return false;
        }
        if (spaced)
        {
            // A dash set between spaces ("жизнь — это") stays with the word before it.
            return !BreakClasses.IsDash(next);
        }
        if (BreakClasses.IsDash(previous))
        {
            // After a hyphen or dash inside a word ("Sauvez-la"), but not in "-5" or "3-4".
            return before > 0 && char.IsLetter(text[before - 1]) && char.IsLetter(next);
        }
        return BreakClasses.IsIdeographic(BreakClasses.CodepointAt(text, before)) || BreakClasses.IsIdeographic(BreakClasses.CodepointAt(text, index));
    }

    private static bool BreakParagraph(string text, int start, int end, float maxWidth, ITextMeasurer measurer, Font? font, float size, List<BrokenLine> lines)
    {
        if (start >= end || float.IsPositiveInfinity(maxWidth))
        {
            lines.Add(new BrokenLine(start, end - start, Width(text, start, end, measurer, font, size)));
            return false;
        }
        var cut = false;
        var lineStart = start;
        while (lineStart < end)
        {
            // The next line starts at the last break opportunity whose line still fits.
            var best = -1;
            for (var i = lineStart + 1; i <= end; i++)
            {
                if (i < end && !CanBreakBefore(text, i))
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
                // The first word alone is wider than the line: cut it after as many whole characters as fit, at least one.
                cut = true;
                best = NextCharacter(text, lineStart, end);
                for (var next = NextCharacter(text, best, end); best < end && Width(text, lineStart, next, measurer, font, size) <= maxWidth; next = NextCharacter(text, best, end))
                {
                    best = next;
                }
            }
            var lineEnd = TrimEnd(text, lineStart, best);
            lines.Add(new BrokenLine(lineStart, lineEnd - lineStart, Width(text, lineStart, lineEnd, measurer, font, size)));
            lineStart = best;
            while (lineStart < end && BreakClasses.IsBreakingSpace(text[lineStart]))
            {
                lineStart++;
            }
        }
        return cut;
    }

    // The index after the character that starts at index: a surrogate pair and the marks on a letter go together.
    private static int NextCharacter(string text, int index, int end)
    {
        var next = Math.Min(end, index + 1);
        while (next < end && BreakClasses.InsideCharacter(text, next))
        {
            next++;
        }
        return next;
    }

    private static float Width(string text, int start, int end, ITextMeasurer measurer, Font? font, float size) =>
        end > start ? measurer.MeasureWidth(font, size, text.AsSpan(start, end - start)) : 0f;

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && BreakClasses.IsBreakingSpace(text[end - 1]))
        {
            end--;
        }
        return end;
    }
}
