using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>
/// Places the active child elements of its object each frame. Children are anchored to the group's
/// top-left corner and given their positions (and sizes, where the group controls them).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    // Per thread: runtimes on other threads lay out their own canvases at the same time.
    [ThreadStatic] private static List<RectTransform>? scratchList;
    private protected static List<RectTransform> Scratch => scratchList ??= new(32);

    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private Vector2 contentSize;

    public RectOffset Padding { get => padding; set => UiChange.Set(this, ref padding, value); }
    public TextAnchor ChildAlignment { get => childAlignment; set => UiChange.Set(this, ref childAlignment, value); }

    /// <summary>Room the children took in the last layout, padding included.</summary>
    public Vector2 ContentSize { get => contentSize; private protected set => UiChange.Set(this, ref contentSize, value); }

    internal abstract void Apply(RectTransform self);

    private protected static void Children(RectTransform self, List<RectTransform> into)
    {
        into.Clear();
        var t = self.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).Owner;
            if (!o.ActiveSelf) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt is null) continue;
            if (o.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            into.Add(rt);
        }
    }

    /// <summary>What a child wants: its layout element's preference, a group's content, a text's size, else its current size.</summary>
    private protected static Vector2 Preferred(RectTransform c)
    {
        var size = c.Size;
        if (c.Owner.GetComponent<LayoutGroup>() is { Enabled: true } g && g.ContentSize != Vector2.Zero) size = g.ContentSize;
        else if (c.Owner.GetComponent<Text>() is { } t) size = t.PreferredSize;
        if (c.Owner.GetComponent<LayoutElement>() is { Enabled: true } e)
        {
            if (e.PreferredWidth >= 0) size.X = e.PreferredWidth;
            if (e.PreferredHeight >= 0) size.Y = e.PreferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's rectangle at (x, y) from the group's top-left corner (y down), size w x h.</summary>
    private protected static void Place(RectTransform self, RectTransform c, float x, float y, float w, float h)
    {
        var top = new Vector2(0, 1);
        if (c.AnchorMin != top || c.AnchorMax != top) c.SetAnchors(top, top);
        c.SizeDelta = new Vector2(w, h);
        c.AnchoredPosition = new Vector2(x + c.Pivot.X * w, -(y + (1f - c.Pivot.Y) * h));
    }

    private protected float AlignColumn(float free) => free <= 0 ? 0 : free * ((int)ChildAlignment % 3) / 2f;
    private protected float AlignRow(float free) => free <= 0 ? 0 : free * ((int)ChildAlignment / 3) / 2f;
}
