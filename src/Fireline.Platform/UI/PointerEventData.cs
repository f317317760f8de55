using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;

namespace Fireline.Platform.UI;

/// <summary>The pointer as a widget event sees it. Positions are screen pixels, origin top-left.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, else the finger id.</summary>
    public int PointerId { get; internal set; }
    public MouseButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public int ClickCount { get; internal set; }
    /// <summary>The object under the pointer (the element hit, before any handler search).</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }
    public SceneObject? PointerEnter { get; internal set; }
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler to stop the event.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;

    internal SceneObject? ClickTarget;
    internal bool WasHeld;
    internal readonly List<SceneObject> Hovered = new();

    internal void Reset() => Used = false;
}
