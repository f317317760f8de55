/*
 * Drives the arsenal screen as a player would: Open prepares the stored keys and enters through
 * the menu, Show selects a gun, and Press clicks a control and runs a frame. Results are read both
 * from the stored keys and from what the screen shows. State a test needs is mostly written before
 * Open, because Open fills in only the keys that are missing. Some tests call WeaponManager
 * directly where a click is not the point or cannot get through.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Arsenal;

/// <summary>The arsenal through the menu: tabs, buying, equipping, upgrades, items, rents and try-outs.</summary>
public sealed class ArsenalScreenTests : IDisposable
{
    private readonly MenuHost menu = new();
    public void Dispose() => menu.Dispose();

    // The first run's guns and figures (the menu host starts past the first run).
    private WeaponManager Open()
    {
        GunUpgrades.WriteFirstRun();
        // Sets a key only if it is absent, so a lock or slot chosen by the test before Open
        // survives. Otherwise guns 0 and 4 are owned (100) and equipped.
        foreach (var (key, value) in new[] { (LoadoutKeys.PrimaryGun, 0), (LoadoutKeys.SecondaryGun, 4), (GunLockKeys.GunIsLocked(0), 100), (GunLockKeys.GunIsLocked(4), 100) })
            if (!key.Has) key.Set(value);
        var m = menu.OpenMenu();
        menu.ClickLabel("ARSENAL");
        Assert.True(menu.Shown(m.WeaponCanvas));
        return WeaponManager.Instance!;
    }

    /// <summary>
    /// Clicks through the UI rather than calling the handler, so a hidden control fails the test.
    /// The step afterwards lets the frame's updates run before anything is read.
    /// </summary>
    private void Press(Selectable? control)
    {
        Assert.True(control != null && menu.Ui.Click(control.Owner), $"{control?.Owner.Name} is not shown");
        menu.Host.Step();
    }

    private void Show(WeaponManager w, int gun)
    {
        // The tile is clicked directly when that works; only a failed click goes on to open the
        // gun's tab and try again.
        Assert.True(menu.Ui.Click(w.TileGroups[gun]) || ShowByTab(w, gun), $"gun {gun} has no tile shown");
        menu.Host.Step();
        Assert.Equal(gun, w.Gun_Index);
    }

    private bool ShowByTab(WeaponManager w, int gun)
    {
        // The category's numeric value serves as the index of its tab, so the two orders must
        // agree.
        menu.Ui.Click(w.TabFaces[(int)GunCatalog.CategoryOf(gun)].Owner);
        menu.Host.Step();
        return menu.Ui.Click(w.TileGroups[gun]);
    }

    [Fact]
    public void Esc_backs_out_of_the_arsenal_to_the_main_screen()
    {
        Open();
        var m = AllCanvasManage.Instance!;
        menu.Host.Input.Press(Fireline.Platform.Input.Key.Escape);
        menu.Host.StepFrames(2);
        menu.Host.Input.Release(Fireline.Platform.Input.Key.Escape);
        menu.Host.StepSeconds(0.5f);
        Assert.False(m.WeaponCanvas!.ActiveSelf);
        Assert.True(m.MainScreenCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 10, 50000, 0, true, false)]    // exact coins
    [InlineData(5, 10, 49999, 0, false, false)]   // one short
    [InlineData(6, 10, 1_000_000, 50, true, false)] // a diamond gun, exact diamonds
    [InlineData(6, 10, 1_000_000, 49, false, true)]
    [InlineData(5, 0, 1_000_000, 0, false, false)]  // locked: not for sale
    public void A_gun_for_sale_is_bought_for_its_exact_price_in_its_currency(int gun, int state, int coins, int diamonds, bool bought, bool diamondAlert)
    {
        GunLockKeys.GunIsLocked(gun).Set(state);
        WalletKeys.Total_Coin.Set(coins);
        WalletKeys.Total_Diamond.Set(diamonds);
        var w = Open();
        Show(w, gun);
        // State 10 is the one in which the gun is for sale. In the locked row the button must be
        // hidden, and since nothing is pressed, neither alert may appear.
        if (state == 10) Press(w.G_buy);
        else Assert.False(menu.Shown(w.G_buy?.Owner));
        var m = AllCanvasManage.Instance!;
        var diamondGun = GunCatalog.CurrencyOf(gun) == GunCurrency.Diamonds;
        Assert.Equal(bought ? 100 : state, GunLockKeys.GunIsLocked(gun).Get());
        // Only the wallet of the gun's currency is emptied. For gun 6 with 50 diamonds, the
        // diamonds go to 0 and the 1,000,000 coins stay.
        Assert.Equal(bought && !diamondGun ? 0 : coins, WalletKeys.Total_Coin.Get());
        Assert.Equal(bought && diamondGun ? 0 : diamonds, WalletKeys.Total_Diamond.Get());
        Assert.Equal(state == 10 && !bought && !diamondGun, menu.Shown(m.No_Coin));
        Assert.Equal(diamondAlert, menu.Shown(m.No_Dimond));
        Assert.Equal(bought, menu.Shown(w.G_equip?.Owner));
    }

    [Theory]
    [InlineData(2, "PrimaryGun")]
    [InlineData(9, "SecondaryGun")]
    [InlineData(24, "SecondaryGun")]
    public void Equipping_puts_a_gun_into_the_slot_of_its_range_and_marks_it_equipped(int gun, string slot)
    {
        GunLockKeys.GunIsLocked(gun).Set(100);
        var w = Open();
        Show(w, gun);
        Press(w.G_equip);
        Assert.Equal(gun, Preferences.GetInt(slot));
        Assert.False(w.G_equip!.Interactable);
        Assert.Equal(GunCatalog.CodeName(gun), (slot == "PrimaryGun" ? w.SlotPrimary : w.SlotSecondary)!.Content);
        // The other slot must keep the gun Open put there: 4 in the secondary slot, 0 in the
        // primary.
        Assert.Equal(slot == "PrimaryGun" ? 4 : 0, Preferences.GetInt(slot == "PrimaryGun" ? "SecondaryGun" : "PrimaryGun"));
    }

    [Fact]
    public void The_upgrade_button_climbs_the_ladder_then_hides_and_a_short_wallet_shows_no_coins()
    {
        // Exactly the first step's price, 1000, so the first press leaves 0 coins and the second,
        // at 1500, must be refused with the level still at 1.
        WalletKeys.Total_Coin.Set(GunUpgradeTable.StepPrices[0]);
        var w = Open();
        var up = WeaponUpdateManager.Instance!;
        Assert.Equal("1000", up.UpgradeCost!.Content);
        Press(w.G_upgrade);
        Assert.Equal((1, 0), (GunUpgradeLevelKeys.Of(0).Get(), WalletKeys.Total_Coin.Get()));
        Assert.Equal("1500", up.UpgradeCost.Content);
        Press(w.G_upgrade);
        Assert.True(menu.Shown(AllCanvasManage.Instance!.No_Coin));
        Assert.Equal(1, GunUpgradeLevelKeys.Of(0).Get());

        GunUpgradeLevelKeys.Of(0).Set(10);
        // The level was written straight to its key, so the screen is told to look at the gun
        // again before the button is checked.
        w.CheckGunPurchase(0);
        Assert.False(menu.Shown(w.G_upgrade!.Owner));
        // Gun 23 is owned, so the button is hidden because the gun has no upgrades and not because
        // of its lock.
        GunLockKeys.GunIsLocked(23).Set(100);
        Show(w, 23);
        Assert.False(menu.Shown(w.G_upgrade.Owner));
    }

    [Fact]
    public void Bars_glide_a_hundredth_a_frame_toward_the_shown_guns_figures()
    {
        var w = Open();
        // At 0.01 a frame a full bar takes 100 frames, so 200 are enough to settle from any fill
        // between 0 and 1.
        menu.Host.StepFrames(200);
        Assert.Equal(0.12f, w.PrimaryGun_ScrollUpgradeBar[0]!.FillAmount, 3);   // PK380 damage 12 / 100
        GunLockKeys.GunIsLocked(17).Set(100);
        Show(w, 17);
        // Read after Show, which has already run frames of its own, so just the next three count:
        // 3 × 0.01 = 0.03.
        var from = w.PrimaryGun_ScrollUpgradeBar[0]!.FillAmount;
        menu.Host.StepFrames(3);
        Assert.Equal(from + 0.03f, w.PrimaryGun_ScrollUpgradeBar[0]!.FillAmount, 3);
        menu.Host.StepFrames(200);
        Assert.Equal(0.3f, w.PrimaryGun_ScrollUpgradeBar[0]!.FillAmount, 3);     // shotgun 5 × 6 / 100
    }

    [Fact]
    public void Items_are_bought_one_at_a_time_and_the_arrows_reach_all_four()
    {
        // Enough for one grenade at 500 and then one medical kit at 20. The second kit finds 0
        // coins and must change nothing.
        WalletKeys.Total_Coin.Set(520);
        var w = Open();
        Press(w.TabFaces[WeaponManager.ItemsTab].Owner.GetComponent<Button>());
        var grenades = ConsumableKeys.Grenade.Get();
        menu.ClickLabel("BUY");
        Assert.Equal((grenades + 1, 20), (ConsumableKeys.Grenade.Get(), WalletKeys.Total_Coin.Get()));
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            w.Item_Next();
            seen.Add(w.item_index);
        }
        // Four steps forward from item 0 wrap back to it, and one step back from 0 wraps to 3, the
        // medical kit.
        Assert.Equal([1, 2, 3, 0], seen);
        w.Item_Previous();
        Assert.Equal(3, w.item_index);
        w.Buy_Item();
        Assert.Equal((1, 0), (ConsumableKeys.MedicalKit.Get(), WalletKeys.Total_Coin.Get()));
        w.Buy_Item();
        Assert.Equal(1, ConsumableKeys.MedicalKit.Get());
        Assert.True(menu.Shown(AllCanvasManage.Instance!.No_Coin));
    }

    /// <summary>
    /// Moves the device clock by any amount but runs a single frame, so a countdown must be worked
    /// out from the clock and not from counted frames.
    /// </summary>
    private void Advance(double seconds)
    {
        menu.Host.Clock.Advance(TimeSpan.FromSeconds(seconds));
        menu.Host.Step();
    }

    [Fact]
    public void A_rent_counts_down_on_the_device_clock_and_its_end_gives_back_lock_and_slot()
    {
        WalletKeys.Total_Coin.Set(WeaponManager.RentPrice);
        var w = Open();
        Show(w, 9);
        Press(w.G_RentNow);
        Assert.Equal((100, 0), (GunLockKeys.GunIsLocked(9).Get(), WalletKeys.Total_Coin.Get()));
        Advance(1);
        Assert.Equal(" 00 : 09 : 59", w.m_DisplayTime!.Content);
        Assert.True(menu.Shown(w.m_DisplayTime.Owner));
        Press(w.G_equip);
        Assert.Equal(9, LoadoutKeys.SecondaryGun.Get());

        Show(w, 10);
        // While gun 9 is rented, the rent button is disabled on another gun too.
        Assert.False(w.G_RentNow!.Interactable);
        // With the earlier second this makes 599 of the 600 seconds, so the rent still holds; one
        // more second ends it.
        Advance(598);
        Assert.Equal(100, GunLockKeys.GunIsLocked(9).Get());
        Advance(1);
        Assert.Equal(0, GunLockKeys.GunIsLocked(9).Get());
        // The slot returns to gun 4, which was equipped before the rent.
        Assert.Equal(4, LoadoutKeys.SecondaryGun.Get());
        Assert.False(GunLoans.Running(GunLoans.GunRent));
        Assert.True(w.G_RentNow.Interactable);
    }

    [Fact]
    public void A_second_rent_says_one_is_running_and_an_owned_gun_is_not_rented()
    {
        WalletKeys.Total_Coin.Set(10_000);
        var w = Open();
        Show(w, 9);
        Press(w.G_RentNow);
        // Called directly because the rent button is disabled while a rent runs, and this checks
        // that RentNow itself refuses as well.
        w.ChangeGun(10);
        w.RentNow();
        menu.Host.Step();
        Assert.Equal(Platform.Localization.Localizer.Translate(WeaponManager.RentRunning), tryAgain.Instance!.tryagaintext!.Content);
        Assert.False(menu.Shown(AllCanvasManage.Instance!.No_Coin));
        Assert.Equal(0, GunLockKeys.GunIsLocked(10).Get());
        // One rent price of 2000 was taken from 10,000; the refused rent cost nothing.
        Assert.Equal(8000, WalletKeys.Total_Coin.Get());

        // Ends the running rent first, so the refusal for gun 4 can come only from its being
        // owned.
        GunLoans.End(GunLoans.GunRent, WeaponManager.Lender);
        w.ChangeGun(4);
        w.RentNow();
        Assert.Equal(8000, WalletKeys.Total_Coin.Get());
        Assert.False(GunLoans.Running(GunLoans.GunRent));
    }

    [Fact]
    public void The_try_out_lends_the_shown_gun_to_the_range_and_the_next_menu_start_gives_the_slot_back()
    {
        LoadoutKeys.PrimaryGun.Set(1);
        LoadoutKeys.PrimaryGunTex.Set(3);
        var w = Open();
        Show(w, 2);
        Press(w.G_takeTrial);
        menu.Host.Step();
        Assert.Equal(GunTrial.Scene, menu.Scene);
        // The lent gun 2 is in the slot with skin 0, while PermenantGun remembers gun 1 for the
        // return.
        Assert.Equal((2, 0, 1), (LoadoutKeys.PrimaryGun.Get(), LoadoutKeys.PrimaryGunTex.Get(), GunTrialKeys.PermenantGun.Get()));

        // Opening the menu again ends the try-out and restores both the gun and its skin.
        menu.OpenMenu();
        Assert.Equal((1, 3, 0), (LoadoutKeys.PrimaryGun.Get(), LoadoutKeys.PrimaryGunTex.Get(), GunTrialKeys.TakeTrialDemoData.Get()));
    }
}
