// A bullet's two hit handlers: the surface it enters and the one it has just left, by the hit object's
// tag (see SurfaceTable), with the hit boxes of bots and players as the ways out to damage.
using System.Numerics;
using Brennock;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed partial class ka_Bullet
{
    public List<AudioClip> mHitsSounds = new();
    /// <summary>The decal template: a flat object with a renderer.</summary>
    public SceneObject? bulletHoleObject;
    public List<Texture> concrete = new(), wood = new(), metal = new(), oldMetal = new(), glass = new(), generic = new();
    public SceneObject? bloodParticle, HeadbloodParticle;
    /// <summary>The impact effects by the slot names the surface tables use.</summary>
    public SurfaceEffects? Effects;

    /// <summary>The entry handler: one surface the bullet went into.</summary>
    public void OnHit(RaycastHit hit)
    {
        Push(hit);
        if (hit.Collider.Owner.GetComponent<HitBox>() is { } box)
        {
            BotHit(box, hit);
            return;
        }
        if (hit.Collider.Owner.GetComponent<ZombieHitbox>() is { } zombie)
        {
            ZombieHit(zombie, hit);
            return;
        }
        var target = hit.Object;
        var tag = target.Tag;
        if (tag == SurfaceTable.BodyPart)
        {
            BodyPartHit(hit);
            return;
        }
        var row = SurfaceTable.Entry(tag) ?? SurfaceTable.UnknownEntry;
        hitCount += row.Cost;
        if (row.Kind is { } kind) type = kind;
        if (tag == SurfaceTable.CratePickUp) target.SendMessage("hhh", null, requireReceiver: true);
        var made = Effect(row, hit, target);
        if (tag == SurfaceTable.TargetBoard) target.SendMessage("data");
        if (row.DecalIn(made)) MakeBulletHole(hit, target);
        if (row.StopsIn(SceneName, made)) hasHit = true;
        HitSound(hit.Point);
    }

    /// <summary>The exit handler: the nearest surface behind the bullet. Charges its cost and shows its effect; no damage, no sound.</summary>
    public void OnBackHit(RaycastHit hit)
    {
        var target = hit.Object;
        var row = SurfaceTable.Exit(target.Tag) ?? SurfaceTable.UnknownExit;
        hitCount += row.Cost;
        if (row.Kind is { } kind) type = kind;
        var made = Effect(row, hit, row.Loose ? null : target);
        if (row.DecalIn(made)) MakeBulletHole(hit, target);
    }

    /// <summary>A decal at the hit, in the set of the current surface kind, stuck to <paramref name="target"/>. None on the player or on bodies.</summary>
    public void MakeBulletHole(RaycastHit hit, SceneObject target)
    {
        if (bulletHoleObject == null || hit.Root.Owner.CompareTag("Player")) return;
        var set = type switch
        {
            HitType.CONCRETE => concrete,
            HitType.WOOD => wood,
            HitType.METAL => metal,
            HitType.OLD_METAL => oldMetal,
            HitType.GLASS => glass,
            HitType.GENERIC => generic,
            _ => null,
        };
        if (set is null || set.Count == 0) return;
        var texture = set[Rng.Range(0, set.Count)];
        var hole = ShotPools.Spawn(bulletHoleObject!, hit.Point, UpAlong(hit.Normal), target.Transform);
        if (hole.GetComponent<MeshRenderer>() is { } r) r.Material.SetTexture(Material.MainTextureSlot, texture);
    }

    private bool Effect(SurfaceRow row, in RaycastHit hit, SceneObject? parent)
    {
        var template = Effects?.Get(row.EffectSlot(SceneName));
        if (template == null) return false;
        ShotPools.Spawn(template!, hit.Point, UpAlong(hit.Normal), parent?.Transform);
        return true;
    }

    // The local player's shot at a bot's hit box, routed as the bot package's bullet routes it; any bot
    // hit ends the bullet.
    private void BotHit(HitBox box, in RaycastHit hit)
    {
        type = HitType.BODY;
        removed = true;
        if (!isNetwork && Playername.Length > 0 && Hurts(box))
        {
            box.Damage(damage, Playername, OwnGunID, GunName, IsAI, IsPlayer);
            var blood = box.damageMultiplyer > 3f ? HeadbloodParticle : bloodParticle;
            if (blood != null) ShotPools.Spawn(blood!, hit.Point, UpAlong(hit.Normal));
        }
        HitSound(hit.Point);
        ShotPools.Despawn(Owner);
    }

    // A zombie's hit box: any shooter's bullet hurts it; the bullet ends there.
    private void ZombieHit(ZombieHitbox box, in RaycastHit hit)
    {
        type = HitType.BODY;
        removed = true;
        if (!isNetwork && Playername.Length > 0)
        {
            box.Damage(damage, Playername, OwnGunID, GunName, IsAI, IsPlayer);
            if (bloodParticle != null) ShotPools.Spawn(bloodParticle!, hit.Point, UpAlong(hit.Normal));
        }
        HitSound(hit.Point);
        ShotPools.Despawn(Owner);
    }

    private bool Hurts(HitBox box)
    {
        var mode = MatchSetup.Current.ModeName;
        var botTeam = box.myScript != null ? box.myScript!.GetComponent<AiData>()?.AiTeam ?? "" : "";
        if (IsPlayer) return HitRouting.PlayerShotHurtsBot(mode, MatchSetupKeys.GetTeam.Get(), botTeam);
        if (!IsAI) return mode != nameof(GameMode.ZB);
        var shooter = SceneObject.Find(Playername)?.GetComponent<AiData>();
        if (shooter == null) return false;
        return mode != nameof(GameMode.TDM) || shooter!.AiTeam != botTeam;
    }

    // A player model's hit box: blood while its controller is live, then the damage record.
    private void BodyPartHit(in RaycastHit hit)
    {
        type = HitType.BODY;
        var target = hit.Object;
        var part = target.GetComponent<ka_BodyPart>();
        var gameType = MatchSetup.Current.GameType;
        if (part != null && target.GetComponentInParent<CharacterController>() is { Enabled: true })
        {
            var (blood, removes) = HitRouting.BodyPartBlood(gameType, MatchSetup.Current.ModeName, "", part!.TakeHeatShot);
            var template = blood switch { BloodKind.Head => HeadbloodParticle, BloodKind.Body => bloodParticle, _ => null };
            if (template != null) ShotPools.Spawn(template!, hit.Point, UpAlong(hit.Normal), target.Transform);
            if (removes) removed = true;
        }
        if (!isNetwork && part != null && gameType == MatchSetupKeys.Online)
            part!.GetDamage(damage, PlayerNameKey.PlayerName.Get(), GunName, DirectionFrom, OwnGunID);
        HitSound(hit.Point);
        if (removed) ShotPools.Despawn(Owner);
    }

    // Tracers never push; the push does not depend on the time scale.
    private void Push(in RaycastHit hit)
    {
        if (isTracer || hit.Rigidbody is not { IsKinematic: false } body) return;
        var force = Transform.Forward * (impactForce * 0.02f / Time.FixedDeltaTime);
        if (float.IsFinite(force.X + force.Y + force.Z)) body.AddForceAtPosition(force, hit.Point);
    }

    private void HitSound(Vector3 at)
    {
        if (mHitsSounds.Count > 0 && GetComponent<AudioSource>() != null)
            AudioSource.PlayClipAtPoint(mHitsSounds[Rng.Range(0, mHitsSounds.Count)], at, 1f);
    }

    internal static Quaternion UpAlong(Vector3 normal) => Rot.FromToRotation(Vec.Up, normal);
}
