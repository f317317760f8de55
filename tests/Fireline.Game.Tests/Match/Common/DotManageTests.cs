/*
 * Checks the component that plays interface sounds through one audio source and is reached through
 * a static Instance. Tests build it with Make, or inside a registered scene, then trigger sounds
 * and step the headless host so that audio time passes. Results are read from the source's clip
 * and play state and from the runtime's voice count, so a sound that starts without a voice, or a
 * voice that outlives its clip, is noticed.
 */
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.Match;

public sealed class DotManageTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    private static DotManage Make(string name)
    {
        var o = new SceneObject(name);
        var d = o.AddComponent<DotManage>();
        d.play = o.AddComponent<AudioSource>();
        // A source that started by itself would add a voice and upset the counts the tests
        // compare.
        d.play.PlayOnAwake = false;
        d.clip.AddRange(InterfaceSounds.Controls());
        d.Clip2.AddRange(InterfaceSounds.Effects());
        return d;
    }

    private int Voices => AudioSystem.For(host.Runtime).VoiceCount;

    [Fact]
    public void Newest_instance_wins_and_the_second_sound_of_a_frame_replaces_the_first()
    {
        Make("first");
        var second = Make("second");
        Assert.Same(second, DotManage.Instance);
        second.DotSound();
        // Both calls come before any step, so they share a frame and one source: the later clip
        // takes over and the voice count stays at 1.
        second.MoneyPurchaseSound();
        Assert.Same(second.clip[2], second.play!.Clip);
        Assert.Equal(1, Voices);
        host.Step();
        Assert.True(second.play.IsPlaying);
        Assert.Equal(1, Voices);

        // Index 10 is the last of the eleven effect clips.
        second.AllSound(10);
        Assert.Equal("Effect10", second.play.Clip!.Name);
        second.WeaponSelection();
        Assert.Same(second.clip[1], second.play.Clip);
        // Time 0 shows that changing the clip restarts playback instead of carrying on from the
        // old position.
        Assert.Equal(0f, second.play.Time);
    }

    [Fact]
    public void The_sound_set_has_distinct_clips_for_every_index_the_callers_use()
    {
        var d = Make("d");
        Assert.Equal(3, d.clip.Count);
        Assert.Equal(11, d.Clip2.Count);
        Assert.All(d.clip.Concat(d.Clip2), c => Assert.InRange(c.Length, 0.02f, 1f));
        // 3 + 11 = 14 different names, so no clip is shared between the two lists.
        Assert.Equal(14, d.clip.Concat(d.Clip2).Select(c => c.Name).Distinct().Count());
        Assert.All(d.clip.Concat(d.Clip2), c => Assert.Contains(c.Samples, v => MathF.Abs(v) > 0.1f));
    }

    /// <summary>
    /// With eleven effects the last valid index is 10, so 11 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    public void An_index_outside_the_list_plays_nothing(int index)
    {
        var d = Make("d");
        d.AllSound(index);
        Assert.Null(d.play!.Clip);
        Assert.False(d.play.IsPlaying);
        Assert.Equal(0, Voices);
    }

    [Fact]
    public void A_sound_ends_with_its_clip()
    {
        var d = Make("d");
        d.DotSound();
        // The extra 0.05 s carries the clock past the clip's last sample.
        host.StepSeconds(d.clip[0].Length + 0.05f);
        Assert.False(d.play!.IsPlaying);
        Assert.Equal(0, Voices);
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
        // The reference was taken before the unload, so the calls reach a component whose scene is
        // gone; they must neither throw nor start a voice.
        old.DotSound();
        old.AllSound(3);
        Assert.Equal(0, Voices);
    }

    [Fact]
    public void The_policy_link_opens_its_web_address_in_the_browser()
    {
        var d = Make("sounds");
        d.PolicyAddress = "https://fireline.invalid/privacy";
        d.PolicyLink();
        Assert.Equal(["https://fireline.invalid/privacy"], ((Fireline.Platform.Device.RecordingUrlOpener)host.Runtime.UrlOpener).Opened);
    }
}
