/*
 * Receives pointer entry; EventTrigger forwards it to its PointerEnter entries.
 */
namespace Fireline.Platform.UI;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
