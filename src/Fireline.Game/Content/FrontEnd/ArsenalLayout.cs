// The arsenal screen: eight tabs (the seven gun categories and the consumables), the tiles of the tab, the
// shown gun's turning model from the match's guns, its six stat bars and the buy, equip, upgrade, rent and
// try-out controls; the consumables' tiles, rows and buy button.
using System.Numerics;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Puts the weapon shop together from scene nodes and ties them to WeaponManager, which keeps the
/// references and receives most of the presses. Build makes the preview camera first, then the
/// canvas, and then the tabs, tiles, picture, bars and two detail panels, storing widgets by gun,
/// item or bar index. The upgrade button reports to WeaponUpdateManager instead. Gun and item
/// widgets share the same rectangles, and the item side starts hidden. CameraWhileShown switches
/// the preview camera together with the canvas.
/// </summary>
internal static class ArsenalLayout
{
    /// <summary>Where the gun models turn, far from the menu's other stages.</summary>
    public static readonly Vector3 Stage = new(-60f, 0f, 60f);

    /// <summary>
    /// A term's position is the number its tab sends to GunTitle: RIFLE sends 1 and ITEMS sends 7.
    /// Moving a term therefore changes which number its caption stands for.
    /// </summary>
    public static readonly string[] TabTerms = ["PISTOL", "RIFLE", "SMG", "PLASMA", "SHOTGUN", "SNIPER", "LAUNCHER", "ITEMS"];
    /// <summary>
    /// Bar k gets caption k, so this order has to agree with the order in which stats are written
    /// to PrimaryGun_ScrollUpgradeBar, and that collection needs a slot for every term.
    /// </summary>
    public static readonly string[] BarTerms = ["DAMAGE", "FIRE RATE", "ZOOM", "CAPACITY", "RELOAD", "STABILITY"];

    public static void Build(AllCanvasManage m, SceneObject services)
    {
        var w = services.AddComponent<WeaponManager>();
        // An updater already on services is reused, so the upgrade button and its cost label are
        // tied to that component and no second one is added.
        var up = services.GetComponent<WeaponUpdateManager>() ?? services.AddComponent<WeaponUpdateManager>();
        // Comes before the canvas because two later steps need the camera: the switch that enables
        // it, and the picture, which shows its target texture.
        var preview = Preview(w);

        var (canvas, t) = Screen(m, "WeaponCanvas", "ARSENAL", nameof(AllCanvasManage.Wepone_Back));
        m.WeaponCanvas = canvas;
        // The canvas starts inactive and the camera disabled. Showing the canvas enables the
        // camera and hiding it disables it, so the gun is not drawn behind other screens.
        canvas.AddComponent<CameraWhileShown>().Camera = preview;

        for (var k = 0; k < TabTerms.Length; k++)
        {
            // Eight tabs of width 148 at a pitch of 155 run from 20 to 20 + 7 * 155 + 148 = 1253,
            // inside the 1280 width. The index travels with the press as its argument.
            var tab = Button("Tab" + k, t, 20 + k * 155, 74, 148, 44, TabTerms[k], w, nameof(WeaponManager.GunTitle), 17, argument: k);
            w.TabFaces.Add(tab.Owner.GetComponent<Image>()!);
        }

        GunTiles(w, t);
        ItemTiles(w, t);

        var pic = Node(t, "GunPicture").TopLeft(400, 130, 480, 300);
        Box(pic, Field);
        Picture(pic, "Model", preview.TargetTexture!).Fill(2).RaycastTarget = false;
        w.DisplayGun_Name = Label(Node(pic.Transform, "Name").TopLeft(0, 6, 480, 34), "", 24, TextAnchor.MiddleCenter, Ink, bold: true);
        Button("Previous", pic.Transform, 8, 126, 48, 48, "<", w, nameof(WeaponManager.Previous), 26);
        Button("Next", pic.Transform, 424, 126, 48, 48, ">", w, nameof(WeaponManager.Next), 26);

        StatBars(w, t);
        Detail(w, up, t);
        ItemDetail(w, t);
    }

    /// <summary>A full-screen menu screen: its ground, the closing window, the top bar with title, wallets and BACK.</summary>
    public static (SceneObject Canvas, Transform Root) Screen(AllCanvasManage m, string name, string title, string back)
    {
        var canvas = ScreenCanvas(null, name, 40, modal: true, active: false);
        Box(Node(canvas.Transform, "Ground").Fill(), new Color(0.05f, 0.07f, 0.06f, 0.97f));
        var t = Node(canvas.Transform, "Window").Fill().Transform;
        Closing(canvas);
        var bar = Node(t, "TopBar").TopLeft(0, 0, 1280, 64);
        Box(bar, Khaki);
        Label(Node(bar.Transform, "Title").TopLeft(24, 0, 300, 64), title, 30, TextAnchor.MiddleLeft, Ink, term: title, bold: true);
        // The wallet texts join lists held by m, so code that walks CoinTexts and DiamondTexts
        // updates this screen along with the others.
        m.CoinTexts.Add(CharacterScreenLayout.Wallet(bar.Transform, 770, MenuArt.Coin));
        m.DiamondTexts.Add(CharacterScreenLayout.Wallet(bar.Transform, 920, MenuArt.Diamond));
        // The back parameter is a method name looked up on m, which is why callers pass it with
        // nameof.
        Back(Button("Back", bar.Transform, 1090, 8, 170, 48, "BACK", m, back, 20));
        // Callers show and hide the canvas but add their content under Window, a full-size child
        // created after Ground.
        return (canvas, t);
    }

    /// <summary>
    /// Makes the tiles of all guns at once, not just those of the open tab. Tiles of different
    /// categories lie on top of one another, and none is hidden here; TileGroups gives the manager
    /// the objects to switch when the tab changes.
    /// </summary>
    private static void GunTiles(WeaponManager w, Transform t)
    {
        var area = Node(t, "Guns").TopLeft(20, 130, 360, 570);
        w.GunArea = area;
        for (var id = 0; id < GunCatalog.Count; id++)
        {
            var g = GunCatalog.Get(id);
            // Counting from the category's first id starts every category at the top: with a first
            // id of 5, gun 7 gets row 2 and y = 152. This relies on a category's guns having
            // consecutive ids. The area is 570 high, so seven rows fit (6 * 76 + 68 = 524) and an
            // eighth would run out of it.
            var row = id - GunCatalog.FirstId(g.Category);
            var b = Button("Gun" + id, area.Transform, 0, row * 76, 360, 68, "", w, nameof(WeaponManager.Image_Selected), 18, argument: id);
            // The button's own label gives way to separate name and price labels. The lookup runs
            // before those are added, so it cannot switch off one of them by mistake.
            b.Owner.GetComponentInChildren<Text>(true)!.Owner.SetActive(false);
            Label(Node(b.Owner.Transform, "Name").TopLeft(16, 0, 220, 68), g.CodeName, 20, TextAnchor.MiddleLeft, Ink, bold: true);
            // The invariant culture keeps the price text the same whatever the machine's regional
            // settings are.
            var price = Label(Node(b.Owner.Transform, "Price").TopLeft(200, 0, 110, 68), g.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, TextAnchor.MiddleRight, Dim);
            price.RaycastTarget = false;
            Node(b.Owner.Transform, "Currency").TopLeft(316, 20, 28, 28).AddComponent<Image>().Sprite = g.Currency == GunCurrency.Diamonds ? MenuArt.Diamond : MenuArt.Coin;
            var lockMark = Node(b.Owner.Transform, "Lock").TopLeft(230, 44, 120, 22);
            Label(lockMark, "LOCKED", 13, TextAnchor.MiddleRight, Dim, term: "LOCKED", bold: true);
            // The three lists gain one entry per pass, in id order, so a gun's id is also its
            // index in each. Skipping a gun in only one of them would shift the later entries.
            w.TileFaces.Add(b.Owner.GetComponent<Image>()!);
            w.TileLocks.Add(lockMark);
            w.TileGroups.Add(b.Owner);
        }
    }

    /// <summary>
    /// Follows the gun list's layout, with the item number as both the row and the argument of the
    /// press. Item_name must have at least WeaponManager.Items entries.
    /// </summary>
    private static void ItemTiles(WeaponManager w, Transform t)
    {
        var area = Node(t, "Items").TopLeft(20, 130, 360, 570);
        w.ItemArea = area;
        for (var n = 0; n < WeaponManager.Items; n++)
        {
            var b = Button("Item" + n, area.Transform, 0, n * 76, 360, 68, WeaponManager.Item_name[n], w, nameof(WeaponManager.I_Image_Selected), 20, argument: n);
            w.ItemTileFaces.Add(b.Owner.GetComponent<Image>()!);
        }
        // Items covers the same rectangle as Guns, so it starts off and leaves the gun tiles
        // visible.
        area.SetActive(false);
    }

    private static void StatBars(WeaponManager w, Transform t)
    {
        var box = Node(t, "Stats").TopLeft(400, 446, 480, 254);
        Box(box, PanelColour);
        for (var k = 0; k < BarTerms.Length; k++)
        {
            Label(Node(box.Transform, "Caption" + k).TopLeft(14, 10 + k * 40, 150, 32), BarTerms[k], 16, TextAnchor.MiddleLeft, Dim, term: BarTerms[k], bold: true);
            // The bar is centred on its caption: the caption spans 32 from 10 and the bar 16 from
            // 18, so both have their middle at 26 in the first row. The sixth caption ends at 10 +
            // 200 + 32 = 242, within the box's 254.
            var track = Node(box.Transform, "Bar" + k).TopLeft(170, 18 + k * 40, 290, 16);
            Box(track, Field);
            var fill = Box(Node(track, "Fill").Fill(2), Accent);
            // A filled image draws the share given by FillAmount, from 0 for empty to 1 for full,
            // so the manager changes a bar by writing that one number. It is empty until then.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            w.PrimaryGun_ScrollUpgradeBar[k] = fill;
        }
    }

    /// <summary>
    /// Lays alternatives on the same spot: buy, equip and the level notice at y = 68, upgrade and
    /// rent at 136, the trial button and the remaining time at 204. None is hidden here, so the
    /// state of the shown gun has to leave one of each group visible, or they are drawn over each
    /// other.
    /// </summary>
    private static void Detail(WeaponManager w, WeaponUpdateManager up, Transform t)
    {
        var d = Node(t, "GunDetail").TopLeft(900, 130, 360, 570);
        w.Gun_Detail = d;
        Box(d, PanelColour);
        var dt = d.Transform;

        var price = Node(dt, "Price").TopLeft(20, 14, 320, 44);
        w.PriceRow = price;
        // The coin and diamond icons also share one place, in front of a single price text that
        // serves both currencies.
        w.CoinIcon = Node(price.Transform, "CoinIcon").TopLeft(0, 6, 32, 32);
        w.CoinIcon.AddComponent<Image>().Sprite = MenuArt.Coin;
        w.DiamondIcon = Node(price.Transform, "DiamondIcon").TopLeft(0, 6, 32, 32);
        w.DiamondIcon.AddComponent<Image>().Sprite = MenuArt.Diamond;
        w.Text_buy = Label(Node(price.Transform, "Value").TopLeft(44, 0, 270, 44), "", 26, TextAnchor.MiddleLeft, Ink, bold: true);

        w.G_buy = Button("Buy", dt, 20, 68, 320, 58, "BUY", w, nameof(WeaponManager.Gun_Buy), 24, Accent);
        w.G_equip = Button("Equip", dt, 20, 68, 320, 58, "EQUIP", w, nameof(WeaponManager.Equip), 24, Accent);
        // Keeps the label inside the equip button, so its wording can change without replacing the
        // button.
        w.Text_Equipped = w.G_equip.Owner.GetComponentInChildren<Text>(true);
        w.G_level = Node(dt, "Level").TopLeft(20, 68, 320, 58);
        Box(w.G_level, Field);
        Label(Node(w.G_level.Transform, "Caption").TopLeft(16, 0, 200, 58), "UNLOCKS AT LEVEL", 18, TextAnchor.MiddleLeft, Dim, term: "UNLOCKS AT LEVEL", bold: true);
        w.m_LevelButtonText = Label(Node(w.G_level.Transform, "Value").TopLeft(220, 0, 84, 58), "", 26, TextAnchor.MiddleRight, Ink, bold: true);

        // The target is the updater, not the manager, although the manager holds the button so
        // that it can show or hide it.
        w.G_upgrade = Button("Upgrade", dt, 20, 136, 320, 58, "", up, nameof(WeaponUpdateManager.UpdateGuns), 22);
        // Fetched while the button has no added labels; after Caption and Cost exist, the same
        // search could return one of those.
        var upText = w.G_upgrade.Owner.GetComponentInChildren<Text>(true)!.Owner;
        upText.SetActive(false);
        Label(Node(w.G_upgrade.Owner.Transform, "Caption").TopLeft(16, 0, 160, 58), "UPGRADE", 22, TextAnchor.MiddleLeft, Ink, term: "UPGRADE", bold: true);
        Node(w.G_upgrade.Owner.Transform, "Coin").TopLeft(196, 13, 32, 32).AddComponent<Image>().Sprite = MenuArt.Coin;
        up.UpgradeCost = Label(Node(w.G_upgrade.Owner.Transform, "Cost").TopLeft(232, 0, 76, 58), "", 20, TextAnchor.MiddleLeft, Ink, bold: true);

        w.G_RentNow = Button("Rent", dt, 20, 136, 320, 58, "", w, nameof(WeaponManager.RentNow), 22);
        w.G_RentNow.Owner.GetComponentInChildren<Text>(true)!.Owner.SetActive(false);
        Label(Node(w.G_RentNow.Owner.Transform, "Caption").TopLeft(16, 0, 170, 58), "RENT 10 MIN", 20, TextAnchor.MiddleLeft, Ink, term: "RENT 10 MIN", bold: true);
        Node(w.G_RentNow.Owner.Transform, "Coin").TopLeft(196, 13, 32, 32).AddComponent<Image>().Sprite = MenuArt.Coin;
        // The rent price is written once, from a value shared by all guns, so no reference is
        // kept. The upgrade cost differs in this: its text is handed to the updater to be filled
        // in later.
        Label(Node(w.G_RentNow.Owner.Transform, "Cost").TopLeft(232, 0, 76, 58), WeaponManager.RentPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 20, TextAnchor.MiddleLeft, Ink, bold: true);
        w.G_takeTrial = Button("Try", dt, 20, 204, 320, 58, "TRY IT OUT", w, nameof(WeaponManager.taketrialmethod), 22);
        w.m_DisplayTime = Label(Node(dt, "RentTime").TopLeft(20, 204, 320, 58), "", 26, TextAnchor.MiddleCenter, Accent, bold: true);

        Label(Node(dt, "SlotsCaption").TopLeft(20, 300, 320, 28), "EQUIPPED", 16, TextAnchor.MiddleLeft, Dim, term: "EQUIPPED", bold: true);
        // The field names and captions differ: SlotPrimary is the row captioned PISTOL, and
        // SlotSecondary the one captioned MAIN GUN.
        w.SlotPrimary = Slot(dt, "PrimarySlot", 332, "PISTOL");
        w.SlotSecondary = Slot(dt, "SecondarySlot", 392, "MAIN GUN");
    }

    /// <summary>
    /// Returns only the right-hand text, which starts empty and receives the equipped gun's name;
    /// the caption on the left stays as built.
    /// </summary>
    private static Text Slot(Transform parent, string name, float y, string term)
    {
        var s = Node(parent, name).TopLeft(20, y, 320, 52);
        Box(s, Field);
        Label(Node(s.Transform, "Caption").TopLeft(12, 0, 130, 52), term, 16, TextAnchor.MiddleLeft, Dim, term: term, bold: true);
        return Label(Node(s.Transform, "Gun").TopLeft(140, 0, 168, 52), "", 20, TextAnchor.MiddleRight, Ink, bold: true);
    }

    /// <summary>
    /// Occupies the same rectangle as the gun details and therefore ends by switching itself off.
    /// Its widgets are reused for every item, with the previous and next buttons stepping through
    /// them.
    /// </summary>
    private static void ItemDetail(WeaponManager w, Transform t)
    {
        var d = Node(t, "ItemDetail").TopLeft(900, 130, 360, 570);
        w.Item_Detail = d;
        Box(d, PanelColour);
        var dt = d.Transform;
        // Starts on the term of item 0, so Item_name must not be empty.
        w.ItemName = Label(Node(dt, "Name").TopLeft(20, 14, 320, 44), "", 24, TextAnchor.MiddleLeft, Ink, term: WeaponManager.Item_name[0], bold: true);
        w.ItemQuantity = Label(Node(dt, "Quantity").TopLeft(20, 60, 320, 40), "x0", 22, TextAnchor.MiddleLeft, Dim, bold: true);
        var price = Node(dt, "Price").TopLeft(20, 110, 320, 44);
        Node(price.Transform, "Coin").TopLeft(0, 6, 32, 32).AddComponent<Image>().Sprite = MenuArt.Coin;
        w.Text_buy1 = Label(Node(price.Transform, "Value").TopLeft(44, 0, 270, 44), "", 26, TextAnchor.MiddleLeft, Ink, bold: true);
        Button("BuyItem", dt, 20, 168, 320, 58, "BUY", w, nameof(WeaponManager.Buy_Item), 24, Accent);
        Button("ItemPrevious", dt, 20, 240, 150, 48, "<", w, nameof(WeaponManager.Item_Previous), 24);
        Button("ItemNext", dt, 190, 240, 150, 48, ">", w, nameof(WeaponManager.Item_Next), 24);
        string[] rows = ["DAMAGE", "RANGE", "DURATION", "HEALTH", "SPEED"];
        for (var r = 0; r < rows.Length; r++)
        {
            // Five rows share three places: r % 3 puts HEALTH (3) over DAMAGE (0) at 310 and SPEED
            // (4) over RANGE (1) at 354, with DURATION alone at 398. The manager gets rows and
            // fills in two lists with the same index, so it can show the rows that suit an item
            // and hide those they overlap.
            var row = Node(dt, "Row" + r).TopLeft(20, 310 + (r % 3) * 44, 320, 40);
            Label(Node(row.Transform, "Caption").TopLeft(0, 0, 120, 40), rows[r], 15, TextAnchor.MiddleLeft, Dim, term: rows[r], bold: true);
            var track = Node(row.Transform, "Bar").TopLeft(130, 12, 190, 16);
            Box(track, Field);
            var fill = Box(Node(track, "Fill").Fill(2), Accent);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            w.ItemTextDisplay.Add(row);
            w.itemdet.Add(fill);
        }
        d.SetActive(false);
    }

    // The gun models of the match turning before their camera; each is built the first time it is shown.
    private static Camera Preview(WeaponManager w)
    {
        var stage = new SceneObject("ArsenalStage");
        stage.Transform.Position = Stage;
        var turn = new SceneObject("ArsenalTurntable", stage.Transform);
        turn.AddComponent<gunRotation>().degreesPerSecond = 30f;
        // Caches the built models by gun id. The lambda below captures this array, so it lives as
        // long as ShowModel does.
        var models = new SceneObject?[GunCatalog.Count];
        w.ShowModel = id =>
        {
            // Hides every built model but the wanted one. Showing 3, then 5, then 3 builds gun 3,
            // hides it and builds gun 5, and finally hides 5 and turns 3 back on without building.
            // An id outside the catalogue hides them all and then throws at the next line.
            for (var i = 0; i < models.Length; i++) models[i]?.SetActive(i == id);
            if (models[id] != null) return;
            var holder = new SceneObject("Gun" + id, turn.Transform);
            GunModels.Build(GunTable.Rows[id].Look, holder.Transform, GunModels.VariantOf(id));
            // Centre the gun, grip at the back, over the turntable.
            holder.Transform.LocalPosition = new Vector3(0f, 0f, -0.25f);
            models[id] = holder;
        };
        var eye = new SceneObject("ArsenalCamera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(-0.75f, 0.18f, 0f);
        // LookAt takes a world position, so the stage must already stand at Stage and the eye at
        // its local offset; moving either afterwards would leave the gun out of the middle.
        eye.Transform.LookAt(Stage);
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 35f;
        cam.Depth = -5f;
        cam.BackgroundColor = new Color(0.32f, 0.35f, 0.3f);
        // The texture has the size of the GunPicture panel, 480 by 300, which keeps the gun's
        // proportions; change the two together.
        cam.TargetTexture = new RenderTexture(480, 300) { Name = "ArsenalPreview" };
        // Off from the start, because the canvas is hidden too and its switch turns the camera on
        // when it is shown.
        cam.Enabled = false;
        return cam;
    }
}
