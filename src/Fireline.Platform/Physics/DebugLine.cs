using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Physics;

/// <summary>A line of the debug view, in world space.</summary>
public readonly record struct DebugLine(Vector3 A, Vector3 B, Color Color);
