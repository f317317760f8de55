/*
 * Checks the walkable surface and the agents that move on it, in small scenes built from box
 * colliders. Loading a registered scene builds the surface, SetDestination then only requests a
 * path, and stepping the host computes it and moves the agent. The tests therefore step at least
 * once before reading path state. Expected positions and distances follow from the box sizes, with
 * tolerances for the precision of the surface.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;

namespace Fireline.Platform.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>
    /// The position is the centre of the box, so its top lies at position Y plus half of size Y.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>A 30 x 30 floor; a wall across the middle, open at its +x end; a walled-in pen in a corner; a raised platform reachable only by a link.</summary>
    private static void Room(Fireline.Platform.Scenes.Scene _)
    {
        // Centred half a unit down, so the walking height is y = 0.
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Box("wall", new Vector3(-3, 1, 0), new Vector3(24, 2, 0.4f)); // from x=-15 to x=9: the way round is at x > 9
        Box("pen north", new Vector3(-11, 1, 13), new Vector3(6, 2, 0.4f));
        Box("pen south", new Vector3(-11, 1, 9), new Vector3(6, 2, 0.4f));
        // The side walls are 4.4 long and reach from z = 8.8 to 13.2, the outer faces of the north
        // and south walls, which leaves no gap at the corners.
        Box("pen east", new Vector3(-8, 1, 11), new Vector3(0.4f, 2, 4.4f));
        Box("pen west", new Vector3(-14, 1, 11), new Vector3(0.4f, 2, 4.4f));
        Box("platform", new Vector3(10, 1, -10), new Vector3(6, 2, 6)); // top at y = 2
        var link = new SceneObject("ladder");
        link.Transform.Position = new Vector3(6, 0, -10);
        var l = link.AddComponent<NavLink>();
        // Both ends are relative to the link's object: the start is on the floor at (6, 0, -10)
        // and the end at (9, 2, -10), on the platform, which begins at x = 7.
        l.Start = Vector3.Zero;
        l.End = new Vector3(3, 2, 0);
        var agent = new SceneObject("agent");
        agent.Transform.Position = new Vector3(0, 0, -6);
        agent.AddComponent<NavAgent>().Speed = 5f;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does through its held
    /// variable.
    /// </summary>
    private static (HeadlessHost host, NavAgent agent) Load()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Room", Room);
        host.LoadScene("Room");
        var agent = SceneObject.Find("agent")!.GetComponent<NavAgent>()!;
        return (host, agent);
    }

    [Fact]
    public void The_surface_is_built_at_scene_load_and_sampled_by_area()
    {
        var (host, _) = Load();
        using var held = host;
        Assert.True(NavSurface.IsBuilt);
        Assert.True(NavSurface.SamplePosition(new Vector3(0, 0, -5), out var hit, 1f));
        Assert.Equal(0f, hit.Position.Y, 0.05f);
        // Inside the wall: the nearest walkable point is beside it, kept off by the agent radius.
        Assert.True(NavSurface.SamplePosition(new Vector3(0, 1, 0), out hit, 3f));
        // Half the wall's thickness, 0.2, plus the agent radius, 0.5, less 0.01 of tolerance.
        Assert.True(MathF.Abs(hit.Position.Z) >= 0.2f + 0.5f - 0.01f, $"{hit.Position}");
        Assert.True(NavSurface.SamplePosition(new Vector3(10, 2, -10), out hit, 0.5f));
        Assert.Equal(2f, hit.Position.Y, 0.05f);
        // The floor ends at z = 15, so a reach of 3 from z = 40 finds nothing.
        Assert.False(NavSurface.SamplePosition(new Vector3(0, 0, 40), out _, 3f));
        // The same floor point as before, but the area mask leaves out the floor's area.
        Assert.False(NavSurface.SamplePosition(new Vector3(0, 0, -5), out _, 1f, 1 << 3));
        Assert.NotEmpty(NavSurface.Vertices);
        Assert.All(NavSurface.Vertices, v => Assert.True(v.Y is > -0.1f and < 2.1f));
    }

    [Theory]
    [InlineData(0f, 0f, 2e9f, 2f)]
    [InlineData(-1e38f, 5f, 1e38f, 3f)]
    [InlineData(1e18f, 0f, 0f, float.MaxValue)]
    [InlineData(0f, 0f, 40f, 1e30f)]
    [InlineData(float.NaN, 0f, 0f, 2f)]
    public void Far_points_are_sampled_within_the_surfaces_bounds(float x, float y, float z, float reach)
    {
        var (host, agent) = Load();
        using var held = host;
        var p = new Vector3(x, y, z);
        var found = NavSurface.SamplePosition(p, out var hit, reach);
        // Only a search that may reach the surface from there finds it, and then on the surface.
        Assert.Equal(reach > 1e29f && float.IsFinite(x), found);
        if (found) Assert.InRange(hit.Position.X, -15.1f, 15.1f);
        // Only the NaN target has to be refused; for the finite ones either answer is accepted.
        Assert.False(NavSurface.CalculatePath(Vector3.Zero, p, ~0, new NavPath()) && !float.IsFinite(x));
        // Puts the agent itself at the extreme point; there is no assertion here because the step
        // only has to finish without throwing.
        agent.Transform.Position = p;
        agent.Warp(p);
        host.Step();
    }

    [Fact]
    public void An_agent_finds_its_way_round_a_wall()
    {
        var (host, agent) = Load();
        using var held = host;
        // Without a path the distance is infinite, not 0, so a caller that waits for a small
        // distance does not take a missing or pending path for an arrival.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.True(agent.SetDestination(new Vector3(-6, 0, 6)));
        Assert.True(agent.PathPending);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        host.StepFrames(2);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.False(agent.IsPathPartial);
        // The straight line is 13.4; round the end of the wall at x = 9 it is much longer.
        Assert.True(agent.RemainingDistance > 25f, $"{agent.RemainingDistance}");
        var minZ = 0f;
        Assert.True(host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            // Within 0.6 of the wall's centre line the agent has to be in the opening beyond x =
            // 9.
            if (MathF.Abs(p.Z) < 0.6f) Assert.True(p.X > 9f, $"walked through the wall at {p}");
            minZ = MathF.Min(minZ, p.Z);
            return agent.RemainingDistance < 0.05f;
        }, 20f));
        // The loop ends just short of the target, so a few more frames let the agent come to rest
        // before its velocity is read.
        host.StepFrames(15);
        Assert.Equal(new Vector3(-6, 0, 6), agent.Transform.Position, new Physics.VecComparer(0.1f));
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving does not clear the path.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void An_unreachable_point_gives_a_partial_path_to_the_nearest_place()
    {
        var (host, agent) = Load();
        using var held = host;
        Assert.True(agent.SetDestination(new Vector3(-11, 0, 11))); // inside the pen
        host.StepFrames(2);
        Assert.True(agent.HasPath);
        Assert.True(agent.IsPathPartial);
        Assert.True(host.StepUntil(() => agent.RemainingDistance < 0.05f, 30f));
        var p = agent.Transform.Position;
        // The nearest place outside is beside the north or south wall, 2 + 0.2 + 0.5 = 2.7 from
        // the centre of the pen, which leaves some room below 3.5.
        Assert.True(Vector3.Distance(p, new Vector3(-11, 0, 11)) < 3.5f, $"ended at {p}");
        Assert.False(p.X < -8f && p.X > -14f && p.Z > 9f && p.Z < 13f, "got into the pen");
    }

    [Fact]
    public void A_held_link_waits_until_completed()
    {
        var (host, agent) = Load();
        using var held = host;
        // The agent now walks to the start of the link and stays there until CompleteLink is
        // called.
        agent.AutoTraverseLinks = false;
        Assert.True(agent.SetDestination(new Vector3(11, 2, -10)));
        host.StepFrames(2);
        Assert.True(agent.HasLinkInPath);
        Assert.True(host.StepUntil(() => agent.IsOnLink, 10f));
        Assert.Equal("ladder", agent.CurrentLink!.Name);
        var at = agent.Transform.Position;
        host.StepSeconds(2f);
        Assert.Equal(at, agent.Transform.Position);
        Assert.True(agent.IsOnLink);
        agent.CompleteLink();
        Assert.False(agent.IsOnLink);
        // No step has run since CompleteLink, so the call itself moved the agent to the upper end.
        Assert.Equal(2f, agent.Transform.Position.Y, 0.1f);
        // The rest of the path survives the crossing, and the agent walks on without a new
        // destination.
        Assert.True(host.StepUntil(() => agent.RemainingDistance < 0.05f, 5f));
        Assert.Equal(new Vector3(11, 2, -10), agent.Transform.Position, new Physics.VecComparer(0.1f));
    }

    [Fact]
    public void A_link_is_crossed_on_its_own_when_allowed()
    {
        var (host, agent) = Load();
        using var held = host;
        Assert.True(agent.SetDestination(new Vector3(11, 2, -10)));
        Assert.True(host.StepUntil(() => agent.HasPath && agent.RemainingDistance < 0.05f, 15f));
        // The link is the only way up, so a height of 2 proves that it was used.
        Assert.Equal(2f, agent.Transform.Position.Y, 0.1f);
        Assert.False(agent.IsOnLink);
    }

    [Fact]
    public void Stop_resume_warp_and_stopping_distance()
    {
        var (host, agent) = Load();
        using var held = host;
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(12, 0, -6));
        host.StepSeconds(0.5f);
        agent.IsStopped = true;
        var at = agent.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(at, agent.Transform.Position);
        // Stopping kept the path, so clearing the flag is enough to go on to the same destination.
        agent.IsStopped = false;
        Assert.True(host.StepUntil(() => agent.Velocity == Vector3.Zero && agent.RemainingDistance < 2.1f, 10f));
        // The remaining distance is still measured to the destination, so an agent at rest reads
        // about the stopping distance and not 0.
        Assert.Equal(2f, agent.RemainingDistance, 0.15f);
        Assert.True(agent.Warp(new Vector3(-5, 0, -10)));
        // Warping drops the path, so the agent does not set off again from its new place.
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(-5, 0, -10), agent.Transform.Position, new Physics.VecComparer(0.05f));
    }

    [Fact]
    public void Bad_destinations_are_refused_with_one_log_line_and_the_agent_stays()
    {
        var (host, agent) = Load();
        using var held = host;
        var at = agent.Transform.Position;
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.False(agent.SetDestination(new Vector3(0, 0, 80)));
        Assert.False(agent.SetDestination(new Vector3(0, 0, 90)));
        Assert.False(agent.Warp(new Vector3(0, 50, 0)));
        host.StepSeconds(1f);
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);
        // Four calls were refused but only three warnings are expected, so a refusal does not
        // always add a line of its own.
        Assert.Equal(3, host.Runtime.Log.Count(LogLevel.Warning));
        agent.Enabled = false;
        // A disabled agent takes no destination. The warnings were counted earlier, so this
        // refusal is not part of that number.
        Assert.False(agent.SetDestination(Vector3.Zero));
    }

    /// <summary>A floor crossed by five walls open at alternate ends: a path from one end to the other turns at every wall.</summary>
    private static void Serpentine(Fireline.Platform.Scenes.Scene _)
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        // The walls stand at z = -8, -4, 0, 4 and 8. Even ones span x from -15 to 9 and leave the
        // gap at the +x end; odd ones span -9 to 15 and leave it at the other.
        for (var i = 0; i < 5; i++)
            Box("wall", new Vector3(i % 2 == 0 ? -3 : 3, 1, -8 + i * 4), new Vector3(24, 2, 0.4f));
        var agent = new SceneObject("agent");
        agent.Transform.Position = new Vector3(0, 0, -12);
        agent.AddComponent<NavAgent>().Speed = 5f;
    }

    [Fact]
    public void A_longer_path_than_the_last_one_allocates_nothing_in_the_step()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Serpentine", Serpentine);
        host.LoadScene("Serpentine");
        var agent = SceneObject.Find("agent")!.GetComponent<NavAgent>()!;
        Assert.True(agent.SetDestination(new Vector3(2, 0, -12)));
        host.StepFrames(5);
        // The first path is a straight line with two corners, so storage sized by it would be too
        // small for the next one.
        Assert.Equal(2, agent.PathCorners.Count);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 12)));
        // The count starts after SetDestination, so it covers only the steps in which the path is
        // computed and followed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Confirms that the second path really is much longer; otherwise zero allocation would
        // prove nothing about growth.
        Assert.True(agent.PathCorners.Count > 8, $"{agent.PathCorners.Count} corners");
        Assert.Equal(0, allocated);
    }
}
