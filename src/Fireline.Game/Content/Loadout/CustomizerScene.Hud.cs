// The customizer's controls, laid out on the reference screen as the controls of one gun: four buttons
// along the top, "Return" and the info switch above the row of gun buttons, the module list at the left
// and the warning in the middle.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Weapons;
using static Fireline.Content.UiKit;

namespace Fireline.Content;

public static partial class CustomizerScene
{
    /// <summary>The width of one top button: the screen less the gaps, in four.</summary>
    public static readonly float TopWidth = MathF.Floor((UiTheme.ReferenceSize.X - 25f) / 4f);
    /// <summary>The gun buttons' objects are this followed by the gun's name.</summary>
    public const string GunButtonPrefix = "Show";
    /// <summary>Rows a module list can show.</summary>
    public const int ListRows = 4;

    /// <summary>
    /// Lays out the controls under one canvas and hands the hud each part it must reach later. The
    /// manager's guns and vignette must be set before this runs, since GunRow makes its buttons
    /// from AllCustom as it stands now.
    /// </summary>
    private static CustomizerHud BuildHud(SceneObject root, ka_CManager manager)
    {
        var canvas = ScreenCanvas(root, "CustomizerCanvas", sortingOrder: 1);
        var hud = canvas.AddComponent<CustomizerHud>();
        hud.Manager = manager;
        hud.Canvas = canvas.GetComponent<Canvas>();
        // With no vignette the picture is skipped. It fills the whole canvas, so it must not be a
        // raycast target or it could take clicks meant for the buttons.
        if (manager.Vignette is { } v) Picture(canvas, "Vignette", v).Fill().RaycastTarget = false;

        var w = TopWidth;
        Top(canvas, hud, 0, "BackButton", CustomizerHud.BackLabel, nameof(CustomizerHud.Back));
        // The hud keeps the text of this button and the next, while the captions returned for Back
        // and Save are dropped.
        hud.SplitCaption = Top(canvas, hud, 1, "SplitButton", CustomizerHud.SeparatingLabel, nameof(CustomizerHud.ToggleSplit));
        hud.ThirdCaption = Top(canvas, hud, 2, "ThirdButton", CustomizerHud.AutoRotationOffLabel, nameof(CustomizerHud.ThirdButton));
        Top(canvas, hud, 3, "SaveButton", CustomizerHud.SaveLabel, nameof(CustomizerHud.Save));

        Button(canvas, "ReturnButton", CustomizerHud.ReturnLabel).Pin(Anchor.BottomRight, new Vector2(0, 45), new Vector2(200, 35))
            .OnClick.AddPersistent(hud, nameof(CustomizerHud.Return));
        var info = Button(canvas, "InfoButton", CustomizerHud.ShowInfoFalseLabel).Pin(Anchor.BottomLeft, new Vector2(0, 45), new Vector2(200, 35));
        info.OnClick.AddPersistent(hud, nameof(CustomizerHud.ToggleInfo));
        hud.InfoCaption = info.GetComponentInChildren<Text>(true);

        GunRow(canvas, hud, manager);
        ModuleList(canvas, hud, w);
        // Walks the enum by value, both ends included, so a group numbered outside Barrel to
        // Cylinder gets no label. InfoLabels is filled in that order: a group's label is at its
        // value less Barrel's. The pivot (0.5, 1) makes each text hang down from its point.
        for (var g = ModuleGroup.Barrel; g <= ModuleGroup.Cylinder; g++)
        {
            var label = Node(canvas, "Info" + g).Place(Anchor.Centre, Anchor.Centre, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(250, 75)).AddComponent<Text>();
            label.Alignment = TextAnchor.UpperCenter;
            label.Color = UiTheme.Ink;
            label.Owner.SetActive(false);
            hud.InfoLabels.Add(label);
        }
        Warning(canvas, hud);
        return hud;
    }

    /// <summary>
    /// Makes one top button and returns its caption. The handler is bound by name, so callers pass
    /// nameof to keep it in step with a rename.
    /// </summary>
    private static Text Top(SceneObject canvas, CustomizerHud hud, int column, string name, string label, string method)
    {
        var w = TopWidth;
        // Column 3 starts at 5 + 3(w + 5) and ends at 4w + 20. TopWidth took 25 off the screen
        // before dividing, so at least 5 stays free at the right.
        var b = Button(canvas, name, label).Pin(Anchor.TopLeft, new Vector2(5 + column * (w + 5), -5), new Vector2(w, 30));
        b.OnClick.AddPersistent(hud, method);
        return b.GetComponentInChildren<Text>(true)!;
    }

    // One button per gun along the bottom, the shown one taller.
    private static void GunRow(SceneObject canvas, CustomizerHud hud, ka_CManager manager)
    {
        var n = manager.AllCustom.Count;
        // The guns share the full width: 8 guns on a screen 1200 wide would get 150 each, drawn
        // 148 wide to leave a gap of 2. Max keeps the divisor above zero when there are no guns.
        var width = UiTheme.ReferenceSize.X / Math.Max(1, n);
        for (var i = 0; i < n; i++)
        {
            var name = manager.AllCustom[i].Name;
            // Each button starts at the height of a gun that is not shown; this method raises none
            // of them.
            var b = Button(canvas, GunButtonPrefix + name, name).Pin(Anchor.BottomLeft, new Vector2(i * width, 0), new Vector2(width - 2, CustomizerHud.OtherGunHeight));
            b.OnClick.AddPersistent(hud, nameof(CustomizerHud.ShowGun), name);
            // GunButtons and GunButtonGuns run in parallel with AllCustom: the same index means
            // the same gun, so add to both together.
            hud.GunButtons.Add(b.RectTransform());
            hud.GunButtonGuns.Add(name);
        }
    }

    /// <summary>
    /// The method hides the type of the same name inside this class, hence the qualified name in
    /// its body.
    /// </summary>
    private static RectTransform RectTransform(this Component c) => Platform.UI.RectTransform.Of(c.Owner);

    // The open group's title, a button per module and "Close" below the last.
    private static void ModuleList(SceneObject canvas, CustomizerHud hud, float w)
    {
        // The panel fills the canvas, so its children pin to the same corner as the top buttons,
        // and hiding it hides the whole list.
        var list = Node(canvas, "ModuleList").Fill();
        hud.ListPanel = list;
        var title = Panel(list, "Title").Pin(Anchor.TopLeft, new Vector2(5, -65), new Vector2(w / 2, 25));
        hud.ListTitle = Label(title.Owner, "Text", "", UiTheme.Caption, TextAnchor.MiddleCenter);
        // The rows are made once with empty captions. A click passes the row number k, not a
        // module, so the hud has to work out which module the row stands for.
        for (var k = 0; k < ListRows; k++)
        {
            var b = Button(list, "Module" + k, "").Pin(Anchor.TopLeft, new Vector2(5, -(CustomizerHud.ListTop + CustomizerHud.ListRow * k)), new Vector2(w / 2, 25));
            b.OnClick.AddPersistent(hud, nameof(CustomizerHud.SelectModule), k);
            hud.ModuleButtons.Add(b);
        }
        // This is the place below a full list of ListRows rows. The hud gets the rectangle as
        // well.
        var close = Button(list, "CloseButton", CustomizerHud.CloseLabel).Pin(Anchor.TopLeft, new Vector2(5, -(CustomizerHud.ListTop + CustomizerHud.ListRow * ListRows + CustomizerHud.CloseGap)), new Vector2(w / 2, 20));
        close.OnClick.AddPersistent(hud, nameof(CustomizerHud.CloseMenu));
        hud.CloseButton = close.RectTransform();
        list.SetActive(false);
    }

    private static void Warning(SceneObject canvas, CustomizerHud hud)
    {
        var size = UiTheme.ReferenceSize;
        // Pinned by its top left corner, so the window's top edge lies on the screen's middle line
        // and its 200 of height hang below.
        var window = Panel(canvas, "Warning").Pin(Anchor.TopLeft, new Vector2(size.X / 2 - 150, -size.Y / 2), new Vector2(250, 200)).Owner;
        // The anchors span the upper half of the window, and the -20 leaves 10 free at each side.
        // The text thus ends 100 above the bottom, clear of the buttons, which reach up to 92 and
        // 48.
        Label(window, "Text", CustomizerHud.WarningText, UiTheme.Body, TextAnchor.MiddleCenter).Place(new Vector2(0, 0.5f), Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-20, 0));
        Button(window, "LeaveButton", CustomizerHud.LeaveLabel).Pin(Anchor.Bottom, new Vector2(0, 60), new Vector2(200, 32))
            .OnClick.AddPersistent(hud, nameof(CustomizerHud.LeaveAnyway));
        Button(window, "CancelButton", CustomizerHud.CancelLabel).Pin(Anchor.Bottom, new Vector2(0, 16), new Vector2(200, 32))
            .OnClick.AddPersistent(hud, nameof(CustomizerHud.Cancel));
        hud.Warning = window;
        window.SetActive(false);
    }
}
