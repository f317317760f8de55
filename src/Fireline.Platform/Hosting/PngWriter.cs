/*
 * Builds a PNG in memory from raw pixels. Encode puts a filter byte before each row, compresses
 * the rows with zlib and writes the signature, then the IHDR, IDAT and IEND chunks in that order.
 * Chunk frames each one and takes its checksum from Crc; Solid fills a pixel buffer and hands it
 * to Encode.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Fireline.Platform.Hosting;

/// <summary>Writes RGBA pixels as a PNG file (tests and tools: pictures for the loopback server).</summary>
public static class PngWriter
{
    /// <summary>A PNG of <paramref name="rgba"/> (4 bytes a pixel, rows top to bottom).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, CompressionLevel level = CompressionLevel.Fastest)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixels do not match the size", nameof(rgba));
        // One extra byte per row: 2 by 2 pixels take (8 + 1) * 2 = 18 bytes.
        var raw = new byte[(width * 4 + 1) * height];
        for (var y = 0; y < height; y++)
            rgba.Slice(y * width * 4, width * 4).CopyTo(raw.AsSpan(y * (width * 4 + 1) + 1)); // filter 0 on each row
        using var packed = new MemoryStream();
        // Disposing z writes the final data and checksum, so packed is complete only after this
        // statement.
        using (var z = new ZLibStream(packed, level, leaveOpen: true)) z.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A picture of one colour.</summary>
    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return Encode(width, height, px);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        // The checksum covers type and data but not the length, so those two share one array.
        var body = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(body));
        s.Write(four);
    }

    private static uint Crc(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            // CRC-32 one bit at a time, lowest bit first, hence the reflected polynomial.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
