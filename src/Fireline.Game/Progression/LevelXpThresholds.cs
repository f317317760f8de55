// The experience that completes each level 0 to 17 (the value of "MaximumXp" while the player is at it).
namespace Fireline.Progression;

public static class LevelXpThresholds
{
    public const int TopLevel = 17;

    private static readonly int[] xp = [10, 25, 50, 75, 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1300, 1400, 1500];

    public static IReadOnlyList<int> All => xp;

    /// <summary>The experience that completes <paramref name="level"/> (0 to 17).</summary>
    public static int Of(int level) => xp[level];

    public static bool IsLevel(int level) => (uint)level <= TopLevel;

    /// <summary>The bar maximum after a level-up from <paramref name="level"/>: the next level's entry; null at the top or outside the table.</summary>
    public static int? Next(int level) => level is >= 0 and < TopLevel ? xp[level + 1] : null;
}
