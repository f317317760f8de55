namespace Fireline.Platform.Realtime.Server;

/// <summary>What the server dropped or refused.</summary>
public sealed class ServerStats
{
    /// <summary>Frames that broke a bound or a layout, or had an unknown code.</summary>
    public long Malformed { get; internal set; }
    /// <summary>Well-formed requests the sender may not make (another's view, an op before the hello, ...).</summary>
    public long Refused { get; internal set; }
    /// <summary>Buffered calls dropped (oldest first) because a view or the room held the most it may.</summary>
    public long BufferDropped { get; internal set; }
    /// <summary>Creations refused: over a player's or a room's count, placed out of reach, or with a rotation that is none.</summary>
    public long CreationsRefused { get; internal set; }
    /// <summary>Property changes refused by the room's rules (another's key, a key only the master writes).</summary>
    public long PropertiesRefused { get; internal set; }
    public long FramesIn { get; internal set; }
    public long FramesOut { get; internal set; }
}
