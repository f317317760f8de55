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

    public static readonly IntKey NT2 = new("NT2");
    public static readonly IntKey NT3 = new("NT3");
    public static readonly IntKey E4 = new("E4");
    public static readonly IntKey SE7 = new("SE7");
    public static readonly IntKey SE8 = new("SE8");

    /// <summary>The board's date: year × 1000 + day of the year.</summary>
    public static readonly IntKey CurrentDay = new("CurrentDay");
    /// <summary>The first date of play (same form); the second package table opens 15 days after it.</summary>
    public static readonly IntKey DateofGame = new("DateofGame");
    public static readonly IntKey CurrentDayForPackage = new("CurrentDayForPackage");
    /// <summary>The entry of today's package in its table.</summary>
    public static readonly IntKey jj = new("jj");
    public static readonly IntKey TotalChallenges = new("TotalChallenges");
    public static readonly IntKey ClaimDay1 = new("ClaimDay1");
    public static readonly IntKey ClaimDay2 = new("ClaimDay2");
    public static readonly IntKey ClaimDay3 = new("ClaimDay3");
    public const int ClaimPaid = 10;

    public static readonly IntKey CurrentDayForGunSpecific = new("CurrentDayForGunSpecific");
    public static readonly IntKey CurrentDayForHeadShotTask = new("CurrentDayForHeadShotTask");
    public static readonly IntKey CurrentDayForMatchTask = new("CurrentDayForMatchTask");
    public static readonly IntKey CurrentDayForItemTask = new("CurrentDayForItemTask");
    public static readonly IntKey CurrentDayForNormalTask = new("CurrentDayForNormalTask");
    public static readonly IntKey CurrentDayForExream = new("CurrentDayForExream");
    public static readonly IntKey CurrentDayForSuperExream = new("CurrentDayForSuperExream");

    public static readonly IntKey EEEE = new("EEEE");
    public static readonly IntKey seee = new("seee");
    public static readonly IntKey Gun1 = new("Gun1");
    public static readonly StringKey Gun2 = new("Gun2");
    public static readonly StringKey Hee = new("Hee");
    public static readonly IntKey Match1 = new("Match1");
    public static readonly StringKey Matck2 = new("Matck2");
    public static readonly StringKey Nnn = new("Nnn");
    public static readonly StringKey ii = new("ii");
    /// <summary>The description of today's extreme and super-extreme task, kept for the day.</summary>
    public static readonly StringKey ExtreamText = new("ExtreamText");
    public static readonly StringKey SuperExtreamText = new("SuperExtreamText");

    public static readonly IntKey SETotal = new("SETotal");
    public static readonly IntKey ExtreamTotal = new("ExtreamTotal");
    public static readonly IntKey GunSpecificTotal = new("GunSpecificTotal");
    public static readonly IntKey HeadShot_Total = new("HeadShot_Total");
    public static readonly IntKey MatchTaskTotal = new("MatchTaskTotal");
    public static readonly IntKey ItemTaskTotal = new("ItemTaskTotal");
    public static readonly IntKey NormalTaskTotal = new("NormalTaskTotal");

    public const int TierActive = 100;
    public const int PickedToday = 10;
}
