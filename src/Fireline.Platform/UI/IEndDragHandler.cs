/*
 * Receives the end of a drag; EventTrigger forwards it to EndDrag entries.
 */
namespace Fireline.Platform.UI;

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
