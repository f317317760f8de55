// Names of the custom properties of a shared room and of its players.
namespace Fireline.Match;

/// <summary>
/// Devices find each other's values by these strings, so all must use the same ones.
/// </summary>
public static class PropiertiesKeys
{
    public const string TimeRoomKey = "TimeRoom";
    public const string GameModeKey = "GameMode";
    public const string SceneNameKey = "LevelName";
    public const string RoomRoundKey = "GamePerRounds";
    /// <summary>
    /// OnCreate of the room menu takes "1", 1 or true as on.
    /// </summary>
    public const string TeamSelectionKey = "AutoTeam";
    public const string Team1Score = "Team1Score";
    public const string Team2Score = "Team2Score";
    /// <summary>
    /// Holds the side's name as text, "Delta" or "Recon".
    /// </summary>
    public const string TeamKey = "Team";
    public const string KillsKey = "Kills";
    public const string DeathsKey = "Deaths";
    public const string ScoreKey = "Score";
    public const string Ping = "Ping";
    public const string PlayersType = "PlayersType";
}
