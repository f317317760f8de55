namespace Fireline.Platform.Rendering;

/// <summary>The size of the window's drawing area in pixels, as the window last reported it.</summary>
public static class Screen
{
    public static int Width => (int)Camera.ScreenSize.X;
    public static int Height => (int)Camera.ScreenSize.Y;
}
