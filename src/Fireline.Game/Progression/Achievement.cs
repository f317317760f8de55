// One achievement: the counter it reads, and per tier its target, coin reward and task term.
using Fireline.Platform.Data;

namespace Fireline.Progression;

public sealed record Achievement(int No, IntKey Counter, int[] Targets, int[] Rewards, string[] Terms)
{
    public int Tiers => Targets.Length;

    public IntKey Key => AchievementKeys.Tier(No);

    public bool IsTier(int t) => t >= 0 && t < Tiers;

    /// <summary>The task text written into the row: the term and its trailing blanks, upper case for some.</summary>
    public string TaskText(int tier)
    {
        var blanks = No switch
        {
            1 or 2 or 3 or 15 => 0,
            5 when tier == 0 => 0,
            6 when tier == 3 => 0,
            6 when tier is 1 or 2 => 2,
            9 when tier is 1 or 2 => 0,
            14 when tier is 1 or 3 => 0,
            18 when tier == 2 => 0,
            _ => 1,
        };
        var text = Terms[tier] + new string(' ', blanks);
        return No is 12 or 13 or 15 or 16 or 17 ? text.ToUpperInvariant() : text;
    }
}
