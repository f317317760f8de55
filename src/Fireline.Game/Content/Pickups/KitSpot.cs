using System.Numerics;

namespace Fireline.Content;

/// <summary>A kit lying on a map: medical or ammunition, the spot and what the place is.</summary>
public sealed record KitSpot(string Map, bool Medical, Vector3 Spot, string Where);
