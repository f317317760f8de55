/*
 * Turns one call to Explode into damage and pushes for the colliders a sphere query finds.
 * GrenadeScript and ExplosiveBarrelScript take the object from BotPool and call Explode, which
 * sorts each collider into a bot's hit box, the player or a barrel, while Scaled sets the damage
 * from the collider's nearest point. The lists hurt and playerHit limit a bot or the player to one
 * hit per blast, and TDM spares the thrower's team. Explode ends by booking the object's return to
 * the pool.
 */
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Brennock;

/// <summary>The blast of a bot grenade or a barrel: damage falling off with distance, pushes, then gone after 5 s.</summary>
public sealed class ExplosionScript : Behaviour
{
    public const string GrenadeName = "Grenade";
    public const int GrenadeId = 26;

    public string damageMethodName = "Damage";
    public float explosionRadius = 6f;
    public float explosionPower = 600f;
    public float upwardsPower = 2f;
    public float damage = 120f;
    public int layerMask = Physics.AllLayers;
    public float explosionTime = 5f;
    public bool scaleDamageByDistance = true;
    public bool showBlastRadius;
    public bool shouldDoSingleHitboxDamage;
    /// <summary>Whoever set it off; its own body takes nothing.</summary>
    public SceneObject? myPlayer;
    public AudioClip? sound;

    /// <summary>
    /// Caps a blast at 128 colliders. The buffer belongs to the instance because barrel.Damage can
    /// start another blast's Explode inside this one's loop.
    /// </summary>
    private readonly Collider[] found = new Collider[128];
    private readonly List<HealthScript> hurt = new(16);

    /// <summary>Goes off now for <paramref name="by"/> (a bot, the player or none).</summary>
    public void Explode(SceneObject? by, string byName)
    {
        myPlayer = by;
        var at = Transform.Position;
        if (sound is not null && GetComponent<AudioSource>() is { } source) source.PlayOneShot(sound);
        var n = Physics.OverlapSphereNonAlloc(at, explosionRadius, found, layerMask);
        hurt.Clear();
        var playerHit = false;
        var tdm = BotMatch.Mode == nameof(GameMode.TDM);
        var byBot = by is { } b && b ? b.GetComponent<AiData>() : null;
        var byPlayer = by is { } p && p && p.CompareTag("Player");
        for (var i = 0; i < n; i++)
        {
            var c = found[i];
            if (c is null || !c) continue;
            var scaled = Scaled(c.ClosestPoint(at), at);
            if (c.Owner.GetComponent<HitBox>() is { myScript: { } health } && health && !hurt.Contains(health))
            {
                // The first hit box found sets the damage, since later ones of the same body fail
                // the Contains test.
                hurt.Add(health);
                if (ReferenceEquals(health.Owner, by)) continue;
                if (tdm && health.GetComponent<AiData>() is { } victim
                    && (byBot is not null && byBot.AiTeam == victim.AiTeam || byPlayer && victim.AiTeam == BotDamage.PlayerTeamName())) continue;
                health.Damage(scaled, byName, false, GrenadeId, GrenadeName, byBot is not null, byPlayer, by);
            }
            else if (!playerHit && c.Transform.Root.Owner.GetComponent<ka_PlayerDamageManager>() is { } player && !byPlayer)
            {
                playerHit = true;
                if (tdm && byBot is not null && byBot.AiTeam == BotDamage.PlayerTeamName()) continue;
                BotDamage.Deliver(player.Owner, scaled, byName, byBot is not null, at);
            }
            else if (c.Owner.GetComponentInParent<ExplosiveBarrelScript>() is { } barrel && barrel) barrel.Damage(scaled);
            if (c.AttachedRigidbody is { } rb && rb && !rb.IsKinematic)
            {
                var dir = (c.ClosestPoint(at) - at).Normalized() + Vec.Up * (upwardsPower * 0.1f);
                // The push fades with distance but keeps a floor of a tenth: 600 gives 300 at 3
                // units and 60 at the 6-unit rim.
                rb.AddForce(dir.Normalized() * explosionPower * MathF.Max(0.1f, 1f - Vector3.Distance(c.ClosestPoint(at), at) / explosionRadius), ForceMode.Impulse);
            }
        }
        BotPool.Return(Owner, explosionTime);
    }

    private float Scaled(Vector3 point, Vector3 at)
    {
        if (!scaleDamageByDistance) return damage;
        var d = Vector3.Distance(point, at);
        // With damage 120 and radius 6, a point 3 units away takes 60 and one at 6 or more takes
        // 0. The 0.01 floor avoids dividing by a zero radius.
        return damage * Mathf.Clamp01(1f - d / MathF.Max(explosionRadius, 0.01f));
    }
}
