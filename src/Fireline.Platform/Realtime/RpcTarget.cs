namespace Fireline.Platform.Realtime;

/// <summary>Who runs a named call.</summary>
public enum RpcTarget
{
    /// <summary>Every copy, this one at once.</summary>
    All,
    Others,
    /// <summary>The room's master only (this one at once when it is the master).</summary>
    MasterClient,
    /// <summary>As <see cref="All"/>, and kept by the room for players who join later.</summary>
    AllBuffered,
    OthersBuffered,
}
