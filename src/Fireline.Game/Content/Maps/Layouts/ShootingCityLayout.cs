// Shooting_City: a grid of city blocks with streets, parked cars, a park with a fountain, a car park and shops.
using System.Numerics;
using Fireline.Data;
using Fireline.Platform.Math;
using static Fireline.Content.Pieces;

namespace Fireline.Content;

/// <summary>
/// Describes one square city map in which the streets are never placed as pieces: a single asphalt
/// slab covers the ground, and the raised pavements in Blocks leave strips of it bare. Create adds
/// the park, car park and bus, then the pavements with Buildings standing on them, and after those
/// the shops, trees, cars, cover and road markings. The result is returned in a MapLayout with
/// spawns and objectives. Street lines, cover and spawn points all rely on where the pavements end,
/// so moving a block affects each of them.
/// </summary>
internal static class ShootingCityLayout
{
    /// <summary>
    /// Buildings, Cars and StreetCover pick their colours from here through the strings in their
    /// Mat columns, so a key must be renamed in those tables as well.
    /// </summary>
    private static readonly Dictionary<string, Color> Palette = new()
    {
        ["asphalt"] = new(0.25f, 0.26f, 0.28f),
        ["kerb"] = new(0.62f, 0.61f, 0.58f),
        ["lot"] = new(0.32f, 0.33f, 0.35f),
        ["line"] = new(0.92f, 0.88f, 0.55f),
        ["grass"] = new(0.36f, 0.55f, 0.3f),
        ["b1"] = new(0.68f, 0.52f, 0.42f),
        ["b2"] = new(0.55f, 0.58f, 0.62f),
        ["b3"] = new(0.78f, 0.74f, 0.64f),
        ["b4"] = new(0.45f, 0.38f, 0.36f),
        ["b5"] = new(0.62f, 0.66f, 0.58f),
        ["roof"] = new(0.3f, 0.3f, 0.32f),
        ["shop"] = new(0.82f, 0.78f, 0.7f),
        ["awning"] = new(0.7f, 0.2f, 0.18f),
        ["bark"] = new(0.38f, 0.27f, 0.18f),
        ["leaf"] = new(0.25f, 0.48f, 0.22f),
        ["stone"] = new(0.7f, 0.7f, 0.68f),
        ["fountain"] = new(0.3f, 0.5f, 0.62f),
        ["red"] = new(0.7f, 0.12f, 0.1f),
        ["blue"] = new(0.15f, 0.25f, 0.55f),
        ["white"] = new(0.88f, 0.88f, 0.86f),
        ["black"] = new(0.12f, 0.12f, 0.13f),
        ["yellow"] = new(0.9f, 0.72f, 0.1f),
        ["glass"] = new(0.3f, 0.4f, 0.48f),
        ["tyre"] = new(0.08f, 0.08f, 0.08f),
        ["barrier"] = new(0.8f, 0.78f, 0.72f),
        ["bin"] = new(0.2f, 0.35f, 0.25f),
        ["pole"] = new(0.3f, 0.31f, 0.33f),
        ["bus"] = new(0.85f, 0.55f, 0.12f),
    };

    // Block pavements: centre x, z, width, depth.
    private static readonly (float X, float Z, float W, float D)[] Blocks =
    [
        (-50.5f, -33.5f, 19f, 23f), (-18f, -33.5f, 26f, 23f), (18f, -33.5f, 26f, 23f), (50.5f, -33.5f, 19f, 23f),
        (-50.5f, 0f, 19f, 24f), (18f, 0f, 26f, 24f), (50.5f, 0f, 19f, 24f),
        (-50.5f, 33.5f, 19f, 23f), (-18f, 33.5f, 26f, 23f), (18f, 33.5f, 26f, 23f), (50.5f, 33.5f, 19f, 23f),
        (0f, -57.5f, 120f, 5f), (0f, 57.5f, 120f, 5f),
    ];

    // Buildings: x, z, width, depth, height, colour.
    private static readonly (float X, float Z, float W, float D, float H, string Mat)[] Buildings =
    [
        (-50.5f, -39f, 14f, 10f, 14f, "b1"), (-50.5f, -27.5f, 14f, 8f, 9f, "b2"), (-10f, -33.5f, 9f, 18f, 22f, "b3"),
        (18f, -38.5f, 20f, 9f, 12f, "b4"), (18f, -27f, 14f, 7f, 6f, "b5"), (50.5f, -33.5f, 14f, 18f, 18f, "b1"),
        (-50.5f, -5f, 14f, 10f, 10f, "b2"), (-50.5f, 6.5f, 14f, 8f, 16f, "b4"), (50.5f, 0f, 14f, 19f, 12f, "b5"),
        (-50.5f, 33.5f, 14f, 18f, 20f, "b3"), (-24f, 38f, 12f, 12f, 14f, "b1"), (-10f, 28f, 9f, 10f, 8f, "b2"),
        (26f, 33.5f, 6f, 16f, 16f, "b4"), (50.5f, 38.5f, 14f, 9f, 10f, "b5"), (50.5f, 27.5f, 14f, 7f, 6f, "b2"),
    ];

    // Parked cars: x, z, yaw, colour.
    private static readonly (float X, float Z, float Yaw, string Mat)[] Cars =
    [
        (-26f, -47.5f, 90f, "red"), (26f, -47.5f, 90f, "white"), (-3f, -40f, 0f, "blue"), (-33.5f, -8f, 0f, "black"),
        (33.5f, 10f, 180f, "yellow"), (2.5f, 6f, 180f, "white"), (-42f, 19.5f, 90f, "blue"), (12f, 14.5f, -90f, "red"),
        (38.5f, -24f, 0f, "white"), (-12f, 47.5f, -90f, "black"), (40f, 47.5f, 90f, "red"), (-38.5f, 40f, 180f, "white"),
        (12f, -4f, 0f, "blue"), (18f, -4f, 0f, "red"), (24f, 4f, 180f, "black"), (12f, 5f, 180f, "white"),
    ];

    // Street cover: x, z, width, depth, height, yaw, colour, surface.
    private static readonly (float X, float Z, float W, float D, float H, float Yaw, string Mat, string Surface)[] StreetCover =
    [
        (0f, -28f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.Concrete), (-36f, -28f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.Concrete),
        (36f, -20f, 3f, 0.6f, 1f, 90f, "barrier", SurfaceTags.Concrete), (-20f, -17f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.Concrete),
        (20f, 17f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.Concrete), (0f, 28f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.Concrete),
        (36f, 28f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.Concrete), (-36f, 12f, 3f, 0.6f, 1f, 90f, "barrier", SurfaceTags.Concrete),
        (-6f, -23f, 1.8f, 1.1f, 1.3f, 0f, "bin", SurfaceTags.Metal), (30f, -45f, 1.8f, 1.1f, 1.3f, 0f, "bin", SurfaceTags.Metal),
        (-44f, 23f, 1.8f, 1.1f, 1.3f, 0f, "bin", SurfaceTags.Metal), (44f, -11f, 1.8f, 1.1f, 1.3f, 90f, "bin", SurfaceTags.Metal),
    ];

    /// <summary>
    /// Covers -60 to 60 on both axes. The outermost blocks end exactly there, for instance 50.5
    /// plus half of 19, so a larger map needs them widened too.
    /// </summary>
    private static readonly Vector2 Extent = new(120f, 120f);

    public static MapLayout Create()
    {
        // The park's grass fills the 26 by 24 plot at (-18, 0), which is why Blocks has no row for
        // it. The "lot" surface lies on the pavement opposite, at 0.17 against 0.15 so that the
        // faces do not flicker, and leaves a 2 wide kerb on each side. The fountain's basin rises
        // from the grass at 0.2 to 1.0, and its water spans 0.95 to 1.05, just showing over the
        // rim.
        var e = new List<MapElement>
        {
            Slab(0f, 0f, 120f, 120f, 0f, "asphalt", SurfaceTags.Concrete, thick: 2f),
            Slab(-18f, 0f, 26f, 24f, 0.2f, "grass", SurfaceTags.Grass, thick: 0.4f),
            Slab(18f, 0f, 22f, 20f, 0.17f, "lot", SurfaceTags.Concrete, thick: 0.1f),
            // The park: a fountain, benches and hedges.
            Cylinder(-18f, 0f, 7f, 0.8f, "stone", SurfaceTags.Stone, 0.2f, Cover),
            Cylinder(-18f, 0f, 6f, 0.1f, "fountain", SurfaceTags.Water, 0.95f, Decor),
            Cylinder(-18f, 0f, 1f, 2.5f, "stone", SurfaceTags.Stone, 0.2f),
            Low(-26f, -6f, 6f, 0.8f, 1f, "leaf", SurfaceTags.Grass, baseY: 0.2f),
            Low(-10f, 6f, 6f, 0.8f, 1f, "leaf", SurfaceTags.Grass, baseY: 0.2f),
            Low(-18f, -8f, 2f, 0.6f, 0.5f, "bark", SurfaceTags.Wood, baseY: 0.2f),
            Low(-18f, 8f, 2f, 0.6f, 0.5f, "bark", SurfaceTags.Wood, baseY: 0.2f),
            // A ladder up to the low roof by the south street, and the bus.
            Ladder(18f, -23.15f, 6.15f, 0f, "pole", 0.15f),
            Box(new Vector3(-14f, 1.6f, 17f), new Vector3(11f, 3f, 2.6f), "bus", SurfaceTags.Metal, Cover, name: "Bus"),
        };
        e.AddRange(Perimeter(Extent, 12f, "b2", SurfaceTags.Baracks, 2f));
        // The gaps between these rows are the streets, each 10 wide. Along x the blocks end at
        // -41, start again at -31 and end at -5, leaving streets around -36, 0 and 36. Along z
        // they leave streets around -50, -17, 17 and 50. With the top at 0.15 and a thickness of
        // 0.3, half of each slab is sunk in the asphalt.
        foreach (var b in Blocks) e.Add(Slab(b.X, b.Z, b.W, b.D, 0.15f, "kerb", SurfaceTags.Concrete, thick: 0.3f));
        foreach (var b in Buildings)
        {
            // Starts at the pavement's 0.15, so a building listed as 14 high ends at 14.15.
            e.Add(Block(b.X, b.Z, b.W, b.D, b.H, b.Mat, SurfaceTags.Baracks, baseY: 0.15f));
            // Being 0.4 larger in both directions, the cap overhangs each wall by 0.2. Its base
            // repeats the 0.15 offset so that it sits on the building without a gap.
            e.Add(Block(b.X, b.Z, b.W + 0.4f, b.D + 0.4f, 0.4f, "roof", SurfaceTags.Concrete, baseY: b.H + 0.15f, name: "Parapet"));
        }
        // Both shops stand on the pavement at 0.15 and face each other across the map: the
        // southern one is turned 180, the northern one 0.
        e.AddRange(House(-24f, -33.5f, 10f, 10f, 4.5f, "shop", "roof", SurfaceTags.Concrete, yaw: 180f, door: 3f, baseY: 0.15f));
        e.AddRange(House(12f, 33.5f, 10f, 10f, 4.5f, "shop", "roof", SurfaceTags.Concrete, yaw: 0f, door: 3f, baseY: 0.15f));
        // The shop's north wall is at z -28.5 and the awning spans -28.6 to -27, so it bites 0.1
        // into the wall and leaves no visible gap. The other shop's awning mirrors this on its
        // south side. Both are Decor with no surface tag.
        e.Add(Box(new Vector3(-24f, 3.2f, -27.8f), new Vector3(8f, 0.15f, 1.6f), "awning", SurfaceTags.None, Decor, name: "Awning"));
        e.Add(Box(new Vector3(12f, 3.2f, 27.8f), new Vector3(8f, 0.15f, 1.6f), "awning", SurfaceTags.None, Decor, name: "Awning"));
        foreach (var (x, z) in new[] { (-28f, 6f), (-8f, -6f), (-28f, -9f), (-8f, 9f) })
            e.AddRange(Tree(x, z, 6f, "bark", "leaf", 0.2f));
        foreach (var c in Cars) e.AddRange(Car(c.X, c.Z, c.Yaw, c.Mat, "glass", "tyre"));
        // Yaw comes before the colour in the table but last in Low, so the fields are passed out
        // of table order.
        foreach (var c in StreetCover) e.Add(Low(c.X, c.Z, c.W, c.D, c.H, c.Mat, c.Surface, c.Yaw));
        // Marks the middle of the four streets that run along x; those along z get no lines. Each
        // has six dashes, from -50 to 50 in steps of 20, 6 long with gaps of 14. A dash is 0.02
        // thick and centred at 0.01, so it rests on the asphalt instead of sharing its face.
        foreach (var z in new[] { -50f, -17f, 17f, 50f })
            for (var x = -50f; x <= 50f; x += 20f)
                e.Add(Box(new Vector3(x, 0.01f, z), new Vector3(6f, 0.02f, 0.25f), "line", SurfaceTags.None, Decor, name: "Line"));
        foreach (var (x, z) in new[] { (-30f, -45.5f), (30f, -45.5f), (-30f, 45.5f), (30f, 45.5f), (-5.5f, -10f), (5.5f, 10f) })
            e.Add(Cylinder(x, z, 0.25f, 7f, "pole", SurfaceTags.Metal, 0.15f));

        // Points in the streets use y 0, those in the park 0.2, and the spawn at (12, 0.15, 33) is
        // inside the northern shop, at pavement height. The bomb sites mirror each other at x -36
        // and 36, in the middle of the two outer streets along z, so they depend on the gaps that
        // Blocks leaves.
        return new MapLayout
        {
            SceneName = MapNames.ShootingCity,
            Extent = Extent,
            SkyColor = new Color(0.7f, 0.74f, 0.8f),
            SunEuler = new Vector3(48f, -125f, 0f),
            Palette = Palette,
            Elements = e,
            DeltaSpawns = Row(-51f, -46f, 46f, 8),
            ReconSpawns = Row(51f, -46f, 46f, 8),
            AllSpawns =
            [
                new(-36f, 0f, -40f), new(0f, 0f, -34f), new(36f, 0f, -38f), new(-18f, 0f, -17f), new(18f, 0f, -17f),
                new(-36f, 0f, 0f), new(0f, 0f, 0f), new(36f, 0f, -4f), new(-26f, 0f, 17f), new(22f, 0f, 17f),
                new(-36f, 0f, 34f), new(0f, 0f, 38f), new(36f, 0f, 38f), new(-20f, 0.2f, 4f), new(18f, 6.15f, -27f),
                new(12f, 0.15f, 33f),
            ],
            ZbSpawns = Row(-57f, -46f, 46f, 8),
            Checkpoints = [new(-36f, 0f, -46f), new(0f, 0f, -17f), new(-22f, 0.2f, -2f), new(0f, 0f, 52f)],
            BombSites = [new(-36f, 0f, 34f), new(36f, 0f, 34f)],
            GunPoints = [new(-18f, 0f, -50f), new(18f, 0f, -17f), new(-36f, 0f, -20f), new(0f, 0f, -4f), new(36f, 0f, 0f), new(-36f, 0f, 20f), new(18f, 0f, 50f), new(-50f, 0f, 17f)],
            OverviewCamera = new Vector3(-12f, 55f, -88f),
            OverviewTarget = new Vector3(0f, 0f, -5f),
            Horizon = new MapHorizon(new Color(0.33f, 0.35f, 0.33f), -0.1f, new Color(0.5f, 0.53f, 0.58f), HorizonShape.Skyline),
        };
    }
}
