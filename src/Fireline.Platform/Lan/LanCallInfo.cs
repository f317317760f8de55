namespace Fireline.Platform.Lan;

/// <summary>Who sent a call being handled: the connection on the host (0 for the host's own client).</summary>
public readonly record struct LanCallInfo(int Connection);
