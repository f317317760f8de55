/*
 * Checks the random source: repeatable sequences, the limits of int and float ranges, and points
 * in and on the unit sphere and circle. Most tests use a RandomSource directly with a fixed seed,
 * so results repeat from run to run; one goes through a host and the static Rng.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Core;

public sealed class RandomTests
{
    /// <summary>
    /// Each draw advances the source, so a second call continues the sequence unless the source is
    /// reseeded.
    /// </summary>
    private static List<float> Draw(RandomSource r, int n)
    {
        var list = new List<float>();
        for (var i = 0; i < n; i++) list.Add(r.Value);
        return list;
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var c = new RandomSource(8);
        var first = Draw(a, 50);
        Assert.Equal(first, Draw(b, 50));
        Assert.NotEqual(first, Draw(c, 50));
        a.Reseed(7);
        Assert.Equal(first, Draw(a, 50));
    }

    [Fact]
    public void A_host_seeds_the_runtime_source()
    {
        List<int> Run()
        {
            // Disposed before the second run starts, so each run draws from a newly seeded
            // runtime.
            using var host = new HeadlessHost(seed: 99);
            return Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1000)).ToList();
        }
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(9, 12)]
    [InlineData(-5, 5)]
    [InlineData(40, 50)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_ranges_exclude_the_upper_end_and_reach_the_lower(int min, int max)
    {
        var r = new RandomSource(1);
        var seenMin = false;
        var seenTop = false;
        for (var i = 0; i < 20_000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seenMin |= v == min;
            seenTop |= v == max - 1;
        }
        // The cast avoids overflow: for the full int range, max - min would wrap to -1 and wrongly
        // demand that both ends were seen. Only narrow ranges can expect that within 20,000 draws.
        if ((long)max - min <= 100)
        {
            Assert.True(seenMin);
            Assert.True(seenTop);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 1)]
    public void An_empty_int_range_gives_its_lower_end(int min, int max) => Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Fact]
    public void Float_ranges_include_both_ends()
    {
        var r = new RandomSource(3);
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 200_000; i++)
        {
            var v = r.Range(-2f, 2f);
            Assert.InRange(v, -2f, 2f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // The margin of 0.001 is 1/4000 of the range, which 200,000 even draws hit about 50 times.
        Assert.InRange(lo, -2f, -1.999f);
        Assert.InRange(hi, 1.999f, 2f);
        Assert.Equal(1f, new RandomSource(0).Range(1f, 1f));
    }

    [Fact]
    public void Points_inside_the_unit_sphere_and_circle_stay_inside_and_fill_them()
    {
        var r = new RandomSource(5);
        var far = 0f;
        var octants = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var p = r.InsideUnitSphere;
            Assert.True(p.LengthSquared() <= 1f);
            far = MathF.Max(far, p.Length());
            // One bit per axis sign numbers the octants 0 to 7; (0.5, -0.2, 0.1) gives 1 + 4 = 5.
            octants.Add((p.X > 0 ? 1 : 0) | (p.Y > 0 ? 2 : 0) | (p.Z > 0 ? 4 : 0));
            Assert.True(r.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.Equal(1f, r.OnUnitSphere.Length(), 4);
        }
        Assert.True(far > 0.95f);
        Assert.Equal(8, octants.Count);
    }
}
