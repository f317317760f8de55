/*
 * Keeps a number within two limits and shows it by moving the anchors of the fill and handle
 * rects. Pointer input arrives as a 0..1 share in PointerAt, goes through NormalizedValue to
 * Value, and ends in Set, which clamps, redraws and then notifies if the value changed.
 */
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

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

    /// <summary>
    /// Changing a limit or the rounding runs the current value through Set again, so it may change
    /// and notify listeners.
    /// </summary>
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
        // Equal limits leave no range to divide by, so the share is 0.
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, value);
        set => Value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>
    /// The limits may be given in either order; a value that is not finite becomes min.
    /// </summary>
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
            // Reversed fill grows from the far end: a share of 0.3 spans 0.7..1 in place of
            // 0..0.3.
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

    /// <summary>
    /// Replaces one component only, so the anchors across the slider keep their layout.
    /// </summary>
    private static Vector2 Set(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };

    /// <summary>
    /// The handle's parent is the track that pointer positions are measured along; without one, the
    /// control itself is.
    /// </summary>
    private protected override RectTransform DragArea => HandleRect?.ParentRect ?? RectTransform.Of(Owner);

    private protected override void PointerAt(float t) => NormalizedValue = t;
}
