// A first-person weapon's animation (the speeds the perks set so far; the clips come with the guns).
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class ka_WeaponAnin : Behaviour
{
    /// <summary>Speed of the fire clip, hip and aimed.</summary>
    public float FireSpeed = 1f;
    public float AimFireSpeed = 1f;
}
