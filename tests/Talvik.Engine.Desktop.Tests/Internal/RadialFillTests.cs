/*
 * Checks the triangle fan that RadialFill.Build writes for a radial fill of the unit square. Point
 * 0 is the centre and the rest run along the rim, so points 0, i and i + 1 form a triangle; the
 * tests add up the triangles' angles or areas, or compare points directly. The caller supplies a
 * buffer of MaxPoints, and only as many points as the returned count are read.
 */
using System.Numerics;
using Talvik.Engine.Desktop.Internal;

namespace Talvik.Engine.Desktop.Tests.Internal;

public sealed class RadialFillTests
{
    /// <summary>
    /// Gives 72 cases: nine amounts, four starts at the middle of an edge, and both directions.
    /// </summary>
    public static TheoryData<float, float, bool> Sweeps
    {
        get
        {
            var data = new TheoryData<float, float, bool>();
            float[] amounts = [0.05f, 0.125f, 0.25f, 0.3f, 0.5f, 0.74f, 0.875f, 0.9f, 1f];
            float[] starts = [-90f, 0f, 90f, 180f];
            foreach (var amount in amounts)
            {
                foreach (var start in starts)
                {
                    data.Add(amount, start, true);
                    data.Add(amount, start, false);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void The_fan_sweeps_the_fill_angle_along_the_edge_in_the_sweep_direction(float amount, float start, bool clockwise)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];

        var count = RadialFill.Build(amount, start, clockwise, points);

        var turned = 0.0;
        for (var i = 1; i < count - 1; i++)
        {
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            // Atan2 of the cross and dot products gives the signed angle between two spokes,
            // positive counterclockwise; a clockwise quarter therefore sums to -90.
            var step = Math.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y) * 180.0 / Math.PI;
            // Every triangle of the fan turns the same way, so none folds back over another.
            Assert.True(clockwise ? step <= 0.0 : step >= 0.0, $"triangle {i} turns {step}°");
            turned += step;
        }
        Assert.Equal(clockwise ? -amount * 360.0 : amount * 360.0, turned, 2);
        for (var i = 1; i < count; i++)
        {
            var p = points[i];
            // The comparison is exact: Build must give 0 or 1 itself, not a value a rounding error
            // away.
            var onEdge = p.X is 0f or 1f || p.Y is 0f or 1f;
            Assert.True(onEdge, $"rim point {p} is not on the edge");
        }
    }

    /// <summary>
    /// From the middle of an edge, each 45 degrees cuts a right triangle with legs of 0.5 and an
    /// area of 0.125, so 0.375 is three of them. Between those steps the share of the angle and the
    /// share of the area differ.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.375f)]
    [InlineData(0.75f)]
    public void At_whole_eighths_the_fan_covers_that_share_of_the_area(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];

        var count = RadialFill.Build(amount, -90f, false, points);

        var area = 0f;
        for (var i = 1; i < count - 1; i++)
        {
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            area += (a.X * b.Y - a.Y * b.X) / 2f;
        }
        Assert.Equal(amount, area, 4);
    }

    [Fact]
    public void A_quarter_clockwise_from_the_bottom_turns_at_the_bottom_left_corner()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];

        var count = RadialFill.Build(0.25f, -90f, true, points);

        Vector2[] expected = [new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f), new(0f, 0.5f)];
        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 4);
            Assert.Equal(expected[i].Y, points[i].Y, 4);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void An_empty_fill_draws_nothing(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];

        Assert.Equal(0, RadialFill.Build(amount, -90f, true, points));
    }

    [Fact]
    public void A_full_fill_closes_the_circle_through_all_four_corners()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];

        // Uncapped, 1.5 turns from 90 degrees would end at the bottom edge; meeting the start
        // again shows that the amount is limited to 1.
        var count = RadialFill.Build(1.5f, 90f, false, points);

        Assert.Equal(RadialFill.MaxPoints, count);
        Assert.Equal(points[1].X, points[count - 1].X, 4);
        Assert.Equal(points[1].Y, points[count - 1].Y, 4);
    }
}
