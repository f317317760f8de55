using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Raylib_cs;
using PColor = Fireline.Platform.Math.Color;
using RlColor = Raylib_cs.Color;
using PCamera = Fireline.Platform.Rendering.Camera;
using PTexture = Fireline.Platform.Rendering.Texture;
using PRenderTexture = Fireline.Platform.Rendering.RenderTexture;
using Texture2D = Raylib_cs.Texture2D;
using PMesh = Fireline.Platform.Rendering.Mesh;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Draws the runtime's cameras with one directional light. Static batches are merged meshes, rebuilt
/// when a member leaves; the other renderers are gathered each camera pass into one mesh per look
/// (texture, lighting, shading, transparency). Round shapes are tessellated for their size on screen.
/// <para>The game's world has +X to the right of +Z; the window's 3D space is mirrored on X to match
/// (see <see cref="ToWindow"/>). The mirror turns every triangle's winding around, so a pass culls
/// the faces the window would call front faces.</para>
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float FogDensity = 0.0025f;
    private const int CullFront = 0, CullBack = 1;
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    private readonly GameRuntime runtime;
    // By texture (none, one) and shading (flat, smooth).
    private readonly SceneShader[] shaders = [new(false, false), new(false, true), new(true, false), new(true, true)];
    private readonly Dictionary<StaticBatch, (GpuMesh Mesh, int Version)> staticMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticBatch> released = new();
    private readonly List<DynamicGroup> groups = new();
    private readonly BatchGeometry scratch = new();
    private readonly Dictionary<PTexture, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PRenderTexture, TargetPair> renderTargets = new(ReferenceEqualityComparer.Instance);
    private int seenBatchList = -1;
    private int pass, frame;

    /// <summary>Renderers, draw calls and triangles of the last frame's 3D passes.</summary>
    public int DrawnLastFrame { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }
    /// <summary>Milliseconds the last frame spent in the render-texture cameras' passes (the mini map's).</summary>
    public double TexturePassMsLastFrame { get; private set; }
    /// <summary>Triangles the render-texture cameras drew in the last frame.</summary>
    public int TexturePassTrianglesLastFrame { get; private set; }

    /// <summary>Extra 3D drawing inside each screen camera's pass (debug views), in window space.</summary>
    public List<Action<PCamera>> WorldOverlays { get; } = new();

    public SceneRenderer(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Game world to window space.</summary>
    public static Vector3 ToWindow(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Draws every enabled camera: those with a target texture first, then the screen ones by depth.</summary>
    public void DrawCameras(int screenWidth, int screenHeight)
    {
        DrawnLastFrame = DrawCallsLastFrame = TrianglesLastFrame = 0;
        frame++;
        var scene = RenderingSystem.For(runtime);
        scene.PrepareFrame();
        SyncStaticMeshes(scene);
        var cams = scene.Cameras;
        DrawTextureCameras(scene, cams);
        scene.ScreenSize = new Vector2(screenWidth, screenHeight);
        var any = false;
        for (var i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture is not null) continue;
            any = true;
            var vp = cam.Viewport;
            var x = (int)(vp.X * screenWidth);
            var y = (int)(vp.Y * screenHeight);
            var w = System.Math.Max(1, (int)(vp.Width * screenWidth));
            var h = System.Math.Max(1, (int)(vp.Height * screenHeight));
            DrawCamera(scene, cam, x, y, w, h, screenWidth, screenHeight);
        }
        if (!any) Raylib.ClearBackground(new RlColor(20, 20, 24, 255));
    }

    // Each into the texture its pair draws into this frame; the time they take is kept for the benchmark.
    private void DrawTextureCameras(RenderingSystem scene, IReadOnlyList<PCamera> cams)
    {
        var textureStart = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture is not { } rt) continue;
            var target = PairFor(rt).Drawing(frame);
            Raylib.BeginTextureMode(target);
            DrawCamera(scene, cam, 0, 0, rt.Width, rt.Height, rt.Width, rt.Height);
            Raylib.EndTextureMode();
        }
        TexturePassMsLastFrame = System.Diagnostics.Stopwatch.GetElapsedTime(textureStart).TotalMilliseconds;
        TexturePassTrianglesLastFrame = TrianglesLastFrame;
    }

    /// <summary>The window texture a render texture shows: the one its camera finished the frame before.</summary>
    public RenderTexture2D RenderTargetFor(PRenderTexture rt) => PairFor(rt).Shown;

    // Made on first use.
    private TargetPair PairFor(PRenderTexture rt)
    {
        if (!renderTargets.TryGetValue(rt, out var pair))
        {
            pair = new TargetPair(Raylib.LoadRenderTexture(rt.Width, rt.Height), Raylib.LoadRenderTexture(rt.Width, rt.Height));
            renderTargets[rt] = pair;
        }
        return pair;
    }

    // Rebuilds the merged mesh of every batch whose members changed; frees those of emptied batches.
    private void SyncStaticMeshes(RenderingSystem scene)
    {
        if (scene.BatchListVersion != seenBatchList)
        {
            seenBatchList = scene.BatchListVersion;
            foreach (var b in staticMeshes.Keys) if (b.Members.Count == 0) released.Add(b);
            foreach (var b in released)
            {
                staticMeshes[b].Mesh.Dispose();
                staticMeshes.Remove(b);
            }
            released.Clear();
        }
        var batches = scene.StaticBatches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var known = staticMeshes.TryGetValue(b, out var entry);
            if (known && entry.Version == b.Version) continue;
            var mesh = known ? entry.Mesh : new GpuMesh(dynamic: false);
            scratch.Clear();
            var members = b.Members;
            for (var m = 0; m < members.Count; m++)
            {
                var r = members[m];
                scratch.Append(r, PrimitiveGeometry.StaticSegments(PrimitiveGeometry.RoundRadius(r.Mesh.Shape, r.Transform.LossyScale)));
            }
            mesh.Upload(scratch.Vertices);
            staticMeshes[b] = (mesh, b.Version);
        }
    }

    private void DrawCamera(RenderingSystem scene, PCamera cam, int x, int y, int w, int h, int fbWidth, int fbHeight)
    {
        var t = cam.Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        var full = x == 0 && y == 0 && w == fbWidth && h == fbHeight;
        if (!full)
        {
            Raylib.BeginScissorMode(x, y, w, h);
        }
        if (cam.Clear == CameraClear.SolidColor) Raylib.ClearBackground(ToRl(cam.BackgroundColor));
        else if (cam.Clear == CameraClear.Depth)
        {
            // What is queued so far is drawn against the old depth; the picture stays.
            Rlgl.DrawRenderBatchActive();
            if (!GlDepth.Clear()) Rlgl.ClearScreenBuffers();
        }

        var rc = new Camera3D
        {
            Position = ToWindow(pos),
            Target = ToWindow(pos + fwd),
            Up = ToWindow(up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(rc);
        // Our own projection and viewport: raylib's assumes the whole framebuffer and fixed clip planes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, fbHeight - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var aspect = w / (float)h;
        if (cam.Orthographic)
        {
            var hh = cam.OrthographicSize;
            Rlgl.Ortho(-hh * aspect, hh * aspect, -hh, hh, cam.NearClip, cam.FarClip);
        }
        else
        {
            var top = cam.NearClip * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, cam.NearClip, cam.FarClip);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);

        // Row-vector view-projection of game-space points: mirror, then the window's view and projection.
        var viewProjection = Mirror * Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        var uniforms = Uniforms(scene, viewProjection, pos, cam.BackgroundColor);
        // Pixels per metre at one metre away, for tessellating round shapes.
        var focal = cam.Orthographic ? h / (2f * cam.OrthographicSize) : h * 0.5f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        pass++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        var frustum = new Frustum(viewProjection);
        DrawStatic(scene, cam, frustum, uniforms);
        GatherDynamic(scene, cam, frustum, pos, focal);
        DrawDynamic(uniforms, transparent: false);
        Rlgl.EnableColorBlend();
        DrawDynamic(uniforms, transparent: true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);

        // Overlays are drawn from both sides.
        Rlgl.DisableBackfaceCulling();
        foreach (var overlay in WorldOverlays) overlay(cam);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        if (!full) Raylib.EndScissorMode();
    }

    private void DrawStatic(RenderingSystem scene, PCamera cam, in Frustum frustum, in PassUniforms uniforms)
    {
        var batches = scene.StaticBatches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var members = b.Members;
            if (members.Count == 0 || (cam.CullingMask & (1 << b.Key.Layer)) == 0) continue;
            if (!frustum.Touches(b.Min, b.Max)) continue;
            if (!staticMeshes.TryGetValue(b, out var entry)) continue;
            Bind(b.Key.Texture, b.Key.Unlit, b.Key.Smooth, uniforms);
            TrianglesLastFrame += entry.Mesh.Draw();
            DrawCallsLastFrame++;
            DrawnLastFrame += members.Count;
            for (var m = 0; m < members.Count; m++) members[m].IsVisible = true;
        }
    }

    private void GatherDynamic(RenderingSystem scene, PCamera cam, in Frustum frustum, Vector3 eye, float focal)
    {
        foreach (var g in groups) g.Geometry.Clear();
        var renderers = scene.DynamicRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((cam.CullingMask & (1 << r.Owner.Layer)) == 0) continue;
            var tr = r.Transform;
            var scale = tr.LossyScale;
            var mesh = r.Mesh;
            var (centre, radius) = BoundingSphere(mesh, tr.Position, tr.Rotation, scale);
            if (!frustum.Touches(centre, radius)) continue;
            var segments = 0;
            var round = PrimitiveGeometry.RoundRadius(mesh.Shape, scale);
            if (round > 0f)
            {
                var distance = MathF.Max(Vector3.Distance(centre, eye) - radius, cam.NearClip);
                segments = PrimitiveGeometry.SegmentsFor(cam.Orthographic ? round * focal : round * focal / distance);
            }
            var mat = r.SharedMaterial;
            GroupFor(mat.MainTexture, mat.Unlit, PrimitiveGeometry.IsSmooth(mesh), mat.Color.A < 1f).Geometry.Append(mesh, tr.Position, tr.Rotation, scale, mat.Color, segments);
            r.IsVisible = true;
            DrawnLastFrame++;
        }
    }

    private static (Vector3 Centre, float Radius) BoundingSphere(PMesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var (min, max) = mesh.Bounds;
        var s = Vector3.Abs(scale);
        var mid = (min + max) * 0.5f;
        var centre = mid == Vector3.Zero ? position : position + Vector3.Transform(mid * scale, rotation);
        return (centre, ((max - min) * 0.5f * s).Length());
    }

    private DynamicGroup GroupFor(PTexture? texture, bool unlit, bool smooth, bool transparent)
    {
        foreach (var g in groups)
            if (ReferenceEquals(g.Texture, texture) && g.Unlit == unlit && g.Smooth == smooth && g.Transparent == transparent) return g;
        var made = new DynamicGroup(texture, unlit, smooth, transparent);
        groups.Add(made);
        return made;
    }

    private void DrawDynamic(in PassUniforms uniforms, bool transparent)
    {
        foreach (var g in groups)
        {
            if (g.Transparent != transparent || g.Geometry.Count == 0) continue;
            g.Gpu.Upload(g.Geometry.Vertices);
            Bind(g.Texture, g.Unlit, g.Smooth, uniforms);
            TrianglesLastFrame += g.Gpu.Draw();
            DrawCallsLastFrame++;
        }
    }

    private void Bind(PTexture? texture, bool unlit, bool smooth, in PassUniforms uniforms)
    {
        var shader = shaders[(texture is null ? 0 : 2) + (smooth ? 1 : 0)];
        shader.Use(pass, uniforms);
        shader.SetUnlit(unlit);
        if (texture is null) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(TextureFor(texture).Id);
    }

    private static PassUniforms Uniforms(RenderingSystem scene, Matrix4x4 viewProjection, Vector3 eye, PColor fog)
    {
        var sun = scene.Sun;
        var lit = sun is not null && sun.IsAlive;
        var dir = lit ? sun!.Transform.Forward : new Vector3(-0.3f, -1f, 0.4f);
        var col = lit ? sun!.Color * sun.Intensity : PColor.White;
        var amb = lit ? sun!.Ambient : new PColor(0.4f, 0.4f, 0.45f);
        return new PassUniforms(viewProjection, eye, Vector3.Normalize(dir), new Vector3(col.R, col.G, col.B) * 0.75f,
            new Vector3(amb.R, amb.G, amb.B), new Vector3(fog.R, fog.G, fog.B), FogDensity);
    }

    public Texture2D TextureFor(PTexture tex)
    {
        if (tex is PRenderTexture rt) return RenderTargetFor(rt).Texture;
        if (tex is not Platform.Rendering.Texture2D t2) return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        if (textures.TryGetValue(tex, out var cached) && cached.Version == tex.Version) return cached.Texture;
        fixed (byte* p = t2.Pixels)
        {
            if (textures.TryGetValue(tex, out cached) && cached.Texture.Width == t2.Width && cached.Texture.Height == t2.Height)
            {
                Raylib.UpdateTexture(cached.Texture, p);
                textures[tex] = (cached.Texture, tex.Version);
                return cached.Texture;
            }
            var img = new Image { Data = p, Width = t2.Width, Height = t2.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            textures[tex] = (gpu, tex.Version);
            return gpu;
        }
    }

    public static RlColor ToRl(PColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        foreach (var (m, _) in staticMeshes.Values) m.Dispose();
        foreach (var g in groups) g.Gpu.Dispose();
        foreach (var (t, _) in textures.Values) Raylib.UnloadTexture(t);
        foreach (var pair in renderTargets.Values)
        {
            Raylib.UnloadRenderTexture(pair.Shown);
            Raylib.UnloadRenderTexture(pair.Drawn);
        }
        foreach (var s in shaders) s.Dispose();
    }

    /// <summary>
    /// Two window textures behind one render texture: a frame's cameras draw into one while the frame
    /// shows the other, finished the frame before, so showing it never waits for this frame's drawing
    /// (a software renderer finishes all its queued drawing before it samples a texture drawn into).
    /// </summary>
    private sealed class TargetPair(RenderTexture2D shown, RenderTexture2D drawn)
    {
        private int frame = -1;
        public RenderTexture2D Shown { get; private set; } = shown;
        public RenderTexture2D Drawn { get; private set; } = drawn;

        /// <summary>The texture to draw into in <paramref name="now"/>; the first call in a frame turns the two round.</summary>
        public RenderTexture2D Drawing(int now)
        {
            if (frame == now) return Drawn;
            frame = now;
            (Shown, Drawn) = (Drawn, Shown);
            return Drawn;
        }
    }

    /// <summary>Dynamic renderers of one look, gathered for one camera pass.</summary>
    private sealed class DynamicGroup(PTexture? texture, bool unlit, bool smooth, bool transparent)
    {
        public PTexture? Texture { get; } = texture;
        public bool Unlit { get; } = unlit;
        public bool Smooth { get; } = smooth;
        public bool Transparent { get; } = transparent;
        public BatchGeometry Geometry { get; } = new();
        public GpuMesh Gpu { get; } = new(dynamic: true);
    }
}
