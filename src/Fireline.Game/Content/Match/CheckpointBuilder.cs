// The zombie-mode checkpoints: the first four markers of the map, in the order they lead across it, each a
// trigger with a flag and a mini-map item. They start hidden; zombie mode opens them one at a time.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Content;

public static class CheckpointBuilder
{
    /// <summary>Zombie mode leads through this many checkpoints (its texts count to 4).</summary>
    public const int ZombieCheckpoints = 4;

    public const float CheckpointRadius = 3f;

    /// <summary>The flag on the map and beside the count on the match canvas.</summary>
    public static readonly Color FlagColour = new(1f, 0.85f, 0.1f);

    /// <summary>The checkpoints made of the first markers; any further markers are switched off.</summary>
    public static List<SceneObject> Build(List<Transform> markers)
    {
        var made = new List<SceneObject>(ZombieCheckpoints);
        for (var i = 0; i < markers.Count; i++)
        {
            if (i < ZombieCheckpoints) made.Add(Build(markers[i]));
            else markers[i].Owner.SetActive(false);
        }
        return made;
    }

    private static SceneObject Build(Transform marker)
    {
        var cp = marker.Owner;
        cp.AddComponent<ka_MiniMapItem>();
        var trigger = cp.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = CheckpointRadius;
        cp.AddComponent<ZombieCheckPoints>();
        var flag = new SceneObject("Flag", marker);
        MeshRenderer.Create(flag, Mesh.Box, FlagColour);
        flag.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        flag.Transform.LocalScale = new Vector3(0.15f, 3f, 0.15f);
        cp.SetActive(false);
        return cp;
    }
}
