namespace Fireline.Platform.Device;

/// <summary>The display of a runtime without a window: a fixed list of sizes; a change is only remembered.</summary>
public sealed class HeadlessDisplayModes : IDisplayModes
{
    public static readonly IReadOnlyList<DisplayMode> DefaultList =
        [new(800, 600), new(1024, 768), new(1280, 720), new(1600, 900), new(1920, 1080)];

    public HeadlessDisplayModes(IReadOnlyList<DisplayMode>? list = null)
    {
        Resolutions = list is { Count: > 0 } ? list : DefaultList;
        Current = Resolutions.Contains(new DisplayMode(1280, 720)) ? new DisplayMode(1280, 720) : Resolutions[0];
    }

    public IReadOnlyList<DisplayMode> Resolutions { get; }
    public DisplayMode Current { get; private set; }
    public bool FullScreen { get; private set; }

    /// <summary>How often a size was set.</summary>
    public int Changes { get; private set; }

    public void Set(DisplayMode mode, bool fullScreen)
    {
        Current = mode;
        FullScreen = fullScreen;
        Changes++;
    }
}
