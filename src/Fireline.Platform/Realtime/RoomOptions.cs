namespace Fireline.Platform.Realtime;

/// <summary>Options of a new room.</summary>
public sealed class RoomOptions
{
    /// <summary>0 for the server's limit.</summary>
    public byte MaxPlayers { get; set; }
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    /// <summary>A leaving player's objects and buffered calls are removed.</summary>
    public bool CleanupCacheOnLeave { get; set; } = true;
    public Dictionary<string, object?> CustomRoomProperties { get; set; } = new();
    /// <summary>The property keys the lobby's room list carries, in this order.</summary>
    public List<string> PropertiesListedInLobby { get; set; } = new();
}
