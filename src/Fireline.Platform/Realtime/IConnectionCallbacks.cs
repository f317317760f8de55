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
