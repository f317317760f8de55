// The description of one map: look, geometry rows, marker spots, the overview view and the horizon.
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Content;

/// <summary>
/// A map as data. Marker spots give X and Z and a floor hint in Y (0 for the ground, the deck height
/// for raised floors); the builder drops each one onto the floor below the hint.
/// Delta gathers on the -Z side and Recon on the +Z side.
/// </summary>
public sealed record MapLayout
{
    public required string SceneName { get; init; }
    /// <summary>Width (X) and depth (Z) of the playable area, metres, centred on the origin.</summary>
    public required Vector2 Extent { get; init; }
    public required Color SkyColor { get; init; }
    /// <summary>Euler degrees of the sun; it shines along its forward axis.</summary>
    public required Vector3 SunEuler { get; init; }
    public required IReadOnlyDictionary<string, Color> Palette { get; init; }
    public required IReadOnlyList<MapElement> Elements { get; init; }
    public required IReadOnlyList<Vector3> AllSpawns { get; init; }
    public required IReadOnlyList<Vector3> DeltaSpawns { get; init; }
    public required IReadOnlyList<Vector3> ReconSpawns { get; init; }
    public required IReadOnlyList<Vector3> ZbSpawns { get; init; }
    /// <summary>Zombie-mode checkpoints in the order they lead across the map.</summary>
    public required IReadOnlyList<Vector3> Checkpoints { get; init; }
    /// <summary>The two bomb plant sites.</summary>
    public required IReadOnlyList<Vector3> BombSites { get; init; }
    /// <summary>Where survival mode lays its gun pickups, in order.</summary>
    public required IReadOnlyList<Vector3> GunPoints { get; init; }
    public required Vector3 OverviewCamera { get; init; }
    public required Vector3 OverviewTarget { get; init; }
    /// <summary>What lies past the edge; green hills unless the layout says otherwise.</summary>
    public MapHorizon Horizon { get; init; } = new(new Color(0.36f, 0.45f, 0.3f), -0.1f, new Color(0.4f, 0.48f, 0.38f), HorizonShape.Hills);
}
