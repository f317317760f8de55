/*
 * Checks hex colour parsing and the vector and rectangle helpers, mostly at the inputs where a
 * plain formula breaks down: malformed text, zero vectors, opposite directions and exact edges.
 */
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Tests.Math;

public sealed class VecColorTests
{
    /// <summary>
    /// The leading # is optional, six digits mean full alpha, and in the short form each digit is
    /// doubled, so 0F0 reads as 00FF00.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#0F0", 0, 255, 0, 255)]
    public void Hex_colours_parse_and_print_back(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
        Assert.True(Color.TryParseHex(c.ToHex(withAlpha: true), out var again));
        Assert.Equal(c, again);
    }

    /// <summary>
    /// The cases are null, empty, a length that fits no form, and a valid length with letters that
    /// are not hex digits.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    public void Bad_hex_colours_are_refused_as_white(string? text)
    {
        Assert.False(Color.TryParseHex(text, out var c));
        Assert.Equal(Color.White, c);
    }

    /// <summary>
    /// Turning from +X to +Z is negative about up, matching yaw, which turns +Z towards +X.
    /// Opposite vectors give +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f, -90f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f, 180f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 45f, 45f)]
    public void Angles_between_vectors_are_in_degrees_and_signed_about_up(float ax, float ay, float az, float bx, float by, float bz, float angle, float signed)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        Assert.Equal(angle, Vec.Angle(a, b), 3);
        Assert.Equal(signed, Vec.SignedAngle(a, b, Vec.Up), 3);
    }

    [Fact]
    public void Vector_helpers_stay_safe_with_zero_and_clamp_lengths()
    {
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized());
        // A zero vector has no direction; the result is 0 and not NaN.
        Assert.Equal(0f, Vec.Angle(Vector3.Zero, Vec.Up));
        Assert.Equal(2f, Vec.ClampMagnitude(new Vector3(3, 4, 0), 2f).Length(), 4);
        Assert.Equal(new Vector3(1, 0, 0), Vec.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1f));
        // Only 0.5 is left and the step is 1, so the move ends on the target without overshooting.
        Assert.Equal(new Vector3(5, 0, 0), Vec.MoveTowards(new Vector3(4.5f, 0, 0), new Vector3(5, 0, 0), 1f));
        Assert.Equal(new Vector3(1, 0, 1), Vec.ProjectOnPlane(new Vector3(1, 3, 1), Vec.Up));
        Assert.True(new Rect(0, 0, 10, 5).Contains(new Vector2(9.9f, 0)));
        // The low edges belong to the rectangle and the high ones do not, so x = 10 is outside a
        // width of 10.
        Assert.False(new Rect(0, 0, 10, 5).Contains(new Vector2(10, 0)));
    }
}
