// The hand-over from the menus to a map scene: written before the scene loads, read while it runs.
using Fireline.Platform.Data;

namespace Fireline.Match;

public static class MatchSetupKeys
{
    /// <summary>"Online" for matches started from the online screens, "Lan" for LAN matches.</summary>
    public static readonly StringKey GameType = new("GameType");
    /// <summary>1: no connection needed; 0: the connection is watched.</summary>
    public static readonly IntKey OfflineMatch = new("OfflineMatch");
    /// <summary>Map scene name (the create-room panel stores it upper-cased).</summary>
    public static readonly StringKey GetScene = new("GetScene");
    /// <summary>A <see cref="Match.GameMode"/> name.</summary>
    public static readonly StringKey GetGameMode = new("GetGameMode");
    /// <summary>Round length in seconds.</summary>
    public static readonly IntKey GetRoomTime = new("GetRoomTime");
    /// <summary>The gun of the gun-game mode, 0 to 19.</summary>
    public static readonly IntKey SimilarGunnum = new("SimilarGunnum");
    public static readonly IntKey GetMaxPlayer = new("GetMaxPlayer");
    /// <summary>The <see cref="Match.Team"/> name the player plays for.</summary>
    public static readonly StringKey GetTeam = new("GetTeam");
    /// <summary>Never written; read by the pause menu.</summary>
    public static readonly StringKey GameMode = new("GameMode");
    public static readonly StringKey CurrentModeForStore = new("CurrentModeForStore");
    public static readonly StringKey MAPNAME = new("MAPNAME");

    public const string Online = "Online";
    public const string Lan = "Lan";
}
