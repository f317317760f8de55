// SimpleMilitary: a walled base with barracks, sandbag posts, watchtowers, a bunker and a motor pool.
using System.Numerics;
using Fireline.Data;
using Fireline.Platform.Math;
using static Fireline.Content.Pieces;

namespace Fireline.Content;

/// <summary>
/// Describes one 120 by 120 m map as plain data: a list of geometry elements, marker positions,
/// colours and sky settings. Create adds the floors and the bunker first, then the buildings and
/// props from the Pieces helpers, then loops over the Sandbags and Crates tables, and returns it
/// all in a MapLayout. Nothing is put in a scene here. MapCatalog holds the result and checks it
/// with MapBuilder.Validate, and MapBuilder.Build later turns elements into objects and drops the
/// markers onto them. Geometry and markers are separate literals, so moving a piece means checking
/// the spots near it.
/// </summary>
internal static class SimpleMilitaryLayout
{
    /// <summary>
    /// Every element's material must be a key here, or validation rejects the layout. MapBuilder
    /// makes one material per key and shares it, so changing a colour changes each piece that uses
    /// the key. How a surface behaves comes from its surface tag instead.
    /// </summary>
    private static readonly Dictionary<string, Color> Palette = new()
    {
        ["dirt"] = new(0.5f, 0.45f, 0.33f),
        ["grass"] = new(0.38f, 0.5f, 0.27f),
        ["pad"] = new(0.6f, 0.6f, 0.57f),
        ["road"] = new(0.42f, 0.37f, 0.28f),
        ["hesco"] = new(0.66f, 0.6f, 0.44f),
        ["sandbag"] = new(0.7f, 0.63f, 0.45f),
        ["barracks"] = new(0.42f, 0.47f, 0.33f),
        ["roof"] = new(0.26f, 0.32f, 0.22f),
        ["hq"] = new(0.72f, 0.7f, 0.62f),
        ["wood"] = new(0.5f, 0.38f, 0.24f),
        ["tent"] = new(0.45f, 0.48f, 0.33f),
        ["truck"] = new(0.3f, 0.36f, 0.22f),
        ["tyre"] = new(0.1f, 0.1f, 0.1f),
        ["drum"] = new(0.25f, 0.35f, 0.25f),
        ["bunker"] = new(0.5f, 0.5f, 0.47f),
        ["pole"] = new(0.8f, 0.8f, 0.8f),
        ["flag"] = new(0.75f, 0.15f, 0.12f),
        ["crate"] = new(0.45f, 0.4f, 0.25f),
    };

    // Sandbag walls: x, z, length, yaw.
    private static readonly (float X, float Z, float L, float Yaw)[] Sandbags =
    [
        (-10f, -20f, 6f, 0f), (10f, -20f, 6f, 0f), (-20f, -8f, 5f, 90f), (20f, -8f, 5f, 90f),
        (-10f, 20f, 6f, 0f), (10f, 20f, 6f, 0f), (-20f, 8f, 5f, 90f), (20f, 8f, 5f, 90f),
        (-30f, -36f, 4f, 30f), (30f, -36f, 4f, -30f), (-30f, 36f, 4f, -30f), (30f, 36f, 4f, 30f),
        (0f, -38f, 8f, 0f), (0f, 38f, 8f, 0f), (-52f, 0f, 6f, 90f), (52f, 0f, 6f, 90f),
        (-4f, 0f, 3f, 90f), (4f, 0f, 3f, 90f),
        (-48f, -46f, 4f, 45f), (48f, -46f, 4f, -45f), (-48f, 46f, 4f, -45f), (48f, 46f, 4f, 45f),
        (-14f, -40f, 3f, 0f), (14f, 40f, 3f, 0f), (36f, -2f, 3f, 0f), (-10f, 42f, 3f, 90f),
    ];

    // Supply crates and drum stacks: x, z, size.
    private static readonly (float X, float Z, float S)[] Crates =
    [
        (-26f, -30f, 1.3f), (-24.5f, -30f, 1.3f), (26f, 30f, 1.3f), (24.5f, 30f, 1.3f), (12f, -30f, 1.2f),
        (-12f, 30f, 1.2f), (44f, -20f, 1.4f), (-44f, 22f, 1.4f), (-8f, -48f, 1.2f), (8f, 48f, 1.2f),
    ];

    /// <summary>
    /// Full widths along X and Z, centred on the origin, so the map runs from -60 to 60. The ground
    /// slab in Create repeats the 120 as literals and must change with it. MapBuilder adds 60 to
    /// each width for the fall trigger, giving 180 by 180.
    /// </summary>
    private static readonly Vector2 Extent = new(120f, 120f);

    public static MapLayout Create()
    {
        // The thin slabs sit 0.02 or 0.03 above the ground's 0, because surfaces at equal height
        // would flicker. The ramp must end where the bunker begins: a depth of 10 centred on z 0
        // puts its edge at -5, and both reach 2.6.
        var e = new List<MapElement>
        {
            Slab(0f, 0f, 120f, 120f, 0f, "dirt", SurfaceTags.Dirt, thick: 2f),
            Slab(0f, 0f, 32f, 32f, 0.03f, "pad", SurfaceTags.Concrete, thick: 0.1f),
            Slab(0f, -44f, 8f, 32f, 0.02f, "road", SurfaceTags.RoadDirt, thick: 0.1f),
            Slab(0f, 44f, 8f, 32f, 0.02f, "road", SurfaceTags.RoadDirt, thick: 0.1f),
            Slab(-44f, -44f, 26f, 20f, 0.02f, "grass", SurfaceTags.Grass, thick: 0.1f),
            Slab(44f, 44f, 26f, 20f, 0.02f, "grass", SurfaceTags.Grass, thick: 0.1f),
            // Flag in the middle of the parade ground.
            Cylinder(0f, 0f, 0.2f, 10f, "pole", SurfaceTags.Metal),
            Box(new Vector3(0.9f, 9.2f, 0f), new Vector3(1.6f, 1f, 0.05f), "flag", SurfaceTags.None, Decor, name: "Flag"),
            // The command bunker: a concrete block with a ramp onto its roof.
            Block(-36f, 0f, 8f, 10f, 2.6f, "bunker", SurfaceTags.Concrete, flags: Cover, name: "Bunker"),
            Ramp(new Vector3(-36f, 0f, -10f), new Vector3(-36f, 2.6f, -5f), 2.5f, "bunker", SurfaceTags.Concrete),
            Block(44f, 0f, 6f, 6f, 0.3f, "pad", SurfaceTags.Concrete, name: "Helipad"),
        };
        e.AddRange(Perimeter(Extent, 3f, "hesco", SurfaceTags.SendBox, 1.5f));
        e.AddRange(House(-38f, -24f, 20f, 8f, 3.5f, "barracks", "roof", SurfaceTags.Wood, yaw: 90f));
        e.AddRange(House(38f, -24f, 20f, 8f, 3.5f, "barracks", "roof", SurfaceTags.Wood, yaw: -90f));
        e.AddRange(House(-38f, 26f, 20f, 8f, 3.5f, "barracks", "roof", SurfaceTags.Wood, yaw: 90f));
        e.AddRange(House(26f, 26f, 14f, 10f, 4.5f, "hq", "roof", SurfaceTags.Concrete, yaw: -90f, door: 2f));
        // Each yaw turns the tower's +Z axis toward the map centre: at (-54, -54), 45 degrees
        // gives a direction of about (0.71, 0.71). The height of 5 is repeated in the last
        // AllSpawns entry, which must follow it.
        e.AddRange(Tower(-54f, -54f, 5f, "wood", "wood", "roof", yaw: 45f));
        e.AddRange(Tower(54f, -54f, 5f, "wood", "wood", "roof", yaw: -45f));
        e.AddRange(Tower(-54f, 54f, 5f, "wood", "wood", "roof", yaw: 135f));
        e.AddRange(Tower(54f, 54f, 5f, "wood", "wood", "roof", yaw: -135f));
        e.AddRange(Gable(-16f, -50f, 5f, 7f, 0f, 2.6f, "tent", SurfaceTags.Wood));
        e.AddRange(Gable(16f, -50f, 5f, 7f, 0f, 2.6f, "tent", SurfaceTags.Wood));
        e.AddRange(Gable(-18f, 50f, 5f, 7f, 0f, 2.6f, "tent", SurfaceTags.Wood));
        e.AddRange(Gable(18f, 50f, 5f, 7f, 0f, 2.6f, "tent", SurfaceTags.Wood));
        e.AddRange(Gable(-26f, -50f, 5f, 7f, 0f, 2.6f, "tent", SurfaceTags.Wood));
        e.AddRange(Truck(-8f, 36f, -90f, "truck", "truck", "tyre"));
        // The radio mast by the command post.
        e.Add(Cylinder(34f, 33f, 0.3f, 16f, "pole", SurfaceTags.Metal));
        e.Add(Low(34f, 36f, 2f, 2f, 2f, "bunker", SurfaceTags.Concrete));
        // These strings are palette keys, so "tent" only picks a colour here.
        e.AddRange(Truck(36f, 8f, 0f, "truck", "tent", "tyre"));
        e.AddRange(Truck(30f, -10f, 180f, "truck", "truck", "tyre"));
        e.AddRange(Truck(-22f, 40f, 90f, "truck", "tent", "tyre"));
        foreach (var s in Sandbags)
            e.Add(Low(s.X, s.Z, s.L, 0.9f, 1.1f, "sandbag", SurfaceTags.SendBox, s.Yaw));
        // One size serves all three dimensions, making cubes. Neighbours at x -26 and -24.5 with
        // size 1.3 stay 0.2 apart, too narrow for a body.
        foreach (var c in Crates)
            e.Add(Low(c.X, c.Z, c.S, c.S, c.S, "crate", SurfaceTags.WoodBox));
        foreach (var (x, z) in new[] { (46f, -10f), (47f, -11f), (46f, -12f), (-46f, 12f), (-47f, 11f) })
            e.Add(Cylinder(x, z, 0.6f, 0.9f, "drum", SurfaceTags.Metal, flags: Cover));
        // Inner hesco lines that split the base into yards.
        foreach (var (x1, z1, x2, z2) in new[] { (-30f, -14f, -30f, 14f), (30f, -40f, 30f, -30f), (-12f, -30f, 12f, -30f), (-12f, 30f, 12f, 30f) })
            e.Add(Wall(x1, z1, x2, z2, 2.2f, 1.2f, "hesco", SurfaceTags.SendBox, flags: Cover));

        // Marker heights are floor hints: Drop starts 1 m above and takes the first solid below.
        // The bunker spot's 2.6 starts at 3.6 and lands on the roof; a hint of 0 would start
        // inside the block and leave the marker there, at height 1. List order sets the marker
        // numbers. BombSites and GunPoints may be empty, while the other marker lists need at
        // least one entry.
        return new MapLayout
        {
            SceneName = MapNames.SimpleMilitary,
            Extent = Extent,
            SkyColor = new Color(0.55f, 0.72f, 0.92f),
            SunEuler = new Vector3(55f, 25f, 0f),
            Palette = Palette,
            Elements = e,
            DeltaSpawns = Row(-56f, -36f, 36f, 8),
            ReconSpawns = Row(56f, -36f, 36f, 8),
            AllSpawns =
            [
                new(-46f, 0f, -40f), new(-20f, 0f, -38f), new(20f, 0f, -40f), new(46f, 0f, -38f), new(-44f, 0f, -6f),
                new(-14f, 0f, -10f), new(14f, 0f, -12f), new(46f, 0f, 6f), new(-24f, 0f, 18f), new(14f, 0f, 12f),
                new(-40f, 0f, 44f), new(0f, 0f, 46f), new(40f, 0f, 40f), new(-36f, 2.6f, 2f), new(44f, 0.3f, 0f),
                new(-54f, 5f, -54f),
            ],
            ZbSpawns = Row(-44f, -44f, 20f, 8),
            Checkpoints = [new(-20f, 0f, -44f), new(-36f, 2.6f, 2f), new(26f, 0f, 26f), new(-4f, 0f, 52f)],
            BombSites = [new(-30f, 0f, 44f), new(30f, 0f, 44f)],
            GunPoints = [new(-20f, 0f, -30f), new(20f, 0f, -28f), new(-46f, 0f, -30f), new(0f, 0f, -8f), new(-14f, 0f, 12f), new(42f, 0f, -8f), new(-44f, 0f, 40f), new(10f, 0f, 46f)],
            OverviewCamera = new Vector3(-10f, 45f, -88f),
            OverviewTarget = new Vector3(0f, 0f, -8f),
            Horizon = new MapHorizon(new Color(0.45f, 0.44f, 0.31f), -0.1f, new Color(0.4f, 0.44f, 0.3f), HorizonShape.Hills),
        };
    }
}
