// The bonus half of the round-end board: the four pay lines and their total, the experience panel, the
// double-money and shop buttons, the quick-buy row and the gun to try, with the not-enough-coins notice.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Progression;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content;

/// <summary>
/// Lays out the bonus area at fixed offsets from its top left corner and hands the widgets to a
/// WinningBonus, whose methods the buttons call. Build is the entry: PayLine makes one row of the
/// pay table and returns its changing texts, QuickBuy makes one purchase cell, and NoCoin hangs a
/// hidden notice on the topmost object. The lists on the WinningBonus must already exist, and those
/// of the gun slot must be empty, because Build appends to them and then counts on index 0. The
/// caller supplies the leave button, so it has to be made first.
/// </summary>
internal static class BonusBoardBuilder
{
    /// <summary>
    /// Line is white at 6 percent, just enough to tell a row from the panel; Glow is half
    /// transparent so that what it overlaps can still be read.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.85f, 0.2f), Glow = new(1f, 0.9f, 0.4f, 0.5f), Line = new(1f, 1f, 1f, 0.06f);

    public static void Build(SceneObject area, WinningBonus b, Button leave)
    {
        var title = Label(area, "BonusTitle", "MATCH BONUS", UiTheme.Heading, TextAnchor.MiddleLeft).Localized();
        title.Owner.TopLeft(10, 0, 400, 30);
        (b.H_totalHeadshot, b.H_pointper, b.H_totalwinningreward) = PayLine(area, "H", "HEADSHOTS", 36);
        (b.K_totalkill, b.K_pointper, b.K_totalwinningreward) = PayLine(area, "K", "KILLS", 70);
        (b.D_totalDeath, b.D_pointper, b.D_totalwinningreward) = PayLine(area, "D", "DEATHS", 104);
        (b.R_RankNo, b.R_Rankper, b.R_totalwinningreward) = PayLine(area, "R", "RANK", 138);
        Label(area, "TotalCaption", "TOTAL", UiTheme.Heading, TextAnchor.MiddleLeft).Localized().Owner.TopLeft(10, 178, 160, 34);
        b.Moneylogo = Image(area, "Moneylogo", FrontEnd.MenuArt.Coin).Owner.TopLeft(330, 180, 30, 30);
        b.TotalReward = Label(area, "TotalReward", "0", UiTheme.Banner.Tinted(Gold), TextAnchor.MiddleLeft);
        b.TotalReward.Owner.TopLeft(366, 174, 240, 42);

        // Experience.
        Label(area, "LevelCaption", "LEVEL", UiTheme.Caption, TextAnchor.MiddleLeft).Localized().Owner.TopLeft(10, 228, 70, 24);
        b.LevelUp = Label(area, "LevelUp", "0", UiTheme.Heading.Tinted(Gold), TextAnchor.MiddleLeft);
        b.LevelUp.Owner.TopLeft(80, 226, 60, 28);
        b.Points = Label(area, "Points", "0/0", UiTheme.Caption, TextAnchor.MiddleRight);
        b.Points.Owner.TopLeft(420, 228, 180, 24);
        var glow = Image(area, "glowhandle", Glow);
        // The glow frames the bar made below: it starts 6 above and 6 left of it and ends 6 under
        // it (252 to 280 around 258 to 274). Move the two together.
        glow.Owner.TopLeft(4, 252, 600, 28);
        glow.RaycastTarget = false;
        b.glowhandle = glow.Owner;
        var (fill, bar) = Bar("fillbar", area.Transform, 10, 258, 590, 16);
        // The bar only displays progress, so the player must not be able to drag it.
        bar.Interactable = false;
        b.fillbar = bar;
        b.fillImage = fill;

        // Video and shop.
        b.DoubleReward = Button(area, "DoubleMoneyButton", "DOUBLE MONEY", UiTheme.Caption).Localized("DOUBLE MONEY");
        b.DoubleReward.Owner.TopLeft(10, 290, 290, 40);
        // The click is bound by method name; nameof makes the compiler catch a rename of the
        // handler.
        b.DoubleReward.OnClick.AddPersistent(b, nameof(WinningBonus.DoubleMoney));
        // Starts greyed out and, unlike the other buttons of this board, is not put in AllButtons,
        // so code that walks that list does not reach it.
        b.DoubleReward.Interactable = false;
        var shop = Button(area, "ShopButton", "SHOP", UiTheme.Caption).Localized("SHOP");
        shop.Owner.TopLeft(310, 290, 290, 40);
        shop.OnClick.AddPersistent(b, nameof(WinningBonus.Shop_Click));
        b.AllButtons.Add(shop);
        // The leave button lies outside this area but joins the same list, so it is handled
        // together with the board's own buttons.
        b.AllButtons.Add(leave);

        // Quick-buy.
        QuickBuy(area, b, 0, "GRENADE", WinningBonus.GrenadePrice, nameof(WinningBonus.AddGrenade), b.m_TotalGrenade, out b.TSGrenadeImage, out b.RSGrenadeImage);
        QuickBuy(area, b, 1, "SMOKE", WinningBonus.ItemPrice, nameof(WinningBonus.AddSmoke), b.m_TotalSmoke, out b.TSSmokeImage, out b.RSSmokeImage);
        QuickBuy(area, b, 2, "FLASH BANG", WinningBonus.ItemPrice, nameof(WinningBonus.AddFlashBang), b.m_TotalFlashbang, out b.TSFlashbangImage, out b.RSFlashbangImage);
        QuickBuy(area, b, 3, "MEDICAL KIT", WinningBonus.ItemPrice, nameof(WinningBonus.AddMedicalKit), b.m_TotalMedicalkit, out b.TSMEdkitImage, out b.RSMEdkitImage);

        // The gun to try.
        var slot = Node(area, "TryNowSlot").TopLeft(10, 430, 590, 48);
        Box(slot, Line);
        var golden = Image(slot, "Golden", Glow);
        golden.Owner.Fill();
        golden.RaycastTarget = false;
        golden.Owner.SetActive(false);
        // The slot's glow, name, price, button and button text each go into a list of their own
        // and must share one index, here 0.
        b.m_golden.Add(golden.Owner);
        var name = Label(slot, "GunName", "", UiTheme.Heading, TextAnchor.MiddleLeft);
        name.Owner.TopLeft(10, 0, 240, 48);
        b.GunName.Add(name);
        var price = Node(slot, "Price").TopLeft(250, 0, 160, 48);
        b.m_Moneytext.Add(Label(price, "Money", WinningBonus.TryNowPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), UiTheme.Caption.Tinted(Gold), TextAnchor.MiddleCenter));
        // Reads back the label just added, which is right only while the list was empty before
        // this method ran.
        b.m_Moneytext[0]!.Owner.Fill();
        var tryNow = Button(slot, "TryNowButton", "TRY NOW", UiTheme.Caption).Localized("TRY NOW");
        tryNow.Owner.TopLeft(420, 6, 160, 36);
        // The argument 0 is passed to TryNow and matches the position of this gun in the lists; a
        // second slot would need 1 here.
        tryNow.OnClick.AddPersistent(b, nameof(WinningBonus.TryNow), 0);
        b.m_trynow.Add(tryNow);
        // The caption is looked up as the button's child named "Text". If there is none, null is
        // stored, which keeps the list in step with the others.
        b.m_tryNowText.Add(tryNow.Transform.Find("Text")?.Owner.GetComponent<Text>());
        b.AllButtons.Add(tryNow);

        // Goes on the topmost object instead of the area, so the notice does not depend on the
        // size or visibility of this board.
        NoCoin(area.Transform.Root.Owner, b);
    }

    /// <summary>
    /// Builds one row that reads count x unit = total and returns those three texts, all starting
    /// at "0", for the caller to store. The prefix keeps object names apart, such as H_Count and
    /// K_Count. The columns join without gaps from 180 to 580 inside a row 590 wide.
    /// </summary>
    private static (Text Count, Text Unit, Text Total) PayLine(SceneObject area, string prefix, string caption, float y)
    {
        var row = Node(area, prefix + "_Line").TopLeft(10, y, 590, 30);
        Box(row, Line);
        Label(row, prefix + "_Caption", caption, UiTheme.Caption, TextAnchor.MiddleLeft).Localized().Owner.TopLeft(8, 0, 170, 30);
        var count = Label(row, prefix + "_Count", "0", UiTheme.Caption, TextAnchor.MiddleRight);
        count.Owner.TopLeft(180, 0, 70, 30);
        Label(row, prefix + "_X", "x", UiTheme.Caption, TextAnchor.MiddleCenter).Owner.TopLeft(250, 0, 30, 30);
        var unit = Label(row, prefix + "_Unit", "0", UiTheme.Caption, TextAnchor.MiddleLeft);
        unit.Owner.TopLeft(280, 0, 70, 30);
        Label(row, prefix + "_Equal", "=", UiTheme.Caption, TextAnchor.MiddleCenter).Owner.TopLeft(350, 0, 30, 30);
        var total = Label(row, prefix + "_Total", "0", UiTheme.Caption.Tinted(Gold), TextAnchor.MiddleRight);
        total.Owner.TopLeft(380, 0, 200, 30);
        return (count, unit, total);
    }

    /// <summary>
    /// Builds one cell: the buy button on top, price and owned count beneath. Both glows start
    /// hidden and go back through the out parameters, glowTop covering the button and glowRow the
    /// whole cell.
    /// </summary>
    private static void QuickBuy(SceneObject area, WinningBonus b, int i, string item, int price, string method, List<Text?> counts, out SceneObject? glowTop, out SceneObject? glowRow)
    {
        // Cells are 140 wide at steps of 150, so column 3 runs from 460 to 600, level with the
        // right edge of the rows above. Spaces in the object name become underscores: "FLASH BANG"
        // gives FLASH_BANG_Buy.
        var cell = Node(area, item.Replace(' ', '_') + "_Buy").TopLeft(10 + i * 150, 342, 140, 80);
        var rowGlow = Image(cell, "RowGlow", Glow);
        rowGlow.Owner.Fill();
        rowGlow.RaycastTarget = false;
        rowGlow.Owner.SetActive(false);
        glowRow = rowGlow.Owner;
        // The item text with its spaces is both the caption and the localisation key, so changing
        // it also changes the lookup.
        var button = Button(cell, "Buy", item, UiTheme.Caption).Localized(item);
        button.Owner.TopLeft(0, 0, 140, 40);
        button.OnClick.AddPersistent(b, method);
        b.AllButtons.Add(button);
        var topGlow = Image(button.Owner, "Glow", Glow);
        topGlow.Owner.Fill();
        // The glow covers the whole button, so it must not catch the pointer in its place.
        topGlow.RaycastTarget = false;
        topGlow.Owner.SetActive(false);
        glowTop = topGlow.Owner;
        var cost = Label(cell, "Price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), UiTheme.Small.Tinted(Gold), TextAnchor.MiddleLeft);
        cost.Owner.TopLeft(4, 44, 70, 30);
        var have = Label(cell, "Count", "0", UiTheme.Small, TextAnchor.MiddleRight);
        have.Owner.TopLeft(70, 44, 66, 30);
        // Two null entries come first so that the label lands at index 2 of a list that was empty;
        // readers of the list have to allow for the nulls.
        counts.AddRange([null, null, have]);
    }

    private static void NoCoin(SceneObject root, WinningBonus b)
    {
        // Order 40 puts the notice above the match boards and the loading screen, which use lower
        // numbers.
        var canvas = ScreenCanvas(root, "No_Coin", 40);
        Image(canvas, "Dim", new Color(0f, 0f, 0f, 0.5f)).Fill();
        var panel = Panel(canvas, "Panel").At(Anchor.Centre, Vector2.Zero, new Vector2(460f, 200f)).Owner;
        Label(panel, "Message", "NOT ENOUGH COINS", UiTheme.Heading, TextAnchor.MiddleCenter).Localized().At(Anchor.Top, new Vector2(0f, -60f), new Vector2(420f, 40f));
        var ok = Button(panel, "NoCoinOk", "OK", UiTheme.Caption).Localized("OK");
        ok.At(Anchor.Bottom, new Vector2(0f, 40f), new Vector2(180f, 44f));
        ok.OnClick.AddPersistent(b, nameof(WinningBonus.No_coin));
        // Hidden until the notice is needed; the OK button calls No_coin on the bonus component.
        canvas.SetActive(false);
        b.No_Coin = canvas;
    }
}
