namespace Talvik.Engine.Skeletal.Internal;

/// <summary>
/// Keys of one property of one bone or slot. Values are stored flat, <see cref="Stride"/> floats per
/// key; attachment timelines keep attachment indices instead (-1 hides the slot).
/// </summary>
internal sealed class Timeline
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly int[] attachments;
    private readonly CurveKind[] curves;
    // Four control values per key (x1, y1, x2, y2), used only by bezier keys.
    private readonly float[] bezier;

    public Timeline(TimelineKind kind, int targetIndex, float[] times, float[] values, int[] attachments, CurveKind[] curves, float[] bezier)
    {
        Kind = kind;
        TargetIndex = targetIndex;
        Stride = StrideOf(kind);
        this.times = times;
        this.values = values;
        this.attachments = attachments;
        this.curves = curves;
        this.bezier = bezier;
    }

    public TimelineKind Kind { get; }

    /// <summary>Bone index for bone timelines, slot index for slot timelines.</summary>
    public int TargetIndex { get; }

    public int Stride { get; }

    public static int StrideOf(TimelineKind kind) => kind switch
    {
        TimelineKind.Rotate => 1,
        TimelineKind.Translate or TimelineKind.Scale => 2,
        TimelineKind.Color => 4,
        _ => 0,
    };

    /// <summary>
    /// The key in force at <paramref name="time"/> (the last one at or before it), or -1 before the first
    /// key, where the timeline leaves its property alone.
    /// </summary>
    public int FindKey(float time)
    {
        if (time < times[0])
        {
            return -1;
        }
        var low = 0;
        var high = times.Length - 1;
        while (low < high)
        {
            var mid = (low + high + 1) >> 1;
            if (times[mid] <= time)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }
        return low;
    }

    public int AttachmentAt(int key) => attachments[key];

    /// <summary>Writes the interpolated value at <paramref name="time"/>; false before the first key.</summary>
    public bool Evaluate(float time, Span<float> output)
    {
        var key = FindKey(time);
        if (key < 0)
        {
            return false;
        }
        var start = key * Stride;
        if (key == times.Length - 1 || curves[key] == CurveKind.Stepped)
        {
            for (var i = 0; i < Stride; i++)
            {
                output[i] = values[start + i];
            }
            return true;
        }
        var span = times[key + 1] - times[key];
        var t = span <= 0f ? 1f : (time - times[key]) / span;
        if (curves[key] == CurveKind.Bezier)
        {
            t = BezierCurve.Ease(bezier[key * 4], bezier[key * 4 + 1], bezier[key * 4 + 2], bezier[key * 4 + 3], t);
        }
        var next = start + Stride;
        for (var i = 0; i < Stride; i++)
        {
            var a = values[start + i];
            output[i] = a + (values[next + i] - a) * t;
        }
        return true;
    }
}
