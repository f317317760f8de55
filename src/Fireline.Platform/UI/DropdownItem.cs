/*
 * Passes a click on its row to the dropdown and tints the background under the pointer.
 * Dropdown.Show fills the fields after adding the component.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

/// <summary>One row of an open dropdown list.</summary>
internal sealed class DropdownItem : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Dropdown? Dropdown;
    public int Index;
    public Image? Background;

    public void OnPointerClick(PointerEventData e) => Dropdown?.Choose(Index);

    public void OnPointerEnter(PointerEventData e)
    {
        if (Background is { } b && Dropdown is { } d) b.Color = d.ItemHighlight;
    }

    public void OnPointerExit(PointerEventData e)
    {
        // The chosen row keeps its highlight when the pointer leaves; others turn clear.
        if (Background is { } b && Dropdown is { } d) b.Color = Index == d.Value ? d.ItemHighlight : Color.Clear;
    }
}
