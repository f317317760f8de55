using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>One particle: position (in the system's space), velocity, age and what it was born with.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age, Lifetime, Size;
    public Color Color;
}
