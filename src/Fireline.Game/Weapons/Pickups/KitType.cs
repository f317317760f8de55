/*
 * Selects the air drop a call-in kit requests; any value but Ammo requests medical.
 */
namespace Fireline.Weapons;

public enum KitType
{
    Medit = 0,
    Ammo = 1,
}
