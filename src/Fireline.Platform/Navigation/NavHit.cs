using System.Numerics;

namespace Fireline.Platform.Navigation;

/// <summary>A point found on the walkable surface.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, int Area, bool Hit);
