using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Desktop.Internal.Atlases;

/// <summary>
/// Where a picture's pixels live on the graphics card: a rectangle of <see cref="Texture"/>, which is an
/// atlas page shared with other pictures or, for a large picture, a texture of its own (then the
/// rectangle is the whole texture). Invalid when the picture is missing or unreadable.
/// </summary>
internal readonly record struct PictureSlot(DrawTexture Texture, int X, int Y, int Width, int Height)
{
    public bool IsValid => Texture.IsValid;

    /// <summary>Texture coordinates (0..1, v down) of the whole picture.</summary>
    public void FullUv(out float u0, out float v0, out float u1, out float v1) =>
        RegionUv(new RectangleInt(0, 0, Width, Height), out u0, out v0, out u1, out v1);

    /// <summary>
    /// Texture coordinates (0..1, v down) of <paramref name="region"/>, in pixels from the picture's
    /// top-left corner. The region is cut to the picture, so a sprite that claims more than its file holds
    /// never shows a neighbour on the page.
    /// </summary>
    public void RegionUv(RectangleInt region, out float u0, out float v0, out float u1, out float v1)
    {
        float side = Math.Max(1, Texture.Width), height = Math.Max(1, Texture.Height);
        var left = Math.Clamp(region.X, 0, Width);
        var top = Math.Clamp(region.Y, 0, Height);
        var right = Math.Clamp(region.X + region.Width, left, Width);
        var bottom = Math.Clamp(region.Y + region.Height, top, Height);
        u0 = (X + left) / side;
        v0 = (Y + top) / height;
        u1 = (X + right) / side;
        v1 = (Y + bottom) / height;
    }
}
