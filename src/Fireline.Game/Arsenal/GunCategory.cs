namespace Fireline.Arsenal;

/// <summary>The seven arsenal categories in tab order, each a contiguous id range.</summary>
public enum GunCategory
{
    Pistol = 0,
    Rifle = 1,
    Smg = 2,
    Plasma = 3,
    ShotGun = 4,
    Sniper = 5,
    Launcher = 6,
}
