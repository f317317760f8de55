using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Fireline.Platform.Lan.Wire;

/// <summary>
/// Reads LAN message bytes with bounds on everything. A read past the end, a string count of 32,768
/// or more, invalid UTF-8 or a number that is not finite sets <see cref="Failed"/>, after which every
/// read returns a default. A handler reads all its arguments, then applies them only when
/// <see cref="Done"/>. Nothing here throws.
/// </summary>
public ref struct LanReader(ReadOnlySpan<byte> data)
{
    private static readonly UTF8Encoding Strict = new(false, true);
    private readonly ReadOnlySpan<byte> data = data;
    private int pos;

    public bool Failed { get; private set; }

    /// <summary>Where short texts are kept once (the world's own), or null for a new string each time.</summary>
    public LanStringCache? Strings { get; init; }

    /// <summary>Read without fault and to the last byte.</summary>
    public readonly bool Done => !Failed && pos == data.Length;

    public readonly int Remaining => Failed ? 0 : data.Length - pos;

    public void Fail() => Failed = true;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (Failed || n < 0 || n > data.Length - pos)
        {
            Failed = true;
            return default;
        }
        var s = data.Slice(pos, n);
        pos += n;
        return s;
    }

    public byte U8() { var s = Take(1); return Failed ? (byte)0 : s[0]; }

    /// <summary>Exactly 1 is true; every other byte is false.</summary>
    public bool Bool() => U8() == 1;

    public ushort U16() { var s = Take(2); return Failed ? (ushort)0 : BinaryPrimitives.ReadUInt16LittleEndian(s); }

    public float F32()
    {
        var s = Take(4);
        if (Failed) return 0f;
        var f = BinaryPrimitives.ReadSingleLittleEndian(s);
        if (float.IsFinite(f)) return f;
        Failed = true;
        return 0f;
    }

    public double F64()
    {
        var s = Take(8);
        if (Failed) return 0d;
        var d = BinaryPrimitives.ReadDoubleLittleEndian(s);
        if (double.IsFinite(d)) return d;
        Failed = true;
        return 0d;
    }

    public uint Packed()
    {
        var a0 = U8();
        if (Failed) return 0;
        if (a0 < 241) return a0;
        if (a0 <= 248) { var a1 = U8(); return Failed ? 0 : (uint)((a0 - 241) * 256 + a1 + 240); }
        if (a0 == 249) { var s = Take(2); return Failed ? 0 : (uint)(s[0] * 256 + s[1] + 2288); }
        if (a0 == 250) { var s = Take(3); return Failed ? 0 : (uint)(s[0] | s[1] << 8 | s[2] << 16); }
        var t = Take(4);
        return Failed ? 0 : BinaryPrimitives.ReadUInt32LittleEndian(t);
    }

    public int Int() => unchecked((int)Packed());

    public Vector3 Vec3() { var x = F32(); var y = F32(); var z = F32(); return new Vector3(x, y, z); }
    public Quaternion Quat() { var x = F32(); var y = F32(); var z = F32(); var w = F32(); return new Quaternion(x, y, z, w); }

    /// <summary>Count 0 reads as ""; a count of 32,768 or more, or bytes that are not UTF-8, fail.</summary>
    public string Str()
    {
        var n = U16();
        if (Failed || n == 0) return "";
        if (n >= LanLimits.MaxStringBytes) { Failed = true; return ""; }
        var s = Take(n);
        if (Failed) return "";
        try { return Strings is { } cache ? cache.Get(s, Strict) : Strict.GetString(s); }
        catch (DecoderFallbackException) { Failed = true; return ""; }
    }

    /// <summary>An int array; a count the frame cannot hold fails before anything is allocated.</summary>
    public int[] Ints()
    {
        var n = U16();
        if (Failed || n == 0) return [];
        if (n > Remaining) { Failed = true; return []; }
        var a = new int[n];
        for (var i = 0; i < n && !Failed; i++) a[i] = Int();
        return Failed ? [] : a;
    }

    public byte[] Bytes()
    {
        var n = U16();
        if (Failed || n == 0) return [];
        var s = Take(n);
        return Failed ? [] : s.ToArray();
    }

    /// <summary>The rest of the data, unread.</summary>
    public ReadOnlySpan<byte> Rest() => Take(Remaining);
}
