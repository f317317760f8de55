// The frame-rate overlay: frames per second over half-second windows and the scene's triangle and
// vertex counts, drawn in the immediate-mode layer when switched on.
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

public sealed class Statistics : Behaviour
{
    public bool Show_Stats, Show_FPS, Show_Tris, Show_Verts;
    public float updateInterval = 0.5f;
    public float accum, timeleft, fps;
    public int frames;
    public static int tris { get => Counts.Tris; set => Counts.Tris = value; }
    public static int verts { get => Counts.Verts; set => Counts.Verts = value; }

    private sealed class SceneCounts
    {
        public int Tris, Verts;
    }

    private static SceneCounts Counts => GameRuntime.Require().State<SceneCounts>();

    protected override void OnStart() => timeleft = updateInterval;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        timeleft -= dt;
        if (dt > 0f) accum += Time.TimeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        fps = frames > 0 ? accum / frames : 0f;
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
        Recount();
    }

    // Every object counts its own meshes and those below it, so a nested mesh counts once per ancestor.
    private static void Recount()
    {
        int t = 0, v = 0;
        foreach (var o in GameRuntime.Require().AllObjects)
            foreach (var r in o.GetComponentsInChildren<MeshRenderer>(true))
            {
                t += r.Mesh.Triangles.Length / 3;
                v += r.Mesh.Vertices.Length;
            }
        tris = t;
        verts = v;
    }

    protected override void OnGui()
    {
        if (!Show_Stats) return;
        var c = CultureInfo.InvariantCulture;
        var y = 0f;
        if (Show_FPS) Line(fps.ToString("#,##0", c) + " fps", ref y);
        if (Show_Tris) Line(tris.ToString("#,##0", c) + " tris", ref y);
        if (Show_Verts) Line(verts.ToString("#,##0", c) + " verts", ref y);
    }

    private static void Line(string text, ref float y)
    {
        Gui.Label(new Rect(0, y, 100, 20), text);
        y += 20f;
    }
}
