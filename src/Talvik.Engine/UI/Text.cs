using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Mathematics;
using Talvik.Engine.UI.Internal;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// A text label in its rectangle. Lines are broken and placed by the layout pass with the engine's
/// <see cref="ITextMeasurer"/> through <see cref="TextLayout"/>; the result is kept until the text, font,
/// a size, the rectangle's size, the spacing or the measurer changes, so an unchanged label costs nothing
/// per frame. A label with a <see cref="MinFontSize"/> shrinks, when its text does not fit its rectangle,
/// to the largest size that fits, down to that floor. The host draws each of <see cref="Lines"/> from its
/// top-left corner at <see cref="LaidOutFontSize"/> canvas units.
/// </summary>
public sealed class Text : Graphic
{
    [Authored] private string text = string.Empty;
    [Authored] private Font? font;
    [Authored] private int fontSize = 14;
    [Authored] private int minFontSize;
    [Authored] private float lineSpacing = 1f;
    [Authored] private TextAlignment alignment = TextAlignment.UpperLeft;
    [Authored] private TextOverflow horizontalOverflow = TextOverflow.Wrap;
    [Authored] private TextOverflow verticalOverflow = TextOverflow.Overflow;
    [Authored] private Color outlineColor = Color.Clear;
    [Authored] private float outlineWidth;

    private readonly List<BrokenLine> broken = new();
    private readonly List<TextLine> lines = new();
    private string? measuredText;
    private Font? measuredFont;
    private TextLayoutSettings measuredSettings;
    private ITextMeasurer? measuredWith;
    private TextLayoutResult laidOut;

    /// <summary>The string shown; null is taken as empty.</summary>
    public string Value
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public Font? Font
    {
        get => font;
        set => font = value;
    }

    /// <summary>Size in canvas units; at least 1.</summary>
    public int FontSize
    {
        get => Math.Max(1, fontSize);
        set => fontSize = Math.Max(1, value);
    }

    /// <summary>
    /// The smallest size the label shrinks to when its text does not fit its rectangle at
    /// <see cref="FontSize"/>; 0 (the default), or a floor at or above the size, keeps the size. A text
    /// that does not fit even at the floor wraps there, whatever <see cref="HorizontalOverflow"/> says.
    /// </summary>
    public int MinFontSize
    {
        get => Math.Max(0, minFontSize);
        set => minFontSize = Math.Max(0, value);
    }

    /// <summary>The size the lines were set at by the last layout: <see cref="FontSize"/>, or less when the text was shrunk to fit.</summary>
    public int LaidOutFontSize => (int)laidOut.FontSize;

    /// <summary>Whether the text fitted its rectangle at the last layout, with no word cut inside.</summary>
    public bool Fits => laidOut.Fits;

    /// <summary>Whether the last layout had to cut a word inside because it alone is wider than the rectangle.</summary>
    public bool BrokeInsideWord => laidOut.BrokeInsideWord;

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value;
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Wrap at the rectangle's width, or run past it.</summary>
    public TextOverflow HorizontalOverflow
    {
        get => horizontalOverflow;
        set => horizontalOverflow = value;
    }

    /// <summary>Drop the lines below the rectangle, or run past it.</summary>
    public TextOverflow VerticalOverflow
    {
        get => verticalOverflow;
        set => verticalOverflow = value;
    }

    /// <summary>
    /// The colour of the ring drawn around every glyph, so a light text stays readable over a busy or
    /// light picture; the group alpha applies to it as to the text. Clear (the default) draws none.
    /// </summary>
    public Color OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }

    /// <summary>How far the outline reaches out from each glyph, in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = Math.Max(0f, value);
    }

    /// <summary>True when an outline is drawn.</summary>
    public bool HasOutline => outlineWidth > 0f && outlineColor.A > 0f;

    /// <summary>The laid-out lines as of the last layout pass, top to bottom.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Distance between line tops, in canvas units, as of the last layout.</summary>
    public float LineHeight => laidOut.LineHeight;

    /// <summary>Width of the widest line and height of all lines before vertical truncation, as of the last layout.</summary>
    public Vector2 PreferredSize => laidOut.Size;

    /// <summary>Lays the text out in its current rectangle with <paramref name="measurer"/> (the layout pass calls this).</summary>
    public void UpdateLayout(ITextMeasurer measurer)
    {
        var rect = RectTransform.Rect;
        var settings = new TextLayoutSettings(new Vector2(rect.Width, rect.Height), FontSize, MinFontSize,
            horizontalOverflow == TextOverflow.Wrap, lineSpacing);
        if (!ReferenceEquals(measuredText, text) || measuredFont != font || measuredSettings != settings || measuredWith != measurer)
        {
            laidOut = TextLayout.Lay(text, settings, measurer, font, broken);
            measuredText = text;
            measuredFont = font;
            measuredSettings = settings;
            measuredWith = measurer;
        }
        Place(rect);
    }

    private void Place(Rect rect)
    {
        var lineHeight = laidOut.LineHeight;
        lines.Clear();
        var shown = broken.Count;
        if (verticalOverflow == TextOverflow.Wrap && lineHeight > 0f)
        {
            shown = Math.Min(shown, (int)MathF.Floor(rect.Height / lineHeight + 1e-4f));
        }
        var blockHeight = shown * lineHeight;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };
        for (var i = 0; i < shown; i++)
        {
            var (start, length, width) = broken[i];
            var left = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            lines.Add(new TextLine(start, length, width, new Vector2(left, top - i * lineHeight)));
        }
    }
}
