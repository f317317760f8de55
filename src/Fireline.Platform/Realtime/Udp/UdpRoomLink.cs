using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Fireline.Platform.Realtime.Udp;

/// <summary>
/// A client's link to the room server over reliable UDP, without threads: the socket is read in
/// <see cref="Receive"/> and written in <see cref="Flush"/>, both on the main thread in the runtime's
/// pump. Addresses are IP literals or "localhost"; names are not looked up.
/// </summary>
public sealed class UdpRoomLink : IRoomLink, ILiteNetEventListener
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private LiteNetManager? manager;
    private LiteNetPeer? peer;
    private ILinkReceiver? receiver;
    private readonly Queue<DisconnectCause> pendingDown = new();
    private double lastUpdate;
    private bool up;

    /// <summary>A client of the room server at the settings' address.</summary>
    public static NetworkRoomClient CreateClient(RoomSettings? settings = null) => new(new UdpRoomLink(), settings);

    public bool Open(string address, int port)
    {
        Close();
        pendingDown.Clear();
        if (!RoomAddress.TryResolve(address, out var ip) || port is <= 0 or > 65535) return false;
        QuietNetLog.Install();
        manager = new LiteNetManager(this)
        {
            IPv6Enabled = ip.AddressFamily == AddressFamily.InterNetworkV6,
            DisconnectTimeout = 10_000,
            AutoRecycle = true,
            UnconnectedMessagesEnabled = false,
        };
        // A loopback server is reached from a loopback socket.
        var local4 = IPAddress.IsLoopback(ip) ? IPAddress.Loopback : IPAddress.Any;
        var local6 = IPAddress.IsLoopback(ip) ? IPAddress.IPv6Loopback : IPAddress.IPv6Any;
        if (!manager.StartInManualMode(local4, local6, 0))
        {
            manager = null;
            return false;
        }
        peer = manager.Connect(new IPEndPoint(ip, port), UdpRoomServer.ConnectionKey);
        lastUpdate = clock.Elapsed.TotalSeconds;
        manager.ManualUpdate(0f);
        return peer is not null;
    }

    public void Close()
    {
        var m = manager;
        manager = null;
        peer = null;
        up = false;
        m?.Stop(sendDisconnectMessages: true);
    }

    // Unreliable frames go plain: the library's light peer makes "Sequenced" a reliable channel that
    // resends its last packet and drops it to the collector, one packet per send. Streams carry their
    // own sequence, and the receiver drops older ones.
    public void Send(ReadOnlySpan<byte> frame, bool reliable)
    {
        if (up) peer?.Send(frame, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    public void Receive(ILinkReceiver r)
    {
        if (manager is null) return;
        receiver = r;
        try
        {
            Update();
            manager?.PollEvents();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            pendingDown.Enqueue(DisconnectCause.ServerUnreachable);
            Close();
        }
        finally
        {
            receiver = null;
        }
        while (pendingDown.Count > 0) r.LinkDown(pendingDown.Dequeue());
    }

    public void Flush()
    {
        if (manager is null) return;
        try { Update(); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    private void Update()
    {
        var now = clock.Elapsed.TotalSeconds;
        var ms = (float)((now - lastUpdate) * 1000.0);
        lastUpdate = now;
        manager?.ManualUpdate(ms);
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer p)
    {
        up = true;
        receiver?.LinkUp();
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer p, DisconnectInfo info)
    {
        var cause = info.Reason switch
        {
            DisconnectReason.ConnectionFailed or DisconnectReason.ConnectionRejected => DisconnectCause.ServerUnreachable,
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            DisconnectReason.RemoteConnectionClose => DisconnectCause.DisconnectByServer,
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.DisconnectByClient,
            _ => DisconnectCause.ServerUnreachable,
        };
        up = false;
        if (receiver is not null) receiver.LinkDown(cause);
        else pendingDown.Enqueue(cause);
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer p, NetPacketReader reader, DeliveryMethod method)
        => receiver?.LinkFrame(reader.GetRemainingBytesSpan());

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();
    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer p, int latency) { }
    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer p, IPEndPoint previousAddress) { }
    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer p, object userData) { }

    public void Dispose() => Close();
}
