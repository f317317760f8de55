/*
 * Checks ray casts, sphere casts, overlaps and layer names against scenes with known positions, so
 * that expected distances can be worked out by hand. Most tests start a HeadlessHost, call Build
 * for the shared fixture and then query the static Physics class. Several call
 * PhysicsWorld.Optimize first or midway, because answers from the static tree must match those for
 * colliders outside it and must follow later changes. VecComparer supplies the tolerance for
 * comparing points.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using static Fireline.Platform.Tests.Physics.PhysicsTestScene;

namespace Fireline.Platform.Tests.Physics;

using Physics = Fireline.Platform.Physics.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// A layer index, not a mask; queries select it with 1 &lt;&lt; FarLayer.
    /// </summary>
    private const int FarLayer = 8;

    // floor top y=0; wall z 4.75..5.25, y 0..2; ball at x=5; capsule at x=-5; trigger z -6..-4;
    // a box on layer 8 at z 9.5..10.5; a box on "Ignore Raycast" towards -x -z; a box turned 45 degrees.
    private static void Build()
    {
        Floor();
        Box("wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.5f));
        Sphere("ball", new Vector3(5, 1, 0), 0.5f);
        Capsule("pill", new Vector3(-5, 1, 0), 0.5f, 2f);
        Box("trigger", new Vector3(0, 1, -5), new Vector3(2, 2, 2), trigger: true);
        Box("far", new Vector3(0, 1, 10), Vector3.One, layer: FarLayer);
        Box("hidden", new Vector3(-3, 1, -3), Vector3.One, layer: 2);
        Box("turned", new Vector3(5, 1, 5), Vector3.One, yaw: 45f);
    }

    /// <summary>
    /// The columns are name, origin, direction, maximum distance, layer mask, trigger rule,
    /// expected collider and expected distance; a null collider means a miss, and its distance is
    /// not read. The turned box shows an edge to the ray, half a diagonal from its centre: 5 -
    /// sqrt(0.5) is about 4.293. The hidden box's nearest edge is at x = z = -2.5, so the diagonal
    /// ray meets it after 2.5 * sqrt(2), about 3.536.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, TriggerQuery, string?, float> Rays => new()
    {
        { "wall ahead", new(0, 1, 0), Vector3.UnitZ, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, "wall", 4.75f },
        { "ball", new(0, 1, 0), Vector3.UnitX, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, "ball", 4.5f },
        { "capsule", new(0, 1, 0), -Vector3.UnitX, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, "pill", 4.5f },
        { "floor below", new(0, 1, 0), -Vector3.UnitY * 3f, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, "floor", 1f },
        { "corner of a turned box", new(5, 1, 0), Vector3.UnitZ, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, "turned", 5f - MathF.Sqrt(0.5f) },
        { "too short", new(0, 1, 0), Vector3.UnitZ, 3f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, null, 0f },
        { "triggers ignored", new(0, 1, 0), -Vector3.UnitZ, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, null, 0f },
        { "triggers asked for", new(0, 1, 0), -Vector3.UnitZ, 100f, Physics.DefaultRaycastLayers, TriggerQuery.Collide, "trigger", 4f },
        { "mask skips the wall", new(0, 1, 0), Vector3.UnitZ, 100f, 1 << FarLayer, TriggerQuery.UseGlobal, "far", 9.5f },
        { "ignore-raycast layer", new(0, 1, 0), new(-1, 0, -1), 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, null, 0f },
        { "ignore-raycast layer with every layer", new(0, 1, 0), new(-1, 0, -1), 100f, Physics.AllLayers, TriggerQuery.UseGlobal, "hidden", 2.5f * MathF.Sqrt(2f) },
        { "start inside the wall: the box behind it", new(0, 1, 5), Vector3.UnitZ, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, "far", 4.5f },
        { "start inside the floor", new(0, -0.5f, 0), Vector3.UnitY, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, null, 0f },
        { "zero direction", new(0, 1, 0), Vector3.Zero, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, null, 0f },
        { "not a number", new(float.NaN, 1, 0), Vector3.UnitZ, 100f, Physics.DefaultRaycastLayers, TriggerQuery.UseGlobal, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_casts_against_the_fixture(string name, Vector3 origin, Vector3 dir, float max, int mask, TriggerQuery triggers, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        Build();
        foreach (var settle in new[] { false, true })
        {
            if (settle) PhysicsWorld.Current.Optimize(); // the same answers from the static tree
            var hit = Physics.Raycast(origin, dir, out var h, max, mask, triggers);
            Assert.Equal(expected is not null, hit);
            // A miss leaves nothing to compare, but the loop must go on so that the miss is also
            // checked after Optimize.
            if (expected is null) continue;
            Assert.Equal(expected, h.Collider.Name);
            Assert.Equal(distance, h.Distance, 3);
            // Distances are in world units whatever the length of dir: the "floor below" row has a
            // direction of length 3 and still expects 1. Normalising here is sound because the
            // zero direction row expects a miss and never gets this far.
            Assert.Equal(origin + Vector3.Normalize(dir) * distance, h.Point, new VecComparer(1e-3f));
        }
    }

    [Fact]
    public void Ray_cast_all_returns_every_hit_nearest_first()
    {
        using var host = new HeadlessHost();
        Build();
        // From z = -8 the near faces lie at -6, 4.75 and 9.5, which gives distances 2, 12.75 and
        // 17.5. The trigger and the box on layer 8 are let in by the last two arguments.
        var hits = Physics.RaycastAll(new Vector3(0, 1, -8), Vector3.UnitZ, 100f, Physics.AllLayers, TriggerQuery.Collide);
        Assert.Equal(["trigger", "wall", "far"], hits.Select(h => h.Collider.Name));
        Assert.Equal([2f, 12.75f, 17.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        var buffer = new RaycastHit[2];
        // Three colliders lie on the ray but the buffer holds two, so the count stops at 2 and the
        // wall, second nearest, fills the last place.
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0, 1, -8), Vector3.UnitZ, buffer, 100f, Physics.AllLayers, TriggerQuery.Collide));
        Assert.Equal("wall", buffer[1].Collider.Name);
    }

    [Fact]
    public void A_hit_names_the_body_object_and_the_root()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("crate");
        root.Transform.Position = new Vector3(0, 1, 3);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The collider sits on a child without a body of its own, so the hit has to find the
        // Rigidbody on the parent. Collider then names the lid, while Object and Root lead to the
        // crate.
        var part = new SceneObject("lid", root.Transform);
        part.Transform.LocalPosition = Vector3.Zero;
        part.AddComponent<BoxCollider>();
        Assert.True(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 10), out var h));
        Assert.Equal("lid", h.Collider.Name);
        Assert.Same(body, h.Rigidbody);
        Assert.Same(root, h.Object);
        Assert.Same(root.Transform, h.Root);
    }

    // A collider not yet in the static tree (just made, or moving) is filtered by what it is at the query,
    // not by what it was when it joined.
    [Theory]
    [InlineData("layer")]
    [InlineData("trigger")]
    public void A_moving_collider_is_filtered_by_its_present_layer_and_trigger_flag(string change)
    {
        using var host = new HeadlessHost();
        var crate = Box("crate", new Vector3(0, 1, 3), Vector3.One);
        var from = new Vector3(0, 1, 0);
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var before, 10f, 1 << 0));
        Assert.Equal("crate", before.Collider.Name);
        if (change == "layer") crate.Owner.Layer = FarLayer;
        else crate.IsTrigger = true;
        // One call covers both cases: the mask holds only layer 0, which drops the crate moved to
        // layer 8, and TriggerQuery.Ignore drops the crate made a trigger.
        Assert.False(Physics.Raycast(from, Vector3.UnitZ, out _, 10f, 1 << 0, TriggerQuery.Ignore));
        // The crate must still be found by a query that matches its new state, which shows it was
        // filtered out above and not lost.
        Assert.Single(Physics.RaycastAll(from, Vector3.UnitZ, 10f, change == "layer" ? 1 << FarLayer : 1 << 0, TriggerQuery.Collide));
        if (change == "layer") crate.Owner.Layer = 0;
        else crate.IsTrigger = false;
        // Putting the old value back must make the crate visible again to the query that has just
        // missed it.
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out _, 10f, 1 << 0, TriggerQuery.Ignore));
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels before contact. At the wall's top edge
    /// the centre is 0.3 above the top, so with radius 0.5 it stops sqrt(0.25 - 0.09) = 0.4 short
    /// of the face: 4.75 - 0.4 = 4.35. The sphere that starts in the floor ignores it and meets the
    /// ball, 0.8 higher with radii adding to 1, at 5 - sqrt(1 - 0.64) = 4.4. The last sphere's
    /// underside is at 2.1, clear of the wall's top at 2.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, string?, float> Sweeps => new()
    {
        { "face of the wall", new(0, 1, 0), 0.5f, Vector3.UnitZ, "wall", 4.25f },
        { "down to the floor", new(0, 3, 0), 0.5f, -Vector3.UnitY, "floor", 2.5f },
        { "top edge of the wall", new(0, 2.3f, 0), 0.5f, Vector3.UnitZ, "wall", 4.35f },
        { "starts in the floor, meets the ball", new(0, 0.2f, 0), 0.5f, Vector3.UnitX, "ball", 4.4f },
        { "passes over the wall", new(0, 2.6f, 0), 0.5f, Vector3.UnitZ, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void Sphere_casts_against_the_fixture(string name, Vector3 origin, float radius, Vector3 dir, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        Build();
        var hit = Physics.SphereCast(origin, radius, dir, out var h, 20f);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        // The contact point lies on the swept sphere's surface.
        Assert.Equal(radius, Vector3.Distance(origin + dir * h.Distance, h.Point), 3);
    }

    [Fact]
    public void Overlap_and_check_sphere_follow_masks_and_triggers()
    {
        using var host = new HeadlessHost();
        Build();
        // The sphere reaches z = 4.8, just past the wall's face at 4.75, while its underside at y
        // = 0.7 stays off the floor.
        Assert.Equal(["wall"], Physics.OverlapSphere(new Vector3(0, 1, 4.5f), 0.3f).Select(c => c.Name));
        // The sphere is inside the trigger box, yet the default trigger rule leaves it out; the
        // next check asks for triggers and finds it.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 1, -5), 0.1f));
        Assert.Equal(["trigger"], Physics.OverlapSphere(new Vector3(0, 1, -5), 0.1f, Physics.AllLayers, TriggerQuery.Collide).Select(c => c.Name));
        // The names are compared in order, so this also expects the floor to be listed before the
        // wall.
        Assert.Equal(["floor", "wall"], Physics.OverlapSphere(new Vector3(0, 0, 4.5f), 0.5f).Select(c => c.Name));
        Assert.False(Physics.CheckSphere(new Vector3(0, 5, 0), 1f));
        Assert.True(Physics.CheckSphere(new Vector3(5, 1.4f, 0), 0.2f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 1.5f, 10), 0.8f, 1)); // the far box is not on Default
    }

    [Fact]
    public void Disabled_moved_and_resized_colliders_are_seen_as_they_are_now()
    {
        using var host = new HeadlessHost();
        Build();
        var wall = SceneObject.Find("wall")!.GetComponent<BoxCollider>()!;
        // Puts the wall into the static tree first, so the changes below test whether the tree's
        // answers keep up with the collider.
        PhysicsWorld.Current.Optimize();
        wall.Enabled = false;
        // The range of 8 stops short of the far box at 9.5, so without the wall the ray hits
        // nothing.
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 8f));
        wall.Enabled = true;
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, 8f));
        Assert.Equal(4.75f, h.Distance, 3);
        wall.Transform.Position = new Vector3(0, 1, 3);
        host.Step();
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out h, 8f));
        Assert.Equal(2.75f, h.Distance, 3);
        wall.Size = new Vector3(4, 2, 2.5f);
        // No step runs between the resize and this query, so the new size must count at once: half
        // of 2.5 is 1.25, and 3 - 1.25 = 1.75.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out h, 8f));
        Assert.Equal(1.75f, h.Distance, 3);
        // Deactivating the object must hide the collider just as clearing its own Enabled flag
        // did.
        wall.Owner.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 8f));
    }

    // The wall hangs two levels below a holder; each change lands after the map was optimised and read.
    [Theory]
    [InlineData("wall moved", 2.75f)]
    [InlineData("holder moved", 2.75f)]
    [InlineData("middle turned", 2.75f)]
    [InlineData("wall on ignore-raycast", -1f)]
    [InlineData("wall made a trigger", -1f)]
    [InlineData("nothing", 4.75f)]
    public void Statics_under_moved_parents_and_changed_filters_are_seen_as_they_are_now(string change, float distance)
    {
        // A negative distance in the rows stands for an expected miss. The three moves each bring
        // the wall's centre to z = 3, so its near face is at 2.75: directly, by 5 - 2 through the
        // holder, or by 8 - 5 when the middle object sits at 8 and faces backwards.
        using var host = new HeadlessHost();
        Build();
        var wall = SceneObject.Find("wall")!.GetComponent<BoxCollider>()!;
        var holder = new SceneObject("holder");
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(holder.Transform, true);
        wall.Transform.SetParent(middle.Transform, true);
        PhysicsWorld.Current.Optimize();
        host.Step();
        // This read comes before the change, so any answer kept from it would be out of date in
        // the loop below.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 8f));
        switch (change)
        {
            case "wall moved": wall.Transform.Position = new Vector3(0, 1, 3); break;
            case "holder moved": holder.Transform.Position = new Vector3(0, 0, -2); break;
            case "middle turned":
                middle.Transform.Position = new Vector3(0, 0, 8);
                middle.Transform.Rotation = Rot.Euler(0f, 180f, 0f);
                break;
            case "wall on ignore-raycast": wall.Owner.Layer = 2; break;
            case "wall made a trigger": wall.IsTrigger = true; break;
        }
        // The answer must hold over several steps, not only on the first one after the change.
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            Assert.Equal(distance >= 0f, Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, 8f));
            if (distance >= 0f) Assert.Equal(distance, h.Distance, 3);
        }
    }

    [Fact]
    public void Degenerate_sizes_are_clamped_with_one_log_line()
    {
        using var host = new HeadlessHost();
        var b = Box("bad", Vector3.Zero, Vector3.One);
        b.Size = new Vector3(-1, 2, 2);
        b.Size = new Vector3(float.NaN, 1, 1);
        // The negative width became 0, and the later size with a NaN was refused whole, leaving
        // the earlier value in place.
        Assert.Equal(new Vector3(0, 2, 2), b.Size);
        var s = Sphere("ball", new Vector3(3, 0, 0), 0.5f);
        s.Radius = -2f;
        Assert.Equal(0f, s.Radius);
        // Three bad values were set, two of them on the box, yet only two warnings are expected:
        // repeats on one collider add no line.
        Assert.Equal(2, host.Runtime.Log.Count(LogLevel.Warning));
        host.StepFrames(3);
        // The ray goes straight through the centre of the sphere whose radius is now 0, and must
        // not report a hit.
        Assert.False(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10f));
    }
}

/// <summary>
/// Treats two vectors as equal when they are no farther apart than the tolerance. A NaN component
/// makes the comparison false, so a broken result cannot pass.
/// </summary>
internal sealed class VecComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal may differ in their bits, so a hash made from the components
    /// could break the rule that equal values share a hash. A constant keeps it.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

public sealed class LayerMaskTests
{
    [Fact]
    public void Layers_have_built_in_and_settable_names()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // Layer 4 already has a built-in name, so renaming it is refused, while layers 3 and 31
        // accept one.
        Assert.False(LayerMask.SetLayerName(4, "Lava"));
        Assert.True(LayerMask.SetLayerName(3, "Hitbox"));
        Assert.True(LayerMask.SetLayerName(31, "Bullet"));
        // The unknown name adds no bit. Layer 31 uses the sign bit, so the expected mask is a
        // negative int.
        Assert.Equal((1 << 3) | (1 << 31) | 1, LayerMask.GetMask("Hitbox", "Bullet", "Default", "Nope"));
        Assert.Equal("Hitbox", LayerMask.LayerToName(3));
        Assert.True(new LayerMask(LayerMask.GetMask("Water")).Contains(4));
        // Layer names are set through static methods and could outlast this test, so both are
        // blanked again.
        LayerMask.SetLayerName(3, "");
        LayerMask.SetLayerName(31, "");
    }
}
