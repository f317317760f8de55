// Shorthands that write the element rows of common map pieces (walls, ramps, towers, containers, trees).
using System.Numerics;
using Fireline.Data;
using Fireline.Platform.Math;

namespace Fireline.Content;

internal static class Pieces
{
    /// <summary>A piece's own frame: its origin on the ground and its turn about the vertical.</summary>
    private readonly record struct Frame(float X, float BaseY, float Z, float Yaw)
    {
        public Vector3 At(Vector3 local) => new Vector3(X, BaseY, Z) + Vector3.Transform(local, Rot.Euler(0f, Yaw, 0f));
        public Vector3 At(float lx, float ly, float lz) => At(new Vector3(lx, ly, lz));
    }

    public const ElementFlags Solid = ElementFlags.Solid;
    public const ElementFlags Floor = ElementFlags.Solid | ElementFlags.Walkable;
    public const ElementFlags Cover = ElementFlags.Solid | ElementFlags.Walkable | ElementFlags.Cover;
    public const ElementFlags Decor = ElementFlags.Decor;

    public static MapElement Box(Vector3 centre, Vector3 size, string mat, string surface, ElementFlags flags = Floor, float yaw = 0f, string name = "")
        => new(ElementKind.Box, centre, size, new Vector3(0f, yaw, 0f), mat, surface, flags, name);

    /// <summary>A slab whose top is at <paramref name="top"/>.</summary>
    public static MapElement Slab(float x, float z, float w, float d, float top, string mat, string surface, float thick = 1f, float yaw = 0f)
        => Box(new Vector3(x, top - thick / 2f, z), new Vector3(w, thick, d), mat, surface, Floor, yaw);

    /// <summary>A box standing on <paramref name="baseY"/>, its top walkable.</summary>
    public static MapElement Block(float x, float z, float w, float d, float h, string mat, string surface,
        float yaw = 0f, float baseY = 0f, ElementFlags flags = Floor, string name = "")
        => Box(new Vector3(x, baseY + h / 2f, z), new Vector3(w, h, d), mat, surface, flags, yaw, name);

    /// <summary>A low block bots hide behind.</summary>
    public static MapElement Low(float x, float z, float w, float d, float h, string mat, string surface, float yaw = 0f, float baseY = 0f)
        => Block(x, z, w, d, h, mat, surface, yaw, baseY, Cover);

    /// <summary>A wall from one ground point to another.</summary>
    public static MapElement Wall(float x1, float z1, float x2, float z2, float h, float t, string mat, string surface,
        float baseY = 0f, ElementFlags flags = Floor)
    {
        var dx = x2 - x1;
        var dz = z2 - z1;
        var len = MathF.Sqrt(dx * dx + dz * dz);
        var yaw = MathF.Atan2(dx, dz) * Mathf.Rad2Deg;
        return Box(new Vector3((x1 + x2) / 2f, baseY + h / 2f, (z1 + z2) / 2f), new Vector3(t, h, len), mat, surface, flags, yaw);
    }

    /// <summary>A ramp whose top face runs from <paramref name="low"/> to <paramref name="high"/> (edge centres).</summary>
    public static MapElement Ramp(Vector3 low, Vector3 high, float width, string mat, string surface, float thick = 0.5f)
    {
        var d = high - low;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var pitch = -MathF.Atan2(d.Y, flat) * Mathf.Rad2Deg;
        var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        var rot = new Vector3(pitch, yaw, 0f);
        var normal = Vector3.Transform(Vec.Up, Rot.Euler(rot));
        var centre = (low + high) / 2f - normal * (thick / 2f);
        return new MapElement(ElementKind.Box, centre, new Vector3(width, thick, d.Length()), rot, mat, surface, Floor);
    }

    public static MapElement Cylinder(float x, float z, float diameter, float height, string mat, string surface,
        float baseY = 0f, ElementFlags flags = Solid)
        => new(ElementKind.Cylinder, new Vector3(x, baseY + height / 2f, z), new Vector3(diameter, height, diameter), Vector3.Zero, mat, surface, flags);

    /// <summary>A cylinder lying along X (yaw 0) or turned by <paramref name="yaw"/>: pipes, logs, wheels.</summary>
    public static MapElement Lying(Vector3 centre, float diameter, float length, string mat, string surface, float yaw = 0f, ElementFlags flags = Solid)
        => new(ElementKind.Cylinder, centre, new Vector3(diameter, length, diameter), new Vector3(0f, yaw, 90f), mat, surface, flags);

    /// <summary>A thin climbable strip against a face, from the ground to <paramref name="top"/>.</summary>
    public static MapElement Ladder(float x, float z, float top, float yaw, string mat, float baseY = 0f)
        => Box(new Vector3(x, baseY + (top - baseY) / 2f + 0.5f, z), new Vector3(0.7f, top - baseY + 1f, 0.15f), mat, SurfaceTags.Metal, ElementFlags.Ladder, yaw, "Ladder");

    /// <summary>Four walls round the playable area, standing just outside it.</summary>
    public static IEnumerable<MapElement> Perimeter(Vector2 extent, float h, string mat, string surface, float t = 1f)
    {
        var x = extent.X / 2f + t / 2f;
        var z = extent.Y / 2f + t / 2f;
        yield return Block(0f, -z, extent.X + 2f * t, t, h, mat, surface, name: "Perimeter");
        yield return Block(0f, z, extent.X + 2f * t, t, h, mat, surface, name: "Perimeter");
        yield return Block(-x, 0f, t, extent.Y, h, mat, surface, name: "Perimeter");
        yield return Block(x, 0f, t, extent.Y, h, mat, surface, name: "Perimeter");
    }

    /// <summary>A shipping container (6 x 2.6 x 2.4), optionally stacked on another.</summary>
    public static MapElement Container(float x, float z, float yaw, string mat, int level = 0)
        => Block(x, z, 2.4f, 6f, 2.6f, mat, SurfaceTags.Metal, yaw, level * 2.6f, Cover, "Container");

    /// <summary>A lookout: four legs, a railed deck at <paramref name="deck"/>, a roof and a ladder on the -Z side.</summary>
    public static IEnumerable<MapElement> Tower(float x, float z, float deck, string legMat, string deckMat, string roofMat,
        string surface = SurfaceTags.Wood, float size = 3f, float yaw = 0f, float baseY = 0f)
    {
        var f = new Frame(x, baseY, z, yaw);
        var h = size / 2f - 0.15f;
        var top = deck + 2.4f;
        foreach (var (lx, lz) in new[] { (-h, -h), (h, -h), (-h, h), (h, h) })
        {
            var p = f.At(lx, 0f, lz);
            yield return Cylinder(p.X, p.Z, 0.25f, top, legMat, surface, baseY);
        }
        yield return Box(f.At(0f, deck - 0.15f, 0f), new Vector3(size, 0.3f, size), deckMat, surface, Floor, yaw, "Deck");
        yield return Box(f.At(0f, deck + 0.5f, h), new Vector3(size, 1f, 0.12f), deckMat, surface, Cover, yaw, "Railing");
        yield return Box(f.At(-h, deck + 0.5f, 0f), new Vector3(0.12f, 1f, size), deckMat, surface, Solid, yaw, "Railing");
        yield return Box(f.At(h, deck + 0.5f, 0f), new Vector3(0.12f, 1f, size), deckMat, surface, Solid, yaw, "Railing");
        yield return Box(f.At(0f, top + 0.1f, 0f), new Vector3(size + 0.6f, 0.2f, size + 0.6f), roofMat, surface, Floor, yaw, "Roof");
        var l = f.At(0f, 0f, -h - 0.2f);
        yield return Ladder(l.X, l.Z, baseY + deck, yaw, legMat, baseY);
    }

    /// <summary>A one-room house with a door gap in its -Z wall (turned by <paramref name="yaw"/>) and a flat roof.</summary>
    public static IEnumerable<MapElement> House(float x, float z, float w, float d, float h, string wallMat, string roofMat,
        string surface, float yaw = 0f, float door = 1.6f, float t = 0.3f, float doorHeight = 2.2f, bool roof = true, float baseY = 0f)
    {
        var f = new Frame(x, baseY, z, yaw);
        var side = (w - door) / 2f;
        yield return Box(f.At(0f, h / 2f, d / 2f - t / 2f), new Vector3(w, h, t), wallMat, surface, Floor, yaw, "Wall");
        yield return Box(f.At(-w / 2f + t / 2f, h / 2f, 0f), new Vector3(t, h, d - 2f * t), wallMat, surface, Floor, yaw, "Wall");
        yield return Box(f.At(w / 2f - t / 2f, h / 2f, 0f), new Vector3(t, h, d - 2f * t), wallMat, surface, Floor, yaw, "Wall");
        yield return Box(f.At(-w / 2f + side / 2f, h / 2f, -d / 2f + t / 2f), new Vector3(side, h, t), wallMat, surface, Floor, yaw, "Wall");
        yield return Box(f.At(w / 2f - side / 2f, h / 2f, -d / 2f + t / 2f), new Vector3(side, h, t), wallMat, surface, Floor, yaw, "Wall");
        if (h > doorHeight + 0.2f)
            yield return Box(f.At(0f, (h + doorHeight) / 2f, -d / 2f + t / 2f), new Vector3(door, h - doorHeight, t), wallMat, surface, Solid, yaw, "Wall");
        if (roof)
            yield return Box(f.At(0f, h + 0.15f, 0f), new Vector3(w + 0.4f, 0.3f, d + 0.4f), roofMat, surface, Floor, yaw, "Roof");
    }

    /// <summary>A tree: a trunk that blocks and a crown drawn above it.</summary>
    public static IEnumerable<MapElement> Tree(float x, float z, float h, string trunkMat, string leafMat, float baseY = 0f, float crown = 3f)
    {
        yield return Cylinder(x, z, 0.45f, h * 0.55f, trunkMat, SurfaceTags.Wood, baseY, ElementFlags.Solid | ElementFlags.Cover);
        yield return new MapElement(ElementKind.Cylinder, new Vector3(x, baseY + h * 0.5f + h * 0.25f, z),
            new Vector3(crown, h * 0.5f, crown), Vector3.Zero, leafMat, SurfaceTags.Grass, Decor, "Crown");
    }

    /// <summary>A pine: a trunk and two stacked crowns, narrower at the top.</summary>
    public static IEnumerable<MapElement> Pine(float x, float z, float h, string trunkMat, string leafMat, float baseY = 0f)
    {
        yield return Cylinder(x, z, 0.5f, h * 0.5f, trunkMat, SurfaceTags.Wood, baseY, ElementFlags.Solid | ElementFlags.Cover);
        yield return Box(new Vector3(x, baseY + h * 0.5f, z), new Vector3(h * 0.4f, h * 0.35f, h * 0.4f), leafMat, SurfaceTags.Grass, Decor, 45f, "Crown");
        yield return Box(new Vector3(x, baseY + h * 0.8f, z), new Vector3(h * 0.22f, h * 0.3f, h * 0.22f), leafMat, SurfaceTags.Grass, Decor, 20f, "Crown");
    }

    /// <summary>A palm: a leaning trunk and a flat crown of two crossed fronds.</summary>
    public static IEnumerable<MapElement> Palm(float x, float z, float h, string trunkMat, string leafMat, float lean = 6f)
    {
        yield return new MapElement(ElementKind.Cylinder, new Vector3(x, h / 2f, z), new Vector3(0.4f, h, 0.4f),
            new Vector3(lean, 0f, 0f), trunkMat, SurfaceTags.Wood, Solid, "Palm");
        var top = new Vector3(x, h / 2f, z) + Vector3.Transform(new Vector3(0f, h / 2f, 0f), Rot.Euler(lean, 0f, 0f));
        yield return Box(top, new Vector3(5f, 0.15f, 1.1f), leafMat, SurfaceTags.Grass, Decor, 30f, "Frond");
        yield return Box(top, new Vector3(5f, 0.15f, 1.1f), leafMat, SurfaceTags.Grass, Decor, 120f, "Frond");
    }

    // A vehicle's two boxes (the one bots hide behind first) and its wheels, in the vehicle's own frame.
    private sealed record VehicleShape(
        Vector3 CoverAt, Vector3 CoverSize, string CoverSurface, string CoverName,
        Vector3 TopAt, Vector3 TopSize, string TopSurface, string TopName,
        float WheelDiameter, float Track, float FrontAxle, float RearAxle);

    private static readonly VehicleShape CarShape = new(new(0f, 0.75f, 0f), new(1.8f, 0.8f, 4.3f), SurfaceTags.Metal, "Car",
        new(0f, 1.45f, -0.2f), new(1.6f, 0.6f, 2.2f), SurfaceTags.Glass, "Cabin", 0.7f, 1.9f, 1.35f, -1.35f);

    private static readonly VehicleShape TruckShape = new(new(0f, 1.9f, -1.1f), new(2.5f, 2.8f, 5.6f), SurfaceTags.Metal, "Cargo",
        new(0f, 1.5f, 2.8f), new(2.4f, 2.2f, 1.8f), SurfaceTags.Metal, "Cab", 1f, 2.5f, 2.6f, -2.2f);

    /// <summary>A parked car: body, cabin and two axles, nose along +Z before <paramref name="yaw"/>.</summary>
    public static IEnumerable<MapElement> Car(float x, float z, float yaw, string bodyMat, string glassMat, string tyreMat)
        => Vehicle(new Frame(x, 0f, z, yaw), CarShape, bodyMat, glassMat, tyreMat);

    /// <summary>A lorry: cargo box, cab and two axles, cab towards +Z before <paramref name="yaw"/>.</summary>
    public static IEnumerable<MapElement> Truck(float x, float z, float yaw, string cabMat, string cargoMat, string tyreMat)
        => Vehicle(new Frame(x, 0f, z, yaw), TruckShape, cargoMat, cabMat, tyreMat);

    private static IEnumerable<MapElement> Vehicle(Frame f, VehicleShape s, string coverMat, string topMat, string tyreMat)
    {
        yield return Box(f.At(s.CoverAt), s.CoverSize, coverMat, s.CoverSurface, Cover, f.Yaw, s.CoverName);
        yield return Box(f.At(s.TopAt), s.TopSize, topMat, s.TopSurface, Solid, f.Yaw, s.TopName);
        foreach (var axle in new[] { s.FrontAxle, s.RearAxle })
            yield return Lying(f.At(new Vector3(0f, s.WheelDiameter / 2f, axle)), s.WheelDiameter, s.Track, tyreMat, SurfaceTags.Wheel, f.Yaw, Decor);
    }

    /// <summary>A dock crane: four legs, cross beams, a cab and a long jib reaching out along X by <paramref name="jib"/> (+1 or -1).</summary>
    public static IEnumerable<MapElement> Crane(float x, float z, float h, string frameMat, string cabMat, float jib = 1f)
    {
        foreach (var (lx, lz) in new[] { (-4f, -3f), (4f, -3f), (-4f, 3f), (4f, 3f) })
            yield return Block(x + lx, z + lz, 0.8f, 0.8f, h, frameMat, SurfaceTags.Metal, flags: Solid, name: "CraneLeg");
        yield return Block(x, z - 3f, 8.8f, 0.8f, 1f, frameMat, SurfaceTags.Metal, baseY: h * 0.35f, flags: Solid, name: "CraneBeam");
        yield return Block(x, z + 3f, 8.8f, 0.8f, 1f, frameMat, SurfaceTags.Metal, baseY: h * 0.35f, flags: Solid, name: "CraneBeam");
        yield return Block(x, z, 9f, 7f, 1.2f, frameMat, SurfaceTags.Metal, baseY: h, flags: Solid, name: "CraneTop");
        yield return Block(x - 2f * jib, z, 3f, 3f, 2.5f, cabMat, SurfaceTags.Metal, baseY: h + 1.2f, flags: Solid, name: "CraneCab");
        yield return Block(x + 8f * jib, z, 26f, 1.2f, 1.2f, frameMat, SurfaceTags.Metal, baseY: h + 1.2f, flags: Solid, name: "Jib");
    }

    /// <summary><paramref name="n"/> marker spots evenly along a line of constant Z.</summary>
    public static Vector3[] Row(float z, float x0, float x1, int n, float floor = 0f)
        => Enumerable.Range(0, n).Select(i => new Vector3(x0 + (x1 - x0) * i / (n - 1), floor, z)).ToArray();

    /// <summary>A pitched roof of two slanted boards over a <paramref name="w"/> x <paramref name="d"/> house, ridge along Z before <paramref name="yaw"/>.</summary>
    public static IEnumerable<MapElement> Gable(float x, float z, float w, float d, float eaves, float rise, string mat, string surface,
        float yaw = 0f, ElementFlags flags = Solid)
    {
        var f = new Frame(x, 0f, z, yaw);
        var half = w / 2f + 0.4f;
        foreach (var side in new[] { -1f, 1f })
        {
            var low = f.At(side * half, eaves, 0f);
            var ridge = f.At(0f, eaves + rise, 0f);
            var r = Ramp(low, ridge, d + 0.6f, mat, surface, 0.25f);
            yield return r with { Flags = flags, Name = "Roof" };
        }
    }

    /// <summary>A small aeroplane on its wheels, nose along +Z before <paramref name="yaw"/>.</summary>
    public static IEnumerable<MapElement> Plane(float x, float z, float yaw, string bodyMat, string trimMat, float length = 14f)
    {
        var f = new Frame(x, 0f, z, yaw);
        var k = length / 14f;
        yield return new MapElement(ElementKind.Cylinder, f.At(0f, 1.8f * k, 0f), new Vector3(2.2f * k, length, 2.2f * k),
            new Vector3(90f, yaw, 0f), bodyMat, SurfaceTags.Metal, Cover, "Fuselage");
        yield return Box(f.At(0f, 1.5f * k, 0.8f * k), new Vector3(15f * k, 0.3f * k, 2.6f * k), bodyMat, SurfaceTags.Metal, Solid, yaw, "Wing");
        yield return Box(f.At(0f, 2.2f * k, -6.2f * k), new Vector3(5f * k, 0.2f * k, 1.4f * k), trimMat, SurfaceTags.Metal, Solid, yaw, "Tailplane");
        yield return Box(f.At(0f, 3.4f * k, -6.2f * k), new Vector3(0.25f * k, 2.4f * k, 1.6f * k), trimMat, SurfaceTags.Metal, Solid, yaw, "Fin");
    }
}
