/*
 * Points file descriptor 2 at /dev/null around one call and then restores it, which also catches
 * output that native code writes without going through Console; the descriptor belongs to the
 * whole process, so other threads' error output is hidden meanwhile too.
 */
using System.Runtime.InteropServices;

namespace Fireline.Desktop.Window;

/// <summary>Hides what native libraries print straight to the process's standard error while a call runs.</summary>
internal static partial class NativeStderr
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="body"/> with standard error sent to /dev/null (elsewhere than Windows), then puts it back.</summary>
    public static void Quiet(Action body)
    {
        // Stays -1 unless the redirection took effect; the body then runs with standard error
        // untouched and nothing is restored.
        var saved = -1;
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var sink = Open("/dev/null", WriteOnly);
                if (sink >= 0)
                {
                    saved = Dup(StandardError);
                    if (saved >= 0 && Dup2(sink, StandardError) < 0) { Close(saved); saved = -1; }
                    // Descriptor 2 keeps /dev/null open by itself after dup2.
                    Close(sink);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }
        try
        {
            body();
        }
        finally
        {
            if (saved >= 0)
            {
                // Reached even when the body throws; closing the copy afterwards keeps repeated
                // calls from leaking descriptors.
                Dup2(saved, StandardError);
                Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
