// The body a dying player leaves: a soldier of seven loose boxes held together by ball joints, with the
// kill camera that orbits the body and steps through the other soldiers.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class RagdollTemplateBuilder
{
    /// <summary>The resource path of the template; the player's damage manager creates it at a death.</summary>
    public const string Path = "Player/Ragdoll";

    private static readonly Color Uniform = new(0.33f, 0.38f, 0.26f);
    private static readonly Color Skin = new(0.85f, 0.68f, 0.54f);

    public static void Register(GameRuntime rt) => rt.Resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("Ragdoll");
        var ragdoll = root.AddComponent<ka_Ragdoll>();

        var hips = Part(root, "Hips", new Vector3(0f, 0.95f, 0f), new Vector3(0.36f, 0.22f, 0.22f), Uniform, null, Vector3.Zero);
        var chest = Part(root, "Chest", new Vector3(0f, 1.3f, 0f), new Vector3(0.42f, 0.48f, 0.24f), Uniform, hips, new Vector3(0f, -0.24f, 0f));
        Part(root, "Head", new Vector3(0f, 1.68f, 0f), new Vector3(0.22f, 0.24f, 0.22f), Skin, chest, new Vector3(0f, -0.14f, 0f));
        Part(root, "LeftArm", new Vector3(-0.3f, 1.25f, 0f), new Vector3(0.12f, 0.56f, 0.12f), Uniform, chest, new Vector3(0f, 0.26f, 0f));
        Part(root, "RightArm", new Vector3(0.3f, 1.25f, 0f), new Vector3(0.12f, 0.56f, 0.12f), Uniform, chest, new Vector3(0f, 0.26f, 0f));
        Part(root, "LeftLeg", new Vector3(-0.1f, 0.45f, 0f), new Vector3(0.15f, 0.8f, 0.15f), Uniform, hips, new Vector3(0f, 0.4f, 0f));
        Part(root, "RightLeg", new Vector3(0.1f, 0.45f, 0f), new Vector3(0.15f, 0.8f, 0.15f), Uniform, hips, new Vector3(0f, 0.4f, 0f));

        // It wears the player's outfit: the head, the chest and sleeves, the legs.
        var outfit = root.AddComponent<Fireline.FrontEnd.Kel_PlayerEquipment>();
        outfit.RebuildsModel = false;
        foreach (var (part, slot) in new[] { ("Chest", outfit.Slot1), ("LeftArm", outfit.Slot1), ("RightArm", outfit.Slot1), ("Hips", outfit.Slot0), ("LeftLeg", outfit.Slot0), ("RightLeg", outfit.Slot0) })
            slot.Add(root.Transform.Find(part)!.Find("Look")!.Owner.GetComponent<MeshRenderer>()!);

        var camera = new SceneObject("KillCamera", root.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 6f, -8f);
        camera.AddComponent<Camera>().Depth = 5f;
        var killCam = camera.AddComponent<ka_KillCam>();
        // It watches the body until the player steps through the soldiers with fire.
        killCam.TagTargets = BotTemplateBuilder.EnemyTag;
        killCam.Provide = root.Transform;
        killCam.Enabled = false;
        ragdoll.KillCamera = camera;
        ragdoll.KillCamScript = killCam;
        return root;
    }

    // A box with its own body, held at <paramref name="anchor"/> (its local point) to the part above it.
    private static Rigidbody Part(SceneObject root, string name, Vector3 at, Vector3 size, Color colour, Rigidbody? parent, Vector3 anchor)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = at;
        var look = new SceneObject("Look", o.Transform);
        MeshRenderer.Create(look, Mesh.Box, colour);
        look.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>().Size = size;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = size.X * size.Y * size.Z * 400f;
        body.AngularDrag = 1f;
        if (parent is not null)
        {
            var joint = o.AddComponent<Joint>();
            joint.Anchor = anchor;
            joint.ConnectedBody = parent;
        }
        return body;
    }
}
