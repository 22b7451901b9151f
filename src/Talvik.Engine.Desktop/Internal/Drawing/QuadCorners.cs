using System.Numerics;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>The four corners of a quad in window units with their texture coordinates, in drawing order.</summary>
internal struct QuadCorners
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
}
