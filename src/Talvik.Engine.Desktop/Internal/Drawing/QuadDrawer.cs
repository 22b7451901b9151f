using System.Numerics;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>
/// Emits textured quads and triangle fans in engine screen pixels to a <see cref="IDrawBackend"/>, and
/// counts the batches and texture changes that this drawing order costs (<see cref="Stats"/>).
/// </summary>
internal sealed class QuadDrawer
{
    // The window library's batch holds this many quads before it is sent on its own.
    private const int BatchQuads = 8192;

    private readonly IDrawBackend backend;
    private DrawStats stats;
    private uint boundTexture;
    private int quadsInBatch;
    private bool batchBroken;

    // While the window has bars, the whole frame is clipped to the game area (in window units), and a
    // mask's clip is cut down to it, so nothing that reaches past the screen's edge spills into a bar.
    private bool framed;
    private int areaX, areaY, areaWidth, areaHeight;

    public QuadDrawer(IDrawBackend backend) => this.backend = backend;

    public IDrawBackend Backend => backend;

    /// <summary>Counts of the frame drawn last (complete after <see cref="EndFrame"/>).</summary>
    public DrawStats Stats => stats;

    /// <summary>
    /// Starts a frame: a window without bars is cleared to <paramref name="background"/>; a wider one is
    /// cleared to <paramref name="bars"/>, its game area filled with <paramref name="background"/>, and
    /// drawing is clipped to the game area until <see cref="EndFrame"/>.
    /// </summary>
    public void BeginFrame(in PixelMapping mapping, Color bars, Color background)
    {
        stats = default;
        boundTexture = 0;
        quadsInBatch = 0;
        batchBroken = true;
        framed = mapping.HasBars;
        if (!framed)
        {
            backend.BeginFrame(background);
            return;
        }
        backend.BeginFrame(bars);
        // Rounded inwards: at a fractional desktop scale a bar may keep a sliver, but no game pixel lands in it.
        var left = (int)MathF.Ceiling(mapping.OriginX);
        var top = (int)MathF.Ceiling(mapping.OriginY);
        areaX = left;
        areaY = top;
        areaWidth = Math.Max(0, (int)MathF.Floor(mapping.OriginX + mapping.PixelWidth / mapping.ScaleX) - left);
        areaHeight = Math.Max(0, (int)MathF.Floor(mapping.OriginY + mapping.PixelHeight / mapping.ScaleY) - top);
        backend.BeginClip(areaX, areaY, areaWidth, areaHeight);
        // The camera's colour may be see-through, but the game area must hide the bar colour under it.
        background.A = 255;
        Quad(mapping, 0, new Vector2(0f, 0f), new Vector2(mapping.PixelWidth, 0f), new Vector2(mapping.PixelWidth, mapping.PixelHeight),
            new Vector2(0f, mapping.PixelHeight), 0f, 0f, 1f, 1f, background);
    }

    public void EndFrame()
    {
        if (framed)
        {
            backend.EndClip();
            framed = false;
        }
        backend.EndFrame();
    }

    /// <summary>Limits drawing to a rectangle in window units (top-left origin) until <see cref="EndClip"/>.</summary>
    public void BeginClip(int x, int y, int width, int height)
    {
        batchBroken = true;
        if (framed)
        {
            var right = Math.Min(x + width, areaX + areaWidth);
            var bottom = Math.Min(y + height, areaY + areaHeight);
            x = Math.Max(x, areaX);
            y = Math.Max(y, areaY);
            width = Math.Max(0, right - x);
            height = Math.Max(0, bottom - y);
        }
        backend.BeginClip(x, y, width, height);
    }

    /// <summary>Ends a mask's clip: back to the game area while the window has bars, otherwise no clip.</summary>
    public void EndClip()
    {
        batchBroken = true;
        if (framed)
        {
            backend.BeginClip(areaX, areaY, areaWidth, areaHeight);
            return;
        }
        backend.EndClip();
    }

    /// <summary>
    /// One quad with corners in engine screen pixels (y up) and the texture rectangle in 0..1 texture
    /// coordinates (v down, as images are stored). Texture id 0 draws the colour alone.
    /// </summary>
    public void Quad(in PixelMapping mapping, uint textureId, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft,
        float u0, float v0, float u1, float v1, Color color)
    {
        var corners = new QuadCorners
        {
            P0 = mapping.ToWindow(topLeft), Uv0 = new Vector2(u0, v0),
            P1 = mapping.ToWindow(bottomLeft), Uv1 = new Vector2(u0, v1),
            P2 = mapping.ToWindow(bottomRight), Uv2 = new Vector2(u1, v1),
            P3 = mapping.ToWindow(topRight), Uv3 = new Vector2(u1, v0),
        };
        Emit(textureId, color, corners);
    }

    /// <summary>
    /// A triangle fan around <c>points[0]</c>, in engine screen pixels, with matching texture
    /// coordinates per point.
    /// </summary>
    /// <remarks>
    /// NOTE: switching the library's batch from quads to triangles resets its texture to the default one,
    /// so each triangle goes out as a quad with its last corner doubled, as the library's own fans do.
    /// </remarks>
    public void Fan(in PixelMapping mapping, uint textureId, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }
        var centre = mapping.ToWindow(points[0]);
        for (var i = 1; i < points.Length - 1; i++)
        {
            var b = mapping.ToWindow(points[i + 1]);
            var corners = new QuadCorners
            {
                P0 = centre, Uv0 = uvs[0],
                P1 = mapping.ToWindow(points[i]), Uv1 = uvs[i],
                P2 = b, Uv2 = uvs[i + 1],
                P3 = b, Uv3 = uvs[i + 1],
            };
            Emit(textureId, color, corners);
        }
    }

    /// <summary>An engine colour (0..1 floats) as the library's bytes.</summary>
    public static Color ToColor(Mathematics.Color color) => new(
        (byte)Math.Clamp(color.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.A * 255f + 0.5f, 0f, 255f));

    private void Emit(uint textureId, Color color, in QuadCorners corners)
    {
        // NOTE: binding texture 0 keeps whatever texture the batch had; plain colour needs the blank texture.
        var texture = textureId != 0 ? textureId : backend.BlankTextureId;
        if (texture != boundTexture)
        {
            stats.TextureSwitches++;
            boundTexture = texture;
            batchBroken = true;
        }
        if (batchBroken || quadsInBatch == BatchQuads)
        {
            stats.DrawCalls++;
            quadsInBatch = 0;
            batchBroken = false;
        }
        quadsInBatch++;
        stats.Quads++;
        backend.Quad(texture, color, corners);
    }
}
