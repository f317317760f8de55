/*
 * Offers a fixed table of sizes cut down to the current monitor, and applies a chosen size and
 * full-screen state; until the window is ready, reads give fallback values and Set does nothing.
 */
using Fireline.Platform.Device;
using Raylib_cs;

namespace Fireline.Desktop.Window;

/// <summary>The window's display: the usual sizes that fit the monitor, set through raylib.</summary>
internal sealed class RaylibDisplayModes : IDisplayModes
{
    private static readonly DisplayMode[] Usual =
        [new(800, 600), new(1024, 768), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160)];

    private DisplayMode[]? list;

    public IReadOnlyList<DisplayMode> Resolutions
    {
        get
        {
            if (list is not null) return list;
            // Not cached, so the monitor is still measured once the window is ready.
            if (!Raylib.IsWindowReady()) return Usual[..3];
            var monitor = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
            var fits = Usual.Where(m => m.Width <= w && m.Height <= h).ToArray();
            // A 1920x1080 monitor keeps the first six sizes; a 720x480 one fits none and gets the
            // single mode 720x480.
            return list = fits.Length > 0 ? fits : [new DisplayMode(System.Math.Max(w, 640), System.Math.Max(h, 480))];
        }
    }

    public DisplayMode Current => Raylib.IsWindowReady() ? new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : Usual[2];

    public bool FullScreen => Raylib.IsWindowReady() && Raylib.IsWindowFullscreen();

    public void Set(DisplayMode mode, bool fullScreen)
    {
        if (!Raylib.IsWindowReady()) return;
        // ToggleFullscreen only flips the state, hence the comparisons; full screen is left before
        // resizing and entered after it.
        if (FullScreen && !fullScreen) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(mode.Width, mode.Height);
        if (fullScreen && !FullScreen) Raylib.ToggleFullscreen();
    }
}
