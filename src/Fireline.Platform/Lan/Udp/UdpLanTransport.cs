/*
 * Maps LiteNetLib peers to the connection numbers the LAN layer uses, and passes the library's
 * events on to the receiver given to Poll. Listen and Connect each stop what ran before and start
 * a manually driven socket; after that, Poll and Flush must be called regularly, since they give
 * the library its time. The two dictionaries mirror each other and must change together. A peer
 * missing from them is treated as gone, which is how a local Disconnect or Stop stays silent
 * towards the receiver.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Fireline.Platform.Realtime.Udp;
using LiteNetLib;

namespace Fireline.Platform.Lan.Udp;

/// <summary>
/// A LAN end over reliable UDP without threads: the socket is read in <see cref="Poll"/> and written in
/// <see cref="Flush"/>, both on the main thread in the runtime's pump. A frame is one reliable-ordered
/// message on channel 0. Addresses are IP literals; names are not looked up.
/// </summary>
public sealed class UdpLanTransport : ILanTransport, ILiteNetEventListener
{
    /// <summary>Peers say this when they connect; anything else is turned away.</summary>
    internal const string ConnectionKey = "fireline-lan/1";

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Dictionary<int, LiteNetPeer> peers = new();
    private readonly Dictionary<LiteNetPeer, int> ids = new();
    /// <summary>
    /// Disconnects that came while no receiver was set; Drain hands them over at the next Poll,
    /// even after the manager is gone.
    /// </summary>
    private readonly Queue<(int Connection, LanDisconnect Reason)> pendingDown = new();
    private LiteNetManager? manager;
    private ILanTransportReceiver? receiver;
    private double lastUpdate;
    private int nextConnection;
    private int maxClients;
    private bool hosting;

    /// <summary>
    /// The bound port on a host, the remote port on a client, and 0 once stopped.
    /// </summary>
    public int Port { get; private set; }

    /// <summary>Connects turned away and socket errors.</summary>
    public long Rejected { get; private set; }

    private LiteNetManager Make(bool v6, int disconnectMs) => new(this)
    {
        IPv6Enabled = v6,
        DisconnectTimeout = disconnectMs,
        AutoRecycle = true,
        UnconnectedMessagesEnabled = false,
        BroadcastReceiveEnabled = false,
    };

    public bool Listen(LanSettings settings)
    {
        Stop();
        if (!IPAddress.TryParse(settings.BindAddress, out var ip) || settings.Port is < 0 or > 65535) return false;
        QuietNetLog.Install();
        var v6 = ip.AddressFamily == AddressFamily.InterNetworkV6;
        // Settings hold seconds and the library takes milliseconds, so 5 becomes 5000.
        manager = Make(v6, (int)(settings.Timeout * 1000));
        // The library takes an address for both families; the one not asked for is kept to
        // loopback.
        var v4Bind = v6 ? IPAddress.Loopback : ip;
        var v6Bind = v6 ? ip : IPAddress.IPv6Loopback;
        if (!manager.StartInManualMode(v4Bind, v6Bind, settings.Port))
        {
            manager = null;
            return false;
        }
        hosting = true;
        maxClients = settings.MaxClients;
        // Read back from the socket because a setting of 0 lets the system choose the port.
        Port = manager.LocalPort;
        lastUpdate = clock.Elapsed.TotalSeconds;
        return true;
    }

    public bool Connect(string address, int port)
    {
        Stop();
        if (!IPAddress.TryParse(address, out var ip) || port is <= 0 or > 65535) return false;
        QuietNetLog.Install();
        // Connect gets no settings, so the client uses a fixed time-out of 10 seconds.
        manager = Make(ip.AddressFamily == AddressFamily.InterNetworkV6, 10_000);
        // The client's own socket stays on loopback when the host is there, and binds to any local
        // address otherwise.
        var local4 = IPAddress.IsLoopback(ip) ? IPAddress.Loopback : IPAddress.Any;
        var local6 = IPAddress.IsLoopback(ip) ? IPAddress.IPv6Loopback : IPAddress.IPv6Any;
        if (!manager.StartInManualMode(local4, local6, 0))
        {
            manager = null;
            return false;
        }
        var peer = manager.Connect(new IPEndPoint(ip, port), ConnectionKey);
        if (peer is null) return false;
        // Numbered before the link is up, so that OnPeerConnected finds this number and an attempt
        // that fails can still be reported under it.
        Track(peer);
        Port = port;
        lastUpdate = clock.Elapsed.TotalSeconds;
        manager.ManualUpdate(0f);
        return true;
    }

    private int Track(LiteNetPeer peer)
    {
        // Stop does not reset the counter, so numbers are not used again within this object.
        var c = ++nextConnection;
        peers[c] = peer;
        ids[peer] = c;
        return c;
    }

    public void Send(int connection, ReadOnlySpan<byte> frame)
    {
        // Frames for an unknown connection, or for one still connecting, are dropped without
        // notice, so wait for Connected before sending.
        if (peers.TryGetValue(connection, out var peer) && peer.ConnectionState == ConnectionState.Connected)
            peer.Send(frame, DeliveryMethod.ReliableOrdered);
    }

    public void Poll(ILanTransportReceiver r)
    {
        if (manager is null)
        {
            Drain(r);
            return;
        }
        // The library's callbacks reach the receiver through this field, which is set just for
        // this call.
        receiver = r;
        try
        {
            Update();
            manager?.PollEvents();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            Rejected++;
        }
        finally
        {
            receiver = null;
        }
        Drain(r);
    }

    private void Drain(ILanTransportReceiver r)
    {
        while (pendingDown.Count > 0)
        {
            var (c, reason) = pendingDown.Dequeue();
            r.Disconnected(c, reason);
        }
    }

    public void Flush()
    {
        if (manager is null) return;
        try { Update(); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { Rejected++; }
    }

    private void Update()
    {
        var now = clock.Elapsed.TotalSeconds;
        var ms = (float)((now - lastUpdate) * 1000.0);
        // Poll and Flush share this mark, so no time is counted twice: a Poll at 100 ms, a Flush
        // at 104 and a Poll at 116 pass on 4 and then 12. It moves before the library call, so a
        // throw does not repeat the span.
        lastUpdate = now;
        manager?.ManualUpdate(ms);
    }

    public void Disconnect(int connection)
    {
        // The number is removed first, so the library's later disconnect event finds no id and the
        // receiver is not told of a close it asked for.
        if (!peers.Remove(connection, out var peer)) return;
        ids.Remove(peer);
        manager?.DisconnectPeer(peer);
    }

    public void Stop()
    {
        var m = manager;
        manager = null;
        // Cleared before the library stops, so a disconnect event raised by that finds no id and
        // is ignored.
        peers.Clear();
        ids.Clear();
        hosting = false;
        Port = 0;
        m?.Stop(sendDisconnectMessages: true);
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        // The order matters, since AcceptIfKey accepts the peer when the key fits: it must run
        // only after the role and the room are checked. With maxClients at 3 and three peers
        // tracked, a fourth is turned away. A client has hosting false and takes nobody.
        if (!hosting || ids.Count >= maxClients || request.AcceptIfKey(ConnectionKey) is null)
        {
            Rejected++;
            request.Reject();
        }
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        // A client's peer already has its number from Connect; a host numbers the peer here.
        var c = ids.TryGetValue(peer, out var known) ? known : Track(peer);
        receiver?.Connected(c);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (!ids.Remove(peer, out var c)) return;
        peers.Remove(c);
        var reason = info.Reason switch
        {
            DisconnectReason.Timeout => LanDisconnect.Timeout,
            DisconnectReason.ConnectionRejected => LanDisconnect.Refused,
            DisconnectReason.ConnectionFailed => LanDisconnect.Unreachable,
            _ => LanDisconnect.Closed,
        };
        if (receiver is not null) receiver.Disconnected(c, reason);
        else pendingDown.Enqueue((c, reason));
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        // Frames from a peer already dropped are ignored. The span is valid only during the call,
        // because the reader is recycled afterwards.
        if (ids.TryGetValue(peer, out var c)) receiver?.Frame(c, reader.GetRemainingBytesSpan());
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => Rejected++;
    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) => Rejected++;
    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }

    public void Dispose() => Stop();
}
