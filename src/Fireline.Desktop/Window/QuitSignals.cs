using System.Runtime.InteropServices;

namespace Fireline.Desktop.Window;

/// <summary>
/// Turns a request to end the process (SIGTERM at logout or shutdown, SIGHUP, Ctrl+C) into the end of the
/// window loop, so the runtime is disposed and the preferences are flushed. A second request ends the
/// process at once, and so does a frame that has not let the loop stop within <see cref="Grace"/>.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly TimeProvider clock;
    private readonly Action<int> exit;
    private volatile bool requested;
    private ITimer? watchdog;

    /// <summary>How long the loop has to stop after a request before the process ends without it.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    /// <summary>Listens for the process's signals, timing on the real clock and ending the process.</summary>
    public QuitSignals() : this(TimeProvider.System, Environment.Exit)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no counterpart on Windows; the others do.
            }
        }
    }

    /// <summary>Signals come through <see cref="Request"/> only; the grace is timed on <paramref name="clock"/>.</summary>
    internal QuitSignals(TimeProvider clock, Action<int> exit) => (this.clock, this.exit) = (clock, exit);

    /// <summary>True once a request to end arrived; the loop stops at the end of its frame.</summary>
    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context) => context.Cancel = Request(context.Signal);

    /// <summary>
    /// The first request starts the grace and is taken (true: the signal's own action is cancelled);
    /// a later one is not, so the system ends the process at once.
    /// </summary>
    internal bool Request(PosixSignal signal)
    {
        if (requested) return false;
        requested = true;
        Console.Error.WriteLine($"{signal}: closing the window and saving the preferences.");
        var code = 128 + (signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, _ => 15 });
        watchdog = clock.CreateTimer(_ =>
        {
            Console.Error.WriteLine($"The window did not close within {Grace.TotalSeconds:0} s; ending the process.");
            exit(code);
        }, null, Grace, Timeout.InfiniteTimeSpan);
        return true;
    }

    public void Dispose()
    {
        watchdog?.Dispose();
        watchdog = null;
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
