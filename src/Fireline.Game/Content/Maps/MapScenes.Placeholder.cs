// Placeholder ground for the maps whose layouts have not landed yet: a flat yard with the two spawn sides
// at opposite ends.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static partial class MapScenes
{
    private const float HalfSize = 50f;

    /// <summary>
    /// The ground is centred on the origin, and the markers' X and Z stay within HalfSize of it, so
    /// shrinking HalfSize means moving them too.
    /// </summary>
    private static MatchMap BuildPlaceholderMap(string sceneName)
    {
        var tint = PlaceholderTint(sceneName);
        var root = new SceneObject("Map");
        var ground = new SceneObject("Ground", root.Transform) { Tag = "Concrete" };
        MeshRenderer.Create(ground, Mesh.Box, tint);
        // Half the slab's thickness down puts its top at Y 0, the height of the markers.
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(2f * HalfSize, 1f, 2f * HalfSize);
        ground.AddComponent<BoxCollider>();

        for (var i = 0; i < 6; i++)
        {
            var cover = new SceneObject("Cover" + i, root.Transform) { Tag = "Concrete" };
            MeshRenderer.Create(cover, Mesh.Box, tint * 0.7f);
            // Pieces run from X -25 to 25 in steps of 10, alternating between Z 8 and -8; Y 1 is
            // half their height, so they stand on the ground.
            cover.Transform.LocalPosition = new Vector3(-25f + 10f * i, 1f, (i % 2 == 0 ? 8f : -8f));
            cover.Transform.LocalScale = new Vector3(4f, 2f, 1f);
            cover.AddComponent<BoxCollider>();
        }

        var all = Markers(root.Transform, "AllSpawnPoints", "Spawn", 8, i => new Vector3(-30f + 8.5f * i, 0f, i % 2 == 0 ? 20f : -20f));
        var delta = Markers(root.Transform, "DeltaSpawnPoint", "DeltaSpawn", 5, i => new Vector3(-20f + 10f * i, 0f, -40f));
        var recon = Markers(root.Transform, "ReconSpawnPoint", "ReconSpawn", 5, i => new Vector3(-20f + 10f * i, 0f, 40f));
        var zb = Markers(root.Transform, "ZbSpawnPoint", "ZbSpawn", 4, i => new Vector3(-6f + 4f * i, 0f, -30f));
        // The route zigzags between X -30 and 30 while Z climbs through -20, -5, 10 and 25; list
        // order is route order.
        var checkpoints = Markers(root.Transform, "CheckPoints", "CheckPoint", 4, i => new Vector3(i % 2 == 0 ? -30f : 30f, 0f, -20f + 15f * i));
        foreach (var cp in checkpoints) cp.Owner.Tag = "CheckPoints";

        var camAt = new Vector3(0f, 45f, -75f);
        // The negated position is the direction from the camera to the origin, so the view centres
        // on the yard.
        return new MatchMap(root, all, delta, recon, zb, checkpoints,
            camAt, Rot.LookRotation(-camAt), Rot.Euler(50f, -30f, 0f), new Color(0.52f, 0.68f, 0.86f));
    }

    /// <summary>
    /// Positions are local to a new group object under the root, and the list keeps index order; a
    /// count of zero still leaves an empty group.
    /// </summary>
    private static List<Transform> Markers(Transform root, string group, string name, int count, Func<int, Vector3> at)
    {
        var parent = new SceneObject(group, root);
        var list = new List<Transform>(count);
        for (var i = 0; i < count; i++)
        {
            var m = new SceneObject(name + i, parent.Transform);
            m.Transform.LocalPosition = at(i);
            list.Add(m.Transform);
        }
        return list;
    }

    /// <summary>
    /// Each channel takes its own byte of the hash; 255 / 900 adds at most about 0.28, so red and
    /// green stay within 0.35 to 0.63.
    /// </summary>
    private static Color PlaceholderTint(string sceneName)
    {
        var h = (uint)StableHash(sceneName);
        return new Color(0.35f + (h & 0xFF) / 900f, 0.35f + ((h >> 8) & 0xFF) / 900f, 0.3f + ((h >> 16) & 0xFF) / 900f);
    }

    /// <summary>
    /// string.GetHashCode can differ between runs in .NET, which would change a map's tint; this
    /// depends only on the characters. Overflow wraps, and "A" gives 17 * 31 + 65 = 592.
    /// </summary>
    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var c in s) h = unchecked(h * 31 + c);
        return h;
    }
}
