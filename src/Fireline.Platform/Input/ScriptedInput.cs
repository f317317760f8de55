using System.Numerics;

namespace Fireline.Platform.Input;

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
