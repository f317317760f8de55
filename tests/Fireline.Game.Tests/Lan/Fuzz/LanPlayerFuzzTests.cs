namespace Fireline.Game.Tests.Lan.Fuzz;

/// <summary>A seeded sample of the LAN player fuzz (the benchmark runs a million frames).</summary>
public sealed class LanPlayerFuzzTests
{
    [Fact]
    public void Garbage_from_an_outsider_and_the_host_breaks_nothing()
    {
        using var fuzz = new LanPlayerFuzz();
        var (broken, dropped) = fuzz.Run(20_000, seed: 29);
        Assert.Equal("", broken);
        Assert.True(dropped > 1000);
    }
}
