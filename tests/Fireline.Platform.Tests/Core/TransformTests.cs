using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Tests.Core;

public sealed class TransformTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vec.Approximately(expected, actual, Eps), $"expected {expected}, got {actual}");

    private static void Near(Quaternion expected, Quaternion actual)
        => Assert.True(Rot.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual} ({Rot.Angle(expected, actual)} deg apart)");

    /// <summary>A parent turned 90 degrees about Y, at (10, 0, 0), scaled by 2.</summary>
    private static Transform TurnedParent()
    {
        var p = new SceneObject("parent").Transform;
        p.Position = new Vector3(10, 0, 0);
        p.Rotation = Rot.Euler(0, 90, 0);
        p.LocalScale = new Vector3(2, 2, 2);
        return p;
    }

    [Fact]
    public void Local_values_under_a_turned_scaled_parent_map_to_the_expected_world_pose()
    {
        using var f = new CoreFixture();
        var parent = TurnedParent();
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalRotation = Rot.Euler(0, 90, 0);

        Near(new Vector3(12, 0, 0), child.Position); // +Z turned to +X, doubled
        Near(Rot.Euler(0, 180, 0), child.Rotation);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, -1), child.Forward);

        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(12, 5, 0), child.Position);
    }

    [Theory]
    [InlineData(3f, -2f, 7f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-100f, 50f, 0.25f)]
    public void World_and_local_points_round_trip_under_a_turned_scaled_parent(float x, float y, float z)
    {
        using var f = new CoreFixture();
        var parent = TurnedParent();
        parent.Rotation = Rot.Euler(30, 45, 10);
        var child = new SceneObject("child", parent).Transform;
        var world = new Vector3(x, y, z);
        child.Position = world;
        Near(world, child.Position);
        Near(world, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(world));
        Near(world, Vector3.Transform(child.LocalPosition, parent.LocalToWorldMatrix));
        var dir = Vector3.Normalize(new Vector3(1, 2, 3));
        Near(dir, parent.InverseTransformDirection(parent.TransformDirection(dir)));
        Near(dir, parent.InverseTransformVector(parent.TransformVector(dir)));

        var rot = Rot.Euler(10, 20, 30);
        child.Rotation = rot;
        Near(rot, child.Rotation);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up_upright()
    {
        using var f = new CoreFixture();
        var t = new SceneObject("eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1));
        Near(new Vector3(0.6f, 0.8f, 0), t.Forward);
        t.LookAt(new Vector3(1, 1, -9));
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(Vec.Up, t.Up);
        var target = new SceneObject("target", TurnedParent()).Transform;
        t.LookAt(target);
        Near(Vector3.Normalize(target.Position - t.Position), t.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_values(bool keepWorld)
    {
        using var f = new CoreFixture();
        var parent = TurnedParent();
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Rotation = Rot.Euler(0, 45, 0);
        t.SetParent(parent, keepWorld);
        Assert.Same(parent, t.Parent);
        Assert.Equal(1, parent.ChildCount);
        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), t.Position);
            Near(Rot.Euler(0, 45, 0), t.Rotation);
            Near(Vector3.One, t.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), t.LocalPosition);
            Near(Rot.Euler(0, 45, 0), t.LocalRotation);
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), t.Position);
        }
        t.SetParent(null, true);
        Assert.Null(t.Parent);
        Assert.Contains(t.Owner, f.Runtime.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Detaching_a_child_makes_it_its_own_root()
    {
        using var f = new CoreFixture();
        var root = new SceneObject("body");
        var arm = new SceneObject("arm", root.Transform);
        var hand = new SceneObject("hand", arm.Transform);
        Assert.Same(root.Transform, hand.Transform.Root);
        arm.Transform.SetParent(null);
        Assert.Same(arm.Transform, hand.Transform.Root);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Equal(0, f.Errors);
        arm.Transform.SetParent(hand.Transform);
        Assert.Equal(1, f.Errors); // cannot parent to its own descendant
        Assert.Null(arm.Transform.Parent);
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates_the_child()
    {
        using var f = new CoreFixture();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var p = CoreFixture.Spawn("p");
        p.Transform.SetParent(hidden.Transform);
        Assert.False(p.Owner.ActiveInHierarchy);
        Assert.True(p.Owner.ActiveSelf);
        Assert.Equal("create enable disable", CoreFixture.Of("p"));
    }

    [Fact]
    public void Moves_and_turns_in_local_or_world_axes()
    {
        using var f = new CoreFixture();
        var t = new SceneObject("t").Transform;
        t.Rotation = Rot.Euler(0, 90, 0); // facing +X
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), worldSpace: true);
        Near(new Vector3(2, 0, 2), t.Position);

        t.Rotate(new Vector3(-90, 0, 0)); // pitch up about its own right axis
        Near(Vec.Up, t.Forward);
        t.Rotation = Rot.Euler(0, 90, 0);
        t.Rotate(Vec.Up, 90f, worldSpace: true);
        Near(new Vector3(0, 0, -1), t.Forward);

        t.Position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, Vec.Up, 90f);
        Near(new Vector3(0, 0, -1), t.Position);
        Near(new Vector3(-1, 0, 0), t.Forward);
    }

    // A pose set to what it already is (an animated body standing still) is no change: its colliders
    // may stay in the static tree.
    [Fact]
    public void Setting_the_same_local_values_leaves_the_version_alone()
    {
        using var f = new CoreFixture();
        var parent = TurnedParent();
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = Rot.Euler(10, 20, 30);
        var v = child.Version;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = child.LocalRotation;
        child.LocalScale = child.LocalScale;
        parent.LocalScale = parent.LocalScale;
        Assert.Equal(v, child.Version);
        child.LocalRotation = Rot.Euler(10, 20, 31);
        Assert.NotEqual(v, child.Version);
    }

    // A change anywhere above a transform shows in its version and pose, a change beside or below it in neither.
    [Theory]
    [InlineData("root", true)]
    [InlineData("middle", true)]
    [InlineData("leaf", true)]
    [InlineData("reparent middle", true)]
    [InlineData("sibling", false)]
    [InlineData("below", false)]
    [InlineData("other root", false)]
    public void A_change_shows_in_the_version_and_pose_of_everything_below_it(string change, bool shows)
    {
        using var f = new CoreFixture();
        var root = TurnedParent();
        var middle = new SceneObject("middle", root).Transform;
        var leaf = new SceneObject("leaf", middle).Transform;
        var below = new SceneObject("below", leaf).Transform;
        var sibling = new SceneObject("sibling", middle).Transform;
        var other = new SceneObject("other").Transform;
        middle.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        var v = leaf.Version;
        var pos = leaf.Position;
        var belowVersion = below.Version;
        switch (change)
        {
            case "root": root.Position += new Vector3(0, 0, 5); break;
            case "middle": middle.LocalRotation = Rot.Euler(0, 45, 0); break;
            case "leaf": leaf.LocalPosition = new Vector3(0, 0, 2); break;
            case "reparent middle": other.Position = new Vector3(-3, 0, 0); middle.SetParent(other, false); break;
            case "sibling": sibling.LocalPosition = new Vector3(4, 0, 0); break;
            case "below": below.LocalPosition = new Vector3(4, 0, 0); break;
            case "other root": other.Position = new Vector3(-3, 0, 0); break;
        }
        Assert.Equal(shows, v != leaf.Version);
        Assert.Equal(shows, !Vec.Approximately(pos, leaf.Position, Eps));
        Assert.Equal(change is not ("sibling" or "other root"), belowVersion != below.Version);
        Near(leaf.TransformPoint(below.LocalPosition), below.Position);
    }

    // A move of the root stops at a child changed before and not read since; what hangs below it still
    // sees both changes when read, and the next move after a read reaches it again.
    [Fact]
    public void A_change_above_an_unread_change_still_reaches_the_transforms_below()
    {
        using var f = new CoreFixture();
        var root = TurnedParent();
        var middle = new SceneObject("middle", root).Transform;
        var below = new SceneObject("below", new SceneObject("leaf", middle).Transform).Transform;
        below.LocalPosition = new Vector3(0, 0, 1);
        var v = below.Version;
        var p = below.Position;
        middle.LocalPosition = new Vector3(1, 0, 0);
        root.Position += new Vector3(0, 0, 5);
        Assert.NotEqual(v, below.Version);
        var moved = p + root.TransformVector(new Vector3(1, 0, 0)) + new Vector3(0, 0, 5);
        Near(moved, below.Position);
        // Reading a version alone marks the way up read as well.
        for (var i = 1; i <= 2; i++)
        {
            v = below.Version;
            root.Position += new Vector3(0, 3, 0);
            Assert.NotEqual(v, below.Version);
        }
        Near(moved + new Vector3(0, 6, 0), below.Position);
    }
}
