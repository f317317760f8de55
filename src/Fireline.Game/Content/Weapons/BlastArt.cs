// The blast's picture: a burst of flame rays round a white-hot core on a clear ground, drawn once.
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class BlastArt
{
    /// <summary>A square burst <paramref name="size"/> pixels wide, <paramref name="rays"/> flame tongues round it.</summary>
    public static Texture2D Burst(int size = 128, int rays = 11)
    {
        var t = new Texture2D(size, size) { Name = "BlastBurst" };
        var r = size / 2f;
        Color core = new(1f, 0.97f, 0.8f), flame = new(1f, 0.62f, 0.12f), rim = new(0.85f, 0.2f, 0.05f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var angle = MathF.Atan2(dy, dx);
                // Rays of uneven length: the reach at this angle.
                var wave = 0.5f + 0.5f * MathF.Cos(angle * rays) * MathF.Cos(angle * 3f + 1.3f);
                var reach = 0.45f + 0.5f * wave;
                var f = d / reach;
                if (f >= 1f)
                {
                    t.SetPixel(x, y, new Color(0f, 0f, 0f, 0f));
                    continue;
                }
                var c = f < 0.35f ? Color.Lerp(core, flame, f / 0.35f) : Color.Lerp(flame, rim, (f - 0.35f) / 0.65f);
                var a = Mathf.Clamp01((1f - f) * 3f);
                t.SetPixel(x, y, c.WithAlpha(a));
            }
        return t;
    }
}
