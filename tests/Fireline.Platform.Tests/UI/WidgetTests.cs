/*
 * Drives the interface widgets as a player would and checks what they report. Each test builds its
 * widgets on the canvas made in the constructor, attaches listeners, then feeds mouse, touch or
 * typed input to the headless host. Input is seen when a frame is stepped, so a Step stands
 * between an action and the assertion on it. The nested Menu class records the calls it receives
 * as strings, which lets a test compare both their order and their arguments.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.UI;
using static Fireline.Platform.Tests.UI.UiFixture;

namespace Fireline.Platform.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public WidgetTests()
    {
        SetScreen(800, 600);
        canvas = MakeCanvas();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// A target for persistent calls and pointer events. The calls are bound by method name as a
    /// string, so renaming a method here means changing those strings too.
    /// </summary>
    private sealed class Menu : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Calls = new();
        public void Join() => Calls.Add("Join");
        public void Pick(int slot) => Calls.Add("Pick" + slot);
        public void Volume(float v) => Calls.Add("Volume" + v);
        public void OnPointerEnter(PointerEventData e) => Calls.Add("Enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("Exit");
    }

    [Fact]
    public void Clicks_reach_content_bound_calls_and_listeners_only_while_interactable()
    {
        var menu = new SceneObject("Handlers").AddComponent<Menu>();
        var join = MakeButton("Join", canvas, new Vector2(0, 100), "Join Game");
        join.OnClick.AddPersistent(menu, "Join");
        // The 3 is stored with the binding and passed on each click, which gives "Pick3".
        join.OnClick.AddPersistent(menu, "Pick", 3);
        var runtime = 0;
        join.OnClick.AddListener(() => runtime++);
        host.Step();

        Click(host, CenterOf(join));
        Assert.Equal(["Join", "Pick3"], menu.Calls);
        // One click reaches the persistent calls in the order they were added and the run-time
        // listener once.
        Assert.Equal(1, runtime);

        // Pressed on the button, released outside: no click.
        host.Input.MoveMouse(CenterOf(join));
        host.Input.Press(MouseButton.Left);
        host.Step();
        host.Input.MoveMouse(new Vector2(5, 5));
        host.Step();
        host.Input.Release(MouseButton.Left);
        host.Step();
        Assert.Equal(1, runtime);

        join.Interactable = false;
        Click(host, CenterOf(join));
        Assert.False(UiSystem.For(host.Runtime).ClickLabel("Join Game") && runtime > 1);
        Assert.Equal(1, runtime);
    }

    // What the game reads of the left button over one frame: held, went down, went up, the pointer's edges.
    private static (bool, bool, bool, bool, bool) Trigger()
        => (Controls.GetButton("Fire1"), Controls.GetButtonDown("Fire1"), Controls.GetButtonUp("Fire1"), Controls.PointerDown, Controls.PointerUp);

    [Fact]
    public void A_press_a_screen_takes_never_reaches_the_game_and_a_locked_cursor_never_reaches_a_screen()
    {
        var menu = new SceneObject("Handlers").AddComponent<Menu>();
        var join = MakeButton("Join", canvas, new Vector2(0, 100), "Join Game");
        join.OnClick.AddPersistent(menu, "Join");
        host.Step();
        // The five values follow Trigger: held, went down, went up, pointer down, pointer up.
        var none = (false, false, false, false, false);
        // The frame of the press shows the button held together with both down edges; a frame
        // later the hold alone is left.
        var down = (true, true, false, true, false);
        var up = (false, false, true, false, true);

        // On the button: the click is the button's, and no frame of it shows the game a trigger.
        Assert.Equal((none, none, none), PressAndRelease(CenterOf(join)));
        Assert.Equal(["Join"], menu.Calls);
        // Off every screen the game has the button.
        Assert.Equal((down, (true, false, false, false, false), up), PressAndRelease(new Vector2(5, 5)));
        // A locked cursor aims: the button under it gets nothing and the game gets the press.
        Controls.CursorLocked = true;
        // The pointer is over the button again, but with the cursor locked the press reads just as
        // it did off every screen.
        Assert.Equal(down, PressAndRelease(CenterOf(join)).Down);
        // Still the one call from the first press.
        Assert.Equal(["Join"], menu.Calls);
    }

    // The pointer goes to a point, and the left button is pressed there for two frames; what the game read.
    private ((bool, bool, bool, bool, bool) Down, (bool, bool, bool, bool, bool) Held, (bool, bool, bool, bool, bool) Up) PressAndRelease(Vector2 at)
    {
        // Steps once before pressing, so the pointer has arrived by the time the button goes down.
        // The result is read after the press, a frame later and after the release.
        host.Input.MoveMouse(at);
        host.Step();
        host.Input.Press(MouseButton.Left);
        host.Step();
        var pressed = Trigger();
        host.Step();
        var held = Trigger();
        host.Input.Release(MouseButton.Left);
        host.Step();
        return (pressed, held, Trigger());
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_its_target_and_drops_run_time_listeners()
    {
        var template = SceneObject.CreateTemplate("Card");
        RectTransform.Of(template).SizeDelta = new Vector2(100, 50);
        template.AddComponent<Image>();
        var card = template.AddComponent<Menu>();
        var button = template.AddComponent<Button>();
        button.OnClick.AddPersistent(card, "Join");
        // This target lies outside the template, so a copy has to go on calling this very object,
        // while the card, being part of the template, is swapped for the copy's own.
        var outside = canvas.Owner.AddComponent<Menu>();
        button.OnClick.AddPersistent(outside, "Pick", 7);
        button.OnClick.AddListener(() => outside.Calls.Add("runtime"));

        var copy = EngineObject.Instantiate(template, canvas.Transform);
        host.Step();
        // Clicks through the interface system directly, with no pointer involved.
        Assert.True(UiSystem.For(host.Runtime).Click(copy));
        Assert.Equal(["Join"], copy.GetComponent<Menu>()!.Calls);
        Assert.Empty(card.Calls);
        // "Pick7" alone: the listener added at run time would have left "runtime" here as well.
        Assert.Equal(["Pick7"], outside.Calls);
    }

    [Fact]
    public void Pointer_enter_and_exit_reach_the_element_and_its_parents()
    {
        // The panel has no graphic of its own, so its enter and exit can come through the icon
        // inside it alone.
        var panel = Centered("Panel", canvas, Vector2.Zero, new Vector2(300, 300));
        var menu = panel.Owner.AddComponent<Menu>();
        var icon = Centered("Icon", panel, Vector2.Zero, new Vector2(50, 50));
        icon.Owner.AddComponent<Image>();
        host.Step();
        host.Input.MoveMouse(new Vector2(400, 300));
        host.Step();
        // Still on the icon, which spans 375 to 425 across, so no second enter may follow.
        host.Input.MoveMouse(new Vector2(410, 305));
        host.Step();
        host.Input.MoveMouse(new Vector2(10, 10));
        host.Step();
        Assert.Equal(["Enter", "Exit"], menu.Calls);
    }

    [Fact]
    public void Slider_toggle_and_scrollbar_report_their_changes()
    {
        var track = Centered("Slider", canvas, Vector2.Zero, new Vector2(200, 20));
        track.Owner.AddComponent<Image>();
        var slider = track.Owner.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // Starts with no width; the slider sets its right anchor from the value.
        var fill = Element("Fill", track, Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var menu = new SceneObject("Handlers").AddComponent<Menu>();
        // Passes on the value of the event itself, unlike a binding with a stored argument.
        slider.OnValueChanged.AddPersistentDynamic(menu, "Volume");
        host.Step();

        // Press at 31% of the track, then drag to its far end.
        host.Input.MoveMouse(new Vector2(300 + 62, 300));
        host.Step();
        host.Input.Press(MouseButton.Left);
        host.Step();
        // 60 past the right end of the track at 500, so the value has to be held at the maximum.
        host.Input.MoveMouse(new Vector2(560, 300));
        host.Step();
        host.Input.Release(MouseButton.Left);
        host.Step();
        // The track runs from 300 to 500: 62 / 200 of 10 is 3.1, rounded to 3 as whole numbers are
        // asked for. The release adds no further report.
        Assert.Equal([3f, 10f], values);
        Assert.Equal(["Volume3", "Volume10"], menu.Calls);
        Assert.Equal(1f, fill.AnchorMax.X);
        // Held at 10, which it already was, so no change is reported and the count stays at two.
        slider.Value = 42;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(2, values.Count);

        var toggleRt = Centered("Toggle", canvas, new Vector2(0, 100), new Vector2(30, 30));
        toggleRt.Owner.AddComponent<Image>();
        var toggle = toggleRt.Owner.AddComponent<Toggle>();
        var check = Centered("Check", toggleRt, Vector2.Zero, new Vector2(20, 20)).Owner.AddComponent<Image>();
        toggle.Graphic = check;
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        host.Step();
        Click(host, CenterOf(toggle));
        Click(host, CenterOf(toggle));
        Assert.Equal([true, false], states);
        // The second click turned the toggle off again, and the check mark is hidden with it.
        Assert.True(check.Hidden);

        var bar = canvas.Owner.AddComponent<Scrollbar>();
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, and 0.6 goes to the nearest, 0.5.
        bar.NumberOfSteps = 5;
        bar.Value = 0.6f;
        Assert.Equal(0.5f, bar.Value, 3);
    }

    [Fact]
    public void An_input_field_takes_typing_within_its_limit_and_ends_the_edit_on_enter()
    {
        var rt = Centered("Name", canvas, Vector2.Zero, new Vector2(200, 30));
        rt.Owner.AddComponent<Image>();
        var field = rt.Owner.AddComponent<InputField>();
        // The field shows its text through this component, stretched over the whole rectangle.
        field.TextComponent = Element("Text", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Owner.AddComponent<Text>();
        field.CharacterLimit = 8;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        host.Step();

        // Nothing has the focus yet, so this typing has to be lost and not kept for later.
        host.Input.Type("ignored");
        host.Step();
        Assert.Equal("", field.Text);

        Click(host, CenterOf(field));
        Assert.True(field.IsFocused);
        host.Input.Type("Soldier<b>99");
        host.Step();
        // The limit cuts "Soldier<b>99" after eight characters, and the "<" counts as an ordinary
        // one.
        Assert.Equal("Soldier<", field.Text);
        // One report for each character accepted, none for the four that were refused.
        Assert.Equal(8, changes.Count);
        // The backspace removes the "<", then the line break ends the edit and gives up the focus.
        host.Input.Type("\b\n");
        host.Step();
        Assert.Equal("Soldier", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(["Soldier"], ends);

        // Escape gives back the text it had when focused.
        Click(host, CenterOf(field));
        host.Input.Type("XY");
        host.Step();
        host.Input.Press(Key.Escape);
        host.Step();
        host.Input.Release(Key.Escape);
        Assert.Equal("Soldier", field.Text);
        // Leaving with Escape also ends the edit, so the restored text is reported a second time.
        Assert.Equal(["Soldier", "Soldier"], ends);

        field.ContentType = ContentType.IntegerNumber;
        // Emptied first, because the typing below is added to what the field holds.
        field.Text = "";
        Click(host, CenterOf(field));
        host.Input.Type("-1a2.3");
        host.Step();
        // A whole number takes the leading minus and the digits; the "a" and the point are
        // dropped.
        Assert.Equal("-123", field.Text);
    }

    [Fact]
    public void A_dropdown_opens_a_list_above_everything_and_reports_the_choice()
    {
        var rt = Centered("Mode", canvas, new Vector2(0, 200), new Vector2(200, 30));
        rt.Owner.AddComponent<Image>();
        var dropdown = rt.Owner.AddComponent<Dropdown>();
        dropdown.CaptionText = Element("Label", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Owner.AddComponent<Text>();
        dropdown.AddOptions(["FFA", "TDM", "ZB"]);
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        // Lies 45 below the dropdown's centre, where the open list will cover it.
        var under = MakeButton("Under", canvas, new Vector2(0, 155), "Under");
        var underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        host.Step();
        Assert.Equal("FFA", dropdown.CaptionText.Content);

        Click(host, CenterOf(dropdown));
        Assert.True(dropdown.IsExpanded);
        // The second row lies over the button below the dropdown; the list takes the click.
        var row = SceneObject.Find("Item 1: TDM")!;
        // Rows are found by object name, made of the index and the option's text, so this lookup
        // depends on that form.
        Click(host, RectTransform.Of(row).ScreenRect.Center);
        host.Step();
        // The choice is reported as an index into the options, counted from zero.
        Assert.Equal([1], picked);
        Assert.Equal("TDM", dropdown.CaptionText.Content);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, underClicks);

        // A click outside closes the list without a choice.
        Click(host, CenterOf(dropdown));
        // Near the bottom left corner, away from both the dropdown and its list.
        Click(host, new Vector2(10, 590));
        host.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], picked);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_cancels_the_click_underneath()
    {
        var view = Centered("View", canvas, Vector2.Zero, new Vector2(200, 200));
        view.Owner.AddComponent<Image>();
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia the content stays where the drag leaves it, so its position can be
        // compared exactly.
        scroll.Inertia = false;
        // Content 1000 high in a view of 200 leaves a range of 800 to scroll.
        var content = Element("Content", view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        scroll.Content = content;
        var row = MakeButton("Row", content, Vector2.Zero, "Row");
        var rowRt = RectTransform.Of(row.Owner);
        // Moves the row from the content's centre to its top, 50 down, so that it is visible at
        // the start.
        rowRt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rowRt.AnchoredPosition = new Vector2(0, -50);
        var clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        host.Step();
        // 1 is the top of the content and 0 its end.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        var start = CenterOf(row);
        host.Input.MoveMouse(start);
        host.Step();
        host.Input.Press(MouseButton.Left);
        host.Step();
        // Ten moves of 10 up the screen bring the content up by the full 100; none of the way is
        // lost to a drag threshold.
        for (var i = 1; i <= 10; i++)
        {
            host.Input.MoveMouse(start - new Vector2(0, 10 * i));
            host.Step();
        }
        host.Input.Release(MouseButton.Left);
        host.Step();
        // The press began on the row, but once it had become a drag the release must not click.
        Assert.Equal(0, clicks);
        Assert.Equal(100f, content.AnchoredPosition.Y, 1);

        // Dragging past the end stops at the end.
        host.Input.MoveMouse(new Vector2(400, 300));
        host.Step();
        host.Input.Press(MouseButton.Left);
        host.Step();
        // Asks for 2000 when 700 of the range is left, so the content has to stop at 800.
        host.Input.MoveMouse(new Vector2(400, 300 - 2000));
        host.Step();
        host.Step();
        host.Input.Release(MouseButton.Left);
        host.Step();
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // The wheel scrolls up again; the mask hides rows outside the view from the pointer.
        host.Input.MoveMouse(new Vector2(400, 300));
        host.Input.Scroll(2);
        host.Step();
        // Two units of the wheel take the content back by 40, from 800 to 760.
        Assert.Equal(760f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_touch_button_holds_its_named_button_until_released_or_hidden()
    {
        var rt = Centered("Jump-Button", canvas, Vector2.Zero, new Vector2(80, 80));
        rt.Owner.AddComponent<Image>();
        // Ties the element to the input button of that name, which the game reads like any other.
        rt.Owner.AddComponent<TouchButton>().ButtonName = "Jump";
        var input = host.Runtime.GetSystem<InputSystem>()!;
        host.Step();
        host.Input.Touch(3, new Vector2(400, 300));
        host.Step();
        Assert.False(input.GetButton("Jump")); // the press counts from the next frame
        host.Step();
        Assert.True(input.GetButtonDown("Jump"));
        host.Step();
        Assert.True(input.GetButton("Jump"));
        // The down edge lasts a single frame, while the hold goes on.
        Assert.False(input.GetButtonDown("Jump"));
        // Hiding the element has to let go of the button, or it would stay held with nothing left
        // on screen to release it.
        rt.Owner.SetActive(false);
        host.Step();
        Assert.True(input.GetButtonUp("Jump"));
        rt.Owner.SetActive(true);
        host.Step();
        // The touch was never lifted, yet showing the element again must not press the button
        // anew.
        Assert.False(input.GetButton("Jump"));
    }
}
