/*
 * Scrolls by changing the content's anchored position, measured against the view through bounds
 * worked out afresh on each call. Drag, wheel, coasting, scroll bars and the normalised setters
 * all end in Move, which updates the bars and then raises OnValueChanged. Drag and wheel follow
 * their move with a second one by ClampOffset, and OnLateUpdate applies the same correction
 * outside a drag. OnBeginDrag must come first, since it sets the flag that OnDrag and OnEndDrag
 * test.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

/// <summary>
/// A scroll view: dragging or the wheel moves <see cref="Content"/> inside <see cref="Viewport"/>
/// (this element when not set); clamped movement keeps the content covering the view. Scroll bars
/// follow the position and move it. Normalised positions run 0..1, vertical 1 at the top.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Scrollbar? hbar, vbar;
    private bool dragging;
    /// <summary>
    /// Speed of the latest drag step in canvas units per second; OnEndDrag turns it into Velocity
    /// when Inertia is on.
    /// </summary>
    private Vector2 lastDragVelocity;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Clamped;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => hbar;
        set
        {
            // The old bar must lose its listener before the field changes, or it would go on
            // moving the content.
            Unhook();
            hbar = value;
            Hook();
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => vbar;
        set
        {
            Unhook();
            vbar = value;
            Hook();
        }
    }

    // Run-time listeners are not copied by Instantiate, so a copy hooks its bars again when enabled.
    private void Hook()
    {
        // Removing first keeps a repeated call, such as a setter followed by OnEnable, from
        // registering the listeners twice.
        Unhook();
        hbar?.OnValueChanged.AddListener(SetHorizontalFromBar);
        vbar?.OnValueChanged.AddListener(SetVerticalFromBar);
    }

    private void Unhook()
    {
        hbar?.OnValueChanged.RemoveListener(SetHorizontalFromBar);
        vbar?.OnValueChanged.RemoveListener(SetVerticalFromBar);
    }

    protected internal override void OnEnable() => Hook();

    private void SetHorizontalFromBar(float v) { if (!syncingBars) HorizontalNormalizedPosition = v; }
    private void SetVerticalFromBar(float v) { if (!syncingBars) VerticalNormalizedPosition = v; }

    /// <summary>
    /// Falls back to this element's own rectangle when Viewport is null or fails its truth test.
    /// </summary>
    private RectTransform View => Viewport is { } v && v ? v : RectTransform.Of(Owner);

    /// <summary>Content and view bounds in the view's space.</summary>
    private (Rect Content, Rect View) Bounds()
    {
        var view = View;
        var vr = view.Rect;
        // Without content, or with a view matrix that cannot be inverted, both bounds are the
        // view's: there is no room to scroll, ClampOffset is zero and the bar handles fill their
        // tracks.
        if (Content is not { } c || !c) return (vr, vr);
        if (!Matrix3x2.Invert(view.LocalToCanvas, out var inv)) return (vr, vr);
        // The product takes content space to canvas space and then into view space, so its order
        // matters.
        return (Rendering.RectMath.Bounds(c.Rect, c.LocalToCanvas * inv), vr);
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            var (c, v) = Bounds();
            // Room is the hidden width. Content 300 wide starting at -50, in a view 100 wide
            // starting at 0, has room 200 and position 50 / 200 = 0.25.
            var room = c.Width - v.Width;
            return room <= 0 ? 0f : (v.X - c.X) / room;
        }
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            var (c, v) = Bounds();
            var room = c.Height - v.Height;
            // With y up, content whose top meets the view's top hangs below it by the whole room,
            // which gives 1; content that fits counts as being at the top.
            return room <= 0 ? 1f : (v.Y - c.Y) / room;
        }
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    private void SetNormalized(int axis, float n)
    {
        if (Content is not { } c || !c || !float.IsFinite(n)) return;
        var (cb, vb) = Bounds();
        var room = axis == 0 ? cb.Width - vb.Width : cb.Height - vb.Height;
        if (room <= 0) return;
        // Solves the getter's formula for the content's lower edge: n = 0.25 with room 200 and the
        // view at 0 wants -50, and delta is the shift from where that edge is now.
        var wantMin = (axis == 0 ? vb.X : vb.Y) - Mathf.Clamp01(n) * room;
        var delta = wantMin - (axis == 0 ? cb.X : cb.Y);
        Move(axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
    }

    /// <summary>
    /// A zero delta returns before Changed, so listeners hear nothing when a clamp has nothing to
    /// correct.
    /// </summary>
    private void Move(Vector2 delta)
    {
        if (Content is not { } c || !c || delta == Vector2.Zero) return;
        c.AnchoredPosition += delta;
        Changed();
    }

    private void Changed()
    {
        SyncBars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// True while SyncBars writes to the bars; the bar callbacks drop values arriving then, so a
    /// bar's rounded value cannot push the content.
    /// </summary>
    private bool syncingBars;

    private void SyncBars()
    {
        var (c, v) = Bounds();
        syncingBars = true;
        try
        {
            if (hbar is { } h && h)
            {
                // The handle shows the visible share: a view of 100 over content of 400 gives
                // 0.25. Empty content gives a full handle and avoids dividing by zero.
                h.Size = c.Width <= 0 ? 1 : Mathf.Clamp01(v.Width / c.Width);
                h.SetValueWithoutNotify(HorizontalNormalizedPosition);
            }
            if (vbar is { } vb && vb)
            {
                vb.Size = c.Height <= 0 ? 1 : Mathf.Clamp01(v.Height / c.Height);
                vb.SetValueWithoutNotify(VerticalNormalizedPosition);
            }
        }
        finally
        {
            syncingBars = false;
        }
    }

    /// <summary>How far the content must move to cover the view (zero when it does, or movement is free).</summary>
    private Vector2 ClampOffset()
    {
        if (MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var (c, v) = Bounds();
        // For content larger than the view, the shift closes the gap at one edge: with the view at
        // 0..100, content at 20..320 gives -20 and content at -250..50 gives 50.
        var d = Vector2.Zero;
        if (c.Width <= v.Width) d.X = v.X - c.X; // small content sits at the left
        else if (c.X > v.X) d.X = v.X - c.X;
        else if (c.XMax < v.XMax) d.X = v.XMax - c.XMax;
        if (c.Height <= v.Height) d.Y = v.YMax - c.YMax; // small content sits at the top
        else if (c.YMax < v.YMax) d.Y = v.YMax - c.YMax;
        else if (c.Y > v.Y) d.Y = v.Y - c.Y;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        return d;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != Input.MouseButton.Left || !IsActiveAndEnabled) return;
        dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !IsActiveAndEnabled) return;
        var scale = View.RootCanvas?.ScaleFactor ?? 1f;
        // Pointer deltas are pixels with y down; dividing by the canvas scale and negating y gives
        // canvas units with y up.
        var d = new Vector2(Horizontal ? e.Delta.X / scale : 0, Vertical ? -e.Delta.Y / scale : 0);
        Move(d);
        Move(ClampOffset());
        var dt = Time.UnscaledDeltaTime;
        // Uses the step before clamping; a zero frame time keeps the previous speed, as it cannot
        // be divided by.
        if (dt > 0) lastDragVelocity = d / dt;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging) return;
        dragging = false;
        Velocity = Inertia ? lastDragVelocity : Vector2.Zero;
        lastDragVelocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled) return;
        // A wheel delta of 1 at sensitivity 1 moves 20 units. With both axes on, the wheel moves
        // only the vertical one.
        var amount = e.ScrollDelta * 20f * ScrollSensitivity;
        // The wheel moves the view up the content: the content goes down.
        Move(Vertical ? new Vector2(0, -amount) : new Vector2(Horizontal ? amount : 0, 0));
        Move(ClampOffset());
    }

    protected internal override void OnLateUpdate()
    {
        if (dragging) return;
        var dt = Time.UnscaledDeltaTime;
        if (Velocity != Vector2.Zero && dt > 0)
        {
            Move(Velocity * dt);
            // The power of dt makes the slowdown independent of frame rate: two half-second steps
            // multiply to the same 0.135 as one full second. Below 1 unit per second coasting
            // stops.
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
        }
        // Checked without velocity too, so content resized or moved by other code is pulled back.
        // When nothing needs correcting the bars are still refreshed, as sizes may have changed
        // without a Move.
        var fix = ClampOffset();
        if (fix != Vector2.Zero)
        {
            Move(fix);
            Velocity = Vector2.Zero;
        }
        else SyncBars();
    }
}
