using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>A view of the scene. Enabled cameras draw in depth order, each into its viewport rect or target texture.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.85f);
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;
    public float Depth { get; set; }
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Normalised viewport: 0..1 of the screen, origin top-left.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>Bit per layer; drawn objects must have their layer's bit set.</summary>
    public int CullingMask { get; set; } = -1;
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Screen size the window last drew at, in the current runtime (its default before the first frame).</summary>
    public static Vector2 ScreenSize
    {
        get => RenderingSystem.Current?.ScreenSize ?? RenderingSystem.DefaultScreenSize;
        set => RenderingSystem.For(GameRuntime.Require()).ScreenSize = value;
    }

    /// <summary>The current runtime's enabled cameras, lowest depth first, then by enable order.</summary>
    public static IReadOnlyList<Camera> AllEnabled => RenderingSystem.Current?.Cameras ?? [];

    /// <summary>The first enabled camera tagged "MainCamera", or the first enabled camera that draws to the screen.</summary>
    public static Camera? Main => RenderingSystem.Current?.MainCamera;

    internal override void EngineEnable() => RenderingSystem.For(Owner.runtime!).Add(this);
    internal override void EngineDisable() => RenderingSystem.For(Owner.runtime!).Remove(this);

    // The screen of this camera's own runtime.
    private Vector2 Screen => Owner.runtime is { } rt ? RenderingSystem.For(rt).ScreenSize : ScreenSize;

    public float Aspect
    {
        get
        {
            var screen = Screen;
            var size = TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(screen.X * Viewport.Width, screen.Y * Viewport.Height);
            return size.Y <= 0 ? 1f : size.X / size.Y;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Mathf.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>World point to screen pixels (origin top-left); Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // Mirror X: the view matrix is right-handed, the world's +X is to the right of +Z.
        var m = ViewMatrix;
        var v = Vector4.Transform(new Vector4(Mirror(world), 1f), MirrorView(m));
        var clip = Vector4.Transform(v, ProjectionMatrix);
        var depth = -v.Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, depth);
        var ndc = new Vector3(clip.X / clip.W, clip.Y / clip.W, 0);
        var screen = Screen;
        var w = screen.X * Viewport.Width;
        var h = screen.Y * Viewport.Height;
        return new Vector3(screen.X * Viewport.X + (ndc.X + 1f) * 0.5f * w, screen.Y * Viewport.Y + (1f - ndc.Y) * 0.5f * h, depth);
    }

    /// <summary>World point to the camera's own view: 0..1 from left to right and from bottom to top; Z is the distance in front (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector4.Transform(new Vector4(Mirror(world), 1f), MirrorView(default));
        var clip = Vector4.Transform(v, ProjectionMatrix);
        var depth = -v.Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, depth);
        return new Vector3((clip.X / clip.W + 1f) * 0.5f, (clip.Y / clip.W + 1f) * 0.5f, depth);
    }

    /// <summary>A ray from the camera through a screen pixel (origin top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var size = Screen;
        var w = size.X * Viewport.Width;
        var h = size.Y * Viewport.Height;
        var nx = ((screen.X - size.X * Viewport.X) / w) * 2f - 1f;
        var ny = 1f - ((screen.Y - size.Y * Viewport.Y) / h) * 2f;
        var t = Transform;
        if (Orthographic)
        {
            var o = t.Position + t.Right * (nx * OrthographicSize * Aspect) + t.Up * (ny * OrthographicSize);
            return (o, t.Forward);
        }
        var tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        var dir = t.Forward + t.Right * (nx * tan * Aspect) + t.Up * (ny * tan);
        return (t.Position, Vector3.Normalize(dir));
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private Matrix4x4 MirrorView(Matrix4x4 _)
    {
        var t = Transform;
        var p = Mirror(t.Position);
        return Matrix4x4.CreateLookAt(p, p + Mirror(t.Forward), Mirror(t.Up));
    }
}
