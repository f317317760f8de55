// Daily challenge keys the match reads and raises: task switches (100 on), selectors (10 chosen),
// parameters and progress counters.
using Fireline.Platform.Data;

namespace Fireline.Daily;

public static class ChallengeKeys
{
    /// <summary>100: a match task is on today's board.</summary>
    public static readonly IntKey MatchTask = new("MatchTask");
    /// <summary>The mode title a match task asks for, for example "ZOMBIE MODE".</summary>
    public static readonly StringKey ChallengeModeName = new("ChallengeModeName");
    public static readonly IntKey MatchTaskDone = new("MatchTaskDone");

    public static readonly IntKey ItemTask = new("ItemTask");
    public static readonly IntKey It1 = new("It1");
    public static readonly IntKey It2 = new("It2");
    public static readonly IntKey It3 = new("It3");
    public static readonly IntKey IteamTaskDone = new("IteamTaskDone");

    public static readonly IntKey Normal = new("Normal");
    public static readonly IntKey NT1 = new("NT1");
    public static readonly IntKey NormalTaskDone = new("NormalTaskDone");

    public static readonly IntKey HeadShotTask = new("HeadShotTask");
    /// <summary>The weapon name a headshot task asks for.</summary>
    public static readonly StringKey HeadShot_Challenges = new("HeadShot_Challenges");
    public static readonly IntKey HeadShot_Shot = new("HeadShot_Shot");

    public static readonly IntKey GunSpecific = new("GunSpecific");
    /// <summary>The weapon name a gun task asks for.</summary>
    public static readonly StringKey GunSpecificChallenges = new("GunSpecificChallenges");
    public static readonly IntKey GunSpecificShot = new("GunSpecificShot");

    public static readonly IntKey Extream = new("Extream");
    public static readonly IntKey E1 = new("E1");
    public static readonly IntKey E2 = new("E2");
    public static readonly IntKey E3 = new("E3");
    public static readonly IntKey ExtreamDone = new("ExtreamDone");

    public static readonly IntKey SuperExtream = new("SuperExtream");
    public static readonly IntKey SE1 = new("SE1");
    public static readonly IntKey SE2 = new("SE2");
    /// <summary>10: today's level task ("EARN XP &amp; COMPLETE YOUR CURRENT LEVEL") is picked.</summary>
    public static readonly IntKey SE3 = new("SE3");
    public static readonly IntKey SE5 = new("SE5");
    public static readonly IntKey SE6 = new("SE6");
    public static readonly IntKey SEDone = new("SEDone");
    /// <summary>The bot-kill challenges of the tiers: 10 = picked today.</summary>
    public static readonly IntKey SE4 = new("SE4");
    public static readonly IntKey SE9 = new("SE9");
    public static readonly IntKey E5 = new("E5");
    public static readonly IntKey E6 = new("E6");
    public static readonly IntKey E7 = new("E7");

    public const int TierActive = 100;
    public const int PickedToday = 10;
}
