// The tutorial driver's screens: the 19 prompts, the 12 control slots (a highlighted form that pulses
// and a plain form), the play view with the ammunition and grenade counters, the training crosshair and
// the mock arsenal's pages.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Creates the tutorial's user interface and stores its pieces in the fields and lists of an
/// orvodemoscript driver, which Build adds to the given object and returns. Build makes the
/// prompts, control slots and counters itself, then calls Crosshair and MockArsenal for the rest;
/// both canvases hang under the driver's object, so they show and hide with it. The lists are
/// filled in table order, which makes a position in PromptTexts or Slots the number by which the
/// driver's lists are read. Key is also used by the scene layout for its START button.
/// </summary>
internal static class DemoSceneScreens
{
    /// <summary>The prompts, by number (8 and 10 to 16 are kept for lessons the steps do not show).</summary>
    public static readonly string[] PromptTexts =
    [
        "WALK TO THE ARROW WITH W, A, S AND D",
        "FOLLOW THE ARROWS TO THE SHOOTING RANGE",
        "AIM AT A BOARD: THE GUN FIRES BY ITSELF (RIGHT BUTTON AIMS)",
        "YOUR CLIP IS EMPTY: PRESS R TO RELOAD",
        "RELOADING... THEN KEEP SHOOTING THE BOARDS",
        "WELL DONE! PRESS Q TO CHANGE YOUR GUN",
        "SHOOT ALL THREE BOARDS TO OPEN THE GATE",
        "THE GATE IS OPEN: FOLLOW THE ARROWS",
        "KEEP GOING",
        "PRESS G FOR A GRENADE, THEN THROW IT ONTO THE HELIPAD (LEFT BUTTON)",
        "HOLD LEFT SHIFT TO SPRINT",
        "PRESS SPACE TO JUMP",
        "HOLD C TO CROUCH",
        "PRESS X FOR A MEDICAL KIT",
        "PRESS ESC TO PAUSE",
        "WATCH YOUR AMMUNITION",
        "GRENADES ARE BOUGHT IN THE ARSENAL",
        "MOVE THE MOUSE TO LOOK AROUND",
        "TRAINING COMPLETE!",
    ];

    /// <summary>The control slots: the desktop key and what it does.</summary>
    public static readonly (string Key, string Use)[] Slots =
    [
        ("LMB", "FIRE"), ("C", "CROUCH"), ("RMB", "AIM"), ("MOUSE", "LOOK"), ("WASD", "MOVE"), ("ESC", "PAUSE"),
        ("R", "RELOAD"), ("SPACE", "JUMP"), ("X", "MEDKIT"), ("SHIFT", "SPRINT"), ("Q", "GUN"), ("G", "GRENADE"),
    ];

    /// <summary>
    /// Expects a script object that is still inactive, as the scene layout passes it: the driver is
    /// added first and its fields are filled afterwards, so it must not start running until this
    /// method has returned.
    /// </summary>
    public static orvodemoscript Build(SceneObject script, ka_GameManager gm)
    {
        var d = script.AddComponent<orvodemoscript>();
        var canvas = ScreenCanvas(script, "TutorialCanvas", 6);

        for (var n = 0; n < PromptTexts.Length; n++)
        {
            // Prompt 17, the one about looking around, sits 80 units lower than the others. A
            // prompt is 64 high, so it can be shown together with another one with a gap of 16
            // between them.
            var y = n == 17 ? -120f : -40f;
            var p = Node(canvas, "Prompt" + n).At(Anchor.Top, new Vector2(0f, y), new Vector2(980f, 64f));
            Box(p, new Color(0f, 0f, 0f, 0.55f));
            // The English text doubles as the translation term, so rewording a prompt also changes
            // the key it is looked up by. Prompt 18, the closing message, is set larger and in the
            // accent colour.
            Label(Node(p, "Text").Fill(8f), PromptTexts[n], n == 18 ? 40 : 24, TextAnchor.MiddleCenter, n == 18 ? Accent : Ink, term: PromptTexts[n], bold: true);
            d.textdisplay.Add(p);
        }

        var controls = Node(canvas, "Controls").At(Anchor.Bottom, new Vector2(0f, 70f), new Vector2(1220f, 76f));
        // One clip serves all the highlighted slots, because its empty path means the object it
        // plays on. At 1.12 a 92-unit slot grows to about 103, reaching 51.5 from its centre,
        // still short of a plain neighbour's edge at 101 - 46 = 55.
        var pulse = new AnimationClip("Pulse", 0.8f, Platform.Animation.WrapMode.PingPong).Scale("", (0f, Vector3.One), (0.8f, new Vector3(1.12f)));
        for (var n = 0; n < Slots.Length; n++)
        {
            // Twelve slots at steps of 101 run from -555 to -555 + 11 * 101 = 556, nearly centred.
            // With half a slot added the row reaches about 602 to either side, inside the bar's
            // 610; a thirteenth slot would need a new start or step.
            var x = -555f + n * 101f;
            // Both forms of a slot stand in the same place and get the same index in the two
            // lists, so changing a slot's look means showing one entry and hiding its twin.
            d.m_originalButton.Add(Control(controls, "Highlight" + n, Slots[n], x, true, pulse));
            d.m_DemoButton.Add(Control(controls, "Plain" + n, Slots[n], x, false, null));
        }

        // Above the match view's health and kit counters (bottom left).
        var play = Node(canvas, "PlayArea").At(Anchor.BottomLeft, new Vector2(150f, 310f), new Vector2(260f, 90f));
        Box(play, new Color(0f, 0f, 0f, 0.45f));
        var bullets = Label(Node(play, "Bullets").TopLeft(10f, 6f, 120f, 50f), "0", 40, TextAnchor.MiddleLeft, Ink, bold: true);
        // The driver is given no reference to this label or to the clip count, unlike the grenade
        // count below, so the tags are what identifies them. Keep the spelling in step with any
        // lookup by tag.
        bullets.Owner.Tag = "bullet";
        var clips = Label(Node(play, "Clips").TopLeft(120f, 16f, 130f, 36f), "0", 24, TextAnchor.MiddleLeft, Dim, bold: true);
        clips.Owner.Tag = "clips";
        Label(Node(play, "GrenadeLabel").TopLeft(10f, 58f, 130f, 26f), "GRENADES", 16, TextAnchor.MiddleLeft, Dim, term: "GRENADES");
        d.greanadetext1 = Label(Node(play, "Grenades").TopLeft(140f, 58f, 100f, 26f), "0", 18, TextAnchor.MiddleLeft, Accent, bold: true);
        d.graphicsplayarea = play;

        Crosshair(script, canvas);
        MockArsenal(d, script);
        return d;
    }

    // A key cap with its use below it; the highlighted form is brighter and pulses.
    private static SceneObject Control(SceneObject parent, string name, (string Key, string Use) slot, float x, bool highlighted, AnimationClip? pulse)
    {
        var o = Node(parent, name).At(Anchor.Centre, new Vector2(x, 0f), new Vector2(92f, 70f));
        var cap = Box(o, Color.White);
        cap.Color = Color.White;
        // The face is inset by 3 units on the white cap, which leaves a white border around the
        // key.
        var face = Box(Node(o, "Face").Fill(3f), highlighted ? Accent : Field);
        face.RaycastTarget = false;
        // Names longer than three letters, such as MOUSE or SHIFT, drop to size 18 to fit the
        // 92-unit cap; LMB and ESC keep 26.
        Label(Node(o, "Key").TopLeft(0f, 4f, 92f, 36f), slot.Key, slot.Key.Length > 3 ? 18 : 26, TextAnchor.MiddleCenter, Ink, bold: true);
        Label(Node(o, "Use").TopLeft(0f, 40f, 92f, 26f), slot.Use, 14, TextAnchor.MiddleCenter, highlighted ? Ink : Dim, term: slot.Use, bold: true);
        if (pulse != null)
        {
            var a = o.AddComponent<Animation>();
            a.Clip = pulse;
        }
        return o;
    }

    private static void Crosshair(SceneObject script, SceneObject canvas)
    {
        var root = Node(canvas, "CrossRoot").At(Anchor.Centre, Vector2.Zero, new Vector2(80f, 80f));
        // The component goes on the driver's object and not on the cross itself, so it is not
        // switched off with CrossRoot, which is hidden at the end of this method.
        var c = script.AddComponent<demoka_Crosshair1>();
        RectTransform Arm(string name, Vector2 at, Vector2 size)
        {
            var o = Node(root, name).At(Anchor.Centre, at, size);
            Box(o, new Color(1f, 1f, 1f, 0.9f)).RaycastTarget = false;
            return RectTransform.Of(o);
        }
        // An arm is 12 long with its middle 12 from the centre, so it covers 6 to 18 and leaves an
        // open gap of 6 on its side. The component gets the RectTransforms, through which the arms
        // can be moved.
        c.crosshair_top = Arm("Top", new Vector2(0f, 12f), new Vector2(3f, 12f));
        c.crosshair_bottom = Arm("Bottom", new Vector2(0f, -12f), new Vector2(3f, 12f));
        c.crosshair_left = Arm("Left", new Vector2(-12f, 0f), new Vector2(12f, 3f));
        c.crosshair_right = Arm("Right", new Vector2(12f, 0f), new Vector2(12f, 3f));
        c.CrossRoot = root;
        root.SetActive(false);
    }

    // The mock arsenal: a header, the main screen's primary tile, the gun and item pages and the buttons of each.
    private static void MockArsenal(orvodemoscript d, SceneObject script)
    {
        var canvas = ScreenCanvas(script, "MockArsenal", 40);
        // The header takes the top 70 units and the two pages start at 70 with a height of 650,
        // together filling the 720-unit screen.
        d.HeaderCanvas = Node(canvas, "HeaderCanvas").TopLeft(0f, 0f, 1280f, 70f);
        Box(d.HeaderCanvas, Khaki);
        Label(Node(d.HeaderCanvas, "Title").TopLeft(30f, 10f, 500f, 50f), "ARSENAL", 34, TextAnchor.MiddleLeft, Ink, term: "ARSENAL", bold: true);
        Key("BackButton", d.HeaderCanvas.Transform, 1080f, 12f, 180f, 46f, "BACK", d, nameof(orvodemoscript.Exitweapon), 22, Accent);

        d.demorelatedItems = Node(canvas, "demorelatedItems").TopLeft(340f, 80f, 600f, 34f);
        Label(d.demorelatedItems, "TRAINING: NOTHING IS BOUGHT OR SPENT HERE", 18, TextAnchor.MiddleCenter, Dim, term: "TRAINING: NOTHING IS BOUGHT OR SPENT HERE");

        d.Mainscreencanvas = Node(canvas, "Mainscreencanvas").TopLeft(0f, 70f, 1280f, 650f);
        Box(Node(d.Mainscreencanvas, "Shade").Fill(), PanelColour);
        // Ten units larger than the tile on every side and created before it, so it shows as a
        // frame around the tile.
        d.weaponscreenselected = Node(d.Mainscreencanvas, "weaponscreenselected").TopLeft(430f, 160f, 420f, 260f);
        Box(d.weaponscreenselected, Accent);
        Key("PrimaryTile", d.Mainscreencanvas.Transform, 440f, 170f, 400f, 240f, "PRIMARY GUNS", d, nameof(orvodemoscript.gunselectedbutton), 30);

        d.Weaponcanvas = Node(canvas, "Weaponcanvas").TopLeft(0f, 70f, 1280f, 650f);
        Box(Node(d.Weaponcanvas, "Shade").Fill(), PanelColour);
        var w = d.Weaponcanvas.Transform;
        d.Primary = Key("Primary", w, 40f, 40f, 200f, 56f, "PRIMARY", null, null).Owner;
        // Reaches 4 units past the button on every side: 36 against 40 in position, 208 against
        // 200 in width. Moving the button means moving this as well.
        d.PrimaryButtonSelected = Highlight(w, "PrimaryButtonSelected", 36f, 36f, 208f, 64f);
        d.Items = Key("Items", w, 40f, 110f, 200f, 56f, "ITEMS", null, null).Owner;
        d.ItemButtonSelected = Highlight(w, "ItemButtonSelected", 36f, 106f, 208f, 64f);
        d.GunNametext = Label(Node(w, "GunName").TopLeft(300f, 30f, 600f, 60f), "AK47", 44, TextAnchor.MiddleLeft, Ink, bold: true);
        d.Ak47Image = Picture(w, "Ak47Image", new Color(0.15f, 0.15f, 0.16f), new Vector2(700f, 70f), 300f, 300f, 90f);
        // Takes the same place as the gun picture and is hidden at the end of the method, so the
        // page first shows the gun. The item part below shares the gun part's rectangle in the
        // same way.
        d.Grenade = Picture(w, "Grenade", new Color(0.25f, 0.32f, 0.18f), new Vector2(700f, 70f), 300f, 120f, 120f);

        d.secondpartprimary = Node(w, "secondpartprimary").TopLeft(300f, 330f, 940f, 300f);
        var gun = d.secondpartprimary.Transform;
        d.buysecondrygun = Key("buysecondrygun", gun, 0f, 40f, 200f, 60f, "BUY", d, nameof(orvodemoscript.buysecondrygunbuttonclick), 24, Accent).Owner;
        // Passing null for target and method gives a button that looks complete but has no click
        // handler; the tabs, rent, trial and upgrade buttons are made like this too.
        d.buysecondryfalse = Key("buysecondryfalse", gun, 220f, 40f, 200f, 60f, "BUY WITH DIAMONDS", null, null, 18).Owner;
        d.rentbutton = Key("rentbutton", gun, 440f, 40f, 200f, 60f, "RENT", null, null, 24).Owner;
        d.tacktrialbutton = Key("tacktrialbutton", gun, 660f, 40f, 200f, 60f, "TRY", null, null, 24).Owner;
        d.equipsecondrygun = Key("equipsecondrygun", gun, 0f, 130f, 200f, 60f, "EQUIP", d, nameof(orvodemoscript.Equipbuttonclick), 24, Accent).Owner;
        d.EquipSecondrybutton = Key("EquipSecondrybutton", gun, 220f, 130f, 200f, 60f, "EQUIPPED", null, null, 22).Owner;
        d.upgradebutton = Key("upgradebutton", gun, 440f, 130f, 200f, 60f, "UPGRADE", null, null, 24).Owner;

        d.SecondpartItem = Node(w, "SecondpartItem").TopLeft(300f, 330f, 940f, 300f);
        var item = d.SecondpartItem.Transform;
        d.GrenadeItem = Node(item, "GrenadeItem").TopLeft(0f, 0f, 300f, 40f);
        Label(Node(d.GrenadeItem, "Label").TopLeft(0f, 0f, 180f, 40f), "YOU HAVE", 20, TextAnchor.MiddleLeft, Dim, term: "YOU HAVE");
        d.GrenadeItemtext = Label(Node(d.GrenadeItem, "Count").TopLeft(180f, 0f, 100f, 40f), "0", 26, TextAnchor.MiddleLeft, Accent, bold: true);
        d.buygrenade = Key("buygrenade", item, 0f, 60f, 240f, 60f, "BUY GRENADE", d, nameof(orvodemoscript.BuyGrenade), 22, Accent).Owner;
        d.BuyButtonItem = Key("BuyButtonItem", item, 260f, 60f, 240f, 60f, "BUY MORE", d, nameof(orvodemoscript.ItemPurchase), 22).Owner;

        d.BackButtontextdisplay = Node(w, "BackButtontextdisplay").TopLeft(300f, 560f, 940f, 50f);
        Label(d.BackButtontextdisplay, "PRESS BACK (TOP RIGHT) TO GO ON WITH THE TRAINING", 22, TextAnchor.MiddleLeft, Accent, term: "PRESS BACK (TOP RIGHT) TO GO ON WITH THE TRAINING", bold: true);

        // Has to come last, because it reads fields assigned above. Both pages are hidden, and so
        // are some parts inside them, so opening Weaponcanvas shows the gun with its buying
        // buttons but not the equip row or the item part until those are switched on themselves.
        foreach (var o in new[] { d.HeaderCanvas, d.demorelatedItems, d.Mainscreencanvas, d.Weaponcanvas, d.equipsecondrygun, d.EquipSecondrybutton, d.upgradebutton, d.BackButtontextdisplay, d.Grenade, d.SecondpartItem, d.ItemButtonSelected })
            o.SetActive(false);
    }

    // A button of the training showing a translated term.
    internal static Button Key(string name, Transform parent, float x, float y, float w, float h, string text, EngineObject? target, string? method, int size = 22, Color? colour = null)
    {
        var o = Node(parent, name).TopLeft(x, y, w, h);
        Box(o, colour ?? ButtonColour);
        var b = o.AddComponent<Button>();
        b.Colors = ButtonTints;
        // A handler is attached when both values are given. It is bound by name, so callers pass
        // nameof, which follows a rename of the method.
        if (target is not null && method is not null) b.OnClick.AddPersistent(target, method);
        Label(Node(o, "Text").Fill(), text, size, TextAnchor.MiddleCenter, Ink, term: text, bold: true);
        return b;
    }

    private static SceneObject Highlight(Transform parent, string name, float x, float y, float w, float h)
    {
        var o = Node(parent, name).TopLeft(x, y, w, h);
        var img = Box(o, new Color(Accent.R, Accent.G, Accent.B, 0.35f));
        img.RaycastTarget = false;
        // Moves the highlight to the start of its parent's child list. It is created after its
        // button and would otherwise be drawn over it; with index 0 it is drawn behind.
        o.Transform.SetSiblingIndex(0);
        return o;
    }

    private static SceneObject Picture(Transform parent, string name, Color colour, Vector2 at, float w, float h, float bar)
    {
        var o = Node(parent, name).TopLeft(at.X, at.Y, w, h);
        // Centres a band of height bar in the picture: for the gun (300 - 90) / 2 = 105 units from
        // the top, for the grenade (120 - 120) / 2 = 0, which fills the frame. A bar taller than h
        // would give a negative offset and stick out at both ends.
        Box(Node(o, "Body").TopLeft(0f, (h - bar) / 2f, w, bar), colour).RaycastTarget = false;
        return o;
    }
}
