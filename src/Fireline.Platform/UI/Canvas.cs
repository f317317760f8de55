using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>
/// The root of a user-interface tree. Screen canvases cover the window (drawn above the 3D view,
/// lower <see cref="SortingOrder"/> first); a world-space canvas is a rectangle of
/// <see cref="RectTransform.SizeDelta"/> canvas units placed in the scene by its transform. A canvas
/// under another canvas only hides its subtree while disabled. Disabled canvases are neither drawn nor
/// hit by the pointer.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RenderMode renderMode;

    public RenderMode RenderMode { get => renderMode; set => UiChange.Set(this, ref renderMode, value); }
    public int SortingOrder { get; set; }

    // The widget layer's list of what this canvas draws while it is a root, and its place in the enable order.
    internal UiSystem.CanvasNodes? nodes;
    internal long enableOrder;

    internal override void ResetForClone()
    {
        base.ResetForClone();
        nodes = null;
        rootKnown = false;
    }

    /// <summary>The camera that looks at a world-space canvas (for the pointer); the main camera when null.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance of a camera-space canvas from its camera (kept for the game; drawing ignores it).</summary>
    public float PlaneDistance { get; set; } = 100f;

    private bool rootKnown, root;
    private int rootSeen;

    // IsRoot for the layout pass, kept while no object of the runtime got another parent and no component came or went.
    internal bool IsRootKept
    {
        get
        {
            if (Owner.runtime is not { } rt) return IsRoot;
            if (rootKnown && rootSeen == rt.HierarchyChanges) return root;
            root = IsRoot;
            rootSeen = rt.HierarchyChanges;
            rootKnown = true;
            return root;
        }
    }

    /// <summary>No canvas above it.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.parent; t is not null; t = t.parent)
            {
                var comps = t.Owner.components;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas { destroyed: false }) return false;
            }
            return true;
        }
    }

    /// <summary>Canvas units to pixels: from the scaler on the same object, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == RenderMode.WorldSpace) return 1f;
            var scaler = Owner.GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ScaleFor(Camera.ScreenSize) : 1f;
        }
    }

    /// <summary>Size of the root rectangle in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            if (RenderMode == RenderMode.WorldSpace) return RectTransform.Of(Owner).SizeDelta;
            return Camera.ScreenSize / ScaleFactor;
        }
    }

    private Camera? EventCamera => WorldCamera is { } c && c ? c : Camera.Main;

    /// <summary>A point of canvas space (relative to the root's pivot, y up) on screen, in pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 p)
    {
        if (RenderMode != RenderMode.WorldSpace) return ScreenCanvas.ToScreen(p, Camera.ScreenSize, ScaleFactor);
        var cam = EventCamera;
        if (cam is null) return p;
        var s = cam.WorldToScreenPoint(Transform.TransformPoint(new Vector3(p.X, p.Y, 0)));
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => TryScreenToCanvas(screen, out var p) ? p : Vector2.Zero;

    /// <summary>Where a screen pixel falls on the canvas; false when a world-space canvas is not under it.</summary>
    public bool TryScreenToCanvas(Vector2 screen, out Vector2 p)
    {
        var ray = default(PointerRay);
        return TryScreenToCanvas(screen, out p, ref ray);
    }

    /// <summary>The main camera and a camera's ray through one screen point, found once for all the canvases a pointer is tried on.</summary>
    internal struct PointerRay
    {
        public bool MainFound;
        public Camera? Main;
        public Camera? Camera;
        public Vector3 Origin, Direction;
    }

    internal bool TryScreenToCanvas(Vector2 screen, out Vector2 p, ref PointerRay ray)
    {
        if (RenderMode != RenderMode.WorldSpace)
        {
            p = ScreenCanvas.ToCanvas(screen, Camera.ScreenSize, ScaleFactor);
            return true;
        }
        p = default;
        Camera? cam;
        if (WorldCamera is { } wc && wc) cam = wc;
        else
        {
            if (!ray.MainFound) (ray.Main, ray.MainFound) = (Camera.Main, true);
            cam = ray.Main;
        }
        if (cam is null) return false;
        if (!ReferenceEquals(ray.Camera, cam)) (ray.Camera, (ray.Origin, ray.Direction)) = (cam, cam.ScreenPointToRay(screen));
        var (origin, dir) = (ray.Origin, ray.Direction);
        var normal = Transform.Forward;
        var denom = Vector3.Dot(dir, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        var t = Vector3.Dot(Transform.Position - origin, normal) / denom;
        if (t < 0) return false;
        var local = Transform.InverseTransformPoint(origin + dir * t);
        p = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Plane of a world-space canvas: (x, y down) canvas units to world positions.</summary>
    public Matrix4x4 PlaneToWorld => Matrix4x4.CreateScale(1, -1, 1) * Transform.LocalToWorldMatrix;

    internal override void EngineEnable() => UiSystem.For(Owner.runtime!).Register(this);
    internal override void EngineDisable() => UiSystem.For(Owner.runtime!).Unregister(this);
}
