/*
 * Draws collider, link, path and walkable-surface geometry inside the 3D pass, and a label on top
 * of the finished scene. Install adds one callback to the renderer's world overlays and one to the
 * desktop overlays, so app.Renderer must exist by then. The key is polled in the label's callback,
 * which runs after the cameras are drawn, so a press shows the label at once but the geometry from
 * the next frame.
 */
using System.Numerics;
using Fireline.Desktop.Window;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The physics debug view: collider wireframes, links, agents' paths and the walkable surface, toggled with F3.</summary>
internal static class PhysicsDebugView
{
    private static readonly List<DebugLine> lines = new();

    public static void Install(GameRuntime rt, DesktopApp app)
    {
        app.Renderer.WorldOverlays.Add(_ => DrawWorld(rt));
        DesktopHooks.Overlays.Add(DrawHud);
    }

    private static void DrawWorld(GameRuntime rt)
    {
        if (!PhysicsDebug.IsEnabled(rt)) return;
        if (NavDebug.WalkableMesh(rt) is { } mesh)
        {
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            var colors = mesh.Colors;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                // One flat colour per triangle, taken from its first vertex.
                var c = colors is null ? new Color(60, 190, 240, 110) : SceneRenderer.ToRl(colors[t[i]]);
                Raylib.DrawTriangle3D(SceneRenderer.ToWindow(v[t[i]]), SceneRenderer.ToWindow(v[t[i + 1]]), SceneRenderer.ToWindow(v[t[i + 2]]), c);
            }
        }
        lines.Clear();
        PhysicsDebug.CollectLines(rt, lines);
        NavDebug.CollectLines(rt, lines);
        // Wireframes show through walls: they sit on the very faces they outline.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var l in lines) Raylib.DrawLine3D(SceneRenderer.ToWindow(l.A), SceneRenderer.ToWindow(l.B), SceneRenderer.ToRl(l.Color));
        // Raylib only queues lines, so they are flushed while the depth test is still off; later
        // they would be hidden by walls.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void DrawHud(GameRuntime rt)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) PhysicsDebug.Toggle(rt);
        if (!PhysicsDebug.IsEnabled(rt)) return;
        const string label = "debug view (F3)";
        var w = Raylib.MeasureText(label, 18);
        Raylib.DrawText(label, Raylib.GetScreenWidth() - w - 16, 12, 18, new Color(255, 230, 40, 255));
    }
}
