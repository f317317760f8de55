namespace Fireline.Platform.Realtime;

// The room client's moments. The client's pump delivers each to every enabled behaviour on an active
// object that implements the interface, on the main thread; every method has an empty body, so a
// behaviour writes only what it needs.

public interface IConnectionCallbacks
{
    void OnConnectedToMaster() { }
    /// <summary>A connect that did not reach the server.</summary>
    void OnFailedToConnect(DisconnectCause cause) { }
    /// <summary>An established connection that broke.</summary>
    void OnConnectionLost(DisconnectCause cause) { }
    /// <summary>After every end of a connection, also after the two above.</summary>
    void OnDisconnected(DisconnectCause cause) { }
}

public interface ILobbyCallbacks
{
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    /// <summary>The whole list, on joining the lobby.</summary>
    void OnRoomListReceived(int roomCount) { }
    void OnRoomListUpdated(int roomCount) { }
}

public interface IMatchmakingCallbacks
{
    void OnCreatedRoom() { }
    void OnCreateRoomFailed(short code, string message) { }
    /// <summary>After a create or a join.</summary>
    void OnJoinedRoom() { }
    void OnJoinRoomFailed(short code, string message) { }
    void OnJoinRandomFailed(short code, string message) { }
    void OnLeftRoom() { }
}

public interface IInRoomCallbacks
{
    void OnPlayerEnteredRoom(NetPlayer player) { }
    void OnPlayerLeftRoom(NetPlayer player) { }
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) { }
    void OnPlayerPropertiesUpdate(NetPlayer player, IReadOnlyDictionary<string, object?> changed) { }
    void OnMasterClientSwitched(NetPlayer newMaster) { }
}

/// <summary>Custom events by code.</summary>
public interface IRoomEventCallback
{
    void OnEvent(NetEvent e);
}

/// <summary>Told, on the created object's behaviours, that a network creation made it (here or on another device).</summary>
public interface INetCreated
{
    void OnNetCreated(NetCreation creation);
}

/// <summary>
/// A behaviour a view observes: at the send rate the owner's copy writes its state into the stream,
/// and every other copy reads it back in the same order.
/// </summary>
public interface INetObserved
{
    void OnNetSerialize(NetStream stream, NetCallInfo info);
}
