// The shot relay on the weapon holder: every round the local player fires goes to the copies of this
// player on the other devices, which replay it as visuals and sound.
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Weapons;

public sealed class ka_SyncWeapon : Behaviour
{
    /// <summary>The player's replication in a shared room, or none.</summary>
    public ka_PlayerSync? m_sync;
    /// <summary>The player's LAN player, or none.</summary>
    public UnetPlayer? UnetP;

    protected override void OnCreate()
    {
        var root = Transform.Root.Owner;
        m_sync = root.GetComponent<ka_PlayerSync>();
        UnetP = root.GetComponent<UnetPlayer>();
    }

    /// <summary>Relays one round: the weapon type's name and the gun's spread.</summary>
    public void Firing(string m_type, float m_spread)
    {
        if (UnetP != null) UnetP!.IsFire(m_type, m_spread);
        if (m_sync != null) m_sync!.IsFire(m_type, m_spread);
    }
}
