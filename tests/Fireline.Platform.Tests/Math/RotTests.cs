/*
 * Checks the conversion between Euler angles in degrees and quaternions, the axis and order
 * conventions behind it, and the helpers that aim a rotation. Where a rotation has just one usual
 * set of angles the numbers are compared. Elsewhere the angle between the two rotations is
 * measured, because different angles can describe the same rotation.
 */
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Tests.Math;

public sealed class RotTests
{
    /// <summary>
    /// These inputs are already in the form ToEuler returns: each angle from 0 up to 360 and pitch
    /// less than 90 degrees from level, with 300 standing for -60. That is why they can be compared
    /// number by number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(80f, 10f, 5f)]
    [InlineData(300f, 90f, 0f)]
    [InlineData(0f, 270f, 180f)]
    public void Euler_degrees_round_trip(float x, float y, float z)
    {
        var e = Rot.Euler(x, y, z).ToEuler();
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    /// <summary>
    /// A pitch of 120 with no yaw or roll is the same rotation as pitch 60 with yaw and roll both
    /// 180, so only the rotations can be compared.
    /// </summary>
    [Theory]
    [InlineData(-30f, -90f, 400f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 0f, 45f)]
    [InlineData(120f, 0f, 0f)]
    [InlineData(89.9f, 30f, 20f)]
    [InlineData(-89.8f, 10f, 70f)]
    public void Angles_outside_the_usual_range_come_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Rot.Euler(x, y, z);
        var e = q.ToEuler();
        Assert.True(Rot.Angle(q, Rot.Euler(e)) < 0.05f, $"{e}");
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f);
    }

    [Fact]
    public void Euler_angles_read_back_the_same_rotation_all_the_way_to_straight_up_and_down()
    {
        var worst = 0f;
        // Close to straight up or down, yaw and roll turn about nearly the same axis and are hard
        // to tell apart, so the sweep takes fine steps there. Adding 0.01f gathers rounding error
        // and may miss 90 itself, which the cases above cover exactly.
        for (var pitch = 85f; pitch <= 90f; pitch += 0.01f)
            foreach (var sign in new[] { 1f, -1f })
                foreach (var (yaw, roll) in new[] { (0f, 0f), (30f, 20f), (200f, 350f), (90f, 45f) })
                {
                    var q = Rot.Euler(sign * MathF.Min(pitch, 90f), yaw, roll);
                    worst = MathF.Max(worst, Rot.Angle(q, Rot.Euler(q.ToEuler())));
                }
        Assert.True(worst < 0.05f, $"worst error {worst} degrees");
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw turns +Z towards +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // positive pitch looks down
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]   // roll leaves forward alone
    public void Euler_angles_turn_forward_as_documented(float x, float y, float z, float fx, float fy, float fz)
    {
        var fwd = Rot.Euler(x, y, z).Forward();
        Assert.True(Vec.Approximately(new Vector3(fx, fy, fz), fwd, 1e-5f), $"{fwd}");
    }

    [Fact]
    public void Roll_is_applied_before_pitch_and_yaw()
    {
        var q = Rot.Euler(30, 60, 45);
        // In a quaternion product the right-hand factor acts first, so this reads roll, then
        // pitch, then yaw.
        var composed = Rot.Euler(0, 60, 0) * Rot.Euler(30, 0, 0) * Rot.Euler(0, 0, 45);
        Assert.True(Rot.Angle(q, composed) < 0.01f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(-3f, 2f, 5f)]
    public void LookRotation_and_FromTo_point_where_asked(float x, float y, float z)
    {
        var d = Vector3.Normalize(new Vector3(x, y, z));
        // Straight up and straight down are the hard cases, since the direction is then parallel
        // to the up axis.
        Assert.True(Vec.Approximately(d, Rot.LookRotation(d).Forward(), 1e-5f));
        Assert.True(Vec.Approximately(d, Vector3.Transform(Vec.Forward, Rot.FromToRotation(Vec.Forward, d)), 1e-5f));
        // Opposite vectors have a zero cross product and so give no rotation axis; a valid one
        // must still be chosen.
        Assert.True(Vec.Approximately(-d, Vector3.Transform(d, Rot.FromToRotation(d, -d)), 1e-5f));
    }
}
