// The menu's level: the badge on the main screen and on six panels, and the level-up screen with its gift.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Progression;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds what the LevelCompleted component displays: a level badge on the main screen and on
/// further panels, and the hidden level-up window with its gift. Build adds the component to the
/// services object first, because Badge and LevelUp then store the labels, bars and objects they
/// make in its fields. The canvases held by AllCanvasManage must already be assigned when Build
/// runs. The gift's parts are created inactive, so the window opens without them until they are
/// switched on.
/// </summary>
internal static class LevelLayout
{
    private static readonly Color Gold = new(1f, 0.85f, 0.2f), Glow = new(1f, 0.9f, 0.45f, 0.35f), Box1 = new(0.55f, 0.2f, 0.16f);

    /// <summary>Puts the level on the manager object (after the first-run defaults) and builds its screens.</summary>
    public static LevelCompleted Build(AllCanvasManage m, SceneObject services)
    {
        var level = services.AddComponent<LevelCompleted>();
        Badge(level.Main, m.MainScreenCanvas, 360, 72, "LevelBadge");
        // The level label stays null when there was no main canvas to put a badge on, hence the
        // conditional access.
        level.Main.Level?.Owner.AddComponent<LvlIcon>();
        // Unlike the badges, this label has no null check: the profile canvas must exist by now.
        level.Profile.Points = Label(Node(m.ProfileCanvas!, "ProfileLevelPoints").TopLeft(1040, 668, 220, 24), "", 16, TextAnchor.MiddleRight, Dim);
        // The achievements window reaches the foot of the screen: its badge sits in the title bar.
        foreach (var (panel, x, y) in new[] { (m.AchivementCanvas, 52f, 64f), (m.CoinCanvas, 20f, 660f), (m.DiamondCanvas, 20f, 660f), (m.ProfileCanvas, 20f, 660f), (m.ShopCanvas, 20f, 660f), (m.DailyChallengesCanvas, 20f, 660f) })
        {
            // A badge is added to Panels even when its panel is missing, so the list keeps one
            // entry per row of the table, in the same order. Such an entry gets no labels or bar
            // here.
            var b = new LevelBadge();
            if (panel != null) Badge(b, panel, x, y, "PanelLevelBadge");
            level.Panels.Add(b);
        }
        LevelUp(m, level);
        return level;
    }

    private static void Badge(LevelBadge b, SceneObject? parent, float x, float y, string name)
    {
        // Leaves the badge untouched when there is no panel to hold it.
        if (parent == null) return;
        var o = Node(parent, name).TopLeft(x, y, 260, 48);
        Box(o, new Color(0.05f, 0.06f, 0.05f, 0.85f));
        Label(Node(o, "Caption").TopLeft(8, 0, 40, 48), "LV", 16, TextAnchor.MiddleLeft, Dim, term: "LV", bold: true);
        b.Level = Label(Node(o, "Level").TopLeft(40, 0, 50, 48), "0", 28, TextAnchor.MiddleLeft, Gold, bold: true);
        b.Points = Label(Node(o, "Points").TopLeft(96, 4, 156, 20), "0/0", 14, TextAnchor.MiddleRight, Ink);
        b.Bar = Progress(o, 96, 28, 156, 10);
    }

    /// <summary>A progress bar at (x, y) from the parent's top-left corner: an empty track and its fill, 0 at first.</summary>
    public static Image Progress(SceneObject parent, float x, float y, float w, float h)
    {
        // The track gives the bar its place and background, and the fill inside it is what gets
        // returned. Callers show progress by setting FillAmount from 0 to 1: at 0.25 the left
        // quarter of the fill is drawn. Neither image takes pointer hits, so the bar does not
        // block what lies beneath.
        var track = Node(parent, "Bar").TopLeft(x, y, w, h);
        Box(track, Field).RaycastTarget = false;
        var fill = Box(Node(track, "Fill").Fill(1), Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    private static void LevelUp(AllCanvasManage m, LevelCompleted level)
    {
        var canvas = ScreenCanvas(null, "LevelUPCanvas", 70, modal: true, active: false);
        // The manager and the level component hold the same canvas object, so a change of its
        // active state through one is seen through the other.
        m.LevelUpCanvas = canvas;
        level.LevelUPCanvas = canvas;
        var win = Window(canvas, "LEVEL UP", 1000, 600);
        var t = win.Transform;
        Label(Node(t, "Caption").TopLeft(0, 70, 1000, 30), "YOU REACHED LEVEL", 22, TextAnchor.MiddleCenter, Dim, term: "YOU REACHED LEVEL", bold: true);
        level.Levelup_LevelDisplay = Label(Node(t, "Levelup_LevelDisplay").TopLeft(400, 100, 200, 70), "1", 60, TextAnchor.MiddleCenter, Gold, bold: true);
        // Despite its name, this field holds the OPEN GIFT button's object, not a text.
        level.taptocontinuetext = Button("OpenGiftButton", t, 370, 480, 260, 64, "OPEN GIFT", level, nameof(LevelCompleted.GiftOpen), 24, Accent).Owner;

        // The gift area runs from 180 to 480 in the window, ending where the OPEN GIFT button
        // begins. Its children are placed relative to its own corner.
        var gift = Node(t, "Gift").TopLeft(0, 180, 1000, 300);
        level.Gift = gift;
        level.FullBox = Button("FullBox", gift.Transform, 400, 20, 200, 160, "TAP TO OPEN", level, nameof(LevelCompleted.OnOneTap), 20, Box1).Owner;
        // The opened box sits under the row of slots, so a revealed slot is never drawn over.
        level.m_Glow = Decor(gift, "m_Glow", 360, 186, 280, 114, Glow);
        // The opened box is stacked in gift coordinates: lid at 192 to 212, middle at 214 to 222,
        // lower part at 224 to 290 and smoke at 292 to 300. The slots end at 180, so moving a
        // piece up would bring it under them.
        level.m_Middle = Decor(gift, "m_Middle", 410, 214, 180, 8, Gold);
        level.m_upper = Decor(gift, "m_upper", 395, 192, 210, 20, Box1);
        level.m_Smoke = Decor(gift, "m_Smoke", 300, 292, 400, 8, new Color(0.8f, 0.8f, 0.8f, 0.25f));
        level.m_Lower = Button("m_Lower", gift.Transform, 410, 224, 180, 66, "TAP", level, nameof(LevelCompleted.SecondTap), 20, Box1).Owner;
        // Made by Button and not by Decor, so it has to be hidden here by hand.
        level.m_Lower.SetActive(false);
        level.Glow1 = Decor(gift, "Glow1", 0, 40, 1000, 150, new Color(1f, 0.9f, 0.45f, 0.12f));
        for (var i = 0; i < LevelCompleted.SlotCount; i++)
        {
            // Slots are 150 wide and step by 162, leaving gaps of 12. Slot 5 spans 830 to 980 of
            // the 1000 units, so a slot 6 would start at 992 and run out of the window.
            var slot = Node(gift, "Slot" + i).TopLeft(20 + i * 162, 40, 150, 140);
            Box(slot, new Color(0.16f, 0.18f, 0.14f, 0.97f));
            level.g_text_Items[i] = Label(Node(slot, "Label").TopLeft(4, 14, 142, 50), "GRENADE", 18, TextAnchor.MiddleCenter, Ink, term: "GRENADE", bold: true);
            level.g_text_Items[i]!.WordWrap = true;
            level.gvalue_text_Items[i] = Label(Node(slot, "Value").TopLeft(4, 66, 142, 64), "", 22, TextAnchor.MiddleCenter, Gold, bold: true);
            level.gvalue_text_Items[i]!.WordWrap = true;
            slot.SetActive(false);
            level.g_Items[i] = slot;
        }
        // Activating Gift alone reveals nothing, since the box, slots and decorations are each
        // inactive too. A part shows once both it and Gift are active.
        gift.SetActive(false);
        level.FullBox.SetActive(false);
        // CONTINUE at 510 overlaps OPEN GIFT, which covers 480 to 544 at the same x. It therefore
        // starts hidden, and the two should not be shown together.
        level.cnt_btn = Back(Button("ContinueButton", t, 370, 510, 260, 64, "CONTINUE", level, nameof(LevelCompleted.ContinueButton), 24, Accent)).Owner;
        level.cnt_btn.SetActive(false);
    }

    /// <summary>
    /// Makes a plain coloured rectangle that starts hidden and ignores the pointer, so it cannot
    /// swallow a tap meant for the box.
    /// </summary>
    private static SceneObject Decor(SceneObject parent, string name, float x, float y, float w, float h, Color colour)
    {
        var o = Node(parent, name).TopLeft(x, y, w, h);
        Box(o, colour).RaycastTarget = false;
        o.SetActive(false);
        return o;
    }
}
