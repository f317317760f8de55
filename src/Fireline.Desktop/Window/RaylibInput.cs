/*
 * Copies raylib's keyboard, mouse and typed-text state into the frame the caller passes to Poll.
 * Held keys go through a table built once, which pairs engine keys with raylib keys. Between polls
 * only the window's focus is remembered, to filter mouse movement.
 */
using System.Numerics;
using Fireline.Platform.Input;
using Raylib_cs;
using Key = Fireline.Platform.Input.Key;
using PlatformMouse = Fireline.Platform.Input.MouseButton;

namespace Fireline.Desktop.Window;

/// <summary>Feeds the real keyboard and mouse into the engine's input layer.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] map = BuildMap();

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adds the same offset on both sides: Key.C is 2 past Key.A, so it pairs with
        // KeyboardKey.A + 2. This needs both enums to run through the range in the same order
        // without gaps, as do the two loops below.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        ]);
        return list.ToArray();
    }

    private bool wasFocused = true;

    public void Poll(InputFrame frame)
    {
        // The frame is reused, so keys released since the last poll must be cleared out first.
        frame.Keys.Clear();
        foreach (var (k, r) in map)
            if (Raylib.IsKeyDown(r)) frame.Keys.Add(k);
        frame.Mouse[(int)PlatformMouse.Left] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        frame.Mouse[(int)PlatformMouse.Right] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        frame.Mouse[(int)PlatformMouse.Middle] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        frame.MousePosition = Raylib.GetMousePosition();
        // The pointer's jump across a focus change is not a turn of the view.
        var focused = Raylib.IsWindowFocused();
        // Needs focus in this poll and the previous one, so the first poll after focus returns
        // still reports zero movement.
        frame.MouseDelta = focused && wasFocused ? Raylib.GetMouseDelta() : Vector2.Zero;
        wasFocused = focused;
        frame.Scroll = Raylib.GetMouseWheelMove();
        frame.Typed.Clear();
        // Each call takes one character off raylib's queue and 0 means it is empty. Code points
        // from 0x10000 up do not fit one char and are dropped: 0xE9 is added, 0x1F600 is skipped.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) frame.Typed.Add((char)c);
        // Text fields read editing keys from the typed stream: '\b' deletes, '\n' ends a line.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) frame.Typed.Add('\b');
        // Enter has no repeat check, so holding it adds one '\n', while a held Backspace keeps
        // adding '\b'. Keypad Enter is absent from the key table and shows up only here.
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) frame.Typed.Add('\n');
    }
}
