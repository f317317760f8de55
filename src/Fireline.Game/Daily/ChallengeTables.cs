// The challenge board's tables: the seven kinds with their keys and headings, the 25 packages, the
// kill ranges by gun display name and the 3D-screen guns' display and match weapon names.
using Fireline.Arsenal;
using Fireline.Platform.Data;

namespace Fireline.Daily;

public sealed record ChallengeKindRow(ChallengeKind Kind, IntKey Flag, string Heading, IntKey Done, IntKey Total, IntKey DrawDay);

/// <summary>One package: the mode icons it shows (team deathmatch always) and its kinds.</summary>
public sealed record ChallengePackage(int Number, bool Bomb, bool FreeForAll, ChallengeKind[] Kinds);

public static class ChallengeTables
{
    public static readonly IReadOnlyList<ChallengeKindRow> Kinds =
    [
        new(ChallengeKind.SuperExtream, ChallengeKeys.SuperExtream, "SUPER EXTREAM", ChallengeKeys.SEDone, ChallengeKeys.SETotal, ChallengeKeys.CurrentDayForSuperExream),
        new(ChallengeKind.Extream, ChallengeKeys.Extream, "EXTREAM", ChallengeKeys.ExtreamDone, ChallengeKeys.ExtreamTotal, ChallengeKeys.CurrentDayForExream),
        new(ChallengeKind.GunSpecific, ChallengeKeys.GunSpecific, "GUN SPECIFIC", ChallengeKeys.GunSpecificShot, ChallengeKeys.GunSpecificTotal, ChallengeKeys.CurrentDayForGunSpecific),
        new(ChallengeKind.HeadShotTask, ChallengeKeys.HeadShotTask, "HEADSHOT", ChallengeKeys.HeadShot_Shot, ChallengeKeys.HeadShot_Total, ChallengeKeys.CurrentDayForHeadShotTask),
        new(ChallengeKind.MatchTask, ChallengeKeys.MatchTask, "MATCH TASK", ChallengeKeys.MatchTaskDone, ChallengeKeys.MatchTaskTotal, ChallengeKeys.CurrentDayForMatchTask),
        new(ChallengeKind.ItemTask, ChallengeKeys.ItemTask, "ITEM TASK", ChallengeKeys.IteamTaskDone, ChallengeKeys.ItemTaskTotal, ChallengeKeys.CurrentDayForItemTask),
        new(ChallengeKind.Normal, ChallengeKeys.Normal, "NORMAL KILL", ChallengeKeys.NormalTaskDone, ChallengeKeys.NormalTaskTotal, ChallengeKeys.CurrentDayForNormalTask),
    ];

    private const ChallengeKind SE = ChallengeKind.SuperExtream, E = ChallengeKind.Extream, GS = ChallengeKind.GunSpecific,
        HS = ChallengeKind.HeadShotTask, MT = ChallengeKind.MatchTask, IT = ChallengeKind.ItemTask, N = ChallengeKind.Normal;

    /// <summary>Packages 1 to 10 (the first table) and 11 to 25 (the second); package 16's tasks follow its flags.</summary>
    public static readonly IReadOnlyList<ChallengePackage> Packages =
    [
        new(1, true, true, [GS, MT, N]), new(2, true, true, [GS, MT, IT]), new(3, true, true, [GS, IT, N]),
        new(4, false, true, [HS, IT]), new(5, false, false, [E]), new(6, false, true, [GS, HS]),
        new(7, false, true, [HS, MT]), new(8, true, true, [GS, HS, IT]), new(9, true, true, [GS, MT, N]),
        new(10, true, true, [E, GS, HS]),
        new(11, false, true, [MT, IT]), new(12, true, true, [GS, HS, IT]), new(13, false, true, [HS, MT]),
        new(14, false, true, [GS, MT]), new(15, false, true, [GS, HS]), new(16, true, true, [GS, HS, IT]),
        new(17, false, false, [SE]), new(18, true, true, [GS, HS, IT]), new(19, true, true, [GS, MT, IT]),
        new(20, false, true, [E, HS]), new(21, false, true, [E, GS]), new(22, false, true, [SE, IT]),
        new(23, false, true, [SE, HS]), new(24, false, true, [SE, GS]), new(25, false, true, [SE, E]),
    ];

    public const int FirstTable = 10;

    /// <summary>The kill ranges [minimum, maximum] by gun display name (the headshot task uses the same).</summary>
    public static readonly IReadOnlyDictionary<string, (int Min, int Max)> KillRange = new Dictionary<string, (int, int)>
    {
        ["AK47"] = (10, 30), ["MP9 A1"] = (15, 40), ["PPSH-41"] = (10, 30), ["P8_SC"] = (15, 50), ["AR-15"] = (10, 60),
        ["M16"] = (15, 70), ["PLASMA CANON"] = (15, 80), ["PLASMA XL 808"] = (10, 50), ["MARINE PLASMA"] = (10, 35),
        ["MG-M1S"] = (10, 70), ["RPK-16"] = (10, 50), ["M249"] = (15, 45), ["SPAS-12"] = (15, 80), ["FN SCAN-H"] = (15, 80),
        ["MW3"] = (15, 55), ["AIRSOFT"] = (20, 90), ["PK308"] = (15, 50), ["PAR-1"] = (15, 50), ["92PSR"] = (15, 50),
        ["PAINTBALL"] = (15, 50), ["AGX"] = (15, 50), ["BAZZOK-9"] = (15, 50), ["GP-25"] = (15, 50),
    };

    // Display names by catalogue id ("" for a gun the tasks never name).
    private static readonly string[] displayByCatalogue =
    [
        "PK308", "PAR-1", "92PSR", "PAINTBALL", "AK47", "AR-15", "M16", "", "MP9 A1", "PPSH-41", "P8_SC", "MG-M1S", "RPK-16",
        "M249", "PLASMA CANON", "PLASMA XL 808", "MARINE PLASMA", "SPAS-12", "", "", "FN SCAN-H", "MW3", "AIRSOFT", "AGX", "BAZZOK-9", "GP-25",
    ];

    /// <summary>The 3D-screen guns a gun task may draw (0 to 16).</summary>
    public const int DrawnGuns = 17;

    /// <summary>The display name of 3D-screen gun <paramref name="g"/> ("" when it has no kill range).</summary>
    public static string DisplayName(int g) => displayByCatalogue[WeaponScreenGuns.ToCatalogue(g)];

    /// <summary>The weapon name a match reports for a kill with 3D-screen gun <paramref name="g"/>.</summary>
    public static string WeaponName(int g) => GunCatalog.CodeName(WeaponScreenGuns.ToCatalogue(g));

    public static readonly string[] MatchModes = ["TEAM DEATH", "SURVIVAL", "ZOMBIE MODE"];
}
