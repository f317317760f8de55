using System.Diagnostics;
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using PCamera = Fireline.Platform.Rendering.Camera;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Times whole window frames (game step, drawing and buffer swap) along a fixed camera path, then prints
/// one line of figures: median, p95 and p99 of the frame, the median of each half of the path, of each
/// part of the frame and of the render-texture cameras' passes, the most draw calls and triangles, the
/// pixels written by the 3D passes and by the 2D drawing, and bytes allocated per frame. The first half of the path circles the scene's opening view around the
/// point it looks at; the second walks a circle at eye height, looking across it. On a map the match is
/// played as the benchmarks play it: a team match of 12 bots, the player joined on Delta with the
/// head-up display, mini map and name labels, and the timing starts once the countdown is over.
/// The pick view times the team-pick board over the map's overview camera instead: nobody joins, the
/// camera stays where the match put it, and the run ends before the board picks a side by itself.
/// On the menu the character page is open while timed.
/// </summary>
internal sealed class FrameBench
{
    /// <summary>Frames run on the path before timing starts (scene start, first uploads, compilation).</summary>
    public const int WarmFrames = 120;
    /// <summary>On a map: the roster fixed at frame 1, the player joined at <see cref="JoinFrame"/>, the countdown over before timing.</summary>
    public const int MatchWarmFrames = 480, JoinFrame = 61, Bots = 12;
    /// <summary>Timed frames of the pick view at most: the board picks a side 9 s (540 frames) in.</summary>
    public const int PickFrames = 400;
    /// <summary>On the menu: the character page opens at this frame of the warm-up, and its frames are timed.</summary>
    public const int MenuPageFrame = 30;
    /// <summary>The range view waits at most this long for its player (the 2 s bar).</summary>
    public const int RangeWarmLimit = 5000;

    private readonly string scene;
    private readonly int frames;
    private readonly bool pick, range;
    private readonly double[] times, steps, scenes, swaps, textures;
    private long frameStart, stepEnd, scenesEnd, swapStart, allocStart;
    private TimeSpan processCpuStart;
    private double threadCpuStart;
    // Bytes allocated on the main thread in each part of the timed frames: step, 3D, 2D, swap.
    private readonly long[] partAlloc = new long[4];
    private long partMark;
    // Per timed frame: draw calls and triangles of all passes, triangles of the render-texture passes.
    private readonly double[] draws, triangles, textureTriangles;
    // Per timed frame: pixels written by the 3D passes and by the 2D drawing over them.
    private readonly double[] pixels3D, pixels2D;
    private readonly GlPixelCount pixelCount = new(2);
    private int frame = -1, maxDraws, maxTriangles;
    private bool pathKnown;
    private int warmFrames = WarmFrames;
    private Vector3 centre, overviewOffset;
    private float eyeRadius;

    public FrameBench(string scene, int frames, bool pick = false, bool range = false)
    {
        this.scene = scene;
        this.pick = pick;
        this.range = range;
        if (pick) frames = System.Math.Min(frames, PickFrames);
        this.frames = frames;
        times = new double[frames];
        steps = new double[frames];
        scenes = new double[frames];
        swaps = new double[frames];
        textures = new double[frames];
        draws = new double[frames];
        triangles = new double[frames];
        textureTriangles = new double[frames];
        pixels3D = new double[frames];
        pixels2D = new double[frames];
    }

    private int TotalFrames => warmFrames + frames;

    /// <summary>Call at the start of each frame.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame == 1 || frame == JoinFrame) PlayMatch();
        if (frame == MenuPageFrame) Fireline.FrontEnd.AllCanvasManage.Instance?.ProfileCanvasMethod();
        // The range view counts from the try-out player's first frames in its own view.
        if (range && frame == warmFrames - 1 && warmFrames < RangeWarmLimit && SceneObject.FindWithTag("Player") == null) warmFrames++;
        if (frame == warmFrames)
        {
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            processCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            threadCpuStart = ThreadCpu.Milliseconds();
        }
        frameStart = Stopwatch.GetTimestamp();
        partMark = GC.GetAllocatedBytesForCurrentThread();
    }

    // Adds what was allocated since the last mark to the part's count.
    private void Part(int part)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (frame >= warmFrames) partAlloc[part] += now - partMark;
        partMark = now;
    }

    // A team match's roster fixed at 12 (the match draws 9 to 11), then the player's join on Delta.
    private void PlayMatch()
    {
        var gm = ka_UtilityHelper.GetGameManager;
        if (gm == null || MatchSetup.Current.Mode != GameMode.TDM) return;
        if (frame == 1)
        {
            if (!pick) warmFrames = MatchWarmFrames;
            gm!.StopAllRoutines();
            gm.StartRoutine(gm.OnPlayerTDM(Bots, 0f, 0f));
            return;
        }
        if (!pick) gm!.GetComponent<ka_RoomMenu>()?.Detla();
    }

    /// <summary>Call after the game step, before drawing: puts the main camera on the path.</summary>
    public void PlaceCamera()
    {
        stepEnd = Stopwatch.GetTimestamp();
        Part(0);
        pixelCount.Begin(0);
        if (pick || range || PCamera.Main is not { } cam) return;
        var t = cam.Transform;
        if (!pathKnown) LearnPath(t);
        var step = System.Math.Max(0, frame - warmFrames);
        var half = frames / 2;
        if (step < half)
        {
            var a = MathF.Tau * step / System.Math.Max(1, half);
            var eye = centre + Vector3.Transform(overviewOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            t.SetPositionAndRotation(eye, Rot.LookRotation(centre - eye));
        }
        else
        {
            // The raylib ceiling's walk: 0.35 rad/s on a circle, looking at a point further round.
            const float eyeHeight = 1.7f;
            var a = (step - half) / 60f * 0.35f;
            var eye = centre + new Vector3(MathF.Cos(a) * eyeRadius, eyeHeight, MathF.Sin(a) * eyeRadius);
            var look = centre + new Vector3(MathF.Cos(a + 2.6f) * eyeRadius * 1.4f, eyeHeight - 0.5f, MathF.Sin(a + 2.6f) * eyeRadius * 1.4f);
            t.SetPositionAndRotation(eye, Rot.LookRotation(look - eye));
        }
    }

    private void LearnPath(Transform t)
    {
        pathKnown = true;
        var p = t.Position;
        var f = t.Forward;
        // The opening view looks down at the middle of the map: aim at where it meets the ground.
        var distance = f.Y < -0.05f ? System.Math.Min(-p.Y / f.Y, 300f) : 60f;
        centre = p + f * distance;
        overviewOffset = p - centre;
        eyeRadius = System.Math.Max(8f, new Vector2(overviewOffset.X, overviewOffset.Z).Length() * 0.3f);
    }

    /// <summary>Call after the cameras' 3D passes.</summary>
    public void AfterScene()
    {
        scenesEnd = Stopwatch.GetTimestamp();
        Part(1);
        pixelCount.Begin(1);
    }

    /// <summary>Call after the frame is drawn, before it is put on screen.</summary>
    public void BeforeSwap()
    {
        swapStart = Stopwatch.GetTimestamp();
        Part(2);
        // The 2D drawing still queued goes to the driver inside its count.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        pixelCount.End();
    }

    /// <summary>Call after the frame is on screen. Returns true when the run is over (and prints the figures).</summary>
    public bool EndFrame(SceneRenderer renderer)
    {
        Part(3);
        var pixels3 = pixelCount.Read(0);
        var pixels2 = pixelCount.Read(1);
        if (frame >= warmFrames)
        {
            var i = frame - warmFrames;
            var end = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds;
            steps[i] = Stopwatch.GetElapsedTime(frameStart, stepEnd).TotalMilliseconds;
            scenes[i] = Stopwatch.GetElapsedTime(stepEnd, scenesEnd).TotalMilliseconds;
            swaps[i] = Stopwatch.GetElapsedTime(swapStart, end).TotalMilliseconds;
            textures[i] = renderer.TexturePassMsLastFrame;
            draws[i] = renderer.DrawCallsLastFrame;
            triangles[i] = renderer.TrianglesLastFrame;
            textureTriangles[i] = renderer.TexturePassTrianglesLastFrame;
            pixels3D[i] = pixels3;
            pixels2D[i] = pixels2;
            maxDraws = System.Math.Max(maxDraws, renderer.DrawCallsLastFrame);
            maxTriangles = System.Math.Max(maxTriangles, renderer.TrianglesLastFrame);
        }
        if (frame + 1 < TotalFrames) return false;
        var alloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        var processCpu = (Process.GetCurrentProcess().TotalProcessorTime - processCpuStart).TotalMilliseconds / frames;
        var mainCpu = (ThreadCpu.Milliseconds() - threadCpuStart) / frames;
        var sorted = Sorted(times);
        var half = frames / 2;
        Console.WriteLine($"FRAMEBENCH scene={scene} view={(pick ? "pick" : range ? "range" : "match")} frames={frames} p50_ms={At(sorted, 0.5):F3} p95_ms={At(sorted, 0.95):F3} " +
            $"p99_ms={At(sorted, 0.99):F3} max_ms={sorted[^1]:F3} overview_p50_ms={Median(times[..half]):F3} eye_p50_ms={Median(times[half..]):F3} " +
            $"step_p50_ms={Median(steps):F3} scene_p50_ms={Median(scenes):F3} swap_p50_ms={Median(swaps):F3} texture_pass_p50_ms={Median(textures):F3} " +
            $"draws_p50={Median(draws)} triangles_p50={Median(triangles)} texture_pass_triangles_p50={Median(textureTriangles)} " +
            $"pixels_3d_p50={Median(pixels3D)} pixels_2d_p50={Median(pixels2D)} " +
            $"max_draws={maxDraws} max_triangles={maxTriangles} alloc_b_per_frame={alloc / frames} " +
            $"alloc_parts_b_per_frame={partAlloc[0] / frames}/{partAlloc[1] / frames}/{partAlloc[2] / frames}/{partAlloc[3] / frames} " +
            $"cpu_ms_per_frame={processCpu:F3} main_cpu_ms_per_frame={mainCpu:F3} " +
            $"bots={SceneObject.FindAllWithTag("Enemy").Count} player={(SceneObject.FindWithTag("Player") != null ? 1 : 0)}");
        return true;
    }

    private static double[] Sorted(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s;
    }

    private static double At(double[] sorted, double q) => sorted[System.Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];

    private static double Median(double[] v) => At(Sorted(v), 0.5);
}
