// The arsenal's upgrade manager: the first-run writer of every gun's level-0 figures and the upgrade button's
// dispatch to the gun shown.
using Fireline.Platform.Core;
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public sealed class WeaponUpdateManager : Behaviour
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public WeaponUpdateManager? Instance;
    }

    public static WeaponUpdateManager? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }
    protected override void OnCreate() => Instance = this;

    /// <summary>
    /// Writes the level-0 damage, capacity and reload time and the six bars of every gun (guns 0 to 25, each
    /// gun's three figures before its bars), then "RpgDamage"; no level key is written.
    /// </summary>
    public void DefaultDamageSet() => GunUpgrades.WriteFirstRun();
}
