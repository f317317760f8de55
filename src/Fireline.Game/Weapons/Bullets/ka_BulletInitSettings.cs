// The shot record a gun fills for every ray, bullet and projectile.
using System.Numerics;

namespace Fireline.Weapons;

public sealed class ka_BulletInitSettings
{
    public string m_weaponname = "";
    public float m_damage;
    /// <summary>The shooter's position when the shot left.</summary>
    public Vector3 m_position;
    public float m_ImpactForce;
    public float m_MaxPenetration;
    public float m_maxspread;
    public float m_spread;
    public float m_speed;
    public int m_weapinID;
    /// <summary>A replayed copy of another player's shot: it does no damage.</summary>
    public bool isNetwork;

    /// <summary>
    /// A shot's line off the forward axis of <paramref name="along"/>: (r1 × factor, r2 × factor, 1) in its
    /// axes, with r1 and r2 drawn in that order from −bound..bound. Near 1 long, not normalised.
    /// </summary>
    public static Vector3 Dispersed(Fireline.Platform.Core.Transform along, float bound, float factor)
    {
        var r1 = Fireline.Platform.Core.Rng.Range(-bound, bound);
        var r2 = Fireline.Platform.Core.Rng.Range(-bound, bound);
        return along.TransformDirection(new Vector3(r1 * factor, r2 * factor, 1f));
    }
}
