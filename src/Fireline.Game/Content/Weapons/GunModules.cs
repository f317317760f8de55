// The modules a gun model can carry, one checked row per look, group and id: four barrels, four optics,
// muzzle cylinders and feeders, made of boxes and cylinders placed by the look's anchor points. Module 0
// of each group is the look's stock part, so a gun without saved attachments looks as it always did.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Describes the interchangeable parts of each gun as data and puts them on a built model. Build
/// turns each row of anchors into GunModule rows, which Rows makes and checks once, on first use.
/// Attach then creates one object per row of the look under four group holders, shows those with id
/// 0 and lists them all in a ListCustomizer for later switching. Each module's pieces are baked by
/// BuildMesh into one mesh in the model's space, plus one for glowing pieces, and MeshOf shares
/// these through the runtime's resources, so a GameRuntime must exist before Attach is called.
/// </summary>
public static class GunModules
{
    /// <summary>
    /// Steel, Polymer, Olive, Tan and Wood have the same numbers as in GunModels, so modules match
    /// the stock parts; change them in both places.
    /// </summary>
    private static readonly Color Steel = new(0.13f, 0.13f, 0.14f), Dark = new(0.07f, 0.07f, 0.08f), Polymer = new(0.2f, 0.2f, 0.18f),
        Olive = new(0.3f, 0.33f, 0.22f), Tan = new(0.6f, 0.52f, 0.36f), Brass = new(0.62f, 0.5f, 0.22f), Dot = new(1f, 0.15f, 0.1f),
        Wood = new(0.4f, 0.24f, 0.12f);

    /// <summary>
    /// Having a row here is what makes a look carry modules. The figures are in the model's space
    /// and follow the boxes in GunModels.Body: the rifle's top of 0.035 is half its receiver's
    /// height of 0.07, the pistol's 0.055 is the top of its slide. Resize such a box and its row
    /// must follow, or sights and barrels will float or sink.
    /// </summary>
    private static readonly ModuleAnchors[] anchors =
    [
        //  look             bore    from   to     dia     top     opticZ frontZ frontBase rearZ  eye     magazine centre            size                        tilt
        new(GunLook.Pistol,  0.04f,  0.1f,  0.13f, 0.014f, 0.055f, 0.02f, 0.095f, 0.055f, -0.055f, 0.075f, new(0f, -0.094f, -0.027f), new(0.032f, 0.012f, 0.042f), -15f),
        new(GunLook.Rifle,   0.02f,  0.21f, 0.63f, 0.02f,  0.035f, 0.06f, 0.38f,  0.035f, -0.05f,  0.072f, new(0f, -0.09f, 0.1f),     new(0.035f, 0.14f, 0.06f),   15f),
        new(GunLook.Smg,     0.015f, 0.13f, 0.27f, 0.018f, 0.03f,  0.03f, 0.12f,  0.03f,  -0.06f,  0.072f, new(0f, -0.1f, 0.07f),     new(0.03f, 0.16f, 0.04f),    0f),
        new(GunLook.ShotGun, 0.02f,  0.16f, 0.68f, 0.028f, 0.0325f, 0.05f, 0.66f, 0.034f, -0.03f,  0.072f, new(0f, -0.015f, 0.36f),   new(0.024f, 0.024f, 0.42f),  0f),
        new(GunLook.Sniper,  0.015f, 0.16f, 0.78f, 0.022f, 0.03f,  0.08f, 0.7f,   0.026f, -0.06f,  0.077f, new(0f, -0.055f, 0.08f),   new(0.03f, 0.06f, 0.06f),    0f),
    ];

    /// <summary>
    /// Built on the first read of Rows. If building throws, Lazy keeps that exception and throws it
    /// again on later reads. A key reads like "Rifle/Barrel/0", so ids only need to differ within
    /// one look and group.
    /// </summary>
    private static readonly Lazy<Table<GunModule>> rows = new(() => Table.Of("GunModules", Build(), Check,
        label: m => $"{m.Look} {m.Group} {m.Id}", key: m => $"{m.Look}/{m.Group}/{m.Id}"));

    /// <summary>Every module of every look, checked.</summary>
    public static Table<GunModule> Rows => rows.Value;

    /// <summary>The looks that carry modules.</summary>
    public static bool Carries(GunLook look) => Anchors(look) is not null;

    /// <summary>
    /// A scan for the look's first row; null is the answer for a look without modules, and Carries
    /// and Attach both rest on it.
    /// </summary>
    public static ModuleAnchors? Anchors(GunLook look)
    {
        foreach (var a in anchors)
            if (a.Look == look) return a;
        return null;
    }

    private static void Check(GunModule m, RowCheck check)
    {
        check.InRange(m.Id, 0, 99);
        check.NotEmpty(m.Name);
        check.NotEmpty(m.Info);
        // A module with no parts passes, which the bare muzzle needs.
        foreach (var p in m.Parts)
        {
            check.Finite(p.Centre, nameof(m.Parts));
            // Sizes must be above zero because BuildMesh divides the normals by them.
            check.Positive(p.Size, nameof(m.Parts));
        }
    }

    /// <summary>Where a group's 3D button floats beside the gun, in the model's space.</summary>
    public static Vector3 ButtonPoint(ModuleAnchors a, ModuleGroup g) => g switch
    {
        ModuleGroup.Barrel => new(0f, a.BoreY - 0.07f, (a.BarrelFrom + a.BarrelTo) / 2f),
        ModuleGroup.Optics => new(0f, a.EyeY + 0.07f, a.OpticZ),
        ModuleGroup.Cylinder => new(0f, a.BoreY + 0.07f, a.BarrelTo + 0.1f),
        _ => new(0f, a.MagCentre.Y - 0.1f, a.MagCentre.Z),
    };

    /// <summary>
    /// Puts the four group holders under a model with one hidden object per module of the look, module 0
    /// of each shown; null for a look without modules. The feeders go under the model's "Magazine" pivot
    /// when it has one, so the reload clips move them.
    /// </summary>
    public static GunModuleSet? Attach(GunLook look, Transform model)
    {
        // Leaves before anything is created, so a look without modules gets no empty holders.
        if (!Carries(look)) return null;
        var lists = new ListCustomizer();
        // The rifle, SMG and sniper have the joint. The pistol and shotgun do not, so their
        // feeders hang directly under the model.
        var magazine = model.Find("Magazine") ?? model;
        Transform Holder(ModuleGroup g) => new SceneObject(g.ToString(), g == ModuleGroup.Feeder ? magazine : model).Transform;
        // Each Holder call creates a new object, so it is called once per group here and the set
        // is used from then on. The holders stay at their parent's origin, as the meshes are
        // already in the model's space.
        var set = new GunModuleSet(lists, Holder(ModuleGroup.Barrel), Holder(ModuleGroup.Optics), Holder(ModuleGroup.Feeder), Holder(ModuleGroup.Cylinder));
        foreach (var row in Rows)
        {
            if (row.Look != look) continue;
            // The object is made even when the module has no mesh, so the bare muzzle can be
            // listed and chosen like the others.
            var o = new SceneObject(row.Group.ToString() + row.Id, set.Holder(row.Group));
            // One mesh a module (and one for its glowing dot), so a gun carries few objects.
            if (MeshOf(row, glows: false) is { } body) Renderer(o, body, unlit: false);
            // The dot needs its own renderer because it is unlit. As a child of the module it is
            // shown and hidden together with it.
            if (MeshOf(row, glows: true) is { } dot) Renderer(new SceneObject("Glow", o.Transform), dot, unlit: true);
            // Id 0 is the stock part, so each group must have a row 0 or the gun would start with
            // nothing in it.
            o.SetActive(row.Id == 0);
            // The entry keeps both the id and the object, so a saved id can be matched to the
            // object to show.
            lists.Group(row.Group).Add(new infomodule { name = row.Name, info = row.Info, ID = row.Id, model = o });
        }
        return set;
    }

    /// <summary>
    /// Meshes are shared between guns, but each renderer gets its own material, white so that it
    /// does not tint the vertex colours.
    /// </summary>
    private static void Renderer(SceneObject o, Mesh mesh, bool unlit)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // The colours are the vertices'.
        r.SharedMaterial = new Material(Color.White, mesh.Name) { Unlit = unlit };
        r.CastShadows = false;
    }

    /// <summary>Segments round a module's cylinders.</summary>
    public const int CylinderSegments = 12;

    // The module's pieces as one mesh in the model's space, made once a runtime; null when it has none.
    private static Mesh? MeshOf(GunModule row, bool glows)
    {
        var resources = GameRuntime.Require().Resources;
        // For example "GunModules/Rifle/Optics1Glow" for the glowing part and
        // "GunModules/Rifle/Optics1" for the rest; the suffix keeps the two meshes apart.
        var path = $"GunModules/{row.Look}/{row.Group}{row.Id}{(glows ? "Glow" : "")}";
        // A module without pieces of this kind registers the path string in place of a mesh, so
        // "nothing to draw" is a stored answer too.
        if (!resources.Has(path)) resources.Register<object>(path, () => BuildMesh(row, glows) ?? (object)path);
        // The cast turns that string into null, which Attach takes as no renderer needed.
        return resources.Load<object>(path) as Mesh;
    }

    private static Mesh? BuildMesh(GunModule row, bool glows)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        foreach (var p in row.Parts)
        {
            // Each piece goes into just one of the two meshes, the lit or the glowing one.
            if (p.Glows != glows) continue;
            Quaternion turn;
            Vector3 scale;
            PrimitiveShape shape;
            if (p.Shape == PartShape.Cylinder)
            {
                // The unit cylinder stands along Y, 2 high: laid along Z, or along X when turned.
                turn = p.TurnZ != 0f ? Rot.Euler(0f, 0f, p.TurnZ) : Rot.Euler(90f, 0f, 0f);
                // A cylinder's Size holds the diameter in X and the length in Z, and Y is not
                // read. The unit cylinder is 2 high, so a length of 0.14 becomes a Y scale of
                // 0.07.
                scale = new Vector3(p.Size.X, p.Size.Z / 2f, p.Size.X);
                shape = PrimitiveShape.Cylinder;
            }
            else
            {
                // TiltX leans a box along the gun, as for a magazine, and both angles are in
                // degrees.
                turn = Rot.Euler(p.TiltX, 0f, p.TurnZ);
                scale = p.Size;
                shape = PrimitiveShape.Box;
            }
            foreach (var v in PrimitiveGeometry.Get(shape, CylinderSegments, scale))
            {
                // Scale, then turn, then move: turning before an uneven scale would skew the
                // piece.
                vertices.Add(p.Centre + Vector3.Transform(v.Position * scale, turn));
                // Normals are divided by the scale, not multiplied, so they stay square to a
                // stretched surface; Normalize then brings them back to length 1.
                normals.Add(Vector3.Normalize(Vector3.Transform(v.Normal / scale, turn)));
                colours.Add(p.Colour);
            }
        }
        // Null tells MeshOf there was nothing to build, as for the glow of a barrel.
        if (vertices.Count == 0) return null;
        var triangles = new int[vertices.Count];
        // The vertices already come in threes, one triangle after another with none shared, so the
        // indices simply count up.
        for (var i = 0; i < triangles.Length; i++) triangles[i] = i;
        // The glowing mesh gets the same name as the lit one; only the resource path tells them
        // apart.
        return new Mesh($"{row.Look}{row.Group}{row.Id}", [.. vertices], triangles, [.. normals], [.. colours]);
    }

    // ---- the rows ----

    private static IEnumerable<GunModule> Build()
    {
        // A look added to the anchors gets the general optics and feeders unless it is given its
        // own case here, as the sniper, pistol and shotgun are.
        foreach (var a in anchors)
        {
            foreach (var m in Barrels(a)) yield return m;
            foreach (var m in a.Look == GunLook.Sniper ? SniperOptics(a) : Optics(a)) yield return m;
            foreach (var m in Cylinders(a)) yield return m;
            foreach (var m in a.Look switch { GunLook.Pistol => PistolFeeders(a), GunLook.ShotGun => ShotgunFeeders(a), _ => Feeders(a) }) yield return m;
        }
    }

    /// <summary>
    /// Packs the size the way BuildMesh reads it. The result lies along the barrel; a drum, which
    /// lies across the gun, is written as a ModulePart with a TurnZ of 90.
    /// </summary>
    private static ModulePart Cyl(Vector3 centre, float diameter, float length, Color c, bool glows = false) =>
        new(PartShape.Cylinder, centre, new Vector3(diameter, diameter, length), c, Glows: glows);

    private static ModulePart Box(Vector3 centre, Vector3 size, Color c, float tilt = 0f, bool glows = false) =>
        new(PartShape.Box, centre, size, c, tilt, Glows: glows);

    private static IEnumerable<GunModule> Barrels(ModuleAnchors a)
    {
        var d = a.BarrelDiameter;
        var len = a.BarrelTo - a.BarrelFrom;
        // For the rifle, a barrel from 0.21 to 0.63 is 0.42 long with its middle at z 0.42. At
        // takes a share of that length, so At(0.3) is z 0.336.
        var mid = new Vector3(0f, a.BoreY, (a.BarrelFrom + a.BarrelTo) / 2f);
        Vector3 At(float f) => new(0f, a.BoreY, a.BarrelFrom + len * f);
        yield return M(a, ModuleGroup.Barrel, 0, "Standard", "Standard barrel: the factory balance of weight and reach", Cyl(mid, d, len, Steel));
        yield return M(a, ModuleGroup.Barrel, 1, "Heavy", "Heavy barrel: holds its aim under long fire", Cyl(mid, d * 1.45f, len, Dark));
        // The barrel is thinned to 0.85 of its diameter and the three bands are 1.25, so they
        // stand out as rings on any gun.
        yield return M(a, ModuleGroup.Barrel, 2, "Fluted", "Fluted barrel: lighter, quicker to the shoulder",
            Cyl(mid, d * 0.85f, len, Steel), Cyl(At(0.3f), d * 1.25f, 0.012f, Dark), Cyl(At(0.55f), d * 1.25f, 0.012f, Dark), Cyl(At(0.8f), d * 1.25f, 0.012f, Dark));
        // The jacket is half the barrel long and centred a quarter of the way along, so it covers
        // exactly the rear half: 0.21 to 0.42 on the rifle.
        yield return M(a, ModuleGroup.Barrel, 3, "Shrouded", "Shrouded barrel: a cooling jacket over the chamber end",
            Cyl(mid, d, len, Steel), Box(At(0.25f), new Vector3(d * 1.9f, d * 1.9f, len * 0.5f), Polymer));
    }

    // A square ring facing the eye, centred on the sight line.
    private static IEnumerable<ModulePart> Ring(float y, float z, float width, float height, float bar, float depth, Color c)
    {
        // Bars are drawn in by half their thickness, so width and height are the outer size. With
        // 0.036 and a bar of 0.004 the top bar is centred 0.016 above the sight line and the
        // opening is 0.028 wide.
        yield return Box(new(0f, y + height / 2f - bar / 2f, z), new(width, bar, depth), c);
        yield return Box(new(0f, y - height / 2f + bar / 2f, z), new(width, bar, depth), c);
        yield return Box(new(-width / 2f + bar / 2f, y, z), new(bar, height, depth), c);
        yield return Box(new(width / 2f - bar / 2f, y, z), new(bar, height, depth), c);
    }

    // The mount from the top of the gun up to the underside of a sight of that height.
    private static ModulePart Mount(ModuleAnchors a, float z, float height, float width, float length)
    {
        var bottom = a.EyeY - height / 2f;
        // The floor keeps the mount's height above zero when a sight almost touches the gun. On
        // the rifle a red dot leaves 0.054 - 0.035 = 0.019; on the pistol only 0.002, so 0.004 is
        // used.
        var h = MathF.Max(0.004f, bottom - a.TopY);
        return Box(new(0f, a.TopY + h / 2f, z), new(width, h, length), Dark);
    }

    private static ModulePart[] IronSights(ModuleAnchors a)
    {
        // The front post ends 0.007 below the eye line, which leaves the target in view above it.
        // The rear pieces go 0.004 higher: on the rifle the post tops out at 0.065 and the notch
        // at 0.069.
        var top = a.EyeY - 0.007f;
        var rearH = top - a.TopY + 0.004f;
        return
        [
            Box(new(0f, (a.FrontBaseY + top) / 2f, a.FrontZ), new(0.01f, top - a.FrontBaseY, 0.01f), Steel),
            Box(new(-0.006f, a.TopY + rearH / 2f, a.RearZ), new(0.004f, rearH, 0.006f), Steel),
            Box(new(0.006f, a.TopY + rearH / 2f, a.RearZ), new(0.004f, rearH, 0.006f), Steel),
        ];
    }

    private static ModulePart[] RedDot(ModuleAnchors a, float z)
    {
        const float side = 0.036f;
        // The dot sits exactly at the eye height, in the middle of the ring and within its depth.
        // Marked as glowing, it goes into the unlit mesh.
        return [Mount(a, z, side, 0.03f, 0.05f), .. Ring(a.EyeY, z, side, side, 0.004f, 0.012f, Dark), Box(new(0f, a.EyeY, z + 0.004f), new(0.0025f, 0.0025f, 0.001f), Dot, glows: true)];
    }

    private static ModulePart[] Holographic(ModuleAnchors a, float z)
    {
        // The window frame stands 0.02 forward of the mount's centre, and a hood level with its
        // top edge runs back from it. The dot is placed inside the frame's depth.
        const float w = 0.05f, h = 0.036f;
        return
        [
            Mount(a, z, h, 0.036f, 0.07f), .. Ring(a.EyeY, z + 0.02f, w, h, 0.005f, 0.006f, Dark),
            Box(new(0f, a.EyeY + h / 2f - 0.0025f, z), new(w, 0.005f, 0.045f), Dark),
            Box(new(0f, a.EyeY, z + 0.018f), new(0.003f, 0.003f, 0.001f), Dot, glows: true),
        ];
    }

    private static ModulePart[] Scope(ModuleAnchors a, float z, float length)
    {
        const float side = 0.04f;
        // The scope is an open frame of two rings joined by four rods, not a solid tube, so the
        // player can look through it along the eye line.
        var parts = new List<ModulePart> { Mount(a, z, side, 0.028f, length * 0.6f) };
        parts.AddRange(Ring(a.EyeY, z - length / 2f, side, side, 0.007f, 0.014f, Dark));
        parts.AddRange(Ring(a.EyeY, z + length / 2f, side * 1.25f, side * 1.25f, 0.008f, 0.016f, Dark));
        // The signs pick the four corners. Each rod is centred 0.02 - 0.003 = 0.017 from the sight
        // line, so its outer sides are flush with the 0.04 rear ring.
        foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            parts.Add(Box(new(x * (side / 2f - 0.003f), a.EyeY + y * (side / 2f - 0.003f), z), new(0.006f, 0.006f, length), Steel));
        return [.. parts];
    }

    private static IEnumerable<GunModule> Optics(ModuleAnchors a)
    {
        // The ids are what a gun's attachments are known by, so a new optic should take a new id
        // instead of moving these.
        yield return M(a, ModuleGroup.Optics, 0, "Iron sights", "Iron sights: a post and a notch, nothing to break", IronSights(a));
        yield return M(a, ModuleGroup.Optics, 1, "Red dot", "Red dot: a quick dot for close work", RedDot(a, a.OpticZ));
        yield return M(a, ModuleGroup.Optics, 2, "Holographic", "Holographic sight: a wide window, both eyes open", Holographic(a, a.OpticZ));
        yield return M(a, ModuleGroup.Optics, 3, "Scope 4x", "Scope 4x: magnified sight for the long lanes", Scope(a, a.OpticZ, 0.12f));
    }

    private static IEnumerable<GunModule> SniperOptics(ModuleAnchors a)
    {
        // This scope has its own fixed figures, so changing the sniper's EyeY or OpticZ does not
        // move it. The ids also mean other things here: the red dot is 2, not 1, so an id says
        // nothing without its look.
        yield return M(a, ModuleGroup.Optics, 0, "Long scope", "Long scope: the rifle's own high power optic",
            Cyl(new(0f, 0.075f, 0.06f), 0.045f, 0.28f, Steel), Cyl(new(0f, 0.075f, 0.2f), 0.06f, 0.05f, Steel));
        yield return M(a, ModuleGroup.Optics, 1, "Short scope", "Short scope: less power, a wider view", Scope(a, a.OpticZ, 0.14f));
        yield return M(a, ModuleGroup.Optics, 2, "Red dot", "Red dot: for the sniper who closes in", RedDot(a, a.OpticZ));
        yield return M(a, ModuleGroup.Optics, 3, "Iron sights", "Iron sights: the backup when the glass fails", IronSights(a));
    }

    private static IEnumerable<GunModule> Cylinders(ModuleAnchors a)
    {
        var d = a.BarrelDiameter;
        // Muzzle pieces are placed by their distance in front of the barrel's end, which keeps
        // them in place when a barrel's length changes.
        var end = a.BarrelTo;
        Vector3 At(float dz) => new(0f, a.BoreY, end + dz);
        yield return M(a, ModuleGroup.Cylinder, 0, "Bare muzzle", "Bare muzzle: nothing in front of the barrel");
        // Centred at half its 0.14 length, so it starts right at the barrel's end. The 0.03 floor
        // is for thin barrels; the pistol's 0.014 already gives 0.0308.
        yield return M(a, ModuleGroup.Cylinder, 1, "Suppressor", "Suppressor: a long can that hides the flash",
            Cyl(At(0.07f), MathF.Max(d * 2.2f, 0.03f), 0.14f, Dark));
        // The dark ports are centred just under the surface (0.75 against a radius of 0.8
        // diameters) and break through the top by a hair. On the pistol that is 0.0125 against
        // 0.0112.
        yield return M(a, ModuleGroup.Cylinder, 2, "Compensator", "Compensator: ports that keep the muzzle down",
            Cyl(At(0.02f), d * 1.6f, 0.04f, Steel), Box(At(0.012f) + new Vector3(0f, d * 0.75f, 0f), new(0.005f, 0.004f, 0.008f), Dark),
            Box(At(0.028f) + new Vector3(0f, d * 0.75f, 0f), new(0.005f, 0.004f, 0.008f), Dark));
        // The collar ends 0.04 past the barrel and the three prongs run from there to 0.07, one on
        // top and two low at the sides.
        yield return M(a, ModuleGroup.Cylinder, 3, "Flash hider", "Flash hider: prongs that break up the flash",
            Cyl(At(0.02f), d * 1.4f, 0.04f, Steel), Box(At(0.055f) + new Vector3(0f, d * 0.5f, 0f), new(0.004f, 0.004f, 0.03f), Steel),
            Box(At(0.055f) + new Vector3(-d * 0.45f, -d * 0.3f, 0f), new(0.004f, 0.004f, 0.03f), Steel),
            Box(At(0.055f) + new Vector3(d * 0.45f, -d * 0.3f, 0f), new(0.004f, 0.004f, 0.03f), Steel));
    }

    // Along the magazine, downwards from its top, as tilted.
    private static Vector3 Down(ModuleAnchors a, float by)
    {
        // MagTilt is in degrees, while MathF takes radians. At tilt 0 the step is straight down,
        // and a negative distance goes up, as for the neck of the drum.
        var t = a.MagTilt * MathF.PI / 180f;
        return new Vector3(0f, -MathF.Cos(t) * by, MathF.Sin(t) * by);
    }

    private static IEnumerable<GunModule> Feeders(ModuleAnchors a)
    {
        var c = a.MagCentre;
        var s = a.MagSize;
        yield return M(a, ModuleGroup.Feeder, 0, "Standard magazine", "Standard magazine: the factory capacity", Box(c, s, Steel, a.MagTilt));
        // Lengthening by 0.6 and lowering the centre by half of that leaves the top where it was:
        // on the SMG the height goes from 0.16 to 0.256, the centre from -0.1 to -0.148, and the
        // top stays at -0.02.
        yield return M(a, ModuleGroup.Feeder, 1, "Extended magazine", "Extended magazine: longer between reloads",
            Box(c + Down(a, s.Y * 0.3f), new(s.X, s.Y * 1.6f, s.Z), Steel, a.MagTilt));
        // A short neck in the upper part of the magazine's place, with the drum overlapping it
        // from below so that no gap shows. TurnZ lays the drum across the gun, which makes its
        // third size the width from side to side.
        yield return M(a, ModuleGroup.Feeder, 2, "Drum", "Drum magazine: heavy, but it keeps feeding",
            Box(c + Down(a, -s.Y * 0.3f), new(s.X, s.Y * 0.4f, s.Z), Steel, a.MagTilt),
            new ModulePart(PartShape.Cylinder, c + Down(a, s.Y * 0.2f), new(s.Y * 0.85f, s.Y * 0.85f, s.X * 2.2f), Dark, TurnZ: 90f));
        // Each magazine moves out by 0.55 of its width, which leaves a gap of a tenth between
        // them. The pair is 2.1 widths across, so the 2.3 clamp shows on both sides.
        yield return M(a, ModuleGroup.Feeder, 3, "Twin magazines", "Twin magazines: a spare clamped beside the first",
            Box(c + new Vector3(-s.X * 0.55f, 0f, 0f), s, Steel, a.MagTilt), Box(c + new Vector3(s.X * 0.55f, 0f, 0f), s, Steel, a.MagTilt),
            Box(c + Down(a, -s.Y * 0.1f), new(s.X * 2.3f, 0.012f, s.Z * 1.05f), Tan, a.MagTilt));
    }

    private static IEnumerable<GunModule> PistolFeeders(ModuleAnchors a)
    {
        // The grip hides most of a pistol's magazine, so only what shows below it is built. The
        // ids stop at 2 here, so code must not count on four modules in each group.
        var c = a.MagCentre;
        yield return M(a, ModuleGroup.Feeder, 0, "Flush magazine", "Flush magazine: sits level with the grip", Box(c, a.MagSize, Polymer, a.MagTilt));
        yield return M(a, ModuleGroup.Feeder, 1, "Extended magazine", "Extended magazine: a longer grip and more rounds",
            Box(c + Down(a, 0.02f), new(0.028f, 0.05f, 0.036f), Steel, a.MagTilt));
        yield return M(a, ModuleGroup.Feeder, 2, "Drum", "Drum magazine: a round drum under the grip",
            Box(c, a.MagSize, Polymer, a.MagTilt), new ModulePart(PartShape.Cylinder, c + Down(a, 0.035f), new(0.07f, 0.07f, 0.05f), Dark, TurnZ: 90f));
    }

    private static IEnumerable<GunModule> ShotgunFeeders(ModuleAnchors a)
    {
        var c = a.MagCentre;
        // For the shotgun the magazine anchors describe the tube: X is its diameter and Z its
        // length.
        yield return M(a, ModuleGroup.Feeder, 0, "Tube", "Tube magazine: shells under the barrel", Cyl(c, a.MagSize.X, a.MagSize.Z, Steel));
        // Adding 0.1 of length and moving the centre forward by half of it keeps the rear end at z
        // 0.15, while the front goes from 0.57 to 0.67, just short of the barrel's end at 0.68.
        yield return M(a, ModuleGroup.Feeder, 1, "Long tube", "Long tube: two more shells to the muzzle",
            Cyl(c + new Vector3(0f, 0f, 0.05f), a.MagSize.X, a.MagSize.Z + 0.1f, Steel));
        // A thinner, shorter tube stays under the barrel, and the box hangs below the receiver at
        // fixed figures that do not follow the anchors.
        yield return M(a, ModuleGroup.Feeder, 2, "Box magazine", "Box magazine: quick to change under fire",
            Cyl(c, a.MagSize.X * 0.8f, a.MagSize.Z * 0.6f, Steel), Box(new(0f, -0.075f, 0.08f), new(0.04f, 0.1f, 0.07f), Steel, 10f));
        yield return M(a, ModuleGroup.Feeder, 3, "Drum", "Drum magazine: a wheel of shells for close rooms",
            Cyl(c, a.MagSize.X * 0.8f, a.MagSize.Z * 0.6f, Steel),
            new ModulePart(PartShape.Cylinder, new(0f, -0.09f, 0.08f), new(0.12f, 0.12f, 0.05f), Wood, TurnZ: 90f));
    }

    /// <summary>
    /// The look comes from the anchors, so a row cannot be filed under another gun. With no pieces
    /// given, Parts is an empty array and not null, so loops over it need no check.
    /// </summary>
    private static GunModule M(ModuleAnchors a, ModuleGroup g, int id, string name, string info, params ModulePart[] parts) => new(a.Look, g, id, name, info, parts);
}
