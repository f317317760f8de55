// Daily challenge keys the match reads and raises (the ones used so far).
using Fireline.Platform.Data;

namespace Fireline.Daily;

public static class ChallengeKeys
{
    /// <summary>100: a match task is on today's board.</summary>
    public static readonly IntKey MatchTask = new("MatchTask");
    /// <summary>The mode title a match task asks for, for example "ZOMBIE MODE".</summary>
    public static readonly StringKey ChallengeModeName = new("ChallengeModeName");
    public static readonly IntKey MatchTaskDone = new("MatchTaskDone");

    /// <summary>The two challenge tiers: 100 = the tier is active.</summary>
    public static readonly IntKey SuperExtream = new("SuperExtream");
    public static readonly IntKey Extream = new("Extream");
    /// <summary>The bot-kill challenges of the tiers: 10 = picked today.</summary>
    public static readonly IntKey SE4 = new("SE4");
    public static readonly IntKey SE9 = new("SE9");
    public static readonly IntKey E5 = new("E5");
    public static readonly IntKey E6 = new("E6");
    public static readonly IntKey E7 = new("E7");
    /// <summary>Progress counters of the two tiers.</summary>
    public static readonly IntKey SEDone = new("SEDone");
    public static readonly IntKey ExtreamDone = new("ExtreamDone");

    public const int TierActive = 100;
    public const int PickedToday = 10;
}
