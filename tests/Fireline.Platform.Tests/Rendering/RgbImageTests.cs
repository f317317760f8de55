/*
 * Checks the PNG encoder and the halving of RGB images. The PNG test reads the bytes back by hand,
 * chunk by chunk, and unpacks the pixel data with ZLibStream, so it does not lean on a decoder
 * from the code under test. Pixels are three bytes each, row after row from the first.
 */
using System.IO.Compression;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Rendering;

public sealed class RgbImageTests
{
    private static RgbImage Gradient(int w, int h)
    {
        var img = new RgbImage(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 3;
                // Red depends only on x and green only on y, so swapped axes or shifted rows show
                // up in the comparison.
                img.Pixels[i] = (byte)(x * 10);
                img.Pixels[i + 1] = (byte)(y * 20);
                img.Pixels[i + 2] = 7;
            }
        return img;
    }

    private static uint BigEndian(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    [Fact]
    public void Png_holds_the_size_and_every_row_of_pixels()
    {
        var img = Gradient(5, 3);
        var png = img.EncodePng();

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(5u, BigEndian(png, 16));
        Assert.Equal(3u, BigEndian(png, 20));
        // In the PNG header these two bytes are the bit depth, 8, and the colour type, 2, meaning
        // RGB without alpha.
        Assert.Equal(8, png[24]);
        Assert.Equal(2, png[25]);
        // The end chunk's checksum is the same in every PNG, so it pins the checksum code.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);

        var idatAt = 8 + 25; // signature, then IHDR: length, type, 13 bytes, checksum
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, idatAt + 4, 4));
        var len = (int)BigEndian(png, idatAt);
        using var z = new ZLibStream(new MemoryStream(png, idatAt + 8, len), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte plus 5 * 3 colour bytes, so rows start 16 bytes apart and
        // the total is 48.
        Assert.Equal(3 * (1 + 5 * 3), rows.Length);
        for (var y = 0; y < 3; y++)
        {
            // Filter type 0 means the row is stored as it is, so the 15 bytes after it must equal
            // the image's own.
            Assert.Equal(0, rows[y * 16]);
            Assert.Equal(img.Pixels.AsSpan(y * 15, 15).ToArray(), rows.AsSpan(y * 16 + 1, 15).ToArray());
        }
    }

    [Theory]
    [InlineData(1280, 720, 0, 1280, 720)]
    [InlineData(1280, 720, 1, 640, 360)]
    [InlineData(1280, 720, 2, 320, 180)]
    [InlineData(5, 3, 1, 2, 1)]
    [InlineData(1, 1, 3, 1, 1)]
    public void Each_level_halves_the_size(int w, int h, int level, int ew, int eh)
    {
        // Halving rounds down but stops at 1: 5 by 3 becomes 2 by 1, and 1 by 1 stays so at level
        // 3.
        var r = new RgbImage(w, h).Reduced(level);
        Assert.Equal((ew, eh), (r.Width, r.Height));
    }

    [Fact]
    public void Halving_averages_each_two_by_two_block()
    {
        var img = new RgbImage(2, 2, [0, 0, 0, 100, 100, 100, 200, 200, 200, 100, 100, 100]);
        // The four grey pixels average to (0 + 100 + 200 + 100) / 4 = 100.
        Assert.Equal(new byte[] { 100, 100, 100 }, img.Reduced(1).Pixels);
    }
}
