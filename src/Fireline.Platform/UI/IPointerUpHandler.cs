/*
 * Receives pointer releases; EventTrigger forwards them to its PointerUp entries.
 */
namespace Fireline.Platform.UI;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
