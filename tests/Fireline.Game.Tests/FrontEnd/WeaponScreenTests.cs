/*
 * Checks the gun side of the SHOP screen by clicking through a hosted menu and comparing what is
 * shown with what is stored. Guns have two numberings: the screen number, used by the tabs, arrows
 * and GunScreenKeys, and the catalogue id, which LoadoutKeys holds; WeaponScreenGuns converts
 * between them. Ownership, prices and equipped guns are prepared as stored keys, usually before
 * the screen opens. Open then reaches a tab and Show pages on to one gun, waiting after each click
 * because the screen ignores arrows while a model changes.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The SHOP screen's guns: its numbering, browsing, skins, buying, equipping and its bars.</summary>
public sealed class WeaponScreenTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    private WeaponScreenScript Open(string tab = "PISTOLSTab")
    {
        menu.OpenMenu();
        menu.ClickLabel("SHOP");
        menu.Click(tab);
        // The second lets the tab's model finish arriving; an arrow clicked earlier could be
        // ignored.
        menu.Host.StepSeconds(1f);
        return WeaponScreenScript.Instance!;
    }

    // Shows screen gun g as the player would: its tab, then the right arrow until it arrives.
    private WeaponScreenScript Show(int g)
    {
        var s = Open(g < WeaponScreenGuns.PrimaryCount ? "PISTOLSTab" : "GUNSTab");
        var arrow = g < WeaponScreenGuns.PrimaryCount ? "PrimaryPageRight" : "SecondaryPageRight";
        // The right arrow wraps within its slot, so the loop ends for any gun of the chosen tab.
        // With nothing equipped the GUNS tab opens at 4, so Show(7) clicks three times.
        while (s.Gun_Index != g)
        {
            menu.Click(arrow);
            menu.Host.StepSeconds(1f);
        }
        return s;
    }

    [Fact]
    public void One_table_turns_screen_numbers_into_catalogue_ids_in_the_same_slot()
    {
        // The position is the screen number and the value the catalogue id: screen gun 1 is
        // catalogue 2, and screen gun 7 is catalogue 15. Catalogue 8 is not sold here, so the way
        // back gives -1.
        int[] catalogue = [0, 2, 1, 3, 4, 5, 6, 15, 21, 10, 7, 22, 24, 13, 9, 17, 11, 20];
        Assert.Equal(catalogue, Enumerable.Range(0, WeaponScreenGuns.Count).Select(WeaponScreenGuns.ToCatalogue));
        Assert.All(Enumerable.Range(0, WeaponScreenGuns.Count), g => Assert.Equal(g, WeaponScreenGuns.FromCatalogue(catalogue[g])));
        Assert.Equal(-1, WeaponScreenGuns.FromCatalogue(8));
        Assert.Equal([3, 7, 9, 12, 17], WeaponScreenGuns.Rows.Where(r => r.Diamonds).Select(r => r.Number));
        Assert.All(WeaponScreenGuns.Rows, r => Assert.Equal(r.Number < 4 ? LoadoutKeys.PrimaryGun : LoadoutKeys.SecondaryGun, WeaponScreenGuns.SlotKey(r.Number)));
    }

    /// <summary>
    /// The tabs open at guns 0 and 4. Left from 0 wraps to 3 and left from 4 to 17, so neither
    /// arrow crosses into the other slot.
    /// </summary>
    [Theory]
    [InlineData("PISTOLSTab", "PrimaryPageLeft", 3)]
    [InlineData("PISTOLSTab", "PrimaryPageRight", 1)]
    [InlineData("GUNSTab", "SecondaryPageLeft", 17)]
    [InlineData("GUNSTab", "SecondaryPageRight", 5)]
    public void Arrows_wrap_within_their_slot_and_the_new_model_enters(string tab, string arrow, int expected)
    {
        var s = Open(tab);
        menu.Click(arrow);
        menu.Click(arrow); // pressed during the change: ignored
        // ArrowPressOnce is 1 while a change runs and 0 once it is over. Had the second click
        // counted, right from gun 0 would have ended at 2.
        Assert.Equal(1, s.ArrowPressOnce);
        menu.Host.StepSeconds(1f);
        Assert.Equal((expected, 0), (s.Gun_Index, s.ArrowPressOnce));
        // Exactly one model may be active, so the one that left must have been switched off.
        Assert.Single(s.AllGunsModel, m => m.ActiveSelf);
        Assert.True(s.AllGunsModel[expected].ActiveSelf);
    }

    [Fact]
    public void Esc_backs_out_of_the_screen_to_the_main_screen()
    {
        Open();
        var m = AllCanvasManage.Instance!;
        menu.Host.Input.Press(Fireline.Platform.Input.Key.Escape);
        menu.Host.StepFrames(2);
        menu.Host.Input.Release(Fireline.Platform.Input.Key.Escape);
        menu.Host.StepSeconds(0.5f);
        Assert.False(m.ShopCanvas!.ActiveSelf);
        Assert.True(m.MainScreenCanvas!.ActiveSelf);
    }

    [Fact]
    public void Guns_0_and_4_are_owned_at_every_start_even_after_their_flags_were_cleared()
    {
        // The flags are cleared before the menu opens, so its start has to write them again.
        GunScreenKeys.GunIsBought(4).Set(0);
        GunScreenKeys.GunTex(0, 0).Set(0);
        var s = Open("GUNSTab");
        Assert.True(GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(4)) && GunScreenKeys.IsYes(GunScreenKeys.GunTex(0, 0)));
        // The GUNS tab opens on gun 4, which as an owned gun offers equipping in place of buying.
        Assert.True(menu.Shown(s.m_EquipButton));
        Assert.False(menu.Shown(s.m_BuyButton));
    }

    // Gun and skin together, or a further skin of an owned gun, at exactly the balance; the confirmation
    // names the price in the gun's currency, and payment and goods are saved before the screen shows them.
    [Theory]
    [InlineData(5, 2, false, false, 6000 + 1500, "$ 7500")]
    [InlineData(2, 3, false, false, 1500 + 1200, "$ 2700")]
    [InlineData(7, 1, true, false, 40 + 5, "45")]
    [InlineData(7, 4, true, true, 15, "15")]
    public void An_exact_balance_buys_the_gun_with_its_skin_or_the_skin_alone(int g, int skin, bool diamonds, bool owned, int price, string shown)
    {
        GunScreenKeys.GunIsUnlocked(g).Set(GunScreenKeys.Yes);
        if (owned) GunScreenKeys.GunIsBought(g).Set(GunScreenKeys.Yes);
        var wallet = diamonds ? WalletKeys.Total_Diamond : WalletKeys.Total_Coin;
        var other = diamonds ? WalletKeys.Total_Coin : WalletKeys.Total_Diamond;
        wallet.Set(price);
        // The other currency is well filled, so a charge to the wrong wallet would go through and
        // show as a changed balance.
        other.Set(1_000_000);
        var s = Show(g);
        menu.Click("Skin" + skin);
        menu.Click("BuyGun");
        Assert.Equal(shown, s.m_PrimaryBuyPriceDisplayMsg!.Content);
        Assert.True(menu.Shown(s.m_PrimaryBuyAlert));
        Assert.True(menu.Ui.Click("BuyYes"));
        // Checked before the next Step, so the save must happen within the click and not in a
        // later frame.
        Assert.False(menu.Host.Prefs.IsDirty);
        Assert.Equal((0, 1_000_000), (wallet.Get(), other.Get()));
        Assert.True(GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(g)) && GunScreenKeys.IsYes(GunScreenKeys.GunTex(g, skin)));
        // Skin 0 comes along whichever skin was picked. This holds for the gun owned beforehand
        // too, although the setup stores no skin for it.
        Assert.True(GunScreenKeys.IsYes(GunScreenKeys.GunTex(g, 0)));
        Assert.True(menu.Shown(s.m_EquipButton));
        menu.Host.Step();
        Assert.Contains(menu.Runtime.AllObjects, o => o.Name.StartsWith(g < 4 ? UpgradePanelGuns.Tolvin2 : UpgradePanelGuns.Tolvin3, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(9, true)]
    public void One_short_shows_the_currency_alert_and_a_failed_buy_shows_no_success(int g, bool diamonds)
    {
        GunScreenKeys.GunIsUnlocked(g).Set(GunScreenKeys.Yes);
        var wallet = diamonds ? WalletKeys.Total_Diamond : WalletKeys.Total_Coin;
        var s = Show(g);
        // The balance is set after Show because the price is asked of the open screen; gun and
        // skin 0 together cost one more than it holds.
        wallet.Set(s.PurchasePrice(g, 0) - 1);
        menu.Click("BuyGun");
        var m = AllCanvasManage.Instance!;
        Assert.True((diamonds ? m.No_Dimond : m.No_Coin)!.ActiveSelf);
        Assert.False(s.m_PrimaryBuyAlert!.ActiveSelf);
        // Called directly, past the button and its alert, so Buy_Gun has to check the balance
        // itself.
        Assert.False(s.Buy_Gun());
        menu.Host.Step();
        // Which message goes with which currency is not plain from the names: diamond guns give
        // NoCoinMessage, coin guns NoMoneyMessage.
        Assert.Equal(diamonds ? WeaponScreenScript.NoCoinMessage : WeaponScreenScript.NoMoneyMessage, tryAgain.Instance!.tryagaintext!.Content);
        Assert.Equal(s.PurchasePrice(g, 0) - 1, wallet.Get());
        Assert.False(GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(g)));
        Assert.DoesNotContain(menu.Runtime.AllObjects, o => o.Name.StartsWith("tolvin", StringComparison.Ordinal));
    }

    [Fact]
    public void A_locked_gun_offers_no_buy_and_refuses_one()
    {
        // The balance is ample and gun 6 is left locked, so the refusal can only come from the
        // lock.
        WalletKeys.Total_Coin.Set(100_000);
        var s = Show(6);
        Assert.False(menu.Shown(s.m_BuyButton));
        Assert.True(menu.Shown(s.m_LevelButton));
        Assert.Equal("LEVEL 3", s.m_LevelButtonText!.Content);
        Assert.False(s.Buy_Gun());
        Assert.Equal((1, 100_000), (s.RefusedBuys, WalletKeys.Total_Coin.Get()));
    }

    // Equipping writes the catalogue id into the gun's slot with the skin; an unowned skin equips nothing.
    [Theory]
    [InlineData(7, 2, 15)]
    [InlineData(2, 1, 1)]
    [InlineData(12, 0, 24)]
    public void Equipping_puts_the_catalogue_gun_and_its_skin_into_its_slot(int g, int skin, int catalogue)
    {
        // A skin can be equipped when the gun is unlocked and bought and that skin is owned; one
        // skin is given here and the others are not.
        GunScreenKeys.GunIsUnlocked(g).Set(GunScreenKeys.Yes);
        GunScreenKeys.GunIsBought(g).Set(GunScreenKeys.Yes);
        GunScreenKeys.GunTex(g, skin).Set(GunScreenKeys.Yes);
        var s = Show(g);
        // Picks the next skin, which is not owned: for skin 2 that is 3. The remainder keeps the
        // number within the skins there are.
        menu.Click("Skin" + (skin + 1) % WeaponScreenGuns.Skins);
        Assert.False(menu.Shown(s.m_EquipButton));
        var before = menu.Host.Prefs.Keys.Count;
        s.Equip();
        // An unchanged number of keys and two absent slots show that the refused Equip wrote
        // nothing at all.
        Assert.Equal((before, false), (menu.Host.Prefs.Keys.Count, LoadoutKeys.PrimaryGun.Has || LoadoutKeys.SecondaryGun.Has));
        menu.Click("Skin" + skin);
        menu.Click("EquipGun");
        var (slot, tex) = g < 4 ? (LoadoutKeys.PrimaryGun, LoadoutKeys.PrimaryGunTex) : (LoadoutKeys.SecondaryGun, LoadoutKeys.SecondaryGunTex);
        // The slot holds the catalogue id and not the screen number: gun 7 is stored as 15, gun 2
        // as 1 and gun 12 as 24.
        Assert.Equal((catalogue, skin), (slot.Get(), tex.Get()));
        Assert.False(menu.Host.Prefs.IsDirty);
        // The label is checked by its localisation term, so the test does not depend on the
        // language shown.
        Assert.Equal(WeaponScreenScript.EquippedTerm, s.m_EquipButtonText!.Owner.GetComponent<Fireline.Platform.Localization.Localize>()!.Term);
    }

    [Fact]
    public void The_equipped_gun_arrives_in_its_equipped_skin_on_its_model()
    {
        GunScreenKeys.GunIsBought(1).Set(GunScreenKeys.Yes);
        GunScreenKeys.GunTex(1, 3).Set(GunScreenKeys.Yes);
        // Catalogue 2 is screen gun 1, the gun whose flags were set just above.
        LoadoutKeys.PrimaryGun.Set(2);
        LoadoutKeys.PrimaryGunTex.Set(3);
        var s = Show(1);
        Assert.Equal(3, GunScreenKeys.TextureNumber.Get());
        Assert.True(s.m_PrimaryTexSelectGlow[3].ActiveSelf);
        Assert.All(s.m_GunTexModel[1], r => Assert.Equal("Tex/3/3", r.SharedMaterial.MainTexture?.Name));
        // The equipped skin must not travel on to the next gun, whose material has no texture.
        menu.Click("PrimaryPageRight");
        menu.Host.StepSeconds(1f);
        Assert.All(s.m_GunTexModel[2], r => Assert.Null(r.SharedMaterial.MainTexture));
    }

    [Fact]
    public void Bars_glide_a_hundredth_a_frame_and_snap_to_the_stored_value()
    {
        var s = Open();
        // At a hundredth a frame, 0.65 is at most 65 frames away from 0, so three seconds bring
        // the bar to rest on its stored value.
        menu.Host.StepSeconds(3f);
        Assert.Equal(0.65f, s.TempAachi[1]);
        Assert.Equal("65%", s.statsdisplay[1].Text());
        // Bars are numbered from 1 in the keys and from 0 on the screen, so Bar(0, 2) is
        // TempAachi[1].
        GunScreenKeys.Bar(0, 2).Set(0.6f);
        menu.Host.StepSeconds(1f);
        GunScreenKeys.Bar(0, 2).Set(0.65f);
        // From 0.6 to 0.65 is five frames of 0.01. The sum is then only near 0.65 because of float
        // rounding, hence the tolerance; the sixth frame sets the stored value itself, so the next
        // check is exact.
        for (var i = 0; i < 5; i++) menu.Host.Step();
        Assert.Equal(0.65f, s.TempAachi[1], 0.0001f);
        menu.Host.Step();
        Assert.Equal(0.65f, s.TempAachi[1]);
        Assert.Equal(0.65f, s.PrimaryGun_ScrollUpgradeBar[1].FillAmount, 0.0001f);
    }

    [Fact]
    public void Default_bars_fill_guns_0_to_13_where_none_are_stored()
    {
        // Stored before the menu opens, to show that the defaults fill gaps and leave an existing
        // bar alone.
        GunScreenKeys.Bar(2, 1).Set(0.33f);
        Open();
        Assert.Equal(0.33f, GunScreenKeys.Bar(2, 1).Get());
        Assert.Equal(0.9f, GunScreenKeys.Bar(13, 6).Get());
        // From gun 14 on no key is made at all, which differs from a stored bar of 0.
        Assert.False(GunScreenKeys.Bar(14, 1).Has);
        Assert.False(GunScreenKeys.Bar(17, 6).Has);
    }
}

internal static class TextExtensions
{
    public static string Text(this Fireline.Platform.UI.Text t) => t.Content;
}
