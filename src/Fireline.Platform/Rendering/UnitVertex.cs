using System.Numerics;

namespace Fireline.Platform.Rendering;

/// <summary>A corner of a unit primitive: position, normal and texture coordinate.</summary>
public readonly record struct UnitVertex(Vector3 Position, Vector3 Normal, Vector2 Uv);
