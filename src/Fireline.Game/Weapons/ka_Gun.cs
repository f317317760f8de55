// One first-person weapon of the local player (only the state the player's movement and look read so far;
// firing, reload and aiming come with the guns).
using Fireline.Platform.Core;

namespace Fireline.Weapons;

/// <summary>How a gun fires; stored and sent by the value's name.</summary>
public enum weaponType { Shotgun = 0, Machinegun = 1, Sniper = 2, Pistol = 3, Burst = 4, Launcher = 5, Knife = 6 }

public sealed class ka_Gun : Behaviour
{
    /// <summary>The weapon's index in the loadout's list of all weapons (arsenal ids 0-25, throwables 26-28).</summary>
    public int GunID;
    public weaponType typeOfGun = weaponType.Machinegun;
    public bool isFiring;
    /// <summary>The gun is aimed down its sights.</summary>
    public bool isAmed;
    public bool isReloading;
}
