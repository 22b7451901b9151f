/*
 * Checks the tweens that drive a transform (rotation, hops, shakes, single axes, scale and world
 * position) and one that drives a colour through a getter and setter. Each test builds a fresh
 * harness, sets the starting pose, creates its tweens, steps to chosen times and reads the pose
 * back. Rotations are compared through DeltaAngle, so angles that differ by whole turns count as
 * equal. Hops and shakes are measured relative to the straight path or the origin.
 */
using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Tweening;

namespace Talvik.Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    /// <summary>
    /// From 170 to −170 the raw difference of −340 wraps to +20, so half-way is 180. An exact half
    /// turn goes the positive way, as 90 to −90 passes through 180. Whole extra turns drop out, so
    /// 45 to 765 stays still.
    /// </summary>
    public static TheoryData<float, float, float> Turns => new()
    {
        // start z, requested end z, z half-way (linear)
        { 170f, -170f, 180f },
        { -170f, 170f, -180f },
        { 350f, 10f, 360f },
        { 10f, 350f, 0f },
        { 0f, 180f, 90f },
        { 90f, -90f, 180f },
        { 45f, 45f + 720f, 45f },
        { 0f, -90f, -45f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotation_turns_the_short_way(float start, float end, float halfway)
    {
        var harness = new TweenHarness();
        var transform = harness.NewTransform();
        transform.EulerAngles = new Vector3(0f, 0f, start);
        transform.TweenRotation(new Vector3(0f, 0f, end), 1f).SetEase(Ease.Linear);

        // Only the half-way sample tells the directions apart, since both ways round finish at the
        // same angle. Going from 170 to −170 the long way would pass through 0 instead of 180.
        harness.RunTo(0.5);
        Assert.Equal(0f, EulerAngles3.DeltaAngle(halfway, transform.EulerAngles.Z), 3);
        harness.RunTo(1.0);
        Assert.Equal(0f, EulerAngles3.DeltaAngle(end, transform.EulerAngles.Z), 3);
    }

    [Fact]
    public void Rotation_of_a_child_reaches_the_world_angles()
    {
        var harness = new TweenHarness();
        var parent = harness.NewTransform("parent");
        parent.EulerAngles = new Vector3(0f, 0f, 100f);
        var child = harness.NewTransform("child");
        child.SetParent(parent);
        // The requested angles are world angles. Under a parent at 100 the child has to end at a
        // local −200, the same as 160; writing −100 as the local angle would leave it at world 0.
        child.TweenRotation(new Vector3(0f, 0f, -100f), 1f);

        harness.RunTo(1.0);

        Assert.Equal(0f, EulerAngles3.DeltaAngle(-100f, child.EulerAngles.Z), 2);
    }

    /// <summary>
    /// Each hop is a parabola, 4 · power · t · (1 − t) over its own share of the path. One hop of
    /// power 3 at a quarter gives 4 · 3 · 0.25 · 0.75 = 2.25. With two hops the peaks fall at 0.25
    /// and 0.75. A count of zero gives the straight path.
    /// </summary>
    public static TheoryData<int, float, Ease, double, float> Hops => new()
    {
        // hops, power, easing, time, height above the straight path from y 0 to y 1
        { 2, 2f, Ease.Linear, 0.25, 2f },
        { 2, 2f, Ease.Linear, 0.5, 0f },
        { 2, 2f, Ease.Linear, 0.75, 2f },
        { 2, 2f, Ease.Linear, 1.0, 0f },
        { 1, 3f, Ease.Linear, 0.5, 3f },
        { 1, 3f, Ease.Linear, 0.25, 2.25f },
        // The easing drives the whole path: at half time InQuad is a quarter of the way.
        { 1, 4f, Ease.InQuad, 0.5, 3f },
        { 0, 4f, Ease.Linear, 0.5, 0f },
    };

    [Theory]
    [MemberData(nameof(Hops))]
    public void Jump_hops_to_its_peaks_and_lands_on_the_end(int count, float power, Ease ease, double time, float height)
    {
        var harness = new TweenHarness();
        var transform = harness.NewTransform();
        var end = new Vector3(4f, 1f, 0f);
        transform.TweenLocalJump(end, power, count, 1f).SetEase(ease);

        harness.RunTo(time);

        // The duration is 1 s, so the time can be used directly as the progress to ease. The
        // height comes on top of the eased straight line.
        var along = Easing.Evaluate(ease, (float)time);
        Assert.Equal(end.X * along, transform.LocalPosition.X, 4);
        Assert.Equal(end.Y * along + height, transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    public void Shake_swings_at_full_strength_on_alternate_sides_and_returns(float randomness)
    {
        var harness = new TweenHarness();
        var transform = harness.NewTransform();
        var origin = new Vector3(10f, 20f, 0f);
        transform.LocalPosition = origin;
        var strength = new Vector3(2f, 1f, 0f);
        // Eight direction changes in one second: one shake point per frame of the harness.
        var shake = transform.ShakeLocalPosition(1f, strength, vibrato: 8, randomness).SetEase(Ease.Linear);

        var previous = Vector2.Zero;
        // Stops at frame 7, because frame 8 is the end of the shake, where the offset is back to
        // zero and has no direction.
        for (var frame = 1; frame < 8; frame++)
        {
            harness.RunTo(frame * TweenHarness.Frame);
            var offset = transform.LocalPosition - origin;
            // Dividing by the strength turns the ellipse into a unit circle, so length and angle
            // can be checked for both axes at once.
            var normalised = new Vector2(offset.X / strength.X, offset.Y / strength.Y);
            // No fade-out: every point lies on the strength ellipse.
            Assert.Equal(1f, normalised.Length(), 3);
            Assert.Equal(0f, offset.Z);
            // On the first frame previous is still zero, and normalising it would give NaN. Later
            // frames clamp the dot product, because rounding can push it just past 1, where Acos
            // returns NaN.
            if (frame > 1)
            {
                // Each swing goes to the far side: never more than the randomness away from straight back.
                var turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(normalised), Vector2.Normalize(previous)), -1f, 1f)) * 180f / MathF.PI;
                // 180° is straight back. A randomness of 45 allows turns down to 135°, with half a
                // degree left for rounding.
                Assert.True(turn >= 180f - randomness - 0.5f, $"turn of {turn}° at frame {frame}");
            }
            previous = normalised;
        }
        harness.RunTo(1.0);
        Assert.False(shake.IsActive);
        Assert.Equal(origin, transform.LocalPosition);
    }

    [Fact]
    public void Shake_killed_with_completion_returns_to_its_origin()
    {
        var harness = new TweenHarness();
        var transform = harness.NewTransform();
        transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var shake = transform.ShakeLocalPosition(0.5f, new Vector3(1f, 1f, 1f), 50, 30f).SetLoops(2, LoopType.Yoyo);
        harness.RunTo(0.375);
        // Shows that the shake has really moved the transform; otherwise the final check could
        // pass without the kill restoring anything.
        Assert.NotEqual(new Vector3(1f, 2f, 3f), transform.LocalPosition);

        shake.Kill(complete: true);

        Assert.Equal(new Vector3(1f, 2f, 3f), transform.LocalPosition);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_to_others()
    {
        var harness = new TweenHarness();
        var transform = harness.NewTransform();
        transform.TweenLocalPositionX(4f, 1f).SetEase(Ease.Linear);
        transform.TweenLocalPositionY(-4f, 1f).SetEase(Ease.Linear);
        var parent = harness.NewTransform("parent");
        parent.LocalPosition = new Vector3(0f, 10f, 0f);
        var child = harness.NewTransform("child");
        child.SetParent(parent);
        child.TweenPositionY(12f, 1f).SetEase(Ease.Linear);

        harness.RunTo(0.5);
        // Writes z between two steps while x and y are being tweened. It survives only if each
        // tween writes nothing but its own axis.
        transform.LocalPosition = transform.LocalPosition with { Z = 7f };
        harness.RunTo(1.0);

        Assert.Equal(new Vector3(4f, -4f, 7f), transform.LocalPosition);
        Assert.Equal(12f, child.Position.Y, 4);
        // The world target of 12 under a parent at 10 leaves a local y of 2.
        Assert.Equal(2f, child.LocalPosition.Y, 4);
    }

    [Fact]
    public void Scale_world_position_and_colour_reach_their_ends()
    {
        var harness = new TweenHarness();
        var transform = harness.NewTransform();
        var colour = Color.White;
        transform.TweenLocalScale(1.5f, 0.5f);
        // OutBack overshoots before it settles, so the exact comparison below also shows that the
        // last step lands on the end value itself.
        transform.TweenPosition(new Vector3(1f, 2f, 3f), 0.5f).SetEase(Ease.OutBack);
        harness.Tweens.To(() => colour, value => colour = value, Color.Clear, 0.5f);

        harness.RunTo(0.5);

        Assert.Equal(new Vector3(1.5f), transform.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), transform.Position);
        Assert.Equal(Color.Clear, colour);
    }
}
