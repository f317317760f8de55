/*
 * Keeps a fixed-size pixel buffer that code fills by coordinate. SetPixel and Fill only change
 * bytes; Apply then raises the inherited Version, which tells the window to upload again, so call
 * it once after a batch of edits.
 */
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>A picture made in code, as RGBA bytes, row 0 at the top.</summary>
public sealed class Texture2D : Texture
{
    private readonly int width, height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        Pixels = new byte[width * height * 4];
    }

    public override int Width => width;
    public override int Height => height;

    /// <summary>RGBA, 4 bytes a pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, Color c)
    {
        // The unsigned casts turn negatives into huge numbers, so one comparison per axis rejects
        // both sides. Without this, x equal to the width would write into the next row.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        // In a 4-pixel-wide texture, (1, 2) gives (2 * 4 + 1) * 4 = 36.
        var i = (y * width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        // Reads outside the picture return the nearest edge pixel, whereas writes there are
        // dropped.
        x = System.Math.Clamp(x, 0, width - 1);
        y = System.Math.Clamp(y, 0, height - 1);
        var i = (y * width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    public static Texture2D Solid(Color c, int size = 4)
    {
        var t = new Texture2D(size, size);
        t.Fill(c);
        return t;
    }
}
