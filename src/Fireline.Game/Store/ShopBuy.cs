// The store screen: diamond packs and sale packs bought through the installed store (its confirmation
// panel says that no money is charged), diamonds exchanged for coins, and coins for a rewarded video.
// Completions are granted on the keys whatever screen shows; the labels follow.
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Store;
using Fireline.Platform.UI;
using Fireline.Services;

namespace Fireline.Store;

public sealed class ShopBuy : Behaviour
{
    private sealed class RuntimeStatics
    {
        public ShopBuy? instance;
    }

    public static ShopBuy? instance { get => GameRuntime.Require().State<RuntimeStatics>().instance; set => GameRuntime.Require().State<RuntimeStatics>().instance = value; }

    public const string NoStore = "THE STORE IS NOT AVAILABLE";
    public const string NoVideo = "NO VIDEO READY";

    /// <summary>The six sale-pack cards (card k shows pack k).</summary>
    public readonly List<SceneObject> Packege = new();
    /// <summary>The price labels of the six cards.</summary>
    public readonly List<Text> PackPrice = new();
    public Button? Ad_show;
    /// <summary>The confirmation panel of the local store and its product label.</summary>
    public SceneObject? ConfirmPanel;
    public Text? ConfirmProduct;
    public SceneObject? CoinTab, DiamondTab;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
        StoreGrants.Connect();
    }

    protected override void OnStart()
    {
        InvokeRepeating(nameof(Check_Item_In_App), 0.5f, 0.5f);
        InvokeRepeating(nameof(Check_Ad), 0.5f, 2.5f);
    }

    protected override void OnUpdate()
    {
        if (StoreGrants.Pump() > 0) AllCanvasManage.Instance?.UpdateCoin();
        var waiting = (StoreGrants.Client as LocalStore)?.Awaiting;
        if (ConfirmPanel != null && ConfirmPanel.ActiveSelf != (waiting != null))
        {
            ConfirmPanel.SetActive(waiting != null);
            if (waiting != null && ConfirmProduct != null) ConfirmProduct.Content = waiting;
        }
    }

    // ---- buying through the store ----

    /// <summary>Diamond pack <paramref name="i"/> (1 to 5).</summary>
    public void DiamondBuy(int i)
    {
        if (i is >= 1 and <= 5) Request(StoreProducts.DiamondPacks[i - 1]);
        Sound(0);
    }

    /// <summary>Sale pack card <paramref name="i"/> (1 to 6): the offer product while its offer runs.</summary>
    public void Offer_In_App(int i)
    {
        if (i is < 1 or > 6) return;
        var k = i - 1;
        if (SalePacks.CheckDone(k)) return;
        if (StoreProducts.PackProduct(k) is { } p) Request(p);
    }

    private static void Request(string product)
    {
        if (StoreGrants.Client == null) tryAgain.Show(Localizer.Translate(NoStore));
        else StoreGrants.Request(product);
    }

    /// <summary>The confirmation panel's BUY: the local store completes the purchase.</summary>
    public void ConfirmPurchase()
    {
        (StoreGrants.Client as LocalStore)?.Confirm();
        Sound(0);
    }

    /// <summary>The confirmation panel's CANCEL.</summary>
    public void CancelPurchase()
    {
        if ((StoreGrants.Client as LocalStore)?.Cancel() is { } p) StoreGrants.Forget(p);
        Sound(0);
    }

    // ---- exchange ----

    /// <summary>Small rate <paramref name="i"/> (1 to 5).</summary>
    public void CoinBuy(int i)
    {
        if (i is >= 1 and <= 5 && ExchangeRates.Exchange(ExchangeRates.Small[i - 1])) AllCanvasManage.Instance?.UpdateCoin();
        Sound(0);
    }

    /// <summary>Large rate <paramref name="i"/> (1 to 4).</summary>
    public void BuyMoney(int i)
    {
        var ok = i is >= 1 and <= 4 && ExchangeRates.Exchange(ExchangeRates.Large[i - 1]);
        if (ok) AllCanvasManage.Instance?.UpdateCoin();
        Sound(ok ? 10 : 0);
    }

    // ---- video ----

    /// <summary>500 coins for a rewarded video, paid by the advert manager when it is watched.</summary>
    public void RewardAdd()
    {
        var ads = GoogleMobileAdsDemoScript.Instance;
        if (ads == null || !ads.IsRewardedVideoAdReady) tryAgain.Show(Localizer.Translate(NoVideo));
        else
        {
            RewardPurpose.Watch_Ads.Set(RewardPurpose.Requested);
            ads.Show_R();
        }
        Sound(0);
    }

    public void Check_Ad()
    {
        if (Ad_show != null) Ad_show.Interactable = GoogleMobileAdsDemoScript.Instance is { IsRewardedVideoAdReady: true };
    }

    /// <summary>Hides the card of every pack an item of which is owned (marking it done).</summary>
    public void Check_Item_In_App()
    {
        for (var k = 0; k < Packege.Count && k < OfferPackKeys.Packs; k++)
        {
            var done = SalePacks.CheckDone(k);
            if (Packege[k].ActiveSelf == done) Packege[k].SetActive(!done);
        }
    }

    // ---- tabs ----

    public void ShowCoinMenu() => Tab(coins: true);

    public void ShowMoneyMenu() => Tab(coins: false);

    private void Tab(bool coins)
    {
        CoinTab?.SetActive(coins);
        DiamondTab?.SetActive(!coins);
        Sound(0);
    }

    private static void Sound(int i) => DotManage.Instance?.AllSound(i);
}
