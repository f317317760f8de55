// The room menu of the match (team pick and scoreboards come with the room-menu work).
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class ka_RoomMenu : Behaviour
{
    /// <summary>Every player's and bot's scoreboard row, by id (a bot's is its AiId).</summary>
    public Dictionary<int, PlayerData> AllList = new();
}
