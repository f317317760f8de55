// The "Zombie" resource: a box soldier gone bad (sickly skin, grimy clothes, no rifle, arms reaching
// forward) with a hit box on every body part, the two forearms striking on contact; its agent, animator,
// sounds and score pop-ups.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class ZombieTemplateBuilder
{
    /// <summary>How far short of its destination the agent stops; the arms reach the target from there.</summary>
    public const float StoppingDistance = 0.9f;
    public const float HeadMultiplier = 2f;

    private static readonly Color Grime = new(0.32f, 0.27f, 0.2f);
    private static readonly string[] SkinParts = ["Neck", "Face", "LeftHand", "RightHand"];

    /// <summary>Skin tones, one per look; the same index picks the clothes' tint.</summary>
    private static readonly Color[] SkinTones = [new(0.45f, 0.58f, 0.36f), new(0.55f, 0.58f, 0.52f), new(0.5f, 0.44f, 0.52f)];
    private static readonly Color[] ClothTints = [new(1f, 1f, 1f), new(0.85f, 0.62f, 0.55f), new(0.72f, 0.78f, 0.7f)];

    /// <summary>The hit boxes: bone, object name, box centre and size in the bone's space, damage multiplier.</summary>
    public static readonly IReadOnlyList<(string Bone, string Name, Vector3 Centre, Vector3 Size, float Multiplier)> HitBoxes =
    [
        ("Head", "Bind_Head", new(0f, 0.17f, 0f), new(0.3f, 0.34f, 0.32f), HeadMultiplier),
        // The body from the pelvis to the shoulders.
        ("Spine", "Bind_Spine", new(0f, 0.17f, 0f), new(0.46f, 0.72f, 0.3f), 1f),
        ("LeftUpperArm", "Bind_LeftArm", new(0f, -0.15f, 0f), new(0.13f, 0.3f, 0.13f), 1f),
        ("LeftLowerArm", ZombieHitbox.LeftForeArm, new(0f, -0.2f, 0f), new(0.14f, 0.44f, 0.14f), 1f),
        ("RightUpperArm", "Bind_RightArm", new(0f, -0.15f, 0f), new(0.13f, 0.3f, 0.13f), 1f),
        ("RightLowerArm", ZombieHitbox.RightForeArm, new(0f, -0.2f, 0f), new(0.14f, 0.44f, 0.14f), 1f),
        // Each leg, hip to heel, in one box along the thigh.
        ("LeftUpperLeg", "Bind_LeftLeg", new(0f, -0.43f, 0f), new(0.17f, 0.86f, 0.2f), 1f),
        ("RightUpperLeg", "Bind_RightLeg", new(0f, -0.43f, 0f), new(0.17f, 0.86f, 0.2f), 1f),
    ];

    public static void Register(GameRuntime rt) => rt.Resources.RegisterTemplate(ka_GameManager.ZombieResource, Build);

    private static SceneObject Build()
    {
        var z = SceneObject.CreateTemplate(ka_GameManager.ZombieResource);
        z.Tag = ZombieControl.ZombieTag;
        var model = BoxSoldier.Build(z.Transform, SoldierLook.Recon, 0);
        var rifle = model.Transform.FindDeep("Rifle")!;
        rifle.Owner.SetActive(false);
        Reach(model, "LeftUpperArm", 4f);
        Reach(model, "RightUpperArm", -4f);
        Reach(model, "LeftLowerArm", 0f);
        Reach(model, "RightLowerArm", 0f);

        var control = z.AddComponent<ZombieControl>();
        control.Model = model.Transform;
        Dress(control, model, rifle);

        var agent = z.AddComponent<NavAgent>();
        agent.StoppingDistance = StoppingDistance;
        agent.Acceleration = 16f;
        agent.UpdateRotation = false; // the model turns to the target instead
        agent.AreaMask = WaterAreas.BotAreas;
        control.MyAgent = agent;

        control.MyAnimator = ZombieAnimator.Add(z);
        var poser = z.GetComponent<ZombiePoser>()!;
        poser.Animator = control.MyAnimator;
        poser.Agent = agent;
        poser.Zombie = control;

        foreach (var (bone, name, centre, size, multiplier) in HitBoxes)
            AddHitBox(model.Transform.FindDeep(bone)!, name, centre, size, multiplier, control);

        var source = z.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        control.Asource = source;
        control.Shouting.AddRange(ZombieSounds.Groans());
        control.KillTimeSound.AddRange(ZombieSounds.Deaths());
        control.ConcreteFS = ZombieSounds.Step("Concrete");
        control.WoodFS = ZombieSounds.Step("Wood");
        control.WaterFS = ZombieSounds.Step("Water");
        control.GrassFS = ZombieSounds.Step("Grass");
        control.RockFS = ZombieSounds.Step("RoadDirt");
        control.SnowFS = ZombieSounds.Step("Snow");

        control.ScoreCan = ZombieScorePopups.Build(z.Transform);

        // On the bots' target list on the side the allies fight, aimed at the chest.
        var senses = z.AddComponent<Brennock.TargetScript>();
        senses.myTeamID = ZombieControl.BotTeam;
        senses.alliedTeamsIDs = [ZombieControl.BotTeam];
        senses.targetObjectTransform = model.Transform.FindDeep("Spine");
        return z;
    }

    // Skin parts show the head texture, clothes the body texture at the same index (set when a zombie starts).
    private static void Dress(ZombieControl control, SceneObject model, Transform rifle)
    {
        for (var i = 0; i < SkinTones.Length; i++)
        {
            control.head.Add(TextureGen.Solid(SkinTones[i], name: "ZombieSkin" + i));
            control.body.Add(TextureGen.Solid(ClothTints[i], name: "ZombieCloth" + i));
        }
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Transform == rifle || r.Transform.IsChildOf(rifle)) continue;
            var skin = Array.IndexOf(SkinParts, r.Owner.Name) >= 0;
            r.Material.Color = skin ? Color.White : Color.Lerp(r.Material.Color, Grime, 0.55f);
            (skin ? control.HeadParts : control.BodyParts).Add(r);
        }
    }

    private static void AddHitBox(Transform bone, string name, Vector3 centre, Vector3 size, float multiplier, ZombieControl control)
    {
        var o = new SceneObject(name, bone);
        o.Transform.LocalPosition = centre;
        o.AddComponent<BoxCollider>().Size = size;
        var box = o.AddComponent<ZombieHitbox>();
        box.damageMultiplyer = multiplier;
        box.myZombie = control;
        if (!box.IsForeArm) return;
        // A moving body of its own, so its touches raise contacts.
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    // Upper arms straight ahead, lower arms in line with them.
    private static void Reach(SceneObject body, string bone, float outward)
    {
        var t = body.Transform.FindDeep(bone)!;
        t.LocalRotation = bone.EndsWith("UpperArm", StringComparison.Ordinal) ? Rot.Euler(-85f, 0f, outward) : Rot.Euler(-8f, 0f, 0f);
    }
}
