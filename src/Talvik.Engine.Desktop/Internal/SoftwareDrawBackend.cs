/*
 * Keeps a whole frame in an array of RGB pixels, so a painted colour can be read back without a
 * graphics card. Textures are byte arrays in a dictionary; the create methods hand out ids, and
 * `Quad` looks them up. A frame runs from `BeginFrame`, which fills the raster, through `Quad`
 * calls that blend immediately, in call order and inside the current clip, to `Sample`, which
 * reads the result. Callers pass window units; the code multiplies them by `scale` to reach raster
 * pixels.
 */
using System.Numerics;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// A backend that paints the frame into memory instead of a window: every quad is rasterised as two
/// triangles, its texture sampled at the nearest texel, tinted and blended over what is there, as the
/// window's batch would. The raster may be coarser than the window (<c>rasterScale</c> pixels per window
/// unit), which is plenty for asking what colour lies behind a text.
/// </summary>
internal sealed class SoftwareDrawBackend : IDrawBackend
{
    private const uint BlankId = 1;

    /// <summary>
    /// Each value holds four bytes per texel, row by row, so texel (x, y) starts at (y * Width + x)
    /// * 4.
    /// </summary>
    private readonly Dictionary<uint, (int Width, int Height, byte[] Rgba)> textures = new();
    private readonly float scale;
    private readonly int width;
    private readonly int height;
    /// <summary>
    /// Row-major colours with channels in 0..1. No alpha is kept, since the background already
    /// counts as opaque.
    /// </summary>
    private readonly Vector3[] raster;
    private uint nextId = BlankId + 1;
    private int clipLeft;
    private int clipTop;
    private int clipRight;
    private int clipBottom;

    public SoftwareDrawBackend(int windowWidth, int windowHeight, float rasterScale)
    {
        scale = rasterScale;
        // Rounding up keeps a partly covered last column: 101 units at scale 0.25 give 26 pixels,
        // not 25. The minimum of 1 keeps the raster from being empty.
        width = Math.Max(1, (int)MathF.Ceiling(windowWidth * rasterScale));
        height = Math.Max(1, (int)MathF.Ceiling(windowHeight * rasterScale));
        raster = new Vector3[width * height];
        // One opaque white texel leaves the tint unchanged, so plain colour takes the same path as
        // a picture.
        textures[BlankId] = (1, 1, [255, 255, 255, 255]);
        // The clip fields start at zero, which would reject every pixel; this opens them to the
        // full raster.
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
        // The picture's own array is stored, not a copy, so later writes to either show in both.
        textures[id] = (picture.Width, picture.Height, picture.Pixels);
        return new DrawTexture(id, picture.Width, picture.Height);
    }

    public DrawTexture CreatePage(int side)
    {
        var id = nextId++;
        // New bytes are zero, so areas not yet copied to have alpha 0 and paint nothing.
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
            // Columns of the bordered cell that fall left of the page are skipped. With x = 1 and
            // border = 2 the cell starts at -1, so `left` is 1 and copying begins at page column
            // 0.
            var left = Math.Max(0, border - x);
            // The right edge is cut too: a 6-wide cell starting at column 5 of an 8-wide page
            // copies 3 columns.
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
        // The blank texture must outlive every unload, because plain-colour quads look it up by
        // id.
        if (texture.Id != BlankId)
        {
            textures.Remove(texture.Id);
        }
    }

    public void BeginFrame(Color background)
    {
        // The fill covers the whole raster whatever the clip, and ignores the background's alpha.
        Array.Fill(raster, new Vector3(background.R, background.G, background.B) / 255f);
    }

    public void EndFrame()
    {
    }

    public void Quad(uint textureId, Color color, in QuadCorners corners)
    {
        // An unknown or unloaded id draws nothing rather than failing.
        if (!textures.TryGetValue(textureId, out var texture) || color.A == 0)
        {
            return;
        }
        var tint = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        // The two triangles share the P0 to P2 diagonal, so corners must follow the outline in
        // order.
        Triangle(texture, tint, corners.P0 * scale, corners.P1 * scale, corners.P2 * scale, corners.Uv0, corners.Uv1, corners.Uv2);
        Triangle(texture, tint, corners.P0 * scale, corners.P2 * scale, corners.P3 * scale, corners.Uv0, corners.Uv2, corners.Uv3);
    }

    public void BeginClip(int x, int y, int clipWidth, int clipHeight)
    {
        // Edges round outward so partly covered pixels stay in: at scale 0.5, x = 3 and width 4
        // give pixels 1 up to, but not including, 4. A new clip replaces the previous one instead
        // of intersecting it.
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

    private void Triangle((int Width, int Height, byte[] Rgba) texture, Vector4 tint, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var area = Cross(b - a, c - a);
        // A triangle without area, such as one with a doubled corner, covers nothing and would
        // make the weights below divide by zero.
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }
        var left = Math.Max(clipLeft, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var right = Math.Min(clipRight, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var top = Math.Max(clipTop, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var bottom = Math.Min(clipBottom, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                // Coverage is tested at the pixel's centre. For a = (0, 0), b = (0, 4), c = (4,
                // 4), the centre (0.5, 1.5) gets weights 0.625, 0.25 and 0.125.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Barycentric weights, signed by the triangle's winding so mirrored quads fill too.
                var wa = Cross(b - p, c - p) / area;
                var wb = Cross(c - p, a - p) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    continue;
                }
                var uv = uvA * wa + uvB * wb + uvC * wc;
                // A coordinate of exactly 1 would index one past the last texel; clamping also
                // makes the edge texel extend outward instead of repeating the picture.
                var tx = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
                var ty = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
                var i = (ty * texture.Width + tx) * 4;
                var rgba = texture.Rgba;
                var alpha = rgba[i + 3] / 255f * tint.W;
                if (alpha <= 0f)
                {
                    continue;
                }
                var source = new Vector3(rgba[i] * tint.X, rgba[i + 1] * tint.Y, rgba[i + 2] * tint.Z) / 255f;
                ref var target = ref raster[y * width + x];
                // Colour is not premultiplied, so it is weighted by alpha here: white at alpha
                // 0.25 over black leaves 0.25 per channel.
                target = source * alpha + target * (1f - alpha);
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
