using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// Shows a sprite in its rectangle, whole or as a radial fill (count-down circles). With
/// <see cref="PreserveAspect"/> the picture keeps its proportions inside the rectangle, placed by the pivot.
/// Without a sprite it draws a plain rectangle of its colour.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Most points <see cref="GetRadialFillPolygon"/> writes.</summary>
    public const int MaxRadialFillPoints = 7;

    [Authored] private Sprite? sprite;
    [Authored] private bool preserveAspect;
    [Authored] private ImageFillMethod fillMethod;
    [Authored] private float fillAmount = 1f;
    [Authored] private RadialFillOrigin fillOrigin;
    [Authored] private bool fillClockwise = true;
    [Authored] private bool flipHorizontally;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    public ImageFillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>The shown fraction of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => Math.Clamp(fillAmount, 0f, 1f);
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public RadialFillOrigin FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Draws the picture mirrored left to right in its rectangle (an arrow that points the other way).</summary>
    public bool FlipHorizontally
    {
        get => flipHorizontally;
        set => flipHorizontally = value;
    }

    /// <summary>
    /// Sizes the rectangle to the sprite's own pixel size, converted to canvas units with the canvas's
    /// reference pixels per unit. Does nothing without a sprite.
    /// </summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }
        var referencePixelsPerUnit = Canvas?.ReferencePixelsPerUnit ?? CanvasScaler.DefaultReferencePixelsPerUnit;
        var pixelsPerCanvasUnit = sprite.PixelsPerUnit / referencePixelsPerUnit;
        RectTransform.SetSize(new Vector2(sprite.Width, sprite.Height) / pixelsPerCanvasUnit);
    }

    /// <summary>The rectangle the picture covers, in the object's own space (smaller than the rect transform with <see cref="PreserveAspect"/>).</summary>
    public Rect GetDrawRect()
    {
        var rect = RectTransform.Rect;
        if (!preserveAspect || sprite is null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        var spriteAspect = (float)sprite.Width / sprite.Height;
        var size = rect.Width / rect.Height > spriteAspect
            ? new Vector2(rect.Height * spriteAspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / spriteAspect);
        var pivot = RectTransform.Pivot;
        var min = rect.Min + (rect.Size - size) * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// Writes the outline of the visible part of a radial fill into <paramref name="points"/>, in the
    /// object's own space: the centre first, then points along the edge of the draw rectangle in fill
    /// order, so the points form a triangle fan around the first one. The angle is measured as if the
    /// rectangle were square, the way the picture's own circle fills. Returns the number of points
    /// written: 0 when nothing shows, at most <see cref="MaxRadialFillPoints"/>.
    /// </summary>
    public int GetRadialFillPolygon(Span<Vector2> points)
    {
        if (points.Length < MaxRadialFillPoints)
        {
            throw new ArgumentException($"Needs room for {MaxRadialFillPoints} points.", nameof(points));
        }
        var amount = FillAmount;
        if (amount <= 0f)
        {
            return 0;
        }
        var rect = GetDrawRect();
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        var start = fillOrigin switch
        {
            RadialFillOrigin.Bottom => -90f,
            RadialFillOrigin.Right => 0f,
            RadialFillOrigin.Top => 90f,
            _ => 180f,
        };
        var sign = fillClockwise ? -1f : 1f;
        var sweep = amount * 360f;
        var count = 0;
        points[count++] = centre;
        points[count++] = centre + EdgePoint(start) * half;
        // Every origin lies mid-edge, so the corners come 45°, 135°, 225° and 315° into the sweep.
        for (var corner = 45f; corner < sweep; corner += 90f)
        {
            points[count++] = centre + EdgePoint(start + sign * corner) * half;
        }
        points[count++] = centre + EdgePoint(start + sign * sweep) * half;
        return count;
    }

    /// <summary>Where the ray at <paramref name="degrees"/> leaves the square from -1 to 1.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        return direction / Math.Max(Math.Abs(direction.X), Math.Abs(direction.Y));
    }
}
