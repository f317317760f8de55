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
    [InlineData("HTTPS://Example.com/Privacy?lang=en#top", true)]
    [InlineData("https://[::1]:8443/", true)]
    [InlineData("https://example.com/a%20b", true)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("https://", false)]
    [InlineData("https:///path", false)]
    [InlineData("https:example.com", false)]
    [InlineData("https:\\\\example.com\\a", false)]
    [InlineData("https://example.com:99999/", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData(" https://example.com/", false)]
    [InlineData("https://example.com/\n", false)]
    [InlineData("https://example.com/\r\nSet-Cookie: a=b", false)]
    [InlineData("https://exa\tmple.com/", false)]
    [InlineData("https://example.com/\u0000", false)]
    [InlineData("https://example.com/\u202Egnp.exe", false)]
    [InlineData("https://b\u00FCcher.example/", false)]
    [InlineData("https://trusted.example@evil.example/", false)]
    [InlineData("https://user:secret@example.com/", false)]
    public void Only_web_addresses_reach_the_browser(string address, bool opened)
    {
        using var host = new HeadlessHost();
        var opener = (RecordingUrlOpener)host.Runtime.UrlOpener;

        Assert.Equal(opened, DeviceState.OpenUrl(address));

        Assert.Equal(opened ? [address] : [], opener.Opened);
        Assert.Equal(opened ? 0 : 1, host.Runtime.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_refused_address_cannot_forge_a_log_line()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        host.Runtime.Log.AddSink(e => lines.Add(e.Message));

        Assert.False(DeviceState.OpenUrl("x\n[Error] forged"));

        Assert.DoesNotContain('\n', Assert.Single(lines));
    }
}
