/*
 * Serves both ends of a view's state update with one object that is used again and again:
 * BeginWrite starts a payload that the Write overloads append to, and BeginRead copies a received
 * payload in for the read methods to walk. A value is a one-byte tag followed by its bytes, except
 * that a bool is its tag alone. Both directions share the value count and the failure flag, so an
 * instance does one direction at a time and a Begin call must open each update. The static checks
 * at the end walk a raw payload and touch no instance state.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime;

/// <summary>
/// One view's stream update: the owner writes values in order, every other copy reads them back in the
/// same order. Each value carries its type; a read of another type (or past the end) fails, and every
/// later read of that update fails too, so a reader stops at the first mismatch. Reading allocates
/// nothing: a string equal to the one read at the same place last time is handed back as that string.
/// </summary>
public sealed class NetStream
{
    private readonly WireWriter writer = new(128);
    private byte[] data = new byte[128];
    /// <summary>
    /// pos and end bound the unread part of data, which can be longer than the payload and still
    /// hold bytes of an earlier, larger one. index counts values, not bytes, and also picks the
    /// string cache slot.
    /// </summary>
    private int pos, end, index;
    /// <summary>
    /// Slots outlive BeginRead, which is what lets a string be reused from one update to the next.
    /// </summary>
    private StringSlot[] strings = [];

    /// <summary>
    /// Bytes can be longer than Length, because the buffer is kept when a shorter string follows;
    /// only the first Length bytes match Value.
    /// </summary>
    private struct StringSlot
    {
        public byte[]? Bytes;
        public int Length;
        public string? Value;
    }

    public bool IsWriting { get; private set; }
    public bool IsReading => !IsWriting;

    /// <summary>A read met another type, or the end, or a value out of its bounds.</summary>
    public bool Failed { get; private set; }

    /// <summary>Values written, or read so far.</summary>
    public int Count => index;

    internal ReadOnlySpan<byte> Written => writer.Span;

    internal void BeginWrite()
    {
        IsWriting = true;
        writer.Reset();
        index = 0;
        Failed = false;
    }

    /// <summary>
    /// Copies the payload, so the caller's span may go away once this returns. The buffer at least
    /// doubles when it grows: from 128 bytes, a payload of 200 gives 256 and one of 300 gives 300.
    /// </summary>
    internal void BeginRead(ReadOnlySpan<byte> payload)
    {
        IsWriting = false;
        if (data.Length < payload.Length) data = new byte[System.Math.Max(payload.Length, data.Length * 2)];
        payload.CopyTo(data);
        pos = 0;
        end = payload.Length;
        index = 0;
        Failed = false;
    }

    // ---- writing ----

    public void Write(int v) { Tag(ValueTag.Int); writer.I32(v); }
    public void Write(bool v) => Tag(v ? ValueTag.True : ValueTag.False);

    /// <summary>A value that is not finite cannot travel: the update is marked failed and not sent.</summary>
    public void Write(float v)
    {
        // Nothing is appended or counted for the refused value, and Failed stays set until the
        // next Begin call even if later writes succeed.
        if (!float.IsFinite(v)) { Failed = true; return; }
        Tag(ValueTag.Float);
        writer.F32(v);
    }

    public void Write(Vector3 v)
    {
        if (!WireReader.Finite(v)) { Failed = true; return; }
        Tag(ValueTag.Vector3);
        writer.Vec3(v);
    }

    public void Write(Quaternion q)
    {
        if (!WireReader.Finite(q)) { Failed = true; return; }
        Tag(ValueTag.Quaternion);
        writer.Quat(q);
    }

    public void Write(string? s)
    {
        // The tag is written before the writer can tell whether the text fits, so a refusal cuts
        // back to this length and takes the count back, leaving a payload that ends at its last
        // whole value.
        var at = writer.Length;
        Tag(ValueTag.String);
        if (writer.Str(s)) return;
        writer.Truncate(at);
        index--;
        Failed = true;
    }

    private void Tag(ValueTag t)
    {
        if (!IsWriting) { Failed = true; return; }
        writer.U8((byte)t);
        index++;
    }

    // ---- reading ----

    private bool Next(ValueTag want, int size)
    {
        // The extra 1 is the tag byte. With pos 0, an int (size 4) fits when end is 5, since 5 - 0
        // - 1 = 4, and fails when end is 4. On success pos stands on the first body byte and index
        // already counts this value.
        if (Failed || IsWriting || pos >= end || data[pos] != (byte)want || end - pos - 1 < size)
        {
            Failed = true;
            return false;
        }
        pos++;
        index++;
        return true;
    }

    public bool TryRead(out int v)
    {
        v = 0;
        if (!Next(ValueTag.Int, 4)) return false;
        v = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos));
        pos += 4;
        return true;
    }

    public bool TryRead(out bool v)
    {
        v = false;
        // A bool may come as either of two tags and has no body, so it repeats the tests of Next,
        // which accepts a single tag.
        if (Failed || IsWriting || pos >= end || data[pos] is not ((byte)ValueTag.True or (byte)ValueTag.False))
        {
            Failed = true;
            return false;
        }
        v = data[pos++] == (byte)ValueTag.True;
        index++;
        return true;
    }

    public bool TryRead(out float v)
    {
        v = 0f;
        if (!Next(ValueTag.Float, 4)) return false;
        var f = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(pos));
        pos += 4;
        // The value is already consumed and counted here; v keeps its zero, and Failed blocks the
        // reads that follow.
        if (!float.IsFinite(f)) { Failed = true; return false; }
        v = f;
        return true;
    }

    public bool TryRead(out Vector3 v)
    {
        v = default;
        if (!Next(ValueTag.Vector3, 12)) return false;
        var s = data.AsSpan(pos);
        var r = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]), BinaryPrimitives.ReadSingleLittleEndian(s[8..]));
        pos += 12;
        if (!WireReader.Finite(r)) { Failed = true; return false; }
        v = r;
        return true;
    }

    public bool TryRead(out Quaternion v)
    {
        v = Quaternion.Identity;
        if (!Next(ValueTag.Quaternion, 16)) return false;
        var s = data.AsSpan(pos);
        var r = new Quaternion(BinaryPrimitives.ReadSingleLittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(s[8..]), BinaryPrimitives.ReadSingleLittleEndian(s[12..]));
        pos += 16;
        if (!WireReader.Finite(r)) { Failed = true; return false; }
        v = r;
        return true;
    }

    public bool TryRead(out string v)
    {
        v = "";
        if (!Next(ValueTag.String, 2)) return false;
        var n = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(pos));
        // Next proved only that the two length bytes are there. With n = 10 and 11 bytes left from
        // pos, 11 - 2 = 9 is too few, so the read fails before slicing past the end.
        if (n > WireLimits.MaxStringBytes || end - pos - 2 < n) { Failed = true; return false; }
        var bytes = data.AsSpan(pos + 2, n);
        // GetString would quietly replace invalid bytes, so they are refused before decoding.
        if (!Utf8.IsValid(bytes)) { Failed = true; return false; }
        pos += 2 + n;
        // Next has already raised index, so this value's own place is index - 1.
        v = Cached(index - 1, bytes);
        return true;
    }

    /// <summary>
    /// Compares with one slot only: a string that is the third value of an update is checked
    /// against slot 2, so reuse depends on updates keeping the same layout. Slots of other value
    /// types stay empty.
    /// </summary>
    private string Cached(int slot, ReadOnlySpan<byte> bytes)
    {
        if (slot >= strings.Length) Array.Resize(ref strings, System.Math.Max(slot + 1, strings.Length * 2));
        ref var s = ref strings[slot];
        if (s.Value is not null && s.Length == bytes.Length && bytes.SequenceEqual(s.Bytes.AsSpan(0, s.Length))) return s.Value;
        if (s.Bytes is null || s.Bytes.Length < bytes.Length) s.Bytes = new byte[System.Math.Max(16, bytes.Length)];
        bytes.CopyTo(s.Bytes);
        s.Length = bytes.Length;
        s.Value = Encoding.UTF8.GetString(bytes);
        return s.Value;
    }

    /// <summary>
    /// These short forms turn a failure into a default value, so a caller that must tell a sent 0
    /// from a failed read checks Failed afterwards.
    /// </summary>
    public int ReadInt() => TryRead(out int v) ? v : 0;
    public bool ReadBool() => TryRead(out bool v) && v;
    public float ReadFloat() => TryRead(out float v) ? v : 0f;
    public Vector3 ReadVector3() => TryRead(out Vector3 v) ? v : default;
    public Quaternion ReadQuaternion() => TryRead(out Quaternion v) ? v : Quaternion.Identity;
    public string ReadString() => TryRead(out string v) ? v : "";

    /// <summary>Every vector of a well-formed update within <paramref name="limit"/> on each axis, every rotation near unit length.</summary>
    internal static bool WithinReach(ReadOnlySpan<byte> payload, float limit)
    {
        // Unknown tags are not rejected by this loop, so its answer counts only for a payload that
        // IsWellFormed accepts.
        var r = new WireReader(payload);
        while (r.Remaining > 0 && !r.Failed)
        {
            switch (r.Tag())
            {
                case ValueTag.Int: r.I32(); break;
                case ValueTag.Float: r.F32(); break;
                case ValueTag.Vector3:
                    var v = r.Vec3();
                    // Written as a negated "within" test so that NaN, for which each comparison is
                    // false, is refused too.
                    if (!(MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit)) return false;
                    break;
                case ValueTag.Quaternion:
                    if (!RoomClient.IsRotation(r.Quat())) return false;
                    break;
                case ValueTag.String: r.StrBytes(); break;
            }
        }
        return !r.Failed;
    }

    /// <summary>Checks a received update without keeping it: known tags, bounds, finite numbers, valid text.</summary>
    internal static bool IsWellFormed(ReadOnlySpan<byte> payload)
    {
        var r = new WireReader(payload);
        while (r.Remaining > 0)
        {
            var tag = r.Tag();
            if (tag is not (ValueTag.Int or ValueTag.True or ValueTag.False or ValueTag.Float or ValueTag.Vector3 or ValueTag.Quaternion or ValueTag.String))
                return false;
            switch (tag)
            {
                case ValueTag.Int: r.I32(); break;
                case ValueTag.Float: r.F32(); break;
                case ValueTag.Vector3: r.Vec3(); break;
                case ValueTag.Quaternion: r.Quat(); break;
                case ValueTag.String: r.StrBytes(); break;
            }
            // Testing after each value ends the loop at the first broken one, whether or not the
            // reader moved past it.
            if (r.Failed) return false;
        }
        return !r.Failed;
    }
}
