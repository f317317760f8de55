/*
 * Receives scrolling, passed in PointerEventData; EventTrigger forwards it to Scroll entries.
 */
namespace Fireline.Platform.UI;

public interface IScrollHandler { void OnScroll(PointerEventData e); }
