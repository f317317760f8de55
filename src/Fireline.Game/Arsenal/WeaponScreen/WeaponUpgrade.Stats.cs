// The upgrade panel's figures: for the gun shown, its current figures, best figures, name, class and
// description and the price of its next level; for an item, its description lines. Texts are the
// tables' words, or their translation where the translations hold them.
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Arsenal;

public sealed partial class WeaponUpgrade
{
    public Text? Damage, FireRate, Zoom, ReloadTime, ReloadCapacity, Stability;
    public Text? MaxDamage, MaxZoom, MaxReloadTime, MaxReloadCapacity, MaxStability;
    public Text? GunName, GunClass, GunInfo, UpgradeCost;
    public Text? m_EffectedArea, m_ReloadTime, m_Distance;
    /// <summary>The coin and diamond icons beside the next level's price.</summary>
    public SceneObject? UpgradeMoneyCoin, UpgradeMoneyDiamond;

    public const string NotAvailable = "NA";

    /// <summary>Fills the gun labels for the gun shown.</summary>
    public void DisplayStatsForWeapons()
    {
        if (GetComponent<WeaponScreenScript>() is { } screen) Gun_id = screen.Gun_Index;
        if (!WeaponScreenGuns.IsGun(Gun_id)) return;
        var gun = UpgradePanelGuns.Rows[Gun_id];
        if (gun.Upgradable)
        {
            var level = Level(Gun_id);
            if (level < UpgradePanelGuns.Levels)
            {
                var p = UpgradePanelGuns.Price(gun, level).ToString(CultureInfo.InvariantCulture);
                Set(UpgradeCost, gun.Diamonds ? p : "$ " + p);
                UpgradeMoneyCoin?.SetActive(!gun.Diamonds);
                UpgradeMoneyDiamond?.SetActive(gun.Diamonds);
            }
            Set(Damage, Figure(BarKey(Gun_id, 1).Get()));
            Set(FireRate, Figure(BarKey(Gun_id, 2).Get()));
            Set(Zoom, gun.Scoped ? "x" + Figure(BarKey(Gun_id, 3).Get()) : NotAvailable);
            Set(ReloadTime, Figure(BarKey(Gun_id, 4).Get()));
            Set(ReloadCapacity, Figure(BarKey(Gun_id, 5).Get()));
            Set(Stability, Figure(BarKey(Gun_id, 6).Get()) + "%");
        }
        else
        {
            Set(Damage, Figure(gun.BaseDamage));
            Set(FireRate, Figure(gun.BaseBar2));
            Set(Zoom, NotAvailable);
            Set(ReloadTime, Figure(gun.BaseReload));
            Set(ReloadCapacity, Figure(gun.BaseCapacity));
            Set(Stability, Figure(gun.BaseBar6) + "%");
        }
        Set(MaxDamage, "[" + Figure(gun.MaxDamage) + "]");
        Set(MaxZoom, gun.MaxZoom);
        Set(MaxReloadTime, "[" + Figure(gun.MaxReload) + "]");
        Set(MaxReloadCapacity, "[" + Figure(gun.MaxCapacity) + "]");
        Set(MaxStability, gun.MaxStability);
        Set(GunName, Translated(gun.Name, gun.Name));
        Set(GunClass, Translated(gun.ClassTerm, gun.Class));
        Set(GunInfo, Translated(gun.Info, gun.Info));
    }

    /// <summary>Fills the labels with item <paramref name="c"/>'s lines (0 grenade, 1 smoke, 2 flash bang, 3 medical kit).</summary>
    public void DisplayStatsForItems(int c)
    {
        if ((uint)c >= ShopItems.Count) return;
        var item = ShopItems.Rows[c];
        Set(GunName, Translated(item.Name, item.Name));
        Set(GunClass, Translated(item.Class, item.Class));
        Set(GunInfo, Translated(item.Info, item.Info));
        Set(m_EffectedArea, item.Area);
        Set(m_ReloadTime, item.Reload);
        Set(m_Distance, item.Distance);
    }

    /// <summary>A figure as the panel writes it: up to seven significant digits, no trailing zeros.</summary>
    public static string Figure(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    private string Translated(string term, string text) =>
        LocalizationSystem.For(GameRuntime.Require()).TryTranslate(term, out var t) ? t : text;

    private static void Set(Text? label, string text)
    {
        if (label != null) label.Content = text;
    }
}
