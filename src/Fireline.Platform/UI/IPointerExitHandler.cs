/*
 * Receives pointer exit; EventTrigger forwards it to its PointerExit entries.
 */
namespace Fireline.Platform.UI;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
