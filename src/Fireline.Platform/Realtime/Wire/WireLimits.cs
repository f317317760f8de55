namespace Fireline.Platform.Realtime.Wire;

/// <summary>
/// The bounds every message is read against. A frame that breaks one is dropped whole and counted;
/// nothing of it is applied.
/// </summary>
public static class WireLimits
{
    /// <summary>Version of the message layout; a hello with another is refused.</summary>
    public const ushort ProtocolVersion = 1;

    public const int MaxFrameBytes = 16 * 1024;
    /// <summary>UTF-8 bytes of a string value (call arguments, properties, stream values).</summary>
    public const int MaxStringBytes = 512;
    /// <summary>Characters of a player name, a room name, a property key, a call or template name.</summary>
    public const int MaxNameLength = 32;
    public const int MaxRoomNameLength = 64;
    /// <summary>Characters of a named call's method name.</summary>
    public const int MaxCallNameLength = 64;
    /// <summary>Characters of a network template's name (a resource path).</summary>
    public const int MaxTemplateNameLength = 64;
    public const int MaxArrayLength = 1024;
    public const int MaxCallArguments = 16;
    /// <summary>Properties in one change, and on one player or room in all.</summary>
    public const int MaxPropertiesPerChange = 32;
    public const int MaxPropertiesPerOwner = 32;
    public const int MaxLobbyListedKeys = 8;
    public const int MaxStreamBytes = 1024;
    public const int MaxViewsPerObject = 32;
    /// <summary>View ids of player n are n x this plus 1..this-1; ids below it belong to the room (scene views).</summary>
    public const int ViewIdsPerPlayer = 1000;
    public const int MaxPlayersPerRoom = 64;
    public const int MaxRoomsPerServer = 512;
    public const int MaxSessionsPerServer = 1024;
    /// <summary>Rooms a lobby lists; more stay joinable by name.</summary>
    public const int MaxListedRooms = 200;
    public const int MaxBufferedPerView = 32;
    public const int MaxBufferedPerRoom = 4096;
    /// <summary>Incoming frames held while dispatch is paused; streams beyond it are dropped.</summary>
    public const int MaxHeldFrames = 8192;
    /// <summary>Custom event codes at or above this are the layer's own.</summary>
    public const int MaxEventCode = 199;
    /// <summary>Names one friend lookup may ask for.</summary>
    public const int MaxFriendNames = 128;
}
