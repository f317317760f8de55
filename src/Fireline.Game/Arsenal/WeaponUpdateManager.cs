// The arsenal's upgrade manager: the first-run writer of every gun's level-0 figures and the upgrade button's
// dispatch to the gun shown.
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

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

    /// <summary>The arsenal's gun, copied every frame.</summary>
    public int Gun_id;
    /// <summary>The price of the shown gun's next step.</summary>
    public Text? UpgradeCost;

    protected override void OnUpdate()
    {
        if (WeaponManager.Instance is { } w) Gun_id = w.Gun_Index;
    }

    /// <summary>The upgrade button: the next step of the shown gun, then the arsenal's controls refreshed.</summary>
    public void UpdateGuns()
    {
        var arsenal = WeaponManager.Instance;
        var id = arsenal != null ? arsenal.Gun_Index : Gun_id;
        if (GunCatalog.IsUpgradeable(id))
        {
            if (GunUpgrades.Step(id) == UpgradeOutcome.Upgraded)
            {
                DotManage.Instance?.AllSound(10);
                arsenal?.Coin_particle?.Play();
                AllCanvasManage.Instance?.UpdateCoin();
            }
            else
            {
                DotManage.Instance?.AllSound(0);
                AllCanvasManage.Instance?.No_Coin?.SetActive(true);
            }
        }
        arsenal?.CheckGunPurchase(id);
    }

    /// <summary>Shows the price of gun <paramref name="id"/>'s next step; a gun at the top keeps the label.</summary>
    public void DisplayStatsForWeapons(int id)
    {
        if (UpgradeCost != null && GunUpgrades.NextPrice(id) is { } price) UpgradeCost.Content = price.ToString(CultureInfo.InvariantCulture);
    }
}
