// The end-of-match pay: coins from the headshot, kill, death and rank lines, and experience from the coins.
using Fireline.Match;

namespace Fireline.Progression;

public static class BonusScore
{
    public const int HeadshotRate = 150, KillRate = 100, ZombieKillRate = 20, DeathRate = 50, RankRate = 100;

    /// <summary>Rank points of a match of the menus: the players at and below the player's place, or 0 where the mode has no ranking.</summary>
    public static int RankPoints(GameMode mode, string team, int totalPlayers, int myRank, int deltaPlayers, int reconPlayers, int myDeltaRank, int myReconRank)
    {
        long p = mode switch
        {
            GameMode.FFA or GameMode.GG or GameMode.HS or GameMode.ZB => (long)totalPlayers - myRank + 1,
            // A team's place counts against the other team's list.
            GameMode.TDM when team == nameof(Team.Delta) => (long)reconPlayers - myDeltaRank + 1,
            GameMode.TDM when team == nameof(Team.Recon) => (long)deltaPlayers - myReconRank + 1,
            _ => 0,
        };
        return Clamp(p);
    }

    /// <summary>Rank points of a LAN match by its mode name; teams are "Alpha" and "Delta".</summary>
    public static int RankPointsLan(string mode, string team, int rank, int all, int alpha, int delta)
    {
        long p = mode switch
        {
            "TDM" or "BG" when team == "Delta" => (long)alpha - rank + 1,
            "TDM" or "BG" when team == "Alpha" => (long)delta - rank + 1,
            "FFA" or "GG" or "SV" or "HS" => (long)all - rank + 1,
            _ => 0,
        };
        return Clamp(p);
    }

    /// <summary>The summed positive lines, doubled under the coin boost, before the death penalty.</summary>
    public static long Lines(int headshots, int kills, int killRate, int rankPoints, bool doubled)
        => (doubled ? 2L : 1L) * ((long)HeadshotRate * headshots + (long)killRate * kills + (long)RankRate * rankPoints);

    /// <summary>Coins credited: the lines less the (undoubled) death penalty, never below 0.</summary>
    public static int Coins(int headshots, int kills, int killRate, int deaths, int rankPoints, bool doubled)
        => Clamp(Lines(headshots, kills, killRate, rankPoints, doubled) - (long)DeathRate * deaths);

    /// <summary>Experience for a match's coins: a hundredth, halves to even, doubled under the experience boost.</summary>
    public static int Xp(int coins, bool doubled)
    {
        var x = (long)Math.Round(coins / 100.0, MidpointRounding.ToEven);
        return Clamp(doubled ? 2 * x : x);
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/> held within 0 and int.MaxValue.</summary>
    public static int Add(int a, int b) => Clamp((long)a + b);

    private static int Clamp(long v) => v <= 0 ? 0 : v >= int.MaxValue ? int.MaxValue : (int)v;
}
