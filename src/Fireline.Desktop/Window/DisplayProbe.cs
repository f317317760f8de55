using System.Runtime.InteropServices;

namespace Fireline.Desktop.Window;

/// <summary>
/// Looks for a display before the window library is asked for one: it crashes the process when none answers.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can open here, or null when a display answered (or cannot be asked).</summary>
    public static string? Missing() => Missing(Environment.GetEnvironmentVariable);

    internal static string? Missing(Func<string, string?> getEnv)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x = getEnv("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"))
                ? "no display was found (DISPLAY and WAYLAND_DISPLAY are not set)"
                : "no X display was found (DISPLAY is not set); the window needs X or Xwayland";
        }
        try
        {
            var display = XOpenDisplay(x);
            if (display == 0) return $"no display was found: the display \"{x}\" does not answer";
            XCloseDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here the window library says what it finds.
        }
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
