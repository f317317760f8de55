// Placeholder ground and figures until the real map layouts and soldier models land: a flat yard per map
// with the two spawn sides at opposite ends, and plain box figures.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static partial class MapScenes
{
    private const float HalfSize = 50f;

    private static MatchMap BuildMap(string sceneName)
    {
        var tint = PlaceholderTint(sceneName);
        var root = new SceneObject("Map");
        var ground = new SceneObject("Ground", root.Transform) { Tag = "Concrete" };
        MeshRenderer.Create(ground, Mesh.Box, tint);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(2f * HalfSize, 1f, 2f * HalfSize);
        ground.AddComponent<BoxCollider>();

        for (var i = 0; i < 6; i++)
        {
            var cover = new SceneObject("Cover" + i, root.Transform) { Tag = "Concrete" };
            MeshRenderer.Create(cover, Mesh.Box, tint * 0.7f);
            cover.Transform.LocalPosition = new Vector3(-25f + 10f * i, 1f, (i % 2 == 0 ? 8f : -8f));
            cover.Transform.LocalScale = new Vector3(4f, 2f, 1f);
            cover.AddComponent<BoxCollider>();
        }

        var all = Markers(root.Transform, "AllSpawnPoints", "Spawn", 8, i => new Vector3(-30f + 8.5f * i, 0f, i % 2 == 0 ? 20f : -20f));
        var delta = Markers(root.Transform, "DeltaSpawnPoint", "DeltaSpawn", 5, i => new Vector3(-20f + 10f * i, 0f, -40f));
        var recon = Markers(root.Transform, "ReconSpawnPoint", "ReconSpawn", 5, i => new Vector3(-20f + 10f * i, 0f, 40f));
        var zb = Markers(root.Transform, "ZbSpawnPoint", "ZbSpawn", 4, i => new Vector3(-6f + 4f * i, 0f, -30f));
        var checkpoints = Markers(root.Transform, "CheckPoints", "CheckPoint", 4, i => new Vector3(i % 2 == 0 ? -30f : 30f, 0f, -20f + 15f * i));
        foreach (var cp in checkpoints) cp.Owner.Tag = "CheckPoints";

        var camAt = new Vector3(0f, 45f, -75f);
        return new MatchMap(root, all, delta, recon, zb, checkpoints,
            camAt, Rot.LookRotation(-camAt), Rot.Euler(50f, -30f, 0f), new Color(0.52f, 0.68f, 0.86f));
    }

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

    private static Color PlaceholderTint(string sceneName)
    {
        var h = (uint)StableHash(sceneName);
        return new Color(0.35f + (h & 0xFF) / 900f, 0.35f + ((h >> 8) & 0xFF) / 900f, 0.3f + ((h >> 16) & 0xFF) / 900f);
    }

    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var c in s) h = unchecked(h * 31 + c);
        return h;
    }

    private static void BuildSoldier(Transform parent, bool delta, int variant)
    {
        var cloth = delta ? new Color(0.2f, 0.3f, 0.7f) : new Color(0.7f, 0.25f, 0.2f);
        var shade = 0.8f + 0.03f * variant;
        Part(parent, "Hips", new Vector3(0f, 0.95f, 0f), new Vector3(0.4f, 0.25f, 0.25f), cloth * shade);
        Part(parent, "Spine", new Vector3(0f, 1.3f, 0f), new Vector3(0.45f, 0.5f, 0.25f), cloth * shade);
        Part(parent, "Head", new Vector3(0f, 1.7f, 0f), new Vector3(0.25f, 0.25f, 0.25f), new Color(0.85f, 0.7f, 0.55f));
        Part(parent, "LeftUpLeg", new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.16f, 0.8f, 0.18f), cloth * 0.6f);
        Part(parent, "RightUpLeg", new Vector3(0.12f, 0.45f, 0f), new Vector3(0.16f, 0.8f, 0.18f), cloth * 0.6f);
        Part(parent, "LeftArm", new Vector3(-0.32f, 1.3f, 0f), new Vector3(0.14f, 0.55f, 0.14f), cloth * shade);
        Part(parent, "RightArm", new Vector3(0.32f, 1.3f, 0f), new Vector3(0.14f, 0.55f, 0.14f), cloth * shade);
    }

    private static void Part(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent);
        MeshRenderer.Create(o, Mesh.Box, color.WithAlpha(1f));
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
    }
}
