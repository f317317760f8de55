using System.Buffers.Binary;
using System.Text;

namespace Fireline.Platform.Lan.Discovery;

/// <summary>
/// The discovery datagram: key, version and sub-version (32-bit little-endian each), then the payload as
/// a 16-bit length and UTF-8. Anything else, or longer than <see cref="MaxBytes"/>, is not one.
/// </summary>
public static class LanDiscoveryDatagram
{
    public const int MaxBytes = 1024;
    private const int Head = 14;

    /// <summary>Writes the datagram into <paramref name="into"/>; its length, or 0 when the payload does not fit.</summary>
    public static int Write(Span<byte> into, int key, int version, int subVersion, string payload)
    {
        var n = Encoding.UTF8.GetByteCount(payload);
        if (Head + n > MaxBytes || into.Length < Head + n) return 0;
        BinaryPrimitives.WriteInt32LittleEndian(into, key);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], version);
        BinaryPrimitives.WriteInt32LittleEndian(into[8..], subVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(into[12..], (ushort)n);
        Encoding.UTF8.GetBytes(payload, into[Head..]);
        return Head + n;
    }

    /// <summary>Reads a datagram of the given key and versions; null for any other datagram.</summary>
    public static string? Read(ReadOnlySpan<byte> d, int key, int version, int subVersion)
    {
        if (d.Length < Head || d.Length > MaxBytes) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(d) != key
            || BinaryPrimitives.ReadInt32LittleEndian(d[4..]) != version
            || BinaryPrimitives.ReadInt32LittleEndian(d[8..]) != subVersion) return null;
        var n = BinaryPrimitives.ReadUInt16LittleEndian(d[12..]);
        if (Head + n != d.Length) return null;
        try
        {
            return new UTF8Encoding(false, true).GetString(d.Slice(Head, n));
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>The sender as the component expects it: an IPv4 address in its IPv6-mapped text form.</summary>
    public static string MappedText(string ipv4) => ipv4.StartsWith("::ffff:", StringComparison.Ordinal) ? ipv4 : "::ffff:" + ipv4;
}
