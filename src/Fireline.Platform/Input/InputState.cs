using System.Numerics;

namespace Fireline.Platform.Input;

/// <summary>What a device reports for one frame: keys held, mouse buttons held, pointer and wheel.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the state held right now.</summary>
    void Poll(InputFrame frame);
}

/// <summary>A finger on the screen as a device reports it: an id and where it is (pixels, origin top-left).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>The raw state of one frame.</summary>
public sealed class InputFrame
{
    public readonly HashSet<Key> Keys = new();
    public readonly bool[] Mouse = new bool[3];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Scroll;
    /// <summary>Characters typed this frame (for text fields).</summary>
    public readonly List<char> Typed = new();
    /// <summary>Named buttons held by the source itself (tests, a pad), besides the key table.</summary>
    public readonly HashSet<string> Buttons = new(StringComparer.Ordinal);
    /// <summary>Axis values set by the source; they replace the key table's value for that axis.</summary>
    public readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
    /// <summary>Fingers down this frame. When empty, the left mouse button acts as touch 0.</summary>
    public readonly List<TouchPoint> Touches = new();

    public void CopyFrom(InputFrame o)
    {
        Keys.Clear();
        foreach (var k in o.Keys) Keys.Add(k); // UnionWith boxes the enumerator
        Array.Copy(o.Mouse, Mouse, 3);
        MousePosition = o.MousePosition;
        MouseDelta = o.MouseDelta;
        Scroll = o.Scroll;
        Typed.Clear();
        Typed.AddRange(o.Typed);
        Buttons.Clear();
        foreach (var b in o.Buttons) Buttons.Add(b);
        Axes.Clear();
        foreach (var a in o.Axes) Axes[a.Key] = a.Value;
        Touches.Clear();
        Touches.AddRange(o.Touches);
    }

    public void Clear()
    {
        Keys.Clear();
        Array.Clear(Mouse);
        MouseDelta = default;
        Scroll = 0;
        Typed.Clear();
        Buttons.Clear();
        Axes.Clear();
        Touches.Clear();
    }
}

/// <summary>Input for tests: set what is held; it stays held until released.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputFrame next = new();

    public void Press(Key k) => next.Keys.Add(k);
    public void Release(Key k) => next.Keys.Remove(k);
    public void Press(MouseButton b) => next.Mouse[(int)b] = true;
    public void Release(MouseButton b) => next.Mouse[(int)b] = false;
    public void MoveMouse(Vector2 position) { next.MouseDelta += position - next.MousePosition; next.MousePosition = position; }
    public void AddMouseDelta(Vector2 delta) => next.MouseDelta += delta;
    public void Scroll(float amount) => next.Scroll += amount;
    public void Type(string text) => next.Typed.AddRange(text);

    /// <summary>Holds a named button (as an on-screen control would) until <see cref="ReleaseButton"/>.</summary>
    public void HoldButton(string name) => next.Buttons.Add(name);
    public void ReleaseButton(string name) => next.Buttons.Remove(name);

    /// <summary>Sets an axis value until <see cref="ClearAxis"/>; it replaces what the keys would give.</summary>
    public void SetAxis(string name, float value) => next.Axes[name] = value;
    public void ClearAxis(string name) => next.Axes.Remove(name);

    /// <summary>Puts finger <paramref name="id"/> down at, or moves it to, <paramref name="position"/>.</summary>
    public void Touch(int id, Vector2 position)
    {
        for (var i = 0; i < next.Touches.Count; i++)
            if (next.Touches[i].Id == id) { next.Touches[i] = new TouchPoint(id, position); return; }
        next.Touches.Add(new TouchPoint(id, position));
    }

    public void Lift(int id) => next.Touches.RemoveAll(t => t.Id == id);

    public void ReleaseAll()
    {
        next.Keys.Clear();
        Array.Clear(next.Mouse);
        next.Buttons.Clear();
        next.Axes.Clear();
        next.Touches.Clear();
    }

    public void Poll(InputFrame frame)
    {
        frame.CopyFrom(next);
        // Deltas, wheel and typing last one frame.
        next.MouseDelta = default;
        next.Scroll = 0;
        next.Typed.Clear();
    }
}

/// <summary>How a finger moved since the last frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>A finger this frame: where it is (pixels, origin top-left), how far it moved and its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Keeps this frame's and last frame's state so edges (went down, went up) can be read, and answers
/// the named buttons and axes of <see cref="InputMap"/>, touches (the mouse is touch 0 when the device
/// reports none) and the buttons held by on-screen controls.
/// </summary>
public sealed class InputSystem : Core.RuntimeSystem
{
    private InputFrame current = new(), previous = new();
    private readonly List<TouchPoint> lastPoints = new(), points = new();
    private readonly List<Touch> touches = new();
    private Dictionary<string, int> virtualNow = new(StringComparer.Ordinal), virtualPrev = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> virtualPending = new(StringComparer.Ordinal);

    public IInputSource? Source { get; set; }

    /// <summary>Cursor lock requested by the game; the window applies it.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>A picture drawn in place of the system cursor, or null for the system cursor.</summary>
    public Rendering.Texture? CursorTexture { get; private set; }

    /// <summary>The pixel of <see cref="CursorTexture"/> that sits on the pointer.</summary>
    public Vector2 CursorHotspot { get; private set; }

    /// <summary>The key and mouse table for named buttons and axes.</summary>
    public InputMap Map { get; set; } = InputMap.Desktop;

    public InputFrame Current => current;
    public InputFrame Previous => previous;

    /// <summary>Fingers of this frame, including those that ended since the last frame.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public override void EarlyUpdate()
    {
        (previous, current) = (current, previous);
        if (Source is null) current.Clear();
        else Source.Poll(current);
        // On-screen controls change their buttons at any time; a change counts from the next frame.
        (virtualPrev, virtualNow) = (virtualNow, virtualPrev);
        virtualNow.Clear();
        foreach (var v in virtualPending) virtualNow[v.Key] = v.Value;
        UpdateTouches();
    }

    private void UpdateTouches()
    {
        points.Clear();
        if (current.Touches.Count > 0) points.AddRange(current.Touches);
        else if (current.Mouse[0]) points.Add(new TouchPoint(0, current.MousePosition));
        touches.Clear();
        foreach (var p in points)
        {
            var phase = TouchPhase.Began;
            var delta = Vector2.Zero;
            foreach (var q in lastPoints)
            {
                if (q.Id != p.Id) continue;
                delta = p.Position - q.Position;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                break;
            }
            touches.Add(new Touch(p.Id, p.Position, delta, phase));
        }
        foreach (var q in lastPoints)
        {
            var still = false;
            foreach (var p in points) if (p.Id == q.Id) { still = true; break; }
            if (!still) touches.Add(new Touch(q.Id, q.Position, Vector2.Zero, TouchPhase.Ended));
        }
        lastPoints.Clear();
        lastPoints.AddRange(points);
    }

    public bool GetKey(Key k) => current.Keys.Contains(k);
    public bool GetKeyDown(Key k) => current.Keys.Contains(k) && !previous.Keys.Contains(k);
    public bool GetKeyUp(Key k) => !current.Keys.Contains(k) && previous.Keys.Contains(k);
    public bool GetMouseButton(MouseButton b) => current.Mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => current.Mouse[(int)b] && !previous.Mouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !current.Mouse[(int)b] && previous.Mouse[(int)b];
    public bool AnyKey => current.Keys.Count > 0 || current.Mouse[0] || current.Mouse[1] || current.Mouse[2] || current.Buttons.Count > 0;

    /// <summary>Whether the named button is held: by its keys or mouse buttons, by the source, or by an on-screen control.</summary>
    public bool GetButton(string name) => Held(name, current, virtualNow);
    public bool GetButtonDown(string name) => Held(name, current, virtualNow) && !Held(name, previous, virtualPrev);
    public bool GetButtonUp(string name) => !Held(name, current, virtualNow) && Held(name, previous, virtualPrev);

    private bool Held(string name, InputFrame f, Dictionary<string, int> virtuals)
        => f.Buttons.Contains(name) || virtuals.ContainsKey(name) || Map.ButtonHeld(name, f);

    /// <summary>An axis in -1..1 for the key axes, or the scaled mouse motion for "Mouse X", "Mouse Y" and "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => current.Axes.TryGetValue(name, out var v) ? v : Map.AxisValue(name, current);

    /// <summary>
    /// A screen took the primary pointer's press (the widget layer calls this on every frame of it, the
    /// release included): the game sees neither the left button nor the mouse's touch of this frame.
    /// </summary>
    public void HidePointerPress()
    {
        current.Mouse[(int)MouseButton.Left] = false;
        if (current.Touches.Count > 0) return;
        for (var i = touches.Count - 1; i >= 0; i--)
            if (touches[i].FingerId == 0) touches.RemoveAt(i);
    }

    /// <summary>Called by an on-screen control when it is pressed (true) and when it lets go (false); seen from the next frame.</summary>
    public void SetVirtualButton(string name, bool held)
    {
        if (held) virtualPending[name] = virtualPending.TryGetValue(name, out var n) ? n + 1 : 1;
        else if (virtualPending.TryGetValue(name, out var n))
        {
            if (n <= 1) virtualPending.Remove(name);
            else virtualPending[name] = n - 1;
        }
    }

    /// <summary>Shows <paramref name="texture"/> as the pointer (null restores the system cursor).</summary>
    public void SetCursor(Rendering.Texture? texture, Vector2 hotspot)
    {
        CursorTexture = texture;
        CursorHotspot = hotspot;
    }
}

/// <summary>Input of the current runtime.</summary>
public static class Keyboard
{
    private static InputSystem S => Core.GameRuntime.Require().GetOrAddSystem<InputSystem>();
    public static bool Held(Key k) => S.GetKey(k);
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
