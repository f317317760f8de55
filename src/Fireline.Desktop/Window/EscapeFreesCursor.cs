using Fireline.Platform.Input;

namespace Fireline.Desktop.Window;

/// <summary>
/// Esc frees a locked cursor first, and that press goes no further (the game does not see it, even
/// while it is held). With the cursor already free, Esc reaches the game as usual: its "PauseMenu"
/// button, which opens the pause menu once there is one.
/// </summary>
internal sealed class EscapeFreesCursor(IInputSource inner, InputSystem input) : IInputSource
{
    private bool held, taken;

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        var down = frame.Keys.Contains(Key.Escape);
        if (down && !held && input.CursorLocked)
        {
            input.CursorLocked = false;
            taken = true;
        }
        held = down;
        if (!down) taken = false;
        if (taken) frame.Keys.Remove(Key.Escape);
    }
}
