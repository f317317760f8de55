namespace Fireline.Platform.Realtime;

/// <summary>The coarse connection state; its name is shown on the online screens.</summary>
public enum ConnectionState { Disconnected = 0, Connecting = 1, Connected = 2, Disconnecting = 3, InitializingApplication = 4 }
