/*
 * Checks how scripted key, mouse and touch input appears through the polled Controls and Keyboard
 * calls. A scripted change is only visible after the host's next step, and "down" and "up" answers
 * last for that one step, so the order of steps and asserts is the subject of the tests. Presses
 * stay in force until released, which later parts of a test rely on.
 */
using System.Numerics;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;

namespace Fireline.Platform.Tests.Input;

public sealed class InputTests
{
    [Fact]
    public void Scripted_keys_and_named_buttons_give_pressed_held_and_released_edges()
    {
        using var host = new HeadlessHost();
        host.Step();
        host.Input.Press(Key.R);
        host.Step();
        Assert.True(Controls.GetButtonDown("Reload"));
        Assert.True(Controls.GetButton("Reload"));
        Assert.True(Keyboard.Down(Key.R));
        // No new input arrives in this step: the "down" edge has to vanish while the held state
        // stays.
        host.Step();
        Assert.False(Controls.GetButtonDown("Reload"));
        Assert.True(Controls.GetButton("Reload"));
        host.Input.Release(Key.R);
        host.Step();
        Assert.True(Controls.GetButtonUp("Reload"));
        Assert.False(Controls.GetButton("Reload"));
        host.Step();
        Assert.False(Controls.GetButtonUp("Reload"));

        // Two bindings of one button: releasing one keeps it held.
        host.Input.Press(Key.Escape);
        host.Input.Press(Key.P);
        host.Step();
        // Escape is still down, so the button stays held and gives no "up" edge. That edge belongs
        // to the last binding let go.
        host.Input.Release(Key.P);
        host.Step();
        Assert.True(Controls.GetButton("PauseMenu"));
        Assert.False(Controls.GetButtonUp("PauseMenu"));

        // Holds a button by its name without any key, and it must give the same "down" edge as a
        // real press.
        host.Input.HoldButton("BombPlant");
        host.Input.Press(MouseButton.Right);
        host.Step();
        Assert.True(Controls.GetButtonDown("BombPlant"));
        Assert.True(Controls.GetButtonDown("Fire2"));
        // An unknown name reads as not held and does not throw.
        Assert.False(Controls.GetButton("No Such Button"));
    }

    [Fact]
    public void Axes_come_from_keys_mouse_motion_or_the_script()
    {
        using var host = new HeadlessHost();
        host.Input.Press(Key.W);
        host.Input.Press(Key.A);
        // D against the A already held cancels out, so Horizontal is expected to be 0, while W
        // alone gives a full 1.
        host.Input.Press(Key.D);
        host.Input.AddMouseDelta(new Vector2(30, 10));
        host.Step();
        Assert.Equal(1f, Controls.GetAxis("Vertical"));
        Assert.Equal(0f, Controls.GetAxis("Horizontal"));
        // Motion is scaled by a tenth: 30 becomes 3 and 10 becomes 1, with the vertical sign
        // turned round. It counts for one step only, so the next reads 0.
        Assert.Equal(3f, Controls.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Controls.GetAxis("Mouse Y"), 4); // the mouse moved down
        host.Step();
        Assert.Equal(0f, Controls.GetAxis("Mouse X"));
        // A and D are still held and would give 0, so 0.25 shows that the scripted axis overrides
        // the keys.
        host.Input.SetAxis("Horizontal", 0.25f);
        host.Step();
        Assert.Equal(0.25f, Controls.GetAxis("Horizontal"));
    }

    [Fact]
    public void Touches_report_their_phases_and_the_mouse_acts_as_touch_zero()
    {
        using var host = new HeadlessHost();
        host.Input.MoveMouse(new Vector2(10, 10));
        host.Input.Press(MouseButton.Left);
        host.Step();
        Assert.Equal(TouchPhase.Began, Controls.GetTouch(0).Phase);
        Assert.True(Controls.PointerDown);
        host.Input.MoveMouse(new Vector2(15, 10));
        host.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (Controls.GetTouch(0).Phase, Controls.GetTouch(0).DeltaPosition));
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Controls.GetTouch(0).Phase);
        host.Input.Release(MouseButton.Left);
        // An ended touch is still listed for this one step, so code that polls can see the end,
        // and it is gone in the next.
        host.Step();
        Assert.Equal(TouchPhase.Ended, Controls.GetTouch(0).Phase);
        Assert.True(Controls.PointerUp);
        host.Step();
        Assert.Equal(0, Controls.TouchCount);

        host.Input.Touch(4, new Vector2(100, 100));
        host.Input.Touch(7, new Vector2(200, 100));
        host.Step();
        host.Input.Lift(4);
        host.Step();
        // The lifted finger comes after the one still down, although it touched first. Finger ids
        // are kept and not renumbered.
        Assert.Equal([(7, TouchPhase.Stationary), (4, TouchPhase.Ended)], Controls.Touches.Select(t => (t.FingerId, t.Phase)));
        Controls.CursorLocked = true;
        Assert.True(host.Runtime.GetSystem<InputSystem>()!.CursorLocked);
    }
}
