// The loadout on the weapon holder (only what the player's components use so far; slots and switching come with the guns).
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class ka_GunManager : Behaviour
{
    /// <summary>The gun of the current slot.</summary>
    public ka_Gun? CurrentGun;
    /// <summary>Spawn-protection effects on the weapon, removed by the damage manager when the protection ends.</summary>
    public List<SceneObject> tmpect = new();

    /// <summary><see cref="CurrentGun"/>, or the first gun under the holder while none is set.</summary>
    public ka_Gun? GetCurrentWeapon() => CurrentGun ?? GetComponentInChildren<ka_Gun>();

    /// <summary>Builds the default loadout of an offline player.</summary>
    public void OfflinePlayerGun() { }
}
