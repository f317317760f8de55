// The showcase's screen canvas: a panel with one of each widget, bound to the director, and the mini map.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Demo;

public static partial class PresentationDemo
{
    /// <summary>
    /// Builds the widgets and stores in the director those it updates each frame. The director must
    /// exist already, since the events are bound to its methods and the slider starts from its
    /// speed.
    /// </summary>
    private static void BuildCanvas(DemoDirector director, RenderTexture miniMap)
    {
        var root = ScreenCanvas(null, "DemoCanvas", sortingOrder: 1);

        // Stretched over the canvas height at the left edge: 380 wide, and 24 shorter than the
        // canvas, which leaves 12 above and below.
        var panel = Panel(root, "WidgetPanel").Place(Anchor.BottomLeft, Anchor.TopLeft, Anchor.Left, new Vector2(12, 0), new Vector2(380, -24)).Owner;
        // The column stacks rows in the order they are created, so the calls below also set the
        // order on screen.
        Column(panel, new RectOffset(12, 12, 10, 10), spacing: 7);

        var title = Row(panel, "Title", 30);
        Label(title, "Heading", "WIDGETS", UiTheme.Heading).Localized();
        Label(title, "Sub", "<size=13><color=#9fd3ff>canvas, scaler, layout</color></size>", UiTheme.Body.Sized(13), TextAnchor.MiddleRight).Span(0.45f, 1f);

        Images(panel, director);
        Buttons(panel, director);
        Toggles(panel, director);
        Sliders(panel, director);
        Choices(panel, director);
        ScrollList(panel);
        Grid(panel);
        // The map and the jump button hang from the root, outside the column, so they can be
        // pinned to their own corners.
        MiniMapView(root, miniMap);
        TouchJump(root);
    }

    private static void Images(SceneObject panel, DemoDirector director)
    {
        var row = Row(panel, "Images", 46);
        var cool = Image(row, "Cooldown", UiTheme.Field).Span(0f, 0.13f);
        var fill = Image(cool.Owner, "Fill", UiTheme.Accent).Fill(4);
        // FillAmount, which the director writes every frame, needs the filled type; the radial
        // method makes it sweep round like a clock.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        director.Cooldown = fill;
        Image(row, "Badge", Sprite.Create(TextureGen.Label("A1", Color.White, new Color(0.7f, 0.3f, 0.2f), 40, 24))).Span(0.16f, 0.32f);
        var icons = Node(row, "Icons").Span(0.36f, 1f);
        var h = icons.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 6;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        Color[] colours = [new(0.85f, 0.3f, 0.25f), new(0.3f, 0.7f, 0.35f), new(0.3f, 0.5f, 0.9f), new(0.9f, 0.75f, 0.2f)];
        for (var i = 0; i < colours.Length; i++)
        {
            var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Picture(icons, "Icon" + number, TextureGen.Label(number, Color.White, colours[i], 24, 20)).RectTransform.SizeDelta = new Vector2(46, 40);
        }
    }

    private static void Buttons(SceneObject panel, DemoDirector director)
    {
        var row = Row(panel, "Buttons", 34);
        // Bound by method name, with nameof so that a rename is caught by the compiler. Fire
        // applies its own cooldown, so fast clicking adds no shots.
        Button(row, "FireButton", "Fire").Span(0f, 0.32f).OnClick.AddPersistent(director, nameof(DemoDirector.Fire));
        Button(row, "ResetButton", "Reset").Span(0.35f, 0.62f).OnClick.AddPersistent(director, nameof(DemoDirector.ResetShots));
        // The starting text is replaced in the director's first update.
        director.ShotsLabel = Label(row, "Label", "Shots: 0", UiTheme.Small).Span(0.66f, 1f);
    }

    private static void Toggles(SceneObject panel, DemoDirector director)
    {
        var row = Row(panel, "Toggles", 28);
        Toggle(row, "CrouchToggle", "Crouch").Span(0f, 0.5f).Localized()
            .OnValueChanged.AddPersistentDynamic(director, nameof(DemoDirector.SetCrouch));
        // Kept by the director because the window can change Aim as well. The crouch toggle is not
        // kept, as the director never writes to it.
        director.AimToggle = Toggle(row, "AimToggle", "Aim").Span(0.5f, 1f);
        director.AimToggle.OnValueChanged.AddPersistentDynamic(director, nameof(DemoDirector.SetAim));
    }

    private static void Sliders(SceneObject panel, DemoDirector director)
    {
        var row = Row(panel, "SpeedRow", 26);
        Label(row, "Label", "Walk speed", UiTheme.Small).Span(0f, 0.34f).Localized();
        // The same 0 to 6 range as the window's slider, wide enough for the run speed of 4.5.
        var slider = Slider(row, "Slider", max: 6f).Span(0.36f, 0.82f, 6);
        // Shows the director's starting speed without reporting it back as a change.
        slider.SetValueWithoutNotify(director.Speed);
        slider.OnValueChanged.AddPersistentDynamic(director, nameof(DemoDirector.SetSpeed));
        // SetGait and the window change the speed by setting this slider, so its SetSpeed binding
        // has to stay.
        director.SpeedSlider = slider;
        director.SpeedLabel = Label(row, "Label", "", UiTheme.Small.Sized(14), TextAnchor.MiddleRight).Span(0.84f, 1f);

        var bars = Row(panel, "Progress", 18);
        director.Progress = Scrollbar(bars, "Scrollbar").Span(0f, 1f, 2);
        // The handle covers a quarter of the track; the director slides it back and forth.
        director.Progress.Size = 0.25f;
    }

    private static void Choices(SceneObject panel, DemoDirector director)
    {
        var row = Row(panel, "Choices", 32);
        var box = Image(row, "Gait", UiTheme.Field).Span(0f, 0.42f).Owner;
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.CaptionText = Label(box, "Caption", "").Span(0.04f, 0.85f);
        Label(box, "Arrow", "v", align: TextAnchor.MiddleCenter).Span(0.8f, 1f);
        // The order is a contract with SetGait, which goes by index: 0 walks at 1.4, 1 runs at 4.5
        // and 2 stands at 0.
        dropdown.AddOptions(["Walk", "Run", "Stand"]);
        dropdown.OnValueChanged.AddPersistentDynamic(director, nameof(DemoDirector.SetGait));
        director.Gait = dropdown;

        var field = Image(row, "NameField", new Color(0.03f, 0.04f, 0.05f, 1f)).Span(0.46f, 1f).Owner;
        var input = field.AddComponent<InputField>();
        input.TextComponent = Label(field, "Text", "").Span(0.03f, 0.97f);
        input.Placeholder = Label(field, "Placeholder", "Player name...", UiTheme.Body.Tinted(UiTheme.Hint)).Span(0.03f, 0.97f);
        // The same limit as the name field in the window, so either can hold what the other
        // accepts.
        input.CharacterLimit = 16;
        input.OnValueChanged.AddPersistentDynamic(director, nameof(DemoDirector.SetName));
        // Matches the director's default PlayerName.
        input.Text = "Vesk";
    }

    private static void ScrollList(SceneObject panel)
    {
        var row = Row(panel, "Feed", 150);
        var view = Image(row, "Viewport", new Color(0, 0, 0, 0.3f)).Span(0f, 0.94f).Owner;
        // Clips the lines that stick out: 14 lines of 22 with gaps of 3 and the padding come to
        // about 355, in a row only 150 high.
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Node(view, "Content").Place(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, Vector2.Zero, new Vector2(0, 10));
        // The column leaves heights alone, so each line keeps the 22 set on it below.
        Column(content, new RectOffset(4), spacing: 3, controlHeight: false);
        // Grows the content from its starting height of 10 to fit the lines; without it there
        // would be nothing to scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = RectTransform.Of(content);
        string[] guns = ["AK-47", "M4", "Sniper", "Shotgun", "Knife", "Grenade"];
        for (var i = 0; i < 14; i++)
        {
            var line = Image(content, "Line" + i, i % 2 == 0 ? new Color(1, 1, 1, 0.06f) : new Color(1, 1, 1, 0.02f)).Owner;
            RectTransform.Of(line).SizeDelta = new Vector2(0, 22);
            var killer = i % 3 == 0 ? "<color=#ff8060>Rookie</color>" : "<color=#80c0ff>Vesk</color>";
            Label(line, "Label", $" {killer} [{guns[i % guns.Length]}] <b>Bot{i + 1}</b>", UiTheme.Small.Sized(14));
        }
        // A child of the row, not of the viewport, so the mask does not clip it and it does not
        // scroll away.
        scroll.VerticalScrollbar = Scrollbar(row, "Scrollbar", SliderDirection.BottomToTop).Span(0.955f, 1f);
    }

    private static void Grid(SceneObject panel)
    {
        var row = Row(panel, "Grid", 58);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(40, 26);
        grid.Spacing = new Vector2(4, 4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Eight cells of 40 with seven gaps of 4 make 348, which fits the 356 left inside the
        // panel's padding. Sixteen cells give two rows, 56 high in a row of 58.
        grid.ConstraintCount = 8;
        for (var i = 0; i < 16; i++)
        {
            var hue = i / 16f;
            // Red peaks at cells 4 and 12, while green rises from 0.4 to about 0.78 and blue falls
            // from 0.9 to about 0.43.
            Image(row, "Cell" + i, new Color(0.4f + 0.5f * MathF.Abs(MathF.Sin(hue * 6.28f)), 0.4f + 0.4f * hue, 0.9f - 0.5f * hue));
        }
    }

    private static void MiniMapView(SceneObject root, RenderTexture miniMap)
    {
        var frame = Panel(root, "MiniMap").Pin(Anchor.TopRight, new Vector2(-12, -12), new Vector2(216, 236)).Owner;
        // The frame's 216 less 16 gives a 200 by 200 view, square like the texture, so the map is
        // not stretched. It ends at 208, leaving 28 for the caption.
        Picture(frame, "View", miniMap).Place(Anchor.BottomLeft, Anchor.BottomRight, Anchor.Bottom, new Vector2(0, 8), new Vector2(-16, 200));
        Label(frame, "Caption", "MINI MAP", UiTheme.Caption, TextAnchor.MiddleCenter)
            .Place(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, Vector2.Zero, new Vector2(0, 26));
    }

    private static void TouchJump(SceneObject root)
    {
        var jump = Image(root, "Jump-Button", Sprite.Create(TextureGen.Disc(new Color(1, 1, 1, 0.35f), 64)))
            .Pin(Anchor.BottomRight, new Vector2(-24, 24), new Vector2(96, 96)).Owner;
        // Not bound to the director: its update polls the button named "Jump", so the two names
        // must match.
        jump.AddComponent<TouchButton>().ButtonName = "Jump";
        Label(jump, "Text", "JUMP", UiTheme.Body.Sized(18).Bold(), TextAnchor.MiddleCenter);
    }
}
