using System.Numerics;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// Emits textured quads and triangle fans in engine screen pixels; the draw batch keeps running as
/// long as the texture stays the same, so sprites of one picture cost one draw call.
/// </summary>
internal static class QuadDrawer
{
    /// <summary>
    /// One quad with corners in engine screen pixels (y up) and the texture rectangle in 0..1 texture
    /// coordinates (v down, as images are stored). Texture id 0 draws the colour alone.
    /// </summary>
    public static void Quad(in PixelMapping mapping, uint textureId, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft,
        float u0, float v0, float u1, float v1, Color color)
    {
        var tl = mapping.ToWindow(topLeft);
        var bl = mapping.ToWindow(bottomLeft);
        var br = mapping.ToWindow(bottomRight);
        var tr = mapping.ToWindow(topRight);
        Rlgl.SetTexture(Resolve(textureId));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>
    /// A triangle fan around <c>points[0]</c>, in engine screen pixels, with matching texture
    /// coordinates per point.
    /// </summary>
    /// <remarks>
    /// NOTE: switching the batch from quads to triangles resets its texture to the default one, so
    /// each triangle goes out as a quad with its last corner doubled, as the library's own fans do.
    /// </remarks>
    public static void Fan(in PixelMapping mapping, uint textureId, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }
        var centre = mapping.ToWindow(points[0]);
        Rlgl.SetTexture(Resolve(textureId));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < points.Length - 1; i++)
        {
            var a = mapping.ToWindow(points[i]);
            var b = mapping.ToWindow(points[i + 1]);
            Rlgl.TexCoord2f(uvs[0].X, uvs[0].Y);
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(uvs[i + 1].X, uvs[i + 1].Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(b.X, b.Y);
        }
        Rlgl.End();
    }

    // NOTE: setting texture 0 keeps whatever texture the batch had; plain colour needs the white shapes texture.
    private static uint Resolve(uint textureId) => textureId != 0 ? textureId : Raylib.GetShapesTexture().Id;

    /// <summary>An engine colour (0..1 floats) as the library's bytes.</summary>
    public static Color ToColor(Mathematics.Color color) => new(
        (byte)Math.Clamp(color.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.A * 255f + 0.5f, 0f, 255f));
}
