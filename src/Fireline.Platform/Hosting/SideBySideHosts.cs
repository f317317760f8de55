using System.Runtime.ExceptionServices;

namespace Fireline.Platform.Hosting;

/// <summary>
/// Steps several hosts side by side, each on a worker thread of its own, as separate devices would run:
/// <see cref="Step"/> returns once every host has stepped one frame. Runtimes share nothing writable, so
/// the outcome is the one of stepping them one by one; whatever links them (the in-process hub) is
/// advanced by the caller between two calls. A host's exception is thrown again from <see cref="Step"/>.
/// The workers spin between frames (a frame is a fraction of a millisecond; waking a sleeping thread
/// costs about as much), so keep one only while stepping.
/// </summary>
public sealed class SideBySideHosts : IDisposable
{
    private readonly HeadlessHost[] hosts;
    private readonly Thread[] workers;
    private readonly ExceptionDispatchInfo?[] failures;
    private int frame; // bumped by Step to start a frame
    private int pending; // hosts still stepping this frame
    private volatile bool stopping;
    private bool disposed;

    public SideBySideHosts(IReadOnlyList<HeadlessHost> hosts)
    {
        if (hosts.Count == 0) throw new ArgumentException("No hosts to step", nameof(hosts));
        this.hosts = [.. hosts];
        failures = new ExceptionDispatchInfo?[this.hosts.Length];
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
        Volatile.Write(ref pending, hosts.Length);
        Interlocked.Increment(ref frame);
        var spin = new SpinWait();
        while (Volatile.Read(ref pending) > 0) spin.SpinOnce(sleep1Threshold: -1);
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
        var seen = 0;
        while (true)
        {
            var spin = new SpinWait();
            int now;
            while ((now = Volatile.Read(ref frame)) == seen && !stopping) spin.SpinOnce(sleep1Threshold: -1);
            if (stopping) return;
            seen = now;
            try { host.Step(); }
            catch (Exception e) { failures[index] = ExceptionDispatchInfo.Capture(e); }
            Interlocked.Decrement(ref pending);
        }
    }

    /// <summary>Ends the workers; the hosts themselves stay for the caller to dispose.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopping = true;
        foreach (var w in workers) w.Join();
    }
}
