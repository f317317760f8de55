/*
 * Checks how the settings screen, the language choice and the sound manager treat the store. Most
 * tests write keys, open the settings and then read three places: the label on screen, the stored
 * key and the live audio, quality or language state. Slider and language changes take effect at
 * once, but quality is stored at once and applied only on closing. Values that cannot be used must
 * be replaced with exactly one log line, so the warning count is part of several results.
 */
using Fireline.Content.FrontEnd;
using Fireline.FrontEnd;
using Fireline.Platform.Audio;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The settings screen, the sound manager and the menu music.</summary>
public sealed class SettingsAndSoundTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Keys that a test wants shown must be set before this call, because the screen reads them as
    /// it opens.
    /// </summary>
    private SettingScript OpenSettings()
    {
        menu.OpenMenu();
        menu.Click("SettingButton"); // by name: its label follows the language
        return SettingScript.Instance!;
    }

    [Fact]
    public void Stored_values_show_and_every_change_is_written_at_once_the_look_bars_on_the_pause_menus_scale()
    {
        SettingsKeys.SENSITIVITY.Set(1.5f);
        SettingsKeys.AIMING.Set(2f);
        SettingsKeys.MUSIC.Set(0.25f);
        var s = OpenSettings();
        // The look values run 0..2 on every screen: 1.5 is three quarters of the bar and reads "150%".
        Assert.Equal(("150%", 0.75f), (s.m_SensitivityValue!.Content, s.m_Sensitivity!.FillAmount));
        Assert.Equal(("200%", 1f), (s.m_AimingValue!.Content, s.m_Aiming!.FillAmount));
        Assert.Equal("25%", s.m_MusicValue!.Content);

        // The bar itself runs 0..1 and the look value is twice that: 0.35 on the bar is stored as
        // 0.7 and read as "70%". No step lies between the change and the check, so the write must
        // happen in the setter.
        s.m_SensitivityHandle!.Value = 0.35f;
        Assert.Equal((0.7f, 0.35f), (SettingsKeys.SENSITIVITY.Get(), SettingsKeys.SensitivityFillAmount.Get()), FloatPair);
        Assert.Equal("70%", s.m_SensitivityValue.Content);
        s.m_SoundHandle!.Value = 0.6f;
        s.m_AimingHandle!.Value = 0.1f;
        Assert.Equal((0.6f, 0.2f), (SettingsKeys.SOUND.Get(), SettingsKeys.AIMING.Get()), FloatPair);
        Assert.Equal("20%", s.m_AimingValue.Content);
        // The audio sources take their volume during a step, unlike the keys and labels above.
        menu.Host.Step();
        Assert.Equal(0.6f, s.Sound!.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0.25f, s.music!.GetComponent<AudioSource>()!.Volume);
        // Values within range must pass without the repair line that the out-of-range test
        // expects.
        Assert.DoesNotContain(menu.Runtime.Log.Entries, e => e.Message.Contains("is outside", StringComparison.Ordinal));
    }

    /// <summary>
    /// Doubling a float can miss the decimal by a rounding error, so pairs are equal within
    /// 0.00001. Values that close may differ in their bits, hence one hash for all.
    /// </summary>
    private static readonly IEqualityComparer<(float, float)> FloatPair =
        EqualityComparer<(float, float)>.Create((a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f, p => 0);

    [Fact]
    public void Quality_wraps_is_stored_at_once_and_applied_when_the_panel_closes()
    {
        SettingsKeys.GraphicQuality.Set(2);
        var s = OpenSettings();
        Assert.Equal("HIGH", s.Graphics_Quality_Displaytxt!.Content);
        // The engine is put on a level that differs from both LOW (0) and HIGH (2), so the checks
        // can tell a stored quality from an applied one.
        Quality.SetLevel(1);
        menu.Click("QualityNext");
        Assert.Equal(("LOW", 0), (s.Graphics_Quality_Displaytxt.Content, SettingsKeys.GraphicQuality.Get()));
        menu.Click("QualityPrevious");
        Assert.Equal("HIGH", s.Graphics_Quality_Displaytxt.Content);
        Assert.Equal(1, Quality.Level);
        menu.ClickLabel("BACK");
        menu.Host.StepSeconds(0.5f);
        Assert.Equal(2, Quality.Level);
        Assert.False(AllCanvasManage.Instance!.SettingCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "en", "ENGLISH")]
    [InlineData(1, "ru", "РУССКИЙ")]
    [InlineData(11, "de", "DEUTSCH")]
    [InlineData(14, "pl", "POLSKI")]
    public void A_language_button_ticks_itself_alone_stores_the_choice_and_applies_it(int index, string code, string shown)
    {
        var s = OpenSettings();
        // Another language is ticked first; without it a button that never clears the old tick
        // would pass.
        s.SelectLanguage(3);
        s.SelectLanguage(index);
        Assert.Equal((index, code, shown), (SettingsKeys.LanguageSelected.Get(), Localizer.CurrentLanguageCode, s.langBox!.Content));
        Assert.Single(s.m_tick, t => t.ActiveSelf);
        Assert.True(s.m_tick[index].ActiveSelf);
    }

    [Fact]
    public void The_device_language_chosen_at_boot_stays_when_the_settings_open()
    {
        // The device language must be set before the first scene loads, because that load picks
        // it. Opening the settings must then not fall back to English.
        menu.Host.Device.SystemLanguage = "Spanish";
        menu.Host.LoadScene(MenuScenes.DemoScene);
        menu.Host.Step();
        OpenSettings();
        Assert.Equal("es", Localizer.CurrentLanguageCode);
    }

    [Theory]
    [InlineData("SOUND", 10f, 1f)]
    [InlineData("SENSITIVITY", 24f, 2f)]
    [InlineData("MUSIC", -3f, 0f)]
    [InlineData("AIMING", float.NaN, 1.5f)] // not a number: the first-run value
    public void A_stored_value_outside_its_bar_is_set_back_into_range_with_one_log_line(string key, float stored, float repaired)
    {
        var k = Array.Find(SettingsKeys.SliderValues, x => x.Key.Name == key).Key;
        // Limits differ by key: 10 becomes 1 for SOUND, but 24 becomes 2 for SENSITIVITY, whose
        // range ends at 2.
        k.Set(stored);
        OpenSettings();
        // Extra frames would show a repair that logs again on each update.
        menu.Host.StepFrames(3);
        Assert.Equal(repaired, k.Get());
        Assert.Equal(1, menu.Warnings);
    }

    [Theory]
    [InlineData("LanguageSelected", 99)]
    [InlineData("GraphicQuality", 7)]
    public void A_stored_language_or_quality_that_is_none_shows_safely_with_one_log_line(string key, int stored)
    {
        // The value goes in by its raw key name. 99 is past the languages and 7 past the three
        // qualities, so each must fall back to something usable.
        Fireline.Platform.Core.Preferences.SetInt(key, stored);
        var s = OpenSettings();
        Assert.Equal(1, menu.Warnings);
        Assert.Equal("en", Localizer.CurrentLanguageCode);
        Assert.InRange(s.QualityIndex, 0, 2);
    }

    [Fact]
    public void A_missing_or_damaged_term_shows_safely_with_one_log_line_each()
    {
        menu.OpenMenu();
        var warnings = menu.Warnings;
        // The control character and the blank text are each refused with a line, while FINE adds
        // none: two in total.
        MenuTerms.AddChecked(menu.Runtime, "English", [("BROKEN", "bad\u0007text"), ("EMPTY", " "), ("FINE", "FINE")]);
        Assert.Equal(warnings + 2, menu.Warnings);
        var label = new Fireline.Platform.Core.SceneObject("Label").AddComponent<Fireline.Platform.UI.Text>();
        label.Content = "kept";
        label.Owner.AddComponent<Localize>().Term = "BROKEN";
        // The second component asks for the same missing term again, yet the count rises by one
        // only, as a term is reported once. The label keeps its text instead of going blank.
        label.Owner.AddComponent<Localize>().Term = "BROKEN";
        Assert.Equal("kept", label.Content);
        Assert.Equal(warnings + 3, menu.Warnings);
    }

    [Fact]
    public void The_sound_manager_is_one_for_the_whole_run_and_its_first_run_writes_no_setting()
    {
        menu.Host.LoadScene(MenuScenes.Boot);
        menu.Host.Step();
        // This reference is taken before two menu loads, so a manager made anew by a scene would
        // be noticed.
        var first = SoundManager.Instance!;
        Assert.Equal(100, EnergyKeys.StartLoad.Get());
        Assert.False(SettingsKeys.SENSITIVITY.Has);
        menu.OpenMenu();
        menu.OpenMenu();
        Assert.Same(first, SoundManager.Instance);
        Assert.Single(Fireline.Platform.Core.EngineObject.FindObjectsOfType<SoundManager>());
        Assert.Single(Fireline.Platform.Core.EngineObject.FindObjectsOfType<TotalPlaytime>());
    }

    [Fact]
    public void The_menu_music_and_the_play_area_music_never_play_together()
    {
        menu.OpenMenu();
        var m = SoundManager.Instance!;
        Assert.True(SoundScript.instance!.play!.IsPlaying);
        m.BGSplashStart();
        Assert.True(m.bgsound!.IsPlaying);
        // Each start must stop the other track, so the switch is checked in both directions.
        m.play_on();
        Assert.True(m.pla_area!.IsPlaying);
        Assert.False(m.bgsound.IsPlaying);
        m.BGSplashStart();
        Assert.False(m.pla_area.IsPlaying);
        // Two presses in a row must leave a single effect object; the step lets the replaced one
        // go before counting.
        m.bttnSound_2();
        m.bttnSound_2();
        menu.Host.Step();
        Assert.Single(Fireline.Platform.Core.SceneObject.FindAllWithTag("Untagged"), o => o.Name.StartsWith(SoundManager.SmallEffect, StringComparison.Ordinal));
        // The effect object removes itself, and by 2.1 seconds it must be gone.
        menu.Host.StepSeconds(2.1f);
        Assert.Null(Fireline.Platform.Core.SceneObject.Find(SoundManager.SmallEffect + "(Clone)"));
    }
}
