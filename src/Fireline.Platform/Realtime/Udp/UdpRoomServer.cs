using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Fireline.Platform.Realtime.Server;
using LiteNetLib;

namespace Fireline.Platform.Realtime.Udp;

/// <summary>
/// The room server on a UDP socket (reliable UDP), listening on 127.0.0.1 unless another address is
/// given. It runs without threads of its own: <see cref="Update"/> reads the socket, hands each frame
/// to the room logic and sends what is due, all on the calling thread; <see cref="Run"/> loops it on
/// the real clock for a standalone server.
/// </summary>
public sealed class UdpRoomServer : IServerSink, ILiteNetEventListener, IDisposable
{
    /// <summary>Peers say this when they connect; anything else is turned away before a session exists.</summary>
    internal const string ConnectionKey = "fireline-room/1";

    private readonly LiteNetManager manager;
    private readonly Dictionary<int, LiteNetPeer> peersBySession = new();
    private readonly Dictionary<LiteNetPeer, int> sessionsByPeer = new();
    private readonly IPAddress address;
    private double clock;

    public UdpRoomServer(int port = RoomSettings.DefaultPort, IPAddress? address = null)
    {
        QuietNetLog.Install();
        this.address = address ?? IPAddress.Loopback;
        Port = port;
        Core = new RoomServerCore(this);
        manager = new LiteNetManager(this)
        {
            IPv6Enabled = this.address.AddressFamily == AddressFamily.InterNetworkV6,
            DisconnectTimeout = 10_000,
            AutoRecycle = true,
            UnconnectedMessagesEnabled = false,
            BroadcastReceiveEnabled = false,
            // Every relay takes a packet from the pool until the next send: at full rooms a thousand
            // is not enough, and each one made anew is garbage the next time a bigger one is needed.
            PacketPoolSize = 16384,
        };
    }

    public RoomServerCore Core { get; }

    /// <summary>The heartbeat to a room directory, when the server has one.</summary>
    public Directory.DirectoryAnnouncer? Announcer { get; set; }

    /// <summary>The port listened on (the one given, or the one the system chose for 0).</summary>
    public int Port { get; private set; }

    public IPAddress Address => address;

    /// <summary>Connects turned away and socket errors: traffic that never became a session's frame.</summary>
    public long Rejected { get; private set; }

    public bool Start()
    {
        var v4 = address.AddressFamily == AddressFamily.InterNetwork ? address : IPAddress.Loopback;
        var v6 = address.AddressFamily == AddressFamily.InterNetworkV6 ? address : IPAddress.IPv6Loopback;
        if (!manager.StartInManualMode(v4, v6, Port)) return false;
        Port = manager.LocalPort;
        return true;
    }

    /// <summary>Reads the socket, runs the room logic and sends, with <paramref name="elapsedSeconds"/> since the last call.</summary>
    public void Update(double elapsedSeconds)
    {
        clock += System.Math.Max(0, elapsedSeconds);
        try
        {
            manager.PollEvents();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Rejected++;
        }
        Core.Tick(clock);
        Announcer?.Tick(Core, clock);
        manager.ManualUpdate((float)(System.Math.Max(0, elapsedSeconds) * 1000.0));
    }

    /// <summary>Serves until <paramref name="stop"/> is cancelled, updating about every <paramref name="periodMs"/> ms.</summary>
    public void Run(CancellationToken stop, int periodMs = 2)
    {
        var watch = Stopwatch.StartNew();
        var last = 0.0;
        while (!stop.IsCancellationRequested)
        {
            var now = watch.Elapsed.TotalSeconds;
            Update(now - last);
            last = now;
            stop.WaitHandle.WaitOne(periodMs);
        }
    }

    // Unreliable frames go plain, as the clients send them (see UdpRoomLink.Send).
    void IServerSink.Send(int session, ReadOnlySpan<byte> frame, bool reliable)
    {
        if (peersBySession.TryGetValue(session, out var peer))
            peer.Send(frame, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        if (Core.SessionCount >= Wire.WireLimits.MaxSessionsPerServer || request.AcceptIfKey(ConnectionKey) is null)
        {
            Rejected++;
            request.Reject();
        }
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        var session = Core.Connect();
        if (session == 0)
        {
            manager.DisconnectPeer(peer);
            return;
        }
        peersBySession[session] = peer;
        sessionsByPeer[peer] = session;
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (!sessionsByPeer.Remove(peer, out var session)) return;
        peersBySession.Remove(session);
        Core.Disconnect(session);
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (sessionsByPeer.TryGetValue(peer, out var session))
            Core.Receive(session, reader.GetRemainingBytesSpan(), method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered);
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => Rejected++;
    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) => Rejected++;
    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }

    public void Dispose() => manager.Stop(sendDisconnectMessages: true);
}
