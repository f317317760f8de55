// The first-person arms on a gun model: a gloved hand on the grip and one on the fore-end (the pistol's
// second hand cups the first; the knife and the throwables take one hand), each with its forearm in the
// sleeve running back out of the view. They sit under the model, so the gun's clips move them too.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class FirstPersonArms
{
    private const string RightHand = Kel_PlayerSelection.RightHand, LeftHand = Kel_PlayerSelection.LeftHand,
        RightForearm = Kel_PlayerSelection.RightForearm, LeftForearm = Kel_PlayerSelection.LeftForearm;

    private static readonly Vector3 HandSize = new(0.062f, 0.068f, 0.1f);
    private const float ForearmLength = 0.42f, ForearmWidth = 0.07f;
    // Where the forearms run to, in the model's space: below and behind the eye, out of the view.
    private static readonly Vector3 RightElbow = new(0.12f, -0.36f, -0.42f), LeftElbow = new(-0.3f, -0.34f, -0.16f);

    /// <summary>Hands in <paramref name="gloves"/> and forearms in <paramref name="sleeves"/> on a gun model.</summary>
    public static void Attach(Transform model, GunLook look, GunVariant variant, Material gloves, Material sleeves)
    {
        var (grip, fore) = Holds(look, variant);
        Arm(model, RightHand, RightForearm, grip, RightElbow, gloves, sleeves);
        if (fore is { } f) Arm(model, LeftHand, LeftForearm, f, LeftElbow, gloves, sleeves);
    }

    // Where the right hand holds the gun and where the left one does (none for one-handed looks).
    private static (Vector3 Grip, Vector3? Fore) Holds(GunLook look, GunVariant variant)
    {
        if (variant == GunVariant.Revolver) return (new(0f, -0.045f, -0.045f), new(-0.022f, -0.065f, -0.03f));
        return look switch
        {
            GunLook.Pistol => (new(0f, -0.045f, -0.04f), new(-0.022f, -0.065f, -0.025f)),
            GunLook.Rifle => (new(0f, -0.07f, -0.04f), new(0f, -0.045f, 0.27f)),
            GunLook.Smg => (new(0f, -0.065f, -0.03f), new(0f, -0.05f, 0.12f)),
            GunLook.Plasma => (new(0f, -0.07f, -0.04f), new(0f, -0.05f, 0.18f)),
            GunLook.ShotGun => (new(0f, -0.045f, -0.1f), new(0f, -0.045f, 0.3f)),
            GunLook.Sniper => (new(0f, -0.055f, -0.1f), new(0f, -0.04f, 0.36f)),
            GunLook.Launcher => (new(0f, -0.07f, 0f), new(0f, -0.07f, 0.25f)),
            GunLook.Knife => (new(0f, -0.01f, -0.03f), null),
            _ => (new(0f, -0.01f, 0.01f), null),
        };
    }

    private static void Arm(Transform model, string hand, string forearm, Vector3 at, Vector3 elbow, Material gloves, Material sleeves)
    {
        Part(model, hand, at, HandSize, Quaternion.Identity, gloves);
        var along = Vector3.Normalize(elbow - at);
        Part(model, forearm, at + along * (ForearmLength / 2f + 0.03f), new Vector3(ForearmWidth, ForearmWidth, ForearmLength), Rot.LookRotation(along), sleeves);
    }

    private static void Part(Transform model, string name, Vector3 centre, Vector3 size, Quaternion turn, Material material)
    {
        var o = new SceneObject(name, model);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = turn;
        o.Transform.LocalScale = size;
        var r = MeshRenderer.Create(o, Mesh.Box, Platform.Math.Color.White);
        r.SharedMaterial = material;
        r.CastShadows = false;
    }
}
