using System.Numerics;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Rendering;

/// <summary>
/// A picture (or a rectangle of one) with its pivot and scale. Immutable and shared by every renderer
/// that shows it; the host that draws keeps the decoded pixels, keyed by <see cref="AssetPath"/>.
/// </summary>
public sealed class Sprite
{
    /// <summary>World units per 100 pixels, the engine-wide default.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string assetPath, int width, int height, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, RectangleInt? region = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        AssetPath = assetPath;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Region = region ?? new RectangleInt(0, 0, width, height);
    }

    /// <summary>Path of the image under the content folder (forward slashes), e.g. <c>art/girl.png</c>.</summary>
    public string AssetPath { get; }

    /// <summary>Size in pixels of the shown rectangle.</summary>
    public int Width { get; }

    /// <summary>Size in pixels of the shown rectangle.</summary>
    public int Height { get; }

    /// <summary>Pivot as a fraction of the size, (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The rectangle of the image shown, in pixels from the image's top-left corner.</summary>
    public RectangleInt Region { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
