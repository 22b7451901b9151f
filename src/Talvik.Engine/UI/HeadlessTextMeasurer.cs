using Talvik.Engine.Content;

namespace Talvik.Engine.UI;

/// <summary>
/// A deterministic stand-in for glyph metrics: a space (a no-break one too) is 0.3 em, a wide (East Asian) character 1 em,
/// anything else 0.5 em; lines are 1.2 em apart. Good enough to exercise wrapping and alignment.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float MeasureWidth(Font? font, float fontSize, ReadOnlySpan<char> text)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c is ' ' or '\u00A0' or '\u202F' ? 0.3f : Internal.BreakClasses.IsWide(c) ? 1f : 0.5f;
        }
        return ems * fontSize;
    }

    public float LineHeight(Font? font, float fontSize) => 1.2f * fontSize;
}
