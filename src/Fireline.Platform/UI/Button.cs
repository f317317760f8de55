namespace Fireline.Platform.UI;

/// <summary>A push button: its click listeners run when the pointer is released over it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != Input.MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
