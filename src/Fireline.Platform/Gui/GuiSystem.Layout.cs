/*
 * Hands out positions to controls that bring no rect of their own, by keeping a stack of groups
 * and moving a cursor along the top one. GetRect resolves a control's size and Place sets it into
 * the group; BeginLayoutGroup, BeginArea and LayoutBeginScrollView push a group, and their
 * counterparts pop it and file its measurements through Close. Those are found again in the next
 * pass by the order in which groups open, so groupOrdinal has to restart with the pass.
 */
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Gui;

// The automatic layout places controls one after another in the current group as they are called,
// in the same single pass that draws them. What a group cannot know before its end (the free room
// that flexible spaces and stretching controls share, its own size when nothing fixes it) comes from
// what the same group measured in the previous frame, so a layout settles one frame after it appears.
public sealed partial class GuiSystem
{
    private const float Spacing = 4f;

    private enum GroupKind : byte { Root, Nested, Area, Scroll }

    /// <summary>
    /// What one group measured, kept for the next pass: Fixed is the main-axis length without the
    /// shares of flexible items, Flex the number of those items, Content the full size without
    /// padding.
    /// </summary>
    private struct GroupCache
    {
        public float Fixed;
        public int Flex;
        public Vector2 Content;
    }

    private sealed class LayoutGroup
    {
        public GroupKind Kind;
        /// <summary>
        /// The main axis runs along the flow, the cross axis across it. A Known flag is set when
        /// that size was given from outside rather than guessed from the cache; Share hands out
        /// room only when KnownMain is set.
        /// </summary>
        public bool Horizontal, KnownMain, KnownCross;
        public Rect Inner, Outer;
        public RectOffset Padding;
        /// <summary>
        /// Cursor counts what was really used along the main axis, shares included, while Fixed
        /// leaves the shares out. Mixing them would feed this frame's share into the next frame's
        /// free room.
        /// </summary>
        public float Cursor, Cross, Fixed;
        public int Flex, Count, Ordinal, Background;
        public GroupCache Cache;

        public float MainSize => Horizontal ? Inner.Width : Inner.Height;
        public float CrossSize => Horizontal ? Inner.Height : Inner.Width;
    }

    /// <summary>A stack of layout groups whose objects are reused from frame to frame.</summary>
    private sealed class LayoutStack
    {
        private readonly List<LayoutGroup> items = new();
        public int Count { get; private set; }

        /// <summary>
        /// Clears the running totals of a reused group but not its kind, direction, Known flags,
        /// rects, padding, ordinal or cache, so the caller has to set those after pushing.
        /// </summary>
        public LayoutGroup Push()
        {
            if (Count == items.Count) items.Add(new LayoutGroup());
            var g = items[Count++];
            g.Cursor = g.Cross = g.Fixed = 0;
            g.Flex = g.Count = 0;
            g.Background = -1;
            return g;
        }

        public LayoutGroup Peek() => items[Count - 1];
        public LayoutGroup Pop() => items[--Count];
        public void Clear() => Count = 0;
    }

    private readonly LayoutStack layout = new();
    private readonly List<GroupCache> caches = new();
    private int groupOrdinal;

    private struct Options
    {
        public float? Width, Height, MinWidth, MaxWidth, MinHeight, MaxHeight;
        public bool? ExpandWidth, ExpandHeight;
    }

    private static Options Parse(ReadOnlySpan<GuiLayoutOption> opts)
    {
        var o = new Options();
        foreach (var op in opts)
            switch (op.Kind)
            {
                case GuiLayoutOptionKind.Width: o.Width = op.Value; break;
                case GuiLayoutOptionKind.Height: o.Height = op.Value; break;
                case GuiLayoutOptionKind.MinWidth: o.MinWidth = op.Value; break;
                case GuiLayoutOptionKind.MaxWidth: o.MaxWidth = op.Value; break;
                case GuiLayoutOptionKind.MinHeight: o.MinHeight = op.Value; break;
                case GuiLayoutOptionKind.MaxHeight: o.MaxHeight = op.Value; break;
                case GuiLayoutOptionKind.ExpandWidth: o.ExpandWidth = op.Value != 0; break;
                case GuiLayoutOptionKind.ExpandHeight: o.ExpandHeight = op.Value != 0; break;
            }
        return o;
    }

    /// <summary>
    /// Numbers groups in opening order and copies what the group of that number measured last. A
    /// group that appears or vanishes shifts the numbers after it, so later groups read a
    /// neighbour's measurements for one pass.
    /// </summary>
    private int TakeOrdinal(out GroupCache cache)
    {
        var ordinal = groupOrdinal++;
        while (caches.Count <= ordinal) caches.Add(default);
        cache = caches[ordinal];
        return ordinal;
    }

    private LayoutGroup Top()
    {
        if (layout.Count == 0) BeginLayoutRoot(new Rect(0, 0, Rendering.Screen.Width, Rendering.Screen.Height), known: true);
        return layout.Peek();
    }

    private LayoutGroup BeginLayoutRoot(Rect inner, bool known, GroupKind kind = GroupKind.Root)
    {
        var g = layout.Push();
        g.Kind = kind;
        g.Horizontal = false;
        g.KnownMain = known;
        g.KnownCross = true;
        g.Inner = g.Outer = inner;
        g.Padding = default;
        g.Ordinal = TakeOrdinal(out g.Cache);
        return g;
    }

    /// <summary>
    /// Splits the free main-axis room evenly: a group 300 long with Fixed 100 and Flex 2 last pass
    /// gives each item 100. The result is 0 while nothing is cached and when fixed content already
    /// overflows.
    /// </summary>
    private static float Share(LayoutGroup g)
        => g.Cache.Flex > 0 && g.KnownMain ? MathF.Max(0f, g.MainSize - g.Cache.Fixed) / g.Cache.Flex : 0f;

    private static void Gap(LayoutGroup g)
    {
        if (g.Count == 0) return;
        g.Cursor += Spacing;
        g.Fixed += Spacing;
    }

    /// <summary>The rect for the next control of the automatic layout (in the current group's space).</summary>
    internal Rect GetRect(Vector2 content, GuiStyle? style, ReadOnlySpan<GuiLayoutOption> opts, bool expandWidth = false, bool expandHeight = false)
    {
        var o = Parse(opts);
        // A Width option outranks the style's fixed width, which outranks the content. For
        // stretching the option decides, then the style, and the expandWidth argument counts only
        // when there is no style.
        var w = o.Width ?? content.X;
        var h = o.Height ?? content.Y;
        var expW = o.Width is null && (o.ExpandWidth ?? (style?.StretchWidth ?? expandWidth));
        var expH = o.Height is null && (o.ExpandHeight ?? (style?.StretchHeight ?? expandHeight));
        if (style is { FixedWidth: > 0 } && o.Width is null) { w = style.FixedWidth; expW = o.ExpandWidth ?? false; }
        if (style is { FixedHeight: > 0 } && o.Height is null) { h = style.FixedHeight; expH = o.ExpandHeight ?? false; }
        return LastRect = Place(Top(), w, h, expW, expH, o);
    }

    /// <summary>The rect the automatic layout gave the last control it placed.</summary>
    internal Rect LastRect;

    /// <summary>
    /// Sets one item at the cursor and advances it. In a row 200 wide whose cached Fixed is 84 and
    /// Flex 1, a 50 wide item followed by a stretching 30 wide one gives a share of 200 - 84 = 116;
    /// the second starts at 54 and becomes 146 wide, ending exactly at 200.
    /// </summary>
    private static Rect Place(LayoutGroup g, float w, float h, bool expW, bool expH, in Options o)
    {
        Gap(g);
        var share = Share(g);
        if (g.Horizontal)
        {
            g.Fixed += w;
            if (expW) { g.Flex++; w += share; }
            if (expH) h = MathF.Max(h, g.KnownCross ? g.CrossSize : g.Cache.Content.Y);
        }
        else
        {
            g.Fixed += h;
            if (expH) { g.Flex++; h += share; }
            if (expW) w = g.KnownCross ? g.CrossSize : MathF.Max(w, g.Cache.Content.X);
        }
        // Limits come after stretching so that they bind the stretched size as well; without a
        // minimum, a negative size is raised to 0.
        w = Mathf.Clamp(w, o.MinWidth ?? 0f, o.MaxWidth ?? float.MaxValue);
        h = Mathf.Clamp(h, o.MinHeight ?? 0f, o.MaxHeight ?? float.MaxValue);
        var r = g.Horizontal ? new Rect(g.Inner.X + g.Cursor, g.Inner.Y, w, h) : new Rect(g.Inner.X, g.Inner.Y + g.Cursor, w, h);
        g.Cursor += g.Horizontal ? w : h;
        g.Cross = MathF.Max(g.Cross, g.Horizontal ? h : w);
        g.Count++;
        return r;
    }

    /// <summary>
    /// Leaves Count alone and calls no Gap, so Space(10) between two controls sets them 14 apart,
    /// and space at the start of a group adds no extra gap.
    /// </summary>
    internal void Space(float pixels)
    {
        var g = Top();
        g.Cursor += pixels;
        g.Fixed += pixels;
    }

    internal void FlexibleSpace()
    {
        var g = Top();
        var share = Share(g);
        g.Flex++;
        g.Cursor += share;
    }

    internal void BeginLayoutGroup(bool horizontal, GuiStyle? style, ReadOnlySpan<GuiLayoutOption> opts)
    {
        var parent = Top();
        var o = Parse(opts);
        var pad = style?.Padding ?? default;
        Gap(parent);
        var ordinal = TakeOrdinal(out var cache);
        var cached = new Vector2(cache.Content.X + pad.Horizontal, cache.Content.Y + pad.Vertical);
        float outerW, outerH;
        bool knownW, knownH;
        if (!parent.Horizontal)
        {
            // A column passes its known width down to its children, which lets a row inside it
            // share free room. Heights, and widths inside a row, are known only through an option.
            knownW = o.Width is not null || parent.KnownCross;
            outerW = o.Width ?? (parent.KnownCross ? parent.CrossSize : cached.X);
            knownH = o.Height is not null;
            outerH = o.Height ?? cached.Y;
        }
        else
        {
            knownW = o.Width is not null;
            outerW = o.Width ?? cached.X;
            knownH = o.Height is not null;
            outerH = o.Height ?? cached.Y;
        }
        var pos = parent.Horizontal ? new Vector2(parent.Inner.X + parent.Cursor, parent.Inner.Y) : new Vector2(parent.Inner.X, parent.Inner.Y + parent.Cursor);
        var g = layout.Push();
        g.Kind = GroupKind.Nested;
        g.Horizontal = horizontal;
        g.Outer = new Rect(pos.X, pos.Y, outerW, outerH);
        g.Padding = pad;
        g.Inner = pad.Shrink(g.Outer);
        g.KnownMain = horizontal ? knownW : knownH;
        g.KnownCross = horizontal ? knownH : knownW;
        g.Ordinal = ordinal;
        g.Cache = cache;
        if (style is not null)
        {
            // The background has to be recorded before the contents to lie beneath them, when its
            // size may still be a guess. Its index is kept for EndLayoutGroup to correct; an empty
            // style state records nothing and leaves the index at -1.
            var before = building.Count;
            DrawBackground(Abs(g.Outer), style.Normal);
            if (building.Count > before) g.Background = before;
        }
    }

    internal void EndLayoutGroup()
    {
        if (layout.Count == 0 || layout.Peek().Kind != GroupKind.Nested)
        {
            Core.Log.Error("EndHorizontal or EndVertical without a matching Begin");
            return;
        }
        var g = layout.Pop();
        var content = Close(g);
        var w = g.Horizontal ? (g.KnownMain ? g.Outer.Width : content.X + g.Padding.Horizontal) : (g.KnownCross ? g.Outer.Width : content.X + g.Padding.Horizontal);
        var h = g.Horizontal ? (g.KnownCross ? g.Outer.Height : content.Y + g.Padding.Vertical) : (g.KnownMain ? g.Outer.Height : content.Y + g.Padding.Vertical);
        if (g.Background >= 0) building[g.Background].Rect = Abs(new Rect(g.Outer.X, g.Outer.Y, w, h));
        var parent = Top();
        var main = parent.Horizontal ? w : h;
        parent.Fixed += main;
        parent.Cursor += main;
        parent.Cross = MathF.Max(parent.Cross, parent.Horizontal ? h : w);
        parent.Count++;
    }

    /// <summary>Stores what the group measured for the next frame; returns its content size.</summary>
    private Vector2 Close(LayoutGroup g)
    {
        var content = g.Horizontal ? new Vector2(g.Cursor, g.Cross) : new Vector2(g.Cross, g.Cursor);
        caches[g.Ordinal] = new GroupCache { Fixed = g.Fixed, Flex = g.Flex, Content = content };
        return content;
    }

    /// <summary>
    /// Starts a layout of its own at a given rect without advancing the enclosing group. BeginGroup
    /// moves Origin to the area's corner, so the inner rect begins at 0, 0 before padding.
    /// </summary>
    internal void BeginArea(Rect r, GuiStyle? style)
    {
        if (style is not null) DrawBackground(Abs(r), style.Normal);
        BeginGroup(r);
        var inner = (style?.Padding ?? default).Shrink(new Rect(0, 0, r.Width, r.Height));
        BeginLayoutRoot(inner, known: true, GroupKind.Area);
    }

    internal void EndArea()
    {
        while (layout.Count > 0)
        {
            var g = layout.Pop();
            Close(g);
            if (g.Kind == GroupKind.Area) { EndGroup(); return; }
        }
        Core.Log.Error("EndArea without a matching BeginArea");
    }

    internal Vector2 LayoutBeginScrollView(Vector2 scroll, bool alwaysHorizontal, bool alwaysVertical, GuiStyle? style, ReadOnlySpan<GuiLayoutOption> opts)
    {
        var ordinal = TakeOrdinal(out var cache);
        var r = GetRect(cache.Content, null, opts, expandWidth: true, expandHeight: true);
        if (style is not null) DrawBackground(Abs(r), style.Normal);
        var barW = Skin.VerticalScrollbar.FixedWidth > 0 ? Skin.VerticalScrollbar.FixedWidth : 14f;
        // Bar need is judged here as well so that the content is laid out in the width left beside
        // the bar. On the first pass the cached height is 0 and no bar is reserved unless it is
        // forced.
        var needV = alwaysVertical || cache.Content.Y > r.Height;
        var visibleW = r.Width - (needV ? barW : 0f);
        var view = new Rect(0, 0, MathF.Max(cache.Content.X, visibleW), cache.Content.Y);
        scroll = BeginScrollView(r, scroll, view, alwaysHorizontal, alwaysVertical, layoutDriven: true);
        var g = layout.Push();
        g.Kind = GroupKind.Scroll;
        g.Horizontal = false;
        // Content may grow as tall as it likes, so there is no free height to share; the width is
        // fixed by the viewport.
        g.KnownMain = false;
        g.KnownCross = true;
        g.Inner = g.Outer = new Rect(0, 0, visibleW, cache.Content.Y);
        g.Padding = default;
        g.Ordinal = ordinal;
        g.Cache = cache;
        return scroll;
    }

    private void EndLayoutScroll()
    {
        // Closes groups left open inside the scroll view too, and stops at the scroll group
        // itself.
        while (layout.Count > 0)
        {
            var g = layout.Pop();
            Close(g);
            if (g.Kind == GroupKind.Scroll) return;
        }
    }
}
