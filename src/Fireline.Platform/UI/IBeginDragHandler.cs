/*
 * Receives the start of a drag; EventTrigger forwards it to BeginDrag entries.
 */
namespace Fireline.Platform.UI;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
