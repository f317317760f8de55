// The achievements' tiers: 0 to 3 the tier in progress, 10 all claimed.
using Fireline.Platform.Data;

namespace Fireline.Progression;

public static class AchievementKeys
{
    public const int Complete = 10;

    private static readonly string[] names =
    [
        "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Eleven", "Twelve", "Thirteen",
        "Fourteen", "Fifteen", "Sixteen", "Seventeen", "Eighteen",
    ];

    private static readonly IntKey[] keys = names.Select(n => new IntKey("Achievement" + n)).ToArray();

    /// <summary>"AchievementOne" .. "AchievementEighteen" for achievement 1 to 18.</summary>
    public static IntKey Tier(int no) => keys[no - 1];
}
