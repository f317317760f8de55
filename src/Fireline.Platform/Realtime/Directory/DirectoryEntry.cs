namespace Fireline.Platform.Realtime.Directory;

/// <summary>A room as the directory lists it: its name, players, limit, whether it is open, its lobby-listed properties and its players' names.</summary>
public sealed record DirectoryRoom(string Name, int Players, int MaxPlayers, bool Open, IReadOnlyDictionary<string, object> Properties)
{
    /// <summary>The names of the room's players (as many as the heartbeat had room for).</summary>
    public IReadOnlyList<string> Members { get; init; } = [];
}

/// <summary>
/// One room server as it announces itself: where it listens, its region, its load (connected players),
/// the counters of its lobby and a summary of its rooms and players.
/// </summary>
public sealed record DirectoryEntry(
    string Region, string Address, int Port, int Load, int PlayersInRooms, int PlayersInLobby, int RoomCount,
    IReadOnlyList<DirectoryRoom> Rooms, IReadOnlyList<string> PlayerNames)
{
    /// <summary>The server's address and port, as one key.</summary>
    public string Endpoint => Address + ":" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
