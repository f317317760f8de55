using System.Numerics;

namespace Fireline.Platform.Realtime;

/// <summary>The coarse connection state; its name is shown on the online screens.</summary>
public enum ConnectionState { Disconnected = 0, Connecting = 1, Connected = 2, Disconnecting = 3, InitializingApplication = 4 }

/// <summary>The detailed client state; <see cref="Created"/> until the first connect.</summary>
public enum ClientState
{
    Created, ConnectingToMaster, OnMaster, JoiningLobby, InLobby, JoiningRoom, InRoom, LeavingRoom, Disconnecting, Disconnected,
}

/// <summary>Why a connection ended or could not be made.</summary>
public enum DisconnectCause
{
    None, DisconnectByClient, ServerUnreachable, Timeout, DisconnectByServer, VersionMismatch, ServerFull, InvalidAddress,
}

/// <summary>Who runs a named call.</summary>
public enum RpcTarget
{
    /// <summary>Every copy, this one at once.</summary>
    All,
    Others,
    /// <summary>The room's master only (this one at once when it is the master).</summary>
    MasterClient,
    /// <summary>As <see cref="All"/>, and kept by the room for players who join later.</summary>
    AllBuffered,
    OthersBuffered,
}

/// <summary>Who receives a custom event.</summary>
public enum EventReceivers : byte { Others = 0, All = 1, MasterClient = 2 }

/// <summary>How a view's observed behaviours stream their state.</summary>
public enum ViewSynchronization { Off, Unreliable, UnreliableOnChange, Reliable }

/// <summary>Who may send a named call: checked on every receiving copy against the sender the transport names.</summary>
public enum CallFrom
{
    /// <summary>The view's owner; when the owner has left (or the view belongs to the room), the master.</summary>
    Owner,
    /// <summary>The room's master only.</summary>
    Master,
    /// <summary>Any player of the room; the receiver judges the arguments itself.</summary>
    Anyone,
}

/// <summary>How a buffered call is kept for players who join later.</summary>
public enum CallBuffering
{
    /// <summary>Every call is kept, oldest first (at most <see cref="Wire.WireLimits.MaxBufferedPerView"/> per view).</summary>
    Append,
    /// <summary>A call replaces the kept one of the same name on the same view: only the latest state replays.</summary>
    Latest,
}

/// <summary>
/// Marks a method that other players may call on a view by its name. Unmarked methods are never run
/// from the network. The last parameter may be a <see cref="NetCallInfo"/>, which the layer fills
/// with the sender the transport names.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class RemoteCallAttribute(CallFrom from = CallFrom.Owner) : Attribute
{
    public CallFrom From { get; } = from;
    public CallBuffering Buffering { get; init; } = CallBuffering.Append;
}

/// <summary>Who sent a call, stream update, event or creation, as the transport tells it, and when.</summary>
public readonly record struct NetCallInfo(NetPlayer? Sender, int SentServerTime, NetView? View)
{
    public int SenderId => Sender?.Id ?? 0;
}

/// <summary>Options of a new room.</summary>
public sealed class RoomOptions
{
    /// <summary>0 for the server's limit.</summary>
    public byte MaxPlayers { get; set; }
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    /// <summary>A leaving player's objects and buffered calls are removed.</summary>
    public bool CleanupCacheOnLeave { get; set; } = true;
    public Dictionary<string, object?> CustomRoomProperties { get; set; } = new();
    /// <summary>The property keys the lobby's room list carries, in this order.</summary>
    public List<string> PropertiesListedInLobby { get; set; } = new();
}

/// <summary>A room as a lobby lists it, or the room this client is in.</summary>
public sealed class RoomInfo(string name)
{
    public string Name { get; } = name;
    public int PlayerCount { get; internal set; }
    /// <summary>0: the server's limit.</summary>
    public int MaxPlayers { get; internal set; }
    public bool IsOpen { get; internal set; } = true;
    public bool IsVisible { get; internal set; } = true;
    /// <summary>In a lobby list: only the lobby-listed properties.</summary>
    public Dictionary<string, object> CustomProperties { get; } = new();
    public IReadOnlyList<string> PropertiesListedInLobby { get; internal set; } = [];
}

/// <summary>A custom event as it arrived.</summary>
public readonly record struct NetEvent(byte Code, object? Content, int SenderId);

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

    public const int DefaultPort = 5055;
}

/// <summary>What the layer dropped or refused, by reason.</summary>
public sealed class NetStats
{
    /// <summary>Frames that broke a bound or a layout.</summary>
    public long Malformed { get; internal set; }
    /// <summary>Calls, streams, creations or destroys refused by a sender check.</summary>
    public long Refused { get; internal set; }
    /// <summary>Calls for a method not marked as a remote call, or with arguments it does not take.</summary>
    public long UnknownCalls { get; internal set; }
    /// <summary>Messages for a view that is not here.</summary>
    public long MissingViews { get; internal set; }
    /// <summary>Stream updates older than one already applied.</summary>
    public long StaleStreams { get; internal set; }
    /// <summary>Frames dropped while dispatch was paused and the hold was full.</summary>
    public long HeldOverflow { get; internal set; }
    public long FramesIn { get; internal set; }
    public long FramesOut { get; internal set; }
}

/// <summary>A network creation as the layer tells the created object.</summary>
public readonly record struct NetCreation(string Template, Vector3 Position, Quaternion Rotation, int Group, NetCallInfo Info);
