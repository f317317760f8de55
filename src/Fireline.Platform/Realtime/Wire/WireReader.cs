using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Fireline.Platform.Realtime.Wire;

/// <summary>
/// Reads one frame with bounds on everything. A read past the end, a length over its limit, an
/// unknown tag, invalid UTF-8 or a number that is not finite sets <see cref="Failed"/> and every later
/// read returns a default: the caller reads the whole message, then checks <see cref="Complete"/>
/// before applying any of it. Nothing here throws.
/// </summary>
public ref struct WireReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> data = data;
    private int pos;

    public bool Failed { get; private set; }

    /// <summary>Read without fault and to the last byte.</summary>
    public readonly bool Complete => !Failed && pos == data.Length;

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
    public bool Bool()
    {
        var b = U8();
        if (b > 1) Failed = true;
        return b == 1;
    }
    public ushort U16() { var s = Take(2); return Failed ? (ushort)0 : BinaryPrimitives.ReadUInt16LittleEndian(s); }
    public int I32() { var s = Take(4); return Failed ? 0 : BinaryPrimitives.ReadInt32LittleEndian(s); }
    public long I64() { var s = Take(8); return Failed ? 0 : BinaryPrimitives.ReadInt64LittleEndian(s); }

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

    public Vector3 Vec3() { var x = F32(); var y = F32(); var z = F32(); return new Vector3(x, y, z); }
    public Quaternion Quat() { var x = F32(); var y = F32(); var z = F32(); var w = F32(); return new Quaternion(x, y, z, w); }

    public ReadOnlySpan<byte> Bytes(int n) => Take(n);

    /// <summary>The raw UTF-8 bytes of a length-prefixed string of at most <paramref name="maxBytes"/>, checked.</summary>
    public ReadOnlySpan<byte> StrBytes(int maxBytes = WireLimits.MaxStringBytes)
    {
        var n = U16();
        if (n > maxBytes) { Failed = true; return default; }
        var s = Take(n);
        if (!Failed && !Utf8.IsValid(s)) { Failed = true; return default; }
        return s;
    }

    public string Str(int maxBytes = WireLimits.MaxStringBytes)
    {
        var s = StrBytes(maxBytes);
        return Failed ? "" : Encoding.UTF8.GetString(s);
    }

    /// <summary>A name: at most <paramref name="maxChars"/> characters, none of them control characters.</summary>
    public string Name(int maxChars = WireLimits.MaxNameLength)
    {
        var s = Str(maxChars * 4);
        if (!Failed && !NameRules.IsClean(s, maxChars)) Failed = true;
        return Failed ? "" : s;
    }

    /// <summary>The tag of the next value, checked against the known ones.</summary>
    public ValueTag Tag()
    {
        var t = U8();
        if (t > (byte)ValueTag.ByteArray) Failed = true;
        return Failed ? ValueTag.Null : (ValueTag)t;
    }

    /// <summary>Steps over one value, checking it as <see cref="Value"/> would, without making it.</summary>
    public void SkipValue()
    {
        switch (Tag())
        {
            case ValueTag.Null or ValueTag.False or ValueTag.True: break;
            case ValueTag.Byte: Take(1); break;
            case ValueTag.Int: Take(4); break;
            case ValueTag.Long: Take(8); break;
            case ValueTag.Float: F32(); break;
            case ValueTag.Double: F64(); break;
            case ValueTag.String: StrBytes(); break;
            case ValueTag.Vector3: Vec3(); break;
            case ValueTag.Quaternion: Quat(); break;
            case ValueTag.IntArray: Take(4 * ArrayLength()); break;
            case ValueTag.FloatArray:
                for (int i = 0, n = ArrayLength(); i < n && !Failed; i++) F32();
                break;
            case ValueTag.ByteArray: Take(ArrayLength()); break;
        }
    }

    private int ArrayLength()
    {
        var n = U16();
        if (n > WireLimits.MaxArrayLength) Failed = true;
        return Failed ? 0 : n;
    }

    /// <summary>One tagged value as the object it was sent as (null on a fault).</summary>
    public object? Value()
    {
        object? v;
        switch (Tag())
        {
            case ValueTag.Null: v = null; break;
            case ValueTag.False: v = false; break;
            case ValueTag.True: v = true; break;
            case ValueTag.Byte: v = U8(); break;
            case ValueTag.Int: v = I32(); break;
            case ValueTag.Long: v = I64(); break;
            case ValueTag.Float: v = F32(); break;
            case ValueTag.Double: v = F64(); break;
            case ValueTag.String: v = Str(); break;
            case ValueTag.Vector3: v = Vec3(); break;
            case ValueTag.Quaternion: v = Quat(); break;
            case ValueTag.IntArray:
            {
                var a = new int[ArrayLength()];
                for (var i = 0; i < a.Length && !Failed; i++) a[i] = I32();
                v = a;
                break;
            }
            case ValueTag.FloatArray:
            {
                var a = new float[ArrayLength()];
                for (var i = 0; i < a.Length && !Failed; i++) a[i] = F32();
                v = a;
                break;
            }
            case ValueTag.ByteArray: v = Take(ArrayLength()).ToArray(); break;
            default: v = null; break;
        }
        return Failed ? null : v;
    }

    /// <summary>A property change into <paramref name="into"/> (cleared first); keys are names and differ.</summary>
    public void Props(List<KeyValuePair<string, object?>> into)
    {
        into.Clear();
        var n = U8();
        if (n > WireLimits.MaxPropertiesPerChange) { Failed = true; return; }
        for (var i = 0; i < n && !Failed; i++)
        {
            var key = Name();
            var value = Value();
            if (Failed) return;
            foreach (var p in into)
                if (p.Key == key) { Failed = true; return; }
            into.Add(new(key, value));
        }
    }

    /// <summary>Steps over a property change, checking it.</summary>
    public void SkipProps()
    {
        var n = U8();
        if (n > WireLimits.MaxPropertiesPerChange) { Failed = true; return; }
        for (var i = 0; i < n && !Failed; i++)
        {
            Name();
            SkipValue();
        }
    }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    internal static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
