// AlpineWoodlandDemo: a pine-wooded hillside rising to the north, cabins on two terraces, a stream and a lookout.
using System.Numerics;
using Fireline.Data;
using Fireline.Platform.Math;
using static Fireline.Content.Pieces;

namespace Fireline.Content;

/// <summary>
/// Builds the data for one square map whose ground runs in bands from south (negative z) to north,
/// with floors at 0, Mid and Top. Create starts its list with the ground, paths and outcrop,
/// appends walls, houses and the tower, then turns the Pines and Rocks tables into elements and
/// returns the lot in a MapLayout with spawns, objectives and cameras. Heights and positions are
/// matched by hand, so moving a bridge, terrace or tower means moving the points that stand on it.
/// </summary>
internal static class AlpineWoodlandLayout
{
    /// <summary>
    /// Keys are the material names that Create passes as plain strings, so a rename must be
    /// repeated at each use without help from the compiler. A key written twice would not throw;
    /// the later colour would win.
    /// </summary>
    private static readonly Dictionary<string, Color> Palette = new()
    {
        ["meadow"] = new(0.34f, 0.5f, 0.26f),
        ["slope"] = new(0.3f, 0.44f, 0.24f),
        ["high"] = new(0.4f, 0.52f, 0.32f),
        ["path"] = new(0.48f, 0.4f, 0.28f),
        ["water"] = new(0.2f, 0.42f, 0.55f),
        ["bark"] = new(0.36f, 0.25f, 0.16f),
        ["pine"] = new(0.13f, 0.3f, 0.17f),
        ["pineDark"] = new(0.1f, 0.24f, 0.14f),
        ["log"] = new(0.52f, 0.36f, 0.22f),
        ["roof"] = new(0.35f, 0.22f, 0.16f),
        ["rock"] = new(0.52f, 0.52f, 0.5f),
        ["cliff"] = new(0.45f, 0.44f, 0.42f),
        ["plank"] = new(0.55f, 0.42f, 0.27f),
        ["fence"] = new(0.45f, 0.33f, 0.2f),
    };

    // The hillside: the lower meadow at 0, a slope up to a middle terrace at 4, a second slope to the top at 8.
    private const float Mid = 4f;
    /// <summary>
    /// The second slope climbs from Mid to Top over the fixed run z 24 to 34, 4 up in 10, or about
    /// 22 degrees. Raising Top alone makes it steeper.
    /// </summary>
    private const float Top = 8f;

    // Pines: x, z, height, floor.
    private static readonly (float X, float Z, float H, float Floor)[] Pines =
    [
        (-52f, -52f, 11f, 0f), (-44f, -40f, 9f, 0f), (-30f, -50f, 12f, 0f), (-12f, -44f, 10f, 0f), (20f, -52f, 11f, 0f),
        (38f, -42f, 9f, 0f), (52f, -50f, 12f, 0f), (-54f, -20f, 10f, 0f), (-36f, -18f, 11f, 0f), (6f, -20f, 9f, 0f),
        (28f, -16f, 10f, 0f), (48f, -22f, 11f, 0f), (-8f, -26f, 9f, 0f), (-54f, 8f, 10f, Mid), (-40f, 14f, 12f, Mid),
        (-20f, 10f, 9f, Mid), (10f, 19f, 11f, Mid), (34f, 8f, 10f, Mid), (52f, 14f, 12f, Mid), (-4f, 20f, 10f, Mid),
        (-52f, 40f, 12f, Top), (-36f, 52f, 11f, Top), (-14f, 44f, 9f, Top), (8f, 54f, 12f, Top), (26f, 40f, 10f, Top),
        (44f, 52f, 11f, Top), (54f, 36f, 9f, Top), (-28f, 36f, 10f, Top), (18f, -40f, 9f, 0f), (-2f, -56f, 10f, 0f),
        (40f, 24f, 9f, Mid), (-48f, 22f, 9f, Mid),
    ];

    // Boulders: x, z, size, floor.
    private static readonly (float X, float Z, float S, float Floor)[] Rocks =
    [
        (-18f, -38f, 2.2f, 0f), (30f, -30f, 2.6f, 0f), (-44f, -28f, 1.8f, 0f), (12f, -8f, 2f, 0f), (-26f, 18f, 2.4f, Mid),
        (22f, 12f, 2f, Mid), (-6f, 40f, 2.6f, Top), (30f, 52f, 2.2f, Top), (-44f, 48f, 2f, Top), (50f, -6f, 2.4f, 0f),
    ];

    /// <summary>
    /// The map is centred on the origin, so this means -60 to 60 on both axes, with Y holding the
    /// depth along z. The ground slabs repeat 120 as a literal and do not follow a change here.
    /// </summary>
    private static readonly Vector2 Extent = new(120f, 120f);

    public static MapLayout Create()
    {
        // The bands must meet edge to edge or a gap opens in the ground: meadow z -60 to -36,
        // stream to -30, meadow to -18, slope to -2, middle terrace to 24, slope to 34, top to 60.
        // Paths lie 0.03 above the surface they cross, because coplanar faces flicker.
        var e = new List<MapElement>
        {
            Slab(0f, -48f, 120f, 24f, 0f, "meadow", SurfaceTags.Grass, thick: 2f),
            Slab(0f, -24f, 120f, 12f, 0f, "meadow", SurfaceTags.Grass, thick: 2f),
            Slab(0f, -33f, 120f, 6f, -0.3f, "water", SurfaceTags.Water, thick: 1.7f),
            Ramp(new Vector3(0f, 0f, -18f), new Vector3(0f, Mid, -2f), 120f, "slope", SurfaceTags.Grass, 1.2f),
            Slab(0f, 11f, 120f, 26f, Mid, "meadow", SurfaceTags.Grass, thick: Mid + 1f),
            Ramp(new Vector3(0f, Mid, 24f), new Vector3(0f, Top, 34f), 120f, "slope", SurfaceTags.Grass, 1.2f),
            Slab(0f, 47f, 120f, 26f, Top, "high", SurfaceTags.Grass, thick: Top + 1f),
            // A dirt path zig-zags up the hill.
            Ramp(new Vector3(-10f, 0.03f, -18f), new Vector3(-10f, Mid + 0.03f, -2f), 4f, "path", SurfaceTags.Dirt, 0.2f),
            Ramp(new Vector3(14f, Mid + 0.03f, 24f), new Vector3(14f, Top + 0.03f, 34f), 4f, "path", SurfaceTags.Dirt, 0.2f),
            Slab(2f, 14f, 24f, 4f, Mid + 0.03f, "path", SurfaceTags.Dirt, thick: 0.2f),
            // Footbridges over the stream.
            Slab(-20f, -33f, 3f, 8f, 0.25f, "plank", SurfaceTags.Wood, thick: 0.3f),
            Slab(26f, -33f, 3f, 8f, 0.25f, "plank", SurfaceTags.Wood, thick: 0.3f),
            // A rock outcrop on the middle terrace with a climb up its face.
            Block(-38f, 4f, 8f, 6f, 4f, "cliff", SurfaceTags.Stone, baseY: Mid, flags: Cover, name: "Outcrop"),
            Ladder(-38f, 0.92f, Mid + 4f, 0f, "log", Mid),
        };
        // Cliffs round the sides and the top; a low stone wall closes the open foot of the hill.
        e.AddRange(Perimeter(Extent, Top + 4f, "cliff", SurfaceTags.Stone, 2f).Skip(1));
        // Takes the place of the first element Perimeter yields, which Skip(1) drops, so this pair
        // depends on the order of Perimeter's sides. Centred at z -61 and 2 deep, its inner face
        // meets the ground's edge at -60.
        e.Add(Block(0f, -Extent.Y / 2f - 1f, Extent.X + 4f, 2f, 3f, "rock", SurfaceTags.Stone, name: "Perimeter"));
        // With roof: false the house is left open for the Gable that follows, which repeats its
        // centre and size, starts at its wall height of 3 and is turned a quarter from it. Change
        // both calls together.
        e.AddRange(House(-30f, -42f, 8f, 6f, 3f, "log", "roof", SurfaceTags.Wood, yaw: 0f, roof: false));
        e.AddRange(Gable(-30f, -42f, 8f, 6f, 3f, 1.8f, "roof", SurfaceTags.Wood, yaw: 90f));
        e.AddRange(House(30f, -44f, 7f, 6f, 3f, "log", "roof", SurfaceTags.Wood, yaw: 20f, roof: false));
        e.AddRange(Gable(30f, -44f, 7f, 6f, 3f, 1.6f, "roof", SurfaceTags.Wood, yaw: 110f));
        e.AddRange(House(-6f, 6f, 9f, 7f, 3f, "log", "roof", SurfaceTags.Wood, yaw: 0f, baseY: Mid));
        e.AddRange(House(40f, 44f, 8f, 6f, 3f, "log", "roof", SurfaceTags.Wood, yaw: 180f, baseY: Top));
        e.AddRange(House(-24f, 48f, 10f, 7f, 3.2f, "log", "roof", SurfaceTags.Wood, yaw: 180f, roof: false, baseY: Top));
        // The gable's base is an absolute height, so the terrace is added to the wall height: 3.2
        // + 8 = 11.2.
        e.AddRange(Gable(-24f, 48f, 10f, 7f, 3.2f + Top, 2f, "roof", SurfaceTags.Wood, yaw: 90f));
        e.AddRange(Tower(4f, 40f, 6f, "log", "plank", "roof", yaw: 180f, baseY: Top));
        // The floor comes from the table and is not worked out from z, so a pine moved to another
        // terrace needs a new Floor too.
        foreach (var p in Pines) e.AddRange(Pine(p.X, p.Z, p.H, "bark", p.X > 0 ? "pine" : "pineDark", p.Floor));
        // The centre sits at 0.35 of the size, which sinks the rock by 0.15 of it: size 2 on floor
        // 0 spans about -0.3 to 1.7 before tilting. Turning by x times 7 varies the rocks yet
        // gives the same result on each run.
        foreach (var r in Rocks)
            e.Add(new MapElement(ElementKind.Box, new Vector3(r.X, r.Floor + r.S * 0.35f, r.Z), new Vector3(r.S * 1.3f, r.S, r.S),
                new Vector3(8f, r.X * 7f, 6f), "rock", SurfaceTags.Stone, Cover, "Rock"));
        // Half the 0.7 thickness is added to the floor so that the log rests on the ground.
        foreach (var (x, z, f) in new[] { (-10f, -52f, 0f), (12f, -40f, 0f), (30f, 4f, Mid), (-50f, 42f, Top) })
            e.Add(Lying(new Vector3(x, f + 0.35f, z), 0.7f, 5f, "log", SurfaceTags.Wood, x * 3f, ElementFlags.Solid | ElementFlags.Cover));
        foreach (var (x1, z1, x2, z2, f) in new[] { (-40f, -48f, -22f, -48f, 0f), (20f, 18f, 30f, 18f, Mid), (-4f, 37f, 10f, 37f, Top) })
            e.Add(Wall(x1, z1, x2, z2, 1f, 0.2f, "fence", SurfaceTags.Wood, f, Cover));

        // Each point's y repeats the height of what it stands on: 0.25 for the footbridge
        // checkpoint, Mid + 4 for the outcrop, Top + 6 for the tower. The spawn at z -10 is
        // halfway up the lower slope, which runs from -18 to -2, hence y 2.
        return new MapLayout
        {
            SceneName = MapNames.AlpineWoodland,
            Extent = Extent,
            SkyColor = new Color(0.72f, 0.82f, 0.9f),
            SunEuler = new Vector3(40f, 150f, 0f),
            Palette = Palette,
            Elements = e,
            DeltaSpawns = Row(-52f, -44f, 44f, 8),
            ReconSpawns = Row(54f, -44f, 50f, 8, Top),
            AllSpawns =
            [
                new(-50f, 0f, -44f), new(-6f, 0f, -52f), new(44f, 0f, -40f), new(-40f, 0f, -22f), new(16f, 0f, -24f),
                new(-20f, Mid, 2f), new(6f, Mid, 14f), new(44f, Mid, 18f), new(-50f, Mid, 18f), new(-38f, Mid + 4f, 4f),
                new(-10f, Top, 46f), new(20f, Top, 50f), new(50f, Top, 44f), new(-40f, Top, 40f), new(4f, Top + 6f, 40f),
                new(0f, 2f, -10f),
            ],
            ZbSpawns = Row(-56f, -36f, 36f, 8),
            Checkpoints = [new(-14f, 0f, -46f), new(26f, 0.25f, -33f), new(-38f, Mid + 4f, 4f), new(24f, Top, 48f)],
            BombSites = [new(-40f, Top, 44f), new(30f, Top, 40f)],
            GunPoints = [new(-36f, 0f, -52f), new(0f, 0f, -46f), new(40f, 0f, -26f), new(-30f, 0f, -24f), new(20f, Mid, 4f), new(-50f, Mid, 10f), new(0f, Top, 46f), new(48f, Top, 56f)],
            OverviewCamera = new Vector3(-12f, 42f, -88f),
            OverviewTarget = new Vector3(0f, 4f, -5f),
            Horizon = new MapHorizon(new Color(0.32f, 0.47f, 0.25f), -0.4f, new Color(0.46f, 0.48f, 0.5f), HorizonShape.Mountains),
        };
    }
}
