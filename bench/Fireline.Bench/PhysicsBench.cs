/*
 * Builds a repeatable map of boxes on a flat ground, bakes the walkable surface from it, then
 * times ray casts, path searches and whole fixed steps. Rays and Paths query the map through
 * static entry points and leave it as it is; Step then adds agents and character controllers,
 * whose behaviours move them in OnFixedStep. The random sources have fixed seeds, so runs measure
 * the same work. Scene load and bake times are only noted, while the checks set limits on time and
 * allocation.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;

namespace Fireline.Bench;

/// <summary>Physics and navigation on a generated map of 2,000 boxes: ray casts, a path across it, a fixed step of 12 agents and 12 controllers.</summary>
public sealed class PhysicsBench : IBenchSuite
{
    private const int Boxes = 2000;
    /// <summary>
    /// Half the side of the square ground, in metres: the map spans -100 to 100 on X and Z.
    /// </summary>
    private const float Half = 100f;

    public string Name => "physics";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(frameRate: 50f); // one fixed step per frame
        host.Runtime.Scenes.Register("BoxField", BuildMap);
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        host.LoadScene("BoxField");
        var load = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var physics = PhysicsWorld.Current;
        var nav = NavWorld.Current;
        t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Must follow the scene load, which makes the colliders, and precede Paths and Step, which
        // need the surface.
        nav.Build();
        var bake = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        report.Note($"map: {physics.ColliderCount} colliders ({physics.StaticCount} static); scene load {load:F0} ms");
        report.Note($"walkable surface: {nav.WalkableCells:N0} cells of {nav.Settings.CellSize} m in {nav.Regions:N0} regions, {nav.Vertices.Count:N0} vertices, built in {bake:F0} ms");
        Rays(report);
        Paths(report);
        // Goes last because the moving objects it adds stay in the scene and would disturb the
        // other timings.
        Step(report, host);
    }

    private static void BuildMap(Fireline.Platform.Scenes.Scene _)
    {
        var rng = new Random(7);
        var ground = new SceneObject("ground");
        // The slab is 1 m thick, so its centre at -0.5 puts the top at height 0, where the boxes
        // stand.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Half * 2f, 1f, Half * 2f);
        for (var i = 0; i < Boxes; i++)
        {
            var o = new SceneObject("box");
            // Sides come out between 0.5 and 4 m, heights between 0.5 and 3.5 m. An added or
            // reordered draw changes the rest of the map, and with it the timings.
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 3.5f, 0.5f + (float)rng.NextDouble() * 3f, 0.5f + (float)rng.NextDouble() * 3.5f);
            o.Transform.Position = new Vector3(Coord(rng), size.Y / 2f, Coord(rng));
            // Turns one box in four, 500 in all, so the queries meet boxes off the axes too.
            if (i % 4 == 0) o.Transform.Rotation = Rot.Euler(0f, (float)rng.NextDouble() * 90f, 0f);
            o.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>
    /// Gives a coordinate within 96 m of the centre: a draw of 0.25 becomes -0.5 and then -48. The
    /// 4 m margin keeps even a turned box of the largest size on the ground.
    /// </summary>
    private static float Coord(Random rng) => ((float)rng.NextDouble() * 2f - 1f) * (Half - 4f);

    private static void Rays(BenchReport report)
    {
        var rng = new Random(11);
        // Must stay a power of two, as the index is wrapped with a mask of count - 1.
        const int count = 4096;
        var origins = new Vector3[count];
        var dirs = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            origins[i] = new Vector3(Coord(rng), 0.3f + (float)rng.NextDouble() * 3f, Coord(rng));
            var a = (float)rng.NextDouble() * MathF.PI * 2f;
            // Before normalising, the slope lies between -0.18 and 0.12, so rays run nearly level
            // and lean slightly downwards.
            dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), ((float)rng.NextDouble() - 0.6f) * 0.3f, MathF.Sin(a)));
        }
        var next = 0;
        var hits = 0;
        const int batch = 64;
        // Let the tiered JIT finish optimising the query code before timing it.
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 100_000; i++) Physics.Raycast(origins[i & (count - 1)], dirs[i & (count - 1)], out _, 100f);
            Thread.Sleep(150);
        }
        var m = report.Measure($"ray cast, nearest hit within 100 m (batches of {batch})", () =>
        {
            for (var i = 0; i < batch; i++)
            {
                var k = next++ & (count - 1);
                if (Physics.Raycast(origins[k], dirs[k], out _, 100f)) hits++;
            }
        }, warmup: 50, samples: 400);
        // A single ray is too short to time well, so a sample is 64 rays: 0.064 ms a batch is 1 us
        // a ray.
        var perRay = m.MedianMs * 1000.0 / batch;
        // The warm-up batches also add to hits, so the divisor repeats both counts of the
        // measurement, 450 batches or 28,800 rays. Change them together.
        report.Note($"{perRay:F3} us per ray (median), {hits * 100.0 / ((50 + 400) * batch):F0} % hit something");
        report.Check(perRay < 2.0, $"a single ray cast under 2 us median ({perRay:F3} us)");
        report.Check(m.BytesPerIteration == 0, $"ray casts allocate nothing ({m.BytesPerIteration} B)");
        var all = report.Measure("ray cast all hits within 100 m (one ray)", () => Physics.RaycastNonAlloc(origins[next++ & (count - 1)], dirs[next & (count - 1)], hitBuffer, 100f), warmup: 200, samples: 2000);
        report.Note($"{all.MedianMs * 1000:F3} us for every hit along a ray");
    }

    /// <summary>
    /// Shared by the all-hits samples so that they need no new array; it has room for 64 hits.
    /// </summary>
    private static readonly RaycastHit[] hitBuffer = new RaycastHit[64];

    private static void Paths(BenchReport report)
    {
        // Takes points 3 m in from opposite corners, about 274 m apart, and moves them to the
        // nearest walkable spot within 10 m, as a box may stand there.
        NavSurface.SamplePosition(new Vector3(-Half + 3f, 0, -Half + 3f), out var a, 10f);
        NavSurface.SamplePosition(new Vector3(Half - 3f, 0, Half - 3f), out var b, 10f);
        var path = new NavPath();
        var m = report.Measure("path corner to corner across the map", () => NavSurface.CalculatePath(a.Position, b.Position, NavSurface.AllAreas, path), warmup: 20, samples: 200);
        report.Note($"{path.Status}, {path.Corners.Count} corners, {path.Length:F1} m (straight line {Vector3.Distance(a.Position, b.Position):F1} m)");
        report.Check(m.MedianMs < 1.0, $"a path across the map under 1 ms ({m.MedianMs:F3} ms)");
        var rng = new Random(5);
        // The end points are found beforehand, so the samples time only the search. The length of
        // 256 fits the mask of 255 below.
        var pairs = new (Vector3, Vector3)[256];
        for (var i = 0; i < pairs.Length; i++)
        {
            NavSurface.SamplePosition(new Vector3(Coord(rng), 0, Coord(rng)), out var p, 6f);
            NavSurface.SamplePosition(new Vector3(Coord(rng), 0, Coord(rng)), out var q, 6f);
            pairs[i] = (p.Position, q.Position);
        }
        var k = 0;
        // The 550 runs go through the pairs a little over twice, refilling the same path object.
        var r = report.Measure("path between random points", () => { var (p, q) = pairs[k++ & 255]; NavSurface.CalculatePath(p, q, NavSurface.AllAreas, path); }, warmup: 50, samples: 500);
        report.Check(r.BytesPerIteration == 0, $"path finding allocates nothing ({r.BytesPerIteration} B)");
    }

    /// <summary>Walks a controller in a slow circle with gravity, in the fixed step.</summary>
    private sealed class Walker : Behaviour
    {
        public CharacterController Controller = null!;
        public float Phase;
        private float fall;

        protected internal override void OnFixedStep()
        {
            // Turning at 0.5 radians a second while moving at 5 m a second makes a circle of 10 m
            // radius, one round in about 12.6 seconds.
            Phase += Time.DeltaTime * 0.5f;
            // On the ground a steady -1 presses the controller down; in the air the speed grows by
            // 20 m/s each second, from -1 to -1.4 in a step of 0.02 s.
            fall = Controller.IsGrounded ? -1f : fall - 20f * Time.DeltaTime;
            var dir = new Vector3(MathF.Cos(Phase), 0f, MathF.Sin(Phase)) * 5f;
            Controller.Move(new Vector3(dir.X, fall, dir.Z) * Time.DeltaTime);
        }
    }

    /// <summary>Sends an agent to a new random place every few seconds.</summary>
    private sealed class Roamer : Behaviour
    {
        public NavAgent Agent = null!;
        public int Seed;
        private float wait;

        protected internal override void OnFixedStep()
        {
            wait -= Time.DeltaTime;
            // Keeps the present goal until 4 seconds are up or the agent is within 1 m of it. The
            // wait starts at zero, so the first step already picks a goal.
            if (wait > 0f && Agent.RemainingDistance > 1f) return;
            wait = 4f;
            // A small generator of its own, with the multiplication meant to overflow and wrap; it
            // makes no objects and repeats exactly for a given seed.
            Seed = Seed * 1103515245 + 12345;
            // Bits 8 to 17 give x and bits 18 to 27 give z. Each is 0 to 1023, mapped to -1 to 1
            // and then scaled to 90 m either way.
            var x = ((Seed >> 8) & 1023) / 1023f * 2f - 1f;
            var z = ((Seed >> 18) & 1023) / 1023f * 2f - 1f;
            // With no walkable spot within 8 m, the agent keeps its old destination.
            if (NavSurface.SamplePosition(new Vector3(x, 0, z) * (Half - 10f), out var hit, 8f)) Agent.SetDestination(hit.Position);
        }
    }

    private static void Step(BenchReport report, HeadlessHost host)
    {
        for (var i = 0; i < 12; i++)
        {
            // Agents start in a row from x -60 to 50 at z -20, moved onto the walkable surface;
            // the walkers start at z 20, 2 m up, and fall.
            NavSurface.SamplePosition(new Vector3(-60f + i * 10f, 0, -20f), out var spot, 8f);
            var c = new SceneObject("walker");
            c.Transform.Position = new Vector3(-60f + i * 10f, 2f, 20f);
            var cc = c.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 1f, 0);
            cc.Radius = 0.4f;
            c.AddComponent<Walker>().Controller = cc;
            var a = new SceneObject("agent");
            a.Transform.Position = spot.Position;
            var agent = a.AddComponent<NavAgent>();
            agent.Speed = 5f;
            var roam = a.AddComponent<Roamer>();
            roam.Agent = agent;
            // A different seed for each agent sends them to different places, yet the same ones in
            // every run.
            roam.Seed = i * 7919 + 1;
        }
        host.StepFrames(10);
        var physics = PhysicsWorld.Current;
        report.Measure("broad-phase upkeep of 2,000 static colliders (one sync)", () => physics.Sync(), warmup: 200, samples: 1000);
        // The host runs at 50 frames a second, so one Step is one fixed step.
        var m = report.Measure("fixed step, 12 agents roaming and 12 controllers walking", host.Step, warmup: 100, samples: 1500);
        report.Check(m.MedianMs < 0.5, $"the fixed step of 12 agents and 12 controllers under 0.5 ms ({m.MedianMs:F3} ms median, p95 {m.P95Ms:F3} ms)");
        report.Check(m.BytesPerIteration == 0, $"the fixed step allocates nothing ({m.BytesPerIteration} B)");
        report.Note($"{host.Runtime.Log.Count(LogLevel.Warning)} warnings logged");
        // Repeats the logged problems in the report, since a warning may explain an odd timing.
        foreach (var e in host.Runtime.Log.Entries) if (e.Level != LogLevel.Info) report.Note("  " + e.Message);
    }
}
