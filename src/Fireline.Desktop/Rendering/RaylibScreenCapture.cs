/*
 * Copies the top-left part of the frame buffer, cropped and not scaled, into three values per
 * pixel, or returns null when no window is ready.
 */
using Fireline.Platform.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>Reads the window's frame buffer (the frame last drawn) into an RGB image.</summary>
internal sealed unsafe class RaylibScreenCapture : IScreenCapture
{
    public RgbImage? Capture(int width, int height)
    {
        if (!Raylib.IsWindowReady()) return null;
        var img = Raylib.LoadImageFromScreen();
        try
        {
            // Asking for 800 from a 640-wide window gives 640, and 0 gives 1.
            var w = System.Math.Clamp(width, 1, img.Width);
            var h = System.Math.Clamp(height, 1, img.Height);
            var colors = Raylib.LoadImageColors(img);
            var rgb = new RgbImage(w, h);
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    // Source rows are img.Width apart, not w, so a narrower crop still starts each
                    // row correctly.
                    var c = colors[y * img.Width + x];
                    var i = (y * w + x) * 3;
                    rgb.Pixels[i] = c.R;
                    rgb.Pixels[i + 1] = c.G;
                    rgb.Pixels[i + 2] = c.B;
                }
            Raylib.UnloadImageColors(colors);
            return rgb;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
