using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> in the world at its object's transform, tinted by <see cref="Color"/>.
/// One world unit is <see cref="Rendering.Sprite.PixelsPerUnit"/> pixels of the sprite.
/// </summary>
public sealed class SpriteRenderer : WorldRenderer
{
    [Authored] private Sprite? sprite;
    [Authored] private Color color = Color.White;
    [Authored] private bool flipX;
    [Authored] private bool flipY;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Tint; its alpha fades the sprite.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Mirrors the picture around the sprite's pivot.</summary>
    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    /// <summary>Mirrors the picture around the sprite's pivot.</summary>
    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    /// <summary>
    /// The sprite's corners in the object's local space: bottom-left, bottom-right, top-right, top-left
    /// of the picture as it is shown (after flips). Empty without a sprite.
    /// </summary>
    public bool TryGetLocalCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        if (sprite is null)
        {
            bottomLeft = bottomRight = topRight = topLeft = default;
            return false;
        }
        var size = sprite.WorldSize;
        var min = -sprite.Pivot * size;
        var max = min + size;
        // Flipping mirrors the geometry around the pivot (the local origin); the texture corners stay put.
        if (flipX)
        {
            (min.X, max.X) = (-min.X, -max.X);
        }
        if (flipY)
        {
            (min.Y, max.Y) = (-min.Y, -max.Y);
        }
        bottomLeft = new Vector2(min.X, min.Y);
        bottomRight = new Vector2(max.X, min.Y);
        topRight = new Vector2(max.X, max.Y);
        topLeft = new Vector2(min.X, max.Y);
        return true;
    }

    protected internal override bool PrepareDraw() => sprite is not null;
}
