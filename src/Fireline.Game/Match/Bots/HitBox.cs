using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>One body-part collider of a bot; a multiplier above 1 makes a head.</summary>
public sealed class HitBox : Component
{
    public float damageMultiplyer = 1f;
    public Vector3 addForceVector;
    public Rigidbody? myRigidBody;
    public HealthScript? myScript;
    public bool canDoSingleHealthBoxDamage = true;
    private float damageTaken;
    private int damageFrame = -1;

    /// <summary>The damage this hit box took during the current frame.</summary>
    public float damageTakenThisFrame => damageFrame == Time.FrameCount ? damageTaken : 0f;

    private AiData? Record => myScript is { } s && s ? s.GetComponent<AiData>() : null;

    private void StoreDamageTakenRecently(float d)
    {
        if (damageFrame != Time.FrameCount)
        {
            damageFrame = Time.FrameCount;
            damageTaken = 0f;
        }
        damageTaken += d;
    }

    public void Damage(float damage, string pname, int wid, string gname, bool IsAI, bool Isplayer) => Damage(damage, pname, wid, gname, IsAI, Isplayer, null);

    /// <summary>A hit by a shooter (the object when known; credit goes by it).</summary>
    public void Damage(float damage, string pname, int wid, string gname, bool IsAI, bool Isplayer, SceneObject? attacker)
    {
        if (myScript is null || !myScript || Record is not { ShouldDamageEnabled: true }) return;
        var d = damageMultiplyer * damage;
        StoreDamageTakenRecently(d);
        myScript.Damage(d, pname, damageMultiplyer > 1f, wid, gname, IsAI, Isplayer, attacker);
    }

    /// <summary>A hit with a push, from no one in particular.</summary>
    public void Damage(float damage, float force, Vector3 dir)
    {
        if (myScript is null || !myScript) return;
        var d = damageMultiplyer * damage;
        myRigidBody ??= Owner.GetComponent<Rigidbody>();
        BotPool.PushNextFrame(myRigidBody, dir * force, Transform.Position);
        StoreDamageTakenRecently(d);
        myScript.Damage(d, HealthScript.NoKiller, true, 17, "fssfdsfds", true, false);
    }

    public void SingleHitBoxDamage(float damage)
    {
        if (myScript is null || !myScript) return;
        if (canDoSingleHealthBoxDamage) myScript.SingleHitBoxDamage(damage);
        else myScript.Damage(damage, HealthScript.NoKiller, true, 17, "sfsfdsf", true, false);
    }
}
