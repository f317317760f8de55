namespace Fireline.Platform.Realtime;

// The room client's moments. The client's pump delivers each to every enabled behaviour on an active
// object that implements the interface, on the main thread; every method has an empty body, so a
// behaviour writes only what it needs.

/// <summary>Custom events by code.</summary>
public interface IRoomEventCallback
{
    void OnEvent(NetEvent e);
}
