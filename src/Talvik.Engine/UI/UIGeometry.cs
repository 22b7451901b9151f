using System.Numerics;

namespace Talvik.Engine.UI;

/// <summary>Small geometry helpers shared by the layout pass, the raycaster and the renderer.</summary>
public static class UIGeometry
{
    /// <summary>Maps the corners of a local rectangle through <paramref name="localToWorld"/>: bottom-left, bottom-right, top-right, top-left.</summary>
    public static void LocalRectToWorld(in Matrix4x4 localToWorld, Rect rect, out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        bottomLeft = ToWorld(localToWorld, new Vector2(rect.X, rect.Y));
        bottomRight = ToWorld(localToWorld, new Vector2(rect.X + rect.Width, rect.Y));
        topRight = ToWorld(localToWorld, new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
        topLeft = ToWorld(localToWorld, new Vector2(rect.X, rect.Y + rect.Height));
    }

    /// <summary>Maps a local point to world space (z dropped).</summary>
    public static Vector2 ToWorld(in Matrix4x4 localToWorld, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), localToWorld);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Maps a world point (z = 0) into local space; false when the matrix cannot be inverted (a zero scale).</summary>
    public static bool TryToLocal(in Matrix4x4 localToWorld, Vector2 world, out Vector2 local)
    {
        if (!Matrix4x4.Invert(localToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(world, 0f), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The axis-aligned bounds of four points.</summary>
    public static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));

    /// <summary>Converts a y-up screen point (origin bottom-left) to y-down (origin top-left), or back.</summary>
    public static Vector2 FlipY(Vector2 point, int screenHeight) => new(point.X, screenHeight - point.Y);
}
