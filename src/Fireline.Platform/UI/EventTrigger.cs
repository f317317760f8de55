/*
 * Forwards each pointer callback to Fire, which invokes the entries of the matching type in
 * Triggers. Code can attach its own listeners through On, which works on the same list, so they
 * run alongside calls already stored there.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>Binds pointer events of an element to calls set in content (hold-to-act buttons, hover sounds).</summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<EventTriggerEntry> Triggers = new();

    /// <summary>The calls of one event type, made on first use.</summary>
    public UiEvent<PointerEventData> On(EventTriggerType type)
    {
        // Returns the first entry of the type, even when the list holds several; Fire still
        // invokes them all, in list order.
        foreach (var t in Triggers) if (t.Type == type) return t.Callback;
        var entry = new EventTriggerEntry { Type = type };
        Triggers.Add(entry);
        return entry.Callback;
    }

    private void Fire(EventTriggerType type, PointerEventData e)
    {
        // Indexed rather than foreach, because a callback may add an entry through On, and
        // changing a list during foreach throws.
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
