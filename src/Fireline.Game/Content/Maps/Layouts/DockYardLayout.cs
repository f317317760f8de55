// DockYard: a container quay with cranes, a moored ship, a warehouse and the water along the east edge.
using System.Numerics;
using Fireline.Data;
using Fireline.Platform.Math;
using static Fireline.Content.Pieces;

namespace Fireline.Content;

/// <summary>
/// Assembles one map, 130 wide and 110 deep, split at x 40 into a quay at height 0 and water at
/// -1.5. Create sets out the ground, pier, ship and gangway, adds the fence, buildings and cranes,
/// and then expands the Containers and LowCover tables and a few loops for bollards and lamps. The
/// list is returned in a MapLayout with the spawns and objectives. Several pieces are fitted to
/// their neighbours by number alone, chiefly the ship with its gangway and the warehouse with its
/// ladder, so they have to be moved together.
/// </summary>
internal static class DockYardLayout
{
    /// <summary>
    /// The Mat columns of Containers and LowCover name these keys as plain strings, so a misspelt
    /// colour in a table still compiles.
    /// </summary>
    private static readonly Dictionary<string, Color> Palette = new()
    {
        ["quay"] = new(0.55f, 0.55f, 0.53f),
        ["asphalt"] = new(0.26f, 0.27f, 0.29f),
        ["water"] = new(0.12f, 0.3f, 0.42f),
        ["plank"] = new(0.48f, 0.36f, 0.24f),
        ["fence"] = new(0.62f, 0.62f, 0.6f),
        ["red"] = new(0.62f, 0.16f, 0.12f),
        ["blue"] = new(0.14f, 0.3f, 0.55f),
        ["green"] = new(0.2f, 0.45f, 0.3f),
        ["orange"] = new(0.85f, 0.45f, 0.12f),
        ["white"] = new(0.85f, 0.85f, 0.82f),
        ["crane"] = new(0.92f, 0.72f, 0.1f),
        ["cab"] = new(0.3f, 0.32f, 0.35f),
        ["hull"] = new(0.2f, 0.22f, 0.28f),
        ["deck"] = new(0.55f, 0.2f, 0.15f),
        ["brick"] = new(0.55f, 0.32f, 0.26f),
        ["roof"] = new(0.4f, 0.42f, 0.45f),
        ["crate"] = new(0.6f, 0.47f, 0.28f),
        ["barrier"] = new(0.78f, 0.76f, 0.7f),
        ["tank"] = new(0.75f, 0.75f, 0.72f),
        ["pole"] = new(0.35f, 0.36f, 0.38f),
        ["bollard"] = new(0.15f, 0.15f, 0.16f),
    };

    // Container rows: x, z, yaw, colour, stack level.
    private static readonly (float X, float Z, float Yaw, string Mat, int Level)[] Containers =
    [
        (-30f, -24f, 0f, "red", 0), (-27.5f, -24f, 0f, "blue", 0), (-25f, -24f, 0f, "green", 0), (-27.5f, -24f, 0f, "orange", 1),
        (-14f, -26f, 0f, "white", 0), (-11.5f, -26f, 0f, "red", 0), (-11.5f, -26f, 0f, "blue", 1),
        (2f, -24f, 0f, "green", 0), (4.5f, -24f, 0f, "orange", 0), (7f, -24f, 0f, "red", 0), (2f, -24f, 0f, "blue", 1), (4.5f, -24f, 0f, "white", 1),
        (-32f, -8f, 90f, "blue", 0), (-32f, -5.5f, 90f, "red", 0), (-32f, -8f, 90f, "green", 1),
        (-18f, -10f, 0f, "orange", 0), (-15.5f, -10f, 0f, "white", 0),
        (12f, -10f, 0f, "blue", 0), (14.5f, -10f, 0f, "green", 0), (12f, -10f, 0f, "red", 1),
        (-6f, 2f, 90f, "red", 0), (-6f, 4.5f, 90f, "orange", 0),
        (-26f, 8f, 0f, "green", 0), (-23.5f, 8f, 0f, "blue", 0), (-23.5f, 8f, 0f, "white", 1),
        (8f, 8f, 0f, "white", 0), (10.5f, 8f, 0f, "red", 0), (13f, 8f, 0f, "blue", 0), (10.5f, 8f, 0f, "green", 1),
        (-14f, 22f, 0f, "blue", 0), (-11.5f, 22f, 0f, "green", 0), (-9f, 22f, 0f, "red", 0), (-11.5f, 22f, 0f, "orange", 1),
        (4f, 24f, 90f, "orange", 0), (4f, 26.5f, 90f, "white", 0), (4f, 24f, 90f, "red", 1),
        (-34f, 24f, 0f, "red", 0), (-31.5f, 24f, 0f, "white", 0),
        (16f, 24f, 0f, "green", 0), (18.5f, 24f, 0f, "blue", 0),
        (-40f, -12f, 0f, "orange", 0), (-40f, 14f, 90f, "white", 0), (-37.5f, 14f, 90f, "red", 0),
        (-20f, 30f, 90f, "blue", 0), (-20f, 32.5f, 90f, "green", 0), (-20f, 30f, 90f, "red", 1),
        (8f, -40f, 90f, "white", 0), (-26f, -44f, 90f, "green", 0),
    ];

    // Low cover: x, z, width, depth, height, yaw, colour, surface.
    private static readonly (float X, float Z, float W, float D, float H, float Yaw, string Mat, string Surface)[] LowCover =
    [
        (-20f, -36f, 3f, 0.6f, 1.1f, 0f, "barrier", SurfaceTags.Concrete), (0f, -34f, 3f, 0.6f, 1.1f, 0f, "barrier", SurfaceTags.Concrete),
        (18f, -36f, 3f, 0.6f, 1.1f, 0f, "barrier", SurfaceTags.Concrete), (-8f, -17f, 1.4f, 1.4f, 1.3f, 15f, "crate", SurfaceTags.WoodBox),
        (-2f, -14f, 1.2f, 1.2f, 1.2f, 0f, "crate", SurfaceTags.WoodBox), (24f, -14f, 1.4f, 1.4f, 1.3f, 30f, "crate", SurfaceTags.WoodBox),
        (-40f, 0f, 1.3f, 1.3f, 1.2f, 10f, "crate", SurfaceTags.WoodBox), (0f, 14f, 3f, 0.6f, 1.1f, 90f, "barrier", SurfaceTags.Concrete),
        (20f, 2f, 1.2f, 1.2f, 1.2f, 0f, "crate", SurfaceTags.WoodBox), (-18f, 15f, 1.4f, 1.4f, 1.3f, 45f, "crate", SurfaceTags.WoodBox),
        (-22f, 36f, 3f, 0.6f, 1.1f, 0f, "barrier", SurfaceTags.Concrete), (0f, 36f, 3f, 0.6f, 1.1f, 0f, "barrier", SurfaceTags.Concrete),
        (20f, 36f, 3f, 0.6f, 1.1f, 0f, "barrier", SurfaceTags.Concrete), (-52f, 10f, 1.3f, 1.3f, 1.2f, 0f, "crate", SurfaceTags.WoodBox),
        (-46f, -2f, 1.3f, 1.3f, 1.2f, 20f, "crate", SurfaceTags.WoodBox), (-52f, -4f, 2.6f, 1.3f, 1.2f, 0f, "crate", SurfaceTags.WoodBox),
        (32f, 0f, 1.2f, 1.2f, 1.2f, 0f, "crate", SurfaceTags.WoodBox), (28f, 30f, 1.4f, 1.4f, 1.3f, 10f, "crate", SurfaceTags.WoodBox),
    ];

    /// <summary>
    /// X runs from -65 to 65 and z from -55 to 55. Quay and water share the width: 105 from -65 to
    /// 40, then 25 from 40 to 65, so a new width means recomputing both centres.
    /// </summary>
    private static readonly Vector2 Extent = new(130f, 110f);

    public static MapLayout Create()
    {
        // The two roads meet at z -36.5 without overlapping, since both lie at 0.02 and would
        // flicker where they crossed. The hull starts at -3 and is 5.5 high, so it ends at 2.5;
        // the deck, 0.1 thick with its top at 2.6, rests on it, and the cabin starts from 2.6. The
        // gangway climbs from the quay at x 37 to the deck's edge at 43.2, which is 47 less half
        // of 7.6. Changing the hull's height or position therefore touches all of these.
        var e = new List<MapElement>
        {
            Slab(-12.5f, 0f, 105f, 110f, 0f, "quay", SurfaceTags.Concrete, thick: 2f),
            Slab(52.5f, 0f, 25f, 110f, -1.5f, "water", SurfaceTags.Water),
            Slab(-12.5f, -40f, 105f, 7f, 0.02f, "asphalt", SurfaceTags.RoadDirt, thick: 0.1f),
            Slab(24f, 0f, 7f, 73f, 0.02f, "asphalt", SurfaceTags.RoadDirt, thick: 0.1f),
            Slab(49f, 0f, 18f, 8f, 0f, "plank", SurfaceTags.Wood, thick: 0.4f),
            // The moored ship and its gangway.
            Block(47f, -26f, 8f, 28f, 5.5f, "hull", SurfaceTags.Metal, baseY: -3f),
            Slab(47f, -26f, 7.6f, 27.6f, 2.6f, "deck", SurfaceTags.Metal, thick: 0.1f),
            Block(47f, -35f, 6f, 5f, 4f, "white", SurfaceTags.Metal, baseY: 2.6f),
            Low(47f, -14f, 2f, 2f, 1.5f, "orange", SurfaceTags.Metal, baseY: 2.6f),
            Ramp(new Vector3(37f, 0f, -22f), new Vector3(43.2f, 2.6f, -22f), 1.6f, "plank", SurfaceTags.Wood, 0.2f),
            // Warehouse with a roof ladder, and the gate office.
            Ladder(-48f, 20.35f, 8f, 0f, "pole"),
            Block(-55f, 42f, 7f, 7f, 8f, "tank", SurfaceTags.Metal, flags: Solid, name: "Tank"),
        };
        e.AddRange(Perimeter(Extent, 3.5f, "fence", SurfaceTags.Concrete));
        // Turned by -90, the 30 by 18 footprint lies with its long side along z, covering x -59 to
        // -41 and z -10 to 20. That is why the roof ladder above stands at z 20.35, just outside
        // the north wall, and reaches to 8, the wall height.
        e.AddRange(House(-50f, 5f, 30f, 18f, 8f, "brick", "roof", SurfaceTags.Concrete, yaw: -90f, door: 5f));
        e.AddRange(House(-52f, -44f, 10f, 7f, 3.2f, "white", "roof", SurfaceTags.Concrete, yaw: 180f));
        e.AddRange(Crane(34f, -26f, 14f, "crane", "cab"));
        e.AddRange(Crane(34f, 20f, 14f, "crane", "cab"));
        // A row with level 1 repeats the x, z and yaw of a level 0 row, as "orange" does over
        // "blue" at (-27.5, -24). Nothing checks for the lower container, so moving or deleting it
        // leaves the upper one hanging.
        foreach (var c in Containers) e.Add(Container(c.X, c.Z, c.Yaw, c.Mat, c.Level));
        // The table puts yaw before the colour, but Low takes it last, so the fields are not
        // passed in table order.
        foreach (var c in LowCover) e.Add(Low(c.X, c.Z, c.W, c.D, c.H, c.Mat, c.Surface, c.Yaw));
        e.Add(Cylinder(-44f, 44f, 7f, 8f, "tank", SurfaceTags.Metal));
        // A forklift at the container stacks and a gate barrier by the road.
        e.Add(Low(-4f, -30f, 1.3f, 2.4f, 1.4f, "crane", SurfaceTags.Metal));
        // The body reaches back to z -31.2 and the mast, 0.8 deep around -31.6, begins exactly
        // there.
        e.Add(Block(-4f, -31.6f, 1.2f, 0.8f, 3f, "cab", SurfaceTags.Metal, flags: Solid, name: "Mast"));
        // Box takes the height of its centre, unlike Block, which takes a base. The bar spans z
        // -43 to -37 across the road and ends at the near face of the post added next. It is
        // flagged Decor with no surface tag, while the post is an ordinary stone-like block.
        e.Add(Box(new Vector3(-60f, 1.1f, -40f), new Vector3(0.2f, 0.2f, 6f), "red", SurfaceTags.None, Decor, name: "GateBar"));
        e.Add(Block(-60f, -43.3f, 0.6f, 0.6f, 1.3f, "barrier", SurfaceTags.Concrete, name: "GatePost"));
        // Gives 13 bollards set 0.6 in from the quay's edge at x 40. Whole steps of 8 are exact in
        // float, so the last one at 48 is reached; a fractional step could miss it. The gangway at
        // z -22 passes between those at -24 and -16.
        for (var z = -48f; z <= 48f; z += 8f) e.Add(Cylinder(39.4f, z, 0.5f, 0.7f, "bollard", SurfaceTags.Metal));
        foreach (var (x, z) in new[] { (-40f, -30f), (-2f, -30f), (20f, -20f), (-40f, 30f), (-2f, 32f), (20f, 14f) })
        {
            e.Add(Cylinder(x, z, 0.3f, 9f, "pole", SurfaceTags.Metal));
            // Centred on the pole's top at 9, so the lamp head caps it from 8.85 to 9.15.
            e.Add(Box(new Vector3(x, 9f, z), new Vector3(1.2f, 0.3f, 0.5f), "white", SurfaceTags.None, Decor, name: "Lamp"));
        }

        // The spawn at y 2.6 is on the ship's deck, and the one at (48, 0, 2) is on the pier,
        // which is at quay height. The horizon's -1.6 lies 0.1 below the water's surface, and its
        // first colour is close to the palette's "water", so a change to either should be matched
        // there.
        return new MapLayout
        {
            SceneName = MapNames.DockYard,
            Extent = Extent,
            SkyColor = new Color(0.62f, 0.7f, 0.78f),
            SunEuler = new Vector3(45f, -35f, 0f),
            Palette = Palette,
            Elements = e,
            DeltaSpawns = Row(-48f, -36f, 30f, 8),
            ReconSpawns = Row(46f, -36f, 30f, 8),
            AllSpawns =
            [
                new(-40f, 0f, -20f), new(-20f, 0f, -18f), new(-4f, 0f, -22f), new(18f, 0f, -28f), new(30f, 0f, -8f),
                new(-44f, 0f, 12f), new(-24f, 0f, 0f), new(0f, 0f, -4f), new(20f, 0f, 12f), new(48f, 0f, 2f),
                new(-26f, 0f, 30f), new(-4f, 0f, 16f), new(12f, 0f, 32f), new(30f, 0f, 40f), new(-50f, 0f, 5f),
                new(47f, 2.6f, -24f),
            ],
            ZbSpawns = Row(-50f, -30f, 20f, 8),
            Checkpoints = [new(-30f, 0f, -32f), new(-2f, 0f, -8f), new(16f, 0f, 16f), new(-20f, 0f, 40f)],
            BombSites = [new(-44f, 0f, 30f), new(28f, 0f, 26f)],
            GunPoints = [new(-20f, 0f, -32f), new(10f, 0f, -30f), new(-36f, 0f, -18f), new(0f, 0f, 4f), new(-49f, 0f, 12f), new(12f, 0f, 18f), new(-4f, 0f, 28f), new(46f, 0f, 0f)],
            OverviewCamera = new Vector3(-12f, 42f, -82f),
            OverviewTarget = new Vector3(0f, 0f, -8f),
            Horizon = new MapHorizon(new Color(0.11f, 0.28f, 0.39f), -1.6f, new Color(0.42f, 0.46f, 0.5f), HorizonShape.Skyline,
                Shore: new Color(0.5f, 0.5f, 0.48f)),
        };
    }
}
