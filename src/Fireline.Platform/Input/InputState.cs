using System.Numerics;

namespace Fireline.Platform.Input;

/// <summary>What a device reports for one frame: keys held, mouse buttons held, pointer and wheel.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the state held right now.</summary>
    void Poll(InputFrame frame);
}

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

    public void CopyFrom(InputFrame o)
    {
        Keys.Clear();
        Keys.UnionWith(o.Keys);
        Array.Copy(o.Mouse, Mouse, 3);
        MousePosition = o.MousePosition;
        MouseDelta = o.MouseDelta;
        Scroll = o.Scroll;
        Typed.Clear();
        Typed.AddRange(o.Typed);
    }

    public void Clear()
    {
        Keys.Clear();
        Array.Clear(Mouse);
        MouseDelta = default;
        Scroll = 0;
        Typed.Clear();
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
    public void ReleaseAll() { next.Keys.Clear(); Array.Clear(next.Mouse); }

    public void Poll(InputFrame frame)
    {
        frame.CopyFrom(next);
        // Deltas, wheel and typing last one frame.
        next.MouseDelta = default;
        next.Scroll = 0;
        next.Typed.Clear();
    }
}

/// <summary>Keeps this frame's and last frame's state so edges (went down, went up) can be read.</summary>
public sealed class InputSystem : Core.RuntimeSystem
{
    private InputFrame current = new(), previous = new();

    public IInputSource? Source { get; set; }

    /// <summary>Cursor lock requested by the game; the window applies it.</summary>
    public bool CursorLocked { get; set; }

    public InputFrame Current => current;
    public InputFrame Previous => previous;

    public override void EarlyUpdate()
    {
        (previous, current) = (current, previous);
        if (Source is null) current.Clear();
        else Source.Poll(current);
    }

    public bool GetKey(Key k) => current.Keys.Contains(k);
    public bool GetKeyDown(Key k) => current.Keys.Contains(k) && !previous.Keys.Contains(k);
    public bool GetKeyUp(Key k) => !current.Keys.Contains(k) && previous.Keys.Contains(k);
    public bool GetMouseButton(MouseButton b) => current.Mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => current.Mouse[(int)b] && !previous.Mouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !current.Mouse[(int)b] && previous.Mouse[(int)b];
    public bool AnyKey => current.Keys.Count > 0 || current.Mouse[0] || current.Mouse[1] || current.Mouse[2];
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
