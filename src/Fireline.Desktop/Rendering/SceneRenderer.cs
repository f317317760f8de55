using System.Numerics;
using Fireline.Platform.Rendering;
using Raylib_cs;
using PMesh = Fireline.Platform.Rendering.Mesh;
using PColor = Fireline.Platform.Math.Color;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;
using PCamera = Fireline.Platform.Rendering.Camera;
using PTexture = Fireline.Platform.Rendering.Texture;
using PRenderTexture = Fireline.Platform.Rendering.RenderTexture;
using Texture2D = Raylib_cs.Texture2D;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Draws the scene's cameras and mesh renderers with one directional light. The game's world has +X
/// to the right of +Z; the window's 3D space is mirrored on X to match (see <see cref="ToWindow"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec2 fragTexCoord; out vec4 fragColor; out vec3 fragNormal; out vec3 fragPos;
        void main() {
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor; in vec3 fragNormal; in vec3 fragPos;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform float unlit;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPos;
            if (dot(n, toEye) < 0.0) n = -n;
            float d = max(dot(n, -lightDir), 0.0);
            // Sky light from above: tops brighter than walls, undersides darker.
            vec3 sky = ambient * (0.8 + 0.3 * n.y);
            vec3 light = mix(sky + lightColor * d, vec3(1.0), unlit);
            vec3 c = base.rgb * light;
            float fog = clamp(1.0 - exp(-fogDensity * length(toEye)), 0.0, 1.0) * (1.0 - unlit);
            finalColor = vec4(mix(c, fogColor, fog), base.a);
        }
        """;

    private readonly Shader shader;
    private readonly int locLightDir, locLightColor, locAmbient, locUnlit, locViewPos, locFogColor, locFogDensity;
    private RlMaterial material;
    private readonly RlMesh cube, sphere, cylinder, plane, capsuleBody;
    private readonly Dictionary<PMesh, (RlMesh Mesh, int Version)> customMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PTexture, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PRenderTexture, RenderTexture2D> renderTargets = new(ReferenceEqualityComparer.Instance);
    private readonly Matrix4x4 cylinderOffset = Matrix4x4.CreateTranslation(0, -1, 0);
    private readonly Matrix4x4 capsuleBodyOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    public int DrawnLastFrame { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }

    /// <summary>Extra 3D drawing inside each screen camera's pass (debug views), in window space.</summary>
    public List<Action<PCamera>> WorldOverlays { get; } = new();

    public SceneRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        cube = Raylib.GenMeshCube(1, 1, 1);
        sphere = Raylib.GenMeshSphere(0.5f, 16, 16);
        cylinder = Raylib.GenMeshCylinder(0.5f, 2f, 20);
        capsuleBody = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        plane = Raylib.GenMeshPlane(10, 10, 1, 1);
    }

    /// <summary>Game world to window space.</summary>
    public static Vector3 ToWindow(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>Draws every enabled camera: those with a target texture first, then the screen ones by depth.</summary>
    public void DrawCameras(int screenWidth, int screenHeight)
    {
        DrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        var cams = PCamera.AllEnabled;
        for (var i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture is not { } rt) continue;
            var target = RenderTargetFor(rt);
            Raylib.BeginTextureMode(target);
            DrawCamera(cam, 0, 0, rt.Width, rt.Height, rt.Width, rt.Height);
            Raylib.EndTextureMode();
        }
        PCamera.ScreenSize = new Vector2(screenWidth, screenHeight);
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
            DrawCamera(cam, x, y, w, h, screenWidth, screenHeight);
        }
        if (!any) Raylib.ClearBackground(new RlColor(20, 20, 24, 255));
    }

    /// <summary>The window texture behind a render texture (made on first use).</summary>
    public RenderTexture2D RenderTargetFor(PRenderTexture rt)
    {
        if (!renderTargets.TryGetValue(rt, out var t))
        {
            t = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            renderTargets[rt] = t;
        }
        return t;
    }

    private void DrawCamera(PCamera cam, int x, int y, int w, int h, int fbWidth, int fbHeight)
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
        else if (cam.Clear == CameraClear.Depth) Rlgl.ClearScreenBuffers();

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
        // The X mirror turns every triangle's winding around; draw both faces.
        Rlgl.DisableBackfaceCulling();

        SetLight(pos, cam.BackgroundColor);
        var tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var cosCone = 1f / MathF.Sqrt(1f + tanHalf * tanHalf * (1f + aspect * aspect));
        var renderers = MeshRenderer.AllEnabled;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var o = r.Owner;
            if ((cam.CullingMask & (1 << o.Layer)) == 0) continue;
            var tr = o.Transform;
            var p = tr.Position;
            var s = tr.LossyScale;
            var radius = BoundingRadius(r.Mesh, s);
            var dv = p - pos;
            var dist = dv.Length();
            if (dist - radius > cam.FarClip) continue;
            if (!cam.Orthographic && dist > radius && Vector3.Dot(dv, fwd) < dist * cosCone - radius) continue;
            DrawRenderer(r, Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(tr.Rotation) * Matrix4x4.CreateTranslation(p));
            DrawnLastFrame++;
        }
        foreach (var overlay in WorldOverlays) overlay(cam);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        if (!full) Raylib.EndScissorMode();
    }

    private static float BoundingRadius(PMesh m, Vector3 s)
    {
        s = Vector3.Abs(s);
        return m.Shape switch
        {
            PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(s.X, s.Y * 2f, s.Z).Length() * 0.5f,
            PrimitiveShape.Plane => new Vector3(s.X * 10f, 0, s.Z * 10f).Length() * 0.5f,
            PrimitiveShape.Custom => CustomRadius(m) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)),
            _ => s.Length() * 0.5f,
        };
    }

    private static float CustomRadius(PMesh m)
    {
        var (min, max) = m.Bounds;
        return MathF.Max(min.Length(), max.Length());
    }

    private void SetLight(Vector3 eye, PColor fog)
    {
        var sun = Light.Sun;
        var dir = sun is not null && sun.IsAlive ? sun.Transform.Forward : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        var col = sun is not null && sun.IsAlive ? sun.Color * sun.Intensity : PColor.White;
        var amb = sun is not null && sun.IsAlive ? sun.Ambient : new PColor(0.4f, 0.4f, 0.45f);
        SetVec3(locLightDir, ToWindow(Vector3.Normalize(dir)));
        SetVec3(locLightColor, new Vector3(col.R, col.G, col.B) * 0.75f);
        SetVec3(locAmbient, new Vector3(amb.R, amb.G, amb.B));
        SetVec3(locViewPos, ToWindow(eye));
        SetVec3(locFogColor, new Vector3(fog.R, fog.G, fog.B));
        var density = 0.0025f;
        Raylib.SetShaderValue(shader, locFogDensity, &density, ShaderUniformDataType.Float);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    private void DrawRenderer(MeshRenderer r, Matrix4x4 world)
    {
        var mat = r.SharedMaterial;
        var c = mat.Color;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.MainTexture is { } tex ? TextureFor(tex) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var unlit = mat.Unlit ? 1f : 0f;
        Raylib.SetShaderValue(shader, locUnlit, &unlit, ShaderUniformDataType.Float);
        switch (r.Mesh.Shape)
        {
            case PrimitiveShape.Box: Draw(cube, world); break;
            case PrimitiveShape.Sphere: Draw(sphere, world); break;
            case PrimitiveShape.Plane: Draw(plane, world); break;
            case PrimitiveShape.Cylinder: Draw(cylinder, cylinderOffset * world); break;
            case PrimitiveShape.Capsule:
                Draw(capsuleBody, capsuleBodyOffset * world);
                Draw(sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0) * world);
                Draw(sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world);
                break;
            case PrimitiveShape.Custom: Draw(CustomMesh(r.Mesh), world); break;
        }
    }

    private void Draw(RlMesh mesh, Matrix4x4 world)
    {
        DrawCallsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world * Mirror));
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

    private RlMesh CustomMesh(PMesh m)
    {
        if (customMeshes.TryGetValue(m, out var c) && c.Version == m.Version) return c.Mesh;
        if (customMeshes.TryGetValue(m, out c)) Raylib.UnloadMesh(c.Mesh);
        var tris = m.Triangles;
        var count = tris.Length;
        var mesh = new RlMesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        var vs = mesh.VerticesAs<Vector3>();
        var ns = mesh.NormalsAs<Vector3>();
        var cs = mesh.ColorsAs<RlColor>();
        for (var i = 0; i < count; i += 3)
        {
            var a = m.Vertices[tris[i]];
            var b = m.Vertices[tris[i + 1]];
            var d = m.Vertices[tris[i + 2]];
            var faceN = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            if (!float.IsFinite(faceN.X)) faceN = Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                var idx = tris[i + k];
                vs[i + k] = m.Vertices[idx];
                ns[i + k] = m.Normals is { } n ? n[idx] : faceN;
                cs[i + k] = m.Colors is { } col ? ToRl(col[idx]) : new RlColor(255, 255, 255, 255);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        customMeshes[m] = (mesh, m.Version);
        return mesh;
    }

    public static RlColor ToRl(PColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        foreach (var (m, _) in customMeshes.Values) Raylib.UnloadMesh(m);
        foreach (var (t, _) in textures.Values) Raylib.UnloadTexture(t);
        foreach (var rt in renderTargets.Values) Raylib.UnloadRenderTexture(rt);
        Raylib.UnloadShader(shader);
    }
}
