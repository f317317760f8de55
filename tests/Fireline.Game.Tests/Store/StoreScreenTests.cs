/*
 * Plays the store through the real menu: clicks go to named buttons, the host is stepped so the
 * scene can react, and then the keys, labels and panels are checked. Purchases run through a local
 * store that waits for a confirmation before anything is granted. The offer tests set the count of
 * played matches before the menu opens, since opening it is what triggers the draw. From there the
 * keys decide which product a pack asks for, and the host's clock ends the offer.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Store;
using Fireline.Store;

namespace Fireline.Game.Tests.Store;

/// <summary>The store screen and the offer pop-up through the menu, with the local store installed.</summary>
public sealed class StoreScreenTests : IDisposable
{
    private readonly MenuHost menu = new();
    private readonly LocalStore store = new(new MemoryStoreKey());

    public StoreScreenTests() => menu.Runtime.Services.Store = store;

    public void Dispose()
    {
        menu.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// Checks that the store canvas is shown before handing back the menu, so a later failure is
    /// not a matter of navigation.
    /// </summary>
    private AllCanvasManage Open()
    {
        var m = menu.OpenMenu();
        menu.ClickLabel("STORE");
        Assert.True(menu.Shown(m.CoinAndDiamondCanvas));
        return m;
    }

    [Fact]
    public void A_diamond_pack_asks_for_confirmation_saying_no_money_is_charged_and_grants_once_confirmed()
    {
        var m = Open();
        menu.Click("DiamondsTab");
        menu.Click("DiamondPack1");
        menu.Host.Step();
        var confirm = ShopBuy.instance!.ConfirmPanel!;
        Assert.True(menu.Shown(confirm));
        Assert.Contains(confirm.GetComponentsInChildren<Fireline.Platform.UI.Text>(), t => t.Content == ShopBuyTerms.NoMoney);
        // Asking alone grants nothing; the balance moves after the confirmation.
        Assert.Equal(0, WalletKeys.Total_Diamond.Get());
        menu.Click("ConfirmBuy");
        menu.Host.StepFrames(2);
        Assert.Equal(50, WalletKeys.Total_Diamond.Get());
        Assert.False(confirm.ActiveSelf);
        // The label is given time to follow the key, which already holds the new balance.
        menu.Host.StepSeconds(0.4f);
        Assert.Equal("50", m.DiamondTexts[^1].Content);

        menu.Click("DiamondPack5");
        menu.Host.Step();
        menu.Click("ConfirmCancel");
        menu.Host.StepFrames(2);
        Assert.Equal(50, WalletKeys.Total_Diamond.Get());
        // Cancelling also withdraws the request, so no product is left marked as asked for.
        Assert.Equal("", StoreKeys.StoreAsked.Get());
    }

    [Fact]
    public void The_coin_tab_exchanges_an_exact_balance_and_the_video_says_none_is_ready()
    {
        WalletKeys.Total_Diamond.Set(10);
        Open();
        menu.Click("SmallRate1");
        Assert.Equal((0, 500), (WalletKeys.Total_Diamond.Get(), WalletKeys.Total_Coin.Get()));
        // The first click spent all 10 diamonds, so this one cannot be paid for and the coins stay
        // at 500.
        menu.Click("SmallRate1");
        Assert.Equal(500, WalletKeys.Total_Coin.Get());
        ShopBuy.instance!.RewardAdd();
        Assert.Equal(Fireline.Platform.Localization.Localizer.Translate(ShopBuy.NoVideo), tryAgain.Instance!.tryagaintext!.Content);
    }

    [Fact]
    public void Without_a_store_the_buttons_say_so()
    {
        menu.Runtime.Services.Store = null;
        Open();
        menu.Click("DiamondsTab");
        menu.Click("DiamondPack2");
        Assert.True(menu.Shown(tryAgain.Instance!.tryagain));
        Assert.Equal(0, WalletKeys.Total_Diamond.Get());
    }

    [Fact]
    public void A_sale_pack_bought_on_its_card_is_granted_and_its_card_hides()
    {
        Open();
        menu.Click("DiamondsTab");
        // Pack 5 has its card at index 4, as this array starts with the card of pack 1.
        var card = ShopBuy.instance!.Packege[4];
        ShopBuy.instance.Offer_In_App(5);
        menu.Host.Step();
        menu.Click("ConfirmBuy");
        menu.Host.StepSeconds(1f);
        Assert.Equal((2000, 100, 10), (WalletKeys.Total_Coin.Get(), WalletKeys.Total_Diamond.Get(), ConsumableKeys.MedicalKit.Get()));
        Assert.Equal(100, OutfitKeys.HatIsPurchased(8).Get());
        Assert.False(card.ActiveSelf);
        ShopBuy.instance.Offer_In_App(5);
        // A pack already granted must not reach the store again, so no purchase is waiting for
        // confirmation.
        Assert.Null(store.Awaiting);
    }

    [Fact]
    public void The_middle_of_the_strip_selects_the_card_that_glides_into_it()
    {
        Open();
        menu.Click("DiamondsTab");
        menu.Host.StepSeconds(0.1f);
        var colider = SceneObject.Find("PackStrip")!.GetComponent<PackageColider>()!;
        Assert.Equal(0, colider.Selected);
        menu.Click("StripNext");
        // Selection follows the card that is in the middle, so the glide needs time before the
        // second card counts as selected.
        menu.Host.StepSeconds(0.5f);
        Assert.Equal(1, colider.Selected);
        // Child 1 of a card is the part shown while that card is selected.
        Assert.True(colider.Packages[1].Transform.GetChild(1).Owner.ActiveSelf);
        Assert.False(colider.Packages[0].Transform.GetChild(1).Owner.ActiveSelf);
    }

    private HeaderShopPackages Offers => HeaderShopPackages.Instance!;

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Three_matches_draw_an_offer_in_a_pop_up(int matches, bool drawn)
    {
        OfferPackKeys.AlertPackageShopOpen.Set(matches);
        menu.OpenMenu();
        Assert.Equal(drawn, menu.Shown(Offers.AlertPackageCanvas));
        // A draw starts the count of matches again from 0, while two matches leave it at 2 for the
        // next visit.
        Assert.Equal(drawn ? 0 : matches, OfferPackKeys.AlertPackageShopOpen.Get());
        var r = OfferPackKeys.Randomno.Get();
        Assert.Equal(drawn ? 10 : 0, OfferPackKeys.PackageUnlocked[r].Get());
        // Just one of the six packs may be on offer after a draw.
        Assert.Equal(drawn ? 1 : 0, Enumerable.Range(0, 6).Count(k => OfferPackKeys.OfferIn[k].Get() == 2));
        Assert.Equal(drawn ? HeaderShopPackages.OfferPrice : HeaderShopPackages.NormalPrice, Offers.Price_Text[r][0].Content);
    }

    [Fact]
    public void The_draw_skips_done_packs_and_ends_when_every_pack_is_done()
    {
        // With packs 0 to 4 done, the random draw has a single possible result, which makes the
        // check repeatable.
        for (var k = 0; k < 5; k++) OfferPackKeys.PackageDone[k].Set(1);
        OfferPackKeys.AlertPackageShopOpen.Set(3);
        menu.OpenMenu();
        Assert.Equal(5, OfferPackKeys.Randomno.Get());

        OfferPackKeys.PackageDone[5].Set(1);
        // The offer drawn above is still running on pack 5 and is ended here, so that it does not
        // stand in the way of the second draw.
        OfferPackKeys.PackageUnlocked[5].Set(0);
        OfferPackKeys.AlertPackageShopOpen.Set(3);
        Assert.False(Offers.Draw());
        // The count is cleared even when no pack is left to draw.
        Assert.Equal(0, OfferPackKeys.AlertPackageShopOpen.Get());
    }

    [Fact]
    public void The_countdown_runs_to_the_last_second_and_its_end_asks_the_normal_product_again()
    {
        OfferPackKeys.AlertPackageShopOpen.Set(3);
        menu.OpenMenu();
        var r = OfferPackKeys.Randomno.Get();
        // An offer lasts 7200 seconds, so this leaves one. A single step after the jump brings the
        // label up to date: the countdown follows the clock, not the number of frames.
        menu.Host.Clock.Advance(TimeSpan.FromSeconds(7199));
        menu.Host.Step();
        Assert.Equal(" 00 : 00 : 01", Offers.PackageTime[r].Content);
        // The offer product still holds in the last second; the next one clears both keys and
        // brings the normal product and price back.
        Assert.Equal("salepack" + r + "_offer", StoreProducts.PackProduct(r));
        menu.Host.Clock.Advance(TimeSpan.FromSeconds(1));
        menu.Host.Step();
        Assert.False(Offers.PackageTime[r].Owner.ActiveSelf);
        Assert.Equal((0, 0), (OfferPackKeys.PackageUnlocked[r].Get(), OfferPackKeys.OfferIn[r].Get()));
        Assert.Equal("salepack" + r, StoreProducts.PackProduct(r));
        Assert.Equal(HeaderShopPackages.NormalPrice, Offers.Price_Text[r][0].Content);
    }
}
