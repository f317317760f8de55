using Fireline.Platform.Core;

namespace Fireline.Desktop.Window;

/// <summary>Places where the window's other drawing layers plug into the frame.</summary>
internal static class DesktopHooks
{
    /// <summary>Called once after the runtime exists, before the first scene loads.</summary>
    public static readonly List<Action<GameRuntime, DesktopApp>> Setup = new();

    /// <summary>2D drawing above the 3D view, in order (UI, immediate mode, overlays).</summary>
    public static readonly List<Action<GameRuntime>> Overlays = new();

    /// <summary>Called when the window closes.</summary>
    public static readonly List<Action<GameRuntime>> Shutdown = new();
}
