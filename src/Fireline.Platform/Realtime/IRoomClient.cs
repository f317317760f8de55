namespace Fireline.Platform.Realtime;

/// <summary>
/// The client of the hosted multiplayer room service, one per runtime (<see cref="Core.GameRuntime.Realtime"/>):
/// connection, the room's players and properties. Views are found through <see cref="NetViews"/>.
/// </summary>
public interface IRoomClient
{
    /// <summary>Connected to the service (false: offline bot matches).</summary>
    bool IsConnected { get; }

    /// <summary>Where the connection stands (connected or disconnected unless the client says more).</summary>
    ClientState State => IsConnected ? ClientState.Connected : ClientState.Disconnected;

    /// <summary>The last round trip to the service in milliseconds (0 without a connection).</summary>
    int Ping => 0;

    /// <summary>This client is the room's master.</summary>
    bool IsMasterClient { get; }

    NetPlayer? LocalPlayer { get; }

    /// <summary>Every player of the room, the local one included.</summary>
    IReadOnlyList<NetPlayer> Players { get; }

    IReadOnlyDictionary<string, object> RoomProperties { get; }

    /// <summary>Sends one property change of a player.</summary>
    void SetPlayerProperty(NetPlayer player, string key, object value);

    /// <summary>The player with that id among the room's players, or null.</summary>
    NetPlayer? PlayerById(int id);
}

/// <summary>The states of a connection to the service that the menus show.</summary>
public enum ClientState { Disconnected, Connecting, InitializingApplication, Connected, Disconnecting }
