// The class loadout screen: the class buttons down the left, the four slot panels in the middle, the list
// of the weapons that fit the slot picked on the right, and the holder template the screen makes once.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Weapons;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Builds the class loadout scene and the holder template, both of which Register ties to their
/// names. Build makes the camera and the ka_ClassCustomize screen, fills the screen's four weapon
/// lists from ClassArmoury, and then lets the helpers create the widgets. The screen has to exist
/// first, because each helper writes its widgets into the screen's fields or binds buttons to its
/// methods by name. A slot's number ties the parts together: it picks the title, the place in the
/// grid and the argument passed to ShowList.
/// </summary>
public static class ClassScreen
{
    public const string Name = "ClassCustomizer";
    /// <summary>The resource of the holder template.</summary>
    public const string HolderPath = ka_ClassManager.ClassManagerName;

    public static readonly Vector2 ClassButtonSize = new(220, 56);
    /// <summary>
    /// Indexed by the number of the ClassSlot, so the titles must follow the enum's order, with
    /// Primary at 0.
    /// </summary>
    private static readonly string[] SlotTitles = ["PRIMARY", "SECONDARY", "KNIFE", "GRENADE"];
    private static readonly Color Backdrop = new(0.1f, 0.12f, 0.15f);

    public static void Register(GameRuntime rt)
    {
        rt.Scenes.Register(Name, _ => Build());
        rt.Resources.RegisterTemplate(HolderPath, BuildHolder);
    }

    /// <summary>The holder: its defaults are the classes' own, and it checks stored ids against the weapons' kinds.</summary>
    public static SceneObject BuildHolder()
    {
        var o = SceneObject.CreateTemplate(HolderPath);
        var holder = o.AddComponent<ka_ClassManager>();
        // Keeps the order of GunTable.Rows. ClassArmoury uses a weapon's id as its index in that
        // table, so WeaponTypes[id] is the kind of weapon id only while nothing is skipped or
        // sorted here.
        foreach (var row in GunTable.Rows) holder.WeaponTypes.Add(row.Type);
        return o;
    }

    private static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Backdrop;

        var screen = new SceneObject(ka_ClassCustomize.ObjectName).AddComponent<ka_ClassCustomize>();
        // Uses the path under which Register stored BuildHolder, so that registration must come
        // before the scene is built.
        screen.ClassManagerTemplate = Assets.Load(HolderPath);
        var icons = new Dictionary<GunLook, Sprite>();
        // Draws a look's picture on first request and then reuses it. The dictionary is shared by
        // the four calls below, so the knife, which is in all four lists, gets one sprite and not
        // four.
        Sprite Icon(GunLook look) => icons.TryGetValue(look, out var s) ? s : icons[look] = Sprite.Create(ClassArmoury.Icon(look));
        screen.AssaultClass = ClassArmoury.For(PlayerClass.Assault, Icon);
        screen.EngineerClass = ClassArmoury.For(PlayerClass.Engineer, Icon);
        screen.SupportClass = ClassArmoury.For(PlayerClass.Support, Icon);
        screen.ReconClass = ClassArmoury.For(PlayerClass.Recon, Icon);

        var canvas = ScreenCanvas(null, "ClassCanvas");
        screen.ClassText = Label(canvas, "ClassText", "Assault Class", UiTheme.Heading.Sized(30), TextAnchor.MiddleCenter)
            .Pin(Anchor.Top, new Vector2(0, -24), new Vector2(600, 48));

        ClassButtons(canvas, screen);
        // Counts through the enum's values, so Primary to Grenade must be consecutive numbers, and
        // SlotTitles needs a title for each.
        for (var slot = ClassSlot.Primary; slot <= ClassSlot.Grenade; slot++) SlotPanel(canvas, screen, slot);
        WeaponList(canvas, screen);

        Button(canvas, "BackButton", "Back").Pin(Anchor.BottomLeft, new Vector2(40, 30), new Vector2(180, 44))
            .OnClick.AddPersistent(screen, nameof(ka_ClassCustomize.ReturnToScene));
        Button(canvas, "SaveButton", "Save").Pin(Anchor.BottomRight, new Vector2(-40, 30), new Vector2(180, 44))
            .OnClick.AddPersistent(screen, nameof(ka_ClassCustomize.SaveClass));
    }

    private static void ClassButtons(SceneObject canvas, ka_ClassCustomize screen)
    {
        // Sets the order down the screen, whatever the enum's own order. The tops lie at -110,
        // -190, -270 and -350; with buttons 56 high that leaves gaps of 24.
        PlayerClass[] order = [PlayerClass.Assault, PlayerClass.Engineer, PlayerClass.Support, PlayerClass.Recon];
        for (var i = 0; i < order.Length; i++)
        {
            var c = order[i];
            var b = Button(canvas, c + "Button", c.ToString()).Pin(Anchor.TopLeft, new Vector2(40, -110 - 80 * i), ClassButtonSize);
            b.GetComponentInChildren<Text>(true)!.FontSize = 20;
            // The click is bound without an argument, so each button carries its own handler that
            // knows its class and the screen to tell.
            var handler = b.Owner.AddComponent<ka_ClassButtonHandler>();
            handler.m_ScriptTarget = screen;
            handler.m_PlayerClass = c;
            b.OnClick.AddPersistent(handler, nameof(ka_ClassButtonHandler.SendNewClass));
            var rect = RectTransform.Of(b.Owner);
            switch (c)
            {
                case PlayerClass.Assault: screen.AssaultButton = rect; break;
                case PlayerClass.Engineer: screen.EnginnerButton = rect; break;
                case PlayerClass.Support: screen.SupportButton = rect; break;
                // Recon is the default case, so a fifth class added to the order would overwrite
                // ReconButton unless it got a case of its own.
                default: screen.ReconButton = rect; break;
            }
        }
    }

    // A slot's panel: its title, the weapon's picture and name and three bars; pressing it lists the slot's weapons.
    private static void SlotPanel(SceneObject canvas, ka_ClassCustomize screen, ClassSlot slot)
    {
        var i = (int)slot;
        // Two columns and two rows: the remainder picks the column and the quotient the row. Slot
        // 3 gives 300 + 295 and -110 - 215, so (595, -325). Panels of 280 by 200 leave gaps of 15,
        // and the right column ends at 875, short of the weapon list at 900.
        var at = new Vector2(300 + 295 * (i % 2), -110 - 215 * (i / 2));
        var panel = Panel(canvas, SlotTitles[i] + "Panel").Pin(Anchor.TopLeft, at, new Vector2(280, 200));
        // The button is on the panel itself, so the whole panel can be pressed; the slot number
        // goes along as ShowList's argument.
        var open = panel.Owner.AddComponent<Button>();
        open.Colors = UiTheme.ButtonTints;
        open.OnClick.AddPersistent(screen, nameof(ka_ClassCustomize.ShowList), i);

        Label(panel.Owner, "Title", SlotTitles[i], UiTheme.Caption.Tinted(UiTheme.Accent)).Pin(Anchor.TopLeft, new Vector2(12, -6), new Vector2(200, 22));
        // The widgets below are stored only through this object, so Hud must return the one the
        // screen itself keeps for the slot.
        var hud = screen.Hud(slot);
        hud.Icon = UiKit.Image(panel.Owner, "Icon", Color.White).Pin(Anchor.Top, new Vector2(0, -30), new Vector2(144, 60));
        hud.Icon.PreserveAspect = true;
        hud.WeaponNameText = Label(panel.Owner, "WeaponName", ka_ClassCustomize.NoWeapon, UiTheme.Body.Bold(), TextAnchor.MiddleCenter)
            .Pin(Anchor.Top, new Vector2(0, -92), new Vector2(260, 24));
        hud.DamageSlider = Bar(panel.Owner, "Damage", 0);
        hud.AccuracySlider = Bar(panel.Owner, "Accuracy", 1);
        hud.RateSlider = Bar(panel.Owner, "Rate", 2);
    }

    /// <summary>
    /// Rows 0, 1 and 2 start at -122, -146 and -170, so the last label ends at -190, inside the
    /// panel's 200. The bar is set 5 lower than its label, which centres its height of 10 on the
    /// label's 20.
    /// </summary>
    private static Slider Bar(SceneObject panel, string name, int row)
    {
        var y = -122 - 24 * row;
        Label(panel, name + "Label", name, UiTheme.Small).Pin(Anchor.TopLeft, new Vector2(14, y), new Vector2(90, 20));
        // The 100 matches the top of the range that ClassArmoury rounds its damage, accuracy and
        // rate to; change them together.
        var s = Slider(panel, name + "Bar", 100).Pin(Anchor.TopLeft, new Vector2(104, y - 5), new Vector2(160, 10));
        // The bar only shows a value, so the player must not be able to drag it.
        s.Interactable = false;
        return s;
    }

    private static void WeaponList(SceneObject canvas, ka_ClassCustomize screen)
    {
        var panel = Panel(canvas, "WeaponListPanel").Pin(Anchor.TopLeft, new Vector2(900, -110), new Vector2(340, 530)).Owner;
        Label(panel, "Title", "WEAPONS", UiTheme.Caption.Tinted(UiTheme.Accent)).Pin(Anchor.TopLeft, new Vector2(12, -6), new Vector2(300, 22));
        // Stretched over the panel and then cut by 16 and 40, which leaves 324 by 490. Hung 32
        // below the top, it clears the title and stops 8 above the bottom edge.
        var rows = Node(panel, "PanelWeaponList").Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(-16, -40));
        // Rows keep their own height of 34, so with the spacing they step by 38 and thirteen fill
        // the 490 exactly.
        Column(rows, new RectOffset(0), spacing: 4, controlHeight: false);
        screen.PanelWeaponList = rows.Transform;
        // The template is handed straight to the screen and not registered in the resources,
        // unlike the holder.
        screen.RowTemplate = Row();
    }

    // A list row: the weapon's picture and name; pressing it puts the weapon into the open slot.
    private static SceneObject Row()
    {
        var row = SceneObject.CreateTemplate("ClassRow");
        RectTransform.Of(row).SizeDelta = new Vector2(0, 34);
        row.AddComponent<Image>().Color = UiTheme.Field;
        var button = row.AddComponent<Button>();
        button.Colors = UiTheme.ButtonTints;
        var ui = row.AddComponent<ka_ClassInfoUI>();
        ui.Icon = UiKit.Image(row, "Icon", Color.White).Pin(Anchor.Left, new Vector2(6, 0), new Vector2(72, 30));
        ui.Icon.PreserveAspect = true;
        // Stretched over the row, 100 narrower and moved right by 45: that leaves 95 free on the
        // left, past the picture's end at 78, and 5 on the right.
        ui.NameText = Label(row, "Name", "", UiTheme.Body).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(45, 0), new Vector2(-100, 0));
        // Bound to the component on the row, not to the screen, so the row that was pressed
        // answers with its own weapon.
        button.OnClick.AddPersistent(ui, nameof(ka_ClassInfoUI.ChangeSlot));
        return row;
    }
}
