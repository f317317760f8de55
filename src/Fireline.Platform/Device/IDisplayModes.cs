namespace Fireline.Platform.Device;

/// <summary>The screen sizes a device offers and the one it shows.</summary>
public interface IDisplayModes
{
    /// <summary>The sizes offered, smallest first; never empty.</summary>
    IReadOnlyList<DisplayMode> Resolutions { get; }

    DisplayMode Current { get; }

    bool FullScreen { get; }

    /// <summary>Shows the game at that size, full screen or in a window.</summary>
    void Set(DisplayMode mode, bool fullScreen);
}
