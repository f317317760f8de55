// The one upgrade ladder of guns 0 to 22: five levels of damage, capacity and reload time with their bar
// figures, the coin price of each step (the same for every gun, shown and charged alike), and the fixed
// figures of the launchers.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunUpgradeTable
{
    /// <summary>The stored level of a fully upgraded gun (table level 4).</summary>
    public const int Top = 10;

    /// <summary>Coin price of the step from level L (index L, 0 to 3).</summary>
    public static readonly IReadOnlyList<int> StepPrices = [1000, 1500, 2000, 2500];

    // Damage / capacity / reload per level 0..4, then fire rate and stability of levels 1..4.
    private static readonly (float[] Levels, float[] Rate, float[] Stab)[] Rows =
    [
        ([12, 16, 2.4f, 14, 18, 2.2f, 16, 20, 2, 18, 21, 1.8f, 20, 23, 1.6f], [1.2f, 1.3f, 1.3f, 1.4f], [66, 70, 77, 85]),
        ([14, 16, 2.5f, 15, 18, 2.2f, 17, 20, 1.9f, 20, 21, 1.7f, 22, 23, 1.5f], [1.1f, 1.2f, 1.3f, 1.4f], [64, 68, 73, 78]),
        ([15, 17, 2.5f, 18, 20, 2.2f, 20, 23, 2, 23, 25, 1.8f, 25, 28, 1.6f], [1.2f, 1.2f, 1.3f, 0.2f], [64, 71, 75, 83]),
        ([16, 20, 2.4f, 19, 23, 2.2f, 22, 25, 2, 25, 27, 1.8f, 27, 29, 1.6f], [1.1f, 1.2f, 1.3f, 1.4f], [64, 67, 70, 74]),
        ([15, 27, 3.5f, 17, 29, 3.3f, 19, 32, 3.1f, 22, 35, 3, 24, 37, 2.8f], [0.2f, 0.3f, 0.4f, 0.5f], [60, 65, 70, 75]),
        ([20, 36, 3.2f, 22, 38, 3, 24, 40, 2.8f, 26, 43, 2.7f, 27, 45, 2.6f], [1.1f, 1.2f, 1.3f, 1.4f], [65, 70, 75, 80]),
        ([21, 34, 3, 23, 36, 2.8f, 25, 39, 2.6f, 26, 42, 2.5f, 28, 46, 2.4f], [1.1f, 1.2f, 1.3f, 1.4f], [64, 68, 74, 78]),
        ([23, 37, 2.8f, 25, 40, 2.6f, 28, 43, 2.5f, 30, 47, 2.3f, 33, 50, 2.2f], [1.1f, 1.2f, 1.3f, 1.4f], [63, 70, 77, 82]),
        ([16, 23, 3.3f, 18, 26, 3, 20, 29, 2.8f, 23, 32, 2.7f, 25, 36, 2.6f], [0.5f, 0.6f, 0.7f, 0.8f], [55, 60, 65, 60]),
        ([18, 26, 3.4f, 19, 28, 3.2f, 22, 31, 3, 24, 32, 2.8f, 26, 34, 2.7f], [1, 1.1f, 1.2f, 1.3f], [60, 65, 70, 75]),
        ([19, 26, 3.3f, 22, 28, 3.1f, 24, 30, 3, 26, 33, 2.8f, 29, 36, 2.6f], [1.1f, 1.2f, 1.3f, 1.4f], [60, 66, 70, 76]),
        ([23, 40, 3.1f, 25, 42, 2.9f, 28, 45, 2.7f, 30, 48, 2.5f, 33, 50, 2.3f], [1.2f, 1.2f, 1.4f, 1.5f], [66, 70, 74, 83]),
        ([24, 42, 3, 26, 45, 2.8f, 29, 49, 2.6f, 32, 52, 2.4f, 34, 55, 2.2f], [1.1f, 1.2f, 1.3f, 1.5f], [65, 70, 75, 80]),
        ([25, 45, 2.8f, 27, 48, 2.6f, 30, 52, 2.4f, 32, 56, 2.3f, 35, 60, 2.2f], [1.1f, 1.2f, 1.3f, 1.4f], [64, 69, 76, 83]),
        ([13, 37, 2.8f, 16, 40, 2.6f, 18, 43, 2.5f, 20, 47, 2.3f, 22, 50, 2.2f], [1.1f, 1.1f, 1.1f, 1.1f], [63, 63, 63, 63]),
        ([15, 37, 2.8f, 17, 40, 2.6f, 20, 43, 2.5f, 22, 47, 2.3f, 24, 50, 2.2f], [1, 1, 1, 1], [63, 70, 75, 80]),
        ([13, 37, 2.8f, 16, 40, 2.6f, 18, 43, 2.5f, 20, 47, 2.3f, 22, 50, 2.2f], [1.1f, 1.1f, 1.1f, 1.1f], [63, 63, 63, 63]),
        ([5, 4, 3, 6, 5, 2.9f, 7, 6, 2.7f, 8, 7, 2.5f, 9, 8, 2.4f], [1.2f, 1.2f, 1.3f, 1.3f], [63, 66, 69, 72]),
        ([6, 5, 3, 8, 5, 2.9f, 8, 6, 2.7f, 9, 8, 2.4f, 10, 9, 2.3f], [1.2f, 1.2f, 1.3f, 1.3f], [63, 66, 69, 72]),
        ([6, 5, 3, 6, 6, 2.9f, 8, 7, 2.8f, 9, 8, 2.5f, 10, 9, 2.3f], [1.2f, 1.2f, 1.3f, 1.3f], [63, 66, 69, 72]),
        ([38, 3, 4, 40, 3, 3.8f, 43, 4, 3.4f, 46, 4, 3.2f, 50, 5, 3], [1.1f, 1.2f, 1.3f, 1.4f], [65, 70, 75, 80]),
        ([40, 2, 4.2f, 44, 3, 3.9f, 47, 3, 3.6f, 50, 4, 3.3f, 53, 5, 3.1f], [1.2f, 1.2f, 1.3f, 1.5f], [66, 72, 77, 82]),
        ([43, 2, 4.4f, 46, 3, 4.1f, 50, 4, 3.9f, 53, 5, 3.6f, 56, 6, 3.3f], [1.2f, 1.3f, 1.4f, 1.6f], [65, 70, 75, 80]),
    ];

    private static readonly Table<GunLadder> ladders = Build();

    /// <summary>The launchers' fixed figures (ids 23 to 25), written at the first run.</summary>
    public static readonly IReadOnlyList<UpgradeRung> Launchers =
    [
        new(new UpgradeValue(100, 3, 3), 2.5f, 40), new(new UpgradeValue(100, 5, 3), 2, 55), new(new UpgradeValue(100, 7, 3), 1.8f, 70),
    ];

    public static IReadOnlyList<GunLadder> Ladders => ladders;

    /// <summary>The ladder of gun <paramref name="id"/> (0 to 22).</summary>
    public static GunLadder Of(int id) => GunCatalog.IsUpgradeable(id) ? ladders[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "gun has no upgrades");

    /// <summary>The table level a stored level stands for (10 is level 4).</summary>
    public static int TableLevel(int stored) => stored >= Top ? GunLadder.Levels - 1 : stored;

    /// <summary>The figures in force for gun <paramref name="id"/> at stored level <paramref name="stored"/>; launchers have one.</summary>
    public static UpgradeRung Rung(int id, int stored)
        => GunCatalog.IsUpgradeable(id) ? ladders[id][TableLevel(stored)] : Launchers[id - GunCatalog.Upgradeable];

    private static Table<GunLadder> Build()
    {
        var list = new GunLadder[Rows.Length];
        for (var id = 0; id < Rows.Length; id++)
        {
            var (levels, rate, stab) = Rows[id];
            var rungs = new UpgradeRung[GunLadder.Levels];
            for (var l = 0; l < GunLadder.Levels && l * 3 + 2 < levels.Length; l++)
            {
                var v = new UpgradeValue(levels[l * 3], levels[l * 3 + 1], levels[l * 3 + 2]);
                // Level 0 is the first-run look: fire rate 1 and stability 60, except the AK47 and the MP9.
                var (r, s) = l == 0 ? id switch { 4 => (0.2f, 60f), 8 => (0.4f, 55f), _ => (1f, 60f) } : (rate[l - 1], stab[l - 1]);
                rungs[l] = new UpgradeRung(v, r, s);
            }
            list[id] = new GunLadder(id, rungs);
        }
        return Table.Of("GunUpgradeTable", list, static (g, c) =>
        {
            c.That(g.Rungs.All(r => r.Value.up_damage > 0), "Rungs", "needs five levels with a positive damage");
            for (var l = 0; l < g.Rungs.Length; l++)
            {
                c.AtLeast(g.Rungs[l].Value.up_capacity, 1f, "capacity");
                c.Positive(g.Rungs[l].Value.up_reloadtime, "reload");
            }
        }, g => GunCatalog.CodeName(g.Id), minRows: GunCatalog.Upgradeable);
    }
}
