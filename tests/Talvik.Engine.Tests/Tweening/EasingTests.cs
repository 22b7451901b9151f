/*
 * Pins the results of Easing.Evaluate and the numbers behind the Ease enum. Ordinary curves are
 * compared with a table at five points, and unset or unknown values must follow the fallback curve
 * exactly. Flash curves have no reference table, so they are sampled finely and judged by their
 * range, smoothness and dips.
 */
using Talvik.Engine.Tweening;

namespace Talvik.Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Reference values at 0, ¼, ½, ¾ and 1 from the textbook curve definitions (Back 1.70158, Elastic
    // period 0.3 and 0.45 for InOut).
    public static TheoryData<Ease, float, float, float, float, float> Curves => new()
    {
        { Ease.Linear, 0f, 0.25f, 0.5f, 0.75f, 1f },
        { Ease.InSine, 0f, 0.0761205f, 0.292893f, 0.617317f, 1f },
        { Ease.OutSine, 0f, 0.382683f, 0.707107f, 0.92388f, 1f },
        { Ease.InOutSine, 0f, 0.146447f, 0.5f, 0.853553f, 1f },
        { Ease.InQuad, 0f, 0.0625f, 0.25f, 0.5625f, 1f },
        { Ease.OutQuad, 0f, 0.4375f, 0.75f, 0.9375f, 1f },
        { Ease.InOutQuad, 0f, 0.125f, 0.5f, 0.875f, 1f },
        { Ease.InCubic, 0f, 0.015625f, 0.125f, 0.421875f, 1f },
        { Ease.OutCubic, 0f, 0.578125f, 0.875f, 0.984375f, 1f },
        { Ease.InOutCubic, 0f, 0.0625f, 0.5f, 0.9375f, 1f },
        { Ease.InQuart, 0f, 0.00390625f, 0.0625f, 0.316406f, 1f },
        { Ease.OutQuart, 0f, 0.683594f, 0.9375f, 0.996094f, 1f },
        { Ease.InOutQuart, 0f, 0.03125f, 0.5f, 0.96875f, 1f },
        { Ease.InQuint, 0f, 0.000976562f, 0.03125f, 0.237305f, 1f },
        { Ease.OutQuint, 0f, 0.762695f, 0.96875f, 0.999023f, 1f },
        { Ease.InOutQuint, 0f, 0.015625f, 0.5f, 0.984375f, 1f },
        { Ease.InExpo, 0f, 0.00552427f, 0.03125f, 0.176777f, 1f },
        { Ease.OutExpo, 0f, 0.823223f, 0.96875f, 0.994476f, 1f },
        { Ease.InOutExpo, 0f, 0.015625f, 0.5f, 0.984375f, 1f },
        { Ease.InCirc, 0f, 0.0317542f, 0.133975f, 0.338562f, 1f },
        { Ease.OutCirc, 0f, 0.661438f, 0.866025f, 0.968246f, 1f },
        { Ease.InOutCirc, 0f, 0.0669873f, 0.5f, 0.933013f, 1f },
        { Ease.InElastic, 0f, -0.00552427f, -0.015625f, 0.0883883f, 1f },
        { Ease.OutElastic, 0f, 0.911612f, 1.01562f, 1.00552f, 1f },
        { Ease.InOutElastic, 0f, 0.0119694f, 0.5f, 0.988031f, 1f },
        { Ease.InBack, 0f, -0.0641366f, -0.0876975f, 0.18259f, 1f },
        { Ease.OutBack, 0f, 0.81741f, 1.0877f, 1.06414f, 1f },
        { Ease.InOutBack, 0f, -0.0996818f, 0.5f, 1.09968f, 1f },
        { Ease.InBounce, 0f, 0.0273438f, 0.234375f, 0.527344f, 1f },
        { Ease.OutBounce, 0f, 0.472656f, 0.765625f, 0.972656f, 1f },
        { Ease.InOutBounce, 0f, 0.117188f, 0.5f, 0.882812f, 1f },
    };

    /// <summary>
    /// Each row can be checked by hand: OutQuad at ¼ is 1 - 0.75² = 0.4375. The end points matter
    /// too: the plain InExpo formula 2^(10(t - 1)) gives about 0.00098 at 0, which fails at four
    /// decimals, so the curve has to start at a true 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curves))]
    public void Curve_matches_reference_values(Ease ease, float at0, float atQuarter, float atHalf, float atThreeQuarters, float at1)
    {
        float[] expected = [at0, atQuarter, atHalf, atThreeQuarters, at1];
        for (var i = 0; i < expected.Length; i++)
        {
            // Dividing by 4f turns the indexes 0 to 4 into 0, ¼, ½, ¾ and 1, matching the column
            // order.
            Assert.Equal(expected[i], Easing.Evaluate(ease, i / 4f), 4);
        }
    }

    // Level content stores easings as numbers, so the numbering is part of the content format.
    public static TheoryData<Ease, int> Numbers => new()
    {
        { Ease.Unset, 0 }, { Ease.Linear, 1 }, { Ease.InSine, 2 }, { Ease.InOutSine, 4 }, { Ease.InQuad, 5 },
        { Ease.InCubic, 8 }, { Ease.InQuart, 11 }, { Ease.InQuint, 14 }, { Ease.InExpo, 17 }, { Ease.OutExpo, 18 },
        { Ease.InCirc, 20 }, { Ease.InElastic, 23 }, { Ease.InBack, 26 }, { Ease.OutBack, 27 }, { Ease.InBounce, 29 },
        { Ease.InOutBounce, 31 }, { Ease.Flash, 32 }, { Ease.InFlash, 33 }, { Ease.OutFlash, 34 }, { Ease.InOutFlash, 35 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Easing_numbers_are_fixed(Ease ease, int number)
    {
        Assert.Equal(number, (int)ease);
        // The table leaves out some numbers, such as 3. The count still makes the test fail when a
        // member is added or removed.
        Assert.Equal(36, Enum.GetValues<Ease>().Length);
    }

    /// <summary>
    /// 99 lies outside the enum, whose numbers end at 35. The InCubic row shows that the fallback
    /// argument is used and not a fixed OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Unset, Ease.OutQuad)]
    [InlineData((Ease)99, Ease.OutQuad)]
    [InlineData(Ease.Unset, Ease.InCubic)]
    public void Unset_and_unknown_values_use_the_fallback(Ease ease, Ease fallback)
    {
        // 0.125 is exact in binary, so the loop lands on 1 and tests nine points including both
        // ends. Equality is exact because both calls should compute the same curve.
        for (var t = 0f; t <= 1f; t += 0.125f)
        {
            Assert.Equal(Easing.Evaluate(fallback, t), Easing.Evaluate(ease, t, fallback));
        }
    }

    [Theory]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void Flash_curves_flicker_smoothly_inside_the_band_and_end_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
        // Matches the value at 0 asserted above, so the first sample is held to the same jump
        // limit as the others.
        var previous = 0f;
        var falls = 0;
        const int samples = 2000;
        for (var i = 1; i <= samples; i++)
        {
            var value = Easing.Evaluate(ease, i / (float)samples);
            Assert.InRange(value, 0f, 1f);
            // Samples are 0.0005 apart, so a change below 0.02 allows an average slope of up to 40
            // between them. A steep flicker passes, but a hard on/off switch does not.
            Assert.True(MathF.Abs(value - previous) < 0.02f, $"jump of {value - previous} at {i / (float)samples}");
            // The small margin keeps float rounding on a flat or rising stretch from counting as a
            // fall. The counter holds falling samples, not separate dips; the test needs just one.
            if (value < previous - 1e-5f)
            {
                falls++;
            }
            previous = value;
        }
        Assert.True(falls > 0, "a flash curve must dip at least once");
    }
}
