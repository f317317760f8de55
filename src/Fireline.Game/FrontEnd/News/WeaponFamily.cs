namespace Fireline.FrontEnd;

/// <summary>The gun news that make one card per gun category each.</summary>
public enum WeaponFamily
{
    NewGun = 0,
    Upgrade = 1,
    Rent = 2,
}
