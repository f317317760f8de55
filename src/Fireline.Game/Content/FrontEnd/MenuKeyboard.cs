// Keyboard use of the menus: Tab or the arrows move a focus frame over the controls of the topmost
// panel, Enter or Space presses the focused one, Left and Right move a focused bar, Esc presses the
// panel's back button.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Lets the menus be worked from the keyboard, with a focus of its own beside the UI system's
/// selection. Each update sends Esc to PressBack or other keys to Navigate, then ShowFrame places
/// the outline round the focused control. Navigate gathers the controls afresh on each move, so
/// panels may open and close freely between moves. The focused control can vanish in the meantime,
/// which is why Usable is asked before it is pressed or framed. Build creates the outline and the
/// component together.
/// </summary>
public sealed class MenuKeyboard : Behaviour
{
    public RectTransform? Frame;
    private Selectable? focused;
    private readonly List<Selectable> controls = new();

    public Selectable? Focused => focused;

    protected override void OnUpdate()
    {
        var ui = UiSystem.For(GameRuntime.Require());
        // True while the selected object is an input field being edited; with nothing selected it
        // is false.
        var typing = ui.Selected?.GetComponent<InputField>() is { IsFocused: true };
        if (Keyboard.Down(Key.Escape))
        {
            // The first Esc just leaves the text field; it takes another to press the panel's back
            // button.
            if (typing) ui.SetSelected(null);
            else PressBack(ui);
        }
        else if (!typing || Keyboard.Down(Key.Tab) || Keyboard.Down(Key.Enter))
            Navigate(ui, typing);
        // Runs each frame, key or no key, because the focused control may have moved, been hidden
        // or been destroyed.
        ShowFrame();
    }

    private void Navigate(UiSystem ui, bool typing)
    {
        var back = Keyboard.Held(Key.LeftShift) || Keyboard.Held(Key.RightShift);
        var step = 0;
        if (Keyboard.Down(Key.Tab)) step = back ? -1 : 1;
        else if (!typing && Keyboard.Down(Key.Down)) step = 1;
        else if (!typing && Keyboard.Down(Key.Up)) step = -1;
        else if (!typing && (Keyboard.Down(Key.Left) || Keyboard.Down(Key.Right)))
        {
            // Right wins if both arrows go down in the same frame. Where the focused control is no
            // bar or slider, the arrow moves the focus instead.
            var dir = Keyboard.Down(Key.Right) ? 1 : -1;
            if (!Adjust(dir)) step = dir;
        }
        if (step != 0)
        {
            Collect(ui);
            if (controls.Count == 0) return;
            var i = focused is null ? -1 : controls.IndexOf(focused);
            // With no focus, or a focus no longer listed, a forward step starts at the first
            // control and a backward step at the last. Otherwise it wraps: with 5 controls, going
            // back from 0 gives (0 - 1 + 5) % 5 = 4. Adding the count matters because % keeps a
            // negative sign in C#.
            focused = controls[i < 0 ? (step > 0 ? 0 : controls.Count - 1) : (i + step + controls.Count) % controls.Count];
            // Returns so that a press in the same frame cannot trigger the control that has just
            // received the focus.
            return;
        }
        if ((Keyboard.Down(Key.Enter) || (!typing && Keyboard.Down(Key.Space))) && Usable(ui, focused))
        {
            // An input field is selected and activated for typing, where other controls get a
            // click. Usable has already ruled out null.
            if (focused is InputField field) { ui.SetSelected(field.Owner); field.ActivateInputField(); }
            else ui.Click(focused!.Owner);
        }
    }

    // A focused bar or slider moves a tenth (a slider with whole steps one step).
    private bool Adjust(int dir)
    {
        switch (focused)
        {
            case Slider s when s.IsActiveAndEnabled:
                // For a range of 0 to 50 without whole steps, one press moves by 5.
                s.Value += dir * (s.WholeNumbers ? 1f : (s.MaxValue - s.MinValue) / 10f);
                return true;
            case Scrollbar b when b.IsActiveAndEnabled:
                // Stops at the ends, so 0.95 plus 0.1 becomes 1. True is returned even when the
                // bar is already at its end, so the arrow does not then jump to another control.
                b.Value = System.Math.Clamp(b.Value + dir * 0.1f, 0f, 1f);
                return true;
        }
        return false;
    }

    /// <summary>
    /// The null and alive tests come first so that a destroyed control is rejected before its other
    /// members are read.
    /// </summary>
    private bool Usable(UiSystem ui, Selectable? s) => s is not null && s.IsAlive && s.IsActiveAndEnabled && s.IsInteractable() && ui.IsShown(s.Owner);

    private static void PressBack(UiSystem ui)
    {
        // Without a modal panel on screen Esc does nothing. Otherwise the marked buttons are tried
        // in turn until one accepts the click.
        if (TopLayer() is not { } top) return;
        foreach (var b in top.Owner.GetComponentsInChildren<MenuBack>())
            if (b.IsActiveAndEnabled && ui.Click(b.Owner)) return;
    }

    // The shown modal panel with the highest sorting order, or none.
    private static Canvas? TopLayer()
    {
        // The comparison is strict, so of two panels with equal order the one found first is kept.
        Canvas? top = null;
        foreach (var m in EngineObject.FindObjectsOfType<ModalPanel>())
            if (m.IsActiveAndEnabled && m.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c && (top is null || c.SortingOrder > top.SortingOrder)) top = c;
        return top;
    }

    // The controls of the top modal panel (and those above it), or of every canvas when none is up, in reading order.
    private void Collect(UiSystem ui)
    {
        controls.Clear();
        // With no modal panel the floor is the lowest int, so no canvas is excluded by its order.
        var floor = TopLayer()?.SortingOrder ?? int.MinValue;
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (s is not (Button or Slider or Scrollbar or Toggle or InputField or Dropdown)) continue;
            if (!Usable(ui, s) || s.GetComponent<RectTransform>()?.RootCanvas is not { } c || c.SortingOrder < floor) continue;
            controls.Add(s);
        }
        controls.Sort(static (a, b) =>
        {
            // Controls whose tops differ by less than 12 count as one row and go left to right.
            // One at y 108, x 50 thus comes before one at y 100, x 300.
            var ra = RectTransform.Of(a.Owner).ScreenRect;
            var rb = RectTransform.Of(b.Owner).ScreenRect;
            var row = MathF.Abs(ra.Y - rb.Y) < 12f ? 0 : ra.Y.CompareTo(rb.Y);
            return row != 0 ? row : ra.X.CompareTo(rb.X);
        });
    }

    private void ShowFrame()
    {
        if (Frame == null) return;
        var ui = UiSystem.For(GameRuntime.Require());
        var on = Usable(ui, focused);
        // Switches the frame just when its state has to change, not on each update.
        if (Frame.Owner.ActiveSelf != on) Frame.Owner.SetActive(on);
        if (!on) return;
        var r = RectTransform.Of(focused!.Owner).ScreenRect;
        // The frame stands 3 units outside the control: a control at (100, 50) sized 200 x 40 gets
        // a frame at (97, 47) sized 206 x 46. Y is negated because it is anchored at the top-left,
        // with up as positive.
        Frame.AnchoredPosition = new Vector2(r.X - 3, -(r.Y - 3));
        Frame.SizeDelta = new Vector2(r.Width + 6, r.Height + 6);
    }

    /// <summary>The focus frame: an outline on its own unscaled canvas above everything.</summary>
    public static MenuKeyboard Build()
    {
        // The canvas gets no scaler, so its units match the screen rectangles that ShowFrame
        // copies in.
        var canvas = new SceneObject("FocusCanvas");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>().SortingOrder = 1000;
        var frame = new SceneObject("FocusFrame", canvas.Transform);
        var rt = RectTransform.Of(frame);
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        foreach (var (name, min, max) in new[] { ("Top", new Vector2(0, 1), new Vector2(1, 1)), ("Bottom", Vector2.Zero, new Vector2(1, 0)), ("Left", Vector2.Zero, new Vector2(0, 1)), ("Right", new Vector2(1, 0), new Vector2(1, 1)) })
        {
            var side = new SceneObject(name, frame.Transform);
            var s = RectTransform.Of(side);
            s.SetAnchors(min, max);
            // Along the stretched axis this adds 3 to the frame's length, and across it this is
            // the line's thickness.
            s.SizeDelta = new Vector2(3, 3);
            var img = side.AddComponent<Image>();
            img.Color = new Color(1f, 0.8f, 0.25f, 1f);
            img.RaycastTarget = false;
        }
        // Just the frame is hidden, not the canvas: the component sits on the canvas and must keep
        // receiving updates to show the frame again.
        frame.SetActive(false);
        var k = canvas.AddComponent<MenuKeyboard>();
        k.Frame = rt;
        return k;
    }
}
