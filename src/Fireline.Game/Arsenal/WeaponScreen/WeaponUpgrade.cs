// The weapon screen's upgrade panel, on the screen's object: four levels for 17 of its guns, paid in the
// gun's currency, each storing the gun's level, damage, capacity and reload time and its six panel bars
// (their own names, apart from the arsenal's). Nothing in a match reads them: an upgrade changes what
// the screen shows. The figures it shows are in .Stats, the perk shop in .Perks.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Arsenal;

public sealed partial class WeaponUpgrade : Behaviour
{
    public static WeaponUpgrade? Instance { get => S.Instance; set => S.Instance = value; }

    private sealed class Published { public WeaponUpgrade? Instance; }

    private static Published S => GameRuntime.Require().State<Published>();

    /// <summary>The gun the screen shows, a screen number.</summary>
    public int Gun_id;

    private static readonly IntKey[] levelKeys = MakeLevelKeys();
    private static readonly FloatKey[] barKeys = MakeBarKeys();

    /// <summary>The level key of screen gun <paramref name="g"/>: 0-3 levels bought, 10 all four.</summary>
    public static IntKey LevelKey(int g) => levelKeys[g];

    /// <summary>Panel bar <paramref name="k"/> (1-6) of screen gun <paramref name="g"/>: damage, fire rate, zoom, reload time, capacity, stability.</summary>
    public static FloatKey BarKey(int g, int k) => barKeys[g * GunScreenKeys.Bars + k - 1];

    protected override void OnCreate()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        // Before the screen's first refresh shows them.
        DefaultDamageSet(onlyMissing: true);
    }

    protected override void OnStart()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        // A continuous fire spent in the last match is ready again.
        if (PerkKeys.ContinousFire.Get() == PerkKeys.Used) PerkKeys.ContinousFire.Set(PerkKeys.Equipped);
        foreach (var g in Perks_glow) g.SetActive(false);
        OfferPerks();
        CheckPerks();
    }

    protected override void OnUpdate()
    {
        if (GetComponent<WeaponScreenScript>() is { } screen) Gun_id = screen.Gun_Index;
    }

    /// <summary>
    /// The level of gun <paramref name="g"/> as bought: 0-3, or 10 when all are; a damaged stored value reads
    /// by the rule of every level key (4-9 as 3), warned once.
    /// </summary>
    public static int Level(int g)
    {
        var stored = LevelKey(g).Get();
        var sound = GunUpgradeLevelKeys.Sound(stored);
        if (sound != stored)
            Log.WarningOnce("screen-upgrade-level-" + g, $"Upgrade level {stored} of weapon screen gun {g} ({LevelKey(g).Name}) is out of range: read as {sound}");
        return sound;
    }

    /// <summary>The upgrade button: buys the next level of the gun shown, then refreshes the screen.</summary>
    public void UpgradeButtonMethod()
    {
        if (GetComponent<WeaponScreenScript>() is { } screen) Gun_id = screen.Gun_Index;
        Upgrade(Gun_id);
        WeaponScreenScript.Instance?.CheckAllPurchaseItem();
        DotManage.Instance?.AllSound(0);
    }

    /// <summary>Buys the next level of gun <paramref name="g"/> when it is owned and its currency reaches the price; true when bought.</summary>
    public bool Upgrade(int g)
    {
        if (!WeaponScreenGuns.IsGun(g)) return false;
        var gun = UpgradePanelGuns.Rows[g];
        var level = Level(g);
        if (!gun.Upgradable || level >= UpgradePanelGuns.Levels || !GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(g))) return false;
        var wallet = gun.Diamonds ? WalletKeys.Total_Diamond : WalletKeys.Total_Coin;
        var price = UpgradePanelGuns.Price(gun, level);
        var balance = wallet.Get();
        if (balance < price) return false;
        var k = level + 1;
        WriteLevel(g, gun, k);
        LevelKey(g).Set(k == UpgradePanelGuns.Levels ? UpgradePanelGuns.Top : k);
        wallet.Set(balance - price);
        Preferences.Save();
        WeaponScreenScript.Instance?.Effect(gun.Effect);
        return true;
    }

    private static void WriteLevel(int g, UpgradePanelGun gun, int k)
    {
        var (damage, capacity, reload) = gun.Level(k);
        Write(g, gun.Stem, damage, gun.Bar2[k - 1], gun.Bar3[k - 1], reload, capacity, gun.Bar6[k - 1]);
    }

    private static void Write(int g, string stem, float damage, float bar2, float bar3, float reload, float capacity, float bar6)
    {
        BarKey(g, 1).Set(damage);
        BarKey(g, 2).Set(bar2);
        BarKey(g, 3).Set(bar3);
        BarKey(g, 4).Set(reload);
        BarKey(g, 5).Set(capacity);
        BarKey(g, 6).Set(bar6);
        GunStatKeys.Damage(stem).Set(damage);
        GunStatKeys.ReloadCapacity(stem).Set(capacity);
        GunStatKeys.ReloadTime(stem).Set(reload);
    }

    /// <summary>Writes every upgradable gun's base values (with <paramref name="onlyMissing"/>, only for guns whose bars were never written).</summary>
    public void DefaultDamageSet(bool onlyMissing = false)
    {
        foreach (var gun in UpgradePanelGuns.Rows)
        {
            if (!gun.Upgradable || (onlyMissing && BarKey(gun.Number, 1).Has)) continue;
            Write(gun.Number, gun.Stem, gun.BaseDamage, gun.BaseBar2, gun.BaseBar3, gun.BaseReload, gun.BaseCapacity, gun.BaseBar6);
        }
        GunStatKeys.RpgDamage.Set(100f);
    }

    private static IntKey[] MakeLevelKeys()
    {
        var keys = new IntKey[WeaponScreenGuns.Count];
        for (var g = 0; g < keys.Length; g++) keys[g] = new IntKey(WeaponScreenGuns.Get(g).UpgradeKey);
        return keys;
    }

    private static FloatKey[] MakeBarKeys()
    {
        var keys = new FloatKey[WeaponScreenGuns.Count * GunScreenKeys.Bars];
        for (var i = 0; i < keys.Length; i++) keys[i] = new FloatKey("UpgradeGun" + i / GunScreenKeys.Bars + "_Bar" + (i % GunScreenKeys.Bars + 1));
        return keys;
    }
}
