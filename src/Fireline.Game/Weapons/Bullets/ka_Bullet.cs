// A visible bullet: flies straight from its set-up, casts a ray over each frame's travel, hands every
// surface it enters to its entry handler and the surface just left to its exit handler, and stops when
// its penetration budget is spent or a surface stops it.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.Scenes;

namespace Fireline.Weapons;

public sealed partial class ka_Bullet : Behaviour
{
    public enum HitType
    {
        CONCRETE = 0,
        WOOD = 1,
        METAL = 2,
        OLD_METAL = 3,
        GLASS = 4,
        GENERIC = 5,
        BODY = 6,
    }

    /// <summary>The shooter's position: the attacker position of the damage the bullet causes.</summary>
    public Vector3 DirectionFrom;
    public bool isNetwork;
    public int hitCount;
    public int OwnGunID = 777;
    public float damage, impactForce, speed;
    public float maxHits;
    public float maxInaccuracy, variableInaccuracy;
    public float lifetime = 1.5f;
    public string GunName = "";
    public Vector3 velocity, direction;
    public Vector3 newPos, oldPos;
    public bool hasHit;
    public bool isTracer;
    public HitType type = HitType.CONCRETE;
    public string SceneName = "";

    /// <summary>Who fired it, as the bot package's bullet reports a hit on a bot: name, player's shot, bot's shot.</summary>
    public string Playername = "";
    public bool IsPlayer;
    public bool IsAI;
    /// <summary>The shooter's root; the bullet passes through its own shooter.</summary>
    public Transform? Shooter;

    private const int MaxHitsPerFrame = 16;
    private sealed class HitBuffer { public readonly RaycastHit[] Hits = new RaycastHit[MaxHitsPerFrame]; }

    // One buffer a runtime: runtimes may step on several threads at once.
    private static RaycastHit[] hits => GameRuntime.Require().State<HitBuffer>().Hits;
    private bool removed;
    private float dieAt;
    private MeshRenderer[]? renderers;

    /// <summary>Takes the shot record and starts the flight; runs in the frame the bullet is made.</summary>
    public void SetUp(ka_BulletInitSettings s)
    {
        damage = s.m_damage;
        impactForce = s.m_ImpactForce;
        maxHits = s.m_MaxPenetration;
        maxInaccuracy = s.m_maxspread;
        variableInaccuracy = s.m_spread;
        speed = s.m_speed;
        DirectionFrom = s.m_position;
        GunName = s.m_weaponname ?? "";
        OwnGunID = s.m_weapinID;
        isNetwork = s.isNetwork;

        direction = ka_BulletInitSettings.Dispersed(Transform, maxInaccuracy, variableInaccuracy);
        newPos = oldPos = Transform.Position;
        velocity = speed * Transform.Forward;
        hitCount = 0;
        hasHit = false;
        removed = false;
        isTracer = false;
        type = HitType.CONCRETE;
        dieAt = Time.Now + lifetime;
        SceneName = Scenes.Active.Name;
        ShowModel(true);
        if (!float.IsFinite(velocity.X + velocity.Y + velocity.Z + direction.X + direction.Y + direction.Z + newPos.X + newPos.Y + newPos.Z))
        {
            BadShot(s);
            Remove();
        }
    }

    public void SetTracer() => isTracer = true;

    protected override void OnStart() => SceneName = Scenes.Active.Name;

    protected override void OnUpdate()
    {
        if (Time.Now >= dieAt)
        {
            Remove();
            return;
        }
        if (hasHit || removed) return;

        newPos += (velocity + direction) * Time.DeltaTime;
        var seg = newPos - oldPos;
        var length = seg.Length();
        if (length > 0f)
        {
            var dir = seg / length;
            var n = Physics.RaycastNonAlloc(oldPos, dir, hits, length);
            // Nearest first; a surface that stops the bullet ends the frame's handling.
            for (var i = 0; i < n && !hasHit && !removed; i++)
            {
                ref readonly var hit = ref hits[i];
                if (PassesThrough(hit)) continue;
                OnHit(hit);
                if (!removed && hitCount >= maxHits) hasHit = true;
                if (hasHit || removed) newPos = hit.Point;
            }
            if (!hasHit && !removed && Physics.Raycast(newPos, -dir, out var back, length) && !PassesThrough(back))
                OnBackHit(back);
        }
        // Each frame's ray starts where the last one ended, so a surface is crossed once.
        oldPos = newPos;
        if (removed) return;
        Transform.Position = newPos;
        if (hasHit) ShowModel(false);
    }

    // The shooter's own colliders and the movement capsules of characters (their hit boxes take the shot).
    private bool PassesThrough(in RaycastHit hit)
    {
        var root = hit.Root;
        if (Shooter is not null && ReferenceEquals(root, Shooter)) return true;
        return IsBodyCapsule(hit.Collider);
    }

    /// <summary>A collider on a character's root that is not one of its hit boxes.</summary>
    public static bool IsBodyCapsule(Collider c)
    {
        var o = c.Owner;
        if (o.Transform.Parent is not null) return false;
        var tag = o.Tag;
        if (tag != "Enemy" && tag != "Player" && tag != "Remote" && tag != "Zombie") return false;
        return o.GetComponent<Brennock.HitBox>() is null && o.GetComponent<ka_BodyPart>() is null;
    }

    private void Remove()
    {
        if (removed && !Owner.ActiveSelf) return;
        removed = true;
        ShotPools.Despawn(Owner);
    }

    internal void ShowModel(bool show)
    {
        renderers ??= [.. GetComponentsInChildren<MeshRenderer>(true)];
        foreach (var r in renderers) r.Enabled = show;
    }

    private void BadShot(ka_BulletInitSettings s)
    {
        Log.WarningOnce("ka_Bullet.BadShot", $"{Owner.Name}: shot of {s.m_weaponname} with speed {s.m_speed} and spread {s.m_spread} refused");
    }
}
