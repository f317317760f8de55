/*
 * Checks which clip DotManage plays for a call, which component its static Instance refers to, and
 * what an out-of-range index or an unloaded scene does. Make builds a component with its own
 * SoundSource and clips, and the tests read the result back from that source.
 */
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.Match;

public sealed class DotManageTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose()
    {
        host.Dispose();
        // Instance is static, so a component made here would otherwise stay reachable after its
        // host is gone.
        DotManage.Instance = null;
    }

    private static DotManage Make(string name)
    {
        var o = new SceneObject(name);
        var d = o.AddComponent<DotManage>();
        d.play = o.AddComponent<SoundSource>();
        d.clip.AddRange([new SoundClip("click"), new SoundClip("select"), new SoundClip("money")]);
        // The inclusive bound gives eleven clips, fx0 to fx10, so 10 is the last valid index and
        // 11 the first past the end.
        for (var i = 0; i <= 10; i++) d.Clip2.Add(new SoundClip("fx" + i));
        return d;
    }

    [Fact]
    public void Newest_instance_wins_and_the_second_sound_of_a_frame_replaces_the_first()
    {
        Make("first");
        var second = Make("second");
        Assert.Same(second, DotManage.Instance);
        second.DotSound();
        second.MoneyPurchaseSound();
        Assert.Equal("money", second.play!.Playing!.Name);
        second.AllSound(10);
        Assert.Equal("fx10", second.play.Playing!.Name);
        second.WeaponSelection();
        Assert.Equal("select", second.play.Playing!.Name);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    public void An_index_outside_the_list_plays_nothing(int index)
    {
        var d = Make("d");
        d.AllSound(index);
        Assert.Equal(0, d.play!.PlayCount);
    }

    [Fact]
    public void Calls_on_the_instance_of_an_unloaded_scene_are_harmless()
    {
        host.Runtime.Scenes.Register("Menu", _ => Make("menu"));
        host.Runtime.Scenes.Register("Bare", _ => { });
        host.LoadScene("Menu");
        var old = DotManage.Instance!;
        host.LoadScene("Bare");
        Assert.True(DotManage.Instance == null);
        old.DotSound();
        old.AllSound(3);
    }
}
