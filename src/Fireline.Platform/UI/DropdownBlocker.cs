using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>Closes the open list of a dropdown when the pointer clicks outside it.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    public Dropdown? Dropdown;
    public void OnPointerClick(PointerEventData e) => Dropdown?.Hide();
}
