namespace Fireline.Platform.Lan;

/// <summary>Where a LAN host listens: this machine only unless the bind address says otherwise.</summary>
public sealed class LanSettings
{
    public const int DefaultPort = 7777;
    public const string LoopbackAddress = "127.0.0.1";
    /// <summary>The bind address for play across the local network.</summary>
    public const string AnyAddress = "0.0.0.0";

    public int Port { get; set; } = DefaultPort;
    public string BindAddress { get; set; } = LoopbackAddress;
    /// <summary>Connections the host takes besides its own client.</summary>
    public int MaxClients { get; set; } = 15;
    /// <summary>Seconds without a word before a connection counts as gone.</summary>
    public double Timeout { get; set; } = 10.0;

    // ---- discovery: the same on every device ----

    /// <summary>Where discovery datagrams go: this machine's loopback range unless the local network is asked for.</summary>
    public const string LoopbackBroadcast = "127.255.255.255", NetworkBroadcast = "255.255.255.255";
    public int DiscoveryPort { get; set; } = 47777;
    public int DiscoveryKey { get; set; } = 2222;
    public int DiscoveryVersion { get; set; } = 1;
    public int DiscoverySubVersion { get; set; } = 1;
    /// <summary>Seconds between two datagrams of a host that advertises.</summary>
    public double DiscoveryInterval { get; set; } = 1.0;
    public string DiscoveryTarget { get; set; } = LoopbackBroadcast;
    /// <summary>The address listeners bind: the target's range, or every address on the network.</summary>
    public string DiscoveryBindAddress { get; set; } = LoopbackBroadcast;

    /// <summary>The address the join field offers when nothing filled it.</summary>
    public string DefaultJoinAddress { get; set; } = LoopbackAddress;

    /// <summary>The settings for play across the local network: any address, the network's broadcast, the hotspot's host.</summary>
    public void UseNetwork()
    {
        BindAddress = AnyAddress;
        DiscoveryTarget = NetworkBroadcast;
        DiscoveryBindAddress = AnyAddress;
        DefaultJoinAddress = "192.168.43.1";
    }
}
