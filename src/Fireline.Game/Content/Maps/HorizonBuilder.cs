// The world past a map's edge: a ground plane running out to the fog and two rings of far shapes, so no map
// floats in the sky. Drawn only; nothing here collides or joins the walkable surface.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class HorizonBuilder
{
    /// <summary>Half the width of the ground plane: past the camera's fogged-out distance.</summary>
    public const float GroundHalfSize = 900f;

    // How far past the map's edge the near ring starts, and how much further out the far ring stands.
    private const float NearGap = 250f;
    private const float FarGap = 230f;
    private static readonly Vector3 CubeDiagonal = Vector3.Normalize(Vector3.One);

    public static SceneObject Build(MapLayout layout, Transform mapRoot)
    {
        var h = layout.Horizon;
        var root = new SceneObject("Horizon", mapRoot);
        var ground = new SceneObject("Ground", root.Transform);
        MeshRenderer.Create(ground, Mesh.Plane, h.Ground);
        ground.Transform.LocalPosition = new Vector3(0f, h.GroundHeight, 0f);
        // The plane mesh is 10 units wide.
        ground.Transform.LocalScale = new Vector3(GroundHalfSize / 5f, 1f, GroundHalfSize / 5f);

        var far = new Material(h.Far, "Horizon");
        var inner = MathF.Max(layout.Extent.X, layout.Extent.Y) / 2f + NearGap;
        var count = h.Shape == HorizonShape.Skyline ? 48 : 36;
        Ring(root.Transform, h, far, "Near", inner, count, 1f);
        Ring(root.Transform, h, far, "Far", inner + FarGap, count * 3 / 4, 1.5f);
        return root;
    }

    private static void Ring(Transform parent, MapHorizon h, Material material, string name, float radius, int count, float scale)
    {
        var ring = new SceneObject(name, parent).Transform;
        for (var i = 0; i < count; i++)
        {
            float U(int k) => Jitter(i + count * 7, k);
            var angle = (i + 0.5f * U(0)) / count * MathF.Tau;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (radius + 60f * U(1));
            var o = new SceneObject(name + i, ring);
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = material;
            Shape(o.Transform, r, h, at, scale, U(2), U(3), U(4));
        }
    }

    private static void Shape(Transform t, MeshRenderer r, MapHorizon h, Vector3 at, float scale, float u, float v, float w)
    {
        var y = h.GroundHeight;
        switch (h.Shape)
        {
            case HorizonShape.Hills:
                // A sphere half sunk: a low dome.
                r.Mesh = Mesh.Sphere;
                var width = (70f + 70f * u) * scale;
                t.LocalPosition = at with { Y = y };
                t.LocalScale = new Vector3(width, (30f + 50f * v) * scale, width * (0.7f + 0.4f * w));
                break;
            case HorizonShape.Mountains:
                // A cube on its corner, sunk to leave a jagged peak.
                r.Mesh = Mesh.Box;
                var side = (70f + 70f * u) * scale;
                t.LocalRotation = Rot.AngleAxis(360f * v, Vec.Up) * Rot.FromToRotation(CubeDiagonal, Vec.Up);
                t.LocalPosition = at with { Y = y + side * (0.15f + 0.1f * w) - side * 0.5f };
                t.LocalScale = new Vector3(side);
                break;
            case HorizonShape.Mesas:
                // The cylinder mesh is 1 wide and 2 high.
                r.Mesh = Mesh.Cylinder;
                var top = (14f + 22f * v) * scale;
                var across = (40f + 60f * u) * scale;
                t.LocalPosition = at with { Y = y + top / 2f };
                t.LocalScale = new Vector3(across, top / 2f, across * (0.6f + 0.5f * w));
                break;
            default:
                r.Mesh = Mesh.Box;
                var tall = (10f + 36f * v * v) * scale;
                t.LocalPosition = at with { Y = y + tall / 2f };
                t.LocalRotation = Rot.LookRotation(-at);
                t.LocalScale = new Vector3((20f + 20f * u) * scale, tall, (16f + 16f * w) * scale);
                break;
        }
    }

    // A fixed scatter in [0, 1): the same horizon every load, and the game's random stream left alone.
    private static float Jitter(int i, int k)
    {
        var x = MathF.Sin(i * 12.9898f + k * 78.233f) * 43758.547f;
        return x - MathF.Floor(x);
    }
}
