// Air_Port: three hangars on an apron, a runway across the middle, a control tower and a cargo yard.
using System.Numerics;
using Fireline.Data;
using Fireline.Platform.Math;
using static Fireline.Content.Pieces;

namespace Fireline.Content;

/// <summary>
/// The plan is written as literal positions that lean on one another: planes and crates stand by
/// the hangars' centres, the stairs by the airliner, a spawn on the tower. Moving one piece means
/// moving those that go with it.
/// </summary>
internal static class AirPortLayout
{
    /// <summary>
    /// Elements name their colour by these keys, and case counts, as in "hangarRoof". Each key used
    /// in Create must be here. The one dictionary is shared by the layouts Create returns, so a
    /// change to it would show in them all.
    /// </summary>
    private static readonly Dictionary<string, Color> Palette = new()
    {
        ["grass"] = new(0.45f, 0.58f, 0.32f),
        ["runway"] = new(0.22f, 0.23f, 0.25f),
        ["apron"] = new(0.62f, 0.62f, 0.6f),
        ["stripe"] = new(0.95f, 0.95f, 0.92f),
        ["hangar"] = new(0.7f, 0.72f, 0.74f),
        ["hangarRoof"] = new(0.45f, 0.5f, 0.56f),
        ["tower"] = new(0.82f, 0.8f, 0.75f),
        ["glass"] = new(0.35f, 0.55f, 0.65f),
        ["plane"] = new(0.92f, 0.92f, 0.94f),
        ["trim"] = new(0.15f, 0.32f, 0.62f),
        ["fence"] = new(0.55f, 0.57f, 0.6f),
        ["barrier"] = new(0.85f, 0.55f, 0.1f),
        ["crate"] = new(0.55f, 0.42f, 0.26f),
        ["tug"] = new(0.9f, 0.75f, 0.1f),
        ["tyre"] = new(0.1f, 0.1f, 0.1f),
        ["tank"] = new(0.8f, 0.8f, 0.78f),
        ["stairs"] = new(0.6f, 0.62f, 0.65f),
        ["radar"] = new(0.85f, 0.85f, 0.85f),
    };

    // Low cover on the apron and in the cargo yard: x, z, width, depth, height, yaw, colour, surface.
    private static readonly (float X, float Z, float W, float D, float H, float Yaw, string Mat, string Surface)[] LowCover =
    [
        (-60f, 2f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.BarrierPlastic), (-25f, 4f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.BarrierPlastic),
        (15f, 3f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.BarrierPlastic), (48f, 4f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.BarrierPlastic),
        (-40f, -8f, 1.4f, 1.4f, 1.3f, 20f, "crate", SurfaceTags.WoodBox), (0f, -10f, 1.4f, 1.4f, 1.3f, 0f, "crate", SurfaceTags.WoodBox),
        (30f, -6f, 2.8f, 1.4f, 1.3f, 0f, "crate", SurfaceTags.WoodBox), (-10f, 2f, 2.2f, 1.2f, 1.1f, 0f, "tug", SurfaceTags.Metal),
        (-50f, 44f, 1.4f, 1.4f, 1.3f, 0f, "crate", SurfaceTags.WoodBox), (-47f, 44f, 1.4f, 1.4f, 1.3f, 0f, "crate", SurfaceTags.WoodBox),
        (-20f, 48f, 2.8f, 1.4f, 1.3f, 90f, "crate", SurfaceTags.WoodBox), (10f, 44f, 1.4f, 1.4f, 1.3f, 45f, "crate", SurfaceTags.WoodBox),
        (30f, 48f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.BarrierPlastic), (55f, 44f, 1.4f, 1.4f, 1.3f, 0f, "crate", SurfaceTags.WoodBox),
        (-64f, 40f, 3f, 0.6f, 1f, 90f, "barrier", SurfaceTags.BarrierPlastic), (64f, 30f, 3f, 0.6f, 1f, 90f, "barrier", SurfaceTags.BarrierPlastic),
        (-5f, 38f, 2.2f, 1.2f, 1.1f, 90f, "tug", SurfaceTags.Metal), (-35f, 12f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.BarrierPlastic),
        (35f, 12f, 3f, 0.6f, 1f, 0f, "barrier", SurfaceTags.BarrierPlastic),
    ];

    /// <summary>
    /// Centred on the origin, so the map runs from -75 to 75 in x and -60 to 60 in z. The grass
    /// slab in Create repeats 150 by 120 as literals, and HorizonBuilder starts its ground at half
    /// this extent; change them together, or the grass and the far ground no longer meet.
    /// </summary>
    private static readonly Vector2 Extent = new(150f, 120f);

    /// <summary>
    /// Builds a new element list on each call: the single pieces first, then the repeated ones,
    /// then the markers placed to suit them.
    /// </summary>
    public static MapLayout Create()
    {
        // The paved slabs differ slightly in height (0.03, 0.035, 0.04) so that overlapping
        // surfaces do not coincide and flicker. The small link, z 2 to 12, overlaps the apron, z
        // -27 to 3, in this way.
        var e = new List<MapElement>
        {
            Slab(0f, 0f, 150f, 120f, 0f, "grass", SurfaceTags.Grass, thick: 2f),
            Slab(0f, 25f, 150f, 18f, 0.04f, "runway", SurfaceTags.RunWay, thick: 0.1f),
            Slab(0f, -12f, 150f, 30f, 0.03f, "apron", SurfaceTags.Concrete, thick: 0.1f),
            Slab(0f, 7f, 10f, 10f, 0.035f, "apron", SurfaceTags.Concrete, thick: 0.1f),
            Slab(0f, 46f, 150f, 14f, 0.03f, "apron", SurfaceTags.Concrete, thick: 0.1f),
            // The control tower: a shaft under a railed cab with a ladder.
            Block(60f, -42f, 3f, 3f, 16f, "tower", SurfaceTags.Concrete, flags: Solid, name: "TowerShaft"),
            // Fuel tanks and the radar in the cargo yard.
            Cylinder(-62f, 52f, 6f, 5f, "tank", SurfaceTags.Metal),
            Cylinder(-54f, 53f, 6f, 5f, "tank", SurfaceTags.Metal),
            Cylinder(50f, 54f, 0.6f, 6f, "radar", SurfaceTags.Metal),
            Box(new Vector3(50f, 6.5f, 54f), new Vector3(5f, 2f, 0.3f), "radar", SurfaceTags.Metal, Decor, 20f, "RadarDish"),
            // Boarding stairs up to the parked airliner's door.
            Ramp(new Vector3(-4f, 0f, -3f), new Vector3(-4f, 3.2f, 2.5f), 1.6f, "stairs", SurfaceTags.Metal, 0.3f),
        };
        // Nine stripes along the runway's centre line, 8 long with gaps of 8.5. The step 16.5 is
        // exact in a float, so the last one lands on 66 without rounding trouble. They are Decor,
        // so nobody trips on them.
        for (var x = -66f; x <= 66f; x += 16.5f)
            e.Add(Box(new Vector3(x, 0.095f, 25f), new Vector3(8f, 0.02f, 0.6f), "stripe", SurfaceTags.None, Decor, name: "Stripe"));
        e.AddRange(Perimeter(Extent, 3f, "fence", SurfaceTags.Metal, 0.4f));
        // Hangars 26 wide at centres 40 apart leave 14 between them. Each covers z -53 to -31, so
        // the crate, 8 to the side at z -48, stands inside.
        foreach (var x in new[] { -48f, -8f, 32f })
        {
            e.AddRange(House(x, -42f, 26f, 22f, 10f, "hangar", "hangarRoof", SurfaceTags.Metal, yaw: 180f, door: 16f, doorHeight: 7f));
            e.Add(Low(x + 8f, -48f, 1.4f, 1.4f, 1.3f, "crate", SurfaceTags.WoodBox));
        }
        // These two planes share the x of the first and third hangars; the middle one at -8 gets
        // none.
        e.AddRange(Plane(-48f, -40f, 180f, "plane", "trim", 12f));
        e.AddRange(Plane(32f, -42f, 180f, "plane", "trim", 12f));
        // The airliner that the boarding stairs lead to. The ramp's upper end at (-4, 3.2, 2.5) is
        // a literal, so it does not follow when the plane moves.
        e.AddRange(Plane(4f, 6f, 90f, "plane", "trim", 20f));
        // The shaft in the list above, this call and the spawn at (60, 16, -42) share one centre
        // and the height 16, and have to change together.
        e.AddRange(Tower(60f, -42f, 16f, "tower", "tower", "glass", SurfaceTags.Concrete, size: 7f, yaw: 180f));
        // A row holds its yaw before the colour, but Low takes it last, hence the changed order.
        foreach (var c in LowCover) e.Add(Low(c.X, c.Z, c.W, c.D, c.H, c.Mat, c.Surface, c.Yaw));
        e.AddRange(Truck(-30f, 44f, 90f, "tank", "tank", "tyre"));
        e.AddRange(Truck(40f, -2f, 0f, "tug", "tank", "tyre"));
        // The terminal against the north fence, its glass front, and the windsock.
        e.Add(Block(-2.5f, 57f, 25f, 5f, 6f, "hangar", SurfaceTags.Concrete, name: "Terminal"));
        // The terminal's wall face is at z 54.5 and the pane covers 54.4 to 54.5, so it sits just
        // in front of the wall. It is Decor; the block behind does the stopping.
        e.Add(Box(new Vector3(-2.5f, 3.5f, 54.45f), new Vector3(23f, 2.5f, 0.1f), "glass", SurfaceTags.Glass, Decor, name: "TerminalGlass"));
        e.Add(Cylinder(-66f, 14f, 0.15f, 6f, "fence", SurfaceTags.Metal));
        // Built directly because it needs a tilt about z, where the helper calls here pass at most
        // a yaw. At 80 degrees the 2.2 long cylinder lies almost flat and reaches from about x
        // -65.9 to -63.7, so one end meets the pole at -66.
        e.Add(new MapElement(ElementKind.Cylinder, new Vector3(-64.8f, 5.6f, 14f), new Vector3(0.5f, 2.2f, 0.5f), new Vector3(0f, 0f, 80f),
            "barrier", SurfaceTags.None, Decor, "Windsock"));
        // Eleven positions in two rows, each row 0.5 inside a runway edge (z 16 and 34). The test
        // against the centre line at 25 gives the row at 16.5 the "stripe" colour and the one at
        // 33.5 "barrier".
        for (var x = -70f; x <= 70f; x += 14f)
            foreach (var z in new[] { 16.5f, 33.5f })
                e.Add(Cylinder(x, z, 0.3f, 0.3f, z < 25f ? "stripe" : "barrier", SurfaceTags.None, 0f, Decor));
        // Each x is a hangar's centre less 6, so the first piece stands 2 in from the hangar's
        // edge at z -53, and the tug 6 to the other side of the centre. Keep this list in step
        // with the hangars.
        foreach (var x in new[] { -54f, -14f, 26f })
        {
            e.Add(Low(x, -51f, 3f, 1f, 1.8f, "trim", SurfaceTags.Metal));
            e.Add(Low(x + 12f, -35f, 2.2f, 1.2f, 1.1f, "tug", SurfaceTags.Metal));
        }
        e.AddRange(Plane(-50f, 46f, 90f, "plane", "barrier", 10f));
        e.AddRange(Truck(-40f, -14f, 90f, "tug", "tank", "tyre"));
        // The sign of x picks the colour: -33 gives "trim", 19 gives "barrier".
        foreach (var (x, z) in new[] { (-36f, 53f), (-33f, 53f), (-30f, 53f), (16f, 53f), (19f, 53f), (40f, 52f) })
            e.Add(Container(x, z, 0f, x < 0f ? "trim" : "barrier"));

        // Delta starts at z -22 and Recon at z 42, with the runway between them. The far ground at
        // -0.1 lies just under the grass. With this extent the horizon's near ring of 36 hills
        // starts 325 from the centre (75 + 250) and the far ring of 27 at 555.
        return new MapLayout
        {
            SceneName = MapNames.AirPort,
            Extent = Extent,
            SkyColor = new Color(0.6f, 0.76f, 0.95f),
            SunEuler = new Vector3(50f, -60f, 0f),
            Palette = Palette,
            Elements = e,
            DeltaSpawns = Row(-22f, -62f, 44f, 8),
            ReconSpawns = Row(42f, -60f, 60f, 8),
            AllSpawns =
            [
                new(-56f, 0f, -36f), new(-16f, 0f, -36f), new(24f, 0f, -36f), new(-66f, 0f, -10f), new(-30f, 0f, -16f),
                new(10f, 0f, -18f), new(46f, 0f, -16f), new(-50f, 0f, 25f), new(-12f, 0f, 26f), new(24f, 0f, 24f),
                new(60f, 0f, 22f), new(-40f, 0f, 40f), new(0f, 0f, 46f), new(30f, 0f, 40f), new(60f, 16f, -42f),
                new(66f, 0f, -20f),
            ],
            ZbSpawns = Row(-50f, -40f, 30f, 8),
            Checkpoints = [new(-56f, 0f, -44f), new(10f, 0f, -16f), new(-10f, 0f, 26f), new(56f, 0f, 44f)],
            BombSites = [new(-40f, 0f, 50f), new(30f, 0f, 44f)],
            GunPoints = [new(-30f, 0f, -20f), new(0f, 0f, -20f), new(46f, 0f, -20f), new(-66f, 0f, 0f), new(-24f, 0f, 26f), new(40f, 0f, 26f), new(0f, 0f, 40f), new(56f, 0f, 52f)],
            OverviewCamera = new Vector3(-10f, 72f, -80f),
            OverviewTarget = new Vector3(0f, 0f, 2f),
            Horizon = new MapHorizon(new Color(0.42f, 0.55f, 0.3f), -0.1f, new Color(0.36f, 0.48f, 0.3f), HorizonShape.Hills),
        };
    }
}
