using System.Runtime.ExceptionServices;

namespace Fireline.Platform.Hosting;

/// <summary>
/// Steps several hosts side by side, each on a worker thread of its own, as separate devices would run:
/// <see cref="Step"/> returns once every host has stepped one frame. Runtimes share nothing writable, so
/// the outcome is the one of stepping them one by one; whatever links them (the in-process hub) is
/// advanced by the caller between two calls. A host's exception is thrown again from <see cref="Step"/>.
/// </summary>
public sealed class SideBySideHosts : IDisposable
{
    private readonly HeadlessHost[] hosts;
    private readonly Thread[] workers;
    private readonly Barrier barrier;
    private readonly ExceptionDispatchInfo?[] failures;
    private volatile bool stopping;
    private bool disposed;

    public SideBySideHosts(IReadOnlyList<HeadlessHost> hosts)
    {
        if (hosts.Count == 0) throw new ArgumentException("No hosts to step", nameof(hosts));
        this.hosts = [.. hosts];
        failures = new ExceptionDispatchInfo?[this.hosts.Length];
        barrier = new Barrier(this.hosts.Length + 1);
        workers = new Thread[this.hosts.Length];
        for (var i = 0; i < workers.Length; i++)
        {
            var index = i;
            workers[i] = new Thread(() => Work(index)) { IsBackground = true, Name = $"Host {i}" };
            workers[i].Start();
        }
    }

    public IReadOnlyList<HeadlessHost> Hosts => hosts;

    /// <summary>One frame of every host; returns when all are done.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        barrier.SignalAndWait(); // go
        barrier.SignalAndWait(); // all done
        for (var i = 0; i < failures.Length; i++)
        {
            if (failures[i] is not { } f) continue;
            failures[i] = null;
            f.Throw();
        }
    }

    private void Work(int index)
    {
        var host = hosts[index];
        while (true)
        {
            barrier.SignalAndWait();
            if (stopping) return;
            try { host.Step(); }
            catch (Exception e) { failures[index] = ExceptionDispatchInfo.Capture(e); }
            barrier.SignalAndWait();
        }
    }

    /// <summary>Ends the workers; the hosts themselves stay for the caller to dispose.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopping = true;
        barrier.SignalAndWait();
        foreach (var w in workers) w.Join();
        barrier.Dispose();
    }
}
