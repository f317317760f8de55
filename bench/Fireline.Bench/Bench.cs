using System.Diagnostics;
using System.Reflection;

namespace Fireline.Bench;

/// <summary>A group of measurements run by name from the command line ("core", "physics").</summary>
public interface IBenchSuite
{
    string Name { get; }
    void Run(BenchReport report);
}

/// <summary>Every <see cref="IBenchSuite"/> of this assembly, found once; a new suite only needs its own file.</summary>
public static class BenchRegistry
{
    private static readonly List<IBenchSuite> suites = typeof(BenchRegistry).Assembly.GetTypes()
        .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
        .OrderBy(s => s.Name, StringComparer.Ordinal)
        .ToList();

    public static List<IBenchSuite> Suites => [.. suites];
    public static IEnumerable<string> Names => suites.Select(s => s.Name);

    public static IBenchSuite? Find(string name)
        => suites.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
}

/// <summary>Timing of one measured body: per-sample wall time and bytes allocated on this thread.</summary>
public readonly record struct Measurement(string Label, double MedianMs, double P95Ms, double MinMs, long BytesPerIteration, int Samples, long TotalBytes = 0);

/// <summary>Prints measurements and remembers whether a checked target was missed.</summary>
public sealed class BenchReport
{
    public bool Failed { get; private set; }

    /// <summary>
    /// Runs <paramref name="body"/> <paramref name="warmup"/> times untimed, then <paramref name="samples"/> times
    /// timed. Allocation is measured over the timed samples and reported per call.
    /// </summary>
    public Measurement Measure(string label, Action body, int warmup = 50, int samples = 300)
        => Measure(label, null, body, warmup, samples);

    /// <summary>As <see cref="Measure(string, Action, int, int)"/>, with <paramref name="setup"/> run untimed before every call.</summary>
    public Measurement Measure(string label, Action? setup, Action body, int warmup = 50, int samples = 300)
    {
        for (var i = 0; i < warmup; i++)
        {
            setup?.Invoke();
            body();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[samples];
        long bytes = 0;
        for (var i = 0; i < samples; i++)
        {
            setup?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        var m = new Measurement(label, times[samples / 2], times[Math.Min(samples - 1, (int)(samples * 0.95))], times[0], bytes / samples, samples, bytes);
        Console.WriteLine($"{label,-52} median {m.MedianMs,9:F4} ms  p95 {m.P95Ms,9:F4} ms  min {m.MinMs,9:F4} ms  alloc {m.BytesPerIteration,7} B/call  (n={samples})");
        return m;
    }

    /// <summary>Prints a line and marks the run failed when <paramref name="ok"/> is false.</summary>
    public void Check(bool ok, string what)
    {
        Console.WriteLine($"  [{(ok ? "ok" : "FAIL")}] {what}");
        if (!ok) Failed = true;
    }

    public void Note(string text) => Console.WriteLine($"  {text}");
}
