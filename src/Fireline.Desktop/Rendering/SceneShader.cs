using System.Numerics;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The lit scene program for merged meshes: world-space vertices with their colour, one directional
/// light with sky light from above, and distance fog. Fog is worked out at the vertices (faces are cut
/// into pieces of at most <see cref="Platform.Rendering.PrimitiveGeometry.MaxEdge"/>, so it matches the
/// pixels'). Flat faces are lit at the vertices too, which is exact for them; smooth shapes are lit per
/// pixel from the interpolated normal. Builds with and without the material's texture.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private const string Lighting = """
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform float unlit;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity;
        vec3 Light(vec3 n, vec3 toEye) {
            if (dot(n, toEye) < 0.0) n = -n;
            float d = max(dot(n, -lightDir), 0.0);
            // Sky light from above: tops brighter than walls, undersides darker.
            vec3 sky = ambient * (0.8 + 0.3 * n.y);
            return mix(sky + lightColor * d, vec3(1.0), unlit);
        }
        """;

    private const string VertexShader = """
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor; out float fragFog; out vec2 fragTexCoord; out vec3 fragNormal; out vec3 fragToEye;
        void main() {
            vec3 toEye = viewPos - vertexPosition;
            float fog = clamp(1.0 - exp(-fogDensity * length(toEye)), 0.0, 1.0) * (1.0 - unlit);
        #if defined(SMOOTH)
            fragColor = vertexColor; fragNormal = vertexNormal; fragToEye = toEye; fragFog = fog;
        #elif defined(TEXTURED)
            fragColor = vec4(vertexColor.rgb * Light(vertexNormal, toEye), vertexColor.a); fragFog = fog;
        #else
            fragColor = vec4(mix(vertexColor.rgb * Light(vertexNormal, toEye), fogColor, fog), vertexColor.a);
        #endif
        #if defined(TEXTURED)
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        in vec4 fragColor; in float fragFog; in vec2 fragTexCoord; in vec3 fragNormal; in vec3 fragToEye;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
        #if defined(TEXTURED)
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
        #if defined(SMOOTH)
            finalColor = vec4(mix(base.rgb * Light(normalize(fragNormal), fragToEye), fogColor, fragFog), base.a);
        #elif defined(TEXTURED)
            finalColor = vec4(mix(base.rgb, fogColor, fragFog), base.a);
        #else
            finalColor = base;
        #endif
        }
        """;

    /// <summary>Where the vertex attributes go (raylib binds its attribute names to these before linking).</summary>
    public const uint PositionSlot = 0, UvSlot = 1, NormalSlot = 2, ColorSlot = 3;

    private readonly Shader shader;
    private readonly int locMvp, locLightDir, locLightColor, locAmbient, locUnlit, locViewPos, locFogColor, locFogDensity;
    private int framePass = -1;
    private float unlitNow = -1f;

    public SceneShader(bool textured, bool smooth)
    {
        var head = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (smooth ? "#define SMOOTH\n" : "") + Lighting;
        shader = Raylib.LoadShaderFromMemory(head + VertexShader, head + FragmentShader);
        locMvp = Raylib.GetShaderLocation(shader, "mvp");
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
    }

    /// <summary>Makes the program current; the pass's uniforms are sent on its first use in that pass.</summary>
    public void Use(int pass, in PassUniforms u)
    {
        Rlgl.EnableShader(shader.Id);
        if (framePass == pass) return;
        framePass = pass;
        unlitNow = -1f;
        Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(u.ViewProjection));
        Vec3(locLightDir, u.LightDir);
        Vec3(locLightColor, u.LightColor);
        Vec3(locAmbient, u.Ambient);
        Vec3(locViewPos, u.Eye);
        Vec3(locFogColor, u.FogColor);
        var density = u.FogDensity;
        Rlgl.SetUniform(locFogDensity, &density, (int)ShaderUniformDataType.Float, 1);
    }

    public void SetUnlit(bool unlit)
    {
        var v = unlit ? 1f : 0f;
        if (v == unlitNow) return;
        unlitNow = v;
        Rlgl.SetUniform(locUnlit, &v, (int)ShaderUniformDataType.Float, 1);
    }

    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(shader);
}
