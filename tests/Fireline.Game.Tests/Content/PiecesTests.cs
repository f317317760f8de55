// Map piece shorthands: ramps and walls land where their end points say.
using System.Numerics;
using Fireline.Content;

namespace Fireline.Game.Tests.Content;

public sealed class PiecesTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 4f, 16f)]
    [InlineData(-10f, 0.5f, 3f, 6f, 3f, 3f)]
    [InlineData(5f, 2f, 5f, -7f, 0f, 5f)]
    public void A_ramp_top_runs_from_its_low_edge_to_its_high_edge(float lx, float ly, float lz, float hx, float hy, float hz)
    {
        var low = new Vector3(lx, ly, lz);
        var high = new Vector3(hx, hy, hz);
        var ramp = Pieces.Ramp(low, high, 3f, "m", "Dirt");
        foreach (var t in new[] { 0.05f, 0.5f, 0.95f })
        {
            var p = Vector3.Lerp(low, high, t);
            // Starting 2 above the expected top must give a drop of 2. In the first row at t = 0.5
            // the top is (0, 2, 8), so the drop starts at height 4.
            var drop = MapGeometry.DropDistance(ramp, p + new Vector3(0f, 2f, 0f));
            Assert.NotNull(drop);
            Assert.Equal(2f, drop!.Value, 2);
        }
        // The height is zeroed before normalising, so this is one unit level with the ground. In
        // the first row the probe at (0, 9, 17) is past the high edge, and null means nothing lies
        // below it.
        var onward = Vector3.Normalize((high - low) with { Y = 0f });
        Assert.Null(MapGeometry.DropDistance(ramp, high + onward + new Vector3(0f, 5f, 0f)));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(3f, -4f, -5f, 8f)]
    public void A_wall_stands_between_its_end_points(float x1, float z1, float x2, float z2)
    {
        var wall = Pieces.Wall(x1, z1, x2, z2, 3f, 0.4f, "m", "Concrete");
        var a = new Vector3(x1, 1.5f, z1);
        var b = new Vector3(x2, 1.5f, z2);
        var side = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY));
        foreach (var t in new[] { 0.02f, 0.5f, 0.98f })
            Assert.True(MapGeometry.Contains(wall, Vector3.Lerp(a, b, t)));
        // Half the 0.4 thickness is 0.2, so 0.5 sideways is outside. The next probe is at 1.5 +
        // 1.6 = 3.1, just over the wall's height of 3.
        Assert.False(MapGeometry.Contains(wall, Vector3.Lerp(a, b, 0.5f) + side * 0.5f));
        Assert.False(MapGeometry.Contains(wall, Vector3.Lerp(a, b, 0.5f) + new Vector3(0f, 1.6f, 0f)));
    }
}
