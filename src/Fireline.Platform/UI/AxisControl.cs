using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

/// <summary>A control worked along one axis by pressing and dragging: sliders and scroll bars.</summary>
public abstract class AxisControl : Selectable, IDragHandler
{
    public SliderDirection Direction { get; set; }

    private protected bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private protected bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    internal abstract void UpdateVisuals();

    /// <summary>The pointer is at fraction <paramref name="t"/> (0..1) of the drag area, in the control's direction.</summary>
    private protected abstract void PointerAt(float t);

    private protected virtual RectTransform DragArea => RectTransform.Of(Owner);

    protected internal override void OnEnable() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        Follow(e);
    }

    public void OnDrag(PointerEventData e) => Follow(e);

    private void Follow(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (!DragArea.TryScreenToFraction(e.Position, Vertical ? 1 : 0, out var t)) return;
        t = Mathf.Clamp01(t);
        PointerAt(Reversed ? 1f - t : t);
    }
}
