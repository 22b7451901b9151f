using Talvik.Engine.Content;

namespace Talvik.Engine.UI;

/// <summary>
/// Measures text for layout. The desktop host answers with real glyph metrics (after shaping); headless
/// runs use <see cref="HeadlessTextMeasurer"/>. Sizes are in the same units as the font size.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> set in one line.</summary>
    float MeasureWidth(Font? font, float fontSize, ReadOnlySpan<char> text);

    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    float LineHeight(Font? font, float fontSize);
}
