// The bot's body falls as a ragdoll: its hit-box bones get rigid bodies joined at their joints.
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Brennock;

public static class BotRagdoll
{
    public const float BoneMass = 4f;

    /// <summary>
    /// Gives every bone with a hit box its own rigid body, held to its parent bone's at the joint. Bones
    /// move to the body model's root first, so no body rides on another. Bodies already made are kept.
    /// </summary>
    public static Rigidbody[] Build(Transform body, Rigidbody[] existing)
    {
        if (existing.Length > 0) return existing;
        var boxes = body.Owner.GetComponentsInChildren<HitBox>(true);
        var bones = new List<(Transform Bone, Transform? Parent)>(boxes.Count);
        foreach (var b in boxes)
        {
            Transform? parent = null;
            for (var p = b.Transform.Parent; p is not null && !ReferenceEquals(p, body); p = p.Parent)
                if (p.Owner.GetComponent<HitBox>() is not null) { parent = p; break; }
            bones.Add((b.Transform, parent));
        }
        var bodies = new Rigidbody[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            bones[i].Bone.SetParent(body, true);
            var rb = bones[i].Bone.Owner.AddComponent<Rigidbody>();
            rb.Mass = BoneMass;
            rb.Drag = 0.2f;
            rb.AngularDrag = 2f;
            rb.IsKinematic = true;
            bodies[i] = rb;
            if (bones[i].Bone.Owner.GetComponent<HitBox>() is { } box) box.myRigidBody = rb;
        }
        for (var i = 0; i < bones.Count; i++)
        {
            if (bones[i].Parent is not { } parent) continue;
            var joint = bones[i].Bone.Owner.AddComponent<Joint>();
            joint.Anchor = System.Numerics.Vector3.Zero;
            joint.ConnectedBody = parent.Owner.GetComponent<Rigidbody>();
        }
        body.Owner.AddComponent<RagdollSettle>();
        return bodies;
    }
}
