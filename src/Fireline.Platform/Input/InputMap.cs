/*
 * Answers whether a named button is held and what a named axis reads by looking the name up in one
 * of two tables and testing its binding against an InputFrame. Bind and BindAxis fill the tables
 * and return the map, so CreateDesktop can chain them. InputSystem passes the current or previous
 * frame to ButtonHeld to find edges, and asks AxisValue only when the frame's own Axes lacks the
 * name.
 */
namespace Fireline.Platform.Input;

/// <summary>
/// The one table that maps the touch-controls buttons and axes to keyboard and mouse. Names are
/// compared exactly. Unknown names are never held and read 0.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, InputBinding[]> buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);

    /// <summary>The desktop layout.</summary>
    public static readonly InputMap Desktop = CreateDesktop();

    public IReadOnlyDictionary<string, InputBinding[]> Buttons => buttons;
    public IReadOnlyDictionary<string, AxisBinding> Axes => axes;

    public InputMap Bind(string button, params InputBinding[] bindings)
    {
        // Replaces the whole list for that name, so binding again drops the earlier keys. On
        // Desktop, the change reaches every system using that shared map.
        buttons[button] = bindings;
        return this;
    }

    public InputMap BindAxis(string axis, AxisBinding binding)
    {
        axes[axis] = binding;
        return this;
    }

    internal bool ButtonHeld(string name, InputFrame f)
    {
        if (!buttons.TryGetValue(name, out var list)) return false;
        // One held binding is enough; an empty list reads as not held.
        foreach (var b in list) if (b.IsHeld(f)) return true;
        return false;
    }

    internal float AxisValue(string name, InputFrame f)
    {
        if (!axes.TryGetValue(name, out var a)) return 0f;
        switch (a.Source)
        {
            // Mouse motion is not clamped: a delta of 20 at scale 0.1 gives 2.
            case AxisSource.MouseX: return f.MouseDelta.X * a.Scale;
            // Screen y grows downwards; moving the mouse up gives a positive value.
            case AxisSource.MouseY: return -f.MouseDelta.Y * a.Scale;
            case AxisSource.Wheel: return f.Scroll * a.Scale;
        }
        var v = 0f;
        // Each side counts once however many of its keys are down: before scaling, A with Left
        // gives -1, and A with D cancels to 0.
        foreach (var k in a.Negative) if (f.Keys.Contains(k)) { v -= 1f; break; }
        foreach (var k in a.Positive) if (f.Keys.Contains(k)) { v += 1f; break; }
        return v * a.Scale;
    }

    private static InputMap CreateDesktop() => new InputMap()
        .Bind("Attack", MouseButton.Left)
        .Bind("Fire1", MouseButton.Left)
        .Bind("Fire2", MouseButton.Right)
        .Bind("ContinousFire", Key.K)
        .Bind("Zoom", Key.Z, MouseButton.Middle)
        .Bind("Reload", Key.R)
        .Bind("Jump", Key.Space)
        .Bind("Sprint", Key.LeftShift)
        .Bind("Crouch", Key.C, Key.LeftControl)
        .Bind("Medkit", Key.X)
        .Bind("GunChange", Key.Q)
        .Bind("Throw Grenade", Key.G)
        .Bind("Smoke", Key.T)
        .Bind("Flashbang", Key.F)
        .Bind("BombPlant", Key.V)
        .Bind("PickUp", Key.E)
        .Bind("HideInMinimap", Key.Alpha6)
        .Bind("PauseMenu", Key.Escape, Key.P)
        .Bind("Pause", Key.Escape, Key.P)
        .Bind("ScoreBoard", Key.Tab)
        .BindAxis("Horizontal", new AxisBinding([Key.A, Key.Left], [Key.D, Key.Right]))
        .BindAxis("Vertical", new AxisBinding([Key.S, Key.Down], [Key.W, Key.Up]))
        .BindAxis("Mouse X", new AxisBinding([], [], AxisSource.MouseX, 0.1f))
        .BindAxis("Mouse Y", new AxisBinding([], [], AxisSource.MouseY, 0.1f))
        .BindAxis("Mouse ScrollWheel", new AxisBinding([], [], AxisSource.Wheel, 0.1f));
}
