/*
 * Checks how a scene load merges still renderers into static batches, and how pieces later leave
 * them. Tests build a scene through Load, which returns the runtime's RenderingSystem with its
 * batches made, then read StaticBatches, DynamicRenderers and each piece's Batch. Changes to a
 * piece are picked up when PrepareFrame runs, so tests call it before looking again. Batch.Version
 * and BatchListVersion tell a reader that a batch, or the list of them, has changed.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Rendering;

public sealed class StaticBatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and the material are
    /// not shared between cases.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Material concrete = new(Color.Gray, "concrete");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Pieces get the same material unless a test changes it, so by default they look alike and can
    /// share a batch. A test that wants a different look goes through Material, which copies, and
    /// leaves the shared one untouched.
    /// </summary>
    private MeshRenderer Piece(string name, Vector3 at, Mesh? mesh = null, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Mesh.Box;
        r.SharedMaterial = concrete;
        return r;
    }

    /// <summary>
    /// The build action runs inside the scene load, because batching happens only there; pieces
    /// made after this returns stay out.
    /// </summary>
    private RenderingSystem Load(Action build)
    {
        host.Runtime.Scenes.Register("Yard", _ => build());
        host.LoadScene("Yard");
        return RenderingSystem.For(host.Runtime);
    }

    [Fact]
    public void A_loaded_scene_merges_still_pieces_by_look_and_ground_cell()
    {
        MeshRenderer a = null!, b = null!, far = null!, ball = null!, raised = null!, painted = null!, cart = null!, wheel = null!, glass = null!;
        var scene = Load(() =>
        {
            a = Piece("WallA", new Vector3(1, 0, 1));
            b = Piece("WallB", new Vector3(5, 0, 3));
            b.Material.Color = Color.Red;
            // Three cell widths away, so only its ground cell keeps it from the walls' batch.
            far = Piece("FarWall", new Vector3(RenderingSystem.CellSize * 3, 0, 1));
            ball = Piece("Ball", new Vector3(2, 0, 2), Mesh.Sphere);
            raised = Piece("OnLayer5", new Vector3(3, 0, 3));
            raised.Owner.Layer = 5;
            painted = Piece("Sign", new Vector3(4, 0, 4));
            painted.Material.MainTexture = Texture2D.Solid(Color.White);
            cart = Piece("Cart", new Vector3(6, 0, 6));
            cart.Owner.AddComponent<Rigidbody>();
            // The wheel has no body of its own; being a child of the cart is what keeps it
            // dynamic.
            wheel = Piece("Wheel", new Vector3(6, 0, 7), Mesh.Cylinder, cart.Transform);
            glass = Piece("Glass", new Vector3(7, 0, 7));
            glass.Material.Color = new Color(1, 1, 1, 0.5f);
        });
        var later = Piece("Later", new Vector3(1, 0, 2));

        // Colour goes into the vertices, so a repainted wall shares the batch.
        Assert.NotNull(a.Batch);
        Assert.Same(a.Batch, b.Batch);
        Assert.Equal([a, b], a.Batch!.Members);
        foreach (var other in new[] { far, ball, raised, painted })
        {
            Assert.NotNull(other.Batch);
            Assert.NotSame(a.Batch, other.Batch);
        }
        Assert.True(ball.Batch!.Key.Smooth);
        Assert.Equal(5, raised.Batch!.Key.Layer);
        // Bodies that move, whatever is under them, see-through pieces and pieces made after the load stay dynamic.
        Assert.Equal(new[] { cart, wheel, glass, later }.OrderBy(r => r.Owner.Name), scene.DynamicRenderers.OrderBy(r => r.Owner.Name));
        Assert.All(scene.DynamicRenderers, r => Assert.Null(r.Batch));
        // The bounds cover both unit boxes: WallA at (1, 0, 1) sets the minimum and WallB at (5,
        // 0, 3) the maximum, half a unit out on each axis.
        Assert.Equal(new Vector3(0.5f, -0.5f, 0.5f), a.Batch.Min);
        Assert.Equal(new Vector3(5.5f, 0.5f, 3.5f), a.Batch.Max);
    }

    [Fact]
    public void Batches_are_drawn_by_draw_order_then_as_made()
    {
        MeshRenderer ground = null!, road = null!, wall = null!, crate = null!, sky = null!;
        var scene = Load(() =>
        {
            ground = Piece("Ground", new Vector3(1, 0, 1));
            ground.DrawOrder = 2;
            sky = Piece("Horizon", new Vector3(2, 0, 2));
            sky.DrawOrder = 1000;
            road = Piece("Road", new Vector3(3, 0, 3));
            road.DrawOrder = 1;
            wall = Piece("Wall", new Vector3(4, 0, 4));
            crate = Piece("Crate", new Vector3(RenderingSystem.CellSize * 2, 0, 1));
        });

        // Same look and cell, but each order has its own batch.
        Assert.Equal([wall, crate, road, ground, sky], scene.StaticBatches.Select(b => b.Members.Single()));
        // Wall and crate both have order 0 but lie in different cells, so they make two batches,
        // and the wall's comes first because it was made first.
        Assert.Equal([0, 0, 1, 2, 1000], scene.StaticBatches.Select(b => b.Key.DrawOrder));
        // A new order takes the renderer out of its batch, like any change of look.
        road.DrawOrder = 0;
        scene.PrepareFrame();
        Assert.Null(road.Batch);
    }

    /// <summary>
    /// The text only names the change in the failure message; the action makes it. Some rows touch
    /// the renderer itself, others its parent, its owner or its material, which must be noticed
    /// too.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> Changes => new()
    {
        { "moved", r => r.Transform.Position += Vector3.UnitX },
        { "its parent moved", r => r.Transform.Parent!.Rotate(Vector3.UnitY, 10f) },
        { "took its own colour", r => r.Material.Color = Color.Green },
        { "its material recoloured", r => r.SharedMaterial.Color = Color.Green },
        { "had its material slot swapped", r => r.Materials[0] = new Material(Color.Blue) },
        { "changed layer", r => r.Owner.Layer = 3 },
        { "changed mesh", r => r.Mesh = Mesh.Capsule },
        { "disabled", r => r.Enabled = false },
        { "deactivated", r => r.Owner.SetActive(false) },
        { "destroyed", r => EngineObject.Destroy(r.Owner) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_piece_that_changes_leaves_its_batch_for_good(string change, Action<MeshRenderer> apply)
    {
        MeshRenderer piece = null!, neighbour = null!;
        var scene = Load(() =>
        {
            var root = new SceneObject("Root").Transform;
            piece = Piece("Piece", new Vector3(1, 0, 1), parent: root);
            // Gives the piece its own material copy. Without it, the row that recolours the shared
            // material would change the neighbour as well, and both would leave.
            piece.Material.Color = Color.Blue;
            neighbour = Piece("Neighbour", new Vector3(2, 0, 1));
        });
        var batch = piece.Batch!;
        var version = batch.Version;
        scene.PrepareFrame();
        // A frame without changes must not raise the version, or the comparison after the change
        // would prove nothing.
        Assert.Equal(version, batch.Version);

        apply(piece);
        // The step lets a pending destruction finish before the frame is prepared.
        host.Step();
        scene.PrepareFrame();

        Assert.True(piece.Batch is null, $"still batched after it {change}");
        Assert.Equal([neighbour], batch.Members);
        Assert.NotEqual(version, batch.Version);
        // IsAlive is tested first, so the owner and the enabled flag are read only on a living
        // piece. A disabled or inactive piece belongs to neither the batch nor the dynamic list.
        var drawn = piece.IsAlive && piece.Owner.ActiveInHierarchy && piece.Enabled;
        Assert.Equal(drawn, scene.DynamicRenderers.Contains(piece));
        if (drawn) return;
        // Back on, it stays dynamic: only a scene load batches, and a piece that left never rejoins.
        if (!piece.IsAlive) return;
        // Either switch may have been turned off by the row, so both go back on. The direct call
        // to build batches then shows that having left once is remembered.
        piece.Enabled = true;
        piece.Owner.SetActive(true);
        scene.BuildStaticBatches();
        Assert.Null(piece.Batch);
        Assert.Contains(piece, scene.DynamicRenderers);
    }

    [Fact]
    public void A_copy_of_a_batched_piece_starts_dynamic()
    {
        MeshRenderer piece = null!;
        var scene = Load(() => piece = Piece("Crate", Vector3.Zero));
        var copy = EngineObject.Instantiate(piece.Owner).GetComponent<MeshRenderer>()!;
        Assert.Null(copy.Batch);
        Assert.Contains(copy, scene.DynamicRenderers);
        // The copy must not be added to the batch of the piece it came from.
        Assert.Equal([piece], piece.Batch!.Members);
    }

    [Fact]
    public void A_new_scene_drops_the_old_batches()
    {
        var scene = Load(() => Piece("Old", Vector3.Zero));
        var old = Assert.Single(scene.StaticBatches);
        var listVersion = scene.BatchListVersion;
        host.Runtime.Scenes.Register("Next", _ => Piece("New", Vector3.Zero));
        host.LoadScene("Next");

        var now = Assert.Single(scene.StaticBatches);
        Assert.NotSame(old, now);
        // The old batch object may still be held by someone, so it is emptied as well as dropped
        // from the list.
        Assert.Empty(old.Members);
        Assert.Equal("New", Assert.Single(now.Members).Owner.Name);
        Assert.NotEqual(listVersion, scene.BatchListVersion);
    }

    [Fact]
    public void Preparing_a_frame_and_gathering_the_moving_pieces_allocates_nothing()
    {
        var movers = new List<MeshRenderer>();
        var scene = Load(() =>
        {
            for (var i = 0; i < 40; i++) Piece($"Wall {i}", new Vector3(i * 3, 0, 0));
            for (var i = 0; i < 10; i++)
            {
                var r = Piece($"Mover {i}", new Vector3(i, 0, 5), i % 2 == 0 ? Mesh.Box : Mesh.Cylinder);
                // A body keeps the piece out of the static batches even when kinematic, so these
                // ten are dynamic from the start.
                r.Owner.AddComponent<Rigidbody>().IsKinematic = true;
                movers.Add(r);
            }
        });
        var geometry = new BatchGeometry();
        void Frame(int f)
        {
            foreach (var m in movers) m.Transform.Position += new Vector3(0, 0, 0.01f);
            scene.PrepareFrame();
            geometry.Clear();
            var dynamic = scene.DynamicRenderers;
            // The segment argument cycles through 8, 16 and 24, so the measured frames also cover
            // changing detail. Indexing avoids the enumerator that foreach over an interface would
            // allocate.
            for (var i = 0; i < dynamic.Count; i++) geometry.Append(dynamic[i], 8 + f % 3 * 8);
        }
        // Unmeasured frames come first, so that buffers and cached shapes can reach their full
        // size before counting starts.
        for (var f = 0; f < 10; f++) Frame(f);
        // A frame that allocates does so in every round; the runtime's own one-off work (its code
        // tiering up under a loaded machine) lands in one round at most.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 100; f++) Frame(f);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Guards against an empty success: the movers must really have been in the gathered list.
        Assert.Equal(10, scene.DynamicRenderers.Count);
    }
}
