/*
 * Pins the arithmetic that turns a finished match into rank points, coins and experience, plus the
 * table of level thresholds. Table size and place give the rank points, these feed the coin sum,
 * and the coins give the experience, so a change in an early step shifts the later ones. The tests
 * call static methods with plain numbers and need no menu or match host.
 */
using Fireline.Match;
using Fireline.Progression;

namespace Fireline.Game.Tests.Progression;

public sealed class BonusScoreTests
{
    /// <summary>
    /// A solo place pays rows - place + 1 with a floor of zero: 11 - 3 + 1 = 9, while place 9 of 5
    /// gives 0. The Delta row expects 3, which is Recon's 4 rows with place 2: 4 - 2 + 1.
    /// </summary>
    [Theory]
    // mode, team, rows, place, delta rows, recon rows, delta place, recon place -> rank points
    [InlineData(GameMode.FFA, "", 11, 3, 0, 0, 0, 0, 9)]
    [InlineData(GameMode.GG, "", 1, 1, 0, 0, 0, 0, 1)]
    [InlineData(GameMode.HS, "", 0, 0, 0, 0, 0, 0, 1)]
    [InlineData(GameMode.ZB, "", 5, 9, 0, 0, 0, 0, 0)]
    [InlineData(GameMode.TDM, "Delta", 12, 2, 8, 4, 2, 0, 3)]
    [InlineData(GameMode.TDM, "Recon", 12, 2, 6, 6, 0, 1, 6)]
    [InlineData(GameMode.TDM, "All", 12, 2, 6, 6, 1, 1, 0)]
    [InlineData(GameMode.BG, "Delta", 12, 1, 6, 6, 1, 1, 0)]
    [InlineData(GameMode.CTF, "", 12, 1, 0, 0, 0, 0, 0)]
    [InlineData(GameMode.PVP, "", 12, 1, 0, 0, 0, 0, 0)]
    [InlineData(GameMode.SV, "", 12, 1, 0, 0, 0, 0, 0)]
    public void Rank_points_of_the_menus_matches(GameMode mode, string team, int rows, int place, int delta, int recon, int deltaPlace, int reconPlace, int points)
        => Assert.Equal(points, BonusScore.RankPoints(mode, team, rows, place, delta, recon, deltaPlace, reconPlace));

    /// <summary>
    /// SV pays on the whole table here, 8 - 2 + 1 = 7, though the menu's calculation gives it
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("TDM", "Delta", 2, 8, 4, 4, 3)]
    [InlineData("BG", "Alpha", 1, 8, 4, 3, 3)]
    [InlineData("BG", "Free", 1, 8, 4, 3, 0)]
    [InlineData("SV", "Free", 2, 8, 4, 4, 7)]
    [InlineData("FFA", "Free", 9, 8, 0, 0, 0)]
    [InlineData("ZB", "Free", 1, 8, 0, 0, 0)]
    public void Rank_points_of_LAN_matches(string mode, string team, int rank, int all, int alpha, int delta, int points)
        => Assert.Equal(points, BonusScore.RankPointsLan(mode, team, rank, all, alpha, delta));

    /// <summary>
    /// Headshots pay 150, kills their rate, rank points 100, and a death costs 50. The boost
    /// doubles the earnings before the penalty comes off: 2 x 1600 - 150 = 3050. A negative sum
    /// becomes 0 and a huge one stops at int.MaxValue.
    /// </summary>
    [Theory]
    // headshots, kills, kill rate, deaths, rank points, coin boost -> coins
    [InlineData(2, 4, 100, 3, 9, false, 1450)]
    [InlineData(2, 4, 100, 3, 9, true, 3050)]
    [InlineData(0, 2, 100, 5, 0, false, 0)]
    [InlineData(0, 0, 100, 0, 1, false, 100)]
    [InlineData(0, 5, 20, 0, 0, false, 100)]
    [InlineData(0, 10, 100, 2, 0, true, 1900)]
    [InlineData(int.MaxValue, int.MaxValue, 100, 0, 0, true, int.MaxValue)]
    public void Coins(int h, int k, int rate, int d, int p, bool doubled, int coins)
        => Assert.Equal(coins, BonusScore.Coins(h, k, rate, d, p, doubled));

    /// <summary>
    /// Rounding comes before doubling: 1450 gives 14.5, then 14, then 28 rather than 29.
    /// </summary>
    [Theory]
    [InlineData(50, false, 0)]
    [InlineData(150, false, 2)]
    [InlineData(250, false, 2)]
    [InlineData(350, false, 4)]
    [InlineData(1450, false, 14)]
    [InlineData(1450, true, 28)]
    [InlineData(250, true, 4)]
    [InlineData(0, true, 0)]
    public void Experience_is_a_hundredth_of_the_coins_halves_to_even(int coins, bool doubled, int xp)
        => Assert.Equal(xp, BonusScore.Xp(coins, doubled));

    /// <summary>
    /// Next reads the entry after the given level, so the last level, 17, has none.
    /// </summary>
    [Fact]
    public void Thresholds_and_the_next_maximum()
    {
        Assert.Equal([10, 25, 50, 75, 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1300, 1400, 1500], LevelXpThresholds.All);
        Assert.Equal(25, LevelXpThresholds.Next(0));
        Assert.Equal(1500, LevelXpThresholds.Next(16));
        Assert.Null(LevelXpThresholds.Next(17));
        Assert.Null(LevelXpThresholds.Next(-1));
    }
}
