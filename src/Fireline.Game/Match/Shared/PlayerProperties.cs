// Readers and incrementers of a network player's score, kills and deaths.
using Fireline.Online;
using Fireline.Platform.Realtime;

namespace Fireline.Match;

/// <summary>
/// SharedMatch.Lead sums GetKills over each side, so PostKill moves the team score too.
/// </summary>
public static class PlayerProperties
{
    public static int GetPlayerScore(NetPlayer player) => player.GetInt(PropiertiesKeys.ScoreKey);
    public static int GetKills(NetPlayer player) => player.GetInt(PropiertiesKeys.KillsKey);
    public static int GetDeaths(NetPlayer player) => player.GetInt(PropiertiesKeys.DeathsKey);

    /// <summary>
    /// Stores the new total, not the difference: 120 held and 50 added writes 170.
    /// </summary>
    public static void PostScore(NetPlayer player, int ScoreToAdd)
        => RoomService.SetPlayerProperty(player, PropiertiesKeys.ScoreKey, GetPlayerScore(player) + ScoreToAdd);

    public static void PostKill(NetPlayer player, int kills)
    {
        // One total feeds both writes, so the gunGame flag and the player's property get the same
        // number: 4 held plus 1 gives 5.
        var total = GetKills(player) + kills;
        MatchFlagKeys.gunGame.Set(total);
        RoomService.SetPlayerProperty(player, PropiertiesKeys.KillsKey, total);
    }

    public static void PostDeaths(NetPlayer player, int deaths)
        => RoomService.SetPlayerProperty(player, PropiertiesKeys.DeathsKey, GetDeaths(player) + deaths);
}
