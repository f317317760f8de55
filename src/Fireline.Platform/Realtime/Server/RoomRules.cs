namespace Fireline.Platform.Realtime.Server;

/// <summary>
/// What a room's players may change at the server. The master writes every room property; another
/// player writes only the keys of <see cref="MemberRoomKeys"/>, and only its own player's properties,
/// of which the keys of <see cref="SpawnPlayerKeys"/> only while it has no player made in the room (so a
/// side is picked before a player is made and holds while it lives). A refused change is answered to
/// its sender with the values the room keeps, so no device keeps what the room refused.
/// </summary>
public sealed class RoomRules
{
    /// <summary>Room property keys any player may write; the master alone writes (and removes) the rest.</summary>
    public HashSet<string> MemberRoomKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>Player property keys a player changes only while it has no player made in the room.</summary>
    public HashSet<string> SpawnPlayerKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Templates of a player's own soldier: only one of these made holds the spawn keys (a bot or box the
    /// master makes does not). When empty, any object made holds them.
    /// </summary>
    public HashSet<string> PlayerTemplates { get; } = new(StringComparer.Ordinal);

    /// <summary>Objects one player may have made in a room at once (its player, what it carries, what it calls in).</summary>
    public int MaxCreationsPerPlayer { get; set; } = 8;

    /// <summary>Objects a room holds at once, every player's together (also the objects of players who left a room without clean-up).</summary>
    public int MaxCreationsPerRoom { get; set; } = 256;

    /// <summary>Bytes of kept calls, creations and events a room holds for later joiners; the oldest calls and events go first.</summary>
    public int MaxKeptBytesPerRoom { get; set; } = 512 * 1024;

    /// <summary>The farthest a created object may be placed from the origin on any axis (m).</summary>
    public float MaxCoordinate { get; set; } = 1_000_000f;
}
