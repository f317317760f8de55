using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.Platform.Navigation;

/// <summary>
/// Navigation of one runtime: builds the walkable surface from the scene's static colliders when a
/// scene loads, keeps the links, answers surface queries and moves the agents in the fixed step.
/// </summary>
public sealed class NavWorld : RuntimeSystem
{
    private NavMesh? mesh;
    private readonly List<NavAgent> agents = new();
    private readonly List<NavLink> linkComponents = new();
    private readonly List<NavLink?> linkOwners = new();
    private Rendering.Mesh? debugMesh;
    private int debugVersion = -1;

    /// <summary>The agent and grid the surface is built for; takes effect at the next build.</summary>
    public NavBuildSettings Settings { get; set; } = new();

    public bool IsBuilt => mesh is not null;

    private bool autoBuild = true;

    /// <summary>A level loaded before anything asked for navigation (no agent or link in it) is built at the first query.</summary>
    private void EnsureBuilt()
    {
        if (mesh is null && autoBuild) Build();
    }

    /// <summary>Bumped by every build.</summary>
    public int Version { get; private set; }

    public int WalkableCells => mesh?.NodeCount ?? 0;
    public int Regions => mesh?.RectCount ?? 0;

    internal NavMesh? Mesh => mesh;

    /// <summary>The navigation of a runtime, made on first use (after its physics, which it reads).</summary>
    public static NavWorld For(GameRuntime rt)
    {
        if (rt.GetSystem<NavWorld>() is { } nav) return nav;
        PhysicsWorld.For(rt);
        return rt.AddSystem(new NavWorld());
    }

    /// <summary>The current runtime's navigation.</summary>
    public static NavWorld Current => For(GameRuntime.Require());

    public override void SceneLoaded(Scenes.Scene scene) => Build();

    // The old map's surface goes with its scene: the next scene's links and agents, made before its
    // surface is built, are not measured against it, and a query among them builds the new one.
    public override void SceneUnloaded(Scenes.Scene scene)
    {
        mesh = null;
        autoBuild = true;
        linkOwners.Clear();
    }

    /// <summary>Builds the surface now from the enabled static colliders (no rigid body, not a trigger, not on an agent or a controller).</summary>
    public void Build()
    {
        autoBuild = false;
        var physics = PhysicsWorld.For(Runtime);
        physics.Optimize();
        var input = new List<Collider>();
        foreach (var c in physics.AllColliders)
        {
            if (c.IsTrigger || c is CharacterController || c.AttachedRigidbody is not null) continue;
            if (c.GetComponentInParent<NavAgent>() is not null) continue;
            input.Add(c);
        }
        var m = new NavMesh(Settings);
        m.Build(input, static c => c.GetComponentInParent<NavArea>()?.Area ?? 0);
        mesh = m;
        Version++;
        linkOwners.Clear();
        foreach (var l in linkComponents) Register(l);
        foreach (var a in agents) a.SurfaceChanged();
    }

    // ---------------- links ----------------

    internal void AddLink(NavLink l)
    {
        if (!linkComponents.Contains(l)) linkComponents.Add(l);
        if (mesh is not null) Register(l);
    }

    private void Register(NavLink l)
    {
        l.index = mesh!.AddLink(l.WorldStart, l.WorldEnd, l.Bidirectional, l.Area);
        if (l.index < 0) { Log.Warning($"Navigation link on '{l.Name}' has an end off the walkable surface"); return; }
        while (linkOwners.Count <= l.index) linkOwners.Add(null);
        linkOwners[l.index] = l;
        foreach (var a in agents) a.LinksChanged();
    }

    internal void RemoveLink(NavLink l)
    {
        linkComponents.Remove(l);
        if (mesh is not null && l.index >= 0)
        {
            mesh.RemoveLink(l.index);
            linkOwners[l.index] = null;
            foreach (var a in agents) a.LinksChanged();
        }
        l.index = -1;
    }

    internal NavLink? LinkOwner(int id) => id >= 0 && id < linkOwners.Count ? linkOwners[id] : null;

    // ---------------- agents ----------------

    internal void AddAgent(NavAgent a)
    {
        if (!agents.Contains(a)) agents.Add(a);
    }

    internal void RemoveAgent(NavAgent a) => agents.Remove(a);

    public override void FixedStep(float dt)
    {
        if (agents.Count > 0) EnsureBuilt();
        for (var i = 0; i < agents.Count; i++) agents[i].Step(dt);
    }

    // ---------------- queries ----------------

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> on an area of <paramref name="areaMask"/>.</summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask = NavSurface.AllAreas)
    {
        hit = default;
        EnsureBuilt();
        if (mesh is null || !point.IsFinite() || float.IsNaN(maxDistance)) return false;
        hit = mesh.Sample(point, maxDistance, areaMask);
        return hit.Hit;
    }

    /// <summary>Fills <paramref name="path"/> from one point of the surface to another; false when the start is off the surface.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        path.Clear();
        EnsureBuilt();
        if (mesh is null || !from.IsFinite() || !to.IsFinite()) return false;
        return mesh.FindPath(from, to, areaMask, path);
    }

    /// <summary>Corner points of the surface's regions, for scanning.</summary>
    public IReadOnlyList<Vector3> Vertices
    {
        get
        {
            EnsureBuilt();
            return mesh?.Vertices ?? [];
        }
    }

    /// <summary>The most corners a path over the current surface can have (0 before it is built).</summary>
    internal int MaxPathCorners => mesh?.MaxPathCorners ?? 0;

    internal float SurfaceY(Vector3 p) => mesh?.SurfaceY(p) ?? p.Y;

    /// <summary>The walkable surface as triangles coloured by area (for the debug view).</summary>
    public Rendering.Mesh? DebugMesh
    {
        get
        {
            if (mesh is null) return null;
            if (debugVersion == Version && debugMesh is not null) return debugMesh;
            var corners = new List<Vector3>();
            var areas = new List<int>();
            mesh.DebugQuads(corners, areas);
            var verts = new Vector3[corners.Count];
            var colors = new Color[corners.Count];
            var tris = new int[areas.Count * 6];
            for (var q = 0; q < areas.Count; q++)
            {
                var hue = areas[q] == 0 ? new Color(0.2f, 0.75f, 0.95f, 0.45f) : new Color(0.95f, 0.6f, 0.2f, 0.45f);
                var shade = 0.85f + 0.15f * ((q * 7) % 3) / 2f;
                for (var k = 0; k < 4; k++)
                {
                    verts[q * 4 + k] = corners[q * 4 + k] + new Vector3(0, 0.03f, 0);
                    colors[q * 4 + k] = new Color(hue.R * shade, hue.G * shade, hue.B * shade, hue.A);
                }
                var b = q * 4;
                tris[q * 6] = b; tris[q * 6 + 1] = b + 2; tris[q * 6 + 2] = b + 1;
                tris[q * 6 + 3] = b; tris[q * 6 + 4] = b + 3; tris[q * 6 + 5] = b + 2;
            }
            debugMesh = new Rendering.Mesh("NavSurface", verts, tris, null, colors);
            debugVersion = Version;
            return debugMesh;
        }
    }

    internal IReadOnlyList<NavAgent> Agents => agents;
    internal IReadOnlyList<NavLink> Links => linkComponents;
}
