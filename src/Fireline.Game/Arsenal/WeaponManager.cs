// The arsenal screen: the 26 guns by category tab, buying with coins or diamonds, equipping into the slot
// of the gun's range, six gliding stat bars, the upgrade button and the four consumables. Every purchase
// writes its payment and goods together and saves before the screen shows it.
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Arsenal;

public sealed partial class WeaponManager : Behaviour
{
    /// <summary>
    /// Holds the Instance reference per runtime: the property below fetches this object from
    /// GameRuntime on each access, so the reference lives and goes with the runtime's state and not
    /// in a C# static field.
    /// </summary>
    private sealed class RuntimeStatics
    {
        public WeaponManager? Instance;
    }

    /// <summary>The arsenal, published at creation while its panel is hidden.</summary>
    public static WeaponManager? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }

    /// <summary>Tab 7: the consumables.</summary>
    public const int ItemsTab = 7;
    /// <summary>
    /// One glide step of a bar. It equals the last decimal that DecimalTake keeps, so a bar lands
    /// exactly on its target; a step of 0.02 could swing for ever around a target an odd number of
    /// hundredths away. Change the two together.
    /// </summary>
    public const float BarMove = 0.01f;
    public const int DecimalTake = 2;

    // ---- state ----
    public int Gun_Index, startingNo, EndingNo = 3, item_index, CurrentTab;
    /// <summary>
    /// The fills now on show. They start at 0 and PowerBarSetting moves them by BarMove per call,
    /// so the first gun's bars grow from empty and later guns' bars glide on from where they stand.
    /// </summary>
    public readonly float[] TempAachi = new float[GunStatBars.Bars];
    /// <summary>
    /// The fills to reach, worked out again from the stored stats on each PowerBarSetting call, so
    /// an upgrade or a change of gun needs no separate refresh.
    /// </summary>
    public readonly float[] PowerBar = new float[GunStatBars.Bars];

    // ---- screen objects (set by the layout) ----
    /// <summary>Per gun: the tile's face and its lock mark.</summary>
    public readonly List<Image> TileFaces = new();
    public readonly List<SceneObject> TileLocks = new();
    /// <summary>
    /// Indexed by gun id, like the faces and locks; GunTitle shows the groups of the open category
    /// and hides the rest.
    /// </summary>
    public readonly List<SceneObject> TileGroups = new();
    public readonly List<Image> TabFaces = new();
    public SceneObject? GunArea, ItemArea, Gun_Detail, Item_Detail;
    public Text? DisplayGun_Name, Text_buy, m_LevelButtonText, Text_Equipped, m_DisplayTime, SlotPrimary, SlotSecondary;
    public Button? G_buy, G_equip, G_upgrade, G_RentNow, G_takeTrial;
    public SceneObject? G_level, CoinIcon, DiamondIcon, PriceRow;
    public ParticleSystem? Coin_particle, Dimonde_particle;
    public readonly Image?[] PrimaryGun_ScrollUpgradeBar = new Image?[GunStatBars.Bars];
    /// <summary>Shows gun n's model in the detail picture (the layout's preview).</summary>
    public Action<int>? ShowModel;

    public static readonly Platform.Math.Color Locked = new(0.3f, 0.3f, 0.3f), Open = new(0.36f, 0.4f, 0.28f),
        Selected = new(0.96f, 0.58f, 0.14f);

    protected override void OnCreate()
    {
        // The first manager created keeps the place; a later one doesn't replace it.
        if (Instance == null) Instance = this;
        GunTrialKeys.TakeTrialDemoData.Set(0);
        if (m_DisplayTime != null) m_DisplayTime.Owner.SetActive(false);
    }

    protected override void OnStart()
    {
        // Repeated from OnCreate in case the reference was cleared in between.
        if (Instance == null) Instance = this;
        GunLockedOrNot();
        // Opens tab 0 without the click sound, which is meant for a press. This also chooses the
        // first gun and fills the detail area.
        GunTitle(0, quiet: true);
    }

    protected override void OnUpdate()
    {
        // One step per update and only while the gun area is visible: a bar going from empty to
        // full takes about 100 updates.
        if (GunArea != null && GunArea.ActiveInHierarchy) PowerBarSetting();
        // Runs on the items tab too, since a rent goes on whichever tab is open.
        if (GunLoans.Running(GunLoans.GunRent)) RentWeapon();
    }

    // ---- tiles and tabs ----

    /// <summary>Refreshes every tile's lock mark from the stored ownership (0 locked; 10 and 100 open).</summary>
    public void GunLockedOrNot()
    {
        for (var n = 0; n < TileFaces.Count && n < GunCatalog.Count; n++)
        {
            var v = GunLockKeys.GunIsLocked(n).Get();
            // A value outside the three known states leaves the tile as it was painted before.
            if (v is not (0 or 10 or 100)) continue;
            var open = v != 0;
            // The selected colour wins over the lock state, so only the lock mark tells whether
            // the shown gun is locked. A gun for sale (10) counts as open although it isn't owned
            // yet.
            TileFaces[n].Color = n == Gun_Index ? Selected : open ? Open : Locked;
            if (n < TileLocks.Count) TileLocks[n].SetActive(!open);
        }
    }

    /// <summary>Tab <paramref name="k"/>: 0-6 a gun category, 7 the consumables.</summary>
    public void GunTitle(int k) => GunTitle(k, quiet: false);

    private void GunTitle(int k, bool quiet)
    {
        // Rejects a bad tab before any state changes, so the open tab stays whole.
        if (k is < 0 or > ItemsTab) return;
        CurrentTab = k;
        for (var i = 0; i < TabFaces.Count; i++) TabFaces[i].Color = i == k ? Selected : Open;
        var guns = k < ItemsTab;
        GunArea?.SetActive(guns);
        Gun_Detail?.SetActive(guns);
        ItemArea?.SetActive(!guns);
        Item_Detail?.SetActive(!guns);
        // Only hidden here; on a gun tab CheckGunPurchase decides whether it shows, from the gun's
        // lock state.
        if (G_takeTrial != null && !guns) G_takeTrial.Owner.SetActive(false);
        if (guns)
        {
            // The tab number is cast straight to the category, so the order of the tabs and the
            // enum's values must agree.
            var c = (GunCategory)k;
            // These two ids are the ends at which Next and Previous wrap. Both step by one, so
            // they stay in the category only while its ids are consecutive.
            startingNo = GunCatalog.FirstId(c);
            EndingNo = GunCatalog.LastId(c);
            for (var n = 0; n < TileGroups.Count; n++) TileGroups[n].SetActive(GunCatalog.InCategory(n, c));
            ChangeGun(startingNo);
        }
        else
        {
            // CheckGunPurchase, which otherwise sets the countdown and the rent control, doesn't
            // run for this tab, so both are put away here.
            if (m_DisplayTime != null) m_DisplayTime.Owner.SetActive(false);
            if (G_RentNow != null) G_RentNow.Owner.SetActive(false);
            ChangeItem(0);
        }
        if (!quiet) Sound(0);
    }

    /// <summary>Gun tile <paramref name="no"/>: opens its category's tab when another shows.</summary>
    public void Image_Selected(int no)
    {
        if (!GunCatalog.IsGun(no)) return;
        var c = (int)GunCatalog.CategoryOf(no);
        // Must come before ChangeGun: opening a tab selects its first gun, which would otherwise
        // replace the tile just pressed. It is quiet so that one press gives one sound.
        if (CurrentTab != c) GunTitle(c, quiet: true);
        ChangeGun(no);
        Sound(0);
    }

    /// <summary>
    /// Wraps inside the open category: with bounds 0 and 3, gun 2 leads to 3 and gun 3 back to 0.
    /// </summary>
    public void Next() => ChangeGun(Gun_Index >= EndingNo ? startingNo : Gun_Index + 1);

    /// <summary>
    /// The mirror of Next: with bounds 0 and 3, gun 0 leads to 3.
    /// </summary>
    public void Previous() => ChangeGun(Gun_Index <= startingNo ? EndingNo : Gun_Index - 1);

    /// <summary>Shows gun <paramref name="gunno"/> in the detail area.</summary>
    public void ChangeGun(int gunno)
    {
        if (!GunCatalog.IsGun(gunno)) return;
        // Set before the refreshes below, because GunLockedOrNot colours the selected tile by it
        // and PowerBarSetting takes its targets from it.
        Gun_Index = gunno;
        ShowModel?.Invoke(gunno);
        if (DisplayGun_Name != null) DisplayGun_Name.Content = GunCatalog.CodeName(gunno);
        CheckGunPurchase(gunno);
        GunLockedOrNot();
    }

    // ---- the detail controls ----

    /// <summary>Sets the buy, equip, upgrade, level, rent and try-out controls for gun <paramref name="i"/>.</summary>
    public void CheckGunPurchase(int i)
    {
        if (!GunCatalog.IsGun(i)) return;
        var gun = GunCatalog.Get(i);
        var v = GunLockKeys.GunIsLocked(i).Get();
        var rent = GunLoans.Current(GunLoans.GunRent);
        // The current rent may be for another gun; only a rent of this one brings up the countdown
        // and holds back the upgrade.
        var rented = rent != null && rent.Gun == i;
        // Any other stored value leaves the switch's controls as they stand; the countdown, rent
        // control, slots and stats below are still refreshed.
        switch (v)
        {
            // Locked (0) and for sale (10) share one layout: the price shows in both, but the buy
            // button needs 10 and the level badge needs 0 with a lock level above 0.
            case 0 or 10:
                Shown(G_buy, v == 10);
                Shown(G_equip, false);
                Shown(G_upgrade, false);
                G_level?.SetActive(v == 0 && gun.LockLevel > 0);
                if (v == 0 && m_LevelButtonText != null && gun.LockLevel > 0) m_LevelButtonText.Content = gun.LockLevel.ToString(CultureInfo.InvariantCulture);
                Shown(G_RentNow, true);
                Shown(G_takeTrial, true);
                PriceRow?.SetActive(true);
                if (Text_buy != null) Text_buy.Content = gun.Price.ToString(CultureInfo.InvariantCulture);
                CoinIcon?.SetActive(gun.Currency == GunCurrency.Coins);
                DiamondIcon?.SetActive(gun.Currency == GunCurrency.Diamonds);
                break;
            case 100:
                Shown(G_buy, false);
                Shown(G_equip, true);
                // Three conditions together: the gun takes upgrades, its stored level is below the
                // top, and it isn't the rented one.
                Shown(G_upgrade, gun.Upgradeable && GunUpgradeLevelKeys.Read(i) < GunUpgradeTable.Top && !rented);
                G_level?.SetActive(false);
                // A rented gun shows its countdown in the rent control's place.
                Shown(G_RentNow, false);
                Shown(G_takeTrial, false);
                PriceRow?.SetActive(false);
                // Equipped means that the slot of this gun's range stores its id. The button then
                // stays visible but can't be pressed.
                var equipped = GunCatalog.SlotOf(i).Get() == i;
                if (Text_Equipped != null) SetTerm(Text_Equipped, equipped ? "EQUIPPED" : "EQUIP");
                if (G_equip != null) G_equip.Interactable = !equipped;
                break;
        }
        if (m_DisplayTime != null) m_DisplayTime.Owner.SetActive(rented);
        // Off while any rent is current, even one for another gun, so a second can't be started
        // from this button.
        if (G_RentNow != null) G_RentNow.Interactable = rent == null;
        Slots();
        WeaponUpdateManager.Instance?.DisplayStatsForWeapons(i);
    }

    private void Slots()
    {
        // Read from the stored loadout each time, so a refresh after Equip shows the new names.
        if (SlotPrimary != null) SlotPrimary.Content = SlotName(LoadoutKeys.PrimaryGun.Get());
        if (SlotSecondary != null) SlotSecondary.Content = SlotName(LoadoutKeys.SecondaryGun.Get());
    }

    private static string SlotName(int id) => GunCatalog.IsGun(id) ? GunCatalog.CodeName(id) : "-";

    private static void SetTerm(Text t, string term)
    {
        // A text with a Localize component gets the term to translate; one without shows the term
        // itself.
        var l = t.Owner.GetComponent<Localize>();
        if (l != null) l.Term = term;
        else t.Content = term;
    }

    private static void Shown(Selectable? s, bool shown)
    {
        if (s != null) s.Owner.SetActive(shown);
    }

    // ---- buying and equipping ----

    /// <summary>Buys the shown gun when it is for sale and the wallet of its currency holds the price.</summary>
    public void Gun_Buy()
    {
        var g = Gun_Index;
        // GunPurchases decides and stores the purchase; this method only shows the outcome.
        var outcome = GunPurchases.Buy(g);
        switch (outcome)
        {
            case GunPurchases.Outcome.Bought:
                (GunCatalog.CurrencyOf(g) == GunCurrency.Diamonds ? Dimonde_particle : Coin_particle)?.Play();
                // Reads the stored lock value again, so the buy button gives way to equip. The
                // tiles need their own refresh, as this call doesn't touch them.
                CheckGunPurchase(g);
                GunLockedOrNot();
                Sound(10);
                if (GunCatalog.IsUpgradeable(g)) NewsandNotification.Instance?.WeaponUpgradePrefabInstantiate(g);
                AllCanvasManage.Instance?.UpdateCoin();
                break;
            case GunPurchases.Outcome.NoMoney:
                // Without an AllCanvasManage the panel is null and Alert does nothing; the click
                // still sounds.
                Alert(GunCatalog.CurrencyOf(g) == GunCurrency.Diamonds ? AllCanvasManage.Instance?.No_Dimond : AllCanvasManage.Instance?.No_Coin);
                Sound(0);
                break;
            default:
                Sound(0);
                break;
        }
        // Logged for every outcome, so this line doesn't prove that a gun was bought.
        Log.Info("gun:-" + g);
    }

    /// <summary>Equips the shown owned gun into the slot of its range.</summary>
    public void Equip()
    {
        var g = Gun_Index;
        if (GunLockKeys.GunIsLocked(g).Get() != (int)LockState.Owned) return;
        GunLoans.Equip(g, [.. GunLoans.All]);
        // Saved before the refresh, so the screen shows a loadout that has already been written.
        Fireline.Platform.Core.Preferences.Save();
        CheckGunPurchase(g);
        Sound(0);
    }

    // ---- stat bars ----

    /// <summary>One glide step of the six bars toward the shown gun's stored figures.</summary>
    public void PowerBarSetting()
    {
        var g = Gun_Index;
        if (!GunCatalog.IsGun(g)) return;
        // The stored bars count from 1 and PowerBar from 0, so bar k fills entry k - 1.
        var damage = GunStatBars.Of(g, 1).Get();
        // Scaled for display only, the stored damage stays as it is: for gun 17 a stored 15
        // becomes 90 and fills 0.9 of the bar.
        if (g is 17 or 18 or 19) damage *= 6f;
        // Each divisor is the figure that fills its bar: 25 in bar 4 gives 25 / 50 = 0.5. Bar 3 is
        // already stored as a fraction.
        PowerBar[0] = damage / 100f;
        PowerBar[1] = GunStatBars.Of(g, 2).Get() / 3f;
        PowerBar[2] = GunStatBars.Of(g, 3).Get();
        PowerBar[3] = GunStatBars.Of(g, 4).Get() / 50f;
        PowerBar[4] = GunStatBars.Of(g, 5).Get() / 5f;
        PowerBar[5] = GunStatBars.Of(g, 6).Get() / 100f;
        for (var k = 0; k < GunStatBars.Bars; k++)
        {
            // Both sides are rounded before comparing, because repeated float steps of 0.01 drift
            // and might never equal the target. From 0.30 to a target of 0.724, taken as 0.72, is
            // 42 steps.
            var shown = Round(TempAachi[k]);
            var target = Round(PowerBar[k]);
            if (shown != target)
            {
                TempAachi[k] += shown < target ? BarMove : -BarMove;
                if (PrimaryGun_ScrollUpgradeBar[k] != null) PrimaryGun_ScrollUpgradeBar[k]!.FillAmount = TempAachi[k];
            }
            else
            {
                if (PrimaryGun_ScrollUpgradeBar[k] != null) PrimaryGun_ScrollUpgradeBar[k]!.FillAmount = TempAachi[k];
                // Snaps to the rounded target, so the drift of one glide isn't carried into the
                // next. The picture gets this value on the next call.
                TempAachi[k] = (float)target;
            }
        }
    }

    /// <summary>
    /// Ties go to the even hundredth: 0.125 gives 0.12 and 0.375 gives 0.38.
    /// </summary>
    private static double Round(float v) => Math.Round((double)v, DecimalTake, MidpointRounding.ToEven);

    // ---- helpers ----

    private static void Alert(SceneObject? panel)
    {
        if (panel != null) panel.SetActive(true);
    }

    private static void Sound(int i) => DotManage.Instance?.AllSound(i);
}
