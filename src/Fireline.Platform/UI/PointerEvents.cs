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

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }

/// <summary>Receives the keyboard while selected (input fields).</summary>
internal interface IKeyboardHandler
{
    void OnKeyboard(InputSystem input);
}

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>One pointer event of an <see cref="EventTrigger"/> and the calls it makes.</summary>
[Serializable]
public sealed class EventTriggerEntry
{
    public EventTriggerType Type;
    public UiEvent<PointerEventData> Callback = new();
}

/// <summary>Binds pointer events of an element to calls set in content (hold-to-act buttons, hover sounds).</summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<EventTriggerEntry> Triggers = new();

    /// <summary>The calls of one event type, made on first use.</summary>
    public UiEvent<PointerEventData> On(EventTriggerType type)
    {
        foreach (var t in Triggers) if (t.Type == type) return t.Callback;
        var entry = new EventTriggerEntry { Type = type };
        Triggers.Add(entry);
        return entry.Callback;
    }

    private void Fire(EventTriggerType type, PointerEventData e)
    {
        for (var i = 0; i < Triggers.Count; i++)
            if (Triggers[i].Type == type) Triggers[i].Callback.Invoke(e);
    }

    public void OnPointerEnter(PointerEventData e) => Fire(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Fire(EventTriggerType.PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Fire(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(EventTriggerType.EndDrag, e);
    public void OnScroll(PointerEventData e) => Fire(EventTriggerType.Scroll, e);
}
