/*
 * Times five loads on the engine core: updating objects, routines, repeating invocations,
 * preference stores and system lookups. The three frame scenarios fill a headless host, step it
 * twice so first-frame work stays out, then hand host.Step to BenchReport.Measure. The routine and
 * invocation scenarios also count callbacks around the measurement to show how much work the
 * frames did. Preferences need no host and go through a memory store, then a file store in a
 * temporary folder. The scenarios share only the report, where a failed check marks the whole run
 * as failed.
 */
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Fireline.Platform.Prefs;

namespace Fireline.Bench;

/// <summary>Per-frame cost of the engine core: many updating objects, many routines, preference traffic.</summary>
public sealed class CoreBench : IBenchSuite
{
    public string Name => "core";

    public void Run(BenchReport report)
    {
        Objects(report);
        Routines(report);
        Invocations(report);
        Prefs(report);
        SystemLookups(report);
    }

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void OnUpdate()
        {
            Angle += 90f * Time.DeltaTime;
            // One subtraction is enough while a frame turns less than 360 degrees, that is, while
            // it lasts under 4 s: 359 plus 1.5 gives 360.5, which wraps to 0.5.
            if (Angle > 360f) Angle -= 360f;
        }
    }

    private static void Objects(BenchReport report)
    {
        const int count = 10_000;
        using var host = new HeadlessHost();
        for (var i = 0; i < count; i++) new SceneObject("spinner").AddComponent<Spinner>();
        host.StepFrames(2); // first-frame calls
        var m = report.Measure($"frame, {count:N0} objects with an update", host.Step, warmup: 100, samples: 600);
        // Milliseconds times 1e6 are nanoseconds, shared over the objects: a 0.5 ms median over
        // 10,000 objects is 50 ns. The host's own frame cost is included.
        report.Note($"{m.MedianMs * 1e6 / count:F1} ns per object per frame (median)");
        report.Check(m.BytesPerIteration == 0, $"per-frame allocation is 0 B ({m.BytesPerIteration} B)");
    }

    /// <summary>Owns 1,000 routines that cycle through every kind of wait.</summary>
    private sealed class RoutineOwner : Behaviour
    {
        /// <summary>
        /// Counts finished waits: the increment follows the switch, so the first run up to a yield
        /// adds nothing.
        /// </summary>
        public int Resumes;
        private bool flag;

        /// <summary>
        /// Flips once per update, so the WaitUntil condition in Cycle keeps changing and its
        /// routines neither wait forever nor pass at once every time.
        /// </summary>
        protected internal override void OnUpdate() => flag = !flag;

        /// <summary>
        /// Endless on purpose, since the count check in Routines expects all of them to be alive.
        /// The starting phase sets both the length of the scaled wait and the first kind of wait:
        /// phase 13 waits 0.05 + 6 x 0.01 = 0.11 s when scaled, and starts at case 1.
        /// </summary>
        public IEnumerator Cycle(int phase)
        {
            // Wait objects are made once per routine: yielding a new one each time would allocate per resume.
            var scaled = new WaitSeconds(0.05f + phase % 7 * 0.01f);
            var real = new WaitRealSeconds(0.03f);
            var until = new WaitUntil(() => flag);
            while (true)
            {
                switch (phase++ % 6)
                {
                    case 0: yield return null; break;
                    case 1: yield return scaled; break;
                    case 2: yield return real; break;
                    case 3: yield return WaitFixedStep.Instance; break;
                    case 4: yield return WaitEndOfFrame.Instance; break;
                    default: yield return until; break;
                }
                Resumes++;
            }
        }
    }

    private static void Routines(BenchReport report)
    {
        const int count = 1_000;
        using var host = new HeadlessHost();
        var owners = new List<RoutineOwner>();
        for (var i = 0; i < 50; i++) owners.Add(new SceneObject("routines").AddComponent<RoutineOwner>());
        // Spreads the routines evenly, 20 to each of the 50 owners. Consecutive values of i start
        // at different cases, so the wait kinds are mixed from the first frame.
        for (var i = 0; i < count; i++) owners[i % owners.Count].StartRoutine(owners[i % owners.Count].Cycle(i));
        host.StepFrames(2);
        report.Check(host.Runtime.RoutineCount == count, $"{host.Runtime.RoutineCount} routines running");
        var resumesBefore = owners.Sum(o => o.Resumes);
        var m = report.Measure($"frame, {count:N0} routines (mixed waits)", host.Step, warmup: 100, samples: 600);
        var resumes = owners.Sum(o => o.Resumes) - resumesBefore;
        // The count before was taken ahead of Measure, so the difference covers the 100 warm-up
        // frames as well as the 600 timed ones. Change 700 together with those arguments.
        report.Note($"{resumes / 700.0:F0} resumes per frame on average");
        report.Check(m.BytesPerIteration == 0, $"per-frame allocation is 0 B ({m.BytesPerIteration} B)");
    }

    private sealed class Repeater : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Reached only by its name, through the string given to InvokeRepeating, so a rename must
        /// be made in both places.
        /// </summary>
        private void Tick() => Calls++;
    }

    private static void Invocations(BenchReport report)
    {
        const int count = 1_000;
        using var host = new HeadlessHost();
        var all = new List<Repeater>();
        for (var i = 0; i < count; i++)
        {
            var r = new SceneObject("repeater").AddComponent<Repeater>();
            // Staggers the calls so that they don't all fall due in the same frame: i = 7 starts
            // after 0.07 s and repeats every 0.04 s.
            r.InvokeRepeating("Tick", 0.01f * (i % 10), 0.02f + 0.01f * (i % 5));
            all.Add(r);
        }
        host.StepFrames(2);
        var before = all.Sum(r => r.Calls);
        var m = report.Measure($"frame, {count:N0} repeating invocations", host.Step, warmup: 100, samples: 600);
        // Divides by 700 because warm-up calls are counted too: 100 untimed plus 600 timed frames.
        report.Note($"{(all.Sum(r => r.Calls) - before) / 700.0:F0} calls per frame on average");
        report.Check(m.BytesPerIteration == 0, $"per-frame allocation is 0 B ({m.BytesPerIteration} B)");
    }

    private static void Prefs(BenchReport report)
    {
        const int ops = 100_000;
        // Keys are built before timing, so that joining strings doesn't show up as allocation by
        // the store.
        var keys = new string[1000];
        for (var i = 0; i < keys.Length; i++) keys[i] = "key" + i;
        var texts = new[] { "alpha", "bravo", "charlie" };

        void Traffic(IPreferenceStore s)
        {
            for (var i = 0; i < ops; i++)
            {
                var k = keys[i % keys.Length];
                // Because 1000 leaves 1 when divided by 3, a key changes type on each pass: key0
                // takes an int at i = 0, a float at i = 1000 and a string at i = 2000. The stores
                // are thus timed on type changes, too.
                switch (i % 3)
                {
                    case 0: s.SetInt(k, i); break;
                    case 1: s.SetFloat(k, i * 0.5f); break;
                    default: s.SetString(k, texts[i % texts.Length]); break;
                }
            }
        }

        // Collects what the reads return, so the compiler can't drop them as unused; KeepAlive at
        // the end uses the total.
        long sink = 0;
        void Reads(IPreferenceStore s)
        {
            for (var i = 0; i < ops; i++)
            {
                var k = keys[i % keys.Length];
                sink += s.GetInt(k) + (long)s.GetFloat(k) + s.GetString(k).Length;
            }
        }

        var memory = new MemoryPreferenceStore();
        var mw = report.Measure($"memory store, {ops:N0} writes", () => Traffic(memory), warmup: 30, samples: 60);
        var mr = report.Measure($"memory store, {ops:N0} reads (3 typed reads each)", () => Reads(memory), warmup: 30, samples: 60);
        // Each read operation makes three typed reads, hence the extra division: a 3 ms median
        // over 100,000 operations is 10 ns per read.
        report.Note($"{mw.MedianMs * 1e6 / ops:F1} ns per write, {mr.MedianMs * 1e6 / ops / 3:F1} ns per read");

        var dir = Directory.CreateTempSubdirectory("fireline-bench-").FullName;
        try
        {
            var path = Path.Combine(dir, "prefs.json");
            // Disposed on leaving the try block, before the finally block deletes the folder
            // beneath it.
            using var file = new FilePreferenceStore(path, flushIntervalSeconds: 3.0);
            // Saving one key first gives the later checks a real file whose size and time can be
            // compared.
            file.SetInt("seed", 1);
            file.Save();
            var before = new FileInfo(path);
            // Copied out at once because FileInfo caches what it reads; the later checks make a
            // new FileInfo to see the current state.
            var (mtime, size) = (before.LastWriteTimeUtc, before.Length);
            var fw = report.Measure($"file store, {ops:N0} writes", () => Traffic(file), warmup: 30, samples: 60);
            var fr = report.Measure($"file store, {ops:N0} reads (3 typed reads each)", () => Reads(file), warmup: 30, samples: 60);
            report.Note($"{fw.MedianMs * 1e6 / ops:F1} ns per write, {fr.MedianMs * 1e6 / ops / 3:F1} ns per read");
            var after = new FileInfo(path);
            // 90 is the 30 warm-up runs plus the 60 timed ones, so 9,000,000 writes went in
            // without a Tick or Save. An absent .tmp file shows that no write was left half done
            // either.
            report.Check(after.LastWriteTimeUtc == mtime && after.Length == size && !File.Exists(path + ".tmp"),
                $"{90 * ops:N0} writes left the file untouched (size {after.Length} B, mtime unchanged)");
            report.Check(file.IsDirty, "the store holds the writes as pending");
            // The two ticks are 1 s apart, inside the 3 s flush interval, so the pending writes
            // must stay in memory until Save.
            file.Tick(0.0);
            file.Tick(1.0);
            report.Check(new FileInfo(path).Length == size, "a tick inside the flush interval writes nothing");
            file.Save();
            var flushed = new FileInfo(path);
            report.Check(flushed.Length != size, $"Save flushed them in one write ({size} B -> {flushed.Length} B)");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        report.Check(mw.BytesPerIteration == 0 && mr.BytesPerIteration == 0, $"memory store allocation per 100k ops: writes {mw.BytesPerIteration} B, reads {mr.BytesPerIteration} B");
        GC.KeepAlive(sink);
    }

    /// <summary>What a facade pays to reach its system: the physics and navigation worlds, input, a system not made yet.</summary>
    private static void SystemLookups(BenchReport report)
    {
        const int lookups = 100_000;
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        // Reaches the systems once ahead of the measurement, so the cost of a first access stays
        // out of the samples.
        _ = NavWorld.For(rt);
        _ = Fireline.Platform.UI.UiSystem.For(rt);
        _ = Fireline.Platform.Audio.AudioSystem.For(rt);
        _ = Fireline.Platform.Animation.AnimationSystem.For(rt);
        host.Step();
        long sink = 0;
        var m = report.Measure($"system lookups, {lookups:N0} x 4", () =>
        {
            for (var i = 0; i < lookups; i++)
            {
                sink += PhysicsWorld.Current.StepCount;
                sink += NavWorld.Current.Version;
                sink += rt.GetSystem<InputSystem>()!.CursorLocked ? 1 : 0;
                sink += rt.GetOrAddSystem<Fireline.Platform.Audio.AudioSystem>().Runtime is null ? 1 : 0;
            }
        }, warmup: 20, samples: 100);
        // A pass makes four lookups, so a 4 ms median is 4e6 / 100,000 / 4 = 10 ns each, with the
        // loop and the member reads included.
        report.Note($"{m.MedianMs * 1e6 / lookups / 4:F2} ns per lookup");
        report.Check(m.BytesPerIteration == 0, $"lookup allocation is 0 B ({m.BytesPerIteration} B)");
        GC.KeepAlive(sink);
    }
}
