/*
 * Checks where canvas elements land on the screen, what the pointer hits there and what is drawn.
 * Each test sets the screen size, builds a small canvas through the shared fixture and steps the
 * headless host so that the layout runs. It then reads screen rectangles, casts the pointer with
 * Raycast, or inspects the lists from BuildDrawLists. Rebuild is called before a Raycast whenever
 * elements or settings have changed since the last step. Anchored positions count upwards, screen
 * positions downwards from the top left.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.UI;
using static Fireline.Platform.Tests.UI.UiFixture;

namespace Fireline.Platform.Tests.UI;

public sealed class CanvasLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares to two decimals, which absorbs the rounding of scaled float arithmetic.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The fixture's reference size is 800 by 600 and the scale is the window width divided by 800.
    /// The third case tells width from height: 1600 by 600 gives 2, though the height alone would
    /// give 1.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 1f)]
    [InlineData(1600, 1200, 2f)]
    [InlineData(1600, 600, 2f)] // matching the width
    public void Anchors_and_the_scaler_place_elements_at_each_window_size(float w, float h, float scale)
    {
        SetScreen(w, h);
        var canvas = MakeCanvas();
        // Top-right corner, 10 units in from both edges.
        var badge = Element("Badge", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(200, 100));
        // A bar across the bottom with 20 units of margin at the sides.
        var bar = Element("Bar", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(-40, 30));
        // A child filling the badge but for 5 units.
        var inner = Element("Inner", badge, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-10, -10));
        host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        // The left edge is the 10 unit margin plus the 200 unit width in from the right: at 1600
        // by 1200 that is x 1600 - 420 = 1180, y 20, and 400 by 200 in size.
        AssertRect(new Rect(w - 210 * scale, 10 * scale, 200 * scale, 100 * scale), badge.ScreenRect);
        // With the anchors stretched across the canvas, the size is added to the parent's width:
        // 800 - 40 leaves 760, starting at x 20.
        AssertRect(new Rect(20 * scale, h - 30 * scale, w - 40 * scale, 30 * scale), bar.ScreenRect);
        AssertRect(new Rect(w - 205 * scale, 15 * scale, 190 * scale, 90 * scale), inner.ScreenRect);

        var img = badge.Owner.AddComponent<Image>();
        var ui = UiSystem.For(host.Runtime);
        ui.Rebuild();
        // The badge covers 10 to 210 units in from the right edge, so 100 units in hits it and 5
        // units in falls in the margin.
        Assert.Same(img, ui.Raycast(new Vector2(w - 100 * scale, 50 * scale)));
        Assert.Null(ui.Raycast(new Vector2(w - 5 * scale, 50 * scale)));
    }

    [Fact]
    public void Rotation_and_reparenting_keep_what_the_pointer_hits()
    {
        SetScreen(800, 600);
        var canvas = MakeCanvas();
        var arm = Centered("Arm", canvas, new Vector2(0, 0), new Vector2(200, 20));
        arm.Owner.AddComponent<Image>();
        // The quarter turn makes the 200 by 20 bar 20 wide and 200 tall, so a point 90 above its
        // centre is hit and one 90 to the side is not.
        arm.Rotation = 90f;
        host.Step();
        var ui = UiSystem.For(host.Runtime);
        ui.Rebuild();
        Assert.NotNull(ui.Raycast(new Vector2(400, 300 - 90)));
        Assert.Null(ui.Raycast(new Vector2(400 + 90, 300)));

        var holder = Centered("Holder", canvas, new Vector2(100, 100), new Vector2(50, 50));
        var dot = Centered("Dot", canvas, new Vector2(-150, 50), new Vector2(10, 10));
        var before = dot.ScreenRect;
        // Keeping the world position rewrites the anchored one relative to the holder's centre at
        // (100, 100): (-150, 50) becomes (-250, -50).
        dot.SetParent(holder, worldPositionStays: true);
        AssertRect(before, dot.ScreenRect);
        // Without it the anchored numbers stay as they are and the dot moves on screen instead.
        dot.SetParent(canvas.GetComponent<RectTransform>(), worldPositionStays: false);
        Assert.Equal(new Vector2(-150 - 100, 50 - 100), dot.AnchoredPosition);
    }

    [Fact]
    public void Sorting_order_disabled_canvases_and_groups_decide_what_is_hit()
    {
        SetScreen(800, 600);
        var low = MakeCanvas("Low", 0);
        var high = MakeCanvas("High", 5);
        var under = Centered("Under", low, Vector2.Zero, new Vector2(100, 100)).Owner.AddComponent<Image>();
        var over = Centered("Over", high, Vector2.Zero, new Vector2(100, 100)).Owner.AddComponent<Image>();
        var ui = UiSystem.For(host.Runtime);
        var centre = new Vector2(400, 300);
        host.Step();
        ui.Rebuild();
        Assert.Same(over, ui.Raycast(centre));

        high.Enabled = false;
        ui.Rebuild();
        Assert.Same(under, ui.Raycast(centre));
        var (screen, _) = ui.BuildDrawLists();
        // The disabled canvas gives up its drawing as well as its hits, so the image of the lower
        // one is all that is left.
        Assert.Equal(1, screen.Count);

        high.Enabled = true;
        var group = high.Owner.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0.25f;
        ui.Rebuild();
        Assert.Same(under, ui.Raycast(centre));
        (screen, _) = ui.BuildDrawLists();
        // A group that lets the pointer through is still drawn. The canvas with the lower sorting
        // order comes first in the list, so index 1 is the upper image, carrying the group's
        // alpha.
        Assert.Equal(0.25f, screen[1].Color.A, 3);
    }

    [Theory]
    [InlineData(false, 300f, 20)] // too wide, but not asked to fit
    [InlineData(true, 300f, 20)] // fits already
    [InlineData(true, 150f, 10)] // too wide: smaller until it fits
    [InlineData(true, 60f, 10)] // far too wide: down to half its size, no further
    public void A_text_asked_to_fit_is_drawn_small_enough_for_its_rectangle(bool shrink, float width, int least)
    {
        SetScreen(800, 600);
        var canvas = MakeCanvas();
        var text = Centered("Label", canvas, Vector2.Zero, new Vector2(width, 40)).Owner.AddComponent<Text>();
        text.Content = "A LONGER TRANSLATION";
        text.FontSize = 20;
        text.WordWrap = false;
        text.ShrinkToFit = shrink;
        host.Step();
        var (screen, _) = UiSystem.For(host.Runtime).BuildDrawLists();
        var size = screen[0].Format.FontSize;
        Assert.InRange(size, least, 20);
        // Measured without wrapping, the text must fit the width unless its size has already
        // reached the floor, half of 20.
        if (shrink) Assert.True(Fireline.Platform.Rendering.TextMetrics.Measure(text.Content, screen[0].Format with { WordWrap = false }).X <= width || size == least);
        if (shrink && width < 100) Assert.Equal(least, size);
    }

    [Fact]
    public void A_vertical_layout_stacks_rows_and_a_fitter_grows_the_list()
    {
        SetScreen(800, 600);
        var canvas = MakeCanvas();
        var list = Element("List", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(300, 10));
        var group = list.Owner.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 5;
        group.Padding = new Fireline.Platform.Gui.RectOffset(4);
        group.ChildControlWidth = true;
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (var i = 0; i < 3; i++) rows.Add(Centered("Row" + i, list, Vector2.Zero, new Vector2(50, 40)));
        // The inactive middle row must take neither height nor spacing.
        rows[1].Owner.SetActive(false);
        host.Step();

        // List offset 10 plus padding 4 gives 14, and the controlled width is 300 - 2 * 4 = 292 in
        // place of the row's own 50.
        AssertRect(new Rect(14, 14, 292, 40), rows[0].ScreenRect);
        // The third row follows the first directly: 14 + 40 + 5 = 59.
        AssertRect(new Rect(14, 59, 292, 40), rows[2].ScreenRect);
        Assert.Equal(4 + 40 + 5 + 40 + 4, list.Height, 2);
    }
}
