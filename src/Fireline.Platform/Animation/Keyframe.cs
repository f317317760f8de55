using System.Numerics;

namespace Fireline.Platform.Animation;

/// <summary>A value of a track at a time; positions, angles and scales use x, y, z; colours all four.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);
