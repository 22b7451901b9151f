using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;

namespace Talvik.Engine.UI;

/// <summary>
/// One entry of the interface draw list: an image, a text label or a particle system inside a canvas,
/// with everything resolved that drawing needs. Screen points are pixels, origin bottom-left, y up.
/// Exactly one of <see cref="Graphic"/> and <see cref="Particles"/> is set.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic? graphic, ParticleSystem? particles, Canvas canvas, Color color, float groupAlpha, bool blocksRaycasts,
        in Matrix4x4 localToWorld, Rect localRect, bool isClipped, Rect clipRect, int batchOrder, int batchSequence, int sequence)
    {
        Graphic = graphic;
        Particles = particles;
        Canvas = canvas;
        Color = color;
        GroupAlpha = groupAlpha;
        BlocksRaycasts = blocksRaycasts;
        LocalToWorld = localToWorld;
        LocalRect = localRect;
        IsClipped = isClipped;
        ClipRect = clipRect;
        BatchOrder = batchOrder;
        BatchSequence = batchSequence;
        Sequence = sequence;
        UIGeometry.LocalRectToWorld(localToWorld, localRect, out var bl, out var br, out var tr, out var tl);
        BottomLeft = bl;
        BottomRight = br;
        TopRight = tr;
        TopLeft = tl;
    }

    /// <summary>The image or text label, or null for a particle system.</summary>
    public Graphic? Graphic { get; }

    /// <summary>A particle system drawn in the canvas, or null.</summary>
    public ParticleSystem? Particles { get; }

    /// <summary>The canvas whose sorting order places this entry.</summary>
    public Canvas Canvas { get; }

    /// <summary>Colour × tint, with the alpha of the canvas groups above multiplied in.</summary>
    public Color Color { get; }

    /// <summary>Product of the canvas group alphas above (1 without groups).</summary>
    public float GroupAlpha { get; }

    /// <summary>False when a canvas group above lets the pointer through.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>The object's local-to-screen matrix (row vectors).</summary>
    public Matrix4x4 LocalToWorld { get; }

    /// <summary>The drawn rectangle in the object's own space (an image's aspect-kept rectangle, a label's rectangle).</summary>
    public Rect LocalRect { get; }

    public Vector2 BottomLeft { get; }

    public Vector2 BottomRight { get; }

    public Vector2 TopRight { get; }

    public Vector2 TopLeft { get; }

    /// <summary>True when a <see cref="RectMask"/> above limits drawing to <see cref="ClipRect"/>.</summary>
    public bool IsClipped { get; }

    /// <summary>Screen rectangle to clip to when <see cref="IsClipped"/>.</summary>
    public Rect ClipRect { get; }

    internal int BatchOrder { get; }

    internal int BatchSequence { get; }

    internal int Sequence { get; }
}
