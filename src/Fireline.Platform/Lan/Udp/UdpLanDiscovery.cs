/*
 * Sends and receives discovery datagrams through a manually driven LiteNetLib socket, without any
 * peer connection. Open sets the role: a sender has a target and a listener has none, which is why
 * Send does nothing on a listener. Poll lends its handler to the library's receive callback for
 * the length of the call, so datagrams are handed over inside Poll. Close may be called at any
 * time, and Open calls it first.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Fireline.Platform.Lan.Discovery;
using Fireline.Platform.Realtime.Udp;
using LiteNetLib;

namespace Fireline.Platform.Lan.Udp;

/// <summary>
/// Discovery over UDP: a sender puts each datagram out as an unconnected message to the settings' target
/// (the loopback range unless the local network is asked for; never the library's broadcast call, which
/// leaves the machine); a listener binds the target's address with address reuse, so several on one
/// machine each hear it. The sender shows as the IPv6-mapped text of its IPv4 address.
/// </summary>
public sealed class UdpLanDiscovery : ILanDiscoveryTransport, ILiteNetEventListener
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private LiteNetManager? manager;
    private IPEndPoint? target;
    /// <summary>
    /// Set only while Poll runs; null at other times.
    /// </summary>
    private LanDatagramHandler? handler;
    private double lastUpdate;

    /// <summary>Socket errors met.</summary>
    public long Errors { get; private set; }

    public bool Open(LanSettings settings, bool listen)
    {
        Close();
        // Both addresses must parse for either role, and the target must be IPv4 because the
        // socket is opened without IPv6.
        if (!IPAddress.TryParse(settings.DiscoveryTarget, out var to) || !IPAddress.TryParse(settings.DiscoveryBindAddress, out var bind)
            || to.AddressFamily != AddressFamily.InterNetwork || settings.DiscoveryPort is <= 0 or > 65535) return false;
        QuietNetLog.Install();
        var m = new LiteNetManager(this)
        {
            IPv6Enabled = false,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = false,
            ReuseAddress = listen,
            AutoRecycle = true,
        };
        var local = listen ? bind : IPAddress.IsLoopback(to) || to.GetAddressBytes()[0] == 127 ? IPAddress.Loopback : IPAddress.Any;
        // Port 0 lets the system pick a free port for a sender; a listener needs the agreed one.
        if (!m.StartInManualMode(local, IPAddress.IPv6Any, listen ? settings.DiscoveryPort : 0)) return false;
        manager = m;
        target = listen ? null : new IPEndPoint(to, settings.DiscoveryPort);
        // The clock has run since construction, so without this the first Poll would report all
        // that time as elapsed.
        lastUpdate = clock.Elapsed.TotalSeconds;
        return true;
    }

    public void Send(ReadOnlySpan<byte> datagram)
    {
        if (manager is null || target is null) return;
        // A failed send is only counted, and the caller goes on as if the datagram were lost on
        // the way.
        try { manager.SendUnconnectedMessage(datagram, target); }
        catch (SocketException) { Errors++; }
    }

    public void Poll(LanDatagramHandler h)
    {
        if (manager is null) return;
        handler = h;
        try
        {
            var now = clock.Elapsed.TotalSeconds;
            // The library wants the time since the last update in milliseconds: 0.016 seconds is
            // passed as 16.
            manager.ManualUpdate((float)((now - lastUpdate) * 1000.0));
            lastUpdate = now;
            manager.PollEvents();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { Errors++; }
        finally { handler = null; }
    }

    public void Close()
    {
        var m = manager;
        manager = null;
        target = null;
        m?.Stop(sendDisconnectMessages: false);
    }

    public void Dispose() => Close();

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        var from = remoteEndPoint.Address;
        if (from.IsIPv4MappedToIPv6) from = from.MapToIPv4();
        if (from.AddressFamily != AddressFamily.InterNetwork) return;
        // The reader is recycled once this callback returns (AutoRecycle), so the handler must not
        // keep the span.
        handler?.Invoke(LanDiscoveryDatagram.MappedText(from.ToString()), reader.GetRemainingBytesSpan());
    }

    /// <summary>
    /// Discovery has no connections, so a request for one is turned away.
    /// </summary>
    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();
    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) { }
    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) { }
    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => Errors++;
    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod) { }
    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }
}
