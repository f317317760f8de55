/*
 * Follows the start of the game from the boot bar through the DemoScene switch to the tutorial or
 * the menu. The switch reads OrvoDemoDataUse: while the tutorial is pending it writes the default
 * settings and stays, otherwise it moves on to Splash. Leaving the tutorial stores 10, so the next
 * start goes straight to the menu. The remaining tests check the percentage text, the background
 * loader and the animated loading text by stepping frames on the host.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>Boot bar, start-up switch and the loaders.</summary>
public sealed class BootChainTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// A key that was never written counts as 0, a pending tutorial. The value 5 also goes to the
    /// menu and is rewritten as 10.
    /// </summary>
    [Theory]
    [InlineData(null, "DemoScene", true)]
    [InlineData(0, "DemoScene", true)]
    [InlineData(5, "Splash", false)]
    [InlineData(10, "Splash", false)]
    public void The_switch_runs_the_first_run_only_for_a_pending_tutorial(int? stored, string scene, bool firstRun)
    {
        if (stored is { } v) TutorialKeys.OrvoDemoDataUse.Set(v);
        menu.Host.Device.SystemLanguage = "French";
        menu.Host.LoadScene(MenuScenes.DemoScene);
        menu.Host.StepFrames(2);

        Assert.Equal(scene, menu.Scene);
        Assert.Equal(firstRun ? 0 : 10, TutorialKeys.OrvoDemoDataUse.Get());
        // Defaults are written on a first run alone; a returning player's missing keys stay
        // missing at this point.
        Assert.Equal(firstRun, SettingsKeys.SOUND.Has);
        Assert.Equal(firstRun, LoadoutKeys.PrimaryGunTex.Has);
        Assert.Equal(firstRun ? "French" : "English", Localizer.CurrentLanguage);
        if (!firstRun) return;
        Assert.Equal(SettingsKeys.AutoFireNotChosen, SettingsKeys.AutoFiringButton.Get());
        Assert.Equal(12, SettingsKeys.LanguageSelected.Get()); // the device language is kept for the settings screen
        foreach (var (k, max) in SettingsKeys.SliderValues) Assert.InRange(k.Get(), 0f, max);
        Assert.Equal((1.5f, 0.8f), (SettingsKeys.SENSITIVITY.Get(), SettingsKeys.SensitivityFillAmount.Get()));
    }

    [Fact]
    public void A_first_run_fills_the_bar_reveals_the_tutorial_and_skip_leads_to_the_menu()
    {
        menu.Host.LoadScene(MenuScenes.Boot);
        var requests = 0;
        // Subscribed before any frame runs, so that no load of the tutorial scene is missed.
        menu.Runtime.Scenes.SceneLoaded += s => { if (s.Name == MenuScenes.DemoScene) requests++; };
        Assert.True(menu.Host.StepUntil(() => menu.Scene == MenuScenes.DemoScene, 3f));
        // Steps on for a second after the change, because a bar that stays full could ask for the
        // scene again.
        menu.Host.StepSeconds(1f);
        Assert.Equal(1, requests); // the full bar asks for the tutorial scene once
        var s = loadingdata1.instance!;
        Assert.False(s.SkipDemoBtn!.ActiveSelf); // hidden while the loading screen shows
        menu.Host.StepSeconds(1.5f);
        Assert.False(s.loadingScreen!.ActiveSelf);
        Assert.True(s.script!.ActiveSelf);
        Assert.True(s.SkipDemoBtn.ActiveSelf);

        menu.Host.Input.Press(Fireline.Platform.Input.Key.Escape); // Esc presses skip
        menu.Host.StepFrames(3);
        Assert.Equal(MenuScenes.Splash, menu.Scene);
        Assert.Equal(10, TutorialKeys.OrvoDemoDataUse.Get());
    }

    /// <summary>
    /// The fraction is cut, not rounded, so 0.995 shows 99% and 100% waits for a full bar.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.995f, "99%")]
    [InlineData(0f, "0%")]
    public void The_bar_percentage_truncates(float fill, string shown) => Assert.Equal(shown, StartLoading.Percent(fill));

    [Fact]
    public void The_background_loader_lets_the_menu_appear_only_at_100_percent_even_from_a_pause()
    {
        menu.Host.LoadScene(MenuScenes.DemoScene);
        menu.Host.StepSeconds(2.5f);
        // With scaled time stopped, the loader has to count on regardless and set the scale back
        // to 1 before the menu runs.
        Time.TimeScale = 0f;
        loadingdata1.instance!.LoadingObject!.SetActive(true);
        var loader = loadingdata1.instance.LoadingObject.GetComponent<Loading>()!;
        menu.Host.StepFrames(50);
        Assert.Equal(MenuScenes.DemoScene, menu.Scene);
        // Fifty frames bring the counter to about half, so the menu must not have appeared yet.
        Assert.InRange(loader.COUNTER, 40f, 60f);
        Assert.True(menu.Host.StepUntil(() => menu.Scene == MenuScenes.Splash, 3f));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_loading_text_goes_on_where_it_stopped()
    {
        var o = new SceneObject("Text");
        var text = o.AddComponent<Text>();
        var anim = o.AddComponent<LoadingTextAnimation>();
        menu.Host.StepSeconds(0.25f);
        Assert.Equal("Loading..", text.Content);
        o.SetActive(false);
        // The second spent inactive must not count. The text resumes from two dots and reaches
        // three after 0.12 seconds, where a restart would show fewer.
        menu.Host.StepSeconds(1f);
        o.SetActive(true);
        menu.Host.StepSeconds(0.12f);
        Assert.Equal("Loading...", text.Content);
        Assert.Equal(4, anim.loadingTextStates.Count);
    }
}
