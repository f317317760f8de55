/*
 * Carries frames between ends in one process by putting them straight into the other end's queue,
 * stamped with the time on the network's clock when they fall due. Connect opens a Pipe on each
 * side and links the two; Send, Disconnect and Cut then reach through that link into the other
 * side's Pipe. A receiver hears of queued items when its own end calls Poll, which takes them in
 * queue order. Delayed items therefore need the network advanced first and this end polled after.
 */
using System.Buffers;
using Fireline.Platform.Core;

namespace Fireline.Platform.Lan.Memory;

/// <summary>A frame as an end sends it.</summary>
public delegate void MemoryFrameTap(int connection, ReadOnlySpan<byte> frame);

/// <summary>One end on a <see cref="MemoryLanNetwork"/>; tests cut its links or push raw frames into it.</summary>
public sealed class MemoryLanTransport : ILanTransport
{
    private readonly MemoryLanNetwork network;
    private readonly Dictionary<int, Pipe> pipes = new();
    /// <summary>
    /// Open connections, oldest first. Poll walks it by index because entries are removed during
    /// the pass, which would break an enumerator.
    /// </summary>
    private readonly List<int> order = new();
    private int nextConnection;
    private bool listening;

    internal MemoryLanTransport(MemoryLanNetwork network) => this.network = network;

    public int Port { get; private set; }

    /// <summary>One direction of one connection: what this end has to take, by due time.</summary>
    private sealed class Pipe
    {
        public MemoryLanTransport Peer = null!;
        public int PeerConnection;
        /// <summary>
        /// Kind 0 is a frame, 1 a connect, 2 a disconnect. Data is a rented array that may be
        /// longer than the frame, so Length tells how much of it counts.
        /// </summary>
        public readonly Queue<(double Due, byte Kind, byte[]? Data, int Length, LanDisconnect Reason)> Inbox = new();
        public double LastDue;
        public bool Cut;
        public double CutSince;
        /// <summary>
        /// Set once the connection is forgotten. A handler can disconnect while Poll is still
        /// emptying this inbox; later frames are then withheld, yet their arrays still go back to
        /// the pool.
        /// </summary>
        public bool Gone;
    }

    public bool Listen(LanSettings settings)
    {
        Stop();
        Port = network.Bind(this, settings.Port);
        listening = Port != 0;
        return listening;
    }

    public bool Connect(string address, int port)
    {
        Stop();
        if (string.IsNullOrWhiteSpace(address)) return false;
        var host = network.HostAt(port);
        var mine = Open();
        if (host is null)
        {
            // With no host at the port the call still succeeds, and the failure arrives through
            // Poll one delay later. Peer stays null, so Send ignores this connection.
            pipes[mine].Inbox.Enqueue((network.Now + network.Conditions.Delay, 2, null, 0, LanDisconnect.Unreachable));
            return true;
        }
        var theirs = host.Open();
        pipes[mine].Peer = host;
        pipes[mine].PeerConnection = theirs;
        host.pipes[theirs].Peer = this;
        host.pipes[theirs].PeerConnection = mine;
        var due = network.Now + network.Conditions.Delay;
        host.pipes[theirs].Inbox.Enqueue((due, 1, null, 0, LanDisconnect.None));
        // The host hears of the connect after one delay and this end after two, like a round trip:
        // with a Delay of 0.1, at 0.1 and 0.2.
        pipes[mine].Inbox.Enqueue((due + network.Conditions.Delay, 1, null, 0, LanDisconnect.None));
        return true;
    }

    private int Open()
    {
        // Numbers start at 1 and go on counting after Stop, so an old number does not come to mean
        // a new connection.
        var c = ++nextConnection;
        pipes[c] = new Pipe();
        order.Add(c);
        return c;
    }

    /// <summary>Sees every frame this end sends (tests read the bytes).</summary>
    public event MemoryFrameTap? Sent;

    public void Send(int connection, ReadOnlySpan<byte> frame)
    {
        if (!pipes.TryGetValue(connection, out var pipe) || pipe.Gone || pipe.Peer is null) return;
        Sent?.Invoke(connection, frame);
        var c = network.Conditions;
        var due = network.Now + c.Delay;
        // With Delay 0.02 and ResendAfter 0.05, a frame sent at 0 is due at 0.02, or at 0.11 when
        // lost (0.02 + 0.05 + 0.04).
        if (c.LossRate > 0 && network.Draw() < c.LossRate) due += c.ResendAfter + 2 * c.Delay;
        var theirs = pipe.Peer.pipes[pipe.PeerConnection];
        // A frame may not fall due before the one ahead of it: after that lost frame, one sent at
        // 0.01 moves from 0.03 to 0.11.
        due = System.Math.Max(due, theirs.LastDue);
        theirs.LastDue = due;
        theirs.Inbox.Enqueue((due, 0, Copy(frame), frame.Length, LanDisconnect.None));
    }

    public void Poll(ILanTransportReceiver receiver)
    {
        for (var i = 0; i < order.Count; i++)
        {
            var connection = order[i];
            var pipe = pipes[connection];
            if (pipe.Cut)
            {
                // A cut connection is passed over with its inbox intact. Once the time-out is
                // reached, the waiting items are dropped and a disconnect due now is queued, which
                // the loop below delivers in this same Poll.
                if (network.Now - pipe.CutSince < network.Timeout) continue;
                pipe.Cut = false;
                Drop(pipe);
                pipe.Inbox.Enqueue((network.Now, 2, null, 0, LanDisconnect.Timeout));
            }
            while (pipe.Inbox.Count > 0 && pipe.Inbox.Peek().Due <= network.Now && !pipe.Cut)
            {
                var (_, kind, data, length, reason) = pipe.Inbox.Dequeue();
                if (kind == 0)
                {
                    // The span lies in a pooled array that is given back right after the call, so
                    // the receiver must copy what it wants to keep.
                    if (!pipe.Gone) receiver.Frame(connection, data.AsSpan(0, length));
                    ArrayPool<byte>.Shared.Return(data!);
                }
                else if (kind == 1) { if (!pipe.Gone) receiver.Connected(connection); }
                else if (kind == 2)
                {
                    Forget(connection);
                    receiver.Disconnected(connection, reason);
                    // Forget took this entry out of the list, so the next connection now sits at
                    // index i.
                    i--;
                    break;
                }
            }
        }
    }

    public void Flush() { }

    // Frames in flight live in pooled arrays, so a running match allocates nothing for them.
    private static byte[] Copy(ReadOnlySpan<byte> frame)
    {
        var data = ArrayPool<byte>.Shared.Rent(System.Math.Max(1, frame.Length));
        frame.CopyTo(data);
        return data;
    }

    private static void Drop(Pipe pipe)
    {
        foreach (var item in pipe.Inbox)
            if (item.Data is not null) ArrayPool<byte>.Shared.Return(item.Data);
        pipe.Inbox.Clear();
    }

    public void Disconnect(int connection)
    {
        if (!pipes.TryGetValue(connection, out var pipe)) return;
        if (pipe.Peer is not null && pipe.Peer.pipes.TryGetValue(pipe.PeerConnection, out var theirs) && !theirs.Gone)
        {
            // The close waits behind the last frame sent, so the peer still gets what was in
            // flight.
            theirs.Inbox.Enqueue((System.Math.Max(network.Now + network.Conditions.Delay, theirs.LastDue), 2, null, 0, LanDisconnect.Closed));
            theirs.Peer = null!;
        }
        Forget(connection);
    }

    private void Forget(int connection)
    {
        if (pipes.Remove(connection, out var pipe)) pipe.Gone = true;
        order.Remove(connection);
    }

    /// <summary>Silences a connection both ways until <see cref="Restore"/>; after the time-out each side hears it end.</summary>
    public void Cut(int connection)
    {
        if (!pipes.TryGetValue(connection, out var pipe)) return;
        pipe.Cut = true;
        pipe.CutSince = network.Now;
        if (pipe.Peer is not null && pipe.Peer.pipes.TryGetValue(pipe.PeerConnection, out var theirs))
        {
            theirs.Cut = true;
            theirs.CutSince = network.Now;
        }
    }

    public void Restore(int connection)
    {
        // Frames sent during the cut stayed queued; those already due come with the next Poll.
        if (!pipes.TryGetValue(connection, out var pipe)) return;
        pipe.Cut = false;
        if (pipe.Peer is not null && pipe.Peer.pipes.TryGetValue(pipe.PeerConnection, out var theirs)) theirs.Cut = false;
    }

    /// <summary>Hands this end a frame as if its peer on <paramref name="connection"/> had sent it (fuzzing).</summary>
    public void Inject(int connection, ReadOnlySpan<byte> frame)
    {
        if (pipes.TryGetValue(connection, out var pipe)) pipe.Inbox.Enqueue((network.Now, 0, Copy(frame), frame.Length, LanDisconnect.None));
    }

    public IReadOnlyList<int> Connections => order;

    public void Stop()
    {
        // Works on a copy because Disconnect removes entries from the list.
        foreach (var c in order.ToArray()) Disconnect(c);
        if (listening) network.Unbind(Port);
        listening = false;
        Port = 0;
    }

    public void Dispose() => Stop();
}
