/*
 * Checks the size, format and no-screen result of the screenshot helpers, using a fake capture
 * that returns an image no larger than the screen.
 */
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Rendering;

namespace Fireline.Game.Tests.Match;

public sealed class ScreenshotTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class FakeScreen : IScreenCapture
    {
        public RgbImage? Capture(int width, int height) => new(System.Math.Min(width, Screen.Width), System.Math.Min(height, Screen.Height));
    }

    /// <summary>
    /// The whole part of width / 800 gives the number of halvings in these rows: 1280 gives 1 and
    /// 640 x 360, 1600 gives 2 and 400 x 225, 799 gives 0 and keeps its size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(1600, 900, 400, 225)]
    [InlineData(799, 600, 799, 600)]
    public void A_custom_screenshot_is_reduced_by_screen_width_over_800(int sw, int sh, int ew, int eh)
    {
        Camera.ScreenSize = new System.Numerics.Vector2(sw, sh);
        host.Runtime.ScreenCapture = new FakeScreen();
        var img = ka_UtilityHelper.CaptureCustomScreenshot(sw, sh)!;
        Assert.Equal((ew, eh), (img.Width, img.Height));
    }

    [Fact]
    public void Screenshots_are_png_bytes_or_empty_without_a_screen()
    {
        Assert.Empty(ka_UtilityHelper.CaptureScreenshot());
        Assert.Null(ka_UtilityHelper.CaptureCustomScreenshot(10, 10));
        // No capture is set yet, so each of the two calls above logs one warning.
        Assert.Equal(2, host.Runtime.Log.Count(LogLevel.Warning));

        host.Runtime.ScreenCapture = new FakeScreen();
        // 0x89 is the first byte of the PNG signature.
        Assert.Equal(0x89, ka_UtilityHelper.CaptureScreenshot(64, 32)[0]);
    }
}
