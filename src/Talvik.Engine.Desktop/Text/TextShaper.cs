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
/// weak-type, neutral and implicit-level rules, run reversal and bracket mirroring
/// are applied, but explicit embeddings, overrides and isolates are not (their control characters are
/// dropped, as are the zero-width joiners and direction marks, which the fonts cannot draw). Wrap a
/// label into lines before calling this, one line at a time. A combining mark ends up before its base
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
}
