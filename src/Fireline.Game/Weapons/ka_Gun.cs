// One first-person weapon of the local player (only the state the player's movement, look and perks use so far;
// firing, reload and aiming come with the guns).
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class ka_Gun : Behaviour
{
    public bool isFiring;
    /// <summary>The gun is aimed down its sights.</summary>
    public bool isAmed;
    public bool isReloading;
    /// <summary>Rounds a full clip holds, and rounds left in the clip.</summary>
    public int bulletsPerClip;
    public int bulletsLeft;
}
