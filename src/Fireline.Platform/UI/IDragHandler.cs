/*
 * Receives drag movement; EventTrigger forwards it to its Drag entries.
 */
namespace Fireline.Platform.UI;

public interface IDragHandler { void OnDrag(PointerEventData e); }
