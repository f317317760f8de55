/*
 * Compares the physics world's ray and overlap queries with answers worked out by asking every
 * collider's own shape. A yard of five colliders is built and stepped, one named change is
 * applied, and the comparison runs before the change, right after it and after one more step. The
 * middle run matters most, as no step has yet given the world a chance to catch up. The yard's
 * list of colliders is the reference, so it has to match what is alive in the scene.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using static Fireline.Platform.Tests.Physics.PhysicsTestScene;

namespace Fireline.Platform.Tests.Physics;

/// <summary>
/// The world keeps the moving colliders' bounds beside its list and reads a collider again only when its
/// transform version moved or its size changed. After each change, in the same frame, every query must
/// answer what the colliders' own shapes answer.
/// </summary>
public sealed class MovingBoundsTests
{
    /// <summary>
    /// Each name selects a case in Apply. "nothing" has none and serves as the unchanged run; a
    /// misspelt name would quietly do the same.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "move the box", "move its parent", "turn its parent", "scale its parent", "resize the box",
        "move the centre", "grow the ball", "lengthen the capsule", "crouch the walker", "move the walker",
        "hang the box elsewhere", "remove another collider", "disable and enable the box",
    };

    /// <summary>
    /// Build fills the fields before anyone reads them. All is what Compare tests against, so a
    /// change that adds or removes a collider must update it too.
    /// </summary>
    private sealed class Yard
    {
        public readonly List<Collider> All = new();
        public SceneObject Arm = null!;
        public BoxCollider Box = null!;
        public SphereCollider Ball = null!;
        public CapsuleCollider Capsule = null!;
        public CharacterController Walker = null!;
        public BoxCollider Spare = null!;
    }

    private static Yard Build()
    {
        var y = new Yard();
        y.Arm = new SceneObject("arm");
        y.Arm.Transform.Position = new Vector3(0, 1, 4);
        // The box has no body of its own and moves with this one, so changes to the arm must reach
        // it through the hierarchy. Kinematic bodies keep the yard's colliders among the moving
        // ones without letting them fall.
        y.Arm.AddComponent<Rigidbody>().IsKinematic = true;
        y.Box = new SceneObject("box", y.Arm.Transform).AddComponent<BoxCollider>();
        y.Box.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        y.Box.Size = new Vector3(0.6f, 0.4f, 0.8f);
        y.Ball = Sphere("ball", new Vector3(-2, 1, 4), 0.5f);
        y.Ball.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        y.Capsule = Capsule("capsule", new Vector3(2, 1, 5), 0.3f, 1.6f);
        y.Capsule.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        y.Walker = Controller(new Vector3(0, 0, 7));
        y.Spare = Box("spare", new Vector3(-1, 2, 6), new Vector3(0.5f, 0.5f, 0.5f));
        y.Spare.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        y.All.AddRange([y.Box, y.Ball, y.Capsule, y.Walker, y.Spare]);
        return y;
    }

    private static void Apply(Yard y, string change)
    {
        switch (change)
        {
            case "move the box": y.Box.Transform.LocalPosition = new Vector3(-0.7f, 0.3f, 0.5f); break;
            case "move its parent": y.Arm.Transform.Position = new Vector3(1, 1.5f, 3); break;
            case "turn its parent": y.Arm.Transform.Rotation = Rot.Euler(20f, 70f, 10f); break;
            case "scale its parent": y.Arm.Transform.LocalScale = new Vector3(2f, 1.5f, 3f); break;
            case "resize the box": y.Box.Size = new Vector3(2f, 1f, 0.5f); break;
            case "move the centre": y.Box.Center = new Vector3(0, 0.8f, -0.5f); break;
            case "grow the ball": y.Ball.Radius = 1.4f; break;
            case "lengthen the capsule": y.Capsule.Height = 3.5f; break;
            // Halving the new height for the centre keeps the feet at the transform, so only the
            // top comes down.
            case "crouch the walker": y.Walker.Height = 1.2f; y.Walker.Center = new Vector3(0, 0.6f, 0); break;
            case "move the walker": y.Walker.Move(new Vector3(0.5f, 0, -1f)); break;
            case "hang the box elsewhere": y.Box.Transform.SetParent(y.Ball.Transform, false); break;
            // Destroyed at once, because the comparison runs in the same frame. Left in All, the
            // ball would still be expected in the answers.
            case "remove another collider": EngineObject.DestroyImmediate(y.Ball.Owner); y.All.Remove(y.Ball); break;
            // The spare moves while the box is out, so the world's bounds have to be right for
            // both after one collider left, another moved and the first came back.
            case "disable and enable the box": y.Box.Enabled = false; y.Spare.Transform.Position += Vector3.UnitX; y.Box.Enabled = true; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Queries_after_a_change_see_the_colliders_where_they_are(string change)
    {
        using var host = new HeadlessHost();
        var y = Build();
        host.StepFrames(3);
        Compare(y);
        Apply(y, change);
        Compare(y);
        host.Step();
        Compare(y);
    }

    // A fan of rays, sphere casts and overlaps from around the yard against the colliders' own shapes.
    private static void Compare(Yard y)
    {
        var w = PhysicsWorld.Current;
        var hits = new HashSet<Collider>();
        for (var i = 0; i < 48; i++)
        {
            // 48 steps of 7.5 degrees make a full turn. Origins stay within 0.4 of x = 0 at z =
            // -1, and the rays fan out sideways and slightly up and down towards +Z.
            var a = i * 7.5f * MathF.PI / 180f;
            var origin = new Vector3(MathF.Sin(a) * 0.4f, 0.3f + (i % 6) * 0.4f, -1f);
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(a * 3f) * 0.6f, (i % 5 - 2) * 0.08f, 1f));
            // The reference answer is the nearest hit within 20, with ties going to the lower id,
            // and the world must break ties the same way. Any first hit beats infinity, so best is
            // set before ids are compared.
            Collider? best = null;
            var bestT = float.PositiveInfinity;
            foreach (var c in y.All)
                if (c.Raycast(origin, dir, out var h, 20f) && (h.Distance < bestT || (h.Distance == bestT && c.id < best!.id))) { best = c; bestT = h.Distance; }
            Assert.Equal(best is not null, w.Raycast(origin, dir, out var hit, 20f));
            if (best is not null)
            {
                Assert.Same(best, hit.Collider);
                hits.Add(best);
                // Compared without tolerance: stored bounds may rule colliders out but must not
                // change the distance.
                Assert.Equal(bestT, hit.Distance);
            }
            // Compared as sets, so the order of RaycastAll is left open.
            var all = w.RaycastAll(origin, dir, 20f).Select(h => h.Collider).ToHashSet();
            Assert.Equal(y.All.Where(c => c.Raycast(origin, dir, out _, 20f)).ToHashSet(), all);
            var centre = new Vector3(MathF.Sin(a) * 2.5f, 0.2f + (i % 4) * 0.6f, 3f + (i % 7) * 0.7f);
            // Ordered by id because the next line compares sequences: OverlapSphere has to return
            // its colliders in that order.
            var touching = y.All.Where(c => Geometry.OverlapSphere(c.Shape, centre, 0.7f)).OrderBy(c => c.id);
            Assert.Equal(touching, w.OverlapSphere(centre, 0.7f));
            hits.UnionWith(touching);
        }
        // Every collider of the yard is met by some query.
        Assert.Equal(y.All.ToHashSet(), hits);
    }
}
