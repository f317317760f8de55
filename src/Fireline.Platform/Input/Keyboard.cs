/*
 * Static shortcuts that forward each query to the current runtime's InputSystem, whose EarlyUpdate
 * moves them on to the next frame.
 */
using System.Numerics;

namespace Fireline.Platform.Input;

/// <summary>Input of the current runtime.</summary>
public static class Keyboard
{
    /// <summary>
    /// Looked up on every use, not cached, so calls follow a change of runtime.
    /// </summary>
    private static InputSystem S => Core.GameRuntime.Require().GetOrAddSystem<InputSystem>();
    public static bool Held(Key k) => S.GetKey(k);
    /// <summary>
    /// A key held for three frames gives true, false, false.
    /// </summary>
    public static bool Down(Key k) => S.GetKeyDown(k);
    public static bool Up(Key k) => S.GetKeyUp(k);
    public static bool MouseHeld(MouseButton b) => S.GetMouseButton(b);
    public static bool MouseDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool MouseUp(MouseButton b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.Current.MousePosition;
    public static Vector2 MouseDelta => S.Current.MouseDelta;
    public static float Scroll => S.Current.Scroll;
    public static bool AnyKey => S.AnyKey;
}
