// The widgets every screen is made of, in the theme's look. Each makes a child object of the given parent
// and returns its main component; the placement calls of UiLayout then put it on the screen. A few
// (Box, Icon, the sized Label) dress an object already placed.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content;

public static partial class UiKit
{
    /// <summary>An empty element: an object with a rect transform.</summary>
    public static SceneObject Node(SceneObject? parent, string name)
    {
        var o = new SceneObject(name, parent?.Transform);
        RectTransform.Of(o);
        return o;
    }

    public static SceneObject Node(Transform parent, string name) => Node(parent.Owner, name);

    /// <summary>
    /// A screen canvas scaled from the theme's reference size; higher orders draw on top. A modal one
    /// takes the keyboard while shown; an inactive one waits to be shown.
    /// </summary>
    public static SceneObject ScreenCanvas(SceneObject? parent, string name, int sortingOrder = 0, bool modal = false, bool active = true)
    {
        var o = Node(parent, name);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiTheme.ReferenceSize;
        scaler.MatchWidthOrHeight = UiTheme.MatchWidthOrHeight;
        if (modal) o.AddComponent<FrontEnd.ModalPanel>();
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>A row of a column <paramref name="height"/> units tall, as wide as the column.</summary>
    public static SceneObject Row(SceneObject column, string name, float height)
    {
        var row = Node(column, name);
        RectTransform.Of(row).SizeDelta = new Vector2(0, height);
        row.AddComponent<LayoutElement>().PreferredHeight = height;
        return row;
    }

    /// <summary>Stacks the object's children top down, each as wide as the column.</summary>
    public static VerticalLayoutGroup Column(SceneObject o, RectOffset padding, float spacing, bool controlHeight = true)
    {
        var layout = o.AddComponent<VerticalLayoutGroup>();
        layout.Padding = padding;
        layout.Spacing = spacing;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = controlHeight;
        if (controlHeight) layout.ChildForceExpandHeight = false;
        return layout;
    }

    /// <summary>The dark, slightly see-through back of a group of controls.</summary>
    public static Image Panel(SceneObject parent, string name) => Image(parent, name, UiTheme.Panel);

    public static Image Image(SceneObject parent, string name, Color colour)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    public static Image Image(SceneObject parent, string name, Sprite sprite)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A flat colour on the object.</summary>
    public static Image Box(SceneObject o, Color colour)
    {
        var image = o.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    /// <summary>A picture on the object (a flat colour without a sprite) that lets the pointer through.</summary>
    public static Image Icon(SceneObject o, Sprite? sprite, Color colour)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A texture shown as it is (a render target, a generated picture).</summary>
    public static RawImage Picture(SceneObject parent, string name, Texture texture)
    {
        var image = Node(parent, name).AddComponent<RawImage>();
        image.Texture = texture;
        return image;
    }

    /// <summary>A text filling its parent, in the body style unless another is given.</summary>
    public static Text Label(SceneObject parent, string name, string text, TextStyle? style = null, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var s = style ?? UiTheme.Body;
        var t = Node(parent, name).AddComponent<Text>();
        t.Content = text;
        t.FontSize = s.Size;
        t.FontStyle = s.Weight;
        t.Color = s.Colour;
        t.Alignment = align;
        return t.Fill();
    }

    /// <summary>
    /// A text on the object, unwrapped, in the front end's ink unless another colour is given, showing
    /// <paramref name="term"/>'s translation when given.
    /// </summary>
    public static Text Label(SceneObject o, string text, int size, TextAnchor align = TextAnchor.MiddleCenter, Color? colour = null, string? term = null, bool bold = false)
    {
        var t = o.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = colour ?? UiTheme.Menu.Ink;
        t.WordWrap = false;
        if (bold) t.FontStyle = FontStyle.Bold;
        if (term is not null)
        {
            o.AddComponent<Localize>().Term = term;
            t.ShrinkToFit = true; // a translation may be longer than its English
        }
        return t;
    }

    /// <summary>A field-coloured button with its label centred on it.</summary>
    public static Button Button(SceneObject parent, string name, string label, TextStyle? style = null)
    {
        var o = Node(parent, name);
        o.AddComponent<Image>().Color = UiTheme.Field;
        var b = o.AddComponent<Button>();
        b.Colors = UiTheme.ButtonTints;
        Label(o, "Text", label, style, TextAnchor.MiddleCenter);
        return b;
    }

    /// <summary>A check box at the left with its label beside it; the whole element takes the pointer.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, bool on = false)
    {
        var o = Node(parent, name);
        var box = Image(o, "Box", UiTheme.Field).Pin(Anchor.Left, Vector2.Zero, new Vector2(22, 22));
        var mark = Image(box.Owner, "Check", UiTheme.Accent).Fill(4);
        var t = o.AddComponent<Toggle>();
        t.TargetGraphic = box;
        t.Graphic = mark;
        t.SetIsOnWithoutNotify(on);
        o.AddComponent<Image>().Color = Color.Clear;
        Label(o, "Label", label).RectTransform.AnchoredPosition = new Vector2(30, 0);
        return t;
    }

    /// <summary>
    /// A one-line text entry on a field-coloured box; a masked one shows stars for what is typed. The hint is
    /// a translated term unless <paramref name="translated"/> is false.
    /// </summary>
    public static InputField TextField(SceneObject parent, string name, string placeholder, int limit, bool masked = false, bool translated = true)
    {
        var o = Image(parent, name, UiTheme.Field).Owner;
        var input = o.AddComponent<InputField>();
        var text = Label(o, "Text", "").Span(0.03f, 0.97f);
        text.SupportRichText = false;
        input.TextComponent = text;
        var hint = Label(o, "Placeholder", placeholder, UiTheme.Body.Tinted(UiTheme.Hint)).Span(0.03f, 0.97f);
        input.Placeholder = translated ? hint.Localized() : hint;
        input.CharacterLimit = limit;
        if (masked) input.ContentType = ContentType.Password;
        return input;
    }

    /// <summary>
    /// A list that scrolls up and down inside its parent: rows go under the returned content, which grows
    /// with them; a bar at the right moves it.
    /// </summary>
    public static SceneObject ScrollList(SceneObject parent, string name, float spacing = 2f)
    {
        var view = Image(parent, name, new Color(0, 0, 0, 0.25f)).Span(0f, 0.97f).Owner;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Node(view, "Content").Place(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, Vector2.Zero, new Vector2(0, 10));
        Column(content, new RectOffset(2), spacing, controlHeight: false);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = RectTransform.Of(content);
        scroll.VerticalScrollbar = Scrollbar(parent, name + "Bar", SliderDirection.BottomToTop).Span(0.975f, 1f);
        return content;
    }

    /// <summary>A horizontal slider from 0 to <paramref name="max"/>: a field track, an accent fill and a light handle.</summary>
    public static Slider Slider(SceneObject parent, string name, float max)
    {
        var o = Node(parent, name);
        o.AddComponent<Image>().Color = UiTheme.Field;
        var fill = Image(o, "Fill", UiTheme.Accent).Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var handle = Image(o, "Handle", UiTheme.Ink).Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(12, 10));
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>A track with a handle: a scroll bar, or a progress bar the code moves.</summary>
    public static Scrollbar Scrollbar(SceneObject parent, string name, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var o = Node(parent, name);
        o.AddComponent<Image>().Color = UiTheme.Field;
        var knob = Image(o, "Handle", UiTheme.Knob);
        var bar = o.AddComponent<Scrollbar>();
        bar.HandleRect = knob.RectTransform;
        bar.Direction = direction;
        return bar;
    }

    /// <summary>Translates the text, or the label of a control, by <paramref name="term"/> (its own words when none).</summary>
    public static T Localized<T>(this T c, string? term = null) where T : Component
    {
        var text = c as Text ?? c.GetComponentInChildren<Text>(true)
            ?? throw new InvalidOperationException($"\"{c.Owner.Name}\" has no text to translate");
        text.Owner.AddComponent<Localize>().Term = term ?? text.Content;
        text.ShrinkToFit = true; // a translation may be longer than its English
        return c;
    }
}
