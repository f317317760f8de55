namespace Fireline.Platform.Input;

/// <summary>A key or a mouse button that holds a named button.</summary>
public readonly record struct InputBinding(Key Key, MouseButton? Mouse = null)
{
    public static implicit operator InputBinding(Key k) => new(k);
    public static implicit operator InputBinding(MouseButton b) => new(Key.None, b);

    internal bool IsHeld(InputFrame f) => Mouse is { } m ? f.Mouse[(int)m] : f.Keys.Contains(Key);
}
