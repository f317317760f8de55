/*
 * Produces every random value from two 64-bit state words that Reseed fills and Next advances. The
 * whole-number, fractional and vector members all draw from Next, so each draw shifts what later
 * callers get. Repeating a sequence needs the same seed and the same order of calls.
 */
using System.Numerics;

namespace Fireline.Platform.Core;

/// <summary>The runtime's seedable random numbers (xorshift128+; the same seed gives the same sequence everywhere).</summary>
public sealed class RandomSource
{
    private ulong s0, s1;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // Going through uint keeps a negative seed from sign-extending: -1 becomes 4294967295.
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = SplitMix(ref z);
        s1 = SplitMix(ref z);
        // From two zero words Next would return zero for ever.
        if (s0 == 0 && s1 == 0) s1 = 1;
    }

    private static ulong SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        var x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private ulong Next()
    {
        var x = s0;
        var y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (Next() >> 40) / (float)((1UL << 24) - 1);

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Whole number in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        // An empty range draws nothing, so the sequence does not advance.
        if (max <= min) return min;
        // Subtracting as long avoids int overflow when the range spans more than int.MaxValue.
        // Range(1, 7) has span 6, so a draw of 20 gives 1 + 20 % 6 = 3.
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>Number in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                // Points in the cube are redrawn until one falls in the ball, about 52% of tries,
                // so the number of draws used varies.
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var l = v.Length();
                // Very short vectors are redrawn, as dividing by a length near zero loses the
                // direction.
                if (l > 1e-3f) return v / l;
            }
        }
    }
}
