/*
 * Checks the debug drawing of physics and navigation on a small scene: a floor and one trigger
 * box. PhysicsDebug fills a list of collider edges, and NavDebug gives a mesh of the surface that
 * NavSurface.Build made, so the build has to come before the mesh is read.
 */
using System.Numerics;
using Fireline.Platform.Hosting;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using static Fireline.Platform.Tests.Physics.PhysicsTestScene;

namespace Fireline.Platform.Tests.Physics;

public sealed class PhysicsDebugTests
{
    [Fact]
    public void The_debug_view_outlines_colliders_and_meshes_the_walkable_surface()
    {
        using var host = new HeadlessHost();
        var floor = Floor();
        var trigger = Box("zone", new Vector3(0, 1, 3), Vector3.One, trigger: true);
        NavSurface.Build();
        var lines = new List<DebugLine>();
        PhysicsDebug.CollectLines(host.Runtime, lines);
        Assert.Equal(24, lines.Count); // two boxes, twelve edges each
        Assert.Equal(12, lines.Count(l => l.Color == PhysicsDebug.TriggerColor));
        Assert.All(lines, l => Assert.True(floor.Bounds.Encapsulate(trigger.Bounds).Contains(l.A)));
        var mesh = NavDebug.WalkableMesh(host.Runtime)!;
        Assert.NotEmpty(mesh.Triangles);
        // The floor's top is at y = 0, so the mesh is expected about 0.03 above it.
        Assert.All(mesh.Vertices, v => Assert.Equal(0.03f, v.Y, 0.01f));
        Assert.Same(mesh, NavDebug.WalkableMesh(host.Runtime)); // kept until the surface is rebuilt
        NavSurface.Build();
        Assert.NotSame(mesh, NavDebug.WalkableMesh(host.Runtime));
    }
}
