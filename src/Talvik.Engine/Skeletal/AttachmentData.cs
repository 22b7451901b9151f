using System.Numerics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Skeletal;

/// <summary>
/// A picture drawn in a slot: a whole image or a region of an atlas image, placed relative to the slot's
/// bone. Sizes and offsets are in skeleton units.
/// </summary>
public sealed class AttachmentData
{
    internal AttachmentData(string name, string imagePath, RectangleInt? region, float x, float y, float rotation, float scaleX, float scaleY, float width, float height)
    {
        Name = name;
        ImagePath = imagePath;
        Region = region;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Width = width;
        Height = height;
        // The quad's corners are (±0.5, ±0.5); folding the size in here lets the renderer use one matrix.
        QuadToBone = Matrix3x2.CreateScale(width * scaleX, height * scaleY)
            * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(x, y);
    }

    public string Name { get; }

    /// <summary>Image path under the content folder, forward slashes (e.g. <c>art/skeletons/kit/head.png</c>).</summary>
    public string ImagePath { get; }

    /// <summary>The rectangle of the image to draw, in pixels from its top-left corner; null draws the whole image.</summary>
    public RectangleInt? Region { get; }

    public float X { get; }

    public float Y { get; }

    /// <summary>Rotation in degrees relative to the bone.</summary>
    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Maps the unit quad centred on the origin (y up) into the bone's space.</summary>
    public Matrix3x2 QuadToBone { get; }
}
