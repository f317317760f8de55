using Fireline.Platform.Core;

namespace Brennock;

/// <summary>A barrel that blows up when shot.</summary>
public sealed class ExplosiveBarrelScript : Behaviour
{
    public float health = 50f;
    public SceneObject? explosion;
    public bool exploded;

    public void Damage(float damage)
    {
        health -= damage;
        // The barrel goes only below 0: exactly its health leaves it standing.
        if (health < 0f && !exploded) Detonate();
    }

    public void SingleHitBoxDamage(float damage) => Damage(damage);

    public void Detonate()
    {
        if (exploded) return;
        exploded = true;
        if (explosion is { } e && e)
        {
            var o = BotPool.Take(e, Transform.Position, Transform.Rotation);
            if (o.GetComponent<ExplosionScript>() is { } blast) blast.Explode(null, "");
        }
        Destroy(Owner);
    }
}
