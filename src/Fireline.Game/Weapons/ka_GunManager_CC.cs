// The class-based loadout variant (its pickup handling so far): a gun pickup also counts as an ammunition kit.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class ka_GunManager_CC : Behaviour
{
    protected override void OnEnable() => ka_EventHandler.OnPickUpGun += PickUpGun;
    protected override void OnDisable() => ka_EventHandler.OnPickUpGun -= PickUpGun;

    public void PickUpGun(ka_OnPickUpInfo e) => ka_EventHandler.OnAmmo(3);
}
