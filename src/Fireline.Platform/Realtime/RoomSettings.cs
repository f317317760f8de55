namespace Fireline.Platform.Realtime;

/// <summary>The client's settings; the defaults keep a fresh run on this machine.</summary>
public sealed class RoomSettings
{
    public string AppId { get; set; } = "fireline";
    public string AppVersion { get; set; } = "1.0";
    /// <summary>The room server's address; loopback unless set otherwise.</summary>
    public string ServerAddress { get; set; } = "127.0.0.1";
    public int Port { get; set; } = DefaultPort;
    public string FixedRegion { get; set; } = "eu";
    /// <summary>Region codes; every region leads to the same server.</summary>
    public List<string> Regions { get; set; } = ["eu", "usw", "jp", "cae", "sa", "au", "us", "asia"];
    /// <summary>Joins the lobby on reaching the server.</summary>
    public bool AutoJoinLobby { get; set; } = true;
    /// <summary>Stream updates of each owned view per second.</summary>
    public int SerializationRate { get; set; } = 10;
    /// <summary>Seconds between pings.</summary>
    public float PingInterval { get; set; } = 2f;
    /// <summary>Seconds without an answer to a connect before it fails.</summary>
    public float ConnectTimeout { get; set; } = 10f;

    /// <summary>
    /// The web service holding the room directory ("" keeps to the server above). With one, a region's
    /// connect takes its least-loaded server, the room list covers the region and a join may move server.
    /// </summary>
    public string DirectoryAddress { get; set; } = "";
    /// <summary>Seconds between two looks at the directory while connected.</summary>
    public float DirectoryRefresh { get; set; } = 2f;

    public const int DefaultPort = 5055;
}
