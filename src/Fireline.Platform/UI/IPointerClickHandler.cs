/*
 * Receives pointer clicks; both EventTrigger and InputField implement it.
 */
namespace Fireline.Platform.UI;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
