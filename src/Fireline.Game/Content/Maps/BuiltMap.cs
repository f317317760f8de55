// What building a map leaves in the scene: its root and marker lists, beside the layout it was built from.
using Fireline.Platform.Core;

namespace Fireline.Content;

public sealed class BuiltMap
{
    public required MapLayout Layout { get; init; }
    /// <summary>The object "Map" holding the geometry and every marker group.</summary>
    public required SceneObject Root { get; init; }
    public List<Transform> AllSpawns { get; } = new();
    public List<Transform> DeltaSpawns { get; } = new();
    public List<Transform> ReconSpawns { get; } = new();
    public List<Transform> ZbSpawns { get; } = new();
    /// <summary>Zombie-mode checkpoints, tagged "CheckPoints", in the order they lead across the map.</summary>
    public List<Transform> Checkpoints { get; } = new();
    /// <summary>Cover spots tagged "Cover", each facing the cover it hides behind.</summary>
    public List<Transform> CoverPoints { get; } = new();
    /// <summary>Ladder objects, tagged "Ladder", each with a trigger box.</summary>
    public List<Transform> Ladders { get; } = new();
    /// <summary>The bomb plant sites, named "point1" and "point2".</summary>
    public List<Transform> BombSites { get; } = new();
    /// <summary>Survival gun points: the children of "SVGunPoints", in order.</summary>
    public List<Transform> GunPoints { get; } = new();
    /// <summary>Trigger boxes that catch anyone falling off the world.</summary>
    public List<Transform> KillZones { get; } = new();
    public int RendererCount { get; internal set; }
    public int ColliderCount { get; internal set; }
}
