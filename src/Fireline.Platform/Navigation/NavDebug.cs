// What the window's debug view draws of navigation: the links and the agents' paths as lines, and the
// walkable surface as a mesh.
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.Platform.Navigation;

public static class NavDebug
{
    public static readonly Color LinkColor = new(1f, 0.2f, 0.9f);
    public static readonly Color PathColor = new(1f, 1f, 1f);

    /// <summary>Appends the links and the agents' paths of a runtime.</summary>
    public static void CollectLines(GameRuntime rt, List<DebugLine> into)
    {
        var nav = rt.GetSystem<NavWorld>();
        if (nav is null) return;
        foreach (var l in nav.Links)
        {
            var a = l.WorldStart;
            var b = l.WorldEnd;
            into.Add(new DebugLine(a, b, LinkColor));
            into.Add(new DebugLine(a, a + Vec.Up * 0.5f, LinkColor));
            into.Add(new DebugLine(b, b + Vec.Up * 0.5f, LinkColor));
        }
        foreach (var agent in nav.Agents)
        {
            var c = agent.PathCorners;
            for (var i = 1; i < c.Count; i++) into.Add(new DebugLine(c[i - 1] + Vec.Up * 0.05f, c[i] + Vec.Up * 0.05f, PathColor));
        }
    }

    /// <summary>The walkable surface of a runtime as a mesh (rebuilt only when the surface is), or none.</summary>
    public static Rendering.Mesh? WalkableMesh(GameRuntime rt) => rt.GetSystem<NavWorld>()?.DebugMesh;
}
