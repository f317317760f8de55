// The store screen: the diamond tab (five diamond packs and the strip of six sale packs), the coin tab
// (diamonds into coins and a rewarded video), the local store's confirmation panel and the offer pop-up.
using System.Globalization;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Store;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the store screen with its two tabs, its confirmation panel and its offer pop-up, and
/// wires them to ShopBuy for purchases and HeaderShopPackages for offers. Build adds both
/// components, prepares a label list per pack, then makes the tabs, the strip and the two overlays.
/// PackCard draws a pack for both the strip and the pop-up, so each pack has two price and two time
/// labels that are found by pack index. Lists count packs from 0, while buy buttons pass numbers
/// from 1.
/// </summary>
internal static class StoreLayout
{
    /// <summary>
    /// The step from one card to the next, not the drawn width: a card is 20 narrower, which leaves
    /// the gap. Pack 2 runs from 600 to 880 and pack 3 starts at 900.
    /// </summary>
    public const float CardWidth = 300f;

    public static void Build(AllCanvasManage m, SceneObject services)
    {
        var shop = services.AddComponent<ShopBuy>();
        var offers = services.AddComponent<HeaderShopPackages>();
        // PackCard indexes these lists by pack, so every inner list has to exist before the first
        // card is made. Without this loop the first Add would fail with an index out of range.
        for (var k = 0; k < OfferPackKeys.Packs; k++)
        {
            offers.Price_Text.Add(new List<Text>());
            offers.TimeTexts.Add(new List<Text>());
        }

        var (canvas, t) = ArsenalLayout.Screen(m, "CoinAndDiamondCanvas", "STORE", nameof(AllCanvasManage.Back_Animation));
        m.CoinAndDiamondCanvas = canvas;

        // The panel manager's two store tabs show their panel and the mark under their button.
        m.DiamondRawimageobject = Mark(Button("DiamondsTab", t, 20, 74, 240, 48, "DIAMONDS", m, nameof(AllCanvasManage.diamondCanvasMethod), 20).Owner);
        m.CoinRawimageobject = Mark(Button("CoinsTab", t, 270, 74, 240, 48, "COINS", m, nameof(AllCanvasManage.CoinCanvasMethod), 20).Owner);

        // The diamond tab must come first, because the sale strip is placed inside it. It stays
        // visible while the coin tab hides itself, so the store opens on diamonds.
        m.DiamondCanvas = DiamondTab(shop, t);
        m.CoinCanvas = CoinTab(shop, t);
        SaleStrip(shop, offers, m.DiamondCanvas.Transform);
        Confirm(shop);
        OfferPopup(shop, offers);
    }

    // The selected tab's bar under its button.
    private static SceneObject Mark(SceneObject tab)
    {
        var mark = Node(tab.Transform, "Selected").TopLeft(0, 44, 240, 4);
        Box(mark, Accent).RaycastTarget = false;
        return mark;
    }

    /// <summary>
    /// Lays the diamond packs in one row, 244 apart: five packs end at 40 + 4 * 244 + 224 = 1240,
    /// which leaves the same 40 margin as on the left.
    /// </summary>
    private static SceneObject DiamondTab(ShopBuy shop, Transform t)
    {
        var tab = Node(t, "DiamondTab").TopLeft(0, 130, 1280, 590);
        var packs = StoreProducts.DiamondPacks;
        for (var i = 0; i < packs.Count; i++)
        {
            // Each id in DiamondPacks must be known to StoreProducts.Find; a missing one would
            // stop the build here with a null reference. The amount is read from the product, so
            // the card follows the catalogue.
            var amount = StoreProducts.Find(packs[i])!.Diamonds.ToString(CultureInfo.InvariantCulture);
            var b = Button("DiamondPack" + (i + 1), tab.Transform, 40 + i * 244, 10, 224, 130, "", shop, nameof(ShopBuy.DiamondBuy), 22, argument: i + 1);
            // Button makes a caption of its own, which is hidden because the labels below take its
            // place. Doing it before they are added means the search can't return one of them.
            b.Owner.GetComponentInChildren<Text>(true)!.Owner.SetActive(false);
            Node(b.Owner.Transform, "Icon").TopLeft(20, 24, 48, 48).AddComponent<Image>().Sprite = MenuArt.Diamond;
            Label(Node(b.Owner.Transform, "Amount").TopLeft(76, 16, 140, 64), amount, 34, TextAnchor.MiddleLeft, Ink, bold: true);
            Label(Node(b.Owner.Transform, "Buy").TopLeft(0, 84, 224, 40), "BUY", 20, TextAnchor.MiddleCenter, Accent, term: "BUY", bold: true);
        }
        Label(Node(tab.Transform, "SaleCaption").TopLeft(40, 156, 400, 32), "SALE PACKS", 20, TextAnchor.MiddleLeft, Dim, term: "SALE PACKS", bold: true);
        return tab;
    }

    /// <summary>
    /// Builds a window of 1000 that clips a longer row of cards, which PackStrip moves by its
    /// Content. PackageColider receives the middle area and the cards, and uses them through the
    /// trigger and collider parts added here.
    /// </summary>
    private static PackStrip SaleStrip(ShopBuy shop, HeaderShopPackages offers, Transform tab)
    {
        var view = Node(tab, "PackStrip").TopLeft(140, 196, 1000, 380);
        view.AddComponent<RectMask>();
        var colider = view.AddComponent<PackageColider>();
        // The middle area spans 440 to 560, centred at 500. Content starts at 360, so the 280-wide
        // card 0 is also centred at 500; card k is centred when Content stands at 360 - 300 * k,
        // for example -240 for k = 2.
        var area = Node(view.Transform, "Middle").TopLeft(440, 0, 120, 380);
        colider.Area = area.AddComponent<UiTrigger2D>();
        var content = Node(view.Transform, "Content").TopLeft(360, 0, CardWidth * OfferPackKeys.Packs, 380);
        var strip = view.AddComponent<PackStrip>();
        strip.Content = RectTransform.Of(content);
        strip.CardWidth = CardWidth;
        for (var k = 0; k < OfferPackKeys.Packs; k++)
        {
            var card = Node(content.Transform, "Pack" + k).TopLeft(k * CardWidth, 0, CardWidth - 20, 380);
            card.AddComponent<UiCollider2D>();
            // Children draw in the order they are added: the plain face, the highlighted one over
            // it, the pack's contents, then the offer mark. Adding a face later would cover the
            // text.
            Box(Node(card.Transform, "Unselected").Fill(), Field).RaycastTarget = false;
            var sel = Node(card.Transform, "Selected").Fill();
            Box(sel, new Color(0.3f, 0.26f, 0.12f, 1f)).RaycastTarget = false;
            sel.SetActive(false);
            PackCard(shop, offers, card.Transform, k, popup: false);
            // Packege, Packages and OfferMarks each gain one entry per pass, so index k means the
            // same pack in all three.
            shop.Packege.Add(card);
            colider.Packages.Add(card);
            var mark = Node(card.Transform, "OfferMark").TopLeft(0, 0, CardWidth - 20, 34);
            Box(mark, Accent).RaycastTarget = false;
            Caption(mark.Transform, "LIMITED OFFER", 16, bold: true).RaycastTarget = false;
            mark.SetActive(false);
            colider.OfferMarks.Add(mark);
        }
        // The arrows belong to the tab, not the strip, so the mask doesn't clip them. The argument
        // is the direction, -1 for back and 1 for forward.
        Button("StripPrevious", tab, 60, 350, 64, 64, "<", strip, nameof(PackStrip.Move), 28, argument: -1);
        Button("StripNext", tab, 1156, 350, 64, 64, ">", strip, nameof(PackStrip.Move), 28, argument: 1);
        return strip;
    }

    // A pack's face: its name, balances, guns, countdown, price and buy button.
    private static void PackCard(ShopBuy shop, HeaderShopPackages offers, Transform card, int k, bool popup)
    {
        // k counts from 0 here, but the title and the buy argument use k + 1: k = 0 shows "PACK 1"
        // and passes 1 to Offer_In_App.
        var p = SalePacks.All[k];
        Label(Node(card, "Title").TopLeft(0, 40, CardWidth - 20, 36), "PACK " + (k + 1).ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleCenter, Ink, bold: true);
        Node(card, "CoinIcon").TopLeft(30, 90, 32, 32).AddComponent<Image>().Sprite = MenuArt.Coin;
        Label(Node(card, "Coins").TopLeft(70, 88, 80, 36), "+" + p.Coins.ToString(CultureInfo.InvariantCulture), 20, TextAnchor.MiddleLeft, Ink, bold: true);
        Node(card, "DiamondIcon").TopLeft(150, 90, 32, 32).AddComponent<Image>().Sprite = MenuArt.Diamond;
        Label(Node(card, "Diamonds").TopLeft(190, 88, 80, 36), "+" + p.Diamonds.ToString(CultureInfo.InvariantCulture), 20, TextAnchor.MiddleLeft, Ink, bold: true);
        var guns = string.Join("  ", p.Guns.Select(GunCatalog.CodeName));
        Label(Node(card, "Guns").TopLeft(10, 134, CardWidth - 40, 30), guns, 17, TextAnchor.MiddleCenter, Dim, bold: true);
        var time = Label(Node(card, "Time").TopLeft(10, 200, CardWidth - 40, 36), "", 22, TextAnchor.MiddleCenter, Accent, bold: true);
        // The strip is built before the pop-up, so in TimeTexts[k] and Price_Text[k] entry 0 is
        // the strip's label and entry 1 the pop-up's. PackageTime takes the pop-up's label only.
        offers.TimeTexts[k].Add(time);
        if (popup) offers.PackageTime.Add(time);
        var price = Label(Node(card, "Price").TopLeft(10, 244, CardWidth - 40, 40), HeaderShopPackages.NormalPrice, 26, TextAnchor.MiddleCenter, Ink, bold: true);
        offers.Price_Text[k].Add(price);
        Button("Buy", card, 30, 300, CardWidth - 80, 56, "BUY", shop, nameof(ShopBuy.Offer_In_App), 22, Accent, argument: k + 1);
    }

    /// <summary>
    /// Stacks two rows of rates and the video button. The row at 20 is 140 high, so the next at 180
    /// leaves a gap of 20.
    /// </summary>
    private static SceneObject CoinTab(ShopBuy shop, Transform t)
    {
        var tab = Node(t, "CoinTab").TopLeft(0, 130, 1280, 590);
        Rates(tab.Transform, "Small", ExchangeRates.Small, 20, shop, nameof(ShopBuy.CoinBuy));
        Rates(tab.Transform, "Large", ExchangeRates.Large, 180, shop, nameof(ShopBuy.BuyMoney));
        var video = Button("WatchVideo", tab.Transform, 40, 360, 480, 90, "", shop, nameof(ShopBuy.RewardAdd), 22);
        video.Owner.GetComponentInChildren<Text>(true)!.Owner.SetActive(false);
        Label(Node(video.Owner.Transform, "Caption").TopLeft(20, 0, 260, 90), "WATCH VIDEO", 22, TextAnchor.MiddleLeft, Ink, term: "WATCH VIDEO", bold: true);
        Node(video.Owner.Transform, "Coin").TopLeft(300, 29, 32, 32).AddComponent<Image>().Sprite = MenuArt.Coin;
        // The amount is fixed text in this layout, so a change of reward has to be made here too.
        Label(Node(video.Owner.Transform, "Amount").TopLeft(340, 0, 120, 90), "+500", 24, TextAnchor.MiddleLeft, Ink, bold: true);
        shop.Ad_show = video;
        shop.CoinTab = tab;
        tab.SetActive(false);
        return tab;
    }

    /// <summary>
    /// The argument is the place in this row, counted from 1, so the first small and first large
    /// rate both pass 1; the handler given as method tells them apart.
    /// </summary>
    private static void Rates(Transform tab, string name, IReadOnlyList<ExchangeRate> rates, float y, ShopBuy shop, string method)
    {
        for (var i = 0; i < rates.Count; i++)
        {
            var r = rates[i];
            var b = Button(name + "Rate" + (i + 1), tab, 40 + i * 244, y, 224, 140, "", shop, method, 22, argument: i + 1);
            b.Owner.GetComponentInChildren<Text>(true)!.Owner.SetActive(false);
            Node(b.Owner.Transform, "DiamondIcon").TopLeft(30, 20, 32, 32).AddComponent<Image>().Sprite = MenuArt.Diamond;
            Label(Node(b.Owner.Transform, "Diamonds").TopLeft(70, 16, 140, 40), r.Diamonds.ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleLeft, Ink, bold: true);
            Node(b.Owner.Transform, "CoinIcon").TopLeft(30, 80, 32, 32).AddComponent<Image>().Sprite = MenuArt.Coin;
            Label(Node(b.Owner.Transform, "Coins").TopLeft(70, 76, 140, 40), "+" + r.Coins.ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleLeft, Accent, bold: true);
        }
    }

    /// <summary>
    /// Sorts at 95, above the offer pop-up at 88, so it can appear over a purchase begun there. The
    /// product label is empty until ShopBuy fills it.
    /// </summary>
    private static void Confirm(ShopBuy shop)
    {
        var canvas = ScreenCanvas(null, "StoreConfirmCanvas", 95, modal: true, active: false);
        var win = Window(canvas, "TEST PURCHASE", 640, 340);
        shop.ConfirmProduct = Label(Node(win.Transform, "Product").TopLeft(20, 76, 600, 50), "", 28, TextAnchor.MiddleCenter, Ink, bold: true);
        Label(Node(win.Transform, "Note").TopLeft(20, 130, 600, 60), ShopBuyTerms.NoMoney, 24, TextAnchor.MiddleCenter, Accent, term: ShopBuyTerms.NoMoney, bold: true);
        Button("ConfirmBuy", win.Transform, 60, 240, 240, 64, "BUY", shop, nameof(ShopBuy.ConfirmPurchase), 22, Accent);
        Back(Button("ConfirmCancel", win.Transform, 340, 240, 240, 64, "CANCEL", shop, nameof(ShopBuy.CancelPurchase), 22));
        shop.ConfirmPanel = canvas;
    }

    private static void OfferPopup(ShopBuy shop, HeaderShopPackages offers)
    {
        var canvas = ScreenCanvas(null, "AlertPackageCanvas", 88, modal: true, active: false);
        var win = Window(canvas, "LIMITED OFFER", 420, 560);
        // All cards share one spot and start hidden, so showing two at once would overlap them.
        // AllPackage[k] is pack k, and the card at x 70 is centred in the 420-wide window.
        for (var k = 0; k < OfferPackKeys.Packs; k++)
        {
            var card = Node(win.Transform, "Pack" + k).TopLeft(70, 90, CardWidth - 20, 380);
            Box(card, Field).RaycastTarget = false;
            PackCard(shop, offers, card.Transform, k, popup: true);
            card.SetActive(false);
            offers.AllPackage.Add(card);
        }
        Back(Button("Close", win.Transform, 110, 486, 200, 56, "CLOSE", offers, nameof(HeaderShopPackages.colse), 22));
        offers.AlertPackageCanvas = canvas;
    }
}
