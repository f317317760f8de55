using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>
/// Pictures made in code: plain colours, gradients, checks, dots for particles and map icons, and a
/// word or number drawn in with a small built-in pixel font.
/// </summary>
public static class TextureGen
{
    public static Texture2D Solid(Color c, int width = 4, int height = 4, string name = "Solid")
    {
        var t = new Texture2D(width, height) { Name = name };
        t.Fill(c);
        return t;
    }

    /// <summary>From <paramref name="from"/> at the top (or left) to <paramref name="to"/> at the bottom (or right).</summary>
    public static Texture2D Gradient(Color from, Color to, int width, int height, bool vertical = true, string name = "Gradient")
    {
        var t = new Texture2D(width, height) { Name = name };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var f = vertical ? (height <= 1 ? 0 : (float)y / (height - 1)) : (width <= 1 ? 0 : (float)x / (width - 1));
                t.SetPixel(x, y, Color.Lerp(from, to, f));
            }
        return t;
    }

    public static Texture2D Checker(Color a, Color b, int width, int height, int cell = 8, string name = "Checker")
    {
        var t = new Texture2D(width, height) { Name = name };
        cell = System.Math.Max(1, cell);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        return t;
    }

    /// <summary>A white dot fading out to its edge (particles, glows).</summary>
    public static Texture2D SoftDot(int size = 32, string name = "SoftDot")
    {
        var t = new Texture2D(size, size) { Name = name };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                var a = Mathf.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a));
            }
        return t;
    }

    /// <summary>A filled disc with a smooth rim on a clear ground (map icons, markers).</summary>
    public static Texture2D Disc(Color c, int size = 32, string name = "Disc")
    {
        var t = new Texture2D(size, size) { Name = name };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                t.SetPixel(x, y, c.WithAlpha(c.A * Mathf.Clamp01(r - d)));
            }
        return t;
    }

    /// <summary>
    /// <paramref name="text"/> drawn centred in <paramref name="ink"/> on <paramref name="ground"/> with the
    /// built-in 5x7 font, each font pixel <paramref name="scale"/> texture pixels (0 picks the largest that fits).
    /// Letters are drawn in capitals; characters the font lacks are left blank.
    /// </summary>
    public static Texture2D Label(string text, Color ink, Color ground, int width, int height, int scale = 0, string? name = null)
    {
        var t = new Texture2D(width, height) { Name = name ?? text };
        t.Fill(ground);
        DrawText(t, text, ink, scale);
        return t;
    }

    /// <summary>Draws text centred into an existing texture (see <see cref="Label"/>).</summary>
    public static void DrawText(Texture2D t, string text, Color ink, int scale = 0)
    {
        text ??= "";
        var cols = text.Length == 0 ? 0 : text.Length * 6 - 1;
        if (scale <= 0) scale = System.Math.Max(1, System.Math.Min(cols == 0 ? 1 : (t.Width - 2) / cols, (t.Height - 2) / 7));
        var x0 = (t.Width - cols * scale) / 2;
        var y0 = (t.Height - 7 * scale) / 2;
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = PixelFont.Glyph(text[i]);
            if (glyph is null) continue;
            for (var row = 0; row < 7; row++)
                for (var col = 0; col < 5; col++)
                {
                    if (glyph[row][col] != '1') continue;
                    for (var dy = 0; dy < scale; dy++)
                        for (var dx = 0; dx < scale; dx++)
                            t.SetPixel(x0 + (i * 6 + col) * scale + dx, y0 + row * scale + dy, ink);
                }
        }
        t.Apply();
    }
}
