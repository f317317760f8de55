using System.Numerics;

namespace Fireline.Content;

/// <summary>Where the bomb lies at the start on a map of the bomb game (X and Z, a floor hint in Y).</summary>
public sealed record BombPickupSpot(string Map, Vector3 Spot, string Where);
