using System.Numerics;

namespace Fireline.Platform.Input;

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
