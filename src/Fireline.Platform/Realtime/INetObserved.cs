namespace Fireline.Platform.Realtime;

// The room client's moments. The client's pump delivers each to every enabled behaviour on an active
// object that implements the interface, on the main thread; every method has an empty body, so a
// behaviour writes only what it needs.

/// <summary>
/// A behaviour a view observes: at the send rate the owner's copy writes its state into the stream,
/// and every other copy reads it back in the same order.
/// </summary>
public interface INetObserved
{
    void OnNetSerialize(NetStream stream, NetCallInfo info);
}
