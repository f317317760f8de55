using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Fireline.Platform.Lan.Wire;

/// <summary>
/// Writes LAN message bytes into a fixed buffer. Anything that cannot be written whole (a string of
/// 32,768 bytes or more, an array of 65,536 elements or more, the buffer's end) sets
/// <see cref="Failed"/>, and a failed writer's message is never sent: no argument is ever left out.
/// </summary>
public ref struct LanWriter(Span<byte> buffer)
{
    private readonly Span<byte> buffer = buffer;

    public int Position { get; private set; }
    public bool Failed { get; private set; }

    public readonly ReadOnlySpan<byte> Written => buffer[..Position];

    public void Fail() => Failed = true;

    private Span<byte> Take(int n)
    {
        if (Failed || n > buffer.Length - Position)
        {
            Failed = true;
            return default;
        }
        var s = buffer.Slice(Position, n);
        Position += n;
        return s;
    }

    public void U8(byte v) { var s = Take(1); if (!Failed) s[0] = v; }
    public void Bool(bool v) => U8(v ? (byte)1 : (byte)0);
    public void U16(ushort v) { var s = Take(2); if (!Failed) BinaryPrimitives.WriteUInt16LittleEndian(s, v); }
    public void F32(float v) { var s = Take(4); if (!Failed) BinaryPrimitives.WriteSingleLittleEndian(s, v); }
    public void F64(double v) { var s = Take(8); if (!Failed) BinaryPrimitives.WriteDoubleLittleEndian(s, v); }

    /// <summary>The packed unsigned form: 1 to 5 bytes by range.</summary>
    public void Packed(uint v)
    {
        if (v <= 240) U8((byte)v);
        else if (v <= 2287)
        {
            var s = Take(2);
            if (Failed) return;
            s[0] = (byte)((v - 240) / 256 + 241);
            s[1] = (byte)((v - 240) % 256);
        }
        else if (v <= 67823)
        {
            var s = Take(3);
            if (Failed) return;
            s[0] = 249;
            s[1] = (byte)((v - 2288) / 256);
            s[2] = (byte)((v - 2288) % 256);
        }
        else if (v <= 16777215)
        {
            var s = Take(4);
            if (Failed) return;
            s[0] = 250;
            s[1] = (byte)v;
            s[2] = (byte)(v >> 8);
            s[3] = (byte)(v >> 16);
        }
        else
        {
            var s = Take(5);
            if (Failed) return;
            s[0] = 251;
            BinaryPrimitives.WriteUInt32LittleEndian(s[1..], v);
        }
    }

    /// <summary>An int as the packed form of its bit pattern (a negative value takes five bytes).</summary>
    public void Int(int v) => Packed(unchecked((uint)v));

    public void Vec3(Vector3 v) { F32(v.X); F32(v.Y); F32(v.Z); }
    public void Quat(Quaternion q) { F32(q.X); F32(q.Y); F32(q.Z); F32(q.W); }

    /// <summary>A u16 byte count and UTF-8; null is count 0; 32,768 bytes or more fails the message.</summary>
    public void Str(string? s)
    {
        if (string.IsNullOrEmpty(s)) { U16(0); return; }
        var n = Encoding.UTF8.GetByteCount(s);
        if (n >= LanLimits.MaxStringBytes) { Failed = true; return; }
        U16((ushort)n);
        var dst = Take(n);
        if (!Failed) Encoding.UTF8.GetBytes(s, dst);
    }

    public void Ints(scoped ReadOnlySpan<int> values)
    {
        if (values.Length > ushort.MaxValue) { Failed = true; return; }
        U16((ushort)values.Length);
        foreach (var v in values) Int(v);
    }

    public void Bytes(scoped ReadOnlySpan<byte> values)
    {
        if (values.Length > ushort.MaxValue) { Failed = true; return; }
        U16((ushort)values.Length);
        var dst = Take(values.Length);
        if (!Failed) values.CopyTo(dst);
    }

    public void Raw(scoped ReadOnlySpan<byte> values)
    {
        var dst = Take(values.Length);
        if (!Failed) values.CopyTo(dst);
    }

    /// <summary>Writes <paramref name="v"/> at an earlier offset (a length filled in last).</summary>
    public readonly void PatchU16(int at, ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(buffer.Slice(at, 2), v);
}
