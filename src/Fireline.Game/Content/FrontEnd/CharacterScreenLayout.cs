// The profile screen: the character page (21 character tiles, the dressed preview model, buy and equip,
// the health bar, the mask, cap and goggles tabs) and the profile page (nickname and statistics); the
// six main-screen soldiers and the header portrait.
using System.Numerics;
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
/// Builds everything that shows the player's character and profile, and leaves CharacterSelection
/// and PlayerProfile on services holding the widgets. Build first puts the soldiers on the menu's
/// turntable and makes a separate preview stage with its own camera, then lays out the top bar and
/// the two pages. AllCanvasManage switches pages and accessory tabs, so it shares references to
/// many of the same objects. Lists are filled in catalogue order, which makes the character, model
/// or item number the index. Alternatives often share one rectangle and take turns.
/// </summary>
internal static class CharacterScreenLayout
{
    /// <summary>Where the preview models stand, far from the menu's stage.</summary>
    public static readonly Vector3 PreviewStage = new(60f, 0f, 0f);

    private static readonly Color Locked = new(0.35f, 0.35f, 0.35f), Selected = new(0.96f, 0.58f, 0.14f);

    public static void Build(AllCanvasManage m, SceneObject services, Transform turntable)
    {
        var c = services.AddComponent<CharacterSelection>();
        var profile = services.AddComponent<PlayerProfile>();
        // Runs before the canvas is made because it works on the menu's own turntable; the preview
        // is a second set of soldiers, so dressing or turning one set leaves the other alone.
        MainScreenSoldiers(c, turntable);
        var preview = PreviewModels(c);

        var canvas = ScreenCanvas(null, "ProfileCanvas", 40, modal: true, active: false);
        m.ProfileCanvas = canvas;
        canvas.AddComponent<CameraWhileShown>().Camera = preview;
        Box(Node(canvas.Transform, "Ground").Fill(), new Color(0.05f, 0.07f, 0.06f, 0.97f));
        var t = canvas.Transform;

        var bar = Node(t, "TopBar").TopLeft(0, 0, 1280, 64);
        Box(bar, Khaki);
        m.CharSelected = Tab(bar.Transform, "CharacterTab", 20, "CHARACTER", m, nameof(AllCanvasManage.CharacterCanvasMethod));
        m.prfselected = Tab(bar.Transform, "ProfileTab", 240, "PROFILE", m, nameof(AllCanvasManage.ProfileMethod));
        // Tab returns the mark, whose parent is the button. The profile tab gets a second handler
        // this way: m changes the page and PlayerProfile receives PlayerProfileEnter.
        m.prfselected.Transform.Parent!.Owner.GetComponent<Button>()!.OnClick.AddPersistent(profile, nameof(PlayerProfile.PlayerProfileEnter));
        var portrait = Node(bar.Transform, "Portrait").TopLeft(470, 6, 52, 52).AddComponent<RawImage>();
        // HeaderImages collects the portraits to be kept alike, here in the top bar and, further
        // down, in the menu header.
        c.HeaderImages.Add(portrait);
        profile.Playername_Profile = Label(Node(bar.Transform, "Name").TopLeft(530, 0, 220, 64), "", 20, TextAnchor.MiddleLeft, Ink, bold: true);
        m.CoinTexts.Add(Wallet(bar.Transform, 770, MenuArt.Coin));
        m.DiamondTexts.Add(Wallet(bar.Transform, 920, MenuArt.Diamond));
        Back(Button("Back", bar.Transform, 1090, 8, 170, 48, "BACK", m, nameof(AllCanvasManage.BackButton), 20));

        // Both pages cover the whole canvas, so one has to be off while the other is on. Each has
        // its own footer strip, ending at 712 + 8 = 720, that goes with it.
        var page = Node(t, "CharacterPage");
        RectTransform.Of(page).Stretch(0f);
        m.Character = page;
        m.footer = Node(t, "CharacterFooter").TopLeft(0, 712, 1280, 8);
        Box(m.footer, Accent).RaycastTarget = false;
        CharacterTiles(c, page.Transform);
        PreviewPanel(c, page.Transform, preview.TargetTexture!);
        BuyPanel(c, page.Transform);
        AccessoryTabs(m, c, page.Transform);

        var prof = Node(t, "ProfilePage");
        RectTransform.Of(prof).Stretch(0f);
        m.profile = prof;
        m.Profilebgfooter = Node(t, "ProfileFooter").TopLeft(0, 712, 1280, 8);
        Box(m.Profilebgfooter, Khaki).RaycastTarget = false;
        ProfilePage(c, profile, prof.Transform);
        // The screen opens on the character page: the profile page, its footer and its tab mark go
        // off, while their counterparts stay on as created.
        prof.SetActive(false);
        m.Profilebgfooter.SetActive(false);
        m.prfselected.SetActive(false);

        // Two sizes of each portrait are kept, 64 and 160, in lists indexed by character.
        for (var i = 0; i < CharacterCatalog.Characters.Count; i++)
        {
            c.CharacterImage.Add(SoldierModels.Portrait(i, 64));
            c.CharacterProfileImage.Add(SoldierModels.Portrait(i, 160));
        }
        // The menu header's own portrait and name.
        if (m.HeaderCanvas?.Transform.Find("Bar") is { } header)
        {
            // Reached only when the header canvas exists and has a Bar child. Built in the other
            // order, this step is skipped without an error, and Playername_header stays unassigned
            // here.
            c.HeaderImages.Add(Node(header, "Portrait").TopLeft(540, 8, 48, 48).AddComponent<RawImage>());
            profile.Playername_header = Label(Node(header, "PlayerName").TopLeft(594, 8, 120, 48), "", 16, TextAnchor.MiddleLeft, Ink, bold: true);
        }
    }

    /// <summary>
    /// Shared by the menu screens. Returns the value text for the caller to add to the coin or
    /// diamond list. The x position becomes part of the node name, so two wallets on one bar get
    /// different names.
    /// </summary>
    internal static Text Wallet(Transform bar, float x, Sprite icon)
    {
        var w = Node(bar, "Wallet" + x).TopLeft(x, 12, 140, 40);
        Box(w, Field);
        Node(w.Transform, "Icon").TopLeft(6, 4, 32, 32).AddComponent<Image>().Sprite = icon;
        return Label(Node(w.Transform, "Value").TopLeft(44, 0, 92, 40), "0", 18, TextAnchor.MiddleLeft, bold: true);
    }

    // A tab button with its mark under it; returns the mark.
    private static SceneObject Tab(Transform bar, string name, float x, string term, EngineObject target, string method)
    {
        var b = Button(name, bar, x, 8, 200, 48, term, target, method, 20);
        // Must stay a direct child of the button, since Build climbs from the mark to its parent
        // to add a handler. It lies in the bottom 4 of the button's 48.
        var mark = Node(b.Owner.Transform, "Selected").TopLeft(0, 44, 200, 4);
        Box(mark, Accent).RaycastTarget = false;
        return mark;
    }

    // ---- the models ----

    private static void MainScreenSoldiers(CharacterSelection c, Transform turntable)
    {
        // Hides what already stands on the turntable before soldiers are added; after the loop
        // below, it would hide them as well.
        for (var i = 0; i < turntable.ChildCount; i++) turntable.GetChild(i).Owner.SetActive(false);
        for (var model = 0; model < CharacterCatalog.Models.Count; model++)
        {
            var soldier = SoldierModels.Build(turntable, model, 0);
            SoldierAnimator.Add(soldier);
            c.MainScreenCharacter.Add(soldier);
            // The gun list gets an entry only when the model has a Rifle node, so its indexes
            // match those of MainScreenCharacter as long as every model has one.
            if (soldier.Transform.FindDeep("Rifle") is { } rifle) c.MainScreenCharacterGun.Add(rifle.Owner);
            // All models are built up front and model 0 is shown, so changing character is a
            // matter of switching objects.
            soldier.SetActive(model == 0);
        }
    }

    private static Camera PreviewModels(CharacterSelection c)
    {
        var stage = new SceneObject("PreviewStage");
        stage.Transform.Position = PreviewStage;
        var floor = new SceneObject("PreviewFloor", stage.Transform);
        MeshRenderer.Create(floor, Mesh.Cylinder, new Color(0.22f, 0.25f, 0.2f));
        floor.Transform.LocalScale = new Vector3(1.6f, 0.04f, 1.6f);
        var turn = new SceneObject("PreviewTurntable", stage.Transform);
        // The half turn sits on the shared parent and so applies to every soldier; the camera
        // stands on the stage's negative z side.
        turn.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
        turn.AddComponent<swipe2>();
        for (var model = 0; model < CharacterCatalog.Models.Count; model++)
        {
            var soldier = SoldierModels.Build(turn.Transform, model, 0);
            SoldierAnimator.Add(soldier);
            c.Character_Model.Add(soldier);
            // The same order as on the menu turntable, so one model number picks the matching
            // soldier in both lists.
            soldier.SetActive(model == 0);
        }
        var eye = new SceneObject("PreviewCamera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 1.15f, -3.4f);
        // The target is a world position, hence the stage's own position plus the height. The eye
        // at 1.15 looks slightly down at 1.05, about the middle of a standing figure rather than
        // its feet.
        eye.Transform.LookAt(PreviewStage + new Vector3(0f, 1.05f, 0f));
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.Depth = -5f;
        cam.BackgroundColor = new Color(0.1f, 0.13f, 0.11f);
        // Same size as the Preview frame, 360 by 480, so the soldier is not stretched; a change to
        // one needs the other.
        cam.TargetTexture = new RenderTexture(360, 480) { Name = "CharacterPreview" };
        cam.Enabled = false;
        return cam;
    }

    // ---- the character page ----

    private static void CharacterTiles(CharacterSelection c, Transform page)
    {
        Label(Node(page, "CharactersCaption").TopLeft(24, 76, 400, 30), "CHARACTERS", 18, TextAnchor.MiddleLeft, Dim, term: "CHARACTERS", bold: true);
        var view = Node(page, "CharacterList").TopLeft(20, 108, 600, 260);
        var content = Node(view.Transform, "Content");
        var rt = RectTransform.Of(content);
        // Anchors and pivot at the top left make tile positions count right and down from that
        // corner, and keep it in place if the content's size is changed.
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(600, 260);
        c.ContentCharacter = rt;
        for (var i = 0; i < CharacterCatalog.Characters.Count; i++)
        {
            // Seven tiles to a row: character 9 gets column 2, row 1, thus x = 170 and y = 86. The
            // twenty-first ends at 590 by 252, inside the 600 by 260 list, and one more would
            // start a row that does not fit.
            var b = Tile("Character" + i, content.Transform, i % 7 * 85, i / 7 * 86, 80, 80, c, nameof(CharacterSelection.SelectCharacter), i);
            var tile = new CharacterSelection.Character_Selection();
            // The order of these four is a code: add 2 when unlocked and 1 when selected, so an
            // unlocked, selected tile shows entry 3. Accessory tiles use the same order, and
            // changing it shows the wrong picture.
            tile.C_Image.Add(Picture(b.Owner.Transform, "Locked", i, locked: true, highlighted: false));
            tile.C_Image.Add(Picture(b.Owner.Transform, "LockedSelected", i, locked: true, highlighted: true));
            tile.C_Image.Add(Picture(b.Owner.Transform, "Unlocked", i, locked: false, highlighted: false));
            tile.C_Image.Add(Picture(b.Owner.Transform, "UnlockedSelected", i, locked: false, highlighted: true));
            c.Character_SelectionImage.Add(tile);
        }
    }

    // A button whose pictures are its label.
    private static Button Tile(string name, Transform parent, float x, float y, float w, float h, EngineObject target, string method, int argument)
    {
        // Made by hand rather than with Button, because it needs no text label. The number given
        // as argument comes back to the handler with the press.
        var o = Node(parent, name).TopLeft(x, y, w, h);
        Box(o, Field);
        var b = o.AddComponent<Button>();
        b.OnClick.AddPersistent(target, method, argument);
        return b;
    }

    // One of a tile's four pictures: the portrait, greyed while locked, framed when highlighted.
    private static SceneObject Picture(Transform tile, string name, int character, bool locked, bool highlighted)
    {
        var o = Node(tile, name).Fill();
        if (highlighted) Box(o, Selected).RaycastTarget = false;
        // The frame is the coloured box behind, left showing by the wider inset of 4; an
        // unselected picture has an inset of 2 and no box.
        var face = Node(o.Transform, "Face").Fill(highlighted ? 4 : 2).AddComponent<RawImage>();
        face.Texture = SoldierModels.Portrait(character, 64);
        face.Color = locked ? Locked : Color.White;
        face.RaycastTarget = false;
        if (locked)
        {
            var lockMark = Label(Node(o.Transform, "Lock").TopLeft(0, 56, 80, 22), "LOCKED", 12, TextAnchor.MiddleCenter, Ink, term: "LOCKED", bold: true);
            lockMark.RaycastTarget = false;
        }
        // All four pictures start off and cover the same area, so a tile shows no portrait until
        // the selection code turns one on.
        o.SetActive(false);
        return o;
    }

    private static void PreviewPanel(CharacterSelection c, Transform page, Texture preview)
    {
        // The soldier is seen through the camera's texture, not placed in the interface, so this
        // panel needs only the texture and no link to the models.
        var frame = Node(page, "Preview").TopLeft(640, 76, 360, 480);
        frame.AddComponent<Image>().Color = Field;
        var image = Node(frame.Transform, "Model").Fill(2).AddComponent<RawImage>();
        image.Texture = preview;
        image.RaycastTarget = false;
        Button("PreviousCharacter", page, 640, 566, 60, 52, "<", c, nameof(CharacterSelection.PreviousCharacter), 26);
        c.CharacterNameText = Label(Node(page, "CharacterName").TopLeft(704, 566, 232, 52), "", 20, TextAnchor.MiddleCenter, Ink, bold: true);
        Button("NextCharacter", page, 940, 566, 60, 52, ">", c, nameof(CharacterSelection.NextCharacter), 26);
    }

    /// <summary>
    /// Buy, equip and the equipped sign share one rectangle, as do the two currency icons. None is
    /// switched off here, so CharacterSelection has to pick one of each when it shows a character.
    /// </summary>
    private static void BuyPanel(CharacterSelection c, Transform page)
    {
        var p = Node(page, "BuyPanel").TopLeft(1020, 76, 240, 330);
        Box(p, PanelColour);
        Label(Node(p.Transform, "HealthCaption").TopLeft(16, 12, 120, 30), "HEALTH", 18, TextAnchor.MiddleLeft, Dim, term: "HEALTH", bold: true);
        // The text and the empty bar are starting values; both are stored so they can be set for
        // the character on view.
        c.HealthText = Label(Node(p.Transform, "Health").TopLeft(130, 12, 94, 30), "120", 22, TextAnchor.MiddleRight, Ink, bold: true);
        var track = Node(p.Transform, "HealthBar").TopLeft(16, 48, 208, 16);
        Box(track, Field);
        var fill = Box(Node(track.Transform, "Fill").Fill(2), new Color(0.35f, 0.8f, 0.35f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        c.HealthBar = fill;

        c.Buy_Character_Coin_Image = Node(p.Transform, "CoinIcon").TopLeft(40, 90, 36, 36);
        c.Buy_Character_Coin_Image.AddComponent<Image>().Sprite = MenuArt.Coin;
        c.Buy_Character_Diamond_Image = Node(p.Transform, "DiamondIcon").TopLeft(40, 90, 36, 36);
        c.Buy_Character_Diamond_Image.AddComponent<Image>().Sprite = MenuArt.Diamond;
        c.C_TextPrice = Label(Node(p.Transform, "Price").TopLeft(84, 88, 140, 40), "", 24, TextAnchor.MiddleLeft, Ink, bold: true);
        c.c_buy = Button("BuyCharacter", p.Transform, 16, 150, 208, 60, "BUY", c, nameof(CharacterSelection.Buy_Character), 24, Accent).Owner;
        c.c_equip = Button("EquipCharacter", p.Transform, 16, 150, 208, 60, "EQUIP", c, nameof(CharacterSelection.PlayerSelection), 24, Accent).Owner;
        var sign = Node(p.Transform, "Equipped").TopLeft(16, 150, 208, 60);
        Box(sign, Field);
        Caption(sign.Transform, "EQUIPPED", 22, colour: Accent, bold: true);
        c.c_equipped = sign;
    }

    // ---- accessories ----

    private static void AccessoryTabs(AllCanvasManage m, CharacterSelection c, Transform page)
    {
        (string Term, string Method)[] tabs = [("MASKS", nameof(AllCanvasManage.MaskMethod)), ("CAPS", nameof(AllCanvasManage.CapMethod)), ("GOGGLES", nameof(AllCanvasManage.GogglesMethod))];
        var marks = new List<SceneObject>();
        for (var k = 0; k < 3; k++)
        {
            var b = Button(tabs[k].Term + "Tab", page, 20 + k * 150, 378, 140, 40, tabs[k].Term, m, tabs[k].Method, 18);
            // Each tab has two handlers, the page method on m and Acc_Selected with the tab number
            // on the selection, so both learn of the change.
            b.OnClick.AddPersistent(c, nameof(CharacterSelection.Acc_Selected), k);
            var mark = Node(b.Owner.Transform, "Selected").TopLeft(0, 36, 140, 4);
            Box(mark, Accent).RaycastTarget = false;
            marks.Add(mark);
        }
        (c.m_Selected, c.h_Selected, c.g_Selected) = (marks[0], marks[1], marks[2]);
        (m.MaskSelected, m.CapSelected, m.GogglesSelected) = (marks[0], marks[1], marks[2]);

        // These three arrays are read with the same index as the tabs and KindPrefix, and that
        // index is also cast to AccessoryKind. All of them must keep the order masks, caps,
        // goggles, or a tile would call another kind's method.
        string[] buy = [nameof(CharacterSelection.Mask_Buy), nameof(CharacterSelection.Hat_Buy), nameof(CharacterSelection.Goggles_Buy)];
        string[] equip = [nameof(CharacterSelection.Mask_Activate), nameof(CharacterSelection.Hat_Activate), nameof(CharacterSelection.Goggles_Activate)];
        string[] select = [nameof(CharacterSelection.Mask_Selection), nameof(CharacterSelection.Cap_Selection), nameof(CharacterSelection.Goggles_Selection)];
        for (var k = 0; k < 3; k++)
        {
            var kind = (AccessoryKind)k;
            // The three pages lie on the same rectangle and are all left active here; which one
            // shows is decided through Access_Portion or the fields on m set at the end.
            var portion = Node(page, tabs[k].Term + "Page").TopLeft(20, 424, 612, 220);
            c.Access_Portion.Add(portion);
            c.Acc_sel.Add(marks[k]);
            var tiles = k == 0 ? c.Mask_DeselectBig : k == 1 ? c.Cap_DeselectBig : c.Goggles_DeselectBig;
            var rows = k == 0 ? c.M_Purchase : k == 1 ? c.H_Purchase : c.G_Purchase;
            for (var i = 0; i < CharacterCatalog.Items; i++)
            {
                // Six columns: item 7 gets x = 102 and y = 112. With the buy row below each tile,
                // the second row ends at 112 + 70 + 34 = 216 of the page's 220, so twelve items
                // fit.
                var x = i % 6 * 102;
                var y = i / 6 * 112;
                var b = Tile(CharacterCatalog.KindPrefix[k] + i, portion.Transform, x, y, 98, 68, c, select[k], i);
                var tile = new CharacterSelection.Character_Selection();
                tile.C_Image.Add(ItemPicture(b.Owner.Transform, "Locked", kind, i, locked: true, highlighted: false));
                tile.C_Image.Add(ItemPicture(b.Owner.Transform, "LockedSelected", kind, i, locked: true, highlighted: true));
                tile.C_Image.Add(ItemPicture(b.Owner.Transform, "Unlocked", kind, i, locked: false, highlighted: false));
                tile.C_Image.Add(ItemPicture(b.Owner.Transform, "UnlockedSelected", kind, i, locked: false, highlighted: true));
                tiles.Add(tile);
                // Added in step with tiles, so item i has its pictures and its buy row at the same
                // index.
                rows.Add(BuyRow(portion.Transform, CharacterCatalog.KindPrefix[k] + i, x, y + 70, c, buy[k], equip[k], i));
            }
            // Taking an item off is equipping item 0, the one labelled NONE. The negative y lifts
            // the button out of the page to 424 - 46 = 378, level with the tabs, yet as a child of
            // the page it disappears with it.
            var free = Button(tabs[k].Term + "Free", portion.Transform, 470, -46, 142, 40, "TAKE OFF", c, equip[k], 16, argument: 0);
            if (k == 0) c.M_Free = free;
            else if (k == 1) c.H_Free = free;
            else c.G_Free = free;
        }
        // Done after the loop, when all three pages exist in the list.
        m.Mask = c.Access_Portion[0];
        m.Cap = c.Access_Portion[1];
        m.Goggles = c.Access_Portion[2];
    }

    private static SceneObject ItemPicture(Transform tile, string name, AccessoryKind kind, int item, bool locked, bool highlighted)
    {
        var o = Node(tile, name).Fill();
        if (highlighted) Box(o, Selected).RaycastTarget = false;
        var inner = Node(o.Transform, "Inner").Fill(highlighted ? 4 : 2);
        Box(inner, locked ? new Color(0.14f, 0.14f, 0.14f) : ButtonColour).RaycastTarget = false;
        // Item 0 stands for wearing nothing and has no number or swatch; the others are named by
        // the kind's prefix and their number.
        var label = item == 0 ? "NONE" : CharacterCatalog.KindPrefix[(int)kind].ToUpperInvariant() + " " + item;
        var text = Label(Node(inner.Transform, "Name").Fill(), label, 14, TextAnchor.MiddleCenter, locked ? Dim : Ink, bold: true);
        text.RaycastTarget = false;
        if (item > 0)
        {
            var swatch = Node(inner.Transform, "Swatch").TopLeft(4, 4, 14, 14).AddComponent<Image>();
            // The swatch takes the colour of the item's material, and turns white when no material
            // is loaded.
            swatch.Color = Assets.Load<Material>(CharacterCatalog.MaterialPath(kind, item))?.Color ?? Color.White;
            swatch.RaycastTarget = false;
        }
        if (locked) Label(Node(inner.Transform, "Lock").TopLeft(0, 44, 94, 18), "LOCKED", 11, TextAnchor.MiddleCenter, Dim, term: "LOCKED", bold: true).RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Makes five widgets under one tile and returns them as a record. Equip is 98 wide and covers
    /// the place of the buy button and the price, so the two states exclude each other. The widgets
    /// are children of the page, not of a row node, which is why their names carry the item's.
    /// </summary>
    private static CharacterSelection.Accessories_Array BuyRow(Transform portion, string name, float x, float y, CharacterSelection c, string buy, string equip, int item)
    {
        var row = new CharacterSelection.Accessories_Array();
        var buyButton = Button(name + "Buy", portion, x, y, 40, 34, "BUY", c, buy, 12, Accent, argument: item);
        var price = Label(Node(portion, name + "Price").TopLeft(x + 62, y, 40, 34), "", 13, TextAnchor.MiddleLeft, Ink, bold: true);
        var diamond = Node(portion, name + "DiamondIcon").TopLeft(x + 42, y + 8, 18, 18);
        diamond.AddComponent<Image>().Sprite = MenuArt.Diamond;
        var equipButton = Button(name + "Equip", portion, x, y, 98, 34, CharacterSelection.EquipTerm, c, equip, 13, argument: item);
        var coin = Node(portion, name + "CoinIcon").TopLeft(x + 42, y + 8, 18, 18);
        coin.AddComponent<Image>().Sprite = MenuArt.Coin;
        // The position in this list is how the widgets are told apart: 0 buy, 1 price, 2 diamond,
        // 3 equip, 4 coin. Insert new ones at the end.
        row.Buy_Object.AddRange([buyButton.Owner, price.Owner, diamond, equipButton.Owner, coin]);
        // Nothing shows until the item's state is known.
        foreach (var o in row.Buy_Object) o.SetActive(false);
        return row;
    }

    // ---- the profile page ----

    private static void ProfilePage(CharacterSelection c, PlayerProfile p, Transform page)
    {
        var frame = Node(page, "ProfilePortrait").TopLeft(60, 100, 300, 300);
        Box(frame, Field);
        c.CharacterImageProfile = Node(frame.Transform, "Image").Fill(4).AddComponent<RawImage>();

        Label(Node(page, "NameCaption").TopLeft(420, 100, 200, 40), "NAME", 18, TextAnchor.MiddleLeft, Dim, term: "NAME", bold: true);
        p.m_profilename = Label(Node(page, "ProfileName").TopLeft(420, 140, 460, 56), "", 30, TextAnchor.MiddleLeft, Ink, bold: true);
        // The name is free text typed by the player; with rich text off, markup in it is shown as
        // typed and does not alter the label. The input's own text is treated the same way below.
        p.m_profilename.SupportRichText = false;
        // Lies exactly over the shown name, just as DONE lies over EDIT. Reading and editing take
        // turns, and PlayerProfile holds all four to switch them.
        var field = Node(page, "NameField").TopLeft(420, 140, 460, 56);
        Box(field, Field);
        var input = field.AddComponent<InputField>();
        input.TextComponent = Label(Node(field.Transform, "Text").Fill(8), "", 26, TextAnchor.MiddleLeft, Ink);
        input.TextComponent.SupportRichText = false;
        // The limit comes from PlayerProfile, so the field and the profile code use one number.
        input.CharacterLimit = PlayerProfile.MaxNameLength;
        p.m_nameText = input;
        p.m_editName = Button("EditName", page, 900, 140, 160, 56, "EDIT", p, nameof(PlayerProfile.Entername), 20).Owner;
        p.m_doneEditName = Button("DoneName", page, 900, 140, 160, 56, "DONE", p, nameof(PlayerProfile.EnternameDone), 20, Accent).Owner;

        (string Term, Action<Text> Set)[] stats =
        [
            ("KILLS", t => p.m_Kill = t), ("DEATHS", t => p.m_Death = t), ("RATIO", t => p.m_Ratio = t), ("HEADSHOTS", t => p.m_Headshot = t),
            ("WINS", t => p.m_Win = t), ("LOSSES", t => p.m_Loss = t), ("MATCHES", t => p.m_TotalMatch = t),
        ];
        for (var i = 0; i < stats.Length; i++)
        {
            // Four boxes to a row: LOSSES, with i = 5, gets x = 620 and y = 370. The order of the
            // stats array alone decides the places.
            var x = 420 + i % 4 * 200;
            var y = 240 + i / 4 * 130;
            var box = Node(page, stats[i].Term + "Stat").TopLeft(x, y, 184, 110);
            Box(box, PanelColour);
            Label(Node(box.Transform, "Caption").TopLeft(0, 8, 184, 30), stats[i].Term, 16, TextAnchor.MiddleCenter, Dim, term: stats[i].Term, bold: true);
            var value = Label(Node(box.Transform, "Value").TopLeft(0, 44, 184, 52), "0", 34, TextAnchor.MiddleCenter, Accent, bold: true);
            // Each stat has its own field on the profile, so the pair's delegate does the
            // assignment and the loop needs no case for each one.
            stats[i].Set(value);
        }
    }
}
