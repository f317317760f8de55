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
}
