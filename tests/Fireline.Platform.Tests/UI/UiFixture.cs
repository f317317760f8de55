/*
 * Shared helpers for the interface tests. MakeCanvas gives a root with a scaler, Element and its
 * shortcut Centered hang rectangles below a parent, and MakeButton builds a labelled button from
 * them. SetScreen, Click and CenterOf then let a test choose the window size and send the pointer
 * to an element.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Platform.Tests.UI;

/// <summary>Builds small canvases and drives the pointer over them.</summary>
internal static class UiFixture
{
    /// <summary>
    /// Without a reference size the scaler uses 800 by 600, so on a screen of that size one canvas
    /// unit is one pixel.
    /// </summary>
    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0, Vector2? reference = null)
    {
        var o = new SceneObject(name);
        RectTransform.Of(o);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        var s = o.AddComponent<CanvasScaler>();
        s.ReferenceResolution = reference ?? new Vector2(800, 600);
        return c;
    }

    /// <summary>
    /// Position and size are relative to the anchors: where these are stretched, a size of zero
    /// fills the parent.
    /// </summary>
    public static RectTransform Element(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        var rt = RectTransform.Of(o);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The position is measured from the parent's centre, upwards: (0, 100) on an 800 by 600 canvas
    /// lies at screen point (400, 200).
    /// </summary>
    public static RectTransform Centered(string name, Component parent, Vector2 position, Vector2 size)
        => Element(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static Button MakeButton(string name, Component parent, Vector2 position, string label)
    {
        var rt = Centered(name, parent, position, new Vector2(160, 40));
        rt.Owner.AddComponent<Image>();
        var b = rt.Owner.AddComponent<Button>();
        var text = Element("Text", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Owner.AddComponent<Text>();
        text.Content = label;
        return b;
    }

    /// <summary>
    /// The size is static and outlives the host, so a test that depends on it sets it first.
    /// </summary>
    public static void SetScreen(float w, float h) => Camera.ScreenSize = new Vector2(w, h);

    /// <summary>
    /// Move, press and release each get a frame of their own, so the pointer is already over its
    /// target when the button goes down.
    /// </summary>
    public static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.MoveMouse(at);
        host.Step();
        host.Input.Press(MouseButton.Left);
        host.Step();
        host.Input.Release(MouseButton.Left);
        host.Step();
    }

    public static Vector2 CenterOf(Component c) => RectTransform.Of(c.Owner).ScreenRect.Center;
}
