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
}
