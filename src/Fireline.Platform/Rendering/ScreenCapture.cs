namespace Fireline.Platform.Rendering;

/// <summary>Frame-buffer reads for game code, through the window's capture (<see cref="Core.GameRuntime.ScreenCapture"/>) when there is one.</summary>
public static class ScreenCapture
{
    public static RgbImage? Capture(int width, int height)
    {
        var source = Core.GameRuntime.Require().ScreenCapture;
        if (source is null)
        {
            Core.Log.Warning("No screen to capture");
            return null;
        }
        return source.Capture(width, height);
    }
}
