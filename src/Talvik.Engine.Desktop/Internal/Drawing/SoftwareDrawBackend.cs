/*
 * Keeps textures as RGBA byte arrays by id and the frame as one array of colours, so drawing and
 * reading back need no window. Textures must be created, and pages filled, before a quad names
 * them, because a quad with an unknown id is dropped. BeginFrame repaints the raster, then each
 * Quad scales its corners to raster pixels and passes them to Fill, which finds the covered pixels
 * inside the current clip and has Blend mix a texel into each. Blending happens at once, so call
 * order is paint order and Sample sees the quads drawn so far.
 */
using System.Numerics;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>
/// A backend that paints the frame into memory instead of a window: every quad is rasterised as two
/// triangles, its texture sampled at the nearest texel, tinted and blended over what is there, as the
/// window's batch would. The raster may be coarser than the window (<c>rasterScale</c> pixels per window
/// unit), which is plenty for asking what colour lies behind a text.
/// </summary>
internal sealed class SoftwareDrawBackend : IDrawBackend
{
    private const uint BlankId = 1;

    private readonly Dictionary<uint, (int Width, int Height, byte[] Rgba)> textures = new();
    private readonly float scale;
    private readonly int width;
    private readonly int height;
    /// <summary>
    /// Row by row from the top, pixel (x, y) at y * width + x, channels 0..1. No alpha is stored
    /// because the frame is opaque from BeginFrame on.
    /// </summary>
    private readonly Vector3[] raster;
    private uint nextId = BlankId + 1;
    /// <summary>
    /// The clip is in raster pixels, with left and top inclusive and right and bottom exclusive.
    /// </summary>
    private int clipLeft;
    private int clipTop;
    private int clipRight;
    private int clipBottom;

    public SoftwareDrawBackend(int windowWidth, int windowHeight, float rasterScale)
    {
        scale = rasterScale;
        // Rounded up so a partly covered last column still has pixels: 101 units at scale 0.25
        // give 25.25, so 26.
        width = Math.Max(1, (int)MathF.Ceiling(windowWidth * rasterScale));
        height = Math.Max(1, (int)MathF.Ceiling(windowHeight * rasterScale));
        raster = new Vector3[width * height];
        textures[BlankId] = (1, 1, [255, 255, 255, 255]);
        // Opens the clip to the whole raster; with the fields left at zero, Fill would paint
        // nothing.
        EndClip();
    }

    public uint BlankTextureId => BlankId;

    /// <summary>The painted colour at a point in window units (0..1 per channel, opaque); black outside the raster.</summary>
    public Mathematics.Color Sample(Vector2 window)
    {
        var x = (int)(window.X * scale);
        var y = (int)(window.Y * scale);
        if (x < 0 || y < 0 || x >= width || y >= height)
        {
            return new Mathematics.Color(0f, 0f, 0f, 1f);
        }
        var c = raster[y * width + x];
        return new Mathematics.Color(c.X, c.Y, c.Z, 1f);
    }

    public LoadedPicture ReadPicture(string path) => PictureFile.Read(path);

    public DrawTexture CreateTexture(in LoadedPicture picture)
    {
        if (picture.Pixels is null)
        {
            return default;
        }
        var id = nextId++;
        textures[id] = (picture.Width, picture.Height, picture.Pixels);
        return new DrawTexture(id, picture.Width, picture.Height);
    }

    public DrawTexture CreatePage(int side)
    {
        var id = nextId++;
        // The zeroed bytes have alpha 0, so parts of the page not yet copied to leave the raster
        // unchanged.
        textures[id] = (side, side, new byte[side * side * 4]);
        return new DrawTexture(id, side, side);
    }

    public void CopyToPage(DrawTexture page, in LoadedPicture picture, int x, int y, int border)
    {
        if (!textures.TryGetValue(page.Id, out var target) || picture.Pixels is null)
        {
            return;
        }
        var cell = picture.WithBorder(border);
        int cellWidth = picture.Width + 2 * border, cellHeight = picture.Height + 2 * border;
        for (var row = 0; row < cellHeight; row++)
        {
            var ty = y - border + row;
            if (ty < 0 || ty >= target.Height)
            {
                continue;
            }
            // Columns of the cell that fall left of the page are skipped. With x = 0, border = 2
            // and a picture 10 wide on a page 64 wide, left is 2 and count is 14 - 2 = 12, written
            // from page column 0.
            var left = Math.Max(0, border - x);
            var count = Math.Min(cellWidth, target.Width - (x - border)) - left;
            if (count > 0)
            {
                cell.AsSpan((row * cellWidth + left) * 4, count * 4).CopyTo(target.Rgba.AsSpan((ty * target.Width + x - border + left) * 4));
            }
        }
    }

    public DrawTexture CreateAlphaTexture(ReadOnlySpan<byte> alpha, int side)
    {
        var pixels = new byte[side * side * 4];
        for (var i = 0; i < alpha.Length && i < side * side; i++)
        {
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
            pixels[i * 4 + 3] = alpha[i];
        }
        var id = nextId++;
        textures[id] = (side, side, pixels);
        return new DrawTexture(id, side, side);
    }

    public void UnloadTexture(DrawTexture texture)
    {
        // The blank texture is made only in the constructor, so removing it would make
        // plain-colour quads vanish.
        if (texture.Id != BlankId)
        {
            textures.Remove(texture.Id);
        }
    }

    public void BeginFrame(Color background)
    {
        // Fills the whole raster whatever the clip, and ignores the background's alpha.
        Array.Fill(raster, new Vector3(background.R, background.G, background.B) / 255f);
    }

    public void EndFrame()
    {
    }

    public void Quad(uint textureId, Color color, in QuadCorners corners)
    {
        if (!textures.TryGetValue(textureId, out var texture) || color.A == 0)
        {
            return;
        }
        var tint = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        Fill(texture, tint, corners.P0 * scale, corners.P1 * scale, corners.P2 * scale, corners.P3 * scale, corners);
    }

    public void BeginClip(int x, int y, int clipWidth, int clipHeight)
    {
        // Rounded outwards, so pixels the rectangle only partly covers stay paintable: x = 3 and
        // width 4 at scale 0.5 span 1.5 to 3.5, giving pixels 1 to 3. The new clip replaces the
        // previous one.
        clipLeft = Math.Max(0, (int)MathF.Floor(x * scale));
        clipTop = Math.Max(0, (int)MathF.Floor(y * scale));
        clipRight = Math.Min(width, (int)MathF.Ceiling((x + clipWidth) * scale));
        clipBottom = Math.Min(height, (int)MathF.Ceiling((y + clipHeight) * scale));
    }

    public void EndClip()
    {
        clipLeft = 0;
        clipTop = 0;
        clipRight = width;
        clipBottom = height;
    }

    // Paints the convex quad a, b, c, d once per pixel (its two triangles share a diagonal that must
    // not be blended twice); texture coordinates come from whichever triangle holds the pixel.
    private void Fill((int Width, int Height, byte[] Rgba) texture, Vector4 tint, Vector2 a, Vector2 b, Vector2 c, Vector2 d, in QuadCorners corners)
    {
        // Twice the signed area of each triangle. An upright unit quad gives -1 and -1, so winding
        // is -1; a mirrored one gives +1. A fan triangle with its last corner doubled has second =
        // 0 and still paints through first.
        var first = Cross(b - a, c - a);
        var second = Cross(c - a, d - a);
        var winding = MathF.Sign(first + second);
        if (winding == 0)
        {
            return;
        }
        var left = Math.Max(clipLeft, (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X))));
        var right = Math.Min(clipRight, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X))));
        var top = Math.Max(clipTop, (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))));
        var bottom = Math.Min(clipBottom, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))));
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Edges count as inside, which also lets the zero-length edge of a doubled corner
                // pass.
                if (!Inside(a, b, p, winding) || !Inside(b, c, p, winding) || !Inside(c, d, p, winding) || !Inside(d, a, p, winding))
                {
                    continue;
                }
                // The first triangle is skipped when its area is near zero, since Weights divides
                // by it. A pixel that rounding puts outside both triangles takes the first
                // corner's coordinate.
                var uv = MathF.Abs(first) > 1e-6f && Weights(a, b, c, p, first, out var wa, out var wb, out var wc)
                    ? corners.Uv0 * wa + corners.Uv1 * wb + corners.Uv2 * wc
                    : Weights(a, c, d, p, second, out wa, out wb, out wc) ? corners.Uv0 * wa + corners.Uv2 * wb + corners.Uv3 * wc : corners.Uv0;
                Blend(texture, tint, uv, ref raster[y * width + x]);
            }
        }
    }

    private static bool Inside(Vector2 from, Vector2 to, Vector2 p, int winding) => Cross(to - from, p - from) * winding >= 0f;

    // Barycentric weights of p in the triangle a, b, c of signed area "area"; false when p lies outside it.
    private static bool Weights(Vector2 a, Vector2 b, Vector2 c, Vector2 p, float area, out float wa, out float wb, out float wc)
    {
        // Dividing by the signed area cancels the winding, so inside weights are positive for
        // mirrored quads too.
        wa = Cross(b - p, c - p) / area;
        wb = Cross(c - p, a - p) / area;
        wc = 1f - wa - wb;
        return wa >= 0f && wb >= 0f && wc >= 0f;
    }

    private static void Blend((int Width, int Height, byte[] Rgba) texture, Vector4 tint, Vector2 uv, ref Vector3 target)
    {
        // Clamped because a coordinate of 1 lands one past the end: at width 4, 0.5 picks texel 2,
        // while 1 gives 4 and is held to 3.
        var tx = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
        var ty = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
        var i = (ty * texture.Width + tx) * 4;
        var rgba = texture.Rgba;
        var alpha = rgba[i + 3] / 255f * tint.W;
        if (alpha <= 0f)
        {
            return;
        }
        var source = new Vector3(rgba[i] * tint.X, rgba[i + 1] * tint.Y, rgba[i + 2] * tint.Z) / 255f;
        // White at alpha 0.25 over 0.4 gives 0.25 + 0.3 = 0.55.
        target = source * alpha + target * (1f - alpha);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
