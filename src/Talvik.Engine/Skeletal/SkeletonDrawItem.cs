using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;

namespace Talvik.Engine.Skeletal;

/// <summary>
/// One picture to draw for a skeleton. <see cref="Transform"/> maps the unit quad centred on the
/// origin, corners (±0.5, ±0.5) with y up, to world space; (-0.5, 0.5) is the image's top-left corner.
/// </summary>
public readonly struct SkeletonDrawItem
{
    internal SkeletonDrawItem(int slotIndex, string imagePath, RectangleInt? region, Matrix3x2 transform, Color color)
    {
        SlotIndex = slotIndex;
        ImagePath = imagePath;
        Region = region;
        Transform = transform;
        Color = color;
    }

    /// <summary>The slot drawn; items come in draw order, back to front.</summary>
    public int SlotIndex { get; }

    /// <summary>Image path under the content folder.</summary>
    public string ImagePath { get; }

    /// <summary>The rectangle of the image in pixels from its top-left corner, or null for the whole image.</summary>
    public RectangleInt? Region { get; }

    public Matrix3x2 Transform { get; }

    /// <summary>Skeleton colour × slot colour, to multiply with the pixels.</summary>
    public Color Color { get; }
}
