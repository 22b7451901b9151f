/*
 * Checks the tour's contrast arithmetic: the ratio of two opaque colours against tabled values,
 * and the blending of a see-through colour with its background.
 */
using Quandrel.Tour.Check;
using Talvik.Engine.Mathematics;

namespace Quandrel.Tests.Tour;

public sealed class ContrastRatioTests
{
    // Reference values of the accessibility guidelines' formula.
    public static TheoryData<string, string, float> Pairs => new()
    {
        { "#FFFFFF", "#000000", 21f },
        { "#FFFFFF", "#FFFFFF", 1f },
        { "#FFFFFF", "#767676", 4.54f },
        { "#FFFFFF", "#FFC93C", 1.53f },
        { "#3B2A3F", "#FFF6E6", 12.32f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_ratio_follows_the_relative_luminance_of_both_colours(string first, string second, float expected)
    {
        Assert.True(Color.TryParseHex(first, out var a));
        Assert.True(Color.TryParseHex(second, out var b));

        // The tolerance covers the two-decimal rounding of the table; the swapped call below pins
        // that argument order does not matter.
        Assert.Equal(expected, ContrastRatio.Between(a, b), 0.05f);
        Assert.Equal(expected, ContrastRatio.Between(b, a), 0.05f);
    }

    [Fact]
    public void A_half_transparent_text_counts_as_blended_with_what_is_behind_it()
    {
        // Per channel 1 × 0.5 + 0 × 0.5 = 0.5, and the result is opaque.
        var blended = ContrastRatio.Over(Color.White.WithAlpha(0.5f), Color.Black);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), blended);
    }
}
