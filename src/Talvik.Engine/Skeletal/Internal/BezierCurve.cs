namespace Talvik.Engine.Skeletal.Internal;

/// <summary>
/// Easing by a cubic curve from (0, 0) to (1, 1) with two control points, the x of each in [0, 1] so
/// that the curve is a function of time.
/// </summary>
internal static class BezierCurve
{
    private const int Iterations = 20;

    public static float Ease(float x1, float y1, float x2, float y2, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        // x(s) is monotonic for control x in [0, 1], so bisection always converges; 20 halvings are
        // below a millionth of the key span.
        var low = 0f;
        var high = 1f;
        var s = t;
        for (var i = 0; i < Iterations; i++)
        {
            s = (low + high) * 0.5f;
            if (Coordinate(x1, x2, s) < t)
            {
                low = s;
            }
            else
            {
                high = s;
            }
        }
        return Coordinate(y1, y2, s);
    }

    private static float Coordinate(float p1, float p2, float s)
    {
        var u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }
}
