/*
 * Drives the immediate-mode GUI through a headless host: a scripted input or request is queued, a
 * step runs the behaviours' OnGui, and the test then reads the menu's fields or the GuiSystem's
 * controls and draw commands. Nothing changes until a step has run, so each action is followed by
 * one. The nested Menu supplies a default screen, or whatever its Draw delegate holds. Positions
 * found through the GuiSystem are screen positions, while those passed inside an area, window or
 * scroll view are relative to it.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Gui;

public sealed class GuiTests
{
    private sealed class Menu : Behaviour
    {
        public int Joins, Creates;
        public string Player = "";
        public bool Settings;
        public float Volume = 0.5f;
        /// <summary>
        /// When set, replaces the whole default menu, so the controls below are neither drawn nor
        /// able to change the fields. Setting it back to null brings them back.
        /// </summary>
        public Action? Draw;

        protected internal override void OnGui()
        {
            if (Draw is not null) { Draw(); return; }
            GuiLayout.BeginArea(new Rect(100, 100, 300, 400));
            GuiLayout.Label("<b><size=14> Version 1.0f </size></b>");
            Fireline.Platform.Gui.Gui.SetNextControlName("user");
            Player = GuiLayout.TextField(Player, 20);
            if (GuiLayout.Button("Join Game")) Joins++;
            // Enabled applies to the controls that follow it, so it is set back to true after this
            // one button. Otherwise a short name would also disable the toggle and the slider.
            Fireline.Platform.Gui.Gui.Enabled = Player.Length >= 4;
            if (GuiLayout.Button("Create Game")) Creates++;
            Fireline.Platform.Gui.Gui.Enabled = true;
            Settings = GuiLayout.Toggle(Settings, "Auto Team Selection");
            Volume = GuiLayout.HorizontalSlider(Volume, 0f, 1f);
            GuiLayout.EndArea();
        }
    }

    /// <summary>
    /// Steps two frames before returning, so the controls are already laid out and can be found.
    /// The caller owns the host and must dispose it, which the tests do with a using on the
    /// returned value.
    /// </summary>
    private static (HeadlessHost Host, Menu Menu, GuiSystem Gui) Make()
    {
        var host = new HeadlessHost();
        var menu = new SceneObject("menu").AddComponent<Menu>();
        host.StepFrames(2);
        return (host, menu, GuiSystem.For(host.Runtime));
    }

    /// <summary>
    /// Press and release go into separate steps, so the GUI sees the button go down in one frame
    /// and up in a later one. Both happen at the same point, as a click needs.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.MoveMouse(at);
        host.Input.Press(MouseButton.Left);
        host.Step();
        host.Input.Release(MouseButton.Left);
        host.Step();
    }

    [Fact]
    public void A_button_pressed_by_label_fires_once_in_the_next_pass()
    {
        var (host, menu, gui) = Make();
        using var _ = host;
        gui.Press("Join Game");
        host.Step();
        Assert.Equal(GuiPressResult.Pressed, gui.PressResult);
        // Further frames without a new request must leave the count at 1, which shows that the
        // request is used up by the pass that serves it.
        host.StepFrames(3);
        Assert.Equal(1, menu.Joins);

        // Player is still empty, and 0 is below the 4 characters needed, so the button is drawn
        // disabled. A disabled button gives the same result as a label that does not exist.
        gui.Press("Create Game");
        host.Step();
        Assert.Equal(GuiPressResult.NotFound, gui.PressResult); // disabled while the name is short
        Assert.Equal(0, menu.Creates);

        gui.Press("No such button");
        host.Step();
        Assert.Equal(GuiPressResult.NotFound, gui.PressResult);
        // The text is looked up without the bold and size tags and without the outer spaces that
        // the label was given.
        Assert.True(gui.Shows("Version 1.0f"));
    }

    [Fact]
    public void The_mouse_clicks_a_laid_out_button_and_drags_a_slider()
    {
        var (host, menu, gui) = Make();
        using var _ = host;
        var join = gui.Find("Join Game")!.Value.Rect;
        Assert.True(join.X >= 100 && join.XMax <= 400 && join.Y > 100, $"button laid out inside its area: {join}");
        Click(host, join.Center);
        Assert.Equal(1, menu.Joins);

        // Pressed on the button but released elsewhere: no click.
        host.Input.MoveMouse(join.Center);
        host.Input.Press(MouseButton.Left);
        host.Step();
        host.Input.MoveMouse(new Vector2(5, 5));
        host.Input.Release(MouseButton.Left);
        host.Step();
        Assert.Equal(1, menu.Joins);

        // A repeat button answers in every frame it is held.
        var held = 0;
        // The delegate takes the place of the menu, so holding the mouse here cannot add to Joins.
        // The count must come to 5: one for each of the five held frames and none for the two
        // after the release.
        menu.Draw = () => { if (Fireline.Platform.Gui.Gui.RepeatButton(new Rect(0, 0, 50, 50), "Zoom")) held++; };
        host.Input.MoveMouse(new Vector2(25, 25));
        host.Input.Press(MouseButton.Left);
        host.StepFrames(5);
        host.Input.Release(MouseButton.Left);
        host.StepFrames(2);
        Assert.Equal(5, held);
        menu.Draw = null;
        // The slider is missing from the control list while the delegate draws, so the default
        // menu needs frames of its own before it is looked up.
        host.StepFrames(2);

        var slider = gui.Controls.First(c => c.Kind == GuiControlKind.Slider).Rect;
        // One unit in from the left edge must already read as 0 to three decimals. On a track 300
        // wide, a plain edge-to-edge mapping would give 1/300, about 0.003, and fail.
        host.Input.MoveMouse(new Vector2(slider.X + 1, slider.Center.Y));
        host.Input.Press(MouseButton.Left);
        host.Step();
        Assert.Equal(0f, menu.Volume, 3);
        // The button is still down, so the drag goes on although the mouse is 50 units past the
        // track, and the value stops at the maximum of 1.
        host.Input.MoveMouse(new Vector2(slider.XMax + 50, slider.Center.Y));
        host.Step();
        Assert.Equal(1f, menu.Volume, 3);
        host.Input.Release(MouseButton.Left);
        host.Step();
    }

    [Fact]
    public void A_named_text_field_takes_typing_up_to_its_limit()
    {
        var (host, menu, gui) = Make();
        using var _ = host;
        // The name is the one set just before the text field in OnGui. Focus is a request, so it
        // needs a step before typing can reach the field.
        gui.Focus("user");
        host.Step();
        Assert.Equal("user", gui.FocusedControlName);
        // The newline is sent as a key but must not end up in the text.
        host.Input.Type("Rookie\n");
        host.Step();
        Assert.Equal("Rookie", menu.Player);
        // Each backspace removes one character: 6 - 2 leaves "Rook", which is just long enough to
        // enable the Create Game button.
        host.Input.Type("\b\b");
        host.Step();
        Assert.Equal("Rook", menu.Player);
        // 4 characters plus 40 would make 44. The field cuts the text at 20, the limit passed to
        // TextField.
        host.Input.Type(new string('x', 40));
        host.Step();
        Assert.Equal(20, menu.Player.Length);

        // The same request that was refused for an empty name now works, because the length passes
        // the check made in that pass.
        gui.Press("Create Game");
        host.Step();
        Assert.Equal(1, menu.Creates);

        // A click elsewhere takes the keyboard away.
        Click(host, new Vector2(5, 5));
        host.Input.Type("zz");
        host.Step();
        Assert.Equal(20, menu.Player.Length);
        Assert.Equal("", gui.FocusedControlName);
    }

    [Fact]
    public void Flexible_space_pushes_a_button_to_the_right_edge_after_one_frame()
    {
        using var host = new HeadlessHost();
        var menu = new SceneObject("menu").AddComponent<Menu>();
        menu.Draw = () =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 400, 100));
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("Left", GuiLayout.Width(80));
            // Takes what the two fixed buttons leave of the row: 400 - 80 - 80 = 240, so "Right"
            // starts at 80 + 240 = 320.
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("Right", GuiLayout.Width(80));
            GuiLayout.EndHorizontal();
            GuiLayout.Button("Below");
            GuiLayout.EndArea();
        };
        var gui = GuiSystem.For(host.Runtime);
        // The space can only be sized once the rest of the row is known, so the first frame may
        // place "Right" elsewhere. The checks look at the second.
        host.StepFrames(2);
        // The height is taken from the button itself, so this pins only position and width and
        // does not depend on font or style sizes.
        Assert.Equal(new Rect(0, 0, 80, gui.Find("Left")!.Value.Rect.Height), gui.Find("Left")!.Value.Rect);
        Assert.Equal(320f, gui.Find("Right")!.Value.Rect.X, 2);
        var below = gui.Find("Below")!.Value.Rect;
        Assert.True(below.Y >= gui.Find("Left")!.Value.Rect.YMax, "the next row starts under the first");
        // A button without a Width option fills the area, so this one is as wide as the area's
        // 400.
        Assert.Equal(400f, below.Width, 2);
    }

    [Fact]
    public void The_last_layout_rect_is_where_the_last_control_went()
    {
        using var host = new HeadlessHost();
        var menu = new SceneObject("menu").AddComponent<Menu>();
        Rect first = default, second = default;
        menu.Draw = () =>
        {
            GuiLayout.BeginArea(new Rect(20, 30, 300, 200));
            GuiLayout.Label("First");
            first = GuiLayout.GetLastRect();
            GuiLayout.Button("Second", GuiLayout.Width(90));
            second = GuiLayout.GetLastRect();
            // Draws at the rectangle just reported, inside the same area. It lands exactly on
            // "First" only if GetLastRect answers in area coordinates.
            Fireline.Platform.Gui.Gui.Label(first, "Over");
            GuiLayout.EndArea();
        };
        var gui = GuiSystem.For(host.Runtime);
        host.StepFrames(2);
        Assert.Equal(gui.Find("First")!.Value.Rect, gui.Find("Over")!.Value.Rect);
        // Find answers in screen coordinates and GetLastRect in the area's, so the area's origin
        // of (20, 30) is added before comparing.
        Assert.Equal(gui.Find("Second")!.Value.Rect, new Rect(second.X + 20, second.Y + 30, second.Width, second.Height));
        Assert.Equal(90f, second.Width);
        Assert.True(second.Y >= first.YMax);
    }

    [Fact]
    public void Drawing_state_is_fresh_for_each_behaviour_and_lower_depth_draws_on_top()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Menu>();
        var b = new SceneObject("b").AddComponent<Menu>();
        Color seenByB = default;
        a.Draw = () =>
        {
            // Lower than the depth b leaves untouched, so a's box must end up on top although a
            // was created first. None of this state is reset here, because b must not see it.
            Fireline.Platform.Gui.Gui.Depth = -5;
            Fireline.Platform.Gui.Gui.Color = new Color(1, 0, 0, 3f);
            Fireline.Platform.Gui.Gui.Box(new Rect(0, 0, 10, 10), "top");
        };
        b.Draw = () =>
        {
            seenByB = Fireline.Platform.Gui.Gui.Color;
            Fireline.Platform.Gui.Gui.Box(new Rect(0, 0, 10, 10), "bottom");
        };
        host.StepFrames(2);
        Assert.Equal(Color.White, seenByB);
        var texts = new List<string>();
        foreach (var c in GuiSystem.For(host.Runtime).DrawList.Commands)
        {
            if (c.Kind == DrawKind.Text) texts.Add(c.Text!);
            // Red 1 with green 0 picks out the box tinted by a and passes over white ones. Its
            // alpha was set to 3 and must arrive as no more than 1.
            if (c.Kind == DrawKind.Rect && c.Color.R == 1 && c.Color.G == 0) Assert.True(c.Color.A <= 1f, "alpha above 1 is drawn opaque");
        }
        // Commands run from back to front, so the text drawn last is the one on top.
        Assert.Equal(["bottom", "top"], texts);
    }

    [Fact]
    public void A_window_draws_above_and_blocks_the_controls_under_it()
    {
        using var host = new HeadlessHost();
        var m = new SceneObject("m").AddComponent<Menu>();
        var under = 0;
        var inWindow = 0;
        m.Draw = () =>
        {
            // The button covers the whole window and more, so a click on the window would reach it
            // if the window did not block it.
            if (Fireline.Platform.Gui.Gui.Button(new Rect(0, 0, 200, 200), "Under")) under++;
            Fireline.Platform.Gui.Gui.Window(1, new Rect(50, 50, 100, 100), id =>
            {
                if (Fireline.Platform.Gui.Gui.Button(new Rect(10, 30, 80, 30), "Ok")) inWindow++;
            }, "Quit");
        };
        var gui = GuiSystem.For(host.Runtime);
        host.StepFrames(2);
        var ok = gui.Find("Ok")!.Value.Rect;
        // Positions in the window's callback count from the window's corner: 50 + 10 = 60 and 50 +
        // 30 = 80.
        Assert.Equal(new Rect(60, 80, 80, 30), ok);
        Click(host, ok.Center);
        Assert.Equal((0, 1), (under, inWindow));
        // (20, 20) lies outside the window, which starts at 50, but on the button under it, so
        // this time only the outer count rises.
        Click(host, new Vector2(20, 20));
        Assert.Equal((1, 1), (under, inWindow));
        // The window's content comes at the end of the draw list, after everything it covers.
        var last = gui.DrawList.Commands[^1];
        Assert.Equal("Ok", last.Text);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_scrolls_with_the_wheel()
    {
        using var host = new HeadlessHost();
        var m = new SceneObject("m").AddComponent<Menu>();
        var scroll = Vector2.Zero;
        var clicked = -1;
        m.Draw = () =>
        {
            // The offset belongs to the caller: the returned value is kept and passed in again
            // next frame, and without that the view would not stay scrolled. The content is 1000
            // high, 20 rows at a spacing of 50, behind a view of 100.
            scroll = Fireline.Platform.Gui.Gui.BeginScrollView(new Rect(0, 0, 200, 100), scroll, new Rect(0, 0, 180, 1000), false, true);
            for (var i = 0; i < 20; i++)
                if (Fireline.Platform.Gui.Gui.Button(new Rect(0, i * 50, 180, 40), "Row " + i)) clicked = i;
            Fireline.Platform.Gui.Gui.EndScrollView();
        };
        host.StepFrames(2);
        var gui = GuiSystem.For(host.Runtime);
        Click(host, new Vector2(50, 150)); // outside the view, where row 3 would be
        Assert.Equal(-1, clicked);
        // The pointer has to be over the view for the wheel to act on it; the click before left it
        // outside. Five notches give 100, so each is worth 20.
        host.Input.MoveMouse(new Vector2(50, 50));
        host.Input.Scroll(-5);
        host.Step();
        Assert.Equal(100f, scroll.Y);
        Click(host, new Vector2(50, 60)); // row 3 now sits at 150 - 100
        Assert.Equal(3, clicked);
        // Row 3 now spans 50 to 90 on screen. Its text must carry a clip no taller than the view,
        // or rows could draw past the edge.
        foreach (var c in gui.DrawList.Commands)
            if (c.Text == "Row 3") Assert.True(c.HasClip && c.Clip.Height <= 100);
    }
}
