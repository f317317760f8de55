// Registers every scene and template of the game with a runtime.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class GameContent
{
    public static void Register(GameRuntime rt)
    {
        StartScene.Register(rt);
        MapScenes.Register(rt);
        LocalPlayer.Register(rt);
        Hud.MiniMapHud.Register(rt);
        PhysicsRoom.Register(rt);
        Demo.PresentationDemo.Register(rt);
        rt.Resources.RegisterTemplate(ka_GameManager.ZombieResource, BuildZombieTemplate);
    }

    /// <summary>The scene to open at start-up until the front end exists.</summary>
    public static string FirstScene(GameRuntime rt) => MapScenes.FirstScene(rt);

    private static readonly Color ZombieSkin = new(0.45f, 0.58f, 0.36f);
    private static readonly Color Grime = new(0.32f, 0.27f, 0.2f);
    private static readonly string[] SkinParts = ["Neck", "Face", "LeftHand", "RightHand"];

    // A box soldier gone bad: grey-green skin, grimy clothes, no rifle, arms reaching forward; zombie mode
    // brings its own components.
    private static SceneObject BuildZombieTemplate()
    {
        var z = SceneObject.CreateTemplate(ka_GameManager.ZombieResource);
        z.Tag = "Zombie";
        var body = BoxSoldier.Build(z.Transform, SoldierLook.Recon, 0);
        foreach (var r in body.GetComponentsInChildren<MeshRenderer>(true))
            r.Material.Color = Array.IndexOf(SkinParts, r.Owner.Name) >= 0 ? ZombieSkin : Color.Lerp(r.Material.Color, Grime, 0.55f);
        body.Transform.FindDeep("Rifle")!.Owner.SetActive(false);
        Reach(body, "LeftUpperArm", 4f);
        Reach(body, "RightUpperArm", -4f);
        Reach(body, "LeftLowerArm", 0f);
        Reach(body, "RightLowerArm", 0f);

        var col = z.AddComponent<CapsuleCollider>();
        col.Center = new Vector3(0f, 0.9f, 0f);
        col.Height = 1.8f;
        col.Radius = 0.35f;
        return z;
    }

    // Upper arms straight ahead, lower arms in line with them.
    private static void Reach(SceneObject body, string bone, float outward)
    {
        var t = body.Transform.FindDeep(bone)!;
        t.LocalRotation = bone.EndsWith("UpperArm", StringComparison.Ordinal) ? Rot.Euler(-85f, 0f, outward) : Rot.Euler(-8f, 0f, 0f);
    }
}
