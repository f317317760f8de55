using System.Numerics;

namespace Fireline.Platform.Input;

/// <summary>
/// The touch-controls layer of the current runtime: named buttons and axes (on the desktop from the
/// key table of <see cref="InputMap"/>, on screen from on-screen touch buttons), touches, the
/// primary pointer, key queries and the cursor lock of its screen settings.
/// </summary>
public static class Controls
{
    private static InputSystem S => Core.GameRuntime.Require().GetOrAddSystem<InputSystem>();

    /// <summary>Held this frame.</summary>
    public static bool GetButton(string name) => S.GetButton(name);

    /// <summary>Went down this frame.</summary>
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);

    /// <summary>Went up this frame.</summary>
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    public static float GetAxis(string name) => S.GetAxis(name);

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);

    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];

    /// <summary>The primary pointer (left mouse button or the first finger) is held.</summary>
    public static bool PointerHeld => S.GetMouseButton(MouseButton.Left) || S.Current.Touches.Count > 0;

    public static bool PointerDown => S.GetMouseButtonDown(MouseButton.Left) || FirstTouchPhase() == TouchPhase.Began;

    public static bool PointerUp => S.GetMouseButtonUp(MouseButton.Left) || FirstTouchPhase() == TouchPhase.Ended;

    public static Vector2 PointerPosition => S.Current.Touches.Count > 0 ? S.Current.Touches[0].Position : S.Current.MousePosition;

    /// <summary>The cursor-lock flag of the screen settings (the window hides and holds the cursor while set).</summary>
    public static bool CursorLocked
    {
        get => S.CursorLocked;
        set => S.CursorLocked = value;
    }

    /// <summary>A custom pointer picture with its hot spot; null restores the system cursor.</summary>
    public static void SetCursor(Rendering.Texture? texture, Vector2 hotspot) => S.SetCursor(texture, hotspot);

    private static TouchPhase? FirstTouchPhase()
    {
        var s = S;
        if (s.Current.Touches.Count == 0 && s.Previous.Touches.Count == 0) return null;
        foreach (var t in s.Touches) return t.Phase;
        return null;
    }
}
