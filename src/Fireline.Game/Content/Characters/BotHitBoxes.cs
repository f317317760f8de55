// The hit boxes of a bot's box soldier: one box collider per body region on its bone, each with a bot
// hit box wired to the bot's health; the head doubles damage and makes a headshot.
using System.Numerics;
using Brennock;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Content;

public static class BotHitBoxes
{
    /// <summary>The tag of bot hit boxes (bullets, the aim ray and zombie arms look for it).</summary>
    public const string Tag = "AiEnemy";
    public const float HeadMultiplier = 2f;

    /// <summary>Bone, centre and size of each box, in the bone's space; the soldier faces +Z.</summary>
    public static readonly IReadOnlyList<(string Bone, Vector3 Centre, Vector3 Size, float Multiplier)> Boxes =
    [
        ("Head", new(0f, 0.18f, 0f), new(0.28f, 0.36f, 0.3f), HeadMultiplier),
        ("Spine", new(0f, 0.25f, 0f), new(0.46f, 0.5f, 0.3f), 1f),
        ("Hips", new(0f, 0f, 0f), new(0.38f, 0.22f, 0.26f), 1f),
        ("LeftUpperArm", new(0f, -0.15f, 0f), new(0.13f, 0.3f, 0.13f), 1f),
        ("LeftLowerArm", new(0f, -0.17f, 0f), new(0.11f, 0.34f, 0.11f), 1f),
        ("RightUpperArm", new(0f, -0.15f, 0f), new(0.13f, 0.3f, 0.13f), 1f),
        ("RightLowerArm", new(0f, -0.17f, 0f), new(0.11f, 0.34f, 0.11f), 1f),
        ("LeftUpperLeg", new(0f, -0.225f, 0f), new(0.16f, 0.45f, 0.16f), 1f),
        ("LeftLowerLeg", new(0f, -0.21f, 0.02f), new(0.14f, 0.46f, 0.2f), 1f),
        ("RightUpperLeg", new(0f, -0.225f, 0f), new(0.16f, 0.45f, 0.16f), 1f),
        ("RightLowerLeg", new(0f, -0.21f, 0.02f), new(0.14f, 0.46f, 0.2f), 1f),
    ];

    /// <summary>Adds the boxes under the bones of the soldier built under <paramref name="botRoot"/>.</summary>
    public static void Add(SceneObject botRoot, HealthScript health)
    {
        foreach (var (bone, centre, size, multiplier) in Boxes)
        {
            var b = botRoot.Transform.FindDeep(bone) ?? throw new InvalidOperationException($"{botRoot.Name}: no bone \"{bone}\" for its hit box");
            var o = new SceneObject(bone + "HitBox", b) { Tag = Tag };
            o.Transform.LocalPosition = centre;
            o.AddComponent<BoxCollider>().Size = size;
            var box = o.AddComponent<HitBox>();
            box.damageMultiplyer = multiplier;
            box.myScript = health;
        }
    }
}
