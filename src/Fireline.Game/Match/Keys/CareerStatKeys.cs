// Lifetime career counters; raised by one, never reset by the game.
using Fireline.Platform.Data;

namespace Fireline.Match;

/// <summary>
/// Integer keys for career totals; at the round end ka_SettingPropiertis adds to the win and loss
/// ones, counting one result until it is enabled again.
/// </summary>
public static class CareerStatKeys
{
    public static readonly IntKey TotalKill = new("TotalKill");
    public static readonly IntKey TotalDeath = new("TotalDeath");
    public static readonly IntKey HeadShot = new("HeadShot");
    public static readonly IntKey TotalWins = new("TotalWins");
    /// <summary>
    /// A drawn team round raises neither this nor TotalWins.
    /// </summary>
    public static readonly IntKey TotalLoss = new("TotalLoss");
    public static readonly IntKey TotalMatch = new("TotalMatch");
    public static readonly IntKey FFAMatchPlayed = new("FFAMatchPlayed");
    public static readonly IntKey TDMMatchPlayed = new("TDMMatchPlayed");
    public static readonly IntKey ZombieMatchPlayed = new("ZombieMatchPlayed");
    /// <summary>
    /// Raised along with TotalWins in TDM only; PVP and BG wins raise just TotalWins.
    /// </summary>
    public static readonly IntKey TeamDeatcMatchWin = new("TeamDeatcMatchWin");
    /// <summary>
    /// Counts FFA wins, not matches: raised when the player's row tops the ranking.
    /// </summary>
    public static readonly IntKey FreeForAll = new("FreeForAll");
    /// <summary>Gun-game wins (not the per-match "gunGame" flag).</summary>
    public static readonly IntKey GunGame = new("GunGame");
}
