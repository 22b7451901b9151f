using System.Numerics;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// Geometry of a radial-360 fill: a triangle fan from the rectangle's centre that sweeps around its
/// edge, the way a clock hand uncovers a picture.
/// </summary>
/// <remarks>
/// Points are fractions of the rectangle, (0, 0) at the bottom-left and (1, 1) at the top-right, so
/// the same fan gives both the positions and the texture coordinates. Angles are measured in that
/// unit square, so on a wide picture a quarter fill still covers a quarter of the area.
/// </remarks>
internal static class RadialFill
{
    /// <summary>Centre, start, at most four corners and the end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the fan into <paramref name="points"/> (centre first, then the rim in sweep order) and
    /// returns how many points were written: 0 for an empty fill, otherwise 3 to <see cref="MaxPoints"/>.
    /// </summary>
    /// <param name="amount">Fill amount, clamped to 0..1.</param>
    /// <param name="startDegrees">Where the sweep begins, counter-clockwise from the right (-90 is the bottom).</param>
    /// <param name="clockwise">Sweep direction as seen on screen.</param>
    public static int Build(float amount, float startDegrees, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints)
        {
            throw new ArgumentException($"Needs room for {MaxPoints} points.", nameof(points));
        }
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * 360f;
        var count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = RimPoint(startDegrees);

        // The rim bends only at the corners (45°, 135°, …); walk to each one the sweep passes.
        var travelled = DegreesToNextCorner(startDegrees, direction);
        while (travelled < sweep)
        {
            points[count++] = RimPoint(startDegrees + direction * travelled);
            travelled += 90f;
        }
        points[count++] = RimPoint(startDegrees + direction * sweep);
        return count;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> meets the unit square's edge.</summary>
    private static Vector2 RimPoint(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        var reach = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(OntoEdge(0.5f + dx * reach), OntoEdge(0.5f + dy * reach));
    }

    // Rounding in the trigonometry leaves corners a hair off the edge, which shows as a seam.
    private static float OntoEdge(float value) => value < 1e-5f ? 0f : value > 1f - 1e-5f ? 1f : value;

    private static float DegreesToNextCorner(float startDegrees, float direction)
    {
        // Corners sit at 45 + 90k degrees; measure along the sweep direction, strictly ahead.
        var offset = ((startDegrees - 45f) % 90f + 90f) % 90f;
        var ahead = direction > 0f ? 90f - offset : offset;
        return ahead <= 0.0001f ? 90f : ahead;
    }
}
