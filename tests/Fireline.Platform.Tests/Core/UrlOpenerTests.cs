using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Core;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://127.0.0.1:8080/page", true)]
    [InlineData("", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///bin/sh", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Only_web_addresses_reach_the_browser(string address, bool opened)
    {
        using var host = new HeadlessHost();
        var opener = (RecordingUrlOpener)host.Runtime.UrlOpener;

        Assert.Equal(opened, DeviceState.OpenUrl(address));

        Assert.Equal(opened ? [address] : [], opener.Opened);
        Assert.Equal(opened ? 0 : 1, host.Runtime.Log.Count(LogLevel.Warning));
    }
}
