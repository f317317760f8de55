// The showcase's screen canvas: a panel with one of each widget, bound to the director, and the mini map.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.Demo;

public static partial class PresentationDemo
{
    private static readonly Color Panel = new(0.07f, 0.08f, 0.1f, 0.82f);
    private static readonly Color Field = new(0.24f, 0.27f, 0.33f, 1f);
    private static readonly Color Accent = new(0.3f, 0.62f, 0.95f, 1f);
    private static readonly Color Ink = new(0.93f, 0.94f, 0.96f, 1f);

    private static SceneObject Ui(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o);
        return o;
    }

    private static RectTransform Rt(SceneObject o) => RectTransform.Of(o);

    private static void Place(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = Rt(o);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    private static Text Label(SceneObject o, string text, int size, TextAnchor align, Color color)
    {
        var t = o.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color;
        return t;
    }

    /// <summary>A row of the panel: <paramref name="height"/> units tall, full width.</summary>
    private static SceneObject Row(Transform panel, string name, float height)
    {
        var row = Ui(name, panel);
        Rt(row).SizeDelta = new Vector2(0, height);
        row.AddComponent<LayoutElement>().PreferredHeight = height;
        return row;
    }

    /// <summary>A child filling the part of its parent between two fractions of its width.</summary>
    private static SceneObject Cell(Transform parent, string name, float from, float to, float inset = 0f)
    {
        var o = Ui(name, parent);
        Place(o, new Vector2(from, 0), new Vector2(to, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));
        return o;
    }

    private static Text CellLabel(Transform parent, string text, float from, float to, int size = 15, TextAnchor align = TextAnchor.MiddleLeft)
        => Label(Cell(parent, "Label", from, to), text, size, align, Ink);

    private static void BuildCanvas(DemoDirector director, RenderTexture miniMap)
    {
        var root = new SceneObject("DemoCanvas");
        RectTransform.Of(root);
        root.AddComponent<Canvas>().SortingOrder = 1;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;

        var panel = Ui("WidgetPanel", root.Transform);
        Place(panel, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(380, -24));
        panel.AddComponent<Image>().Color = Panel;
        var layout = panel.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(12, 12, 10, 10);
        layout.Spacing = 7;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        var p = panel.Transform;

        var title = Row(p, "Title", 30);
        var heading = Label(title, "WIDGETS", 22, TextAnchor.MiddleLeft, Ink);
        heading.FontStyle = FontStyle.Bold;
        title.AddComponent<Localize>().Term = "WIDGETS";
        Label(Cell(title.Transform, "Sub", 0.45f, 1f), "<size=13><color=#9fd3ff>canvas, scaler, layout</color></size>", 13, TextAnchor.MiddleRight, Ink);

        Images(p, director);
        Buttons(p, director);
        Toggles(p, director);
        Sliders(p, director);
        Choices(p, director);
        ScrollList(p);
        Grid(p);
        MiniMapView(root.Transform, miniMap);
        TouchJump(root.Transform);
    }

    private static void Images(Transform p, DemoDirector director)
    {
        var row = Row(p, "Images", 46);
        var cool = Cell(row.Transform, "Cooldown", 0f, 0.13f);
        cool.AddComponent<Image>().Color = Field;
        var fill = Ui("Fill", cool.Transform);
        Rt(fill).Stretch(4);
        var img = fill.AddComponent<Image>();
        img.Color = Accent;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        director.Cooldown = img;
        var badge = Cell(row.Transform, "Badge", 0.16f, 0.32f);
        badge.AddComponent<Image>().Sprite = Sprite.Create(TextureGen.Label("A1", Color.White, new Color(0.7f, 0.3f, 0.2f), 40, 24));
        var icons = Cell(row.Transform, "Icons", 0.36f, 1f);
        var h = icons.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 6;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        Color[] colours = [new(0.85f, 0.3f, 0.25f), new(0.3f, 0.7f, 0.35f), new(0.3f, 0.5f, 0.9f), new(0.9f, 0.75f, 0.2f)];
        for (var i = 0; i < colours.Length; i++)
        {
            var icon = Ui("Icon" + (i + 1), icons.Transform);
            Rt(icon).SizeDelta = new Vector2(46, 40);
            icon.AddComponent<RawImage>().Texture = TextureGen.Label((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White, colours[i], 24, 20);
        }
    }

    private static Button Button(Transform parent, string name, string label, float from, float to)
    {
        var o = Cell(parent, name, from, to);
        o.AddComponent<Image>().Color = Field;
        var b = o.AddComponent<Button>();
        b.Colors = new ColorBlock(Color.White, new Color(1.5f, 1.5f, 1.6f), new Color(0.7f, 0.8f, 1.4f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
        Label(Cell(o.Transform, "Text", 0f, 1f), label, 16, TextAnchor.MiddleCenter, Ink);
        return b;
    }

    private static void Buttons(Transform p, DemoDirector director)
    {
        var row = Row(p, "Buttons", 34);
        var fire = Button(row.Transform, "FireButton", "Fire", 0f, 0.32f);
        fire.OnClick.AddPersistent(director, nameof(DemoDirector.Fire));
        var reset = Button(row.Transform, "ResetButton", "Reset", 0.35f, 0.62f);
        reset.OnClick.AddPersistent(director, nameof(DemoDirector.ResetShots));
        director.ShotsLabel = CellLabel(row.Transform, "Shots: 0", 0.66f, 1f);
    }

    private static void Toggles(Transform p, DemoDirector director)
    {
        var row = Row(p, "Toggles", 28);
        Toggle(row.Transform, "CrouchToggle", "Crouch", 0f, 0.5f, director, nameof(DemoDirector.SetCrouch), localize: true);
        director.AimToggle = Toggle(row.Transform, "AimToggle", "Aim", 0.5f, 1f, director, nameof(DemoDirector.SetAim), localize: false);
    }

    private static Toggle Toggle(Transform parent, string name, string label, float from, float to, DemoDirector director, string method, bool localize)
    {
        var o = Cell(parent, name, from, to);
        var box = Ui("Box", o.Transform);
        Place(box, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(22, 22));
        box.AddComponent<Image>().Color = Field;
        var check = Ui("Check", box.Transform);
        Rt(check).Stretch(4);
        var mark = check.AddComponent<Image>();
        mark.Color = Accent;
        var t = o.AddComponent<Toggle>();
        t.TargetGraphic = box.GetComponent<Image>();
        t.Graphic = mark;
        t.SetIsOnWithoutNotify(false);
        t.OnValueChanged.AddPersistentDynamic(director, method);
        // The whole cell takes the pointer.
        o.AddComponent<Image>().Color = Color.Clear;
        var text = Label(Cell(o.Transform, "Label", 0f, 1f), label, 16, TextAnchor.MiddleLeft, Ink);
        Rt(text.Owner).AnchoredPosition = new Vector2(30, 0);
        if (localize) text.Owner.AddComponent<Localize>().Term = label;
        return t;
    }

    private static void Sliders(Transform p, DemoDirector director)
    {
        var row = Row(p, "SpeedRow", 26);
        var caption = CellLabel(row.Transform, "Walk speed", 0f, 0.34f);
        caption.Owner.AddComponent<Localize>().Term = "Walk speed";
        var area = Cell(row.Transform, "Slider", 0.36f, 0.82f, 6);
        area.AddComponent<Image>().Color = Field;
        var fill = Ui("Fill", area.Transform);
        Place(fill, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.AddComponent<Image>().Color = Accent;
        var handle = Ui("Handle", area.Transform);
        Place(handle, Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(12, 10));
        handle.AddComponent<Image>().Color = Ink;
        var slider = area.AddComponent<Slider>();
        slider.FillRect = Rt(fill);
        slider.HandleRect = Rt(handle);
        slider.MaxValue = 6f;
        slider.SetValueWithoutNotify(director.Speed);
        slider.OnValueChanged.AddPersistentDynamic(director, nameof(DemoDirector.SetSpeed));
        director.SpeedSlider = slider;
        director.SpeedLabel = CellLabel(row.Transform, "", 0.84f, 1f, 14, TextAnchor.MiddleRight);

        var bars = Row(p, "Progress", 18);
        var track = Cell(bars.Transform, "Scrollbar", 0f, 1f, 2);
        track.AddComponent<Image>().Color = Field;
        var knob = Ui("Handle", track.Transform);
        knob.AddComponent<Image>().Color = new Color(0.6f, 0.65f, 0.72f);
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = Rt(knob);
        bar.Size = 0.25f;
        director.Progress = bar;
    }

    private static void Choices(Transform p, DemoDirector director)
    {
        var row = Row(p, "Choices", 32);
        var dd = Cell(row.Transform, "Gait", 0f, 0.42f);
        dd.AddComponent<Image>().Color = Field;
        var dropdown = dd.AddComponent<Dropdown>();
        dropdown.CaptionText = Label(Cell(dd.Transform, "Caption", 0.04f, 0.85f), "", 16, TextAnchor.MiddleLeft, Ink);
        Label(Cell(dd.Transform, "Arrow", 0.8f, 1f), "v", 16, TextAnchor.MiddleCenter, Ink);
        dropdown.AddOptions(["Walk", "Run", "Stand"]);
        dropdown.OnValueChanged.AddPersistentDynamic(director, nameof(DemoDirector.SetGait));
        director.Gait = dropdown;

        var f = Cell(row.Transform, "NameField", 0.46f, 1f);
        f.AddComponent<Image>().Color = new Color(0.03f, 0.04f, 0.05f, 1f);
        var input = f.AddComponent<InputField>();
        input.TextComponent = Label(Cell(f.Transform, "Text", 0.03f, 0.97f), "", 16, TextAnchor.MiddleLeft, Ink);
        var hint = Label(Cell(f.Transform, "Placeholder", 0.03f, 0.97f), "Player name...", 16, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.35f));
        input.Placeholder = hint;
        input.CharacterLimit = 16;
        input.OnValueChanged.AddPersistentDynamic(director, nameof(DemoDirector.SetName));
        input.Text = "Vesk";
    }

    private static void ScrollList(Transform p)
    {
        var row = Row(p, "Feed", 150);
        var view = Cell(row.Transform, "Viewport", 0f, 0.94f);
        view.AddComponent<Image>().Color = new Color(0, 0, 0, 0.3f);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Ui("Content", view.Transform);
        Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 10));
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Padding = new RectOffset(4);
        list.Spacing = 3;
        list.ChildControlWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = Rt(content);
        string[] guns = ["AK-47", "M4", "Sniper", "Shotgun", "Knife", "Grenade"];
        for (var i = 0; i < 14; i++)
        {
            var line = Ui("Line" + i, content.Transform);
            Rt(line).SizeDelta = new Vector2(0, 22);
            line.AddComponent<Image>().Color = i % 2 == 0 ? new Color(1, 1, 1, 0.06f) : new Color(1, 1, 1, 0.02f);
            var killer = i % 3 == 0 ? "<color=#ff8060>Rookie</color>" : "<color=#80c0ff>Vesk</color>";
            CellLabel(line.Transform, $" {killer} [{guns[i % guns.Length]}] <b>Bot{i + 1}</b>", 0f, 1f, 14);
        }
        var track = Cell(row.Transform, "Scrollbar", 0.955f, 1f);
        track.AddComponent<Image>().Color = Field;
        var knob = Ui("Handle", track.Transform);
        knob.AddComponent<Image>().Color = new Color(0.6f, 0.65f, 0.72f);
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = Rt(knob);
        bar.Direction = SliderDirection.BottomToTop;
        scroll.VerticalScrollbar = bar;
    }

    private static void Grid(Transform p)
    {
        var row = Row(p, "Grid", 58);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(40, 26);
        grid.Spacing = new Vector2(4, 4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 8;
        for (var i = 0; i < 16; i++)
        {
            var cell = Ui("Cell" + i, row.Transform);
            var hue = i / 16f;
            cell.AddComponent<Image>().Color = new Color(0.4f + 0.5f * MathF.Abs(MathF.Sin(hue * 6.28f)), 0.4f + 0.4f * hue, 0.9f - 0.5f * hue);
        }
    }

    private static void MiniMapView(Transform root, RenderTexture miniMap)
    {
        var frame = Ui("MiniMap", root);
        Place(frame, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -12), new Vector2(216, 236));
        frame.AddComponent<Image>().Color = Panel;
        var view = Ui("View", frame.Transform);
        Place(view, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(-16, 200));
        view.AddComponent<RawImage>().Texture = miniMap;
        var cap = Ui("Caption", frame.Transform);
        Place(cap, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 26));
        Label(cap, "MINI MAP", 15, TextAnchor.MiddleCenter, Ink).FontStyle = FontStyle.Bold;
    }

    private static void TouchJump(Transform root)
    {
        var b = Ui("Jump-Button", root);
        Place(b, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96));
        b.AddComponent<Image>().Sprite = Sprite.Create(TextureGen.Disc(new Color(1, 1, 1, 0.35f), 64));
        b.AddComponent<TouchButton>().ButtonName = "Jump";
        Label(Cell(b.Transform, "Text", 0f, 1f), "JUMP", 18, TextAnchor.MiddleCenter, Ink).FontStyle = FontStyle.Bold;
    }
}
