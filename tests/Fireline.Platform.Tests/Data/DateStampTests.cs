using Fireline.Platform.Data;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Data;

public sealed class DateStampTests : IDisposable
{
    private readonly HeadlessHost host = new(deviceTime: new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Local));
    private static readonly StringKey Stamp = new("TestStamp");
    public void Dispose() => host.Dispose();

    [Fact]
    public void Stored_text_is_the_negative_binary_local_time_and_reads_back()
    {
        DateStamp.Write(Stamp);
        var text = Preferences.GetString("TestStamp");
        Assert.StartsWith("-", text);
        Assert.Equal(host.Clock.Now.ToBinary().ToString(), text);
        Assert.True(DateStamp.TryParse(text, out var back));
        Assert.Equal(host.Clock.Now, back);
    }

    [Theory]
    [InlineData(601.0, 601L)]
    [InlineData(7199.9, 7199L)]
    [InlineData(86400.0, 86400L)]
    [InlineData(-3600.5, -3600L)] // clock set back: negative, below every threshold
    public void Elapsed_seconds_follow_the_device_clock_truncated(double advance, long expected)
    {
        DateStamp.Write(Stamp);
        host.Clock.Advance(TimeSpan.FromSeconds(advance));
        Assert.True(DateStamp.TryElapsedSeconds(Stamp.Get(), out var seconds));
        Assert.Equal(expected, seconds);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("tomorrow")]
    [InlineData("99999999999999999999999")]
    public void Missing_or_damaged_stamp_reads_as_never(string text)
    {
        Assert.False(DateStamp.TryElapsedSeconds(text, out _));
    }
}
