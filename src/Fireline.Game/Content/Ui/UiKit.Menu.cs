// The front end's widgets, in its colour set (UiTheme.Menu) and placed from their parent's top-left
// corner: buttons bound to an operation, the way back, windows over a shade, bars and stepped sliders.
using System.Numerics;
using Fireline.Content.FrontEnd;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;
using Menu = Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static partial class UiKit
{
    /// <summary>A term's label filling a new child of <paramref name="parent"/>.</summary>
    public static Text Caption(Transform parent, string term, int size, TextAnchor align = TextAnchor.MiddleCenter, Color? colour = null, bool bold = false)
        => Label(Node(parent, "Text").Fill(), term, size, align, colour, term, bold);

    /// <summary>
    /// A button at (x, y) from the parent's top-left corner showing a term, calling <paramref name="method"/>
    /// of <paramref name="target"/> (with <paramref name="argument"/> when one is given).
    /// </summary>
    public static Button Button(string name, Transform parent, float x, float y, float w, float h, string term, EngineObject? target, string? method, int size = 22, Color? colour = null, object? argument = null)
    {
        var o = Node(parent, name).TopLeft(x, y, w, h);
        Box(o, colour ?? Menu.ButtonColour);
        var b = o.AddComponent<Button>();
        b.Colors = Menu.ButtonTints;
        if (target is not null && method is not null)
        {
            switch (argument)
            {
                case int i: b.OnClick.AddPersistent(target, method, i); break;
                case bool f: b.OnClick.AddPersistent(target, method, f); break;
                case string t: b.OnClick.AddPersistent(target, method, t); break;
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
        Box(Node(canvas, "Shade").Fill(), Menu.Shade);
        var win = Node(canvas, "Window").At(Anchor.Centre, new Vector2(0, -20), new Vector2(w, h));
        Box(win, Menu.PanelColour);
        var bar = Node(win, "TitleBar").TopLeft(0, 0, w, 56);
        Box(bar, Menu.Khaki);
        Caption(bar.Transform, title, 30, bold: true);
        Closing(canvas);
        return win;
    }

    /// <summary>A horizontal bar at (x, y) from the parent's top-left corner: a filled image under a scroll bar that drives it.</summary>
    public static (Image Bar, Scrollbar Handle) Bar(string name, Transform parent, float x, float y, float w, float h)
    {
        var track = Node(parent, name).TopLeft(x, y, w, h);
        Box(track, Menu.Field);
        var img = Box(Node(track, "Fill").Fill(2), Menu.Accent);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.RaycastTarget = false;
        var handleArea = Node(track, "Handle Area").Fill();
        var knob = Node(handleArea, "Handle");
        var k = Box(knob, new Color(1f, 1f, 1f, 0.9f));
        k.RaycastTarget = false;
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = RectTransform.Of(knob);
        bar.Size = 0.04f;
        return (img, bar);
    }

    /// <summary>A slider at (x, y) from the parent's top-left corner with whole steps between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static Slider Slider(string name, Transform parent, float x, float y, float w, float h, float min, float max)
    {
        var area = Node(parent, name).TopLeft(x, y, w, h);
        Box(area, Menu.Field);
        var fill = Node(area, "Fill");
        var rt = RectTransform.Of(fill);
        rt.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        Box(fill, Menu.Accent).RaycastTarget = false;
        var handle = Node(area, "Handle");
        var hr = RectTransform.Of(handle);
        hr.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        hr.SizeDelta = new Vector2(14, 8);
        Box(handle, Menu.Ink).RaycastTarget = false;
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
}
