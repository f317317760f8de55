/*
 * Receives pointer presses; EventTrigger forwards them to its PointerDown entries.
 */
namespace Fireline.Platform.UI;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
