using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.UI.Internal;

namespace Talvik.Engine.UI;

/// <summary>
/// Lays a text out in a box: breaks it into lines where its script allows (between words, after a dash
/// in a word, between Chinese or Japanese characters, never before closing punctuation or at a no-break
/// space) and, when it does not fit at the size asked for, sets it at the largest whole size down to
/// the floor at which it does. At the floor a text that still does not fit wraps (even a label that
/// otherwise keeps to one line), and only a word wider than the box is cut inside. Wrapped lines are
/// balanced: the text is broken at the narrowest width that keeps its number of lines, so the lines are
/// as even as the breaks allow rather than a full line and a lone character. Deterministic and headless: the
/// measurer decides every width, so a test or a layout check gets what the screen shows.
/// </summary>
public static class TextLayout
{
    // Widths are sums of float advances: a line measured at exactly its box's width must count as fitting.
    private const float Tolerance = 0.01f;

    // Halvings of the width when balancing lines: a 1000-unit box is narrowed to within a quarter unit.
    private const int BalanceSteps = 12;

    /// <summary>
    /// Lays <paramref name="text"/> out by <paramref name="settings"/>, replacing the contents of
    /// <paramref name="lines"/> with its lines, top to bottom. Allocates nothing beyond growing the list.
    /// </summary>
    public static TextLayoutResult Lay(string text, in TextLayoutSettings settings, ITextMeasurer measurer, Font? font, List<BrokenLine> lines)
    {
        var result = Fit(text, settings, measurer, font, lines, out var wrapped);
        return wrapped && lines.Count > 1 && !result.BrokeInsideWord ? Balance(text, settings, result, measurer, font, lines) : result;
    }

    /// <summary>True when a line may start at <paramref name="index"/> of <paramref name="text"/> (the spaces before it are dropped at the break).</summary>
    public static bool CanBreakBefore(string text, int index) => LineBreaker.CanBreakBefore(text, index);

    private static TextLayoutResult Fit(string text, in TextLayoutSettings settings, ITextMeasurer measurer, Font? font, List<BrokenLine> lines, out bool wrapped)
    {
        wrapped = settings.Wrap;
        var size = Math.Max(1f, settings.FontSize);
        var result = LayAt(text, settings, size, settings.Wrap, measurer, font, lines);
        var floor = settings.MinFontSize > 0f ? Math.Min(MathF.Ceiling(settings.MinFontSize), size) : size;
        if (result.Fits || floor >= size)
        {
            return result;
        }
        var low = (int)floor;
        if (!LayAt(text, settings, low, settings.Wrap, measurer, font, lines).Fits)
        {
            wrapped = true;
            return LayAt(text, settings, low, true, measurer, font, lines);
        }
        // Every advance scales with the size, so a text that fits at one size fits at every smaller one:
        // the largest size that fits lies between the floor (fits) and the size asked for (does not).
        var high = (int)MathF.Ceiling(size) - 1;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (LayAt(text, settings, middle, settings.Wrap, measurer, font, lines).Fits)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }
        return LayAt(text, settings, low, settings.Wrap, measurer, font, lines);
    }

    // Fewer lines never come from a narrower width, so the narrowest width that keeps the line count is
    // found by halving between the widest line and nothing.
    private static TextLayoutResult Balance(string text, in TextLayoutSettings settings, TextLayoutResult result, ITextMeasurer measurer, Font? font, List<BrokenLine> lines)
    {
        var count = lines.Count;
        var low = 0f;
        var high = result.Size.X;
        for (var i = 0; i < BalanceSteps; i++)
        {
            var middle = (low + high) * 0.5f;
            lines.Clear();
            if (!LineBreaker.Break(text, middle, measurer, font, result.FontSize, lines) && lines.Count == count)
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }
        return LayAt(text, settings, result.FontSize, high, measurer, font, lines);
    }

    private static TextLayoutResult LayAt(string text, in TextLayoutSettings settings, float size, bool wrap, ITextMeasurer measurer, Font? font, List<BrokenLine> lines) =>
        LayAt(text, settings, size, wrap ? Math.Max(0f, settings.Box.X) : float.PositiveInfinity, measurer, font, lines);

    private static TextLayoutResult LayAt(string text, in TextLayoutSettings settings, float size, float wrapWidth, ITextMeasurer measurer, Font? font, List<BrokenLine> lines)
    {
        lines.Clear();
        var box = settings.Box;
        var cut = LineBreaker.Break(text, wrapWidth, measurer, font, size, lines);
        var lineHeight = measurer.LineHeight(font, size) * settings.LineSpacing;
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = Math.Max(widest, line.Width);
        }
        var height = lines.Count * lineHeight;
        var fits = !cut && widest <= box.X + Tolerance && (text.Length == 0 || height <= box.Y + Tolerance);
        return new TextLayoutResult(size, lineHeight, new Vector2(widest, height), fits, cut);
    }
}
