using System.Numerics;

namespace Fireline.Platform.Input;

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
