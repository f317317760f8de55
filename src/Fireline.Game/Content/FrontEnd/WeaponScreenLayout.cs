// The SHOP screen: the 3D weapon screen with its stage (18 turning gun models made from the match's guns,
// the four items and the soldier in its character skins, seen by a camera drawing into the screen), the
// gun tabs with their arrows, skins, stat bars and buttons, the upgrade panel's figures, the items,
// character and perk pages, and its alerts.
using System.Numerics;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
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
/// Builds the shop's object tree and hands its working parts to two components on one object,
/// WeaponScreenScript and WeaponUpgrade, whose methods the buttons call by name. Build makes those
/// components first, then the stage, whose camera's render texture becomes the preview picture,
/// then the pages, and last the alerts. The page methods return nothing: they store nodes and
/// labels in the components' fields and append to their lists in index order, so a gun, skin, bar
/// or perk is found by its position. Several pages and buttons occupy the same place on the canvas,
/// so which of them shows has to be switched through those fields.
/// </summary>
internal static class WeaponScreenLayout
{
    /// <summary>Where the screen's models stand, far from the menu's other stages.</summary>
    public static readonly Vector3 Stage = new(-60f, 0f, 0f);
    /// <summary>
    /// Names the clip made in GunModel and is also the entry stored per gun in GunAnimation, so
    /// both uses must keep the same string.
    /// </summary>
    public const string EntranceClip = "GunEnter";

    /// <summary>
    /// StatBars reads this by bar number, so it needs at least GunScreenKeys.Bars entries. Each
    /// string serves as caption, localisation term and part of a node name, and its position is
    /// also the position in statsdisplay and PrimaryGun_ScrollUpgradeBar.
    /// </summary>
    private static readonly string[] BarTerms = ["DAMAGE", "FIRE RATE", "ZOOM", "RELOAD TIME", "CAPACITY", "STABILITY"];

    /// <summary>
    /// The order matters: the page methods write into s and u, so both components must exist first,
    /// and the preview needs the camera's TargetTexture, so StageModels runs before the canvas is
    /// filled. The canvas starts inactive.
    /// </summary>
    public static void Build(AllCanvasManage m)
    {
        var o = new SceneObject("WeaponScreen");
        var s = o.AddComponent<WeaponScreenScript>();
        var u = o.AddComponent<WeaponUpgrade>();
        s.m_Audio = o.AddComponent<AudioSource>();
        s.m_Audio.PlayOnAwake = false;
        // Sounds are picked by position, the highest being 10, so Effects must return at least
        // eleven clips. Reordering that list would change which sound plays here without any
        // error.
        var clips = InterfaceSounds.Effects();
        (s.m_BuySound, s.m_EquipSound, s.m_GunTexSelSound, s.m_TypeSelectSound, s.m_ChaSound) = (clips[10], clips[2], clips[3], clips[1], clips[5]);

        var camera = StageModels(s);
        var canvas = ScreenCanvas(null, "ShopCanvas", 40, modal: true, active: false);
        m.ShopCanvas = canvas;
        s.m_Canvas = canvas;
        var shown = canvas.AddComponent<CameraWhileShown>();
        shown.Camera = camera;
        // The main camera is looked up once, now, so it has to exist before Build runs. With no
        // object of that tag, Covered stays null.
        shown.Covered = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        Box(Node(canvas, "Ground").Fill(), new Color(0.05f, 0.07f, 0.06f, 1f));
        var t = canvas.Transform;

        TopBar(m, s, t);
        // The 700 by 400 frame has the same proportions as the render texture made in StageModels.
        // Change one without the other and the models look stretched.
        var frame = Node(t, "Preview").TopLeft(290, 76, 700, 400);
        Box(frame, Field);
        var view = Node(frame, "Models").Fill(2).AddComponent<RawImage>();
        view.Texture = camera.TargetTexture;
        // The picture fills the frame, so it is kept out of pointer hits and does not catch
        // touches itself.
        view.RaycastTarget = false;

        GunPages(s, u, t);
        StatBars(s, t);
        UpgradePanel(s, u, t);
        ItemPage(s, u, t);
        CharacterPage(s, t);
        PerkPage(u, t);
        Alerts(s);
    }

    // ---- the stage ----

    private static Camera StageModels(WeaponScreenScript s)
    {
        // The stage is moved into place before its children are added. They are placed by local
        // offsets from it, while the camera's target and EffectPoint are world positions and so
        // add Stage themselves.
        var stage = new SceneObject("WeaponStage");
        stage.Transform.Position = Stage;
        var floor = new SceneObject("WeaponFloor", stage.Transform);
        MeshRenderer.Create(floor, Mesh.Cylinder, new Color(0.22f, 0.25f, 0.2f));
        floor.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        floor.Transform.LocalScale = new Vector3(1.8f, 0.04f, 1.8f);
        // Guns, items and soldiers all hang under this one node, so a single rotation turns
        // whichever model is active. Floor and camera hang under the stage instead and stay still.
        // At 30 degrees a second a full turn takes 12 seconds.
        var turn = new SceneObject("WeaponTurntable", stage.Transform);
        turn.AddComponent<gunRotation>().degreesPerSecond = 30f;
        turn.AddComponent<swipe2>();

        var guns = new SceneObject("Guns", turn.Transform);
        for (var g = 0; g < WeaponScreenGuns.Count; g++)
        {
            // The loop counts in the screen's own gun order, and ToCatalogue turns that into the
            // catalogue row GunModel needs. The three lists get one entry per pass, so index g
            // means the same gun in each; adding to one alone would shift the rest.
            var (model, parts) = GunModel(guns.Transform, WeaponScreenGuns.ToCatalogue(g));
            s.AllGunsModel.Add(model);
            s.GunAnimation.Add(EntranceClip);
            s.m_GunTexModel.Add(parts);
            model.SetActive(false);
        }
        var items = new SceneObject("Items", turn.Transform);
        GunLook[] looks = [GunLook.Grenade, GunLook.Smoke, GunLook.FlashBang];
        // The first three items take their model from looks by position; any index from 3 up gets
        // the medical kit. A new item with its own model therefore needs an entry in looks at its
        // index.
        for (var i = 0; i < ShopItems.Count; i++)
        {
            var item = new SceneObject("Item" + i, items.Transform);
            if (i < looks.Length) GunModels.Build(looks[i], item.Transform);
            else MedicalKit(item.Transform);
            // The scale sits on the item's root, so it enlarges whatever was built beneath it: the
            // kit's box, 0.12 wide, shows as 0.48.
            item.Transform.LocalScale = new Vector3(4f);
            item.SetActive(false);
            s.m_ItemModel.Add(item);
        }
        for (var k = 0; k < GunScreenKeys.CharacterSkins; k++)
        {
            // k is the skin number, and the soldier lands at the same index in PlayerModel.
            // CharacterPage passes the same k from its buttons, so the two loops must keep the
            // same order and count.
            var soldier = SoldierModels.Build(turn.Transform, 1, k);
            soldier.Transform.LocalPosition = new Vector3(0f, -1.3f, 0f);
            // The camera stands on the negative Z side, so half a turn brings a model that faces
            // positive Z round to look at it.
            soldier.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
            soldier.Transform.LocalScale = new Vector3(0.85f);
            SoldierAnimator.Add(soldier);
            soldier.SetActive(false);
            s.PlayerModel.Add(soldier);
        }
        // A world position, 0.6 from the stage's centre towards the camera, which stands 2 away,
        // so an effect placed here appears in front of the model.
        s.EffectPoint = Stage + new Vector3(0f, 0.2f, -0.6f);

        var eye = new SceneObject("WeaponCamera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 0.3f, -2f);
        // The aim is worked out from where the eye stands, so its position has to be set first.
        // The target is a world point, unlike the local position above.
        eye.Transform.LookAt(Stage + new Vector3(0f, 0.05f, 0f));
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.Depth = -5f;
        cam.BackgroundColor = new Color(0.2f, 0.24f, 0.22f);
        cam.TargetTexture = new RenderTexture(700, 400) { Name = "WeaponPreview" };
        // Off from the start; Build hands this camera to CameraWhileShown on the shop canvas,
        // which ties it to the screen being shown.
        cam.Enabled = false;
        return cam;
    }

    // A catalogue gun's match model, sized to the stage and centred on it, with its entrance and its painted parts.
    private static (SceneObject Model, List<MeshRenderer> Parts) GunModel(Transform parent, int id)
    {
        var holder = new SceneObject("Gun" + id, parent);
        // id is a row of the gun table, not the screen's gun number; the caller has already
        // converted it.
        var look = GunTable.Rows[id].Look;
        var points = GunModels.Build(look, holder.Transform, GunModels.VariantOf(id));
        // Takes the gun to reach from 0.3 behind its origin to the muzzle, then scales that length
        // to 1.6 so long and short guns look alike in size. A muzzle at 0.5 gives a length of 0.8
        // and a scale of 2. The sum must be above zero, as it is the divisor.
        var length = points.Muzzle.LocalPosition.Z + 0.3f;
        var scale = 1.6f / length;
        // Relies on GunModels.Build making a child with this exact name. The entrance clip
        // addresses the same child by the same path, so renaming it breaks both.
        var model = holder.Transform.Find("Model")!;
        model.LocalScale = new Vector3(scale);
        model.LocalPosition = new Vector3(0f, 0f, -(points.Muzzle.LocalPosition.Z - 0.3f) * 0.5f * scale);
        // Turns the barrel from Z to X, across the view of a camera that looks along Z, so the gun
        // is seen from the side.
        model.LocalRotation = Rot.Euler(0f, 90f, 0f);
        // Muzzle flashes would otherwise show on a gun at rest. A gun may have one, two or none,
        // hence the null checks.
        if (points.Flash != null) points.Flash.Owner.SetActive(false);
        if (points.Flash2 != null) points.Flash2.Owner.SetActive(false);
        var a = holder.AddComponent<Animation>();
        // The end keys read the model's resting position and use its scale, so the clip must be
        // made after both are set. The model starts 1.2 higher and at 0.3 of its size. Only the
        // child moves, leaving the holder's own transform untouched.
        a.Clip = new AnimationClip(EntranceClip, WeaponScreenScript.ChangeSeconds)
            .Position("Model", (0f, model.LocalPosition + new Vector3(0f, 1.2f, 0f)), (WeaponScreenScript.ChangeSeconds, model.LocalPosition))
            .Scale("Model", (0f, new Vector3(scale * 0.3f)), (WeaponScreenScript.ChangeSeconds, new Vector3(scale)));
        // Without this, activating a gun could start its entrance by itself; now it has to be
        // played explicitly, by the name kept in GunAnimation.
        a.PlayAutomatically = false;
        var parts = new List<MeshRenderer>();
        // Collects the renderers that a skin may repaint. Passing true includes inactive objects,
        // and unlit materials and the two flashes are left out so that a skin does not colour
        // them.
        foreach (var r in holder.GetComponentsInChildren<MeshRenderer>(true))
            if (!r.SharedMaterial.Unlit && r != points.Flash && r != points.Flash2) parts.Add(r);
        return (holder, parts);
    }

    private static void MedicalKit(Transform parent)
    {
        var box = new SceneObject("Kit", parent);
        MeshRenderer.Create(box, Mesh.Box, new Color(0.9f, 0.9f, 0.88f));
        box.Transform.LocalScale = new Vector3(0.12f, 0.08f, 0.05f);
        // The two bars of the cross are 0.052 deep against the box's 0.05, so they stand out by
        // 0.001 at front and back. At equal depth the faces would coincide and flicker.
        foreach (var (name, size) in new[] { ("CrossH", new Vector3(0.07f, 0.02f, 0.052f)), ("CrossV", new Vector3(0.02f, 0.06f, 0.052f)) })
        {
            var c = new SceneObject(name, parent);
            MeshRenderer.Create(c, Mesh.Box, new Color(0.8f, 0.1f, 0.1f));
            c.Transform.LocalScale = size;
        }
    }

    // ---- the top bar ----

    private static void TopBar(AllCanvasManage m, WeaponScreenScript s, Transform t)
    {
        var bar = Node(t, "TopBar").TopLeft(0, 0, 1280, 64);
        Box(bar, Khaki);
        (string Term, string Method)[] tabs =
        [
            ("PISTOLS", nameof(WeaponScreenScript.PrimaryType)), ("GUNS", nameof(WeaponScreenScript.SecondaryType)),
            ("ITEMS", nameof(WeaponScreenScript.ItemType)), ("CHARACTERS", nameof(WeaponScreenScript.CharacterType)),
            ("PERKS", nameof(WeaponScreenScript.Perks)),
        ];
        // In the handler names, Primary means the pistols tab and Secondary the guns tab. Marks
        // are appended in this order, so m_IconGlow[0] belongs to PISTOLS. Tabs are 150 apart: the
        // fifth runs from 616 to 756 and just clears the wallet at 800, so a sixth would not fit.
        for (var i = 0; i < tabs.Length; i++)
        {
            var b = Button(tabs[i].Term + "Tab", bar.Transform, 16 + i * 150, 8, 140, 48, tabs[i].Term, s, tabs[i].Method, 18);
            var mark = Node(b.Owner.Transform, "Selected").TopLeft(0, 44, 140, 4);
            Box(mark, Accent).RaycastTarget = false;
            s.m_IconGlow.Add(mark);
        }
        s.Money = Wallet(bar.Transform, 800, MenuArt.Coin);
        // The Gold balance is drawn with the diamond icon, and Money with the coin.
        s.Gold = Wallet(bar.Transform, 950, MenuArt.Diamond);
        Back(Button("Back", bar.Transform, 1100, 8, 160, 48, "BACK", m, nameof(AllCanvasManage.BackButton), 20));
    }

    /// <summary>
    /// Returns just the value label, since that is the part that changes; it reads "0" until a
    /// balance is written. The x position also goes into the node's name, which keeps the two
    /// wallets distinct.
    /// </summary>
    private static Text Wallet(Transform bar, float x, Sprite icon)
    {
        var w = Node(bar, "Wallet" + x).TopLeft(x, 12, 140, 40);
        Box(w, Field);
        Node(w.Transform, "Icon").TopLeft(6, 4, 32, 32).AddComponent<Image>().Sprite = icon;
        return Label(Node(w.Transform, "Value").TopLeft(44, 0, 92, 40), "0", 18, TextAnchor.MiddleLeft, bold: true);
    }

    // ---- the gun pages ----

    private static void GunPages(WeaponScreenScript s, WeaponUpgrade u, Transform t)
    {
        // The arrows of each slot are its page; the name, price, skins and buttons are shared.
        s.m_PrimaryType = Arrows(t, "PrimaryPage", s, nameof(WeaponScreenScript.PrimaryGun_LeftArrow), nameof(WeaponScreenScript.PrimaryGun_RightArrow));
        s.m_SecondaryType = Arrows(t, "SecondaryPage", s, nameof(WeaponScreenScript.SecondaryGun_LeftArrow), nameof(WeaponScreenScript.SecondaryGun_RightArrow));
        var strip = Node(t, "GunStrip").Fill();
        // Holds what both gun slots share, so switching this one node hides or shows name, price,
        // skins, buttons and rent time together. The arrow pages are separate nodes and must be
        // switched on their own.
        s.m_Tex = strip;
        var info = Node(strip, "GunInfo").TopLeft(360, 482, 560, 48);
        s.m_GunNameDisplay = Label(Node(info, "Name").TopLeft(0, 0, 330, 52), "", 26, TextAnchor.MiddleCenter, Ink, bold: true);
        // Coin and diamond sit on the same spot, so one at a time should be active, matching the
        // gun's currency. Mind the field names: Money_Icon is the coin and Coin_Icon is the
        // diamond.
        s.Money_Icon = Node(info, "CoinIcon").TopLeft(340, 10, 32, 32);
        s.Money_Icon.AddComponent<Image>().Sprite = MenuArt.Coin;
        s.Coin_Icon = Node(info, "DiamondIcon").TopLeft(340, 10, 32, 32);
        s.Coin_Icon.AddComponent<Image>().Sprite = MenuArt.Diamond;
        s.m_GunPriceDisplay = Label(Node(info, "Price").TopLeft(380, 0, 180, 52), "", 24, TextAnchor.MiddleLeft, Accent, bold: true);

        var skins = Node(strip, "Skins").TopLeft(290, 534, 700, 52);
        // Button, glow and lock for skin k share that index in their lists and in the argument
        // sent to PrimaryGunTexture. The row is 700 wide and holds five: k = 4 ends at 640, while
        // a sixth would end at 760.
        for (var k = 0; k < WeaponScreenGuns.Skins; k++)
        {
            var b = Numbered(Button("Skin" + k, skins.Transform, 60 + k * 120, 4, 100, 48, "", s, nameof(WeaponScreenScript.PrimaryGunTexture), 22, argument: k), k);
            // A second listener on the same click: the first selects the skin, this one is for the
            // sound.
            b.OnClick.AddPersistent(s, nameof(WeaponScreenScript.PrimtexSoundMethod));
            var glow = Node(b.Owner.Transform, "Glow").TopLeft(0, 44, 100, 4);
            Box(glow, Accent).RaycastTarget = false;
            glow.SetActive(false);
            s.m_PrimaryTexSelectGlow.Add(glow);
            var lockMark = Node(b.Owner.Transform, "Lock").TopLeft(74, 2, 24, 24).AddComponent<Image>();
            lockMark.Sprite = MenuArt.Lock;
            // The lock lies on top of the button; left as a raycast target, it would take clicks
            // meant for the skin beneath it.
            lockMark.RaycastTarget = false;
            s.m_PrimaryTextureLock.Add(lockMark.Owner);
        }

        var actions = Node(strip, "GunActions").TopLeft(290, 590, 700, 64);
        // The names mislead here: PrimaryBuyYes answers this BUY button, while YES in the purchase
        // alert calls BuyGunButton.
        s.m_BuyButton = Button("BuyGun", actions.Transform, 20, 4, 200, 56, "BUY", s, nameof(WeaponScreenScript.PrimaryBuyYes), 24, Accent).Owner;
        var equip = Button("EquipGun", actions.Transform, 20, 4, 200, 56, WeaponScreenScript.EquipTerm, s, nameof(WeaponScreenScript.Equip), 24, Accent);
        s.m_EquipButton = equip.Owner;
        // The caption is kept apart from the button so that its wording can change with the gun's
        // state. The search includes inactive children, so it works whether or not the text is
        // showing.
        s.m_EquipButtonText = equip.Owner.GetComponentInChildren<Text>(true);
        s.m_UpgradeButton = Button("UpgradeGun", actions.Transform, 240, 4, 200, 56, "UPGRADE", u, nameof(WeaponUpgrade.UpgradeButtonMethod), 22).Owner;
        // Despite its name this is a plain plate with no Button component, so it cannot be
        // pressed. It shares its rectangle with BUY and EQUIP, so just one of the three should be
        // active at a time.
        var level = Node(actions.Transform, "LevelButton").TopLeft(20, 4, 200, 56);
        Box(level, new Color(0.14f, 0.14f, 0.14f));
        s.m_LevelButtonText = Label(Node(level.Transform, "Text").Fill(), "", 22, TextAnchor.MiddleCenter, Dim, bold: true);
        s.m_LevelButton = level;
        s.m_RentNowButton = Button("RentGun", actions.Transform, 460, 4, 110, 56, "RENT", s, nameof(WeaponScreenScript.RentButton), 20).Owner;
        // The strip fills the canvas, so these are canvas coordinates and put the text in the
        // preview's top left corner. It stays hidden until a rental has time to show.
        s.m_DisplayTime = Label(Node(strip, "RentTime").TopLeft(300, 76, 300, 36), "", 22, TextAnchor.MiddleLeft, Accent, bold: true);
        s.m_DisplayTime.Owner.SetActive(false);
        s.m_TakeTrailButton = Button("TryGun", actions.Transform, 580, 4, 110, 56, "TRY", s, nameof(WeaponScreenScript.TakeTrial), 20).Owner;
    }

    // A button showing the number k + 1, the same in every language.
    private static Button Numbered(Button b, int k)
    {
        var text = b.Owner.GetComponentInChildren<Text>(true)!;
        // The Localize component goes first, because a language change could otherwise write over
        // the number. DestroyImmediate removes it at once instead of leaving it for later in the
        // frame. The button must have one, as the result is not checked for null.
        EngineObject.DestroyImmediate(text.Owner.GetComponent<Fireline.Platform.Localization.Localize>()!);
        text.Content = (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return b;
    }

    /// <summary>
    /// The two method names are bound to s, so they must be methods of WeaponScreenScript. The page
    /// is returned hidden; both gun slots get theirs at the same place, so showing both would stack
    /// their arrows.
    /// </summary>
    private static SceneObject Arrows(Transform t, string name, WeaponScreenScript s, string left, string right)
    {
        var page = Node(t, name).TopLeft(290, 482, 700, 48);
        Button(name + "Left", page.Transform, 0, 0, 64, 52, "<", s, left, 28);
        Button(name + "Right", page.Transform, 636, 0, 64, 52, ">", s, right, 28);
        page.SetActive(false);
        return page;
    }

    private static void StatBars(WeaponScreenScript s, Transform t)
    {
        var p = Node(t, "StatBars").TopLeft(20, 76, 256, 420);
        Box(p, PanelColour);
        s.m_Stats = p;
        // Rows are 66 apart, so with six bars the last track ends at 388 inside the 420 high
        // panel. A Bars count above the length of BarTerms would throw here.
        for (var k = 0; k < GunScreenKeys.Bars; k++)
        {
            var y = 14 + k * 66;
            Label(Node(p.Transform, BarTerms[k] + "Caption").TopLeft(14, y, 160, 26), BarTerms[k], 15, TextAnchor.MiddleLeft, Dim, term: BarTerms[k], bold: true);
            s.statsdisplay.Add(Label(Node(p.Transform, "Percent" + k).TopLeft(170, y, 72, 26), "", 15, TextAnchor.MiddleRight, Ink, bold: true));
            var track = Node(p.Transform, "Bar" + k).TopLeft(14, y + 30, 228, 14);
            Box(track, Field);
            var fill = Box(Node(track.Transform, "Fill").Fill(2), Accent);
            // A filled image shows the share given by FillAmount, from 0 to 1, so a bar changes
            // without resizing its node. It starts empty, as does the percent label beside it.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            s.PrimaryGun_ScrollUpgradeBar.Add(fill);
        }
    }

    // ---- the upgrade panel ----

    private static void UpgradePanel(WeaponScreenScript s, WeaponUpgrade u, Transform t)
    {
        var p = Node(t, "UpgradePanel").TopLeft(1004, 76, 256, 580);
        Box(p, PanelColour);
        u.GunName = Label(Node(p.Transform, "GunName").TopLeft(14, 10, 228, 34), "", 22, TextAnchor.MiddleLeft, Accent, bold: true);
        u.GunClass = Label(Node(p.Transform, "GunClass").TopLeft(14, 44, 228, 24), "", 15, TextAnchor.MiddleLeft, Ink);
        u.GunInfo = Label(Node(p.Transform, "GunInfo").TopLeft(14, 70, 228, 48), "", 14, TextAnchor.UpperLeft, Dim);
        u.GunInfo.WordWrap = true;
        // Two full-size layers on one panel: gun figures with the upgrade cost, and item lines.
        // They can be switched separately, while name, class and description sit on the panel
        // itself and serve both.
        var figures = Node(p.Transform, "GunFigures").Fill();
        var lines = Node(p.Transform, "ItemLines").Fill();
        s.m_UpgradePanel = p;
        (s.m_GunFigures, s.m_ItemLines) = (figures, lines);
        (string Term, Action<Text> Now, Action<Text>? Max)[] rows =
        [
            ("DAMAGE", x => u.Damage = x, x => u.MaxDamage = x),
            ("FIRE RATE", x => u.FireRate = x, null),
            ("ZOOM", x => u.Zoom = x, x => u.MaxZoom = x),
            ("RELOAD TIME", x => u.ReloadTime = x, x => u.MaxReloadTime = x),
            ("CAPACITY", x => u.ReloadCapacity = x, x => u.MaxReloadCapacity = x),
            ("STABILITY", x => u.Stability = x, x => u.MaxStability = x),
        ];
        // Each row carries small setters that put the new label into the right field of u, so one
        // loop can fill differently named fields. Row i = 1, FIRE RATE, lands at y = 168.
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 128 + i * 40;
            Label(Node(figures, rows[i].Term + "Label").TopLeft(14, y, 110, 32), rows[i].Term, 14, TextAnchor.MiddleLeft, Dim, term: rows[i].Term, bold: true);
            rows[i].Now(Label(Node(figures, rows[i].Term + "Now").TopLeft(124, y, 60, 32), "", 16, TextAnchor.MiddleRight, Ink, bold: true));
            // When Max is null, C# skips the argument as well as the call, so FIRE RATE gets no
            // maximum label at all, not merely an unassigned one.
            rows[i].Max?.Invoke(Label(Node(figures, rows[i].Term + "Max").TopLeft(188, y, 60, 32), "", 14, TextAnchor.MiddleLeft, Dim));
        }
        Label(Node(lines, "AreaLabel").TopLeft(14, 380, 110, 28), "AREA", 14, TextAnchor.MiddleLeft, Dim, term: "AREA", bold: true);
        u.m_EffectedArea = Label(Node(lines, "Area").TopLeft(124, 380, 118, 28), "", 15, TextAnchor.MiddleRight, Ink);
        Label(Node(lines, "ItemReloadLabel").TopLeft(14, 410, 110, 28), "RELOAD TIME", 14, TextAnchor.MiddleLeft, Dim, term: "RELOAD TIME", bold: true);
        u.m_ReloadTime = Label(Node(lines, "ItemReload").TopLeft(124, 410, 118, 28), "", 15, TextAnchor.MiddleRight, Ink);
        Label(Node(lines, "DistanceLabel").TopLeft(14, 440, 110, 28), "DISTANCE", 14, TextAnchor.MiddleLeft, Dim, term: "DISTANCE", bold: true);
        u.m_Distance = Label(Node(lines, "Distance").TopLeft(124, 440, 118, 28), "", 15, TextAnchor.MiddleRight, Ink);

        Label(Node(figures, "NextLevel").TopLeft(14, 500, 120, 30), "NEXT LEVEL", 15, TextAnchor.MiddleLeft, Dim, term: "NEXT LEVEL", bold: true);
        // Coin and diamond overlap here too, so one of them should be active, according to the
        // currency of the next upgrade.
        u.UpgradeMoneyCoin = Node(figures, "UpgradeCoin").TopLeft(136, 532, 30, 30);
        u.UpgradeMoneyCoin.AddComponent<Image>().Sprite = MenuArt.Coin;
        u.UpgradeMoneyDiamond = Node(figures, "UpgradeDiamond").TopLeft(136, 532, 30, 30);
        u.UpgradeMoneyDiamond.AddComponent<Image>().Sprite = MenuArt.Diamond;
        u.UpgradeCost = Label(Node(figures, "UpgradeCost").TopLeft(14, 530, 118, 34), "", 20, TextAnchor.MiddleLeft, Accent, bold: true);
    }

    // ---- items, characters, perks ----

    private static void ItemPage(WeaponScreenScript s, WeaponUpgrade u, Transform t)
    {
        // Occupies the same area as the gun strip and the character page, so it starts hidden and
        // must not be shown together with them.
        var page = Node(t, "ItemPage").TopLeft(290, 482, 700, 180);
        s.m_ItemType = page;
        Button("ItemLeft", page.Transform, 0, 0, 64, 52, "<", s, nameof(WeaponScreenScript.Item_LeftArrow), 28);
        Button("ItemRight", page.Transform, 636, 0, 64, 52, ">", s, nameof(WeaponScreenScript.Item_RightArrow), 28);
        s.m_ItemNameDisplay = Label(Node(page.Transform, "ItemName").TopLeft(80, 0, 300, 52), "", 26, TextAnchor.MiddleCenter, Ink, bold: true);
        Node(page.Transform, "ItemCoin").TopLeft(400, 10, 32, 32).AddComponent<Image>().Sprite = MenuArt.Coin;
        s.m_ItemPriceDisplay = Label(Node(page.Transform, "ItemPrice").TopLeft(440, 0, 180, 52), "", 24, TextAnchor.MiddleLeft, Accent, bold: true);
        s.m_ItemsYouHave = Label(Node(page.Transform, "ItemCount").TopLeft(80, 54, 540, 40), "", 22, TextAnchor.MiddleCenter, Ink, bold: true);
        // This field holds the Button component itself, whereas the gun and character BUY fields
        // hold the button's object.
        s.m_ItemBuyButton = Button("BuyItem", page.Transform, 130, 106, 200, 56, "BUY", s, nameof(WeaponScreenScript.Item_Buy), 24, Accent);
        Button("EquipItem", page.Transform, 370, 106, 200, 56, WeaponScreenScript.EquipTerm, s, nameof(WeaponScreenScript.Item_Equip), 24);
        page.SetActive(false);
    }

    private static void CharacterPage(WeaponScreenScript s, Transform t)
    {
        var page = Node(t, "CharacterSkinPage").TopLeft(290, 482, 700, 180);
        s.m_CharacterType = page;
        // Glow and lock are appended per skin, so their index is the number passed to
        // ChangeCharacterTex. Three buttons fit: k = 2 ends at 600 of the 700 width, while a
        // fourth would end at 770. Glows are left active here, unlike those of the gun skins.
        for (var k = 0; k < GunScreenKeys.CharacterSkins; k++)
        {
            var b = Numbered(Button("CharacterSkin" + k, page.Transform, 110 + k * 170, 0, 150, 52, "", s, nameof(WeaponScreenScript.ChangeCharacterTex), 22, argument: k), k);
            var glow = Node(b.Owner.Transform, "Glow").TopLeft(0, 48, 150, 4);
            Box(glow, Accent).RaycastTarget = false;
            s.m_ChaTexGlow.Add(glow);
            var lockMark = Node(b.Owner.Transform, "Lock").TopLeft(122, 2, 24, 24).AddComponent<Image>();
            lockMark.Sprite = MenuArt.Lock;
            lockMark.RaycastTarget = false;
            s.m_ChaTexLock.Add(lockMark.Owner);
        }
        s.m_ChaTexPriceDisplay = Label(Node(page.Transform, "CharacterSkinPrice").TopLeft(200, 56, 300, 44), "", 24, TextAnchor.MiddleCenter, Accent, bold: true);
        // BUY calls ChaTexAlert; the purchase method, ChaTexBuy, is bound to YES in the alert.
        s.m_ChatexBuyButton = Button("BuyCharacterSkin", page.Transform, 250, 106, 200, 56, "BUY", s, nameof(WeaponScreenScript.ChaTexAlert), 24, Accent).Owner;
        page.SetActive(false);
    }

    private static void PerkPage(WeaponUpgrade u, Transform t)
    {
        // Starts at the preview's corner and reaches past it to 656, so this page lies over the
        // model picture as well as the strip below.
        var page = Node(t, "PerkPage").TopLeft(290, 76, 700, 580);
        Box(page, PanelColour);
        u.m_PerksDescriptionDisplay = Label(Node(page.Transform, "PerkDescription").TopLeft(20, 536, 660, 40), "", 18, TextAnchor.MiddleCenter, Ink, bold: true);
        u.m_PerksDescriptionDisplay.WordWrap = true;
        // The lists grow in the order of Rows, while placement and button arguments use
        // perk.Index. Rows must therefore be sorted by Index from 0, or a button would act on
        // another perk's glow, lock and buttons.
        foreach (var perk in ShopPerks.Rows)
        {
            var i = perk.Index;
            // Four cards to a row: perk 5 is column 1, row 1, at x = 184 and y = 272. The second
            // row ends at 524, just above the description at 536, so there is room for eight.
            var card = Node(page.Transform, "Perk" + i).TopLeft(14 + i % 4 * 170, 10 + i / 4 * 262, 162, 252);
            Box(card, Field);
            var glow = Node(card.Transform, "Glow").Fill();
            Box(glow, new Color(Accent.R, Accent.G, Accent.B, 0.25f)).RaycastTarget = false;
            u.Perks_glow.Add(glow);
            // The whole card is a button that selects the perk, separate from the BUY and EQUIP
            // buttons lying on it.
            var touch = card.AddComponent<Button>();
            touch.OnClick.AddPersistent(u, nameof(WeaponUpgrade.Perks), i);
            Label(Node(card.Transform, "Name").TopLeft(8, 8, 146, 30), perk.Title, 15, TextAnchor.MiddleCenter, Accent, bold: true);
            var about = Label(Node(card.Transform, "About").TopLeft(8, 42, 146, 90), perk.Description, 13, TextAnchor.UpperCenter, Ink);
            about.WordWrap = true;
            var lockMark = Node(card.Transform, "Lock").TopLeft(65, 136, 32, 32).AddComponent<Image>();
            lockMark.Sprite = MenuArt.Lock;
            lockMark.RaycastTarget = false;
            u.p_lock.Add(lockMark.Owner);
            // Shares its rectangle with BUY and EQUIP below, so one of the three should be active
            // for a card.
            var level = Node(card.Transform, "NotSold").TopLeft(8, 188, 146, 52);
            Box(level, new Color(0.14f, 0.14f, 0.14f));
            Caption(level.Transform, MenuPanels.NotYet, 13, colour: Dim, bold: true);
            u.p_LevelButton.Add(level);
            var buy = Button("BuyPerk" + i, card.Transform, 8, 188, 146, 52, "BUY", u, nameof(WeaponUpgrade.Perks_Buy), 18, Accent, argument: i);
            // One click makes two calls: Perks_Buy with the perk's index, then Perks_Buy2 with its
            // price. Each listener carries a single value, so both are needed, and they are added
            // in that order.
            buy.OnClick.AddPersistent(u, nameof(WeaponUpgrade.Perks_Buy2), perk.Price);
            // Whether the price shows is fixed here from perk.Sold, since no field keeps this
            // label for later changes.
            Label(Node(card.Transform, "Price").TopLeft(8, 150, 146, 30), "$ " + perk.Price, 16, TextAnchor.MiddleCenter, Ink, bold: true).Owner.SetActive(perk.Sold);
            u.p_BuyButton.Add(buy.Owner);
            var equip = Button("EquipPerk" + i, card.Transform, 8, 188, 146, 52, WeaponScreenScript.EquipTerm, u, nameof(WeaponUpgrade.Perks_EquipButtonMethod), 18, argument: i);
            u.Perks_EquipButton.Add(equip);
            u.Perks_Equip_TextButton.Add(equip.Owner.GetComponentInChildren<Text>(true)!);
            u.p_Equipbutton.Add(equip.Owner);
        }
        u.Perks_glow.ForEach(g => g.SetActive(false));
        page.SetActive(false);
        // WeaponUpgrade and WeaponScreenScript are on the same object, so the script is reached
        // from u. Moving either component to another object would break this lookup.
        var s = u.GetComponent<WeaponScreenScript>()!;
        s.m_PerksType = page;
    }

    // ---- alerts ----

    private static void Alerts(WeaponScreenScript s)
    {
        // One shade serves the three alerts below and is a canvas of its own, so it must be
        // switched on and off along with whichever alert is open.
        var shade = ScreenCanvas(null, "WeaponScreenAlerts", 44, active: false);
        Box(Node(shade, "Shade").Fill(), Shade);
        s.m_AllAlertCanvas = shade;

        var buy = ScreenCanvas(null, "GunBuyAlert", 45, modal: true, active: false);
        var win = Window(buy, "BUY", 600, 300);
        Label(Node(win, "Question").TopLeft(20, 70, 560, 50), "BUY FOR", 24, TextAnchor.MiddleCenter, Ink, term: "BUY FOR", bold: true);
        // Left empty here; the price has to be written before the alert is shown, or the question
        // stands without an amount.
        s.m_PrimaryBuyPriceDisplayMsg = Label(Node(win, "Price").TopLeft(20, 120, 560, 50), "", 30, TextAnchor.MiddleCenter, Accent, bold: true);
        Button("BuyYes", win.Transform, 60, 210, 220, 64, "YES", s, nameof(WeaponScreenScript.BuyGunButton), 22, Accent);
        Back(Button("BuyNo", win.Transform, 320, 210, 220, 64, "NO", s, nameof(WeaponScreenScript.PrimaryBuyNo), 22));
        s.m_PrimaryBuyAlert = buy;

        var item = ScreenCanvas(null, "ItemEquipAlert", 45, modal: true, active: false);
        var iw = Window(item, "MESSAGE", 700, 320);
        s.m_ItemDisplayMsg = Label(Node(iw, "Message").TopLeft(30, 70, 640, 140), "", 20, TextAnchor.MiddleCenter, Ink, bold: true);
        // The message runs to varying lengths, so it wraps within its 640 by 140 area.
        s.m_ItemDisplayMsg.WordWrap = true;
        Back(Button("ItemAlertOk", iw.Transform, 240, 230, 220, 64, "OK", s, nameof(WeaponScreenScript.Close), 22, Accent));
        s.m_ItemEquipCanvas = item;

        var cha = ScreenCanvas(null, "CharacterSkinAlert", 45, modal: true, active: false);
        var cw = Window(cha, "BUY", 600, 300);
        Label(Node(cw, "Question").TopLeft(20, 70, 560, 50), "BUY FOR", 24, TextAnchor.MiddleCenter, Ink, term: "BUY FOR", bold: true);
        s.m_ChaTexPriceDisplayMsg = Label(Node(cw, "Price").TopLeft(20, 120, 560, 50), "", 30, TextAnchor.MiddleCenter, Accent, bold: true);
        Button("CharacterSkinYes", cw.Transform, 60, 210, 220, 64, "YES", s, nameof(WeaponScreenScript.ChaTexBuy), 22, Accent);
        // NO calls the same PrimaryBuyNo as the gun alert, so a change to that method has to suit
        // both alerts.
        Back(Button("CharacterSkinNo", cw.Transform, 320, 210, 220, 64, "NO", s, nameof(WeaponScreenScript.PrimaryBuyNo), 22));
        s.m_ChaTexBuyAlert = cha;
    }
}
