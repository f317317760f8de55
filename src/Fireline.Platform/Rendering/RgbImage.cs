/*
 * Holds a picture as one flat byte array, shrinks it by repeated halving and writes it out as PNG.
 * Reduced starts from a copy and passes it through Half once per level, so the source picture
 * stays unchanged. EncodePng compresses the rows in memory and hands each section to WriteChunk,
 * which frames it with a length and a checksum from the nested Crc32 table.
 */
using System.IO.Compression;

namespace Fireline.Platform.Rendering;

/// <summary>An 8-bit RGB picture, rows top to bottom, with PNG encoding and halving.</summary>
public sealed class RgbImage
{
    /// <summary>
    /// A passed array is kept, not copied, so later writes to it change this picture too.
    /// </summary>
    public RgbImage(int width, int height, byte[]? rgb = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        if (rgb is not null && rgb.Length != width * height * 3) throw new ArgumentException("3 bytes a pixel expected", nameof(rgb));
        Width = width;
        Height = height;
        Pixels = rgb ?? new byte[width * height * 3];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B per pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// The picture reduced <paramref name="level"/> times, each time to half the width and height
    /// (rounded down, at least 1) by averaging 2x2 blocks: level 0 is a copy.
    /// </summary>
    public RgbImage Reduced(int level)
    {
        // The clone keeps the level 0 result from sharing pixels with this picture; a negative
        // level gives the same copy.
        var img = new RgbImage(Width, Height, (byte[])Pixels.Clone());
        for (var i = 0; i < level && (img.Width > 1 || img.Height > 1); i++) img = img.Half();
        return img;
    }

    private RgbImage Half()
    {
        var w = System.Math.Max(1, Width / 2);
        var h = System.Math.Max(1, Height / 2);
        var o = new RgbImage(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                for (var c = 0; c < 3; c++)
                {
                    int sum = 0, n = 0;
                    for (var dy = 0; dy < 2; dy++)
                        for (var dx = 0; dx < 2; dx++)
                        {
                            // Clamping matters when a side is 1 pixel: at width 1 both samples
                            // read column 0. With an odd width such as 5, the result is 2 wide and
                            // column 4 is not read.
                            var sx = System.Math.Min(x * 2 + dx, Width - 1);
                            var sy = System.Math.Min(y * 2 + dy, Height - 1);
                            sum += Pixels[(sy * Width + sx) * 3 + c];
                            n++;
                        }
                    // Adding n / 2 rounds to nearest: samples 0, 0, 0, 2 give (2 + 2) / 4 = 1,
                    // where plain division would give 0.
                    o.Pixels[(y * w + x) * 3 + c] = (byte)((sum + n / 2) / n);
                }
        return o;
    }

    /// <summary>The picture as a PNG file (8-bit RGB, no interlace).</summary>
    public byte[] EncodePng()
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBigEndian(ihdr, 0, (uint)Width);
        WriteBigEndian(ihdr, 4, (uint)Height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 2; // truecolour
        WriteChunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, because closing it writes the last compressed
            // bytes and the zlib checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = Width * 3;
                for (var y = 0; y < Height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(Pixels, y * stride, stride);
                }
            }
            WriteChunk(ms, "IDAT", raw.ToArray());
        }
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length, so it starts at head[4]
        // and carries on into data.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, head.AsSpan(4, 4)), data) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc);
        s.Write(tail);
    }

    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    private static class Crc32
    {
        private static readonly uint[] table = Build();

        private static uint[] Build()
        {
            var t = new uint[256];
            for (var n = 0u; n < 256; n++)
            {
                var c = n;
                // Eight steps, one per bit: n = 128 shifts down to 1 in seven, and the eighth
                // gives 0xEDB88320.
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        /// <summary>
        /// Takes and returns the running value without the final inversion, so calls can be
        /// chained; the caller supplies the all-ones start and the last XOR.
        /// </summary>
        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
