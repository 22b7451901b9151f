namespace Talvik.Engine.Tweening;

/// <summary>
/// The easing curves: each maps progress 0..1 to an eased fraction that is 0 at 0 and 1 at 1 (Elastic and
/// Back overshoot in between). Elastic uses amplitude 1 with a period of 0.3 (0.45 for InOut); Back
/// overshoots by 1.70158 (scaled by 1.525 for InOut), the values animators expect.
/// </summary>
public static class Easing
{
    /// <summary>How far Back curves pull beyond the ends.</summary>
    public const float BackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticStep = 2f * MathF.PI / 3f;
    private const float ElasticInOutStep = 2f * MathF.PI / 4.5f;
    private const float BackInOut = BackOvershoot * 1.525f;

    // Flashes per flicker curve, and how far a flash swings towards the edges of the 0..1 band.
    private const int FlashCount = 3;
    private const float FlashDepth = 0.9f;

    /// <summary>
    /// The eased fraction for <paramref name="t"/> (clamped to 0..1). <see cref="Ease.Unset"/> and values
    /// outside the enumeration read as <paramref name="fallback"/>, which itself falls back to OutQuad.
    /// </summary>
    public static float Evaluate(Ease ease, float t, Ease fallback = Ease.OutQuad)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (ease is <= Ease.Unset or > Ease.InOutFlash)
        {
            ease = fallback is <= Ease.Unset or > Ease.InOutFlash ? Ease.OutQuad : fallback;
        }
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => InPower(t, 2),
            Ease.OutQuad => OutPower(t, 2),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => InPower(t, 3),
            Ease.OutCubic => OutPower(t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => InPower(t, 4),
            Ease.OutQuart => OutPower(t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => InPower(t, 5),
            Ease.OutQuint => OutPower(t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f,
            Ease.InElastic => t <= 0f || t >= 1f ? t : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticStep),
            Ease.OutElastic => t <= 0f || t >= 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticStep) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * (t - 1f) * (t - 1f),
            Ease.InOutBack => t < 0.5f
                ? 2f * t * 2f * t * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                : ((2f * t - 2f) * (2f * t - 2f) * ((BackInOut + 1f) * (t * 2f - 2f) + BackInOut) + 2f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.Flash => Flicker(t),
            Ease.InFlash => Flicker(InPower(t, 2)),
            Ease.OutFlash => Flicker(OutPower(t, 2)),
            _ => Flicker(InOutPower(t, 2)),
        };
    }

    private static float Cube(float x) => x * x * x;

    // Whole powers by repeated products: MathF.Pow is several times slower and these run per tween per frame.
    private static float InPower(float t, int power)
    {
        var result = t;
        for (var i = 1; i < power; i++)
        {
            result *= t;
        }
        return result;
    }

    private static float OutPower(float t, int power) => 1f - InPower(1f - t, power);

    private static float InOutPower(float t, int power) =>
        t < 0.5f ? (1 << (power - 1)) * InPower(t, power) : 1f - InPower(-2f * t + 2f, power) / 2f;

    private static float InOutExpo(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t;
        }
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t;
        }
        var wave = MathF.Sin((20f * t - 11.125f) * ElasticInOutStep);
        return t < 0.5f ? -(MathF.Pow(2f, 20f * t - 10f) * wave) / 2f : MathF.Pow(2f, -20f * t + 10f) * wave / 2f + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // A sine flicker around the straight ramp whose swing shrinks to nothing at both ends, so the curve
    // starts at 0, settles exactly on 1 and never leaves the 0..1 band (alpha fades must not wrap). The
    // swing envelope has a corner at ½, but the sine is zero there, so the curve stays smooth.
    private static float Flicker(float t) =>
        t + FlashDepth * MathF.Min(t, 1f - t) * MathF.Sin(2f * MathF.PI * FlashCount * t);
}
