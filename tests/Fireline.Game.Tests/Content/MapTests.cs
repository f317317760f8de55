// Map layouts: tagged geometry, markers on floors, sides apart, cover facing cover, ladders to floors, checkpoints across, bad rows refused.
using System.Numerics;
using Fireline.Content;
using Fireline.Data;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Game.Tests.Content;

/// <summary>
/// Tests about the layout's numbers read it straight from MapCatalog, while those about scene
/// objects or markers build it with BuildInScene. Most run once per catalogue map, and many gather
/// every failure first so that one message names all the bad spots.
/// </summary>
public sealed class MapTests
{
    /// <summary>
    /// Rows are scene names and not layouts, so each test looks its map up again through
    /// MapCatalog.Get.
    /// </summary>
    public static TheoryData<string> Maps => new(MapCatalog.All.Select(m => m.SceneName));

    /// <summary>
    /// Builds the map as part of a scene load, so that its objects belong to a loaded scene. The
    /// scene's callback puts the result in a captured variable, which LoadScene must have filled by
    /// the time it returns.
    /// </summary>
    private static BuiltMap BuildInScene(HeadlessHost host, MapLayout layout)
    {
        BuiltMap? built = null;
        host.Runtime.Scenes.Register("T", _ => built = MapBuilder.Build(layout));
        host.LoadScene("T");
        return built!;
    }

    [Theory, MemberData(nameof(Maps))]
    public void Builds_tagged_geometry_and_enough_markers(string name)
    {
        using var host = new HeadlessHost();
        var layout = MapCatalog.Get(name)!;
        var map = BuildInScene(host, layout);

        Assert.Equal("Map", map.Root.Name);
        Assert.InRange(map.RendererCount, 100, 450);
        Assert.True(map.DeltaSpawns.Count >= 8 && map.ReconSpawns.Count >= 8, "8 spawns a side");
        Assert.True(map.AllSpawns.Count >= 12 && map.ZbSpawns.Count >= 8 && map.Checkpoints.Count >= 4);
        Assert.True(map.CoverPoints.Count >= 12, $"{map.CoverPoints.Count} cover points");
        Assert.All(map.CoverPoints, c => Assert.Equal("Cover", c.Owner.Tag));
        Assert.All(map.Checkpoints, c => Assert.Equal("CheckPoints", c.Owner.Tag));
        Assert.NotEmpty(map.Ladders);
        // Names and order both count: the first site is point1, the second point2.
        Assert.Equal(["point1", "point2"], map.BombSites.Select(b => b.Owner.Name));
        Assert.True(map.GunPoints.Count >= 6);
        // The list must match the children of SVGunPoints one for one and in the same order.
        Assert.Equal(map.GunPoints, map.Root.Transform.Find("SVGunPoints")!.Children);
        Assert.All(map.KillZones, k => Assert.True(k.Owner.GetComponent<BoxCollider>() is { IsTrigger: true }));
        // Single also fails when there is no kill zone, which the check over all zones would let
        // pass.
        Assert.True(map.KillZones.Single().Position.Y < -5f);

        var geometry = map.Root.Transform.Find("Geometry")!;
        // One child per element, in table order. The loop below, and the draw order test, pair
        // rows with objects by index and depend on this.
        Assert.Equal(layout.Elements.Count, geometry.ChildCount);
        for (var i = 0; i < layout.Elements.Count; i++)
        {
            var e = layout.Elements[i];
            var o = geometry.GetChild(i).Owner;
            Assert.NotNull(o.GetComponent<MeshRenderer>());
            var collider = o.GetComponent<Collider>();
            // Ladders are tested before solids, so a ladder needs a trigger box whatever its other
            // flags say. An element that is neither must have no collider at all.
            if (e.Has(ElementFlags.Ladder))
            {
                Assert.Equal("Ladder", o.Tag);
                Assert.True(collider is BoxCollider { IsTrigger: true });
            }
            else if (e.Has(ElementFlags.Solid))
            {
                Assert.True(collider is { IsTrigger: false }, $"{o.Name} at {e.Position} has no collider");
                // The surface name is carried as the object's tag.
                Assert.Equal(e.Surface, o.Tag);
            }
            else Assert.Null(collider);
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Floors_are_drawn_after_what_stands_on_them_higher_first(string name)
    {
        using var host = new HeadlessHost();
        var layout = MapCatalog.Get(name)!;
        var map = BuildInScene(host, layout);
        var geometry = map.Root.Transform.Find("Geometry")!;
        // Pairs each row with its renderer by index. Top is the centre height plus half the
        // thickness, with any rotation left out.
        var drawn = layout.Elements.Select((e, i) => (Top: e.Position.Y + e.Size.Y / 2f, geometry.GetChild(i).Owner.GetComponent<MeshRenderer>()!.DrawOrder, e)).ToList();

        // The ground (the widest element) comes late; blocks, walls and props keep order 0.
        var ground = drawn.MaxBy(d => d.e.Size.X * d.e.Size.Z);
        Assert.True(ground.DrawOrder > 0, "the ground is drawn first");
        // Works both ways: every floor slab has an order above 0, and nothing else does.
        Assert.All(drawn, d => Assert.Equal(MapBuilder.IsFloorSlab(d.e), d.DrawOrder > 0));
        // States the rule again without calling IsFloorSlab, so an error there shows up. A piece 4
        // by 4 and 1.2 thick gives 4.8 > 4 and must keep order 0, and so must anything that cannot
        // be walked on.
        Assert.All(drawn.Where(d => d.e.Size.Y * 4f > MathF.Min(d.e.Size.X, d.e.Size.Z) || !d.e.Has(ElementFlags.Walkable)), d => Assert.Equal(0, d.DrawOrder));
        var floors = drawn.Where(d => d.DrawOrder > 0).ToList();
        // Each pair is compared in both directions. A floor topping out at 3 needs a smaller order
        // than one at 0, while tops within a millimetre count as level and may have any order.
        foreach (var a in floors)
            foreach (var b in floors)
                if (a.Top > b.Top + 0.001f) Assert.True(a.DrawOrder < b.DrawOrder, $"{a.e.Material} at {a.Top} drawn after {b.e.Material} at {b.Top}");
        // The horizon has to come after even the last floor.
        Assert.True(HorizonBuilder.DrawOrder > floors.Max(f => f.DrawOrder));
    }

    [Theory, MemberData(nameof(Maps))]
    public void Teams_start_on_opposite_sides(string name)
    {
        var layout = MapCatalog.Get(name)!;
        var delta = Centroid(layout.DeltaSpawns);
        var recon = Centroid(layout.ReconSpawns);
        // The shorter side of the map sets the measure: on a map of 80 by 60 the two centroids
        // must lie more than 30 apart.
        var depth = MathF.Min(layout.Extent.X, layout.Extent.Y);
        Assert.True(Vector3.Distance(delta, recon) > depth * 0.5f, $"centroids {delta} and {recon}");
        // Points from Delta to Recon. The distance check above has ruled out coinciding centroids,
        // which would normalise to NaN.
        var axis = Vector3.Normalize(recon - delta);
        var middle = (delta + recon) / 2f;
        // The dot product is negative on Delta's side of the midpoint and positive on Recon's. A
        // spawn exactly on the dividing line gives 0 and fails for either team.
        Assert.All(layout.DeltaSpawns, s => Assert.True(Vector3.Dot(s - middle, axis) < 0f, $"Delta spawn {s} on the Recon half"));
        Assert.All(layout.ReconSpawns, s => Assert.True(Vector3.Dot(s - middle, axis) > 0f, $"Recon spawn {s} on the Delta half"));
    }

    [Theory, MemberData(nameof(Maps))]
    public void Every_marker_stands_on_a_floor_with_room_above(string name)
    {
        using var host = new HeadlessHost();
        var layout = MapCatalog.Get(name)!;
        var map = BuildInScene(host, layout);
        // Markers of every kind go through the same standing test against the layout's elements,
        // and the failures are joined into one message.
        var bad = map.AllSpawns.Concat(map.DeltaSpawns).Concat(map.ReconSpawns).Concat(map.ZbSpawns)
            .Concat(map.Checkpoints).Concat(map.CoverPoints).Concat(map.BombSites).Concat(map.GunPoints)
            .Where(m => !MapBuilder.IsStandable(layout.Elements, m.Position))
            .Select(m => $"{m.Owner.Name} {m.Position}").ToList();
        Assert.True(bad.Count == 0, string.Join("; ", bad));
        var half = layout.Extent / 2f;
        // Extent is a flat size, so its Y is compared with world Z.
        Assert.All(map.AllSpawns.Concat(map.Checkpoints), m =>
            Assert.True(MathF.Abs(m.Position.X) < half.X && MathF.Abs(m.Position.Z) < half.Y, $"{m.Owner.Name} outside the area"));
    }

    [Theory, MemberData(nameof(Maps))]
    public void Cover_points_face_the_cover_they_hide_behind(string name)
    {
        using var host = new HeadlessHost();
        var layout = MapCatalog.Get(name)!;
        var map = BuildInScene(host, layout);
        var cover = layout.Elements.Where(e => e.Has(ElementFlags.Cover)).ToList();
        // Range(3, 13) runs from 3 to 15, giving distances of 0.3 to 1.5 ahead. Each is tried at
        // heights 0.4 and 1, so a point has 26 probes.
        var ahead = Enumerable.Range(3, 13).SelectMany(d => new[] { 0.4f, 1f }.Select(h => (Distance: d * 0.1f, Height: h))).ToList();
        // One probe inside a cover element is enough. Only elements flagged as cover are searched,
        // so facing a plain wall does not count.
        var facingAway = map.CoverPoints.Where(c =>
            !ahead.Any(a => MapGeometry.SolidAt(cover, c.Position + c.Forward * a.Distance + new Vector3(0f, a.Height, 0f)) is not null))
            .Select(c => $"{c.Owner.Name} {c.Position}").ToList();
        Assert.True(facingAway.Count == 0, string.Join("; ", facingAway));
    }

    [Theory, MemberData(nameof(Maps))]
    public void Elements_stay_on_the_map_and_are_not_laid_twice(string name)
    {
        var layout = MapCatalog.Get(name)!;
        Assert.All(layout.Elements, e =>
        {
            Assert.True(e.Size.X > 0.01f && e.Size.Y > 0.01f && e.Size.Z > 0.01f, $"{e.Name} {e.Size} is too thin to see");
            // Centres may lie up to 20 beyond the edge, which leaves room for pieces standing
            // around the playing area.
            Assert.True(MathF.Abs(e.Position.X) < layout.Extent.X / 2f + 20f && MathF.Abs(e.Position.Z) < layout.Extent.Y / 2f + 20f,
                $"{e.Name} at {e.Position} is off the map");
        });
        // Only an exact match of position, size and rotation counts as a double; a copy moved
        // slightly is not found. Elements that are not solid may coincide.
        var doubles = layout.Elements.Where(e => e.Has(ElementFlags.Solid))
            .GroupBy(e => (e.Position, e.Size, e.Rotation)).Where(g => g.Count() > 1).Select(g => g.Key.Position).ToList();
        Assert.True(doubles.Count == 0, "solid elements laid twice at " + string.Join(", ", doubles));
    }

    /// <summary>
    /// Each row spoils one thing in an otherwise plain layout. Row 1 is the crate, as the floor
    /// slab is row 0; -1 with no field means the fault lies with the table as a whole.
    /// </summary>
    [Theory]
    [InlineData("size", "Broken.Elements", 1, "Size", "<0, 1, 1> must be positive")]
    [InlineData("colour", "Broken.Elements", 1, "Material", "\"missing\" is not in the palette")]
    [InlineData("surface", "Broken.Elements", 1, "Surface", "\"Mud\" is not one of the surface tags")]
    [InlineData("spawns", "Broken.ReconSpawns", -1, "", "has no rows")]
    [InlineData("spot", "Broken.GunPoints", 0, "spot", "<NaN, 0, 0> is not a number")]
    public void A_broken_layout_is_refused_with_the_table_row_and_field_named(string fault, string table, int row, string field, string problem)
    {
        // The crate carries three of the faults: a width of 0, a colour missing from the palette
        // or an unknown surface. In the other cases it is a sound piece.
        var crate = Pieces.Low(0f, 0f, fault == "size" ? 0f : 1f, 1f, 1f, fault == "colour" ? "missing" : "grey",
            fault == "surface" ? "Mud" : SurfaceTags.WoodBox) with { Name = "Crate" };
        var layout = new MapLayout
        {
            SceneName = "Broken",
            Extent = new Vector2(20f, 20f),
            SkyColor = Color.White,
            SunEuler = Vector3.Zero,
            Palette = new Dictionary<string, Color> { ["grey"] = Color.Gray },
            Elements = [Pieces.Slab(0f, 0f, 20f, 20f, 0f, "grey", SurfaceTags.Concrete), crate],
            AllSpawns = [new(5f, 0f, 5f)],
            DeltaSpawns = [new(0f, 0f, -5f)],
            ReconSpawns = fault == "spawns" ? [] : [new(0f, 0f, 5f)],
            ZbSpawns = [new(0f, 0f, -5f)],
            Checkpoints = [new(3f, 0f, 0f)],
            BombSites = [],
            GunPoints = fault == "spot" ? [new(float.NaN, 0f, 0f)] : [],
            OverviewCamera = new Vector3(0f, 20f, -20f),
            OverviewTarget = Vector3.Zero,
        };
        // Validate works on the layout alone, so no host or scene is needed.
        var error = Assert.Throws<TableException>(() => MapBuilder.Validate(layout));
        Assert.Equal((table, row, field), (error.Table, error.Row, error.Field));
        Assert.EndsWith(problem, error.Message);
        // Element rows are also named in the message, which helps to find them in a long table.
        if (row == 1) Assert.Contains("row 1 (Crate)", error.Message);
    }

    [Theory, MemberData(nameof(Maps))]
    public void Checkpoints_lead_from_the_delta_side_across_the_map(string name)
    {
        var layout = MapCatalog.Get(name)!;
        var delta = Centroid(layout.DeltaSpawns);
        var axis = Vector3.Normalize(Centroid(layout.ReconSpawns) - delta);
        // How far each checkpoint lies from Delta's centroid along the line towards Recon;
        // sideways offsets drop out.
        var along = layout.Checkpoints.Select(c => Vector3.Dot(c - delta, axis)).ToList();
        // Strictly rising, so two checkpoints level with each other fail too.
        for (var i = 1; i < along.Count; i++) Assert.True(along[i] > along[i - 1], $"checkpoint {i} goes back");
        // On a map of 80 by 60, the first and last checkpoint must be more than 24 apart along
        // that line.
        Assert.True(along[^1] - along[0] > MathF.Min(layout.Extent.X, layout.Extent.Y) * 0.4f, "checkpoints span too little");
    }

    [Theory, MemberData(nameof(Maps))]
    public void Every_ladder_tops_out_at_a_floor_it_can_be_stepped_onto(string name)
    {
        var layout = MapCatalog.Get(name)!;
        foreach (var ladder in layout.Elements.Where(e => e.Has(ElementFlags.Ladder)))
        {
            var top = ladder.Position with { Y = ladder.Position.Y + ladder.Size.Y / 2f };
            // The ladder's own Z axis turned into the world, 0.7 long. Both directions are tried
            // below, since the floor may lie on either side.
            var off = Vector3.Transform(Vector3.UnitZ, Rot.Euler(ladder.Rotation)) * 0.7f;
            // Looks straight down from beside the top for the first solid element, which must be
            // walkable and 0.3 to 1.8 below. With the top at 4, a floor at 3 passes, but ground at
            // 0 is 4 below and fails.
            var landings = new[] { top + off, top - off }
                .Select(p => MapGeometry.FirstSolidBelow(layout.Elements, p))
                .Where(h => h is { } hit && hit.Element.Has(ElementFlags.Walkable) && hit.Distance is > 0.3f and < 1.8f);
            Assert.True(landings.Any(), $"ladder at {ladder.Position} leads nowhere");
        }
    }

    /// <summary>
    /// Either spelling returns the map under its catalogue name. All lower case, an empty name and
    /// an unknown one give null.
    /// </summary>
    [Theory]
    [InlineData("DockYard", "DockYard")]
    [InlineData("DOCKYARD", "DockYard")]
    [InlineData("Air_Port", "Air_Port")]
    [InlineData("AIR_PORT", "Air_Port")]
    [InlineData("ALPINEWOODLANDDEMO", "AlpineWoodlandDemo")]
    [InlineData("Shooting_City", "Shooting_City")]
    [InlineData("desert", null)]
    [InlineData("", null)]
    [InlineData("Snow", null)]
    public void Catalog_finds_maps_by_exact_or_upper_case_name(string asked, string? found)
        => Assert.Equal(found, MapCatalog.Get(asked)?.SceneName);

    /// <summary>
    /// The sequence is compared in order, so moving a map within the catalogue fails as well.
    /// </summary>
    [Fact]
    public void Catalog_holds_the_six_maps()
        => Assert.Equal(["DockYard", "SimpleMilitary", "Air_Port", "AlpineWoodlandDemo", "Desert", "Shooting_City"],
            MapCatalog.All.Select(m => m.SceneName));

    /// <summary>
    /// An empty list gives NaN from 0 / 0, and the comparisons made with it then come out false, so
    /// the test fails.
    /// </summary>
    private static Vector3 Centroid(IReadOnlyList<Vector3> points) => points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;
}
