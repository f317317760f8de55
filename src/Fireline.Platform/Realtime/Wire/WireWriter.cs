using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Fireline.Platform.Realtime.Wire;

/// <summary>
/// Builds one frame in a reused buffer (little-endian). Values that cannot travel (an unknown type, a
/// string or array over its bound, a number that is not finite) make <see cref="WriteValue"/> answer
/// false, so the caller refuses the whole message.
/// </summary>
public sealed class WireWriter
{
    private byte[] buffer;

    public WireWriter(int capacity = 256) => buffer = new byte[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    /// <summary>Moves the end back (or forward over written bytes) to <paramref name="length"/>.</summary>
    public void Truncate(int length) => Length = System.Math.Clamp(length, 0, Length);

    private Span<byte> Take(int n)
    {
        if (Length + n > buffer.Length) Array.Resize(ref buffer, System.Math.Max(buffer.Length * 2, Length + n));
        var s = buffer.AsSpan(Length, n);
        Length += n;
        return s;
    }

    public void U8(byte v) => Take(1)[0] = v;
    public void Bool(bool v) => U8(v ? (byte)1 : (byte)0);
    public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
    public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void I64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);

    public void Vec3(Vector3 v) { F32(v.X); F32(v.Y); F32(v.Z); }
    public void Quat(Quaternion q) { F32(q.X); F32(q.Y); F32(q.Z); F32(q.W); }

    /// <summary>Writes over two bytes already written at <paramref name="at"/> (a count known only later).</summary>
    public void PatchU8(int at, byte v) => buffer[at] = v;

    public void PatchU16(int at, ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(at, 2), v);

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    /// <summary>A length-prefixed UTF-8 string; false (nothing written) when it is longer than <paramref name="maxBytes"/>.</summary>
    public bool Str(string? s, int maxBytes = WireLimits.MaxStringBytes)
    {
        s ??= "";
        var n = Encoding.UTF8.GetByteCount(s);
        if (n > maxBytes) return false;
        U16((ushort)n);
        Encoding.UTF8.GetBytes(s, Take(n));
        return true;
    }

    /// <summary>A tagged value; false (the frame must be dropped) when it cannot travel.</summary>
    public bool WriteValue(object? v)
    {
        switch (v)
        {
            case null: U8((byte)ValueTag.Null); return true;
            case bool b: U8((byte)(b ? ValueTag.True : ValueTag.False)); return true;
            case byte b: U8((byte)ValueTag.Byte); U8(b); return true;
            case int i: U8((byte)ValueTag.Int); I32(i); return true;
            case long l: U8((byte)ValueTag.Long); I64(l); return true;
            case float f:
                if (!float.IsFinite(f)) return false;
                U8((byte)ValueTag.Float); F32(f); return true;
            case double d:
                if (!double.IsFinite(d)) return false;
                U8((byte)ValueTag.Double); F64(d); return true;
            case string s:
            {
                var at = Length;
                U8((byte)ValueTag.String);
                if (Str(s)) return true;
                Length = at;
                return false;
            }
            case Vector3 p:
                if (!WireReader.Finite(p)) return false;
                U8((byte)ValueTag.Vector3); Vec3(p); return true;
            case Quaternion q:
                if (!WireReader.Finite(q)) return false;
                U8((byte)ValueTag.Quaternion); Quat(q); return true;
            case int[] a:
                if (a.Length > WireLimits.MaxArrayLength) return false;
                U8((byte)ValueTag.IntArray); U16((ushort)a.Length);
                foreach (var x in a) I32(x);
                return true;
            case float[] a:
                if (a.Length > WireLimits.MaxArrayLength) return false;
                foreach (var x in a) if (!float.IsFinite(x)) return false;
                U8((byte)ValueTag.FloatArray); U16((ushort)a.Length);
                foreach (var x in a) F32(x);
                return true;
            case byte[] a:
                if (a.Length > WireLimits.MaxArrayLength) return false;
                U8((byte)ValueTag.ByteArray); U16((ushort)a.Length); Bytes(a);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A property set: count, then key and value pairs (a null value removes the key).</summary>
    public bool Props(IEnumerable<KeyValuePair<string, object?>> props)
    {
        var at = Length;
        var countAt = Length;
        U8(0);
        var n = 0;
        foreach (var (k, v) in props)
        {
            if (++n > WireLimits.MaxPropertiesPerChange || !NameRules.IsKey(k) || !Str(k) || !WriteValue(v))
            {
                Length = at;
                return false;
            }
        }
        buffer[countAt] = (byte)n;
        return true;
    }
}
