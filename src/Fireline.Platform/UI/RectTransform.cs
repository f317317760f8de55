using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

/// <summary>
/// The rectangle of a user-interface element inside its parent's rectangle. Units are canvas units,
/// y up. <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent's rectangle;
/// the element's <see cref="Pivot"/> (a fraction of its own size) sits <see cref="AnchoredPosition"/>
/// away from the anchors' reference point, and <see cref="SizeDelta"/> is its size beyond the anchors'
/// spread. Rotation about z and scale come from the object's transform.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => UiChange.Set(this, ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => UiChange.Set(this, ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => UiChange.Set(this, ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => UiChange.Set(this, ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => UiChange.Set(this, ref sizeDelta, value); }

    internal override void Attach(SceneObject o)
    {
        base.Attach(o);
        o.Transform.isRect = true;
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        keptLayout = default;
    }

    /// <summary>What the element got from above in the layout that last placed it, and where its graphics went in that layout's list.</summary>
    internal struct KeptLayout
    {
        public int Layout, Start, End;
        public Matrix3x2 ParentToCanvas;
        public Rect ParentRect;
        public float Alpha;
        public Rect? Clip;
        public bool Interactable, Blocks;
    }

    internal KeptLayout keptLayout;

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent: anchors at its corners, no size of its own.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>Rotation about the screen axis, in degrees (the object's local z angle).</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = new Vector3(0, 0, value);
    }

    /// <summary>The parent element, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (IsCanvasRoot) return null;
            var p = Transform.Parent;
            return p is null ? null : p.Owner.GetComponent<RectTransform>();
        }
    }

    /// <summary>The topmost canvas above (or on) this element, or null.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    internal bool IsCanvasRoot => Owner.GetComponent<Canvas>() is { } c && c.IsRoot;

    // A screen canvas is centred on the screen whatever its pivot says.
    private Vector2 EffectivePivot => IsCanvasRoot && Owner.GetComponent<Canvas>()!.RenderMode != RenderMode.WorldSpace ? new Vector2(0.5f, 0.5f) : Pivot;

    /// <summary>This element's rectangle relative to its pivot (x, y is the lower-left corner).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var pivot = EffectivePivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    // Rect of a root canvas's own element, from its canvas (the first on the object).
    internal Rect RootRect(Canvas canvas)
    {
        var size = canvas.CanvasSize;
        var pivot = canvas.RenderMode != RenderMode.WorldSpace ? new Vector2(0.5f, 0.5f) : Pivot;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot) return Owner.GetComponent<Canvas>()!.CanvasSize;
            return SizeIn(ParentSize());
        }
    }

    // The size, rectangle and placement of an element below a canvas root, given its parent's (the
    // layout pass walks down with them instead of climbing to the root for every element).
    internal Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    internal Rect RectIn(Vector2 parentSize)
    {
        var size = SizeIn(parentSize);
        var pivot = Pivot;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    internal Matrix3x2 LocalToParentIn(Rect parentRect)
    {
        var t = Transform;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        var angle = q == Quaternion.Identity ? 0f : q.ToEuler().Z * Mathf.Deg2Rad;
        var (min, max) = AnchorReference(parentRect);
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(min + (max - min) * Pivot + AnchoredPosition);
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size along one axis keeping the anchors (0 = width, 1 = height).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var d = SizeDelta;
        if (axis == 0) d.X = size - (AnchorMax.X - AnchorMin.X) * parent.X;
        else d.Y = size - (AnchorMax.Y - AnchorMin.Y) * parent.Y;
        SizeDelta = d;
    }

    private Vector2 ParentSize()
    {
        var p = ParentRect;
        if (p is not null) return p.Size;
        return Rendering.Camera.ScreenSize;
    }

    /// <summary>Where the pivot sits in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            if (IsCanvasRoot) return Vector2.Zero;
            var (min, max) = AnchorReference();
            return min + (max - min) * Pivot + AnchoredPosition;
        }
        set
        {
            var (min, max) = AnchorReference();
            AnchoredPosition = value - (min + (max - min) * Pivot);
        }
    }

    private (Vector2 Min, Vector2 Max) AnchorReference()
    {
        var p = ParentRect;
        return AnchorReference(p?.Rect ?? new Rect(0, 0, Rendering.Camera.ScreenSize.X, Rendering.Camera.ScreenSize.Y));
    }

    private (Vector2 Min, Vector2 Max) AnchorReference(Rect pr)
    {
        var origin = new Vector2(pr.X, pr.Y);
        var size = new Vector2(pr.Width, pr.Height);
        return (origin + AnchorMin * size, origin + AnchorMax * size);
    }

    /// <summary>Takes points of this element (relative to its pivot) into the parent's space.</summary>
    public Matrix3x2 LocalToParent
    {
        get
        {
            if (IsCanvasRoot) return Matrix3x2.Identity;
            return LocalToParentIn(ParentRect?.Rect ?? new Rect(0, 0, Rendering.Camera.ScreenSize.X, Rendering.Camera.ScreenSize.Y));
        }
    }

    /// <summary>Takes points of this element into its root canvas's space (relative to the canvas's pivot).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var m = LocalToParent;
            var p = ParentRect;
            return p is null ? m : m * p.LocalToCanvas;
        }
    }

    /// <summary>
    /// The element's bounding rectangle on screen (pixels, origin top-left). For world-space canvases
    /// the corners are projected with the canvas camera or the main camera.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect;
            Span<Vector2> corners = [new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax)];
            var canvas = RootCanvas;
            var m = LocalToCanvas;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var p = Vector2.Transform(c, m);
                var s = canvas is null ? ScreenCanvas.ToScreen(p, Rendering.Camera.ScreenSize, 1f) : canvas.CanvasToScreen(p);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>The pivot on screen in pixels (origin top-left); setting it moves the element there.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var canvas = RootCanvas;
            var p = Vector2.Transform(Vector2.Zero, LocalToCanvas);
            return canvas is null ? ScreenCanvas.ToScreen(p, Rendering.Camera.ScreenSize, 1f) : canvas.CanvasToScreen(p);
        }
        set
        {
            var canvas = RootCanvas;
            var parent = ParentRect;
            if (canvas is null || parent is null) return;
            var inCanvas = canvas.ScreenToCanvas(value);
            if (!Matrix3x2.Invert(parent.LocalToCanvas, out var inv)) return;
            LocalPosition = Vector2.Transform(inCanvas, inv);
        }
    }

    /// <summary>Moves under another element; with <paramref name="worldPositionStays"/> the element keeps its place on the canvas.</summary>
    public void SetParent(RectTransform? parent, bool worldPositionStays = true)
    {
        var before = worldPositionStays ? Vector2.Transform(Vector2.Zero, LocalToCanvas) : default;
        Transform.SetParent(parent?.Transform, false);
        if (!worldPositionStays || parent is null) return;
        if (Matrix3x2.Invert(parent.LocalToCanvas, out var inv)) LocalPosition = Vector2.Transform(before, inv);
    }

    /// <summary>Whether a screen point (pixels, origin top-left) falls inside the element.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var p) && Contains(Rect, p);

    /// <summary>A screen point (pixels, origin top-left) in this element's space (relative to its pivot, y up).</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = RootCanvas;
        if (canvas is null || !canvas.TryScreenToCanvas(screen, out var c)) return false;
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) return false;
        local = Vector2.Transform(c, inv);
        return true;
    }

    /// <summary>Where a screen point falls along this element, 0..1 from its left (axis 0) or bottom (axis 1) edge.</summary>
    internal bool TryScreenToFraction(Vector2 screen, int axis, out float t)
    {
        t = 0;
        if (!TryScreenToLocal(screen, out var p)) return false;
        var r = Rect;
        t = axis == 0 ? (r.Width <= 0 ? 0 : (p.X - r.X) / r.Width) : (r.Height <= 0 ? 0 : (p.Y - r.Y) / r.Height);
        return true;
    }

    internal static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    /// <summary>The element on an object, added with the defaults when it has none.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
}
