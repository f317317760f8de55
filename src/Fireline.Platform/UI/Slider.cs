using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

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

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers on request) set by
/// pressing or dragging along the control. The fill rect stretches to the value, the handle sits at it.
/// </summary>
public sealed class Slider : AxisControl
{
    private float min, max = 1f, value;
    private bool whole;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged = new();

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get => whole; set { whole = value; Set(this.value, true); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, value);
        set => Value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = min;
        v = Mathf.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        return whole ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    internal override void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect is { } f && f)
        {
            Vector2 amin = f.AnchorMin, amax = f.AnchorMax;
            if (Reversed) { amin = Set(amin, axis, 1f - n); amax = Set(amax, axis, 1f); }
            else { amin = Set(amin, axis, 0f); amax = Set(amax, axis, n); }
            f.SetAnchors(amin, amax);
        }
        if (HandleRect is { } h && h)
        {
            var p = Reversed ? 1f - n : n;
            h.SetAnchors(Set(h.AnchorMin, axis, p), Set(h.AnchorMax, axis, p));
        }
    }

    private static Vector2 Set(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };

    private protected override RectTransform DragArea => HandleRect?.ParentRect ?? RectTransform.Of(Owner);

    private protected override void PointerAt(float t) => NormalizedValue = t;
}

/// <summary>
/// A 0..1 value (a scroll position or a progress bar) with a handle covering <see cref="Size"/> of the
/// track; optionally limited to <see cref="NumberOfSteps"/> positions.
/// </summary>
public sealed class Scrollbar : AxisControl
{
    private float value, size = 0.2f;

    public RectTransform? HandleRect { get; set; }
    public int NumberOfSteps { get; set; }

    public UiEvent<float> OnValueChanged = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set { size = Mathf.Clamp01(float.IsFinite(value) ? value : size); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = float.IsFinite(v) ? Mathf.Clamp01(v) : 0f;
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    internal override void UpdateVisuals()
    {
        if (HandleRect is not { } h || !h) return;
        var start = (Reversed ? 1f - value : value) * (1f - size);
        if (Vertical) h.SetAnchors(new Vector2(0, start), new Vector2(1, start + size));
        else h.SetAnchors(new Vector2(start, 0), new Vector2(start + size, 1));
        h.AnchoredPosition = Vector2.Zero;
        h.SizeDelta = Vector2.Zero;
    }

    private protected override void PointerAt(float t)
    {
        var travel = 1f - size;
        Value = travel <= 0 ? 0 : (t - size / 2f) / travel;
    }
}
