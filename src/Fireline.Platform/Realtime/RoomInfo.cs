namespace Fireline.Platform.Realtime;

/// <summary>A room as a lobby lists it, or the room this client is in.</summary>
public sealed class RoomInfo(string name)
{
    public string Name { get; } = name;
    public int PlayerCount { get; internal set; }
    /// <summary>0: the server's limit.</summary>
    public int MaxPlayers { get; internal set; }
    /// <summary>The players the room takes: its limit, or the server's when it set none.</summary>
    public int Capacity => MaxPlayers == 0 ? Wire.WireLimits.MaxPlayersPerRoom : System.Math.Min(MaxPlayers, Wire.WireLimits.MaxPlayersPerRoom);
    public bool IsOpen { get; internal set; } = true;
    public bool IsVisible { get; internal set; } = true;
    /// <summary>In a lobby list: only the lobby-listed properties.</summary>
    public Dictionary<string, object> CustomProperties { get; } = new();
    public IReadOnlyList<string> PropertiesListedInLobby { get; internal set; } = [];
    /// <summary>For a room the directory lists on another server: that server's address and port (null: this server).</summary>
    public string? ServerAddress { get; internal set; }
    public int ServerPort { get; internal set; }
}
