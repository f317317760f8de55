using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>Size wishes of an element inside a layout group (negative values mean none).</summary>
public sealed class LayoutElement : Behaviour
{
    private bool ignoreLayout;
    private float preferredWidth = -1;
    private float preferredHeight = -1;

    public bool IgnoreLayout { get => ignoreLayout; set => UiChange.Set(this, ref ignoreLayout, value); }
    public float PreferredWidth { get => preferredWidth; set => UiChange.Set(this, ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => UiChange.Set(this, ref preferredHeight, value); }
}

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

/// <summary>Stacks children along one axis with spacing; optionally sets their sizes and shares out spare room.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlWidth, controlHeight;
    private bool expandWidth = true, expandHeight = true;

    public float Spacing { get => spacing; set => UiChange.Set(this, ref spacing, value); }
    public bool ChildControlWidth { get => controlWidth; set => UiChange.Set(this, ref controlWidth, value); }
    public bool ChildControlHeight { get => controlHeight; set => UiChange.Set(this, ref controlHeight, value); }
    public bool ChildForceExpandWidth { get => expandWidth; set => UiChange.Set(this, ref expandWidth, value); }
    public bool ChildForceExpandHeight { get => expandHeight; set => UiChange.Set(this, ref expandHeight, value); }

    private protected void Apply(RectTransform self, bool vertical)
    {
        Children(self, Scratch);
        var size = self.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var n = Scratch.Count;
        var controlMain = vertical ? ChildControlHeight : ChildControlWidth;
        var controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        var expandMain = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var expandCross = vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        var innerMain = vertical ? inner.Y : inner.X;
        var innerCross = vertical ? inner.X : inner.Y;

        var total = 0f;
        foreach (var c in Scratch) total += Main(Preferred(c), vertical);
        total += Spacing * System.Math.Max(0, n - 1);
        var extra = controlMain && expandMain && n > 0 ? MathF.Max(0, innerMain - total) / n : 0f;

        var used = 0f;
        var maxCross = 0f;
        foreach (var c in Scratch)
        {
            var pref = Preferred(c);
            used += Main(pref, vertical) + extra;
            maxCross = MathF.Max(maxCross, Cross(pref, vertical));
        }
        used += Spacing * System.Math.Max(0, n - 1);

        var cursor = vertical ? AlignRow(innerMain - used) : AlignColumn(innerMain - used);
        foreach (var c in Scratch)
        {
            var pref = Preferred(c);
            var main = controlMain ? Main(pref, vertical) + extra : Main(c.Size, vertical);
            var cross = controlCross ? (expandCross ? innerCross : MathF.Min(Cross(pref, vertical), innerCross)) : Cross(c.Size, vertical);
            var crossOffset = vertical ? AlignColumn(innerCross - cross) : AlignRow(innerCross - cross);
            if (vertical) Place(self, c, Padding.Left + crossOffset, Padding.Top + cursor, cross, main);
            else Place(self, c, Padding.Left + cursor, Padding.Top + crossOffset, main, cross);
            cursor += main + Spacing;
        }
        ContentSize = vertical
            ? new Vector2(maxCross + Padding.Horizontal, used + Padding.Vertical)
            : new Vector2(used + Padding.Horizontal, maxCross + Padding.Vertical);
    }

    private static float Main(Vector2 v, bool vertical) => vertical ? v.Y : v.X;
    private static float Cross(Vector2 v, bool vertical) => vertical ? v.X : v.Y;
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    internal override void Apply(RectTransform self) => Apply(self, true);
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    internal override void Apply(RectTransform self) => Apply(self, false);
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of one size, row by row from the top-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => UiChange.Set(this, ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => UiChange.Set(this, ref spacing, value); }
    public GridConstraint Constraint { get => constraint; set => UiChange.Set(this, ref constraint, value); }
    public int ConstraintCount { get => constraintCount; set => UiChange.Set(this, ref constraintCount, value); }

    internal override void Apply(RectTransform self)
    {
        Children(self, Scratch);
        var n = Scratch.Count;
        var size = self.Size;
        var innerW = size.X - Padding.Horizontal;
        var innerH = size.Y - Padding.Vertical;
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => System.Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => System.Math.Max(1, (n + System.Math.Max(1, ConstraintCount) - 1) / System.Math.Max(1, ConstraintCount)),
            _ => System.Math.Max(1, (int)MathF.Floor((innerW + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X))),
        };
        var rows = n == 0 ? 0 : (n + columns - 1) / columns;
        var usedCols = System.Math.Min(columns, n);
        var blockW = usedCols * CellSize.X + System.Math.Max(0, usedCols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + System.Math.Max(0, rows - 1) * Spacing.Y;
        var ox = Padding.Left + AlignColumn(innerW - blockW);
        var oy = Padding.Top + AlignRow(innerH - blockH);
        for (var i = 0; i < n; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(self, Scratch[i], ox + col * (CellSize.X + Spacing.X), oy + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
        ContentSize = new Vector2(blockW + Padding.Horizontal, blockH + Padding.Vertical);
    }
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its element to what it holds: a layout group's content or a text's unwrapped size.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode horizontalFit, verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => UiChange.Set(this, ref horizontalFit, value); }
    public FitMode VerticalFit { get => verticalFit; set => UiChange.Set(this, ref verticalFit, value); }

    /// <summary>Returns true when it changed the size.</summary>
    internal bool Fit(RectTransform self)
    {
        Vector2 want;
        if (Owner.GetComponent<LayoutGroup>() is { Enabled: true } g) want = g.ContentSize;
        else if (Owner.GetComponent<Text>() is { } t) want = t.PreferredSize;
        else return false;
        var before = self.Size;
        if (HorizontalFit == FitMode.PreferredSize && MathF.Abs(before.X - want.X) > 0.01f) self.SetSizeWithCurrentAnchors(0, want.X);
        if (VerticalFit == FitMode.PreferredSize && MathF.Abs(before.Y - want.Y) > 0.01f) self.SetSizeWithCurrentAnchors(1, want.Y);
        return self.Size != before;
    }
}
