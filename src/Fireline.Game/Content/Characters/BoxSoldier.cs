// A jointed soldier made of boxes: bones at the joints, box parts under them, a rifle in the right hand.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

/// <summary>
/// Assembles a humanoid figure from scaled boxes and can recolour one already built. Build wraps
/// the variant, gets a palette from ColoursFor, then works outward from the hips, since Bone, Limb
/// and Part each need a parent transform that already exists. Dress takes the same palette but
/// finds the boxes by object name through PartColour, so the names given in Build bind the two
/// together. BotHitBoxes and SimpleBotTemplate also look up bones and the rifle by name. Nothing is
/// remembered between calls; the tables are only read.
/// </summary>
public static class BoxSoldier
{
    /// <summary>
    /// Build and Dress wrap their variant into 0 to 6 with this. It equals the number of skin
    /// tones, so each variant has its own.
    /// </summary>
    public const int Variants = 7;

    /// <summary>Every bone, each listed after its parent.</summary>
    public static readonly IReadOnlyList<string> BoneNames =
    [
        "Hips", "Spine", "Head",
        "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm",
        "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg",
    ];

    /// <summary>The parent bone of each bone; the hips hang from the root.</summary>
    public static string? ParentOf(string bone) => bone switch
    {
        "Hips" => null,
        "Spine" or "LeftUpperLeg" or "RightUpperLeg" => "Hips",
        "Head" or "LeftUpperArm" or "RightUpperArm" => "Spine",
        "LeftLowerArm" => "LeftUpperArm",
        "RightLowerArm" => "RightUpperArm",
        "LeftLowerLeg" => "LeftUpperLeg",
        "RightLowerLeg" => "RightUpperLeg",
        _ => throw new ArgumentException($"no bone \"{bone}\"", nameof(bone)),
    };

    /// <summary>
    /// Uniform and Vest arrive with the variant's shade already applied; darker trims are
    /// multiplied from these colours where they are used.
    /// </summary>
    private sealed record Colours(Color Uniform, Color Vest, Color Headgear, Color Skin, Color Boots, Color Gear);

    private static readonly Color[] Skins =
    [
        new(0.87f, 0.7f, 0.56f), new(0.62f, 0.44f, 0.32f), new(0.95f, 0.8f, 0.68f), new(0.45f, 0.3f, 0.22f),
        new(0.8f, 0.6f, 0.45f), new(0.7f, 0.52f, 0.4f), new(0.9f, 0.74f, 0.6f),
    ];

    /// <summary>
    /// Needs a variant of zero or more: % keeps the sign in C#, so a negative one would index Skins
    /// below zero. The shade runs from 0.88 at variant 0 through 1.0 at 3 to 1.12 at 6.
    /// </summary>
    private static Colours ColoursFor(SoldierLook look, int variant)
    {
        // Variants shift the cloth shade a little either way round the team colour.
        var shade = 0.88f + 0.04f * (variant % 7);
        var skin = Skins[variant % Skins.Length];
        // Every look but Delta takes the second palette. Only cloth and vest are shaded; headgear,
        // boots and gear stay the same across variants.
        return look == SoldierLook.Delta
            ? new(new Color(0.36f, 0.41f, 0.25f) * shade, new Color(0.62f, 0.54f, 0.38f) * shade, new Color(0.3f, 0.35f, 0.21f),
                skin, new Color(0.24f, 0.18f, 0.12f), new Color(0.45f, 0.4f, 0.28f))
            : new(new Color(0.24f, 0.28f, 0.38f) * shade, new Color(0.14f, 0.15f, 0.18f) * shade, new Color(0.12f, 0.13f, 0.16f),
                skin, new Color(0.1f, 0.1f, 0.11f), new Color(0.3f, 0.32f, 0.36f));
    }

    /// <summary>
    /// Builds a soldier about 1.8 m tall with its feet at the root's origin, facing +Z, in a rifle-ready
    /// pose. Under a template's transform it becomes part of the template.
    /// </summary>
    public static SceneObject Build(Transform? parent, SoldierLook look, int variant)
    {
        // The second modulo brings negatives into range: -1 gives -1 + 7 = 6, while 9 gives 2. The
        // wrapped number also goes into the root's name.
        variant = ((variant % Variants) + Variants) % Variants;
        var c = ColoursFor(look, variant);
        var root = new SceneObject($"{look}Soldier{variant}", parent);

        // This height puts the soles on the ground: 0.95 less 0.05 to the leg joint, 0.45 to the
        // knee, 0.41 to the boot's centre and 0.04 for half the boot leaves 0. Change a leg length
        // and this must follow.
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 0.95f, 0f));
        Part(hips, "Pelvis", new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.2f, 0.22f), c.Uniform);
        Part(hips, "Belt", new Vector3(0f, 0.07f, 0f), new Vector3(0.38f, 0.06f, 0.24f), c.Gear);

        var spine = Bone("Spine", hips, new Vector3(0f, 0.08f, 0f));
        Part(spine, "Chest", new Vector3(0f, 0.25f, 0f), new Vector3(0.42f, 0.5f, 0.24f), c.Uniform);
        // Variants 2 and 5 get pouches. The vest is larger than the chest on each axis but height,
        // so it encloses the chest's front, back and sides.
        if (variant % 3 != 2)
            Part(spine, "Vest", new Vector3(0f, 0.27f, 0.01f), new Vector3(0.46f, 0.36f, 0.29f), c.Vest);
        else
            Part(spine, "Pouches", new Vector3(0f, 0.16f, 0.13f), new Vector3(0.34f, 0.12f, 0.06f), c.Vest);
        Accessory(spine, variant, c);

        var head = Bone("Head", spine, new Vector3(0f, 0.5f, 0f));
        Part(head, "Neck", new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.08f, 0.1f), c.Skin);
        Part(head, "Face", new Vector3(0f, 0.17f, 0.01f), new Vector3(0.2f, 0.22f, 0.22f), c.Skin);
        if (look == SoldierLook.Delta)
        {
            Part(head, "Helmet", new Vector3(0f, 0.27f, -0.01f), new Vector3(0.27f, 0.16f, 0.29f), c.Headgear);
            Part(head, "HelmetRim", new Vector3(0f, 0.2f, -0.01f), new Vector3(0.29f, 0.03f, 0.31f), c.Headgear * 0.85f);
            // Goggles have no entry in PartColour, so they stay dark when the soldier is dressed
            // in another look.
            if (variant % 2 == 1) Part(head, "Goggles", new Vector3(0f, 0.32f, 0.12f), new Vector3(0.2f, 0.05f, 0.05f), new Color(0.1f, 0.1f, 0.1f));
        }
        else
        {
            Part(head, "Cap", new Vector3(0f, 0.29f, 0f), new Vector3(0.22f, 0.06f, 0.24f), c.Headgear);
            Part(head, "Peak", new Vector3(0f, 0.27f, 0.15f), new Vector3(0.2f, 0.02f, 0.1f), c.Headgear);
            if (variant % 2 == 1) Part(head, "Mask", new Vector3(0f, 0.1f, 0.11f), new Vector3(0.19f, 0.08f, 0.03f), c.Gear);
        }

        // Shoulders and hips; the arms are raised to hold the rifle.
        var leftUpperArm = Limb("LeftUpperArm", spine, new Vector3(-0.27f, 0.46f, 0f), Rot.Euler(-50f, 0f, 20f), 0.3f, 0.13f, c.Uniform);
        // The elbow sits 0.3 down, the upper arm's full length, and this rotation adds to the
        // shoulder's.
        var leftLowerArm = Limb("LeftLowerArm", leftUpperArm, new Vector3(0f, -0.3f, 0f), Rot.Euler(-40f, 0f, 25f), 0.26f, 0.11f, c.Uniform);
        Part(leftLowerArm, "LeftHand", new Vector3(0f, -0.3f, 0f), new Vector3(0.09f, 0.1f, 0.09f), c.Skin);
        var shoulderPose = Rot.Euler(-20f, 0f, -6f);
        var elbowPose = Rot.Euler(-70f, 0f, 0f);
        var rightUpperArm = Limb("RightUpperArm", spine, new Vector3(0.27f, 0.46f, 0f), shoulderPose, 0.3f, 0.13f, c.Uniform);
        var rightLowerArm = Limb("RightLowerArm", rightUpperArm, new Vector3(0f, -0.3f, 0f), elbowPose, 0.26f, 0.11f, c.Uniform);
        Part(rightLowerArm, "RightHand", new Vector3(0f, -0.3f, 0f), new Vector3(0.09f, 0.1f, 0.09f), c.Skin);
        // Hips and spine are unrotated, so the forearm's turn is shoulderPose * elbowPose, and its
        // inverse cancels it exactly. Both poses are kept in variables so that the arm and the
        // rifle cannot drift apart when one is edited.
        Rifle(rightLowerArm, Quaternion.Inverse(shoulderPose * elbowPose));

        var leftUpperLeg = Limb("LeftUpperLeg", hips, new Vector3(-0.1f, -0.05f, 0f), Quaternion.Identity, 0.45f, 0.16f, c.Uniform);
        var leftLowerLeg = Limb("LeftLowerLeg", leftUpperLeg, new Vector3(0f, -0.45f, 0f), Quaternion.Identity, 0.38f, 0.14f, c.Uniform);
        Part(leftLowerLeg, "LeftBoot", new Vector3(0f, -0.41f, 0.04f), new Vector3(0.14f, 0.08f, 0.26f), c.Boots);
        var rightUpperLeg = Limb("RightUpperLeg", hips, new Vector3(0.1f, -0.05f, 0f), Quaternion.Identity, 0.45f, 0.16f, c.Uniform);
        var rightLowerLeg = Limb("RightLowerLeg", rightUpperLeg, new Vector3(0f, -0.45f, 0f), Quaternion.Identity, 0.38f, 0.14f, c.Uniform);
        Part(rightLowerLeg, "RightBoot", new Vector3(0f, -0.41f, 0.04f), new Vector3(0.14f, 0.08f, 0.26f), c.Boots);
        return root;
    }

    private static void Accessory(Transform spine, int variant, Colours c)
    {
        // Of the wrapped variants, 1 and 5 carry the backpack, 2 and 6 the radio, 3 the pads; 0
        // and 4 carry nothing.
        switch (variant % 4)
        {
            case 1:
                Part(spine, "Backpack", new Vector3(0f, 0.27f, -0.2f), new Vector3(0.34f, 0.4f, 0.16f), c.Gear);
                break;
            case 2:
                Part(spine, "Radio", new Vector3(0.08f, 0.32f, -0.17f), new Vector3(0.18f, 0.24f, 0.1f), c.Gear * 0.7f);
                Part(spine, "Antenna", new Vector3(0.13f, 0.6f, -0.17f), new Vector3(0.015f, 0.35f, 0.015f), new Color(0.1f, 0.1f, 0.1f));
                break;
            case 3:
                Part(spine, "ShoulderPad", new Vector3(-0.25f, 0.48f, 0f), new Vector3(0.14f, 0.06f, 0.18f), c.Vest * 0.9f);
                Part(spine, "ShoulderPad", new Vector3(0.25f, 0.48f, 0f), new Vector3(0.14f, 0.06f, 0.18f), c.Vest * 0.9f);
                break;
        }
    }

    // Turned against the arm's ready pose so that the rifle points along the body's +Z.
    private static void Rifle(Transform rightLowerArm, Quaternion level)
    {
        // SimpleBotTemplate finds this object by its name to hang the muzzle on it.
        var rifle = new SceneObject("Rifle", rightLowerArm);
        // The same offset as the right hand's centre, so the grip lies in the hand.
        rifle.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        rifle.Transform.LocalRotation = level;
        var dark = new Color(0.12f, 0.12f, 0.13f);
        Part(rifle.Transform, "Receiver", new Vector3(0f, 0.03f, 0.1f), new Vector3(0.06f, 0.1f, 0.45f), dark);
        // The barrel ends at 0.5 + 0.2 = 0.7, just behind the bot's muzzle point at 0.72; keep the
        // two in step.
        Part(rifle.Transform, "Barrel", new Vector3(0f, 0.05f, 0.5f), new Vector3(0.03f, 0.03f, 0.4f), dark);
        Part(rifle.Transform, "Stock", new Vector3(0f, 0.0f, -0.22f), new Vector3(0.05f, 0.09f, 0.22f), new Color(0.3f, 0.22f, 0.14f));
        Part(rifle.Transform, "Magazine", new Vector3(0f, -0.07f, 0.15f), new Vector3(0.04f, 0.14f, 0.07f), dark);
    }

    private static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    // A limb bone at its joint with one box hanging down from it.
    private static Transform Limb(string name, Transform parent, Vector3 joint, Quaternion pose, float length, float thick, Color color)
    {
        var bone = Bone(name, parent, joint);
        bone.LocalRotation = pose;
        // Centred half a length down, the box has its top at the joint and swings about it.
        // PartColour recognises limbs by the "ArmMesh" or "LegMesh" ending this name produces.
        Part(bone, name + "Mesh", new Vector3(0f, -length / 2f, 0f), new Vector3(thick * 0.85f, length, thick), color);
        return bone;
    }

    /// <summary>The cloth colour of a look's variant.</summary>
    public static Color UniformOf(SoldierLook look, int variant) => ColoursFor(look, variant).Uniform;

    /// <summary>Gives a built soldier the cloth, vest, headgear, gear and boots of another look (the skin stays).</summary>
    public static void Dress(SceneObject soldier, SoldierLook look, int variant)
    {
        var c = ColoursFor(look, ((variant % Variants) + Variants) % Variants);
        // Only colours change, not shapes: a Delta soldier dressed as Recon keeps his helmet, in
        // Recon's headgear colour.
        foreach (var r in soldier.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (PartColour(r.Owner.Name, c) is not { } colour) continue;
            // The material is cloned before it is coloured, so other renderers sharing it keep
            // their own colour.
            var m = r.SharedMaterial.Clone();
            m.Color = colour;
            r.Material = m;
        }
    }

    /// <summary>
    /// Null means leave the part alone, as for skin, antenna and rifle. A new part in Build needs a
    /// case here to be redressed, and the 0.9, 0.85 and 0.7 factors must match those used there.
    /// </summary>
    private static Color? PartColour(string part, Colours c) => part switch
    {
        "Pelvis" or "Chest" => c.Uniform,
        _ when part.EndsWith("ArmMesh", StringComparison.Ordinal) || part.EndsWith("LegMesh", StringComparison.Ordinal) => c.Uniform,
        "Vest" or "Pouches" => c.Vest,
        "ShoulderPad" => c.Vest * 0.9f,
        "Helmet" or "Cap" or "Peak" => c.Headgear,
        "HelmetRim" => c.Headgear * 0.85f,
        "LeftBoot" or "RightBoot" => c.Boots,
        "Belt" or "Backpack" or "Mask" => c.Gear,
        "Radio" => c.Gear * 0.7f,
        _ => null,
    };

    private static void Part(Transform bone, string name, Vector3 centre, Vector3 size, Color color)
    {
        var o = new SceneObject(name, bone);
        o.Transform.LocalPosition = centre;
        // The size is set as scale on the part's own object, never on the bone, where it would
        // stretch the child bones too.
        o.Transform.LocalScale = size;
        MeshRenderer.Create(o, Mesh.Box, color);
    }
}
