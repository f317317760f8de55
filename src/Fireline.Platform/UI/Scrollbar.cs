/*
 * Turns a pointer position or an assigned number into a clamped, optionally stepped value, and
 * places the handle by its anchors. Value and SetValueWithoutNotify share Set, which redraws
 * before it notifies.
 */
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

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
        // A size that is not finite leaves the old one in place.
        set { size = Mathf.Clamp01(float.IsFinite(value) ? value : size); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = float.IsFinite(v) ? Mathf.Clamp01(v) : 0f;
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1: 0.3 becomes 1.2, rounds to 1 and gives 0.25.
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    internal override void UpdateVisuals()
    {
        if (HandleRect is not { } h || !h) return;
        // The handle's start travels over what its size leaves free: value 0.5 with size 0.2
        // covers 0.4..0.6.
        var start = (Reversed ? 1f - value : value) * (1f - size);
        if (Vertical) h.SetAnchors(new Vector2(0, start), new Vector2(1, start + size));
        else h.SetAnchors(new Vector2(start, 0), new Vector2(start + size, 1));
        h.AnchoredPosition = Vector2.Zero;
        h.SizeDelta = Vector2.Zero;
    }

    private protected override void PointerAt(float t)
    {
        var travel = 1f - size;
        // Centres the handle on the pointer; a handle filling the track has no travel, so the
        // value is 0.
        Value = travel <= 0 ? 0 : (t - size / 2f) / travel;
    }
}
