using System.Numerics;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Tweening.Internal;

/// <summary>The value of a tween at a point of its time, for every motion kind.</summary>
internal static class TweenMotion
{
    /// <summary>Captures the start value and derives the change each loop makes.</summary>
    public static void Capture(TweenRecord record)
    {
        record.Start = record.Access!.Get(record);
        switch (record.Motion)
        {
            case MotionKind.Angles:
                // Aim at the end angle nearest to the start, so a turn from 170° to −170° goes 20° through
                // 180° instead of 340° backwards; the result differs from the requested end only by whole turns.
                var start = record.Start;
                var end = record.End;
                record.Change = new Vector4(
                    EulerAngles3.DeltaAngle(start.X, end.X),
                    EulerAngles3.DeltaAngle(start.Y, end.Y),
                    EulerAngles3.DeltaAngle(start.Z, end.Z),
                    0f);
                break;
            case MotionKind.Shake:
                // A shake returns to where it began; its end values are its start values.
                record.Change = Vector4.Zero;
                break;
            default:
                record.Change = record.End - record.Start;
                break;
        }
        record.Started = true;
    }

    /// <summary>
    /// The value at <paramref name="time"/> seconds after the tween's delay, clamped to its active length
    /// (endless loops are never clamped).
    /// </summary>
    public static Vector4 ValueAt(TweenRecord record, double time, Ease defaultEase)
    {
        long loop;
        double fraction;
        var duration = (double)record.Duration;
        var loops = record.Loops < 0 ? long.MaxValue : record.Loops;
        if (duration <= 0d)
        {
            loop = record.Loops < 0 ? 0 : loops - 1;
            fraction = 1d;
        }
        else
        {
            loop = (long)Math.Floor(Math.Max(0d, time) / duration);
            if (loop >= loops)
            {
                loop = loops - 1;
                fraction = 1d;
            }
            else
            {
                fraction = (time - loop * duration) / duration;
            }
        }
        if (record.LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1d - fraction;
        }
        var eased = Easing.Evaluate(record.Ease, (float)fraction, defaultEase);
        return ValueAtEased(record, eased, record.LoopType == LoopType.Incremental ? loop : 0);
    }

    private static Vector4 ValueAtEased(TweenRecord record, float eased, long increments)
    {
        if (record.Motion == MotionKind.Shake)
        {
            return record.Start + new Vector4(ShakeOffset(record, eased), 0f);
        }
        var value = record.Start + record.Change * (eased + increments);
        if (record.Motion == MotionKind.Jump)
        {
            value.Y += JumpHeight(eased, record.JumpPower, record.JumpCount);
        }
        return value;
    }

    /// <summary>
    /// Height above the straight path after the eased fraction <paramref name="eased"/> of a move made of
    /// <paramref name="count"/> equal hops: each hop is a parabola that peaks at <paramref name="power"/>.
    /// </summary>
    public static float JumpHeight(float eased, float power, int count)
    {
        if (count <= 0 || eased >= 1f || eased <= 0f)
        {
            return 0f;
        }
        var hops = eased * count;
        var within = hops - MathF.Floor(hops);
        return power * 4f * within * (1f - within);
    }

    /// <summary>
    /// The shake's offset from its start: a zig-zag through points at full strength (the strength never
    /// fades), each on the far side of the previous one, turned by up to the randomness in degrees, and
    /// back to zero at the end. The points come from a hash of the tween's seed, so a looping shake
    /// retraces the same path and nothing is stored per point.
    /// </summary>
    public static Vector3 ShakeOffset(TweenRecord record, float eased)
    {
        var points = ShakePointCount(record.Duration, record.Vibrato);
        var position = Math.Clamp(eased, 0f, 1f) * points;
        var index = Math.Min((int)position, points - 1);
        var within = position - index;
        var from = ShakePoint(record, index, points);
        var to = ShakePoint(record, index + 1, points);
        return Vector3.Lerp(from, to, within);
    }

    /// <summary>Number of straight legs in a shake: the vibrato is in direction changes per second.</summary>
    public static int ShakePointCount(float duration, int vibrato) => Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Math.Max(0f, duration)));

    private static Vector3 ShakePoint(TweenRecord record, int index, int points)
    {
        if (index <= 0 || index >= points)
        {
            return Vector3.Zero;
        }
        // Each swing turns straight back, give or take up to the randomness, from the one before; the
        // turns add up, so a point costs a walk over the earlier ones (a shake has a few dozen at most).
        var degrees = Unit(Hash(record.Seed, 0)) * 360f;
        for (var i = 2; i <= index; i++)
        {
            degrees += 180f + (Unit(Hash(record.Seed, (uint)i)) * 2f - 1f) * record.Randomness;
        }
        var radians = degrees * (MathF.PI / 180f);
        // The z axis swings with a phase offset so that a z strength shakes too and still alternates sides.
        var direction = new Vector3(MathF.Cos(radians), MathF.Sin(radians), MathF.Cos(radians - MathF.PI / 3f));
        return direction * record.ShakeStrength;
    }

    private static uint Hash(uint seed, uint index)
    {
        var h = seed ^ (index * 0x9E3779B9u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    private static float Unit(uint value) => (value >> 8) * (1f / (1 << 24));
}
