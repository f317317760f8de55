/*
 * Drives the granting of store purchases directly, without screens, and reads the outcome back
 * from the preference keys. The usual path is a request for a product, a completion signed by the
 * scripted store, and a grant that checks the completion against both. The exchange and sale pack
 * tests work on the same wallet and ownership keys. The host and store are instance fields, so
 * xUnit builds new ones for each case and no balance carries over.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Store;
using Fireline.Store;

namespace Fireline.Game.Tests.Store;

/// <summary>Grants of store completions, the exchange rates and the sale packs, on the keys.</summary>
public sealed class StoreGrantTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedStore store = new();

    public StoreGrantTests() => host.Runtime.Services.Store = store;

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// The default id is the same on each call, so a second call with it counts as a repeat of the
    /// first transaction. With ask false the completion is signed properly but nobody requested it.
    /// </summary>
    private StoreGrants.Outcome Complete(string product, string id = "T1", bool ask = true)
    {
        if (ask) Assert.True(StoreGrants.Request(product));
        return StoreGrants.Grant(store, store.Signed(product, id));
    }

    [Theory]
    [InlineData("diamond50", 50)]
    [InlineData("diamond120", 120)]
    [InlineData("diamond240", 240)]
    [InlineData("diamond500", 500)]
    [InlineData("diamond2000", 2000)]
    public void A_diamond_pack_grants_its_diamonds_once(string product, int diamonds)
    {
        WalletKeys.Total_Diamond.Set(7);
        Assert.Equal(StoreGrants.Outcome.Granted, Complete(product));
        Assert.Equal(7 + diamonds, WalletKeys.Total_Diamond.Get());
        // The product is asked for again and the signature is good, so the used id T1 is what
        // refuses it: 7 + 50 stays 57.
        Assert.Equal(StoreGrants.Outcome.Repeated, Complete(product));
        Assert.Equal(7 + diamonds, WalletKeys.Total_Diamond.Get());
    }

    [Fact]
    public void A_sale_pack_grants_its_contents_ends_its_offer_and_is_not_sold_again()
    {
        OfferPackKeys.OfferIn[2].Set(OfferPackKeys.Offered);
        OfferPackKeys.PackageUnlocked[2].Set(OfferPackKeys.Running);
        Assert.Equal(StoreGrants.Outcome.Granted, Complete("salepack2_offer"));
        Assert.Equal((2500, 200), (WalletKeys.Total_Coin.Get(), WalletKeys.Total_Diamond.Get()));
        // A value of 100 on these keys means the item is owned.
        Assert.Equal([100, 100, 100], new[] { GunLockKeys.GunIsLocked(21).Get(), OutfitKeys.CharacterIsLocked(17).Get(), OutfitKeys.CharacterIsLocked(20).Get() });
        // The grant sets the done mark and clears both offer keys, so the pack can no longer be
        // asked for at its offer product.
        Assert.Equal((1, 0, 0), (OfferPackKeys.PackageDone[2].Get(), OfferPackKeys.PackageUnlocked[2].Get(), OfferPackKeys.OfferIn[2].Get()));
        Assert.True(SalePacks.CheckDone(2));
    }

    [Fact]
    public void Refused_completions_grant_nothing()
    {
        WalletKeys.Total_Diamond.Set(0);
        using var other = new ScriptedStore();
        Assert.True(StoreGrants.Request("diamond500"));
        // Another store instance signed this one, so it does not verify here although the product
        // was asked for.
        Assert.Equal(StoreGrants.Outcome.BadReceipt, StoreGrants.Grant(store, other.Signed("diamond500", "X")));
        Assert.Equal(StoreGrants.Outcome.NotAsked, Complete("diamond2000", ask: false));
        Assert.Equal(StoreGrants.Outcome.UnknownProduct, StoreGrants.Grant(store, store.Signed("diamond9999", "Y")));
        var good = store.Signed("diamond500", "Z");
        // The signature covers the product: swapping the name after signing spoils the receipt.
        Assert.Equal(StoreGrants.Outcome.BadReceipt, StoreGrants.Grant(store, good with { Product = "diamond2000" }));
        Assert.Equal(0, WalletKeys.Total_Diamond.Get());
        // None of the refusals used up the request for diamond500, so the untouched completion
        // still goes through.
        Assert.Equal(StoreGrants.Outcome.Granted, StoreGrants.Grant(store, good));
        // The grant consumed the request, so a new id with a good signature is refused until the
        // product is asked for again.
        Assert.Equal(StoreGrants.Outcome.NotAsked, StoreGrants.Grant(store, store.Signed("diamond500", "Z2")));
        Assert.Equal(500, WalletKeys.Total_Diamond.Get());
    }

    [Fact]
    public void Without_a_store_nothing_is_asked()
    {
        host.Runtime.Services.Store = null;
        Assert.False(StoreGrants.Request("diamond50"));
        Assert.Equal(0, StoreGrants.Pump());
    }

    [Fact]
    public void Fuzzed_completions_grant_only_what_was_asked_signed_and_new()
    {
        WalletKeys.Total_Diamond.Set(0);
        Assert.Null(StoreFuzzer.Run(store, 3000));
        // Guards against a run that passes because each completion was refused.
        Assert.True(WalletKeys.Total_Diamond.Get() > 0);
    }

    [Theory]
    [InlineData(1, 10, true)]
    [InlineData(1, 9, false)]
    [InlineData(5, 100, true)]
    [InlineData(5, 99, false)]
    public void A_small_rate_takes_a_balance_equal_to_its_cost(int i, int diamonds, bool exchanged)
    {
        WalletKeys.Total_Diamond.Set(diamonds);
        // The rows count the rates from 1 and the array from 0. Rate 1 costs 10 diamonds and rate
        // 5 costs 100, each tried at its cost and one below.
        var r = ExchangeRates.Small[i - 1];
        Assert.Equal(exchanged, ExchangeRates.Exchange(r));
        // A refused exchange changes neither balance: 9 diamonds stay 9 and the coins stay 0.
        Assert.Equal(exchanged ? (diamonds - r.Diamonds, r.Coins) : (diamonds, 0), (WalletKeys.Total_Diamond.Get(), WalletKeys.Total_Coin.Get()));
    }

    [Fact]
    public void The_large_rates_are_the_coin_tabs_and_2001_diamonds_leave_one()
    {
        Assert.Equal([(100, 10000), (200, 20000), (500, 50000), (2000, 200000)], ExchangeRates.Large.Select(r => (r.Diamonds, r.Coins)));
        WalletKeys.Total_Diamond.Set(2001);
        Assert.True(ExchangeRates.Exchange(ExchangeRates.Large[3]));
        Assert.Equal((1, 200000), (WalletKeys.Total_Diamond.Get(), WalletKeys.Total_Coin.Get()));
    }

    [Theory]
    [InlineData(0, "salepack2")]
    [InlineData(2, "salepack2_offer")]
    [InlineData(1, null)]
    public void A_pack_asks_for_the_offer_product_only_while_its_offer_runs(int offerIn, string? product)
    {
        OfferPackKeys.OfferIn[2].Set(offerIn);
        // State 1 lies between no offer and a running one and yields null, so there is no product
        // to ask for.
        Assert.Equal(product, StoreProducts.PackProduct(2));
    }

    [Fact]
    public void One_item_owned_elsewhere_makes_a_pack_done()
    {
        Assert.False(SalePacks.CheckDone(1));
        // A partial value such as 5 does not count as owned; 100 does.
        OutfitKeys.MaskIsPurchased(7).Set(5);
        Assert.False(SalePacks.CheckDone(1));
        OutfitKeys.MaskIsPurchased(7).Set(100);
        Assert.True(SalePacks.CheckDone(1));
        // CheckDone also writes: finding an owned item stores the done mark.
        Assert.Equal(1, OfferPackKeys.PackageDone[1].Get());
    }
}
