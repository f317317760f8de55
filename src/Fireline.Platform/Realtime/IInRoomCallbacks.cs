namespace Fireline.Platform.Realtime;

// The room client's moments. The client's pump delivers each to every enabled behaviour on an active
// object that implements the interface, on the main thread; every method has an empty body, so a
// behaviour writes only what it needs.

public interface IInRoomCallbacks
{
    void OnPlayerEnteredRoom(NetPlayer player) { }
    void OnPlayerLeftRoom(NetPlayer player) { }
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) { }
    void OnPlayerPropertiesUpdate(NetPlayer player, IReadOnlyDictionary<string, object?> changed) { }
    void OnMasterClientSwitched(NetPlayer newMaster) { }
}
