namespace Fireline.Platform.Realtime;

/// <summary>
/// No service behind it: the offline game and tests set the connection, players and room properties
/// directly, and a property change applies at once.
/// </summary>
public sealed class OfflineRoomClient : IRoomClient
{
    public bool IsConnected { get; set; }

    /// <summary>Follows <see cref="IsConnected"/> until set.</summary>
    public ClientState State
    {
        get => state ?? (IsConnected ? ClientState.Connected : ClientState.Disconnected);
        set => state = value;
    }

    public int Ping { get; set; }

    private ClientState? state;
    public bool IsMasterClient { get; set; }
    public NetPlayer? LocalPlayer { get; set; }
    public List<NetPlayer> Players { get; } = new();
    public Dictionary<string, object> RoomProperties { get; } = new();

    IReadOnlyList<NetPlayer> IRoomClient.Players => Players;
    IReadOnlyDictionary<string, object> IRoomClient.RoomProperties => RoomProperties;

    public void SetPlayerProperty(NetPlayer player, string key, object value) => player.CustomProperties[key] = value;

    public NetPlayer? PlayerById(int id)
    {
        foreach (var p in Players)
            if (p.Id == id) return p;
        return null;
    }
}
