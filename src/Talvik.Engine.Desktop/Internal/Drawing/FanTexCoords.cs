using System.Numerics;
using Talvik.Engine.UI;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>Texture coordinates for the points of a partly filled image.</summary>
internal static class FanTexCoords
{
    /// <summary>
    /// Writes for each point of <paramref name="points"/> (in the image's own space, y up, inside
    /// <paramref name="rect"/>) where it falls on the sprite's texture rectangle u0..u1, v0..v1
    /// (v down, the way images are stored), so a partial fill shows the same pixels as the whole picture.
    /// </summary>
    public static void Map(ReadOnlySpan<Vector2> points, Rect rect, float u0, float v0, float u1, float v1, Span<Vector2> uvs)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var fx = rect.Width > 0f ? (points[i].X - rect.X) / rect.Width : 0f;
            var fy = rect.Height > 0f ? (points[i].Y - rect.Y) / rect.Height : 0f;
            uvs[i] = new Vector2(u0 + (u1 - u0) * fx, v1 + (v0 - v1) * fy);
        }
    }
}
