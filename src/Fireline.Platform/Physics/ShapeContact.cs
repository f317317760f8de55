using System.Numerics;

namespace Fireline.Platform.Physics;

/// <summary>A touching point of two shapes: the normal points from b to a; depth is how far they overlap.</summary>
internal struct ShapeContact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}
