using Talvik.Engine.Desktop.Text.Internal;

namespace Talvik.Engine.Desktop.Text;

/// <summary>
/// Turns text from the order it is stored in (logical) into the order its glyphs are drawn in, left to
/// right (visual): Arabic letters take their joined forms from the Presentation Forms-B block, with the
/// lam-alef ligatures, and right-to-left runs are reversed while Latin words and numbers inside them
/// keep reading left to right.
/// </summary>
/// <remarks>
/// The bidirectional part is a simplified form of the Unicode algorithm, adequate for interface labels:
/// each line (split at '\n') is a paragraph whose direction comes from its first strong letter; the
/// weak-type, bracket-pair, neutral and implicit-level rules, run reversal and bracket mirroring
/// are applied, but explicit embeddings, overrides and isolates are not (their control characters are
/// dropped, as are the zero-width joiners and direction marks, which the fonts cannot draw). Wrap a
/// label into lines in logical order first, then call this one line at a time, led by
/// <see cref="LineDirectionMark"/> so that a wrapped line keeps the direction of its whole paragraph
/// (the second line of an Arabic sentence may well start with a Latin name). Alignment is not flipped
/// for right-to-left text: a label's alignment names the side of its rectangle it hugs, as authored, so
/// an Arabic label in a left-aligned column stays in line with its neighbours, and a screen that wants
/// it against the right edge says so. A combining mark ends up before its base
/// in visual order, which is where the bundled Arabic face expects it: marks have no advance and are
/// drawn at the pen position of the letter that follows.
/// </remarks>
public static class TextShaper
{
    /// <summary>True when <paramref name="logical"/> holds right-to-left or Arabic text that <see cref="ToVisual"/> changes.</summary>
    public static bool NeedsShaping(string logical)
    {
        foreach (var c in logical)
        {
            if (BidiClassifier.IsRightToLeftOrArabic(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The visual-order form of <paramref name="logical"/>; text that needs nothing (all Latin, Cyrillic,
    /// CJK...) comes back as the same instance, so calling this on every label costs nothing for them.
    /// </summary>
    public static string ToVisual(string logical)
    {
        if (!NeedsShaping(logical))
        {
            return logical;
        }
        var shaped = ArabicShaper.Shape(logical);
        return BidiReorder.Reorder(shaped);
    }

    /// <summary>
    /// The direction mark (left-to-right or right-to-left mark) to put before the line of
    /// <paramref name="text"/> at <paramref name="lineStart"/> so that <see cref="ToVisual"/> orders it in
    /// the direction of the paragraph it was wrapped from; '\0' when the line has that direction by itself.
    /// </summary>
    internal static char LineDirectionMark(string text, int lineStart, int lineLength)
    {
        var paragraphStart = lineStart == 0 ? 0 : text.LastIndexOf('\n', lineStart - 1) + 1;
        var paragraphEnd = text.IndexOf('\n', lineStart);
        var paragraph = text.AsSpan(paragraphStart, (paragraphEnd < 0 ? text.Length : paragraphEnd) - paragraphStart);
        var paragraphRightToLeft = BidiClassifier.FirstStrongIsRightToLeft(paragraph) == true;
        var lineRightToLeft = BidiClassifier.FirstStrongIsRightToLeft(text.AsSpan(lineStart, lineLength)) == true;
        if (paragraphRightToLeft == lineRightToLeft)
        {
            return '\0';
        }
        return paragraphRightToLeft ? '\u200F' : '\u200E';
    }
}
