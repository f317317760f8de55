/*
 * Draws world-space canvases, particles, trails and lines into a camera's 3D pass, and hands out
 * the frame's screen widget list. Attach has to come first, since without a runtime nothing is
 * built or drawn. ScreenList and DrawInCamera both go through Build, so whichever is called first
 * in a frame builds the widget lists and later calls reuse them. Positions and axes pass through
 * SceneRenderer.ToWindow, and the quads go into raylib's shared batch, so depth and texture state
 * is put back after use.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Raylib_cs;
using PCamera = Fireline.Platform.Rendering.Camera;
using PColor = Fireline.Platform.Math.Color;

namespace Fireline.Desktop.Presentation;

/// <summary>
/// Drawing inside each camera's 3D pass: world-space canvases, particles as camera-facing soft dots,
/// and line and trail ribbons. Each respects the camera's culling mask; none writes depth, so they
/// sit over what is behind them and under what is in front.
/// </summary>
internal sealed class WorldEffects(Painter2D painter, SceneRenderer renderer)
{
    private readonly Fireline.Platform.Rendering.Texture2D dot = TextureGen.SoftDot(32);
    private GameRuntime? runtime;
    private IReadOnlyList<(Canvas Canvas, DrawList2D List)> canvases = [];
    private DrawList2D? screen;
    private int builtFrame = -1;

    public void Attach(GameRuntime rt) => runtime = rt;

    /// <summary>The widget lists of this frame, built once after the frame has run (before its first camera pass).</summary>
    public DrawList2D ScreenList()
    {
        Build();
        return screen!;
    }

    private void Build()
    {
        // The && binds tighter than the ||: the build is skipped without a runtime, or when this
        // frame's lists already exist. With several cameras, the first one builds and the others
        // draw the same lists.
        if (runtime is null || builtFrame == runtime.Time.FrameCount && screen is not null) return;
        builtFrame = runtime.Time.FrameCount;
        (screen, canvases) = UiSystem.For(runtime).BuildDrawLists();
    }

    /// <summary>
    /// Must run while the camera's 3D mode is active. With depth writes off these effects do not
    /// hide one another, so later ones paint over earlier ones: canvases, then particles, trails
    /// and lines.
    /// </summary>
    public void DrawInCamera(PCamera cam)
    {
        if (runtime is null) return;
        Build();
        // Rlgl queues vertices and draws them later with the state of that moment. Flushing first
        // lets geometry already queued still write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var eye = SceneRenderer.ToWindow(cam.Transform.Position);
        var right = SceneRenderer.ToWindow(cam.Transform.Right);
        var up = SceneRenderer.ToWindow(cam.Transform.Up);
        // Index loops: these are interfaces, whose enumerators would be made every pass.
        for (var i = 0; i < canvases.Count; i++)
        {
            var (canvas, list) = canvases[i];
            if (!canvas.IsAlive || !Visible(cam, canvas.Owner)) continue;
            Rlgl.PushMatrix();
            // Places the canvas in the world, then mirrors X for window space. Numerics matrices
            // are for row vectors, so the product is transposed for Rlgl.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(canvas.PlaneToWorld * Matrix4x4.CreateScale(-1, 1, 1)));
            painter.Draw(list, clipping: false);
            Rlgl.PopMatrix();
        }
        var fx = runtime.GetSystem<EffectsSystem>();
        if (fx is not null)
        {
            var systems = fx.ParticleSystems;
            for (var i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if (ps.IsAlive && ps.IsActiveAndEnabled && Visible(cam, ps.Owner)) DrawParticles(ps, right, up);
            }
            var now = (float)runtime.Time.TimeAsDouble;
            var trails = fx.Trails;
            for (var i = 0; i < trails.Count; i++)
            {
                var t = trails[i];
                if (t.IsAlive && t.IsActiveAndEnabled && Visible(cam, t.Owner)) DrawTrail(t, eye, now);
            }
            var lines = fx.Lines;
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (line.IsAlive && line.IsActiveAndEnabled && Visible(cam, line.Owner)) DrawLine(line, eye);
            }
        }
        // The effects must be drawn before the mask comes back on, or the queued quads would write
        // depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A layer is a bit index into the mask: layer 5 tests bit value 32.
    /// </summary>
    private static bool Visible(PCamera cam, SceneObject o) => (cam.CullingMask & (1 << o.Layer)) != 0;

    /// <summary>
    /// Builds one quad per particle from the camera's right and up axes, so it faces the view plane
    /// without a rotation of its own. SizeOf is the full edge length: size 0.4 puts the corners 0.2
    /// from the centre along each axis.
    /// </summary>
    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var tex = renderer.TextureFor(ps.Texture ?? dot);
        var parts = ps.Particles;
        for (var i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            var c = SceneRenderer.ToWindow(ps.WorldPosition(p));
            var half = ps.SizeOf(p) * 0.5f;
            var col = SceneRenderer.ToRl(ps.ColorOf(p));
            var r = right * half;
            var u = up * half;
            // Makes room for four vertices before the quad starts, because a full batch has to be
            // flushed between quads and not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vertex(c - r + u, 0, 0);
            Vertex(c - r - u, 0, 1);
            Vertex(c + r - u, 1, 1);
            Vertex(c + r + u, 1, 0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// An open line of 4 points has 3 segments, a looped one 4, the last running from point 3 back
    /// to point 0 through the modulo. Width and colour follow the segment index, not the distance,
    /// so short segments change as much as long ones. In a loop the end values meet the start
    /// values at point 0.
    /// </summary>
    private static void DrawLine(LineRenderer l, Vector3 eye)
    {
        var n = l.PositionCount;
        if (n < 2) return;
        var segments = l.Loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var t0 = (float)i / segments;
            var t1 = (float)(i + 1) / segments;
            Ribbon(SceneRenderer.ToWindow(l.WorldPoint(i)), SceneRenderer.ToWindow(l.WorldPoint((i + 1) % n)), eye,
                Lerp(l.StartWidth, l.EndWidth, t0), Lerp(l.StartWidth, l.EndWidth, t1),
                PColor.Lerp(l.StartColor, l.EndColor, t0), PColor.Lerp(l.StartColor, l.EndColor, t1));
        }
    }

    /// <summary>
    /// Joins the stored points in index order and ends at the object's present position, so even a
    /// single point gives a ribbon.
    /// </summary>
    private static void DrawTrail(TrailRenderer t, Vector3 eye, float now)
    {
        var n = t.PointCount;
        if (n < 1) return;
        var head = SceneRenderer.ToWindow(t.Transform.Position);
        for (var i = 0; i < n; i++)
        {
            var a = SceneRenderer.ToWindow(t.GetPoint(i));
            var b = i + 1 < n ? SceneRenderer.ToWindow(t.GetPoint(i + 1)) : head;
            // Age as a share of the trail's lifetime: 0.5 of 2 gives 0.25, a quarter of the way to
            // the end width and colour. The floor of 0.001 avoids dividing by zero when Time is 0.
            var ta = Math.Clamp(t.AgeOf(i, now) / Math.Max(0.001f, t.Time), 0f, 1f);
            var tb = i + 1 < n ? Math.Clamp(t.AgeOf(i + 1, now) / Math.Max(0.001f, t.Time), 0f, 1f) : 0f;
            // Age 0 is the head of the trail (start width and colour).
            Ribbon(a, b, eye, Lerp(t.StartWidth, t.EndWidth, ta), Lerp(t.StartWidth, t.EndWidth, tb),
                PColor.Lerp(t.StartColor, t.EndColor, ta), PColor.Lerp(t.StartColor, t.EndColor, tb));
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Draws one flat segment, widened at right angles to both its direction and the line to the
    /// eye, so its broad side faces the camera. Half of each width goes to either side, and the two
    /// end colours blend along the length.
    /// </summary>
    private static void Ribbon(Vector3 a, Vector3 b, Vector3 eye, float wa, float wb, PColor ca, PColor cb)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(dir, eye - a);
        // The cross product vanishes when the segment points straight at the eye, and normalising
        // a zero vector would give NaN corners.
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        var c0 = SceneRenderer.ToRl(ca);
        var c1 = SceneRenderer.ToRl(cb);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Vertex(a + sa, 0, 0);
        Vertex(a - sa, 0, 1);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Vertex(b - sb, 1, 1);
        Vertex(b + sb, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
