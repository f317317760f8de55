/*
 * Holds the stacking algorithm for both directions; a subclass such as HorizontalLayoutGroup only
 * passes the axis. Apply works in main (stacking) and cross axes: it measures the children, shares
 * out spare room, aligns the stack, then places each child and publishes ContentSize for an
 * enclosing group.
 */
using System.Numerics;

namespace Fireline.Platform.UI;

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
        // Scratch is shared by the layout groups on a thread, so its contents hold only until
        // another group fills it.
        Children(self, Scratch);
        var size = self.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var n = Scratch.Count;
        // The width and height settings are mapped to main and cross here, so that the code below
        // serves both directions.
        var controlMain = vertical ? ChildControlHeight : ChildControlWidth;
        var controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        var expandMain = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var expandCross = vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        var innerMain = vertical ? inner.Y : inner.X;
        var innerCross = vertical ? inner.X : inner.Y;

        var total = 0f;
        foreach (var c in Scratch) total += Main(Preferred(c), vertical);
        total += Spacing * System.Math.Max(0, n - 1);
        // Spare room is shared equally, and only when the group both controls and expands the main
        // axis. Three children preferring 50 with spacing 10 total 170; in 230 of inner room each
        // gets 20 more. An overfull group gives 0, so children are not shrunk.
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

        // Once spare room has been shared out, nothing is left to align and the cursor starts at
        // 0.
        var cursor = vertical ? AlignRow(innerMain - used) : AlignColumn(innerMain - used);
        foreach (var c in Scratch)
        {
            var pref = Preferred(c);
            var main = controlMain ? Main(pref, vertical) + extra : Main(c.Size, vertical);
            // Expanding fills the inner cross size; otherwise the preference is capped to it. An
            // uncontrolled child keeps its current size.
            var cross = controlCross ? (expandCross ? innerCross : MathF.Min(Cross(pref, vertical), innerCross)) : Cross(c.Size, vertical);
            var crossOffset = vertical ? AlignColumn(innerCross - cross) : AlignRow(innerCross - cross);
            if (vertical) Place(self, c, Padding.Left + crossOffset, Padding.Top + cursor, cross, main);
            else Place(self, c, Padding.Left + cursor, Padding.Top + crossOffset, main, cross);
            cursor += main + Spacing;
        }
        // Turns main and cross back into x and y.
        ContentSize = vertical
            ? new Vector2(maxCross + Padding.Horizontal, used + Padding.Vertical)
            : new Vector2(used + Padding.Horizontal, maxCross + Padding.Vertical);
    }

    private static float Main(Vector2 v, bool vertical) => vertical ? v.Y : v.X;
    private static float Cross(Vector2 v, bool vertical) => vertical ? v.X : v.Y;
}
