// Desert: a ruined town among dunes, with an oasis of palms, a mud-hut village at each end and a broken tower.
using System.Numerics;
using Fireline.Data;
using Fireline.Platform.Math;
using static Fireline.Content.Pieces;

namespace Fireline.Content;

/// <summary>
/// Lays out one square map on flat ground at height 0, with landmarks written out singly and
/// repeated scenery kept in tables. Create lists the ground, pool, watchtower and gate first, then
/// runs through the Ruins, Columns, Palms, Huts, Dunes and Boulders tables, turning each row into
/// pieces. The finished list goes into a MapLayout together with spawns, objectives and camera.
/// Nothing checks that pieces and points keep clear of each other, so a new row has to be compared
/// with the rest by hand.
/// </summary>
internal static class DesertLayout
{
    /// <summary>
    /// Readonly fixes the reference, not the contents: each layout Create returns holds this same
    /// dictionary, so a change made through one would show in the others.
    /// </summary>
    private static readonly Dictionary<string, Color> Palette = new()
    {
        ["sand"] = new(0.86f, 0.74f, 0.52f),
        ["dune"] = new(0.9f, 0.78f, 0.55f),
        ["track"] = new(0.76f, 0.63f, 0.44f),
        ["stone"] = new(0.74f, 0.64f, 0.48f),
        ["stoneDark"] = new(0.62f, 0.53f, 0.4f),
        ["mud"] = new(0.68f, 0.5f, 0.34f),
        ["mudRoof"] = new(0.55f, 0.4f, 0.27f),
        ["column"] = new(0.85f, 0.8f, 0.68f),
        ["trunk"] = new(0.5f, 0.38f, 0.24f),
        ["frond"] = new(0.32f, 0.5f, 0.2f),
        ["water"] = new(0.18f, 0.5f, 0.56f),
        ["cloth"] = new(0.72f, 0.3f, 0.2f),
        ["cliff"] = new(0.7f, 0.55f, 0.38f),
        ["rust"] = new(0.48f, 0.28f, 0.16f),
        ["tyre"] = new(0.12f, 0.1f, 0.09f),
        ["crate"] = new(0.58f, 0.45f, 0.28f),
    };

    // Broken walls of the old town: x1, z1, x2, z2, height.
    private static readonly (float X1, float Z1, float X2, float Z2, float H)[] Ruins =
    [
        (-24f, -4f, -14f, -4f, 3.2f), (-24f, -4f, -24f, 6f, 2.4f), (-24f, 10f, -24f, 14f, 1.4f), (-20f, 14f, -12f, 14f, 3f),
        (-10f, 14f, -10f, 8f, 1.6f), (12f, -14f, 24f, -14f, 2.8f), (24f, -14f, 24f, -4f, 3.4f), (12f, -14f, 12f, -10f, 1.2f),
        (14f, -2f, 24f, -2f, 1.5f), (-40f, -20f, -32f, -24f, 2f), (36f, 8f, 44f, 14f, 2.2f), (-4f, 32f, 6f, 32f, 1.8f),
        (-48f, 6f, -48f, 16f, 2.6f), (46f, -30f, 52f, -22f, 1.7f), (-2f, -34f, 8f, -34f, 2.4f),
    ];

    // Colonnade: x, z, height (a short one is broken off).
    private static readonly (float X, float Z, float H)[] Columns =
    [
        (-6f, 22f, 5f), (-2f, 22f, 5f), (2f, 22f, 2.2f), (6f, 22f, 5f), (10f, 22f, 3f), (14f, 22f, 5f),
    ];

    // Palms: x, z, height, lean.
    private static readonly (float X, float Z, float H, float Lean)[] Palms =
    [
        (-44f, 24f, 7f, 6f), (-34f, 22f, 8f, -4f), (-26f, 28f, 6.5f, 8f), (-28f, 40f, 7.5f, -6f), (-40f, 42f, 8f, 5f),
        (-48f, 34f, 6.5f, -8f), (30f, -40f, 7f, 7f), (44f, 40f, 8f, -5f), (-56f, -36f, 7f, 6f), (54f, 2f, 6.5f, -7f),
    ];

    // Mud huts: x, z, yaw (door side).
    private static readonly (float X, float Z, float Yaw)[] Huts =
    [
        (-36f, -46f, 180f), (-22f, -50f, 180f), (20f, -48f, 180f), (36f, -44f, 200f),
        (-30f, 50f, 0f), (-12f, 54f, 0f), (22f, 50f, 0f), (38f, 54f, 10f),
    ];

    // Dunes: x, z, width, length, rise, yaw.
    private static readonly (float X, float Z, float W, float L, float Rise, float Yaw)[] Dunes =
    [
        (-50f, -10f, 14f, 12f, 2.4f, 10f), (50f, 24f, 16f, 12f, 2.8f, -20f), (0f, -48f, 12f, 14f, 2f, 80f),
        (-8f, 44f, 12f, 10f, 2f, 95f), (54f, -12f, 12f, 10f, 2.2f, 30f), (-52f, 52f, 10f, 10f, 2.6f, 45f),
    ];

    /// <summary>
    /// Columns are x, z and size; the size scales all three sides of the box and how deep it is
    /// sunk.
    /// </summary>
    private static readonly (float X, float Z, float S)[] Boulders =
    [
        (-14f, -24f, 2f), (30f, 20f, 2.4f), (-38f, 0f, 1.8f), (8f, 4f, 1.6f), (40f, -8f, 2f), (-58f, 20f, 2.2f),
        (18f, 38f, 1.8f), (-10f, -56f, 2f),
    ];

    /// <summary>
    /// Reaches from -65 to 65 on both axes. The sand slab and the track write 130 out again, so
    /// they have to be changed along with this.
    /// </summary>
    private static readonly Vector2 Extent = new(130f, 130f);

    public static MapLayout Create()
    {
        // The watchtower's parts depend on its block, which is 5 by 5 around (30, 28) and 7 high.
        // Its south face is at z 25.5, so the ladder stands 0.1 outside it, and the parapets start
        // at 7 on three sides only, leaving the south open where the ladder arrives. At the gate,
        // the pillars' outer faces are at x -4.75 and 4.75, which gives the lintel its width of
        // 9.5, and its base of 5 is the pillars' height. The 6 wide track passes between them with
        // 0.25 to spare on each side.
        var e = new List<MapElement>
        {
            Slab(0f, 0f, 130f, 130f, 0f, "sand", SurfaceTags.Sand, thick: 2f),
            Slab(0f, 0f, 6f, 130f, 0.03f, "track", SurfaceTags.Dirt, thick: 0.1f),
            Cylinder(-37f, 32f, 13f, 0.3f, "water", SurfaceTags.Water, -0.25f, Floor),
            // The broken watchtower: a stone block with a parapet and a ladder up its south face.
            Block(30f, 28f, 5f, 5f, 7f, "stone", SurfaceTags.Stone, name: "Tower"),
            Ladder(30f, 25.4f, 7f, 0f, "trunk"),
            Low(30f, 30.3f, 5f, 0.4f, 1f, "stoneDark", SurfaceTags.Stone, baseY: 7f),
            Low(27.7f, 28f, 0.4f, 4.2f, 1f, "stoneDark", SurfaceTags.Stone, baseY: 7f),
            Low(32.3f, 28f, 0.4f, 4.2f, 1f, "stoneDark", SurfaceTags.Stone, baseY: 7f),
            // The arch over the old gate.
            Block(-4f, -20f, 1.5f, 1.5f, 5f, "stone", SurfaceTags.Stone, flags: Cover, name: "Pillar"),
            Block(4f, -20f, 1.5f, 1.5f, 5f, "stone", SurfaceTags.Stone, flags: Cover, name: "Pillar"),
            Block(0f, -20f, 9.5f, 1.5f, 1.2f, "stone", SurfaceTags.Stone, baseY: 5f, name: "Lintel"),
            Lying(new Vector3(4f, 0.5f, 17f), 1f, 5f, "column", SurfaceTags.Stone, 15f, ElementFlags.Solid | ElementFlags.Cover),
            Lying(new Vector3(12f, 0.5f, 26f), 1f, 4f, "column", SurfaceTags.Stone, -30f, ElementFlags.Solid | ElementFlags.Cover),
        };
        e.AddRange(Perimeter(Extent, 6f, "cliff", SurfaceTags.Stone, 3f));
        // Height also picks the colour. The test is strict, so the 3.2 wall is "stone" while the
        // one of exactly 2 is "stoneDark".
        foreach (var r in Ruins) e.Add(Wall(r.X1, r.Z1, r.X2, r.Z2, r.H, 0.8f, r.H > 2f ? "stone" : "stoneDark", SurfaceTags.Stone, flags: Cover));
        foreach (var c in Columns) e.Add(Cylinder(c.X, c.Z, 1f, c.H, "column", SurfaceTags.Stone, flags: ElementFlags.Solid | ElementFlags.Cover));
        foreach (var p in Palms) e.AddRange(Palm(p.X, p.Z, p.H, "trunk", "frond", p.Lean));
        // Huts share one size and differ only in place and yaw. The southern row is turned 180 or
        // 200 and the northern one 0 or 10, so the two villages face opposite ways.
        foreach (var h in Huts) e.AddRange(House(h.X, h.Z, 4f, 4f, 2.6f, "mud", "mudRoof", SurfaceTags.House, h.Yaw, 1.2f, 0.35f));
        // A dune is a roof shape with its base at 0, so its slopes start at ground level. The
        // Floor flag is passed here but not for the cloth gables further down.
        foreach (var d in Dunes) e.AddRange(Gable(d.X, d.Z, d.W, d.L, 0f, d.Rise, "dune", SurfaceTags.Sand, d.Yaw, Floor));
        // Sunk by 0.15 of its size so that the tilt does not lift an edge clear of the sand: size
        // 2 has its centre at 0.7 and spans about -0.3 to 1.7. The turn comes from x, so the
        // result is the same on each run.
        foreach (var b in Boulders)
            e.Add(new MapElement(ElementKind.Box, new Vector3(b.X, b.S * 0.35f, b.Z), new Vector3(b.S * 1.4f, b.S, b.S * 1.1f),
                new Vector3(6f, b.X * 11f, 8f), "stoneDark", SurfaceTags.Rocks, Cover, "Boulder"));
        // A base of 0 puts the cloth slopes straight on the ground with no walls beneath, which
        // makes a tent 2.4 high.
        e.AddRange(Gable(-44f, -30f, 4f, 6f, 0f, 2.4f, "cloth", SurfaceTags.Wood, 20f));
        e.AddRange(Gable(44f, 30f, 4f, 6f, 0f, 2.4f, "cloth", SurfaceTags.Wood, -10f));
        e.AddRange(Truck(-12f, -36f, 35f, "rust", "rust", "tyre"));
        // The last argument is the yaw, so x doubles as an angle: the crate at x 16 is turned 16
        // degrees. Moving a crate along x therefore turns it as well.
        foreach (var (x, z) in new[] { (-20f, -30f), (16f, 8f), (-30f, 10f), (26f, 44f), (-50f, -50f), (50f, -50f) })
            e.Add(Low(x, z, 1.3f, 1.3f, 1.2f, "crate", SurfaceTags.WoodBox, x));

        // The spawn and the checkpoint at (30, 7, 27) stand on top of the watchtower, so they must
        // follow its height of 7 and its position. The other listed spawns and objectives are at
        // ground level, y 0.
        return new MapLayout
        {
            SceneName = MapNames.Desert,
            Extent = Extent,
            SkyColor = new Color(0.88f, 0.8f, 0.64f),
            SunEuler = new Vector3(62f, 40f, 0f),
            Palette = Palette,
            Elements = e,
            DeltaSpawns = Row(-58f, -44f, 44f, 8),
            ReconSpawns = Row(59f, -44f, 44f, 8),
            AllSpawns =
            [
                new(-52f, 0f, -40f), new(-6f, 0f, -42f), new(44f, 0f, -36f), new(-30f, 0f, -16f), new(0f, 0f, -10f),
                new(30f, 0f, -22f), new(-18f, 0f, 4f), new(18f, 0f, -8f), new(46f, 0f, 0f), new(-56f, 0f, 6f),
                new(-20f, 0f, 22f), new(4f, 0f, 28f), new(40f, 0f, 20f), new(-44f, 0f, 50f), new(8f, 0f, 46f),
                new(30f, 7f, 27f),
            ],
            ZbSpawns = Row(-54f, -48f, 48f, 8),
            Checkpoints = [new(-28f, 0f, -40f), new(-19f, 0f, 4f), new(30f, 7f, 27f), new(-12f, 0f, 58f)],
            BombSites = [new(-20f, 0f, 40f), new(24f, 0f, 40f)],
            GunPoints = [new(-40f, 0f, -40f), new(10f, 0f, -40f), new(-30f, 0f, -4f), new(18f, 0f, -8f), new(44f, 0f, -24f), new(0f, 0f, 8f), new(-52f, 0f, 30f), new(46f, 0f, 46f)],
            OverviewCamera = new Vector3(-12f, 45f, -95f),
            OverviewTarget = new Vector3(0f, 0f, -8f),
            Horizon = new MapHorizon(new Color(0.84f, 0.72f, 0.5f), -0.1f, new Color(0.66f, 0.47f, 0.33f), HorizonShape.Mesas),
        };
    }
}
