using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>What every draw of one camera pass shares, in the game's world space.</summary>
internal readonly record struct PassUniforms(Matrix4x4 ViewProjection, Vector3 Eye, Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 FogColor, float FogDensity);
