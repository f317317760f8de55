/*
 * Pins the edge cases of the angle, rounding and wrapping helpers.
 */
using Fireline.Platform.Math;

namespace Fireline.Platform.Tests.Math;

public sealed class MathfTests
{
    /// <summary>
    /// From 350 to 10 the plain difference is -340, which becomes +20. Exactly half a turn stays
    /// +180, and -720 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_takes_the_short_way_round(float from, float to, float expected)
        => Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    /// <summary>
    /// Only halves tell the two apart: 2.5 goes to 2 or 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2, 3)]
    [InlineData(3.5f, 4, 4)]
    [InlineData(-2.5f, -2, -3)]
    public void Round_to_even_and_away_from_zero(float v, int even, int away)
    {
        Assert.Equal(even, Mathf.RoundToInt(v));
        Assert.Equal(away, Mathf.RoundAwayToInt(v));
    }

    /// <summary>
    /// Negative input wraps upward, and the length itself wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(2f, 2f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected)
        => Assert.Equal(expected, Mathf.Repeat(t, length), 4);
}
