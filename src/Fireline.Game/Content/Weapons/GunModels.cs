// First-person weapon models from boxes and cylinders, one shape per look, facing +Z from the grip.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Builds a gun's model as a "Model" object under the gun, out of box and cylinder children, and
/// returns the points and renderers the gun works with. Build looks at the variant first and then
/// at the look: a variant makes all its own parts, while a standard look gets its stock parts from
/// Body and then its modules from GunModules.Attach. Joint names such as "Slide", "Pump",
/// "Magazine" and "Cylinder" tie this code to GunClips, which moves the joints by name. No state is
/// kept between calls.
/// </summary>
public static class GunModels
{
    private static readonly Color Steel = new(0.13f, 0.13f, 0.14f), Polymer = new(0.2f, 0.2f, 0.18f), Wood = new(0.4f, 0.24f, 0.12f),
        Olive = new(0.3f, 0.33f, 0.22f), Tan = new(0.6f, 0.52f, 0.36f), Shell = new(0.85f, 0.86f, 0.88f), Brass = new(0.8f, 0.62f, 0.25f), Glow = new(0.3f, 0.95f, 1f),
        FlashColour = new(1f, 0.85f, 0.35f);

    /// <summary>The revolver among the pistols and the two-barrel plasma gun.</summary>
    public static GunVariant VariantOf(int id) => id switch { 1 => GunVariant.Revolver, 16 => GunVariant.TwinBarrel, _ => GunVariant.Standard };

    /// <summary>
    /// GunClips makes one "revolver" clip per chamber, but its 60 degree steps (360 / 6) and its
    /// list of six clip names are written out there, so another count here means changing those
    /// too.
    /// </summary>
    public const int Chambers = 6;

    /// <summary>
    /// The model of a look (or variant) under <paramref name="gun"/>; barrels, sights and magazines of
    /// standard looks with modules are modules. The variants build their own parts.
    /// </summary>
    public static GunModelPoints Build(GunLook look, Transform gun, GunVariant variant = GunVariant.Standard)
    {
        var m = new SceneObject("Model", gun).Transform;
        // The variants return before the modules are attached, so their Modules stays null
        // whatever look is passed in.
        if (variant == GunVariant.Revolver) return Revolver(m);
        if (variant == GunVariant.TwinBarrel) return TwinPlasma(m);
        // Body has to run before Attach, which searches the model for the "Magazine" joint that
        // Body makes.
        var points = Body(look, m);
        // Attach gives null for a look without a row of anchors, such as the launcher or the
        // knife, and the points then go back as Body made them.
        return GunModules.Attach(look, m) is { } modules ? points with { Modules = modules } : points;
    }

    // The stock parts of a look; where it carries modules, the magazine is a "Magazine" pivot the
    // feeder modules go under, so the reload clips move them.
    private static GunModelPoints Body(GunLook look, Transform m)
    {
        switch (look)
        {
            case GunLook.Pistol:
                // The box carries the offset and the scale and the joint above it stays unscaled,
                // so the clips slide the joint in the model's own units.
                Box(Pivot(m, "Slide", Vector3.Zero), "SlideMesh", new(0f, 0.035f, 0.02f), new(0.035f, 0.04f, 0.17f), Steel);
                Box(m, "Frame", new(0f, 0.005f, 0.015f), new(0.03f, 0.025f, 0.14f), Polymer);
                Box(m, "Grip", new(0f, -0.045f, -0.04f), new(0.03f, 0.09f, 0.04f), Polymer, Rot.Euler(-15f, 0f, 0f));
                // The muzzle lies at the bore height of the look's anchors in GunModules, just
                // past the barrel's end: z 0.135 against 0.13 here, 0.64 against 0.63 for the
                // rifle. Moving one without the other would part the flash from the barrel.
                return Points(m, new(0f, 0.04f, 0.135f), new(0.02f, 0.04f, 0.03f), 0.06f);
            case GunLook.Rifle:
                Box(m, "Receiver", new(0f, 0f, 0.05f), new(0.05f, 0.07f, 0.3f), Steel);
                Box(m, "Handguard", new(0f, 0.005f, 0.27f), new(0.056f, 0.05f, 0.18f), Wood);
                Box(m, "Stock", new(0f, -0.02f, -0.22f), new(0.04f, 0.07f, 0.25f), Wood);
                // Left empty for the feeder modules. It must stay at the model's origin, because
                // the module meshes are built in the model's space and an offset here would shift
                // them.
                Pivot(m, "Magazine", Vector3.Zero);
                Box(m, "Grip", new(0f, -0.07f, -0.04f), new(0.03f, 0.08f, 0.035f), Polymer, Rot.Euler(-15f, 0f, 0f));
                return Points(m, new(0f, 0.02f, 0.64f), new(0.03f, 0.02f, 0.08f), 0.1f);
            case GunLook.Smg:
                Box(m, "Receiver", new(0f, 0f, 0.03f), new(0.045f, 0.06f, 0.22f), Polymer);
                Pivot(m, "Magazine", Vector3.Zero);
                Box(m, "Stock", new(0f, 0f, -0.16f), new(0.02f, 0.04f, 0.16f), Steel);
                Box(m, "Grip", new(0f, -0.065f, -0.03f), new(0.03f, 0.08f, 0.035f), Polymer, Rot.Euler(-12f, 0f, 0f));
                return Points(m, new(0f, 0.015f, 0.28f), new(0.025f, 0.015f, 0.05f), 0.08f);
            case GunLook.Plasma:
                Box(m, "Body", new(0f, 0f, 0.06f), new(0.07f, 0.08f, 0.32f), Shell);
                Glowing(Cyl(m, "Coil1", new(0f, 0f, 0.14f), 0.075f, 0.03f, Glow));
                Glowing(Cyl(m, "Coil2", new(0f, 0f, 0.2f), 0.075f, 0.03f, Glow));
                Cyl(m, "Emitter", new(0f, 0f, 0.3f), 0.04f, 0.1f, Steel);
                Box(m, "Grip", new(0f, -0.07f, -0.04f), new(0.03f, 0.08f, 0.035f), Polymer);
                // The plasma gun has no modules, so its cell is built here, under the joint that
                // the reload clip drops and raises.
                Glowing(Box(Pivot(m, "Magazine", Vector3.Zero), "Cell", new(0f, -0.05f, 0.08f), new(0.04f, 0.04f, 0.08f), Glow));
                return Points(m, new(0f, 0f, 0.37f), null, 0.1f);
            case GunLook.ShotGun:
                Box(m, "Receiver", new(0f, 0f, 0.04f), new(0.05f, 0.065f, 0.26f), Steel);
                // The shotgun's fire and reload clips pull this joint back by 0.07 and return it.
                Box(Pivot(m, "Pump", Vector3.Zero), "PumpMesh", new(0f, -0.015f, 0.3f), new(0.05f, 0.045f, 0.14f), Wood);
                Box(m, "Stock", new(0f, -0.025f, -0.22f), new(0.045f, 0.08f, 0.26f), Wood);
                return Points(m, new(0f, 0.02f, 0.69f), new(0.03f, 0.01f, 0.06f), 0.12f);
            case GunLook.Sniper:
                Box(m, "Receiver", new(0f, 0f, 0.05f), new(0.05f, 0.06f, 0.3f), Olive);
                Box(m, "Stock", new(0f, -0.02f, -0.25f), new(0.045f, 0.09f, 0.3f), Olive);
                Pivot(m, "Magazine", Vector3.Zero);
                Box(m, "BipodL", new(-0.025f, -0.06f, 0.55f), new(0.008f, 0.12f, 0.008f), Steel, Rot.Euler(0f, 0f, 15f));
                Box(m, "BipodR", new(0.025f, -0.06f, 0.55f), new(0.008f, 0.12f, 0.008f), Steel, Rot.Euler(0f, 0f, -15f));
                return Points(m, new(0f, 0.015f, 0.79f), new(0.03f, 0.02f, 0.08f), 0.12f);
            case GunLook.Launcher:
            {
                Cyl(m, "Tube", new(0f, 0.03f, 0.15f), 0.11f, 0.9f, Olive);
                Box(m, "Grip", new(0f, -0.07f, 0f), new(0.03f, 0.09f, 0.04f), Polymer);
                Box(m, "FrontGrip", new(0f, -0.07f, 0.25f), new(0.03f, 0.08f, 0.035f), Polymer);
                Box(m, "Sight", new(-0.065f, 0.1f, 0.2f), new(0.02f, 0.05f, 0.03f), Steel);
                // The loaded round shows while the launcher has one; its warhead leaves when the trigger is pulled.
                var loaded = Pivot(m, "Rocket", new(0f, 0.03f, 0.63f));
                // The tube ends at z 0.6 (0.15 + 0.9 / 2) and the warhead reaches from 0.59 to
                // 0.67, so a loaded round shows at the mouth, just behind the muzzle point at 0.7.
                Cyl(loaded, "Warhead", Vector3.Zero, 0.08f, 0.08f, Tan);
                var p = Points(m, new(0f, 0.03f, 0.7f), null, 0.16f);
                // The joint is handed out, not the warhead mesh, so the gun can switch the whole
                // round and still find the "Warhead" child under it.
                return p with { Loaded = loaded.Owner };
            }
            case GunLook.Knife:
                Box(m, "Handle", new(0f, -0.01f, -0.03f), new(0.025f, 0.03f, 0.11f), Polymer);
                Box(m, "Guard", new(0f, 0f, 0.03f), new(0.03f, 0.05f, 0.01f), Steel);
                Box(m, "Blade", new(0f, 0.005f, 0.11f), new(0.004f, 0.028f, 0.15f), Shell);
                Box(m, "Spine", new(0f, 0.019f, 0.1f), new(0.006f, 0.004f, 0.13f), Steel);
                // The muzzle is only a point at the blade's tip. Eject, Flash and Loaded are null
                // here, so code that takes these points has to allow for that.
                return new GunModelPoints(Point(m, "Muzzle", new(0f, 0.005f, 0.19f)), null, null, null);
            default:
            {
                var colour = look switch { GunLook.Grenade => new Color(0.25f, 0.32f, 0.18f), GunLook.Smoke => new Color(0.55f, 0.55f, 0.55f), _ => new Color(0.8f, 0.8f, 0.78f) };
                var body = new SceneObject("Body", m);
                body.Transform.LocalPosition = new Vector3(0f, 0f, 0.02f);
                // The unit cylinder is 2 high and stands along Y, so a Y scale of 0.06 gives a
                // body 0.12 tall and the grenade's 0.045 gives 0.09. It is left standing, which is
                // why Cyl is not used.
                body.Transform.LocalScale = new Vector3(0.06f, look == GunLook.Grenade ? 0.045f : 0.06f, 0.06f);
                MeshRenderer.Create(body, Mesh.Cylinder, colour);
                Box(m, "Lever", new(0.032f, 0.03f, 0.02f), new(0.008f, 0.07f, 0.02f), Steel);
                // The band is 0.064 wide round a body of 0.06, so it shows on all four sides.
                if (look != GunLook.Grenade) Box(m, "Band", new(0f, 0.02f, 0.02f), new(0.064f, 0.012f, 0.064f), look == GunLook.Smoke ? Tan : Steel);
                return new GunModelPoints(Point(m, "Muzzle", new(0f, 0f, 0.06f)), null, null, null);
            }
        }
    }

    // A revolver: a long barrel over a cylinder of six cartridges that turns about the barrel's axis.
    private static GunModelPoints Revolver(Transform m)
    {
        Box(m, "Frame", new(0f, 0.02f, 0.01f), new(0.03f, 0.035f, 0.1f), Steel);
        Cyl(m, "Barrel", new(0f, 0.035f, 0.11f), 0.018f, 0.14f, Steel);
        Box(m, "Grip", new(0f, -0.045f, -0.045f), new(0.03f, 0.09f, 0.04f), Wood, Rot.Euler(-20f, 0f, 0f));
        Box(m, "Hammer", new(0f, 0.045f, -0.04f), new(0.01f, 0.02f, 0.015f), Steel);
        // The joint sits on the drum's own axis, so a turn about Z spins the cartridges in place
        // instead of swinging them round the model's origin.
        var cylinder = Pivot(m, "Cylinder", new(0f, 0.02f, 0.02f));
        Cyl(cylinder, "Drum", Vector3.Zero, 0.05f, 0.045f, Steel);
        var cartridges = new List<SceneObject>(Chambers);
        for (var i = 0; i < Chambers; i++)
        {
            // Chamber 0 is at the top and each next one is 60 degrees on: chamber 1 lands at x
            // 0.0139, y 0.008. The top one is at height 0.02 + 0.016 = 0.036, about level with the
            // barrel at 0.035.
            var a = i * MathF.Tau / Chambers;
            // The drum's back face is at z -0.0225 and the cartridge reaches back to -0.027, so
            // its end stands out where the player sees it.
            var c = Cyl(cylinder, "Chamber" + i, new(MathF.Sin(a) * 0.016f, MathF.Cos(a) * 0.016f, -0.024f), 0.01f, 0.006f, Brass);
            // Added in chamber order, which GunModelPoints.Cartridges promises and ReloadRevolver
            // receives.
            cartridges.Add(c.Owner);
        }
        return Points(m, new(0f, 0.035f, 0.185f), null, 0.06f) with { Cartridges = cartridges };
    }

    // A plasma gun with two emitters side by side, each with its muzzle and flash.
    private static GunModelPoints TwinPlasma(Transform m)
    {
        Box(m, "Body", new(0f, 0f, 0.06f), new(0.1f, 0.08f, 0.32f), Shell);
        Glowing(Cyl(m, "Coil1", new(0f, 0f, 0.14f), 0.085f, 0.03f, Glow));
        Box(m, "Grip", new(0f, -0.07f, -0.04f), new(0.03f, 0.08f, 0.035f), Polymer);
        Glowing(Box(Pivot(m, "Magazine", Vector3.Zero), "Cell", new(0f, -0.05f, 0.08f), new(0.04f, 0.04f, 0.08f), Glow));
        // The names are those the "Fire1" and "Fire2" clips use to push back one emitter at a
        // time.
        var left = Pivot(m, "Emitter1", new(-0.028f, 0f, 0.3f));
        var right = Pivot(m, "Emitter2", new(0.028f, 0f, 0.3f));
        Cyl(left, "Barrel", Vector3.Zero, 0.035f, 0.1f, Steel);
        Cyl(right, "Barrel", Vector3.Zero, 0.035f, 0.1f, Steel);
        // The points hang under the emitter, not the model, so muzzle and flash move with its
        // recoil. At rest the muzzle is at z 0.3 + 0.07 = 0.37, as on the single plasma gun.
        var first = Points(left, new(0f, 0f, 0.07f), null, 0.09f);
        var second = Points(right, new(0f, 0f, 0.07f), null, 0.09f);
        // The first emitter fills the ordinary Muzzle and Flash, so code that knows only one
        // barrel still works.
        return first with { Muzzle2 = second.Muzzle, Flash2 = second.Flash };
    }

    // An unscaled joint a clip can move or turn, with its parts under it.
    private static Transform Pivot(Transform parent, string name, Vector3 at) => Point(parent, name, at);

    private static GunModelPoints Points(Transform m, Vector3 muzzleAt, Vector3? ejectAt, float flashSize)
    {
        var muzzle = Point(m, "Muzzle", muzzleAt);
        var eject = ejectAt is { } e ? Point(m, "Eject", e) : null;
        var flash = new SceneObject("MuzzleFlash", muzzle);
        // Half the flash's length forward puts its back face on the muzzle: a size of 0.1 reaches
        // from 0 to 0.1 in front of it.
        flash.Transform.LocalPosition = new Vector3(0f, 0f, flashSize * 0.5f);
        flash.Transform.LocalScale = new Vector3(flashSize * 0.6f, flashSize * 0.6f, flashSize);
        var r = MeshRenderer.Create(flash, Mesh.Box, FlashColour);
        r.SharedMaterial.Unlit = true;
        r.CastShadows = false;
        // Disabled at first, so a newly built gun shows no flash until something enables the
        // returned renderer.
        r.Enabled = false;
        return new GunModelPoints(muzzle, eject, r, null);
    }

    /// <summary>
    /// Scale and rotation are left alone, so whatever hangs under the point keeps the parent's
    /// units.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>
    /// The size becomes the object's scale, which children would inherit. Parts that need children
    /// therefore go under a Pivot, and a box stays a leaf.
    /// </summary>
    private static Transform Box(Transform parent, string name, Vector3 centre, Vector3 size, Color colour, Quaternion? turn = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = turn ?? Quaternion.Identity;
        o.Transform.LocalScale = size;
        MeshRenderer.Create(o, Mesh.Box, colour).CastShadows = false;
        return o.Transform;
    }

    // A cylinder lying along +Z.
    private static Transform Cyl(Transform parent, string name, Vector3 centre, float diameter, float length, Color colour)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = centre;
        // The turn about X lays the Y axis of the unit cylinder along Z. Its height of 2 is why
        // the length is halved below: the launcher's 0.9 tube gets a scale of 0.45.
        o.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        o.Transform.LocalScale = new Vector3(diameter, length / 2f, diameter);
        MeshRenderer.Create(o, Mesh.Cylinder, colour).CastShadows = false;
        return o.Transform;
    }

    /// <summary>
    /// Only for transforms from Box or Cyl: without a MeshRenderer on the object this throws.
    /// </summary>
    private static void Glowing(Transform t) => t.Owner.GetComponent<MeshRenderer>()!.SharedMaterial.Unlit = true;
}
