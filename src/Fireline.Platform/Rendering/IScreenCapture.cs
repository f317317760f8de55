namespace Fireline.Platform.Rendering;

/// <summary>Reads the picture the window shows. Headless runtimes have none.</summary>
public interface IScreenCapture
{
    /// <summary>The rectangle (0, 0, width, height) of the last drawn frame, clamped to the screen; null when there is no screen.</summary>
    RgbImage? Capture(int width, int height);
}
