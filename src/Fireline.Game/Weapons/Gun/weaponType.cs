// How a gun fires and how its rounds travel; the firing type is relayed by its name.
namespace Fireline.Weapons;

public enum weaponType
{
    Shotgun = 0,
    Machinegun = 1,
    Sniper = 2,
    Pistol = 3,
    Burst = 4,
    Launcher = 5,
    Knife = 6,
}
