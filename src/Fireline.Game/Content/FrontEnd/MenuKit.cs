// The front end's small layout helpers: screen canvases at the reference resolution, elements placed
// in top-left coordinates of their parent, labels with terms, buttons bound to an operation, bars.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

internal static class MenuKit
{
    public static readonly Vector2 Reference = new(1280, 720);

    public static readonly Color Ink = new(0.95f, 0.95f, 0.92f);
    public static readonly Color Dim = new(0.72f, 0.74f, 0.7f);
    public static readonly Color Accent = new(0.96f, 0.58f, 0.14f);
    public static readonly Color Khaki = new(0.42f, 0.45f, 0.3f);
    public static readonly Color PanelColour = new(0.07f, 0.09f, 0.08f, 0.94f);
    public static readonly Color Field = new(0.17f, 0.2f, 0.17f, 1f);
    public static readonly Color ButtonColour = new(0.22f, 0.26f, 0.2f, 1f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    private static readonly ColorBlock Tints = new(Color.White, new Color(1.35f, 1.35f, 1.25f), new Color(0.75f, 0.75f, 0.7f), new Color(0.55f, 0.55f, 0.55f, 0.6f));

    /// <summary>A screen canvas scaled from 1280 x 720; a modal one takes the keyboard while shown.</summary>
    public static SceneObject Canvas(string name, int order, bool modal = false, bool active = true)
    {
        var root = new SceneObject(name);
        RectTransform.Of(root);
        root.AddComponent<Canvas>().SortingOrder = order;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;
        scaler.MatchWidthOrHeight = 0.5f;
        if (modal) root.AddComponent<ModalPanel>();
        if (!active) root.SetActive(false);
        return root;
    }

    public static SceneObject Node(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o);
        return o;
    }

    /// <summary>An element at (x, y) from its parent's top-left corner, w x h units.</summary>
    public static SceneObject At(string name, Transform parent, float x, float y, float w, float h)
    {
        var o = Node(name, parent);
        var rt = RectTransform.Of(o);
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>An element filling its parent, less an inset.</summary>
    public static SceneObject Fill(string name, Transform parent, float inset = 0f)
    {
        var o = Node(name, parent);
        RectTransform.Of(o).Stretch(inset);
        return o;
    }

    /// <summary>An element centred in its parent.</summary>
    public static SceneObject Centre(string name, Transform parent, float w, float h, float dx = 0f, float dy = 0f)
    {
        var o = Node(name, parent);
        var rt = RectTransform.Of(o);
        rt.AnchoredPosition = new Vector2(dx, -dy);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }

    public static Image Box(SceneObject o, Color c)
    {
        var i = o.AddComponent<Image>();
        i.Color = c;
        return i;
    }

    /// <summary>A text on <paramref name="o"/>, showing <paramref name="term"/>'s translation when given.</summary>
    public static Text Label(SceneObject o, string text, int size, TextAnchor align = TextAnchor.MiddleCenter, Color? colour = null, string? term = null, bool bold = false)
    {
        var t = o.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = colour ?? Ink;
        t.WordWrap = false;
        if (bold) t.FontStyle = FontStyle.Bold;
        if (term is not null)
        {
            o.AddComponent<Localize>().Term = term;
            t.ShrinkToFit = true; // a translation may be longer than its English
        }
        return t;
    }

    /// <summary>A term's label filling a new child of <paramref name="parent"/>.</summary>
    public static Text Caption(Transform parent, string term, int size, TextAnchor align = TextAnchor.MiddleCenter, Color? colour = null, bool bold = false)
        => Label(Fill("Text", parent), term, size, align, colour, term, bold);

    /// <summary>A button showing a term, calling <paramref name="method"/> of <paramref name="target"/>.</summary>
    public static Button Button(string name, Transform parent, float x, float y, float w, float h, string term, EngineObject? target, string? method, int size = 22, Color? colour = null, object? argument = null)
    {
        var o = At(name, parent, x, y, w, h);
        Box(o, colour ?? ButtonColour);
        var b = o.AddComponent<Button>();
        b.Colors = Tints;
        if (target is not null && method is not null)
        {
            switch (argument)
            {
                case int i: b.OnClick.AddPersistent(target, method, i); break;
                case bool f: b.OnClick.AddPersistent(target, method, f); break;
                default: b.OnClick.AddPersistent(target, method); break;
            }
        }
        Caption(o.Transform, term, size, bold: true);
        return b;
    }

    /// <summary>Marks a button as its panel's way back (Esc presses it).</summary>
    public static Button Back(Button b)
    {
        b.Owner.AddComponent<MenuBack>();
        return b;
    }

    /// <summary>A full-screen shade with a window in the middle and its title; returns the window.</summary>
    public static SceneObject Window(SceneObject canvas, string title, float w = 1100, float h = 600)
    {
        Box(Fill("Shade", canvas.Transform), Shade);
        var win = Centre("Window", canvas.Transform, w, h, 0, 20);
        Box(win, PanelColour);
        var bar = At("TitleBar", win.Transform, 0, 0, w, 56);
        Box(bar, Khaki);
        Caption(bar.Transform, title, 30, bold: true);
        Closing(canvas);
        return win;
    }

    /// <summary>A horizontal bar: a filled image under a scroll bar that drives it.</summary>
    public static (Image Bar, Scrollbar Handle) Bar(string name, Transform parent, float x, float y, float w, float h)
    {
        var track = At(name, parent, x, y, w, h);
        Box(track, Field);
        var fill = Fill("Fill", track.Transform, 2);
        var img = Box(fill, Accent);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.RaycastTarget = false;
        var handleArea = Fill("Handle Area", track.Transform);
        var knob = Node("Handle", handleArea.Transform);
        var k = Box(knob, new Color(1f, 1f, 1f, 0.9f));
        k.RaycastTarget = false;
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = RectTransform.Of(knob);
        bar.Size = 0.04f;
        return (img, bar);
    }

    /// <summary>A slider with whole steps between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static Slider Slider(string name, Transform parent, float x, float y, float w, float h, float min, float max)
    {
        var area = At(name, parent, x, y, w, h);
        Box(area, Field);
        var fill = Node("Fill", area.Transform);
        var rt = RectTransform.Of(fill);
        rt.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        Box(fill, Accent).RaycastTarget = false;
        var handle = Node("Handle", area.Transform);
        var hr = RectTransform.Of(handle);
        hr.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        hr.SizeDelta = new Vector2(14, 8);
        Box(handle, Ink).RaycastTarget = false;
        var s = area.AddComponent<Slider>();
        s.FillRect = rt;
        s.HandleRect = hr;
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = true;
        return s;
    }

    /// <summary>A panel whose window pops open when shown and can close with the "Alert_Close" clip.</summary>
    public static void Closing(SceneObject panel, string window = "Window")
    {
        var a = panel.AddComponent<Animation>();
        a.Clip = new AnimationClip("Alert_Open", 0.15f).Scale(window, (0f, new Vector3(0.94f)), (0.15f, Vector3.One));
        a.AddClip(new AnimationClip(Fireline.FrontEnd.AllCanvasManage.CloseClip, 0.35f).Scale(window, (0f, Vector3.One), (0.35f, new Vector3(0.9f))));
        a.PlayAutomatically = true;
    }

    public static Color Grey(float v, float a = 1f) => new(v, v, v, a);
}
