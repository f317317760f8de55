using System.Numerics;

namespace Fireline.Content;

/// <summary>A gun lying on a map: the catalogue gun, the spot, the heading it lies at and what the place is.</summary>
public sealed record GunPickupSpot(string Map, int GunId, Vector3 Spot, float Yaw, string Where);
