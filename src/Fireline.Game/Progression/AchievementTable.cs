// The 18 achievements as one checked table.
using Fireline.Match;
using Fireline.Platform.Data;
using Fireline.Player;

namespace Fireline.Progression;

/// <summary>
/// Holds each achievement's number, progress counter, tier targets, coin rewards and task terms.
/// The rows are plain literals; the first read through All or Get builds the table and runs the row
/// checks, and later reads reuse it. The achievements screen fetches a row by number, compares its
/// counter with the current tier's target, and pays the reward at the same tier index.
/// </summary>
public static class AchievementTable
{
    /// <summary>
    /// Also sizes the screen's arrays and bounds its claims. A 19th row would need a further name
    /// in AchievementKeys too, whose key list ends at 18.
    /// </summary>
    public const int Count = 18;

    /// <summary>
    /// Makes one term per target, in the order given: Kill("AK47", 5, 50) yields "KILL 5 ENEMIES
    /// WITH AK47", then the same with 50.
    /// </summary>
    private static string[] Kill(string weapon, params int[] n) => n.Select(x => $"KILL {x} ENEMIES WITH {weapon}").ToArray();

    /// <summary>
    /// Targets, rewards and terms are parallel by tier: in row 9, tier 1 needs 20 double kills and
    /// pays 1000. Terms also serve as localization terms, so rewording one changes its lookup.
    /// </summary>
    private static readonly Achievement[] rows =
    [
        new(1, CareerStatKeys.TotalWins, [1, 10, 100, 1000], [100, 1000, 5000, 10000], ["WIN ANY 1 MATCH", "WIN ANY 10 MATCH", "WIN ANY 100 MATCH", "WIN ANY 1000 MATCH"]),
        new(2, CareerStatKeys.HeadShot, [10, 100, 500, 1000], [100, 1000, 5000, 10000], Kill("HEADSHOT", 10, 100, 500, 1000)),
        new(3, CareerStatKeys.TeamDeatcMatchWin, [5, 50, 500, 1000], [100, 1000, 5000, 10000], new[] { 5, 50, 500, 1000 }.Select(x => $"WIN {x} MATCHES IN TEAM DEATH MATCH").ToArray()),
        new(4, CareerStatKeys.FreeForAll, [5, 50, 500, 1000], [100, 1000, 5000, 10000], new[] { 5, 50, 500, 1000 }.Select(x => $"WIN {x} MATCHES IN SURVIVAL").ToArray()),
        new(5, KillCounterKeys.AK47KILL, [5, 50, 500, 1000], [100, 1000, 5000, 10000], Kill("AK47", 5, 50, 500, 1000)),
        new(6, CareerStatKeys.GunGame, [5, 50, 500, 1000], [100, 1000, 5000, 10000], new[] { 5, 50, 500, 1000 }.Select(x => $"WIN {x} MATCHES IN SIMILAR GUN").ToArray()),
        new(7, KillCounterKeys.SMG1, [20, 50, 100, 200], [200, 1000, 5000, 10000], Kill("PPSH-G1 SMG", 20, 50, 100, 200)),
        new(8, KillCounterKeys.M16, [20, 50, 100, 200], [200, 1000, 5000, 10000], Kill("MP16 Rifle", 20, 50, 100, 200)),
        new(9, KillCounterKeys.DoubleKill, [5, 20, 50], [200, 1000, 1000], new[] { 5, 20, 50 }.Select(x => $"PERFORM DOUBLE KILL {x} TIMES").ToArray()),
        new(10, KillCounterKeys.MultiKill, [5, 20, 100, 200], [200, 1000, 5000, 10000], new[] { 5, 20, 100, 200 }.Select(x => $"PERFORM MEGA KILL {x} TIMES").ToArray()),
        // The first tier shows and pays 200, as the other weapon tiers of its size.
        new(11, KillCounterKeys.MP5HEADSHOT, [10, 20, 50], [200, 500, 2000], new[] { 10, 20, 50 }.Select(x => $"KILL {x} ENEMIES WITH HEADSHOT BY USING MP5 Rifle").ToArray()),
        new(12, KillCounterKeys.PLASMA_CANON, [5, 20, 50], [100, 500, 2000], Kill("Plasma Canon", 5, 20, 50)),
        new(13, KillCounterKeys.M249KILL, [20, 50, 200, 500], [200, 500, 2000, 5000], Kill("M249 Machine Gun", 20, 50, 200, 500)),
        new(14, KillCounterKeys.GrenadeKill, [20, 50, 200, 500], [200, 500, 2000, 5000], Kill("GRENADE", 20, 50, 200, 500)),
        new(15, KillCounterKeys.RPKKILL, [20, 50, 200, 500], [200, 500, 2000, 5000], Kill("RPK-16 Machine Gun", 20, 50, 200, 500)),
        new(16, KillCounterKeys.MW3KILL, [20, 50, 200, 500], [200, 500, 2000, 5000], Kill("MW3 Sniper", 20, 50, 200, 500)),
        new(17, KillCounterKeys.ShotGunKill, [20, 50, 200, 500], [200, 500, 2000, 5000], Kill("SPAS-12 ShotGun", 20, 50, 200, 500)),
        new(18, KillCounterKeys.SniperKill, [20, 50, 200, 500], [200, 500, 2000, 5000], Kill("AIRSOFT SNIPER", 20, 50, 200, 500)),
    ];

    private static readonly Lazy<Table<Achievement>> table = new(() => Table.Of("Achievements", rows, static (a, c) =>
    {
        // Get and AchievementKeys.Tier both index by number less one, so row 5 must sit at index
        // 4.
        c.That(a.No == c.Index + 1, nameof(a.No), "achievements run 1 to 18 in order");
        // Tiers counts only the targets, yet a claim indexes the rewards with the same tier.
        c.That(a.Tiers is 3 or 4 && a.Rewards.Length == a.Tiers && a.Terms.Length == a.Tiers, nameof(a.Targets), "3 or 4 tiers, each with a reward and a term");
        for (var t = 0; t < a.Tiers; t++)
        {
            // The t == 0 test keeps the first tier from reading index -1.
            c.That(a.Targets[t] > 0 && (t == 0 || a.Targets[t] > a.Targets[t - 1]), nameof(a.Targets), "targets rise");
            c.That(a.Rewards[t] > 0, nameof(a.Rewards), "every tier pays");
            // Each row writes its numbers twice, as targets and within the terms, so change both
            // together.
            c.That(a.Terms[t].Contains(a.Targets[t].ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), nameof(a.Terms), "a term names its target");
        }
    }, a => "achievement " + a.No, a => a.No.ToString(System.Globalization.CultureInfo.InvariantCulture), minRows: Count));

    public static IReadOnlyList<Achievement> All => table.Value;

    /// <summary>
    /// Takes 1 to 18; Claim rejects other numbers before calling.
    /// </summary>
    public static Achievement Get(int no) => table.Value[no - 1];
}
