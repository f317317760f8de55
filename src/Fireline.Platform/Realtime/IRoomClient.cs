using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Realtime;

/// <summary>
/// The client of the room service, one per runtime (<see cref="GameRuntime.Realtime"/>). Three kinds:
/// <see cref="OfflineRoomClient"/> (a room of one), and <see cref="NetworkRoomClient"/> over the
/// in-process hub (tests) or over a socket to the room server. Moments reach behaviours that
/// implement <see cref="IConnectionCallbacks"/>, <see cref="ILobbyCallbacks"/>,
/// <see cref="IMatchmakingCallbacks"/>, <see cref="IInRoomCallbacks"/> and <see cref="IRoomEventCallback"/>.
/// Views are found through <see cref="NetViews"/>.
/// </summary>
public interface IRoomClient
{
    RoomSettings Settings { get; }
    /// <summary>What was dropped or refused.</summary>
    NetStats Stats { get; }
    bool OfflineMode { get; }

    // State.
    ConnectionState State { get; }
    ClientState DetailedState { get; }
    string StateName { get; }
    string DetailedStateName { get; }
    /// <summary>Connected to the service (false: offline bot matches).</summary>
    bool IsConnected { get; }
    /// <summary>On the server, in its lobby or in a room, and not between two of them.</summary>
    bool IsConnectedAndReady { get; }
    bool IsConnecting { get; }
    bool InLobby { get; }
    bool InRoom { get; }
    int PingMs { get; }
    /// <summary>The server's clock in ms.</summary>
    int ServerTime { get; }
    /// <summary>The server time (ms) at which this device entered its room: a call sent before it is the room's replay.</summary>
    int JoinedServerTime { get; }
    bool DispatchPaused { get; set; }
    bool AutoSyncScene { get; set; }

    // Server and lobby.
    IReadOnlyList<string> AvailableRegions { get; }
    string? CurrentRegion { get; }
    IReadOnlyList<RoomInfo> RoomList { get; }
    int PlayersInRooms { get; }
    int PlayersInLobby { get; }
    int PlayersTotal { get; }
    int RoomCount { get; }

    // Room.
    RoomInfo? CurrentRoom { get; }
    /// <summary>This client is the room's master.</summary>
    bool IsMasterClient { get; }
    NetPlayer? MasterClient { get; }
    NetPlayer? LocalPlayer { get; }
    string LocalPlayerName { get; set; }
    /// <summary>Every player of the room, the local one included.</summary>
    IReadOnlyList<NetPlayer> Players { get; }
    IReadOnlyDictionary<string, object> RoomProperties { get; }

    /// <summary>The player with that id among the room's players, or null.</summary>
    NetPlayer? PlayerById(int id);

    // Operations.
    bool ConnectUsingSettings(string? appVersion = null);
    bool ConnectToRegion(string region, string? appVersion = null);
    bool ConnectToMaster(string address, int port, string appId, string? appVersion = null);
    void Disconnect();
    bool JoinLobby();
    bool LeaveLobby();
    bool CreateRoom(string? name, RoomOptions? options = null);
    bool JoinRoom(string name);
    bool JoinRandomRoom(IReadOnlyDictionary<string, object?>? expected = null);
    bool LeaveRoom();

    /// <summary>Sends one property change of a player (the local player's own in a shared room).</summary>
    void SetPlayerProperty(NetPlayer player, string key, object value);
    void SetPlayerProperties(NetPlayer player, IReadOnlyDictionary<string, object?> props);
    void SetRoomProperty(string key, object? value);
    void SetRoomProperties(IReadOnlyDictionary<string, object?> props);

    // Views, calls, creation, events.
    NetTemplates Templates { get; }
    bool IsMine(NetView view);
    void Rpc(NetView view, string method, RpcTarget target, params object?[]? args);
    void RemoveBufferedCalls(NetView view);
    void RemoveBufferedCalls(NetPlayer player);
    SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation, int group = 0);
    void Destroy(SceneObject obj);
    bool RaiseEvent(byte code, object? content, EventReceivers receivers = EventReceivers.Others, bool keepForLateJoiners = false);

    /// <summary>Asks the room server for the statuses of <paramref name="names"/>; false when not connected.</summary>
    bool FindFriends(IReadOnlyList<string> names) => false;

    /// <summary>The statuses of the last lookup, in its order; null until the first answer.</summary>
    IReadOnlyList<FriendInfo>? FriendList => null;
}
