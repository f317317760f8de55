// What a bullet does to each kind of surface it enters or leaves, by the hit object's tag: the cost
// against its penetration budget, the surface kind (which picks the decal), whether it stops there, and
// the impact effect of each map. Two tables of rows, checked once when first used.
using Fireline.Data;

namespace Fireline.Weapons;

/// <summary>
/// Gives a bullet's code the SurfaceRow for a hit object's tag, through Entry when the bullet goes
/// into a surface and Exit when it has come out of one. Each side has its own row list and its own
/// dictionary, which Index builds and checks at the first lookup on that side. The row then answers
/// for a scene: SurfaceRow.EffectSlot picks the slot name, while StopsIn and DecalIn also need to
/// know whether an effect was made. A lookup that finds nothing gives null, and UnknownEntry and
/// UnknownExit are separate rows that the caller must choose itself. Slots reads the lists
/// directly, so listing the names neither builds nor checks the dictionaries.
/// </summary>
public static class SurfaceTable
{
    /// <summary>
    /// SurfaceRow.EffectSlot returns the first pair that matches, and this value matches whatever
    /// the scene is. In a row that mixes it with named scenes it has to come last, or the pairs
    /// after it are never reached.
    /// </summary>
    public const string EveryScene = "*";
    /// <summary>
    /// Serves both as a scene in effect pairs and as the exception in SurfaceStop.ExceptTrial. The
    /// TargetBoard row uses both: in this scene it names "DockYardwoodbox" and lets the bullet go
    /// on, while in another scene it has no slot and stops the bullet.
    /// </summary>
    public const string TrialScene = "taketrial";

    /// <summary>
    /// Its entry row costs 0 and neither stops the bullet nor leaves a decal. Whether a live
    /// player's part ends the bullet is answered by HitRouting.BodyPartBlood, not by this table.
    /// </summary>
    public const string BodyPart = "BodyPart";
    /// <summary>
    /// The entry row for this tag has no cost, kind, stop, decal or effect, yet it matters: without
    /// it Entry would give null, as for an unknown tag, and UnknownEntry costs 1.
    /// </summary>
    public const string CratePickUp = "WoodBoxPickUp";
    public const string TargetBoard = "TargetDemo";

    /// <summary>
    /// Short names for the scene half of the effect pairs. EffectSlot compares them for equality
    /// with the scene name it is given.
    /// </summary>
    private const string SM = MapNames.SimpleMilitary, AP = MapNames.AirPort, DY = MapNames.DockYard, SC = MapNames.ShootingCity, DE = MapNames.Desert, AW = MapNames.AlpineWoodland;

    /// <summary>
    /// With no effect pairs EffectSlot is null in every scene. A scene missing from the pairs gives
    /// null too: "Floor" has no slot for SM, but still stops the bullet there because its stop is
    /// Always.
    /// </summary>
    private static SurfaceRow Row(string tag, int cost, ka_Bullet.HitType? kind, SurfaceStop stops, SurfaceDecal decal, params (string, string)[] effects)
        => new([tag], cost, kind, stops, decal, effects);

    /// <summary>
    /// The tags share one SurfaceRow object, so a change to the row changes the surface for all of
    /// them.
    /// </summary>
    private static SurfaceRow Rows(string[] tags, int cost, ka_Bullet.HitType? kind, SurfaceStop stops, SurfaceDecal decal, params (string, string)[] effects)
        => new(tags, cost, kind, stops, decal, effects);

    /// <summary>
    /// A row with no surface kind passes null instead of one of these.
    /// </summary>
    private const ka_Bullet.HitType CONCRETE = ka_Bullet.HitType.CONCRETE, WOOD = ka_Bullet.HitType.WOOD, METAL = ka_Bullet.HitType.METAL,
        OLD_METAL = ka_Bullet.HitType.OLD_METAL, GLASS = ka_Bullet.HitType.GLASS, BODY = ka_Bullet.HitType.BODY;

    /// <summary>Surfaces a bullet enters.</summary>
    public static readonly IReadOnlyList<SurfaceRow> EntryRows =
    [
        Row(CratePickUp, 0, null, SurfaceStop.No, SurfaceDecal.No),
        Row("Projectile", 0, null, SurfaceStop.No, SurfaceDecal.No),
        Row(BodyPart, 0, BODY, SurfaceStop.No, SurfaceDecal.No),
        Row("Wood", 1, WOOD, SurfaceStop.No, SurfaceDecal.WithEffect,
            (SM, "woodParticle"), (DY, "DockYardwoodbox"), (SC, "Shooting_CityWood"), (DE, "DesertwoodPartical"), (AW, "AlpineWoodlandwood"), (TrialScene, "DockYardwoodbox")),
        Row("Wood1", 1, WOOD, SurfaceStop.No, SurfaceDecal.WithEffect, (SC, "Shooting_CityWood1"), (DE, "Desertwood1Partical"), (AW, "AlpineWoodlandwood1")),
        Row("Wood2", 1, WOOD, SurfaceStop.No, SurfaceDecal.WithEffect, (DE, "Desertwood2Partical")),
        Row("EnvPort", 1, WOOD, SurfaceStop.No, SurfaceDecal.WithEffect, (DY, "DockYardwoodbox")),
        Row("WoodBox", 1, WOOD, SurfaceStop.No, SurfaceDecal.WithEffect,
            (SM, "WoodBoxPartical"), (DY, "DockYardwoodbox"), (SC, "Shooting_CityWoodBox"), (DE, "DesertwoodboxPartical"), (AW, "AlpineWoodlandwoodBox")),
        Row("SendBox", 1, WOOD, SurfaceStop.No, SurfaceDecal.WithEffect, (SM, "SimpleMilitarySendBoxParticalBox")),
        Row("Concrete", 2, CONCRETE, SurfaceStop.No, SurfaceDecal.WithEffect, (AP, "Air_PortconcreteParticle"), (DY, "Shooting_CityConcreate"), (SC, "Shooting_CityConcreate")),
        Row("Celling", 2, CONCRETE, SurfaceStop.No, SurfaceDecal.No),
        Row("Glass", 0, GLASS, SurfaceStop.No, SurfaceDecal.Yes),
        Row("Metal", 3, METAL, SurfaceStop.No, SurfaceDecal.Yes, (EveryScene, "metalParticle")),
        Row("Wall", 3, OLD_METAL, SurfaceStop.No, SurfaceDecal.WithEffect,
            (SM, "SimpleMilitaryWallPartical"), (AP, "Air_PortWallPartical"), (DY, "DockYardWall"), (DE, "DesertWallPartical"), (AW, "AlpineWoodlandwall")),
        Rows(["Wall1", "Wall2"], 0, OLD_METAL, SurfaceStop.No, SurfaceDecal.No),
        Row("Floor", 0, CONCRETE, SurfaceStop.Always, SurfaceDecal.WithEffect,
            (AP, "Air_PortGroundFloor"), (SC, "Shooting_CityFloor"), (DE, "DesertFloorPartical"), (AW, "AlpineWoodlandDemoGrassFloor")),
        Row("Water", 0, null, SurfaceStop.Always, SurfaceDecal.No, (EveryScene, "waterParticle")),
        Rows(["RoadDirt", "Mud_Hut", "DirtBox"], 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (SM, "RoadDirtPartical")),
        Row("Road_Straight", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (SM, "Road_Straight")),
        Row("Wheel", 0, null, SurfaceStop.Always, SurfaceDecal.Yes, (EveryScene, "WheelPartical")),
        Row("Grass", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (AP, "Air_PortGrass"), (DE, "DesertParticalGrassTree"), (AW, "AlpineWoodlandDemoGrasstree")),
        Row("RunWay", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (AP, "Air_PortRunWay")),
        Row("BarrierPlastic", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (AP, "Air_PortBarrierPlastic")),
        Row("Poll", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (AP, "Air_PortPoll")),
        Row("House", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect,
            (DY, "DockYardHouse"), (DE, "DesertHousePartical"), (AW, "AlpineWoodlandhouse"), (SC, "WoodBoxPartical")),
        Row("Building", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (DY, "DockYardBuilding")),
        Row("Stone", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (SC, "Shooting_CityFloor"), (DE, "DesertStonePartical"), (AW, "DesertStonePartical")),
        Row("street", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (SC, "Shooting_Citystreet")),
        Row("Baracks", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (SC, "Shooting_CityBaracks")),
        Row("Rocks", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (DE, "DesertRockPartical")),
        Row("Bench", 0, null, SurfaceStop.WithEffect, SurfaceDecal.WithEffect, (AW, "AlpineWoodlandDemoBench")),
        Row(TargetBoard, 0, null, SurfaceStop.ExceptTrial, SurfaceDecal.Yes, (TrialScene, "DockYardwoodbox")),
    ];

    /// <summary>Surfaces a bullet has just left (the nearest one behind it).</summary>
    public static readonly IReadOnlyList<SurfaceRow> ExitRows =
    [
        Row("Projectile", 0, null, SurfaceStop.No, SurfaceDecal.No),
        Rows(["Wood", "Wood1"], 0, WOOD, SurfaceStop.No, SurfaceDecal.WithEffect, ("Snow", "woodParticle")),
        Row("Wood2", 1, WOOD, SurfaceStop.No, SurfaceDecal.No),
        Row("SendBox", 1, WOOD, SurfaceStop.No, SurfaceDecal.WithEffect, (SM, "SimpleMilitarySendBoxParticalBox")),
        Row("Celling", 2, CONCRETE, SurfaceStop.No, SurfaceDecal.No),
        Row("Concrete", 0, CONCRETE, SurfaceStop.No, SurfaceDecal.WithEffect, (AP, "Air_PortconcreteParticle")),
        Row("Glass", 0, GLASS, SurfaceStop.No, SurfaceDecal.Yes),
        Row("Metal", 0, METAL, SurfaceStop.No, SurfaceDecal.WithEffect, (EveryScene, "metalParticle")),
        Row("Wall", 0, OLD_METAL, SurfaceStop.No, SurfaceDecal.WithEffect, (SM, "SimpleMilitaryWallPartical")),
        Rows(["Wall1", "Wall2"], 0, OLD_METAL, SurfaceStop.No, SurfaceDecal.No),
        Row("Bridge", 0, CONCRETE, SurfaceStop.No, SurfaceDecal.WithEffect, (EveryScene, "Shooting_CityConcreate")),
        Row("Floor", 0, CONCRETE, SurfaceStop.No, SurfaceDecal.WithEffect, (EveryScene, "Shooting_CityConcreate")),
        Row("Water", 0, null, SurfaceStop.No, SurfaceDecal.No, (EveryScene, "waterParticle")) with { Loose = true },
    ];

    /// <summary>What an untagged surface, or one in neither table, costs on entry: 1, with a generic decal.</summary>
    public static readonly SurfaceRow UnknownEntry = new([], 1, ka_Bullet.HitType.GENERIC, SurfaceStop.No, SurfaceDecal.Yes, []);

    /// <summary>What an untagged surface, or one not in the exit table, costs on exit: nothing, with a generic decal.</summary>
    public static readonly SurfaceRow UnknownExit = new([], 0, ka_Bullet.HitType.GENERIC, SurfaceStop.No, SurfaceDecal.Yes, []);

    /// <summary>
    /// Lazy keeps an exception thrown by Index, so one bad row makes every later lookup in that
    /// table fail as well, not just the first.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SurfaceRow>> entry = new(() => Index(EntryRows, "entry"));
    private static readonly Lazy<Dictionary<string, SurfaceRow>> exit = new(() => Index(ExitRows, "exit"));

    /// <summary>
    /// Null means the tag has no row here. A null tag throws, since a dictionary does not accept a
    /// null key.
    /// </summary>
    public static SurfaceRow? Entry(string tag) => entry.Value.GetValueOrDefault(tag);
    /// <summary>
    /// The same tag can differ from its entry row: "Metal" costs 3 going in and 0 coming out.
    /// </summary>
    public static SurfaceRow? Exit(string tag) => exit.Value.GetValueOrDefault(tag);

    /// <summary>Every effect slot the tables name.</summary>
    public static IEnumerable<string> Slots()
    {
        // Made anew for each enumeration, so a slot is given once per pass, entry rows first.
        // "DockYardwoodbox" stands in several rows and comes out only at its first place, in
        // "Wood".
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in EntryRows.Concat(ExitRows))
            foreach (var (_, slot) in r.Effects)
                if (seen.Add(slot)) yield return slot;
    }

    // Tags are compared exactly, case included; a tag listed twice in one table is a slip in the data.
    private static Dictionary<string, SurfaceRow> Index(IReadOnlyList<SurfaceRow> rows, string table)
    {
        var d = new Dictionary<string, SurfaceRow>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Checked before the cost, because the cost message reads Tags[0].
            if (row.Tags.Length == 0) throw new InvalidOperationException($"{table} surface row {i}: Tags is empty");
            if (row.Cost < 0) throw new InvalidOperationException($"{table} surface row {i} ({row.Tags[0]}): Cost {row.Cost} is negative");
            // TryAdd refuses a tag already present, whether it came from an earlier row or from
            // this one. The two tables fill separate dictionaries, so "Wood" may stand in both.
            foreach (var tag in row.Tags)
                if (!d.TryAdd(tag, row)) throw new InvalidOperationException($"{table} surface row {i}: Tags \"{tag}\" is listed twice");
        }
        return d;
    }
}
