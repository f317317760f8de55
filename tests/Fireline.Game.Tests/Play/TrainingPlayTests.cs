using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// The first-run training played from a fresh store by the scripted player through the boot bar, the
/// start screen, every lesson and the helipad, into the menu; a second start goes straight to the menu.
/// </summary>
public sealed class TrainingPlayTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TrainingPlayTests() => GameContent.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_fresh_store_plays_every_lesson_into_the_menu_and_a_second_start_skips_it()
    {
        new TrainingRun(host, (ok, what) => Assert.True(ok, what)).Play();
        Assert.Equal(MenuScenes.Splash, host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(TutorialKeys.TutorialDone, TutorialKeys.OrvoDemoDataUse.Get());

        host.LoadScene(MenuScenes.Boot);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == MenuScenes.Splash, 4f));
        Assert.Equal(TutorialKeys.LastStep, TutorialKeys.textdisplaydemodata.Get());
    }
}
