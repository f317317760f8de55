// The hit boxes of a player model and its physics bodies: kinematic while the model is animated, a falling
// ragdoll once a remote copy dies. Its two tools put the hit boxes on a model built in code.
using Fireline.Content;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Weapons;

public sealed class ka_BodyPartManager : Behaviour
{
    public const string BodyPartTag = "BodyPart";
    /// <summary>Seconds a ragdoll stays before it is removed.</summary>
    public const float RagdollLife = 5f;

    public string HitBoxTag = BodyPartTag;
    public List<Part> HitBoxs = new();
    public List<Rigidbody> mRigidBody = new();

    /// <summary>One hit box: its collider, its damage multiplier and whether it is a head.</summary>
    [Serializable]
    public sealed class Part
    {
        public string name = "";
        public Collider? m_Collider;
        public float m_Multipler = 1f;
        public bool m_HeatShot;
    }

    protected override void OnCreate()
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
            if (!mRigidBody.Contains(body)) mRigidBody.Add(body);
        if (mRigidBody.Count > 0) SetKinematic(true);
    }

    public void SetKinematic(bool value)
    {
        foreach (var b in mRigidBody)
            if (b != null) b.IsKinematic = value;
    }

    /// <summary>Detaches the model, stops its animation, lets its bodies fall and removes it after <see cref="RagdollLife"/> s.</summary>
    public void Ragdolled()
    {
        Transform.SetParent(null);
        foreach (var a in GetComponentsInChildren<Animation>(true)) a.Enabled = false;
        foreach (var a in GetComponentsInChildren<Animator>(true)) a.Enabled = false;
        foreach (var p in GetComponentsInChildren<BoxSoldierPoser>(true)) p.Enabled = false;
        foreach (var b in mRigidBody)
        {
            if (b == null) continue;
            b.IsKinematic = false;
            b.UseGravity = true;
        }
        Destroy(Owner, RagdollLife);
    }

    /// <summary>Team-mates' colliders are left as they are.</summary>
    public void IgnorePlayerCollider() { }

    /// <summary>Lists every collider of the model as a hit box (multiplier 1, no head), retagging it <see cref="HitBoxTag"/>.</summary>
    public void GetAllCollider()
    {
        HitBoxs.Clear();
        var colliders = GetComponentsInChildren<Collider>(true);
        if (colliders.Count == 0)
        {
            Log.Error("This transform no have colliders in childrens");
            return;
        }
        foreach (var c in colliders)
        {
            if (c.Owner.Tag != HitBoxTag) c.Owner.Tag = HitBoxTag;
            HitBoxs.Add(new Part { name = c.Owner.Name, m_Collider = c });
        }
    }

    /// <summary>Puts a <see cref="ka_BodyPart"/> on every listed hit box, wired to the root's damage manager.</summary>
    public void AddScript()
    {
        if (HitBoxs.Count == 0)
        {
            Log.Error("Hitbox List is emty, get hitbox before");
            return;
        }
        var manager = Transform.Root.Owner.GetComponent<IPlayerHealth>();
        foreach (var part in HitBoxs)
        {
            if (part.m_Collider is null) continue;
            var o = part.m_Collider.Owner;
            var box = o.GetComponent<ka_BodyPart>() ?? o.AddComponent<ka_BodyPart>();
            box.TakeHeatShot = part.m_HeatShot;
            box.multiplier = part.m_Multipler;
            box.HealtScript = manager;
        }
    }
}
