/*
 * Checks that a quality level outside the valid range is clamped to the nearest end with one
 * warning, and that a valid one is taken silently.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Rendering;

public sealed class QualitySettingsTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(9, 5, 1)]
    [InlineData(-1, 0, 1)]
    public void A_level_outside_the_names_is_clamped_with_one_warning(int asked, int level, int warnings)
    {
        using var host = new HeadlessHost();
        var q = QualitySettings.For(host.Runtime);
        // No row ends at 2, so the assignment must really change the level.
        Assert.Equal(2, q.Level);
        q.Level = asked;
        Assert.Equal(level, q.Level);
        Assert.Equal(warnings, host.Runtime.Log.Count(LogLevel.Warning));
    }
}
