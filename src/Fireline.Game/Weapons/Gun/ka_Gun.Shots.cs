// Shot resolution: each round is an instant ray with penetration, a tracer bullet that carries the
// round in its place, a physical bullet, or a launched projectile.
using System.Numerics;
using Brennock;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed partial class ka_Gun
{
    /// <summary>Surfaces a ray passes over without an effect; they still stop it.</summary>
    private static readonly HashSet<string> PlainSurfaces = new(StringComparer.Ordinal) { "Wood", "Concrete", "Dirt" };

    private const int MaxRayHits = 32;
    private sealed class RayBuffer
    {
        public readonly RaycastHit[] Hits = new RaycastHit[MaxRayHits];
        public readonly Transform?[] Struck = new Transform?[MaxRayHits];
    }

    // One buffer a runtime: runtimes may step on several threads at once.
    private static RaycastHit[] rayHits => GameRuntime.Require().State<RayBuffer>().Hits;
    private static Transform?[] struckModels => GameRuntime.Require().State<RayBuffer>().Struck;

    // The record is copied by whatever takes it, so one per gun serves every round.
    private readonly ka_BulletInitSettings shot = new();

    private void EmitRound()
    {
        if (typeOfBullet == BulletType.Raycast) RayRound();
        else PhysicalRound();
    }

    private Transform Muzzle => muzzlePoint ?? Transform;

    private ka_BulletInitSettings FillShot()
    {
        shot.m_damage = damage;
        shot.m_ImpactForce = impactForce;
        shot.m_MaxPenetration = maxPenetration;
        shot.m_maxspread = maxSpread;
        shot.m_spread = spread;
        shot.m_speed = bulletSpeed;
        shot.m_weaponname = GunName;
        shot.m_position = root.Position;
        shot.m_weapinID = GunID;
        shot.isNetwork = false;
        return shot;
    }

    private void RayRound()
    {
        AimMuzzle();
        var muzzle = Muzzle;
        var dir = ka_BulletInitSettings.Dispersed(muzzle, maxSpread, spread);
        FillShot();
        var tracer = shotsFired >= roundsPerTracer;
        if (tracer)
        {
            FireOneTracer(shot);
            shotsFired = 0;
        }
        var n = Physics.RaycastNonAlloc(muzzle.Position, dir, rayHits, range);
        // A tracer round's damage travels with its bullet.
        if (!tracer) ApplyRayHits(n);
    }

    /// <summary>
    /// The hits of one ray, nearest first, at most <see cref="maxPenetration"/> of them (hit boxes
    /// count): each model is damaged once; anything else is world geometry, which shows the impact and
    /// stops the ray.
    /// </summary>
    private void ApplyRayHits(int n)
    {
        var budget = maxPenetration;
        var handled = 0;
        var struck = 0;
        for (var i = 0; i < n && handled < budget; i++)
        {
            ref readonly var hit = ref rayHits[i];
            if (ReferenceEquals(hit.Root, root) || ka_Bullet.IsBodyCapsule(hit.Collider)) continue;
            handled++;
            var target = hit.Object;
            if (target.CompareTag("bullet")) continue;
            if (hit.Collider.Owner.GetComponent<HitBox>() is { } box)
            {
                var model = box.myScript != null ? box.myScript!.Transform : hit.Root;
                if (FirstStrike(model, ref struck)) RayHitsBot(box, hit);
                continue;
            }
            if (hit.Collider.Owner.GetComponent<ZombieHitbox>() is { } zombie)
            {
                if (FirstStrike(hit.Root, ref struck)) zombie.Damage(damage, root.Owner.Name, GunID, GunName, false, true);
                continue;
            }
            if (target.CompareTag(SurfaceTable.BodyPart))
            {
                if (target.GetComponent<ka_BodyPart>() is { } part && FirstStrike(hit.Root, ref struck))
                    part.GetDamage(damage, PlayerNameKey.PlayerName.Get(), GunName, root.Position, GunID);
                continue;
            }
            if (target.CompareTag(SurfaceTable.CratePickUp)) target.SendMessage("hhh", null, requireReceiver: false);
            // A range board falls to a ray as to a bullet.
            if (target.CompareTag(SurfaceTable.TargetBoard)) target.SendMessage("data", null, requireReceiver: false);
            if (!PlainSurfaces.Contains(target.Tag)) ShowImpact(hit, target);
            break;
        }
        var models = struckModels;
        for (var i = 0; i < struck; i++) models[i] = null;
    }

    // The muzzle turns to what the crosshair rests on, so a round from the hip goes where the player looks.
    private void AimMuzzle()
    {
        if (mainCamera == null || muzzlePoint == null) return;
        var eye = mainCamera!.Transform;
        var from = eye.Position;
        var forward = eye.Forward;
        var target = from + forward * range;
        var n = Physics.RaycastNonAlloc(from, forward, rayHits, range);
        for (var i = 0; i < n; i++)
        {
            ref readonly var hit = ref rayHits[i];
            if (ReferenceEquals(hit.Root, root) || ka_Bullet.IsBodyCapsule(hit.Collider)) continue;
            target = hit.Point;
            break;
        }
        var muzzle = muzzlePoint!;
        var dir = target - muzzle.Position;
        if (Vector3.Dot(dir, forward) > MinAimDistance) muzzle.Rotation = Rot.LookRotation(Vector3.Normalize(dir), eye.Up);
    }

    // Closer than this the muzzle keeps its own line (it would turn sideways at a wall in its face).
    private const float MinAimDistance = 0.5f;

    private static bool FirstStrike(Transform model, ref int struck)
    {
        var models = struckModels;
        for (var i = 0; i < struck; i++)
            if (ReferenceEquals(models[i], model)) return false;
        if (struck < models.Length) models[struck++] = model;
        return true;
    }

    // A ray reaches a bot the way a bullet of this gun would.
    private void RayHitsBot(HitBox box, in RaycastHit hit)
    {
        var botTeam = box.myScript != null ? box.myScript!.GetComponent<AiData>()?.AiTeam ?? "" : "";
        if (!HitRouting.PlayerShotHurtsBot(MatchSetup.Current.ModeName, MatchSetupKeys.GetTeam.Get(), botTeam)) return;
        box.Damage(damage, root.Owner.Name, GunID, GunName, false, true);
        var slots = bullet?.GetComponent<ka_Bullet>();
        var blood = slots is null ? null : box.damageMultiplyer > 3f ? slots.HeadbloodParticle : slots.bloodParticle;
        if (blood != null) ShotPools.Spawn(blood!, hit.Point, ka_Bullet.UpAlong(hit.Normal));
    }

    private void ShowImpact(in RaycastHit hit, SceneObject target)
    {
        var up = ka_Bullet.UpAlong(hit.Normal);
        if (impactEffect != null) ShotPools.Spawn(impactEffect!, hit.Point + hit.Normal * 0.1f, up);
        if (bulletHole != null && !hit.Root.Owner.CompareTag("Player")) ShotPools.Spawn(bulletHole!, hit.Point, up, target.Transform);
    }

    // Bullets and tracers leave from the eye, turned like the weapon holder.
    private (Vector3 At, Quaternion Turn) BulletStart()
    {
        var at = mainCamera != null ? mainCamera!.Transform.Position : Muzzle.Position;
        var turn = Transform.Parent?.Rotation ?? Transform.Rotation;
        return (at, turn);
    }

    /// <summary>A tracer bullet carrying this round's damage and penetration.</summary>
    public void FireOneTracer(ka_BulletInitSettings info)
    {
        var b = SpawnBullet();
        if (b is null) return;
        b.SetUp(info);
        b.SetTracer();
    }

    private ka_Bullet? SpawnBullet()
    {
        if (bullet == null) return null;
        var (at, turn) = BulletStart();
        var o = ShotPools.Spawn(bullet!, at, turn);
        if (o.GetComponent<ka_Bullet>() is not { } b) return null;
        b.Playername = root.Owner.Name;
        b.IsPlayer = true;
        b.IsAI = false;
        b.Shooter = root;
        return b;
    }

    private void PhysicalRound()
    {
        var b = SpawnBullet();
        if (b is not null)
        {
            b.SetUp(FillShot());
            var shown = shotsFired >= roundsPerTracer;
            if (shown) shotsFired = 0;
            b.ShowModel(shown);
        }
        if (bulletsLeft <= 0) reload();
    }

    private void Projectile()
    {
        FillShot();
        if (grenade == null) return;
        var turn = Transform.Parent?.Rotation ?? Transform.Rotation;
        var o = Instantiate(grenade!, Muzzle.Position, turn);
        if (o.GetComponent<Rigidbody>() is { } body) body.AngularVelocity = Rng.OnUnitSphere * 10f;
        if (o.GetComponent<ka_Grenade>() is { } g)
        {
            g.Thrower = root;
            g.SetUp(shot);
        }
    }
}
