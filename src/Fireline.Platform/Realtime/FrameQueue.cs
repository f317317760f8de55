/*
 * Holds frames and link events in one ring, so a Down is read only after the frames that arrived
 * before it. A reader calls TryTake, uses the memory, then calls Release to recycle the buffer and
 * move on; without Release, TryTake gives the same entry again. There is no locking, so callers
 * must not use it from several threads at once.
 */
namespace Fireline.Platform.Realtime;

/// <summary>Frames (and link news) in arrival order, in reused buffers.</summary>
internal sealed class FrameQueue
{
    public const byte Frame = 0, Up = 1, Down = 2;

    private struct Entry
    {
        public byte Kind;
        public DisconnectCause Cause;
        public byte[] Buffer;
        public int Length;
    }

    private Entry[] ring = new Entry[64];
    private int head, count;
    private readonly Stack<byte[]> pool = new();

    public int Count => count;

    public void Add(byte kind, ReadOnlySpan<byte> data, DisconnectCause cause)
    {
        // When full, entries are copied oldest first to index 0, because a wrapped ring would be
        // out of order at the new length.
        if (count == ring.Length)
        {
            var bigger = new Entry[ring.Length * 2];
            for (var i = 0; i < count; i++) bigger[i] = ring[(head + i) % ring.Length];
            ring = bigger;
            head = 0;
        }
        var buf = pool.Count > 0 ? pool.Pop() : new byte[System.Math.Max(256, data.Length)];
        // A pooled buffer that is too small is dropped for one at least twice its size: 300 bytes
        // against 256 gives 512.
        if (buf.Length < data.Length) buf = new byte[System.Math.Max(data.Length, buf.Length * 2)];
        data.CopyTo(buf);
        ring[(head + count) % ring.Length] = new Entry { Kind = kind, Cause = cause, Buffer = buf, Length = data.Length };
        count++;
    }

    /// <summary>The oldest entry, left in place until <see cref="Release"/> (its buffer stays valid until then).</summary>
    public bool TryTake(out byte kind, out ReadOnlyMemory<byte> frame, out DisconnectCause cause)
    {
        if (count == 0)
        {
            kind = 0;
            frame = default;
            cause = DisconnectCause.None;
            return false;
        }
        ref var e = ref ring[head];
        kind = e.Kind;
        cause = e.Cause;
        frame = e.Buffer.AsMemory(0, e.Length);
        return true;
    }

    public void Release()
    {
        if (count == 0) return;
        ref var e = ref ring[head];
        pool.Push(e.Buffer);
        e = default;
        head = (head + 1) % ring.Length;
        count--;
    }

    public void Clear()
    {
        while (count > 0) Release();
    }
}
