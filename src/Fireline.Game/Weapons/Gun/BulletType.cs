namespace Fireline.Weapons;

public enum BulletType
{
    /// <summary>Each shot places a bullet object.</summary>
    Physical = 0,
    /// <summary>Each shot is an instant ray with penetration.</summary>
    Raycast = 1,
}
