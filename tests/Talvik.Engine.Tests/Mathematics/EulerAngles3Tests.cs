/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the helpers that wrap
 * an angle or find the shortest turn. Results are compared with a tolerance, since the sums are
 * done in floats.
 */
using System.Numerics;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Tests.Mathematics;

public sealed class EulerAngles3Tests
{
    /// <summary>
    /// Angles in, and the same angles folded into 0 to 360: -10 becomes 350 and 370 becomes 10.
    /// </summary>
    public static TheoryData<Vector3, Vector3> RoundTrips => new()
    {
        { new(0, 0, 30), new(0, 0, 30) },
        { new(10, 20, 30), new(10, 20, 30) },
        { new(-10, 0, 0), new(350, 0, 0) },
        { new(0, 370, 0), new(0, 10, 0) },
        { new(45, 135, 270), new(45, 135, 270) },
        { new(0, 0, -90), new(0, 0, 270) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Angles_survive_a_trip_through_a_quaternion_folded_into_0_360(Vector3 degrees, Vector3 expected)
    {
        var back = EulerAngles3.FromQuaternion(EulerAngles3.ToQuaternion(degrees));

        Assert.True(Vector3.Distance(expected, back) < 1e-2f, $"expected {expected}, got {back}");
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Angles_apply_z_then_x_then_y(Vector3 degrees, Vector3 expected)
    {
        // The shared data also carries the folded angles, which this test does not need.
        _ = expected;
        const float toRadians = MathF.PI / 180f;
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRadians);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRadians);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRadians);
        var point = new Vector3(1, 2, 3);

        // The innermost call acts first, so the point turns about Z, then X, then Y.
        var stepByStep = Vector3.Transform(Vector3.Transform(Vector3.Transform(point, z), x), y);

        Assert.True(Vector3.Distance(stepByStep, Vector3.Transform(point, EulerAngles3.ToQuaternion(degrees))) < 1e-4f);
    }

    [Theory]
    [InlineData(90f, 30f)]
    [InlineData(-90f, 200f)]
    public void At_gimbal_lock_the_angles_still_describe_the_same_rotation(float pitch, float yaw)
    {
        // With a pitch of 90 or -90, yaw and roll turn about the same axis, so many pairs of
        // angles give one rotation. The test therefore compares rotations, not angles.
        var rotation = EulerAngles3.ToQuaternion(new(pitch, yaw, 20));

        var again = EulerAngles3.ToQuaternion(EulerAngles3.FromQuaternion(rotation));

        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; a value near 1 means they agree.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, again)) > 0.9999f);
    }

    /// <summary>
    /// 725 less two full turns is 5. For the tiny negative angle, adding 360 rounds to exactly 360
    /// in a float, which must still come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-30f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(-1e-6f, 0f)]
    public void Wrap360_folds_any_angle(float degrees, float expected) => Assert.Equal(expected, EulerAngles3.Wrap360(degrees), 3);

    /// <summary>
    /// From 350 to 10 the plain difference is -340, and the short way is 20. Half a turn is given
    /// as 180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_takes_the_short_way(float from, float to, float expected) => Assert.Equal(expected, EulerAngles3.DeltaAngle(from, to), 3);
}
