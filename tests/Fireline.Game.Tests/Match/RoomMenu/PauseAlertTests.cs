/*
 * Drives the pause menu of a running match and reads the results from its objects and from the
 * stored setting keys. Each test starts a match on its own MatchHost, then acts by key, button,
 * click or direct call. Stored values that the menu should show are set before the match starts,
 * because the sliders take them over at that point. Input needs a step of the host to be noticed,
 * whereas a click through MatchScript takes effect at once and can be checked without one.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Scenes;

namespace Fireline.Game.Tests.Match;

public sealed class PauseAlertTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own match
    /// host, which Dispose ends.
    /// </summary>
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    /// <summary>
    /// Holds the button over one frame and lets it go over a second one, so a later press of the
    /// same button starts from the released state.
    /// </summary>
    private void Press(string button)
    {
        m.Host.Input.HoldButton(button);
        m.Host.Step();
        m.Host.Input.ReleaseButton(button);
        m.Host.Step();
    }

    /// <summary>
    /// The label is neither shortened nor capped: 0.05 is padded to "05%" and 1.5 goes past the
    /// full mark as "150%".
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.05f, "05%")]
    [InlineData(1f, "100%")]
    [InlineData(1.5f, "150%")]
    public void Slider_labels_are_whole_percent_with_two_digits_at_least(float position, string label)
        => Assert.Equal(label, PauseAlert.Percent(position));

    // Each stick operation shows the layout matching the other setting (which 2 leaves alone).
    [Theory]
    [InlineData("Staticjoystick", 0, "Joystick_Static")]
    [InlineData("Staticjoystick", 1, "Joystick_StaticandSprint")]
    [InlineData("NonStaticjoystick", 0, "Joystick_Dynamic")]
    [InlineData("NonStaticjoystick", 1, "Joystick_DynamicandSprint")]
    [InlineData("SprintDisable", 1, "Joystick_Dynamic")]
    [InlineData("SprintEnable", 0, "Joystick_StaticandSprint")]
    [InlineData("SprintEnable", 1, "Joystick_DynamicandSprint")]
    [InlineData("NonStaticjoystick", 2, "Joystick_Static")]
    [InlineData("SprintEnable", 2, "Joystick_Static")]
    public void Stick_layouts_follow_both_settings(string operation, int other, string shown)
    {
        MatchScript.Start(m, "BG");
        var pause = PauseAlert.Instance!;
        // The case-sensitive search for "joystick" tells the stick operations from the sprint ones
        // and so picks which field is preset. The operation itself then sets the remaining one.
        if (operation.Contains("joystick")) pause.q = other;
        else pause.w = other;
        typeof(PauseAlert).GetMethod(operation)!.Invoke(pause, null);
        var layouts = new[] { pause.Joystick_Static, pause.Joystick_StaticandSprint, pause.Joystick_Dynamic, pause.Joystick_DynamicandSprint };
        // Comparing the whole list of active layouts also proves that the other three are hidden.
        // In the rows with 2 the expected layout is the one already showing before the call.
        Assert.Equal([shown], layouts.Where(o => o!.ActiveSelf).Select(o => o!.Name));
    }

    [Fact]
    public void The_sliders_start_at_the_stored_settings_first_run_sensitivity_included_and_write_them()
    {
        SettingsKeys.SENSITIVITY.Set(1.5f);
        SettingsKeys.AIMING.Set(0.4f);
        SettingsKeys.SOUND.Set(0.5f);
        MatchScript.Start(m, "BG");
        var pause = PauseAlert.Instance!;
        Assert.Equal((1.5f, "150%"), (pause.slidersen!.Value, pause.sentext!.Content));
        // Opening the menu must not write a changed value back over the stored one, so 1.5 has to
        // survive the start.
        Assert.Equal(1.5f, SettingsKeys.SENSITIVITY.Get());

        // Changing a slider's value is enough to store it, with no separate save: 0.8 reaches the
        // sensitivity key and the "80%" label, 0.25 reaches the sound key and the master volume.
        pause.slidersen.Value = 0.8f;
        pause.slidersnd!.Value = 0.25f;
        Assert.Equal((0.8f, 0.4f, "80%"), (SettingsKeys.SENSITIVITY.Get(), SettingsKeys.SensitivityFillAmount.Get(), pause.sentext.Content));
        Assert.Equal((0.25f, 0.25f), (SettingsKeys.SOUND.Get(), AudioSystem.For(m.Host.Runtime).MasterVolume));
    }

    [Fact]
    public void The_pause_key_opens_the_menu_with_the_cursor_free_and_resume_gives_play_back_with_the_scoreboard_button()
    {
        var gm = MatchScript.Joined(m, "TDM");
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        m.Host.Input.Press(Key.P); // "PauseMenu" and the room menu's "Pause"
        m.Host.Step();
        m.Host.Input.Release(Key.P);
        m.Host.Step();
        Assert.True(gm.pauseCanvas!.ActiveSelf);
        // Assert.False over an "or" demands that both are false: the play controls are hidden and
        // the cursor is unlocked.
        Assert.False(gm.hide!.ActiveSelf || Controls.CursorLocked);
        Assert.True(MatchScript.Click("ResumeButton"));
        Assert.False(gm.pauseCanvas!.ActiveSelf);
        Assert.True(gm.hide!.ActiveSelf && Controls.CursorLocked);
        Assert.Equal(1, MatchFlagKeys.Resume.Get());
        // Works only if play has really resumed, since the scoreboard button opens nothing for a
        // player who is not playing.
        Press("ScoreBoard");
        Assert.True(menu.PlayAreaScoreBoard!.Enabled);
    }

    [Fact]
    public void The_main_menu_button_leaves_the_match()
    {
        var gm = MatchScript.Joined(m, "TDM");
        Press("PauseMenu");
        Assert.True(MatchScript.Click("MainMenuButton"));
        // The click itself writes both flags. The scene is checked after one more step, in which
        // the change to "Splash" takes place.
        Assert.Equal((10, 1), (MatchFlagKeys.MainMenuDisc.Get(), MatchFlagKeys.ButtonDissss.Get()));
        m.Host.Step();
        Assert.Equal("Splash", Scenes.Active.Name);
    }

    [Fact]
    public void Suicide_in_a_bot_match_kills_the_player_through_the_match_controller()
    {
        var gm = MatchScript.Joined(m, "TDM");
        Press("PauseMenu");
        // No step follows the click, so the count, the death and the kill feed entry must all be
        // in place when the click returns.
        Assert.True(MatchScript.Click("SuicideButton"));
        Assert.Equal(1, ka_GameManager.SuicideCount);
        Assert.False(ka_GameManager.isAlive);
        Assert.Contains(gm.GetComponent<Fireline.Player.ka_KillFeed>()!.m_KillFeed, l => l.m_HowKill == "Has committed suicide" && l.m_GunID == 77);
    }

    /// <summary>
    /// The secondary gun is 4 in both rows and stays so. A permanent gun of 3 goes into the primary
    /// slot, while a permanent gun of 4, equal to the secondary, leaves the primary at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(4, 0, 4)]
    public void The_own_gun_returns_after_a_try_out(int permanent, int primary, int secondary)
    {
        MatchScript.Start(m, "BG");
        LoadoutKeys.SecondaryGun.Set(4);
        GunTrialKeys.PermenantGun.Set(permanent);
        PauseAlert.Instance!.DefaultGun();
        Assert.Equal((primary, secondary, 0), (LoadoutKeys.PrimaryGun.Get(), LoadoutKeys.SecondaryGun.Get(), GunTrialKeys.taketrialsecondrygun.Get()));
    }
}
