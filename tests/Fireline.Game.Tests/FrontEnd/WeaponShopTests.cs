/*
 * Checks the rest of the SHOP screen, split between WeaponUpgrade, which holds the upgrade panel
 * and perks, and WeaponScreenScript, which holds items, character skins and the rent. A test
 * prepares wallets and ownership as stored keys, opens the screen, then clicks buttons or calls
 * the methods directly. Balances are usually the exact price or one short, so any wrong charge
 * shows. IsDirty is read straight after a purchase to prove that it has been saved. The rent runs
 * on the host's clock, which is advanced apart from the frames.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The SHOP screen's upgrade panel and its figures, the perk shop, the items, character skins and the rent.</summary>
public sealed class WeaponShopTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Clicks on to gun g and waits after each arrow, because a click during a model change is
    /// ignored. The arrow wraps within its slot, so the loop ends for any gun of the chosen tab.
    /// </summary>
    private WeaponScreenScript Open(int g = 0)
    {
        menu.OpenMenu();
        menu.ClickLabel("SHOP");
        menu.Click(g < WeaponScreenGuns.PrimaryCount ? "PISTOLSTab" : "GUNSTab");
        menu.Host.StepSeconds(1f);
        var s = WeaponScreenScript.Instance!;
        while (s.Gun_Index != g)
        {
            menu.Click(g < WeaponScreenGuns.PrimaryCount ? "PrimaryPageRight" : "SecondaryPageRight");
            menu.Host.StepSeconds(1f);
        }
        return s;
    }

    /// <summary>
    /// Read through the instance on each use, so it must not be touched before the menu has been
    /// opened.
    /// </summary>
    private static WeaponUpgrade Panel => WeaponUpgrade.Instance!;

    /// <summary>
    /// Sets the three flags of an owned gun: unlocked, bought and its skin 0.
    /// </summary>
    private static void Own(int g)
    {
        GunScreenKeys.GunIsUnlocked(g).Set(GunScreenKeys.Yes);
        GunScreenKeys.GunIsBought(g).Set(GunScreenKeys.Yes);
        GunScreenKeys.GunTex(g, 0).Set(GunScreenKeys.Yes);
    }

    // The whole ladder with exactly the four prices: levels 1, 2, 3 then 10, the shown price is the one
    // charged, the last level holds the best figures, and a fifth press spends nothing.
    [Theory]
    [InlineData(5, false, new[] { 1000, 1500, 2000, 2500 })]
    [InlineData(3, true, new[] { 10, 15, 20, 25 })]
    [InlineData(9, true, new[] { 20, 30, 40, 50 })]
    [InlineData(15, false, new[] { 3000, 4500, 6000, 7500 })]
    public void Four_levels_cost_what_the_panel_shows_and_end_at_the_best_figures(int g, bool diamonds, int[] prices)
    {
        Own(g);
        var wallet = diamonds ? WalletKeys.Total_Diamond : WalletKeys.Total_Coin;
        // The balance is the sum of the four prices, for gun 5 1000 + 1500 + 2000 + 2500 = 7000,
        // so it ends at 0 only if each step costs just what it shows.
        wallet.Set(prices.Sum());
        var s = Open(g);
        var row = UpgradePanelGuns.Rows[g];
        Assert.Equal(WeaponUpgrade.Figure(row.BaseDamage), Panel.Damage!.Content);
        // The stored level jumps from 3 to 10, and 10 marks a finished gun, so it must not be read
        // as a count of upgrades.
        int[] levels = [1, 2, 3, 10];
        for (var i = 0; i < 4; i++)
        {
            // Coin prices carry a "$ " in front; diamond prices are bare numbers with the diamond
            // picture switched on.
            Assert.Equal(diamonds ? prices[i].ToString() : "$ " + prices[i], Panel.UpgradeCost!.Content);
            Assert.Equal(diamonds, Panel.UpgradeMoneyDiamond!.ActiveSelf);
            menu.Click("UpgradeGun");
            Assert.False(menu.Host.Prefs.IsDirty);
            Assert.Equal(levels[i], WeaponUpgrade.LevelKey(g).Get());
        }
        Assert.Equal(0, wallet.Get());
        Assert.False(menu.Shown(s.m_UpgradeButton));
        Assert.Equal(("[" + WeaponUpgrade.Figure(row.MaxDamage) + "]", WeaponUpgrade.Figure(row.MaxDamage)), (Panel.MaxDamage!.Content, Panel.Damage!.Content));
        // Bars 5, 4 and 6 must end at the row's best values; Bar6 holds one value per level, so
        // index 3 is the fourth.
        Assert.Equal((row.MaxCapacity, row.MaxReload, row.Bar6[3]), (WeaponUpgrade.BarKey(g, 5).Get(), WeaponUpgrade.BarKey(g, 4).Get(), WeaponUpgrade.BarKey(g, 6).Get()));
        // The damage is also kept under the row's stem, apart from the bars, and both have to
        // reach the best figure.
        Assert.Equal(row.MaxDamage, GunStatKeys.Damage(row.Stem).Get());
        // With money to spare, only the finished level can be the reason for this refusal.
        wallet.Set(100_000);
        Assert.False(Panel.Upgrade(g));
        Assert.Equal(100_000, wallet.Get());
    }

    [Theory]
    [InlineData(0, 999, false)] // one short
    [InlineData(7, 1000, true)] // a stored 7 reads as 3: the last level
    [InlineData(-4, 1000, true)] // below 0 reads as 0
    public void An_upgrade_takes_the_exact_price_of_the_level_its_store_reads(int stored, int coins, bool bought)
    {
        Own(0);
        WeaponUpgrade.LevelKey(0).Set(stored);
        // A stored 7 is read as 3, so the fourth price applies: 2500 is paid and the level becomes
        // 10. The row's own 1000 is not used in that case. A stored -4 is read as 0, costs 1000
        // and becomes 1.
        WalletKeys.Total_Coin.Set(stored == 7 ? 2500 : coins);
        Open();
        // Counted after opening and before the upgrade, so the single warning for an out-of-range
        // level must come from showing the gun.
        var warned = menu.Runtime.Log.Entries.Count(e => e.Message.Contains("pistolUpgrade", StringComparison.Ordinal));
        Assert.Equal(bought, Panel.Upgrade(0));
        Assert.Equal(bought ? 0 : coins, WalletKeys.Total_Coin.Get());
        // A refused upgrade leaves the stored level as it was.
        Assert.Equal(bought ? (stored == 7 ? 10 : 1) : stored, WeaponUpgrade.LevelKey(0).Get());
        Assert.Equal(stored is >= 0 and <= 3 ? 0 : 1, warned);
    }

    [Fact]
    public void Guns_not_owned_and_the_rpg_take_no_upgrade_and_the_rpg_shows_fixed_figures()
    {
        WalletKeys.Total_Coin.Set(100_000);
        WalletKeys.Total_Diamond.Set(1000);
        Own(12);
        Open(12);
        // Both wallets are full, so gun 5 is refused for not being owned and gun 12, which is
        // owned, for being the rpg. Its level reads 10, the mark of a finished gun.
        Assert.False(Panel.Upgrade(5));
        Assert.False(Panel.Upgrade(12));
        Assert.Equal((100_000, 1000), (WalletKeys.Total_Coin.Get(), WalletKeys.Total_Diamond.Get()));
        Assert.Equal(10, WeaponUpgrade.LevelKey(12).Get());
        // The texts are compared exactly, down to the space at the end of the last one.
        Assert.Equal(("100", "1.5", "NA", "70%", "[70%]", "RPG", "Luncher", "Anti tank Rocket Propelled grenade "),
            (Panel.Damage!.Content, Panel.FireRate!.Content, Panel.Zoom!.Content, Panel.Stability!.Content, Panel.MaxStability!.Content,
                Panel.GunName!.Content, Panel.GunClass!.Content, Panel.GunInfo!.Content));
    }

    [Theory]
    [InlineData(0, "NA", "[NA]", "Automatic Pistol")]
    [InlineData(11, "x1", "[x4]", "Rifle Gun")]
    [InlineData(17, "x2", "[x5]", "Sniper Rifle")]
    public void The_figures_show_zoom_only_on_scoped_guns_and_the_tables_words(int g, string zoom, string maxZoom, string gunClass)
    {
        // None of these guns is given to the player first, so the figures have to show for guns
        // not owned as well.
        Open(g);
        Assert.Equal((zoom, maxZoom, gunClass), (Panel.Zoom!.Content, Panel.MaxZoom!.Content, Panel.GunClass!.Content));
        Assert.EndsWith("%", Panel.Stability!.Content);
    }

    // ---- perks ----

    [Fact]
    public void The_four_perks_a_match_reads_are_for_sale_and_the_others_stay_locked()
    {
        Open();
        menu.ClickLabel("PERKS");
        for (var i = 0; i < ShopPerks.Count; i++)
        {
            Assert.Equal(i < 4, menu.Shown(Panel.p_BuyButton[i]));
            Assert.Equal(i >= 4, menu.Shown(Panel.p_lock[i]) && menu.Shown(Panel.p_LevelButton[i]));
            Assert.False(menu.Shown(Panel.p_Equipbutton[i]));
        }
        // The money is there, so the locked perk is refused for its lock. The calls go straight to
        // the methods because the screen shows no button for them.
        WalletKeys.Total_Coin.Set(100_000);
        Panel.Perks_Buy(5);
        Panel.Perks_Buy2(0);
        Panel.Perks_EquipButtonMethod(5);
        Assert.Equal((100_000, 0, 0), (WalletKeys.Total_Coin.Get(), PerkKeys.Perks6Unlocked.Get(), PerkKeys.IncreaseDamage.Get()));
        // One refusal for each of the two buy calls; the equip call does not count as a buy.
        Assert.Equal(2, Panel.RefusedPerkBuys);
    }

    [Fact]
    public void An_exact_price_buys_a_perk_without_equipping_it_and_equipping_sets_one_switch()
    {
        // Another perk, index 2, is owned and switched on beforehand. It has to survive the
        // purchase of perk 1 and go off only when perk 1 is equipped.
        PerkKeys.Knifefaster.Set(PerkKeys.Equipped);
        PerkKeys.Perks3Unlocked.Set((int)LockState.Owned);
        WalletKeys.Total_Coin.Set(ShopPerks.Rows[1].Price);
        Open();
        menu.ClickLabel("PERKS");
        Assert.Equal(WeaponScreenScript.EquippedTerm, Panel.Perks_Equip_TextButton[2].Owner.GetComponent<Fireline.Platform.Localization.Localize>()!.Term);
        menu.Click("BuyPerk1");
        Assert.False(menu.Host.Prefs.IsDirty);
        Assert.Equal((0, (int)LockState.Owned, PerkKeys.Equipped), (WalletKeys.Total_Coin.Get(), PerkKeys.Perks2Unlocked.Get(), PerkKeys.Knifefaster.Get()));
        Assert.True(menu.Shown(Panel.p_Equipbutton[1]));
        menu.Click("EquipPerk1");
        // One entry per perk in table order: only index 1 may be on, so equipping also clears the
        // switch that was set before.
        Assert.Equal([0, PerkKeys.Equipped, 0, 0, 0, 0, 0, 0], ShopPerks.Rows.Select(p => p.Switch.Get()));
        Assert.Equal(1, PerkKeys.PerksEquipped.Get());
        // Perks_Buy2 is given the right price here, so the refusal must come from the perk being
        // owned.
        Panel.Perks_Buy2(ShopPerks.Rows[1].Price); // owned: not for sale again
        Assert.Equal(1, Panel.RefusedPerkBuys);
    }

    [Fact]
    public void A_spent_continuous_fire_is_ready_again_when_the_menu_opens()
    {
        // Used is the state of a spent perk; opening the menu turns it back into Equipped without
        // a purchase.
        PerkKeys.ContinousFire.Set(PerkKeys.Used);
        Open();
        Assert.Equal(PerkKeys.Equipped, PerkKeys.ContinousFire.Get());
    }

    // ---- items and character skins ----

    [Fact]
    public void Items_are_paid_and_counted_in_one_step_and_the_equipped_one_opens_the_tab()
    {
        LoadoutKeys.ItemEquipped.Set(2);
        // Enough for one flash bang and no more, so the second purchase further down must fail for
        // want of money.
        WalletKeys.Total_Coin.Set(ShopItems.Rows[2].Price);
        var s = Open();
        menu.ClickLabel("ITEMS");
        Assert.Equal((2, "Flash Bang", "FLASHBANG"), (s.ItemIndex, s.m_ItemNameDisplay!.Content, Panel.GunName!.Content));
        Assert.True(s.m_ItemModel[2].ActiveSelf);
        menu.Click("BuyItem");
        Assert.False(menu.Host.Prefs.IsDirty);
        Assert.Equal((0, 1, "x1"), (WalletKeys.Total_Coin.Get(), ConsumableKeys.FlashBang.Get(), s.m_ItemsYouHave!.Content));
        // The button is off for a moment after a purchase. Waiting 0.4 seconds makes the next
        // click a real attempt, so its refusal comes from the balance and not from the button.
        Assert.False(s.m_ItemBuyButton!.Interactable);
        menu.Host.StepSeconds(0.4f);
        Assert.True(s.m_ItemBuyButton.Interactable);
        menu.Click("BuyItem");
        Assert.Equal((0, 1), (WalletKeys.Total_Coin.Get(), ConsumableKeys.FlashBang.Get()));
        Assert.Equal(WeaponScreenScript.NoMoneyMessage, tryAgain.Instance!.tryagaintext!.Content);
        // From item 2 the arrow leads to item 3, which can be equipped although the test has
        // bought none of it.
        menu.Click("ItemRight");
        menu.Click("EquipItem");
        Assert.Equal(3, LoadoutKeys.ItemEquipped.Get());
        Assert.True(s.m_ItemEquipCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_character_skin_is_bought_at_its_price_and_an_owned_one_is_worn_when_chosen()
    {
        WalletKeys.Total_Coin.Set(3000);
        var s = Open();
        menu.ClickLabel("CHARACTERS");
        Assert.True(s.PlayerModel[0].ActiveSelf);
        menu.Click("CharacterSkin1");
        // Choosing a skin that is not owned only shows it; the stored one stays 0 until the
        // purchase is confirmed.
        Assert.Equal(0, GunScreenKeys.ChaTexEquipped.Get());
        menu.Click("BuyCharacterSkin");
        menu.Click("CharacterSkinYes");
        Assert.False(menu.Host.Prefs.IsDirty);
        // Skin 1 costs all of the 3000 and is worn at once, without a separate equip click.
        Assert.Equal((0, GunScreenKeys.Yes, 1), (WalletKeys.Total_Coin.Get(), GunScreenKeys.ChaTexIsBought(1).Get(), GunScreenKeys.ChaTexEquipped.Get()));
        menu.Click("CharacterSkin0");
        Assert.Equal(0, GunScreenKeys.ChaTexEquipped.Get());
        menu.Click("CharacterSkin2");
        menu.Click("BuyCharacterSkin");
        // The balance is now 0, so skin 2 brings up the coin alert and the player keeps wearing
        // skin 0.
        Assert.True(AllCanvasManage.Instance!.No_Coin!.ActiveSelf);
        Assert.Equal(0, GunScreenKeys.ChaTexEquipped.Get());
    }

    // ---- rent ----

    [Fact]
    public void A_rent_lends_the_gun_and_skin_for_600_seconds_and_puts_back_what_still_holds_its_values()
    {
        WalletKeys.Total_Coin.Set(WeaponScreenScript.RentPrice);
        // The player's own gun, which has to come back when the rent ends. Guns 5 and 6 have the
        // same number on the screen and in the catalogue.
        LoadoutKeys.SecondaryGun.Set(5);
        var s = Open(6);
        menu.Click("Skin1");
        menu.Click("RentGun");
        Assert.False(menu.Host.Prefs.IsDirty);
        Assert.Equal(0, WalletKeys.Total_Coin.Get());
        Assert.True(GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(6)) && GunScreenKeys.IsYes(GunScreenKeys.GunTex(6, 1)));
        menu.Click("EquipGun");
        Assert.Equal((6, 1), (LoadoutKeys.SecondaryGun.Get(), LoadoutKeys.SecondaryGunTex.Get()));
        // The rent follows the clock, while the display and the ending are worked out in a frame,
        // so each advance needs a Step. One second of 600 leaves 599, shown as 9 minutes 59.
        menu.Host.Clock.Advance(TimeSpan.FromSeconds(1));
        menu.Host.Step();
        Assert.Equal(" 00 : 09 : 59", s.m_DisplayTime!.Content);
        Assert.True(menu.Shown(s.m_DisplayTime.Owner));
        // Enough coins for another rent, so RentNow refuses only because one is running.
        WalletKeys.Total_Coin.Set(5000);
        Assert.False(s.RentNow());
        Assert.Equal(WeaponScreenScript.RentRunning, tryAgain.Instance!.tryagaintext!.Content);
        // 601 seconds have now passed in all, which is beyond the 600 of the rent.
        menu.Host.Clock.Advance(TimeSpan.FromSeconds(600));
        menu.Host.Step();
        Assert.False(GunLoans.Running(GunLoans.GunRent));
        Assert.False(GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(6)) || GunScreenKeys.IsYes(GunScreenKeys.GunIsUnlocked(6)) || GunScreenKeys.IsYes(GunScreenKeys.GunTex(6, 1)));
        // The slot still held the rented gun 6, so the player's gun 5 is put back.
        Assert.Equal(5, LoadoutKeys.SecondaryGun.Get());
        // Still 5000: the refused second rent took nothing.
        Assert.Equal(5000, WalletKeys.Total_Coin.Get());
    }

    [Fact]
    public void An_owned_gun_is_not_rented_and_too_few_coins_show_the_coin_alert()
    {
        WalletKeys.Total_Coin.Set(WeaponScreenScript.RentPrice - 1);
        var s = Open(5);
        Assert.False(s.RentNow());
        Assert.True(AllCanvasManage.Instance!.No_Coin!.ActiveSelf);
        // Gun 5 becomes owned while the screen is already open, so RentNow has to look at the
        // stored flags when it is called. With 5000 coins, ownership is the only reason left to
        // refuse.
        Own(5);
        WalletKeys.Total_Coin.Set(5000);
        Assert.False(s.RentNow());
        Assert.Equal(5000, WalletKeys.Total_Coin.Get());
        Assert.False(GunLoans.Running(GunLoans.GunRent));
    }
}
