namespace Fireline.Platform.Realtime;

// The room client's moments. The client's pump delivers each to every enabled behaviour on an active
// object that implements the interface, on the main thread; every method has an empty body, so a
// behaviour writes only what it needs.

/// <summary>Told, on the created object's behaviours, that a network creation made it (here or on another device).</summary>
public interface INetCreated
{
    void OnNetCreated(NetCreation creation);
}
