using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

/// <summary>
/// A visible element: a colour over its rectangle, drawn in hierarchy order (later siblings on top).
/// With <see cref="RaycastTarget"/> it catches the pointer for itself and the objects above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rect;

    private bool raycastTarget = true;
    private bool hidden;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element.</summary>
    public bool RaycastTarget { get => raycastTarget; set => UiChange.Set(this, ref raycastTarget, value); }

    /// <summary>Colour of the selectable state (normal, highlighted, pressed, disabled), set by its selectable.</summary>
    internal Color StateTint = Color.White;

    /// <summary>The draw-list build that last drew this graphic.</summary>
    internal int DrawStamp;

    /// <summary>Hidden by the widget that owns it (a toggle's check mark while off, a placeholder over text).</summary>
    internal bool Hidden { get => hidden; set => UiChange.Set(this, ref hidden, value); }

    public RectTransform RectTransform => rect is not null && rect.IsAlive ? rect : rect = RectTransform.Of(Owner);

    internal override void ResetForClone() { base.ResetForClone(); rect = null; StateTint = Color.White; }

    /// <summary>The element's rectangle in the drawing's local space (y down).</summary>
    protected static Rect Flip(Rect r) => new(r.X, -r.YMax, r.Width, r.Height);

    /// <summary>Adds this frame's drawing.</summary>
    internal void Draw(in UiDrawContext ctx)
    {
        ctx.List.CurrentClip = ctx.Clip;
        Populate(ctx, Color * StateTint * ctx.Tint);
    }

    protected abstract void Populate(in UiDrawContext ctx, Color color);
}
