using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Physics;

/// <summary>
/// What the window's debug view draws of physics: every collider as a wireframe (static light grey, moving
/// cyan, bodies orange, sleeping bodies blue, triggers yellow, controllers green). The navigation's part is
/// <see cref="Navigation.NavDebug"/>. The window toggles it per runtime (<see cref="Toggle"/>).
/// </summary>
public static class PhysicsDebug
{
    public static readonly Color StaticColor = new(0.88f, 0.88f, 0.88f);
    public static readonly Color MovingColor = new(0.3f, 0.9f, 1f);
    public static readonly Color BodyColor = new(1f, 0.55f, 0.1f);
    public static readonly Color SleepingColor = new(0.3f, 0.5f, 1f);
    public static readonly Color TriggerColor = new(1f, 0.9f, 0.1f);
    public static readonly Color ControllerColor = new(0.2f, 1f, 0.3f);

    /// <summary>Whether the debug view of a runtime is shown.</summary>
    public static bool IsEnabled(GameRuntime rt) => rt.State<Switch>().Enabled;

    public static void Toggle(GameRuntime rt)
    {
        var s = rt.State<Switch>();
        s.Enabled = !s.Enabled;
    }

    private sealed class Switch
    {
        public bool Enabled;
    }

    /// <summary>Appends the wireframes of every collider of a runtime.</summary>
    public static void CollectLines(GameRuntime rt, List<DebugLine> into)
    {
        var world = rt.GetSystem<PhysicsWorld>();
        if (world is null) return;
        var all = world.AllColliders;
        for (var i = 0; i < all.Count; i++) Wire(all[i], into);
    }

    private static Color ColorOf(Collider c)
    {
        if (c is CharacterController) return ControllerColor;
        if (c.IsTrigger) return TriggerColor;
        if (c.AttachedRigidbody is { } b) return b.IsSleeping ? SleepingColor : BodyColor;
        return c.state == ColliderState.Static ? StaticColor : MovingColor;
    }

    private static void Wire(Collider c, List<DebugLine> into)
    {
        ref readonly var s = ref c.Shape;
        var color = ColorOf(c);
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                Span<Vector3> k = stackalloc Vector3[8];
                s.Corners(k);
                for (var i = 0; i < 8; i++)
                    for (var bit = 1; bit < 8; bit <<= 1)
                        if ((i & bit) == 0) into.Add(new DebugLine(k[i], k[i | bit], color));
                break;
            }
            case ShapeKind.Sphere:
                Circle(s.Center, Vector3.UnitX, Vector3.UnitY, s.Radius, color, into);
                Circle(s.Center, Vector3.UnitY, Vector3.UnitZ, s.Radius, color, into);
                Circle(s.Center, Vector3.UnitZ, Vector3.UnitX, s.Radius, color, into);
                break;
            default:
            {
                var axis = s.P1 - s.P0;
                var up = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
                var side = MathF.Abs(up.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
                var other = Vector3.Cross(up, side);
                Circle(s.P0, side, other, s.Radius, color, into);
                Circle(s.P1, side, other, s.Radius, color, into);
                Circle(s.Center, side, up, MathF.Max(s.Radius, 1e-4f), color, into, (s.P1 - s.P0).Length() * 0.5f);
                Circle(s.Center, other, up, MathF.Max(s.Radius, 1e-4f), color, into, (s.P1 - s.P0).Length() * 0.5f);
                break;
            }
        }
    }

    /// <summary>A circle in the plane of u and v; with <paramref name="stretch"/> its two halves are pulled apart along v (a capsule's outline).</summary>
    private static void Circle(Vector3 centre, Vector3 u, Vector3 v, float r, Color color, List<DebugLine> into, float stretch = 0f)
    {
        const int segments = 16;
        var prev = Vector3.Zero;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.PI * 2f / segments;
            var sv = MathF.Sin(a);
            var p = centre + u * (MathF.Cos(a) * r) + v * (sv * r + (sv >= 0f ? stretch : -stretch));
            if (i > 0) into.Add(new DebugLine(prev, p, color));
            prev = p;
        }
    }
}
