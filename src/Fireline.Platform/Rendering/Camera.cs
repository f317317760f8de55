using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

public enum CameraClear { SolidColor, Depth, Nothing }

/// <summary>A view of the scene. Enabled cameras draw in depth order, each into its viewport rect or target texture.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabled = new();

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

    /// <summary>Screen size the window last drew at (the runtime's idea of the screen).</summary>
    public static Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Enabled cameras, lowest depth first, then by enable order.</summary>
    public static IReadOnlyList<Camera> AllEnabled => enabled;

    /// <summary>The first enabled camera tagged "MainCamera", or the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in enabled) if (c.IsAlive && c.Owner.CompareTag("MainCamera")) return c;
            foreach (var c in enabled) if (c.IsAlive && c.TargetTexture is null) return c;
            return null;
        }
    }

    internal override void EngineEnable()
    {
        var i = enabled.Count;
        while (i > 0 && enabled[i - 1].Depth > Depth) i--;
        enabled.Insert(i, this);
    }

    internal override void EngineDisable() => enabled.Remove(this);

    /// <summary>Forgets the cameras and screen size of a runtime that has gone.</summary>
    internal static void Reset()
    {
        enabled.Clear();
        ScreenSize = new Vector2(1280, 720);
    }

    public float Aspect
    {
        get
        {
            var size = TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(ScreenSize.X * Viewport.Width, ScreenSize.Y * Viewport.Height);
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
        var w = ScreenSize.X * Viewport.Width;
        var h = ScreenSize.Y * Viewport.Height;
        return new Vector3(ScreenSize.X * Viewport.X + (ndc.X + 1f) * 0.5f * w, ScreenSize.Y * Viewport.Y + (1f - ndc.Y) * 0.5f * h, depth);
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
        var w = ScreenSize.X * Viewport.Width;
        var h = ScreenSize.Y * Viewport.Height;
        var nx = ((screen.X - ScreenSize.X * Viewport.X) / w) * 2f - 1f;
        var ny = 1f - ((screen.Y - ScreenSize.Y * Viewport.Y) / h) * 2f;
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
