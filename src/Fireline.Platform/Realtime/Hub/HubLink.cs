/*
 * Simulates one client's connection to the in-process server with two queues sorted by due time on
 * the hub's clock. Send fills the server's queue, which the hub empties through DeliverToServer
 * when its clock advances; the server's replies enter the client's queue and leave through
 * Receive. Enqueue applies delay, loss and jitter once, when an item enters, so later changes to
 * Conditions do not touch waiting items. Queues, pool and session are shared between threads and
 * are changed under the hub's gate.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.Realtime.Hub;

/// <summary>One client's link to the hub; tests change its conditions, cut it or push raw frames into its client.</summary>
public sealed class HubLink : IRoomLink
{
    private readonly InProcessHub hub;
    private readonly List<Item> toServer = new(), toClient = new();
    private readonly Stack<byte[]> pool = new();
    private readonly RandomSource random;
    private int session;
    private long sequence;
    /// <summary>
    /// Set by Open and Cut but read only while the link is cut, so an idle link that is not cut
    /// does not time out.
    /// </summary>
    private double lastHeard;
    /// <summary>
    /// Latest due time given to a reliable item in each direction; later reliable items are never
    /// due before it.
    /// </summary>
    private double lastReliableToServer, lastReliableToClient;

    private struct Item
    {
        public double Due;
        public long Seq;
        public byte Kind; // 0 frame, 1 up, 2 down
        public bool Reliable;
        public DisconnectCause Cause;
        public byte[]? Buffer;
        public int Length;
    }

    internal HubLink(InProcessHub hub, LinkConditions conditions, int seed)
    {
        this.hub = hub;
        random = new RandomSource(seed);
        Conditions = conditions;
    }

    public LinkConditions Conditions { get; set; }

    /// <summary>While cut, nothing gets through; reliable frames wait for the link to come back, until the hub's time-out ends it.</summary>
    public bool IsCut { get; private set; }

    public bool IsOpen => session != 0;

    public int Session => session;

    public void Cut()
    {
        IsCut = true;
        lastHeard = hub.Now;
    }

    public void Restore() => IsCut = false;

    /// <summary>
    /// Drops any earlier session first. The result is true even when the server is full: session is
    /// then 0 and the refusal reaches the client as a LinkDown from Receive.
    /// </summary>
    public bool Open(string address, int port)
    {
        lock (hub.Gate)
        {
            Close();
            session = hub.Server.Connect();
            hub.Opened(this, session);
            lastHeard = hub.Now;
            if (session == 0) Enqueue(toClient, 2, default, reliable: true, DisconnectCause.ServerFull);
            else Enqueue(toClient, 1, default, reliable: true, DisconnectCause.None);
            return true;
        }
    }

    /// <summary>
    /// Discards whatever is still queued both ways and queues no LinkDown, so the receiver hears
    /// nothing of a close made on its own side.
    /// </summary>
    public void Close()
    {
        lock (hub.Gate)
        {
            hub.Closed(session);
            session = 0;
            Clear(toServer);
            Clear(toClient);
        }
    }

    public void Send(ReadOnlySpan<byte> frame, bool reliable)
    {
        lock (hub.Gate)
            if (session != 0) Enqueue(toServer, 0, frame, reliable, DisconnectCause.None);
    }

    public void Flush() { }

    /// <summary>Hands the client a frame as if the server had sent it (fuzzing).</summary>
    public void Inject(ReadOnlySpan<byte> frame)
    {
        lock (hub.Gate) Enqueue(toClient, 0, frame, reliable: true, DisconnectCause.None, delay: 0);
    }

    public void Receive(ILinkReceiver receiver)
    {
        lock (hub.Gate) CheckTimeout();
        // One frame at a time, handled outside the gate: what the client does with it may close the link.
        while (TakeDue(out var item))
        {
            switch (item.Kind)
            {
                case 1: receiver.LinkUp(); break;
                case 2: receiver.LinkDown(item.Cause); break;
                default: receiver.LinkFrame(item.Buffer.AsSpan(0, item.Length)); break;
            }
            // The buffer is recycled as soon as the receiver returns, so a receiver must copy what
            // it wants to keep.
            if (item.Buffer is not null)
                lock (hub.Gate) pool.Push(item.Buffer);
        }
    }

    private bool TakeDue(out Item item)
    {
        lock (hub.Gate)
        {
            // The queue is sorted, so checking its head is enough. While cut, a frame at the head
            // waits and holds back everything behind it, but link news at the head passes.
            if (toClient.Count > 0 && toClient[0].Due <= hub.Now && (!IsCut || toClient[0].Kind != 0))
            {
                item = toClient[0];
                toClient.RemoveAt(0);
                return true;
            }
            item = default;
            return false;
        }
    }

    /// <summary>
    /// Takes no lock itself; the hub calls it from Advance with the gate held.
    /// </summary>
    internal void DeliverToServer()
    {
        CheckTimeout();
        if (IsCut) return;
        var now = hub.Now;
        while (toServer.Count > 0 && toServer[0].Due <= now)
        {
            var item = toServer[0];
            toServer.RemoveAt(0);
            if (session != 0) hub.Server.Receive(session, item.Buffer.AsSpan(0, item.Length), item.Reliable);
            pool.Push(item.Buffer!);
        }
    }

    internal void QueueToClient(ReadOnlySpan<byte> frame, bool reliable) => Enqueue(toClient, 0, frame, reliable, DisconnectCause.None);

    /// <summary>
    /// With a timeout of 5, a link cut at 10 ends at the first check from 15 on. The queues are
    /// emptied before the LinkDown goes in, so it does not wait behind held frames, and the cut is
    /// lifted so that a new Open starts on a working link.
    /// </summary>
    private void CheckTimeout()
    {
        if (!IsCut || session == 0 || hub.Now - lastHeard < hub.Timeout) return;
        hub.Closed(session);
        session = 0;
        Clear(toServer);
        Clear(toClient);
        IsCut = false;
        Enqueue(toClient, 2, default, reliable: true, DisconnectCause.Timeout, delay: 0);
    }

    /// <summary>
    /// With a delay of 0.1, a reliable frame sent at 1.0 and drawn as lost is due at 1.3. A
    /// reliable frame sent at 1.05 would be due at 1.15 but is raised to 1.3 and stays behind it,
    /// while an unreliable one may overtake both. A delay of 0 is raised the same way.
    /// </summary>
    private void Enqueue(List<Item> queue, byte kind, ReadOnlySpan<byte> frame, bool reliable, DisconnectCause cause, double? delay = null)
    {
        var c = Conditions;
        var due = hub.Now + (delay ?? c.Delay);
        if (kind == 0 && IsCut && !reliable) return;
        if (kind == 0 && !reliable)
        {
            if (c.DropRate > 0 && random.NextDouble() < c.DropRate) return;
            if (c.Jitter > 0) due += random.NextDouble() * c.Jitter;
        }
        else
        {
            if (kind == 0 && c.DropRate > 0 && random.NextDouble() < c.DropRate) due += 2 * c.Delay;
            // Reliable frames keep their order.
            ref var last = ref ReferenceEquals(queue, toServer) ? ref lastReliableToServer : ref lastReliableToClient;
            if (due < last) due = last;
            last = due;
        }
        byte[]? buffer = null;
        if (kind == 0)
        {
            buffer = Rent(frame.Length);
            frame.CopyTo(buffer);
        }
        var item = new Item { Due = due, Seq = ++sequence, Kind = kind, Reliable = reliable, Cause = cause, Buffer = buffer, Length = frame.Length };
        // Searches from the back and passes only strictly later items, so items due at the same
        // moment keep the order they were added in.
        var at = queue.Count;
        while (at > 0 && queue[at - 1].Due > due) at--;
        queue.Insert(at, item);
    }

    private byte[] Rent(int n)
    {
        var b = pool.Count > 0 ? pool.Pop() : new byte[System.Math.Max(256, n)];
        return b.Length >= n ? b : new byte[System.Math.Max(n, b.Length * 2)];
    }

    private void Clear(List<Item> queue)
    {
        foreach (var item in queue)
            if (item.Buffer is not null) pool.Push(item.Buffer);
        queue.Clear();
    }

    public void Dispose() => Close();
}
