using Fireline.Desktop.Presentation;
using PColor = Fireline.Platform.Math.Color;

namespace Fireline.Desktop.Tests;

/// <summary>A dimmed screen under a panel drawn as one blend: the same picture as the two blends one over the other.</summary>
public sealed class PainterBlendTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0.55f, 0.07f, 0.08f, 0.1f, 0.82f)] // the match boards' dim and panel
    [InlineData(0f, 0f, 0f, 0.55f, 1f, 1f, 1f, 1f)]
    [InlineData(0.9f, 0.2f, 0.1f, 0.3f, 0.1f, 0.6f, 0.9f, 0.25f)]
    [InlineData(1f, 1f, 1f, 0.06f, 0f, 0f, 0f, 0.02f)]
    public void One_blend_matches_two_over_any_background(float r1, float g1, float b1, float a1, float r2, float g2, float b2, float a2)
    {
        var under = new PColor(r1, g1, b1, a1);
        var over = new PColor(r2, g2, b2, a2);
        var one = Painter2D.Over(under, over);
        (byte Under, byte Over, byte One)[] channels = [(under.R8, over.R8, one.R), (under.G8, over.G8, one.G), (under.B8, over.B8, one.B)];
        foreach (var back in (ReadOnlySpan<byte>)[0, 40, 128, 200, 255])
            foreach (var (u, o, n) in channels)
                Assert.InRange(Blend(back, n, one.A) - Blend(Blend(back, u, under.A8), o, over.A8), -2f, 2f);
    }

    private static float Blend(float dst, byte src, byte alpha) => src * (alpha / 255f) + dst * (1f - alpha / 255f);
}
