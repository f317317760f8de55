// What a map gives its bots: the registry, cover nodes on the map's cover spots, navigation links over
// ladders, low walls and gaps, the patrol route and sniper posts, and a few barrels and crates.
using System.Numerics;
using Brennock;
using Fireline.Data;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;

namespace Fireline.Content;

/// <summary>
/// Fits a freshly built map out for bots. Add is the entry point: it puts nodes on the cover spots,
/// creates the registry with its warmed pool, sets the patrol route, sniper posts and props from
/// the map's row, and finally derives the navigation links from the map's own geometry. Only the
/// points and props need a row in the table; cover and links are worked out from the elements, so a
/// map without a row still gets them. Hand-written positions are hints that are dropped to the
/// floor before use, and links are made only where both ends can be stood on.
/// </summary>
public static class BotMapContent
{
    /// <summary>
    /// Nothing is built or checked until Maps is first read. The four lists in a row are patrol,
    /// posts, barrels and crates, in that order, and they share one type, so swapped lists would
    /// still compile. Y says which level is meant: the Desert post at Y 7 is up on a roof or ledge,
    /// not on the ground below.
    /// </summary>
    private static readonly Lazy<Table<BotMapData>> maps = new(() => Table.Of("BotMaps",
    [
        new BotMapData(MapNames.DockYard,
            [new(-20f, 0f, -32f), new(10f, 0f, -30f), new(0f, 0f, 4f), new(12f, 0f, 18f), new(-4f, 0f, 28f), new(-36f, 0f, -18f)],
            [new(-50f, 8f, 10f), new(24f, 0f, -16f), new(-2f, 0f, 12f)],
            [new(-6f, 0f, -20f), new(16f, 0f, 12f), new(-30f, 0f, 2f)],
            [new(8f, 0f, -4f), new(-16f, 0f, 30f)]),
        new BotMapData(MapNames.SimpleMilitary,
            [new(-20f, 0f, -30f), new(20f, 0f, -28f), new(0f, 0f, -8f), new(-14f, 0f, 12f), new(42f, 0f, -8f), new(10f, 0f, 46f), new(-44f, 0f, 40f)],
            [new(-54f, 5f, -54f), new(54f, 5f, -54f), new(-54f, 5f, 54f), new(54f, 5f, 54f)],
            [new(-6f, 0f, -16f), new(8f, 0f, 20f)],
            [new(14f, 0f, 0f), new(-24f, 0f, 0f)]),
        new BotMapData(MapNames.AirPort,
            [new(-30f, 0f, -20f), new(0f, 0f, -20f), new(46f, 0f, -20f), new(-24f, 0f, 26f), new(40f, 0f, 26f), new(0f, 0f, 40f)],
            [new(60f, 16f, -42f), new(-10f, 0f, 10f)],
            [new(-14f, 0f, 0f), new(22f, 0f, 8f)],
            [new(6f, 0f, -4f), new(-36f, 0f, 14f)]),
        new BotMapData(MapNames.AlpineWoodland,
            [new(-36f, 0f, -52f), new(0f, 0f, -46f), new(40f, 0f, -26f), new(-30f, 0f, -24f), new(20f, 4f, 4f), new(0f, 8f, 46f)],
            [new(4f, 14f, 40f), new(-38f, 8f, 4f)],
            [new(-10f, 0f, -36f), new(28f, 0f, -14f)],
            [new(10f, 0f, -30f)]),
        new BotMapData(MapNames.Desert,
            [new(-40f, 0f, -40f), new(10f, 0f, -40f), new(-30f, 0f, -4f), new(18f, 0f, -8f), new(44f, 0f, -24f), new(0f, 0f, 8f), new(-52f, 0f, 30f)],
            [new(30f, 7f, 27f), new(-19f, 0f, 4f)],
            [new(-8f, 0f, -22f), new(14f, 0f, 22f)],
            [new(4f, 0f, -14f), new(-24f, 0f, 18f)]),
        new BotMapData(MapNames.ShootingCity,
            [new(-18f, 0f, -50f), new(18f, 0f, -17f), new(-36f, 0f, -20f), new(0f, 0f, -4f), new(36f, 0f, 0f), new(-36f, 0f, 20f), new(18f, 0f, 50f)],
            [new(18f, 6.15f, -20f), new(-22f, 0f, -2f)],
            [new(-8f, 0f, -28f), new(10f, 0f, 24f)],
            [new(-4f, 0f, 8f)]),
    ], (m, row) =>
    {
        row.NotEmpty(m.Scene);
        row.That(m.Patrol.Length >= 2, nameof(m.Patrol), "a patrol route needs two points");
        foreach (var p in m.Patrol.Concat(m.Posts).Concat(m.Barrels).Concat(m.Crates)) row.Finite(p);
    }, label: m => m.Scene, key: m => m.Scene));

    public static Table<BotMapData> Maps => maps.Value;

    /// <summary>
    /// Accepts a scene name as it is written in the table or wholly in upper case. Other mixes of
    /// case find nothing, and null means the map has no bot points or props.
    /// </summary>
    public static BotMapData? For(string scene)
    {
        foreach (var m in Maps)
            if (m.Scene == scene || m.Scene.ToUpperInvariant() == scene) return m;
        return null;
    }

    /// <summary>Adds the bots' part of a map being built: call after the map and the match are wired.</summary>
    public static ControllerScript Add(string scene, BuiltMap map)
    {
        // A scene that is not in the catalogue gives an empty element list. Points and props then
        // keep their hints unchanged, and no links can be found.
        var layout = MapCatalog.Get(scene);
        var elements = layout?.Elements ?? [];
        var root = map.Root.Transform;
        MakeCoverNodes(root, elements);
        // Unlike the points, links and props, the registry object is not made a child of the map's
        // root; the caller gets it as the return value.
        var registryObject = new SceneObject(ControllerScript.ControllerTag);
        var registry = registryObject.AddComponent<ControllerScript>();
        // Uses the pool if the registry object already has one, so there are never two on it from
        // here.
        Prewarm(registryObject.GetComponent<BotPool>() ?? registryObject.AddComponent<BotPool>());
        var data = For(scene);
        var group = new SceneObject("BotPoints", root).Transform;
        if (data is not null)
        {
            // The route replaces the registry's patrol nodes, while the posts are added to the
            // sniper positions it already holds.
            registry.patrolNodes = Points(group, "Patrol", data.Patrol, elements);
            registry.SniperPos.AddRange(Points(group, "Post", data.Posts, elements));
            foreach (var at in data.Barrels) Place(BotContent.BarrelPath, at, elements, root);
            foreach (var at in data.Crates) Place(BotContent.CratePath, at, elements, root);
        }
        var links = new SceneObject("BotLinks", root).Transform;
        // The sum makes all three searches run. Their count is needed only for the log line below.
        var made = AddLadderLinks(elements, links) + AddVaultLinks(elements, links) + AddLeapLinks(elements, links);
        if (made == 0) Log.Info($"{scene}: no navigation links for the bots");
        return registry;
    }

    // Enough bullets, puffs, grenades and blasts for a busy fight of twelve bots.
    private static void Prewarm(BotPool pool)
    {
        // The templates must be registered before this point. Bullets and impacts come in bursts
        // and get the large numbers; throwables and blasts need only 4 each.
        pool.Prewarm(Assets.Load(BotContent.BulletPath), 64);
        pool.Prewarm(Assets.Load(BotContent.ImpactPath), 48);
        pool.Prewarm(Assets.Load(BotContent.HeadshotImpactPath), 12);
        pool.Prewarm(Assets.Load(BotContent.BloodPath), 4);
        foreach (var path in (ReadOnlySpan<string>)[BotContent.GrenadePath, BotContent.SmokeGrenadePath, BotContent.FlashGrenadePath,
                     BotContent.BlastPath, BotContent.SmokePath, BotContent.FlashPath, BotContent.BarrelBlastPath])
            pool.Prewarm(Assets.Load(path), 4);
    }

    /// <summary>
    /// Makes one child per spot and keeps the order of the array, since that order is the patrol
    /// route.
    /// </summary>
    private static Transform[] Points(Transform parent, string name, Vector3[] spots, IReadOnlyList<MapElement> elements)
    {
        var result = new Transform[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var o = new SceneObject($"{name} {i}", parent);
            o.Transform.LocalPosition = elements.Count > 0 ? MapBuilder.Drop(elements, spots[i]) : spots[i];
            result[i] = o.Transform;
        }
        return result;
    }

    // A barrel or crate goes where a body could stand, moved a little if the spot is taken.
    private static void Place(string path, Vector3 hint, IReadOnlyList<MapElement> elements, Transform root)
    {
        if (Assets.Load(path) is not { } template) return;
        // Tries the hint itself, then the shifted spots in turn, and stops at the first where a
        // body could stand. If a DockYard barrel at (-6, 0, -20) is blocked, the next try is
        // (-4.5, 0, -20). If all fail, the prop is left out without a message. Without elements
        // there is nothing to test, and the plain hint is taken.
        foreach (var offset in Nudges)
        {
            var at = elements.Count > 0 ? MapBuilder.Drop(elements, hint + offset) : hint + offset;
            if (elements.Count > 0 && !MapBuilder.IsStandable(elements, at)) continue;
            var o = EngineObject.Instantiate(template, at, Quaternion.Identity, root);
            o.Name = template.Name;
            return;
        }
    }

    /// <summary>
    /// Ordered from nearest to farthest, with no shift first, so a prop moves no more than it must.
    /// </summary>
    private static readonly Vector3[] Nudges =
        [Vector3.Zero, new(1.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(0f, 0f, 1.5f), new(0f, 0f, -1.5f), new(3f, 0f, 3f), new(-3f, 0f, -3f)];

    // ---- cover ----

    /// <summary>How far out from tall cover a bot steps to fire past its end, at most.</summary>
    public const float MaxLean = 3f;

    /// <summary>A node on every cover spot: over low cover it stands up to fire; from tall cover it steps out past the nearer end.</summary>
    public static void MakeCoverNodes(Transform root, IReadOnlyList<MapElement> elements)
    {
        foreach (var o in Tagged(root, CoverNodeScript.CoverTag))
        {
            // An existing node is reused, so a second run only works out the firing offset again
            // and adds no duplicate.
            var node = o.GetComponent<CoverNodeScript>() ?? o.AddComponent<CoverNodeScript>();
            node.SightNodeOffSet = FiringOffset(o.Transform, elements);
        }
    }

    private static List<SceneObject> Tagged(Transform root, string tag)
    {
        var found = new List<SceneObject>();
        Collect(root, tag, found);
        return found;
    }

    /// <summary>
    /// Walks the whole tree below and including t, parents before children, without looking at
    /// whether an object is active.
    /// </summary>
    private static void Collect(Transform t, string tag, List<SceneObject> into)
    {
        if (t.Owner.CompareTag(tag)) into.Add(t.Owner);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), tag, into);
    }

    /// <summary>The firing point's offset in the node's axes (its forward faces the cover).</summary>
    public static Vector3 FiringOffset(Transform spot, IReadOnlyList<MapElement> elements)
    {
        var p = spot.Position;
        var fwd = spot.Forward;
        var right = spot.Right;
        // Probes a point 0.8 into the cover at a height of 1.7. If nothing solid is there, the
        // cover is low enough to fire over, and the offset stays zero.
        var head = p + fwd * 0.8f + Vec.Up * 1.7f;
        if (MapGeometry.SolidAt(elements, head) is null) return Vector3.Zero;
        // Moves the probe outwards in half-unit steps to both sides, the right one first, so a tie
        // goes right. The answer is half a unit past the first clear probe: if the wall ends 1.2
        // to the right, 0.5 and 1 are solid, 1.5 is clear and the offset is 2. MaxLean bounds the
        // probe, so the offset itself can reach 3.5.
        for (var s = 0.5f; s <= MaxLean; s += 0.5f)
        {
            if (MapGeometry.SolidAt(elements, head + right * s) is null) return new Vector3(s + 0.5f, 0f, 0f);
            if (MapGeometry.SolidAt(elements, head - right * s) is null) return new Vector3(-s - 0.5f, 0f, 0f);
        }
        // No end within reach. The result is the same zero as for low cover, so a caller cannot
        // tell the two cases apart.
        return Vector3.Zero;
    }

    // ---- navigation links ----

    private static NavLink Link(Transform parent, string name, Vector3 a, Vector3 b, TacticalNavLink.AnimType? parkour)
    {
        // The object stands at the first end and the link's ends are given relative to it, hence
        // zero and b - a. That holds only while the parent is neither turned nor scaled.
        var o = new SceneObject(name, parent);
        o.Transform.Position = a;
        var link = o.AddComponent<NavLink>();
        link.Start = Vector3.Zero;
        link.End = b - a;
        link.Bidirectional = true;
        // Vaults and leaps carry the move to play; a ladder passes null and gets a plain link.
        if (parkour is { } kind) o.AddComponent<TacticalNavLink>().animtype = kind;
        return link;
    }

    /// <summary>Every ladder: from the ground in front of it to the floor at its top.</summary>
    public static int AddLadderLinks(IReadOnlyList<MapElement> elements, Transform parent)
    {
        var n = 0;
        foreach (var e in elements)
        {
            if (!e.Has(ElementFlags.Ladder)) continue;
            // The ladder's facing is flattened to the ground plane, so a leaning ladder still
            // gives purely sideways steps to the points at its foot and top.
            var across = Vector3.Transform(Vec.Forward, Rot.Euler(e.Rotation));
            across.Y = 0f;
            across = across.Normalized();
            // The ladder is taken to stick out about one unit above the floor it serves. One that
            // spans 0 to 6 gives a top of 5 and a probe at 5.5, and a floor counts only if it lies
            // no more than 0.8 below that, from 4.7 up.
            var top = e.Position.Y + e.Size.Y / 2f - 1f;
            var bottom = e.Position.Y - e.Size.Y / 2f;
            // Which side the upper floor is on is not known, so both are tried. The ground point
            // goes on the opposite side, and the first side that passes ends the search, giving at
            // most one link per ladder.
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var deck = new Vector3(e.Position.X, top + 0.5f, e.Position.Z) + across * side * 0.9f;
                if (MapGeometry.FirstSolidBelow(elements, deck) is not { } floor || floor.Distance > 0.8f) continue;
                var upper = deck - new Vector3(0f, floor.Distance, 0f);
                var ground = MapBuilder.Drop(elements, new Vector3(e.Position.X, bottom + 0.5f, e.Position.Z) - across * side * 0.9f);
                if (!MapBuilder.IsStandable(elements, ground)) continue;
                Link(parent, "LadderLink", ground, upper, null);
                n++;
                break;
            }
        }
        return n;
    }

    /// <summary>Low thin walls a body can vault: a link across the middle from floor to floor.</summary>
    public static int AddVaultLinks(IReadOnlyList<MapElement> elements, Transform parent)
    {
        var n = 0;
        foreach (var e in elements)
        {
            if (!e.Has(ElementFlags.Solid) || e.Has(ElementFlags.Ladder) || e.Kind != ElementKind.Box) continue;
            // Tilted boxes are left out, because the height and base computed below assume an
            // upright wall.
            if (MathF.Abs(e.Rotation.X) > 1f || MathF.Abs(e.Rotation.Z) > 1f) continue;
            if (e.Size.Y is < 0.7f or > 1.4f) continue;
            // The shorter horizontal side is the one to cross. A wall of 0.4 by 5 has depth 0.4
            // and length 5; it must be at most 1 deep and at least 2 long to qualify.
            var thinX = e.Size.X < e.Size.Z;
            var depth = thinX ? e.Size.X : e.Size.Z;
            var length = thinX ? e.Size.Z : e.Size.X;
            if (depth > 1f || length < 2f) continue;
            var q = Rot.Euler(e.Rotation);
            var across = Vector3.Transform(thinX ? Vec.Right : Vec.Forward, q);
            var bottom = e.Position.Y - e.Size.Y / 2f;
            var centre = new Vector3(e.Position.X, bottom + 0.5f, e.Position.Z);
            // Each landing point lies 0.7 beyond the wall's face, so a wall 0.4 deep puts them 0.9
            // either side of its middle.
            var a = MapBuilder.Drop(elements, centre + across * (depth / 2f + 0.7f));
            var b = MapBuilder.Drop(elements, centre - across * (depth / 2f + 0.7f));
            // Both landings must be level with the wall's foot. This drops walls at the edge of a
            // fall, and those with something standing beside them that the point came to rest on.
            if (MathF.Abs(a.Y - bottom) > 0.3f || MathF.Abs(b.Y - bottom) > 0.3f) continue;
            if (!MapBuilder.IsStandable(elements, a) || !MapBuilder.IsStandable(elements, b)) continue;
            Link(parent, "VaultLink", a, b, TacticalNavLink.AnimType.Vault);
            n++;
        }
        return n;
    }

    /// <summary>Gaps between raised floors of one height, 0.8 to 2.5 units wide: a leap across.</summary>
    public static int AddLeapLinks(IReadOnlyList<MapElement> elements, Transform parent)
    {
        var n = 0;
        // Keeps level box floors whose top is at least 1 high. The yaw test wants quarter turns,
        // because Footprint can only describe rectangles along the axes.
        var floors = elements.Where(e => e.Has(ElementFlags.Walkable) && e.Kind == ElementKind.Box && e.Position.Y + e.Size.Y / 2f >= 1f
            && MathF.Abs(Rot.Wrap180(e.Rotation.Y)) % 90f < 1f && MathF.Abs(e.Rotation.X) < 1f && MathF.Abs(e.Rotation.Z) < 1f).ToList();
        // Each pair is looked at once. That is enough, as the links go both ways.
        for (var i = 0; i < floors.Count; i++)
            for (var j = i + 1; j < floors.Count; j++)
            {
                if (Gap(floors[i], floors[j]) is not { } gap) continue;
                // Starts half a unit above the edge points so that the drop begins over the floor
                // and not inside it.
                var a = MapBuilder.Drop(elements, gap.A + Vec.Up * 0.5f);
                var b = MapBuilder.Drop(elements, gap.B + Vec.Up * 0.5f);
                if (!MapBuilder.IsStandable(elements, a) || !MapBuilder.IsStandable(elements, b)) continue;
                Link(parent, "LeapLink", a, b, TacticalNavLink.AnimType.Leap);
                n++;
            }
        return n;
    }

    private static (Vector3 Min, Vector3 Max) Footprint(MapElement e)
    {
        // A quarter turn swaps width and depth: a floor of 6 by 2 with a yaw of 90 covers 2 along
        // X and 6 along Z.
        var turned = MathF.Abs(Rot.Wrap180(e.Rotation.Y)) is > 45f and < 135f;
        var half = turned ? new Vector3(e.Size.Z, e.Size.Y, e.Size.X) / 2f : e.Size / 2f;
        return (e.Position - half, e.Position + half);
    }

    // Two tops of one height side by side with a gap between: the points 0.6 in from each edge, mid-overlap.
    private static (Vector3 A, Vector3 B)? Gap(MapElement p, MapElement q)
    {
        var (pMin, pMax) = Footprint(p);
        var (qMin, qMax) = Footprint(q);
        var y = pMax.Y;
        if (MathF.Abs(y - qMax.Y) > 0.3f) return null;
        // Tries the gap along X, then along Z (vector indices 0 and 2). The other axis must
        // overlap by at least 1.2, leaving room to take off and land.
        foreach (var axis in (ReadOnlySpan<int>)[0, 2])
        {
            var other = axis == 0 ? 2 : 0;
            var lo = MathF.Max(pMin[other], qMin[other]);
            var hi = MathF.Min(pMax[other], qMax[other]);
            if (hi - lo < 1.2f) continue;
            // Puts the floor with the lower coordinates first, so A may lie on either p or q.
            // Floors that overlap on this axis come out with a negative gap, which the range test
            // below turns away.
            var (fMax, sMin) = pMax[axis] <= qMin[axis] ? (pMax[axis], qMin[axis]) : (qMax[axis], pMin[axis]);
            var gap = sMin - fMax;
            if (gap is < 0.8f or > 2.5f) continue;
            // With floors from 0 to 4 and from 6 to 10 along X the gap is 2, and the points are at
            // 3.4 and 6.6. If they share Z from 0 to 3, both points get Z 1.5.
            var mid = (lo + hi) / 2f;
            var a = new Vector3(0f, y, 0f);
            var b = new Vector3(0f, y, 0f);
            a[axis] = fMax - 0.6f;
            b[axis] = sMin + 0.6f;
            a[other] = mid;
            b[other] = mid;
            return (a, b);
        }
        return null;
    }
}
