namespace Fireline.Platform.Realtime;

/// <summary>
/// No service behind it: offline mode always on. A connect reaches its own server at once, create and
/// join make a room of one with this device as master, calls to all or to the master run here.
/// Tests and the offline game may also set the connection, players and room properties directly
/// (a scripted room): then a property change applies at once, for any player.
/// </summary>
public sealed class OfflineRoomClient : RoomClient, IRoomClient
{
    public OfflineRoomClient(RoomSettings? settings = null) : base(settings) { }

    public override bool OfflineMode { get => true; set { } }

    /// <summary>Scripted: connected and in a room as set, without any moment.</summary>
    public new bool IsConnected
    {
        get => base.IsConnected;
        set => scriptedConnected = value;
    }

    /// <summary>Scripted: this device is the room's master.</summary>
    public new bool IsMasterClient
    {
        get => base.IsMasterClient;
        set => scriptedMaster = value;
    }

    public new NetPlayer? LocalPlayer
    {
        get => localPlayer;
        set
        {
            localPlayer = value;
            if (value is not null) value.IsLocal = true;
        }
    }

    public new List<NetPlayer> Players => players;
    public new Dictionary<string, object> RoomProperties => roomProperties;
}
