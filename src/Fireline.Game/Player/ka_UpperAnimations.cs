// The upper-body animation of a player model (what replication and the remote guns use of it so far):
// the weapon state the owner streams and the weapon type of the gun shown.
using Fireline.Platform.Core;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed class ka_UpperAnimations : Behaviour
{
    /// <summary>"Firing", "Aimed", "Reloading", "Running" or "Idle".</summary>
    public string m_state = "Idle";
    public weaponType m_WeaponType = weaponType.Machinegun;
    /// <summary>The per-frame step runs while true.</summary>
    public bool m_Update = true;
}
