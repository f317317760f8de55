/*
 * Drives a CharacterController through small scenes of boxes and checks where it ends up, which
 * CollisionFlags its moves return and which hits it raises. A test creates its HeadlessHost first,
 * builds the scene with the PhysicsTestScene helpers, then moves the controller and reads its
 * state back. Longer walks go through one helper that pairs each move with a host step, while
 * single-move tests call Move directly. The expected positions come from the box faces and a
 * capsule radius of 0.4.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Physics;
using static Fireline.Platform.Tests.Physics.PhysicsTestScene;

namespace Fireline.Platform.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>Walks the controller along +Z with gravity for a number of seconds, one move per frame.</summary>
    private static void Walk(HeadlessHost host, CharacterController c, float seconds, float speed = 4f)
    {
        var vy = 0f;
        // At 60 frames a second, 1.6 s gives 96 moves, or 6.4 m at the default speed if nothing is
        // in the way.
        for (var i = 0; i < seconds * 60; i++)
        {
            // IsGrounded comes from the previous move. On the ground a steady 1 m/s downwards
            // keeps the capsule pressed on the floor so the next move finds it again; in the air
            // the fall gains 1/3 m/s a frame.
            vy = c.IsGrounded ? -1f : vy - 20f / 60f;
            c.Move(new Vector3(0, vy, speed) / 60f);
            host.Step();
        }
    }

    public static TheoryData<string, float, float, float, bool> Slopes => new()
    {
        // name, slope in degrees, ramp length, StepOffset, climbs to the top
        { "walkable ramp", 25f, 6f, 0.3f, true },
        { "too steep", 60f, 6f, 0.3f, false },
        { "too steep without step", 60f, 6f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void Ramps_are_climbed_up_to_the_slope_limit(string name, float slope, float length, float step, bool climbs)
    {
        using var host = new HeadlessHost();
        Floor();
        // A thin board tilted up along +Z, its low edge at z = 2.
        var rad = slope * MathF.PI / 180f;
        // Places the board so that the low edge of its top face, not its middle, lies at y = 0, z
        // = 2: half the length up the slope, then half the thickness (0.05) back along the normal.
        // For 25 degrees and length 6 the centre is about (0, 1.22, 4.74).
        var centre = new Vector3(0, length * MathF.Sin(rad) / 2f - 0.05f * MathF.Cos(rad), 2f + length * MathF.Cos(rad) / 2f + 0.05f * MathF.Sin(rad));
        Box("ramp", centre, new Vector3(4, 0.1f, length), pitch: -slope);
        var c = Controller(Vector3.Zero);
        c.StepOffset = step;
        Walk(host, c, 1.6f);
        var p = c.Transform.Position;
        if (climbs)
        {
            // Up the board, standing on it.
            Assert.True(p.Z > 5f, $"{name}: stopped at {p}");
            // The height of the top face at this z. The round bottom rides slightly above it, by
            // 0.4 / cos 25° - 0.4, about 0.04, which the tolerance covers.
            Assert.Equal((p.Z - 2f) * MathF.Tan(rad), p.Y, 0.15f);
            Assert.True(c.IsGrounded);
        }
        else
        {
            // The limit is above the 0.3 StepOffset, so a single step onto the board's foot passes
            // but climbing on by repeated steps does not.
            Assert.True(c.Transform.Position.Y < 0.6f, $"{name}: climbed to {c.Transform.Position}");
            Assert.True(c.Transform.Position.Z < 2.5f);
        }
    }

    public static TheoryData<float, bool> Steps => new()
    {
        { 0.25f, true },
        { 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Steps_up_to_the_step_offset_are_climbed(float rise, bool climbs)
    {
        using var host = new HeadlessHost();
        Floor();
        // The top lies at y = rise and the front face at z = 3. A free walk of 6 m ends on the
        // top, before the far edge at z = 7.
        Box("step", new Vector3(0, rise / 2f, 5), new Vector3(4, rise, 4));
        var c = Controller(Vector3.Zero);
        Walk(host, c, 1.5f);
        var p = c.Transform.Position;
        if (climbs)
        {
            Assert.Equal(rise, p.Y, 0.05f);
            Assert.True(p.Z > 4f);
        }
        else
        {
            // An int as third argument means decimal places, a float such as 0.05f a tolerance.
            Assert.Equal(0f, p.Y, 1);
            // A blocked capsule stops one radius short of the face, near 3 - 0.4 = 2.6.
            Assert.True(p.Z < 3.1f && p.Z > 2.5f, $"stopped at {p}");
            Assert.True((c.CollisionFlags & CollisionFlags.Sides) != 0);
        }
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void A_low_ceiling_stops_the_capsule_and_a_jump_under_it_reports_above()
    {
        using var host = new HeadlessHost();
        Floor();
        // A slab 1.2 above the floor from z = 3 on: lower than the 1.8 capsule.
        Box("ceiling", new Vector3(0, 1.45f, 6), new Vector3(4, 0.5f, 6));
        var c = Controller(Vector3.Zero);
        Walk(host, c, 2f);
        Assert.True(c.Transform.Position.Z < 3f - 0.39f, $"went under to {c.Transform.Position}");
        Assert.True(c.Transform.Position.Z > 2.5f);

        var under = Controller(new Vector3(0, 0, 6));
        // Height and Center change together so the feet stay at the transform. The head is then at
        // 1.0, which leaves 0.2 below the slab, and the 0.5 jump is cut to that.
        under.Height = 1f;
        under.Center = new Vector3(0, 0.5f, 0);
        var flags = under.Move(new Vector3(0, 0.5f, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.True(under.Transform.Position.Y < 0.21f);
    }

    [Fact]
    public void Grounded_flag_velocity_and_hits_follow_the_move()
    {
        using var host = new HeadlessHost();
        Floor();
        Box("wall", new Vector3(0, 1, 2), new Vector3(4, 2, 0.5f));
        var c = Controller(new Vector3(0, 1, 0));
        var hits = new List<ControllerColliderHit>();
        c.ColliderHit += hits.Add;
        host.Step();
        // Falls from 1 to 0.5 in free air, so it touches nothing; the next move asks for 1 m and
        // is stopped by the floor halfway.
        Assert.Equal(CollisionFlags.None, c.Move(new Vector3(0, -0.5f, 0)));
        Assert.False(c.IsGrounded);
        Assert.Equal(-0.5f / host.FrameTime, c.Velocity.Y, 2);
        Assert.Equal(CollisionFlags.Below, c.Move(new Vector3(0, -1f, 0)));
        Assert.True(c.IsGrounded);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
        Assert.Equal("floor", hits[^1].Collider.Name);
        var flags = c.Move(new Vector3(0, -0.1f, 3f));
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        // The wall's near face is at 2 - 0.25 = 1.75, and the radius takes off 0.4, giving 1.35
        // although the move asked for 3.
        Assert.Equal(2f - 0.25f - 0.4f, c.Transform.Position.Z, 0.02f);
        Assert.Contains(hits, h => h.Collider.Name == "wall" && h.MoveDirection.Z > 0.9f);
    }

    [Fact]
    public void Bad_moves_are_refused_and_leave_the_controller_where_it_was()
    {
        using var host = new HeadlessHost();
        Floor();
        var c = Controller(new Vector3(1, 0, 1));
        c.Move(Vector3.Zero);
        Assert.Equal(CollisionFlags.None, c.Move(new Vector3(float.NaN, 0, 0)));
        Assert.Equal(CollisionFlags.None, c.Move(new Vector3(float.PositiveInfinity, 0, 0)));
        Assert.Equal(new Vector3(1, 0, 1), c.Transform.Position, new VecComparer(0.02f));
        // The zero move logs nothing, and the two refused moves together leave a single warning.
        Assert.Equal(1, host.Runtime.Log.Count(LogLevel.Warning));
        c.Enabled = false;
        Assert.Equal(CollisionFlags.None, c.Move(Vector3.UnitX));
        Assert.Equal(1f, c.Transform.Position.X, 3);
    }

    [Fact]
    public void The_controller_ignores_its_own_hit_boxes_and_is_hit_by_rays()
    {
        using var host = new HeadlessHost();
        Floor();
        var c = Controller(Vector3.Zero);
        var head = new SceneObject("head", c.Transform);
        // The head reaches z = 0.6, beyond the capsule's front at 0.4, so a controller that met
        // its own children would be held back here.
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0.3f);
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        c.Move(new Vector3(0, -0.1f, 1f));
        Assert.Equal(1f, c.Transform.Position.Z, 2);
        // The full name is needed because plain Physics means this test namespace here. At y = 1
        // the ray passes below the head, whose lowest point is 1.3, and so can meet only the
        // capsule.
        Assert.True(Fireline.Platform.Physics.Physics.Raycast(new Vector3(-3, 1, 1), Vector3.UnitX, out var h));
        Assert.Same(c, h.Collider);
    }
}

public sealed class OverlappingControllerTests
{
    // Two capsules 0.3 m apart overlap; the walker stands still for a move. Only a body that pushes moves it.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_overlapped_controller_pushes_the_other_out_only_when_it_pushes(bool pushes, bool pushedOut)
    {
        using var host = new HeadlessHost();
        Floor();
        var walker = Controller(Vector3.Zero);
        var other = Controller(new Vector3(0.3f, 0, 0));
        // Set on the standing body, not on the walker: the body being overlapped decides whether
        // the mover is pushed out.
        other.PushesOut = pushes;
        host.Step();
        walker.Move(new Vector3(0, -0.01f, 0));
        Assert.Equal(pushedOut, walker.Transform.Position.X < -0.1f);

        // Walking into a body that does not push still stops at it.
        var at = walker.Transform.Position;
        // Placed 2 m ahead of wherever the first move left the walker. The 3 m move would carry it
        // past, while two radii of 0.4 should stop it about 1.2 m on.
        var wall = Controller(new Vector3(at.X, 0, at.Z + 2f));
        wall.PushesOut = false;
        host.Step();
        walker.Move(new Vector3(0, -0.01f, 3f));
        Assert.True(walker.Transform.Position.Z < at.Z + 2f - 0.5f, $"walked to {walker.Transform.Position}");
    }
}
