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
    private volatile bool requested;
    private Timer? watchdog;

    /// <summary>How long the loop has to stop after a request before the process ends without it.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    public QuitSignals()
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

    /// <summary>True once a request to end arrived; the loop stops at the end of its frame.</summary>
    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        requested = true;
        context.Cancel = true;
        Console.Error.WriteLine($"{context.Signal}: closing the window and saving the preferences.");
        var code = 128 + (context.Signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, _ => 15 });
        watchdog = new Timer(_ =>
        {
            Console.Error.WriteLine($"The window did not close within {Grace.TotalSeconds:0} s; ending the process.");
            Environment.Exit(code);
        }, null, Grace, Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        watchdog?.Dispose();
        watchdog = null;
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
