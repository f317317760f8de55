namespace Fireline.Platform.Realtime;

// The room client's moments. The client's pump delivers each to every enabled behaviour on an active
// object that implements the interface, on the main thread; every method has an empty body, so a
// behaviour writes only what it needs.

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
