namespace Fireline.Platform.Realtime;

// The room client's moments. The client's pump delivers each to every enabled behaviour on an active
// object that implements the interface, on the main thread; every method has an empty body, so a
// behaviour writes only what it needs.

public interface ILobbyCallbacks
{
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    /// <summary>The whole list, on joining the lobby.</summary>
    void OnRoomListReceived(int roomCount) { }
    void OnRoomListUpdated(int roomCount) { }
}
