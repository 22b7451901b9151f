using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>The graphics library's immediate-mode calls that one textured quad is made of.</summary>
/// <remarks>
/// The renderer sends them through <see cref="BatchCalls"/>; the window-ratio benchmark's bare loop sends
/// the same sequence through the library's ordinary bindings. Both are structs, so each use of
/// <see cref="ImmediateQuad.Send{TCalls}"/> is compiled for its own calls with nothing in between.
/// </remarks>
internal interface IImmediateCalls
{
    void SetTexture(uint texture);

    void Begin(int mode);

    void Color4ub(byte r, byte g, byte b, byte a);

    void TexCoord2f(float u, float v);

    void Vertex2f(float x, float y);

    void End();
}

/// <summary>One textured quad, corner by corner, as the library's batch takes it.</summary>
internal static class ImmediateQuad
{
    public static void Send<TCalls>(TCalls calls, uint texture, Color color, in QuadCorners c)
        where TCalls : struct, IImmediateCalls
    {
        calls.SetTexture(texture);
        calls.Begin((int)DrawMode.Quads);
        calls.Color4ub(color.R, color.G, color.B, color.A);
        calls.TexCoord2f(c.Uv0.X, c.Uv0.Y);
        calls.Vertex2f(c.P0.X, c.P0.Y);
        calls.TexCoord2f(c.Uv1.X, c.Uv1.Y);
        calls.Vertex2f(c.P1.X, c.P1.Y);
        calls.TexCoord2f(c.Uv2.X, c.Uv2.Y);
        calls.Vertex2f(c.P2.X, c.P2.Y);
        calls.TexCoord2f(c.Uv3.X, c.Uv3.Y);
        calls.Vertex2f(c.P3.X, c.P3.Y);
        calls.End();
    }
}
