// Turns a map layout into scene objects: geometry with renderers and colliders, then the marker groups.
using System.Numerics;
using Fireline.Data;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Content;

public static class MapBuilder
{
    public const string CoverTag = "Cover";
    public const string CheckpointTag = "CheckPoints";
    public const string LadderTag = "Ladder";

    // How far from a cover element's face a cover spot stands, how long a face gets two spots, and how far
    // the floor may lie below the element's foot (a car body rides on its wheels).
    private const float CoverGap = 0.7f;
    private const float LongFace = 5f;
    private const float MaxCoverLift = 0.8f;
    private const float FallCatcherDepth = -25f;
    private static readonly Vector3 LadderTriggerScale = new(1.4f, 1f, 4f);

    /// <summary>Builds the map into the scene being built (or played).</summary>
    public static BuiltMap Build(MapLayout layout)
    {
        Validate(layout);
        var root = new SceneObject("Map");
        var map = new BuiltMap { Layout = layout, Root = root };
        BuildGeometry(layout, root.Transform, map);
        var elements = layout.Elements;
        PlaceMarkers("AllSpawnPoints", "Spawn", layout.AllSpawns, elements, root.Transform, map.AllSpawns);
        PlaceMarkers("DeltaSpawnPoint", "DeltaSpawn", layout.DeltaSpawns, elements, root.Transform, map.DeltaSpawns);
        PlaceMarkers("ReconSpawnPoint", "ReconSpawn", layout.ReconSpawns, elements, root.Transform, map.ReconSpawns);
        PlaceMarkers("ZbSpawnPoint", "ZbSpawn", layout.ZbSpawns, elements, root.Transform, map.ZbSpawns);
        PlaceMarkers("CheckPoints", "CheckPoint", layout.Checkpoints, elements, root.Transform, map.Checkpoints, CheckpointTag);
        // Plant sites are found by these names.
        PlaceMarkers("BombSites", "point", layout.BombSites, elements, root.Transform, map.BombSites, firstNumber: 1, spaced: false);
        PlaceMarkers("SVGunPoints", "GunPoint", layout.GunPoints, elements, root.Transform, map.GunPoints);
        PlaceCover(elements, root.Transform, map.CoverPoints);
        AddFallCatcher(layout, root.Transform, map);
        return map;
    }

    /// <summary>
    /// Throws a <see cref="TableException"/> naming the table ("&lt;map&gt;.Elements", "&lt;map&gt;.DeltaSpawns", ...),
    /// the row and the field when a layout cannot make a playable map.
    /// </summary>
    public static void Validate(MapLayout layout)
    {
        var map = layout.SceneName;
        Table.Check($"{map}.{nameof(layout.Elements)}", layout.Elements, (e, row) =>
        {
            row.Positive(e.Size);
            row.Finite(e.Position);
            row.Finite(e.Rotation);
            row.KeyOf(e.Material, layout.Palette, "the palette");
            row.OneOf(e.Surface, SurfaceTags.All, "the surface tags");
        }, label: e => e.Name.Length > 0 ? e.Name : e.Material);
        foreach (var (field, spots, needed) in new[]
        {
            (nameof(layout.AllSpawns), layout.AllSpawns, 1), (nameof(layout.DeltaSpawns), layout.DeltaSpawns, 1),
            (nameof(layout.ReconSpawns), layout.ReconSpawns, 1), (nameof(layout.ZbSpawns), layout.ZbSpawns, 1),
            (nameof(layout.Checkpoints), layout.Checkpoints, 1), (nameof(layout.BombSites), layout.BombSites, 0),
            (nameof(layout.GunPoints), layout.GunPoints, 0),
        })
            Table.Check($"{map}.{field}", spots, (spot, row) => row.Finite(spot), minRows: needed);
    }

    private static void BuildGeometry(MapLayout layout, Transform root, BuiltMap map)
    {
        var geometry = new SceneObject("Geometry", root);
        var materials = new Dictionary<string, Material>();
        var floorTops = FloorTops(layout.Elements);
        foreach (var e in layout.Elements)
        {
            var o = new SceneObject(e.Name.Length > 0 ? e.Name : e.Material, geometry.Transform) { Tag = e.Surface };
            o.Transform.LocalPosition = e.Position;
            o.Transform.LocalRotation = Rot.Euler(e.Rotation);
            o.Transform.LocalScale = e.MeshScale;

            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = e.Kind switch { ElementKind.Cylinder => Mesh.Cylinder, ElementKind.Sphere => Mesh.Sphere, _ => Mesh.Box };
            r.SharedMaterial = MaterialFor(e.Material, layout.Palette, materials);
            if (IsFloorSlab(e)) r.DrawOrder = 1 + floorTops.Count(t => t > Top(e));
            map.RendererCount++;

            if (e.Has(ElementFlags.Ladder))
            {
                o.Tag = LadderTag;
                // Deeper and wider than the drawn strip, so a climber pressed to the wall is inside it.
                var trigger = o.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Size = LadderTriggerScale;
                o.AddComponent<ka_Ladder>();
                // The rungs are solid up to the top they lead to (the strip reaches 1 m higher): a climber
                // pressing forward stays on them, and steps off forward at the top.
                var h = e.MeshScale.Y;
                var rungs = o.AddComponent<BoxCollider>();
                rungs.Size = new Vector3(1f, MathF.Max(h - 1f, 0.1f) / h, 1f);
                rungs.Center = new Vector3(0f, -0.5f / h, 0f);
                map.Ladders.Add(o.Transform);
                map.ColliderCount++;
            }
            else if (e.Has(ElementFlags.Solid))
            {
                AddCollider(o, e.Kind);
                map.ColliderCount++;
            }
        }
    }

    // Large level slabs (the ground, its roads and aprons, decks and roofs) are drawn after everything
    // else, higher ones first: what stands on a floor hides it before its pixels are shaded.
    // At least this many square metres, and four times as wide and deep as thick (terraces, not buildings).
    private const float FloorSlabArea = 100f;
    private const float FloorSlabFlatness = 4f;

    public static bool IsFloorSlab(MapElement e)
        => e.Kind == ElementKind.Box && e.Rotation.X == 0f && e.Rotation.Z == 0f && e.Has(ElementFlags.Solid | ElementFlags.Walkable)
            && e.Size.X * e.Size.Z >= FloorSlabArea && e.Size.Y * FloorSlabFlatness <= MathF.Min(e.Size.X, e.Size.Z);

    // Tops to the millimetre, so slabs level with each other keep one order.
    private static float Top(MapElement e) => MathF.Round((e.Position.Y + e.Size.Y / 2f) * 1000f) / 1000f;

    private static HashSet<float> FloorTops(IReadOnlyList<MapElement> elements)
    {
        var tops = new HashSet<float>();
        foreach (var e in elements) if (IsFloorSlab(e)) tops.Add(Top(e));
        return tops;
    }

    // A trigger slab well below the ground, wider than the map.
    private static void AddFallCatcher(MapLayout layout, Transform root, BuiltMap map)
    {
        var o = new SceneObject("KillZone", root);
        o.Transform.LocalPosition = new Vector3(0f, FallCatcherDepth, 0f);
        o.Transform.LocalScale = new Vector3(layout.Extent.X + 60f, 2f, layout.Extent.Y + 60f);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        o.AddComponent<OnTriggerColider>();
        map.KillZones.Add(o.Transform);
        map.ColliderCount++;
    }

    private static void AddCollider(SceneObject o, ElementKind kind)
    {
        switch (kind)
        {
            case ElementKind.Sphere:
                o.AddComponent<SphereCollider>();
                break;
            case ElementKind.Cylinder:
                // The cylinder mesh is 1 wide and 2 high; a box of the same bounds blocks shots well enough.
                o.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
                break;
            default:
                o.AddComponent<BoxCollider>();
                break;
        }
    }

    private static Material MaterialFor(string key, IReadOnlyDictionary<string, Color> palette, Dictionary<string, Material> made)
    {
        if (made.TryGetValue(key, out var m)) return m;
        m = new Material(palette[key], key);
        made[key] = m;
        return m;
    }

    private static void PlaceMarkers(string group, string prefix, IReadOnlyList<Vector3> spots, IReadOnlyList<MapElement> elements,
        Transform root, List<Transform> into, string tag = "", int firstNumber = 0, bool spaced = true)
    {
        var parent = new SceneObject(group, root).Transform;
        for (var i = 0; i < spots.Count; i++)
        {
            var at = Drop(elements, spots[i]);
            var o = new SceneObject(spaced ? $"{prefix} {i + firstNumber}" : $"{prefix}{i + firstNumber}", parent) { Tag = tag };
            o.Transform.LocalPosition = at;
            var flat = new Vector3(-at.X, 0f, -at.Z);
            o.Transform.LocalRotation = flat.LengthSquared() > 1e-4f ? Rot.LookRotation(flat) : Quaternion.Identity;
            into.Add(o.Transform);
        }
    }

    /// <summary>The spot moved down onto the first solid surface below its floor hint (or left as given).</summary>
    public static Vector3 Drop(IReadOnlyList<MapElement> elements, Vector3 spot)
    {
        var from = spot + new Vector3(0f, 1f, 0f);
        return MapGeometry.FirstSolidBelow(elements, from) is { } hit ? from - new Vector3(0f, hit.Distance, 0f) : spot;
    }

    // Spots along both long faces of every cover element, kept when they stand on a floor with room to crouch.
    private static void PlaceCover(IReadOnlyList<MapElement> elements, Transform root, List<Transform> into)
    {
        var parent = new SceneObject("CoverPoints", root).Transform;
        foreach (var e in elements)
        {
            if (!e.Has(ElementFlags.Cover)) continue;
            var (along, length, across, depth, bottom) = Footprint(e);
            ReadOnlySpan<float> offsets = length >= LongFace ? [-length / 4f, length / 4f] : [0f];
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                foreach (var off in offsets)
                {
                    var spot = new Vector3(e.Position.X, bottom + 0.5f, e.Position.Z) + along * off + across * side * (depth / 2f + CoverGap);
                    var at = Drop(elements, spot);
                    // A spot that fell past the element's foot (railings, parapets) hides behind nothing.
                    if (MathF.Abs(at.Y - bottom) > MaxCoverLift || !IsStandable(elements, at)) continue;
                    var o = new SceneObject($"Cover {into.Count}", parent) { Tag = CoverTag };
                    o.Transform.LocalPosition = at;
                    o.Transform.LocalRotation = Rot.LookRotation(-across * side);
                    into.Add(o.Transform);
                }
            }
        }
    }

    // The element's two most level axes (the longer first, flattened) with their lengths, and its lowest height.
    private static (Vector3 Along, float Length, Vector3 Across, float Depth, float Bottom) Footprint(MapElement e)
    {
        var q = Rot.Euler(e.Rotation);
        (Vector3 Dir, float Size)[] axes =
        [
            (Vector3.Transform(Vec.Right, q), e.Size.X), (Vector3.Transform(Vec.Up, q), e.Size.Y), (Vector3.Transform(Vec.Forward, q), e.Size.Z),
        ];
        var bottom = e.Position.Y;
        foreach (var (dir, size) in axes) bottom -= MathF.Abs(dir.Y) * size / 2f;
        Array.Sort(axes, (a, b) => MathF.Abs(a.Dir.Y).CompareTo(MathF.Abs(b.Dir.Y)));
        var (first, second) = axes[0].Size >= axes[1].Size ? (axes[0], axes[1]) : (axes[1], axes[0]);
        return (Flat(first.Dir), first.Size, Flat(second.Dir), second.Size, bottom);
    }

    private static Vector3 Flat(Vector3 v) => new Vector3(v.X, 0f, v.Z).Normalized();

    private const float BodyRadius = 0.3f;

    private static readonly Vector3[] BodyOutline =
    [
        Vector3.Zero, new(BodyRadius, 0f, 0f), new(-BodyRadius, 0f, 0f), new(0f, 0f, BodyRadius), new(0f, 0f, -BodyRadius),
    ];

    /// <summary>A walkable floor just under the spot and room for a body (0.3 m round, 1.7 m tall) above it.</summary>
    public static bool IsStandable(IReadOnlyList<MapElement> elements, Vector3 at)
    {
        if (MapGeometry.FirstSolidBelow(elements, at + new Vector3(0f, 0.05f, 0f)) is not { } floor) return false;
        if (floor.Distance > 0.3f || !floor.Element.Has(ElementFlags.Walkable)) return false;
        foreach (var offset in BodyOutline)
            for (var y = 0.15f; y <= 1.7f; y += 0.31f)
                if (MapGeometry.SolidAt(elements, at + offset + new Vector3(0f, y, 0f)) is not null) return false;
        return true;
    }

    /// <summary>A content row's check of a spot: it names a map and lies on a floor of that map with room to stand.</summary>
    public static void CheckStandableSpot(string map, Vector3 spot, string where, RowCheck row)
    {
        var layout = MapCatalog.Get(map);
        row.That(layout != null && layout.SceneName == map, "Map", $"\"{map}\" is no map");
        row.Finite(spot);
        row.NotEmpty(where);
        if (layout is null) return;
        var elements = layout.Elements;
        row.That(IsStandable(elements, Drop(elements, spot)), "Spot", $"{spot} is no floor with room to stand");
    }
}
