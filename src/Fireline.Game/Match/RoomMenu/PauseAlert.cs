// The in-match pause menu: resume, suicide, back to the main menu, the look, aim and sound sliders, the
// four stick layouts, the try-out scene's buttons, the mission screens and the flash-bang fade.
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Localization;
using Fireline.Platform.Math;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;
using Fireline.Online;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Match;

public sealed class PauseAlert : Behaviour
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public PauseAlert? Instance;
    }

    /// <summary>The first one created.</summary>
    public static PauseAlert? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }
    /// <summary>The sensitivity and aiming sliders run to this, so the first-run 1.5 sits inside their range.</summary>
    public const float SensitivityMax = 2f;

    /// <summary>The pause menu's canvas object.</summary>
    public SceneObject? pausealt;
    public SceneObject? Joystick_Dynamic, Joystick_DynamicandSprint, Joystick_Static, Joystick_StaticandSprint;
    /// <summary>0 no sprint zone, 1 sprint zone.</summary>
    public int q;
    /// <summary>0 static stick, 1 dynamic stick.</summary>
    public int w;
    public Slider? slidersen, slideraim, slidersnd;
    public Text? sentext, aimtext, sndtext;
    public Image? flashbang;
    public bool grend;
    public float x;
    public SceneObject? ItemsAvailable;
    public SceneObject? WinScreen;
    public Text? m_MissionMsg, m_MsgDisplay, m_EnemyCountDisplay, m_PlayerCountDisplay;
    public string SceneName = "";
    public Canvas? loadingScreen;

    private static readonly string[] fullSpeedMissions = ["Prison_Multiplayer", "Assault", "office", "OutPost", "Snow Map"];
    private static readonly string[] practiceScenes = ["Assault_Practice", "office_Practice", "OutPost_Practice", "Snow Map_Practice", "Prison_Practice"];

    protected override void OnStart()
    {
        MatchFlagKeys.gunGame.Set(0);
        MatchFlagKeys.ButtonDiss.Set(0);
        if (Instance == null) Instance = this;
        if (MatchSetupKeys.GameMode.Is("GUN GAME")) Show(ItemsAvailable, false);
        else Show(ItemsAvailable, true);
        Time.TimeScale = 1f;
        SceneName = Scenes.Active.Name;
        MatchFlagKeys.ButtonDissss.Set(0);
        MatchFlagKeys.PlayerCount.Set(0);
        MatchFlagKeys.EnemyCount.Set(0);
        MatchFlagKeys.ZOOMON.Set(0);
        Show(pausealt, false);
        Staticjoystick();
        SprintDisable();
        Show(WinScreen, false);
        SetSlider(slidersen, sentext, SettingsKeys.SENSITIVITY.Get());
        SetSlider(slideraim, aimtext, SettingsKeys.AIMING.Get());
        SetSlider(slidersnd, sndtext, SettingsKeys.SOUND.Get());
    }

    private static void SetSlider(Slider? slider, Text? label, float value)
    {
        if (slider == null) return;
        slider!.SetValueWithoutNotify(value);
        SetLabel(label, slider.Value);
    }

    /// <summary>"50%" for 0.5, "05%" for 0.05, "150%" for 1.5.</summary>
    public static string Percent(float position) => ka_UtilityHelper.GetDoubleChar(position * 100f) + "%";

    private static void SetLabel(Text? label, float position)
    {
        if (label != null) label!.Content = Percent(position);
    }

    /// <summary>The pause canvas is shown.</summary>
    public bool IsOpen => pausealt != null && pausealt!.ActiveSelf;

    // Whether this menu froze the game clock when it opened (a bot match; a shared room runs on).
    private bool froze;

    protected override void OnUpdate()
    {
        // The pause key opens the menu and closes it again.
        if (Controls.GetButtonDown("PauseMenu"))
        {
            if (IsOpen) Resume();
            else Open();
        }
        // Hidden by the match (a death, the round's end, leaving): the clock runs again.
        if (froze && !IsOpen) Unfreeze();
        if (Controls.GetButtonDown("Fire2")) MatchFlagKeys.ZOOMON.Set(1);
        if (Controls.GetButtonUp("Fire2")) MatchFlagKeys.ZOOMON.Set(0);
        if (grend && x > 0f && flashbang != null)
        {
            x -= Time.DeltaTime / 15f;
            flashbang!.Color = flashbang.Color.WithAlpha(x);
        }
    }

    /// <summary>A flash bang goes off: the white screen fades out over 15 s.</summary>
    public void Throwgrend()
    {
        if (flashbang != null) flashbang!.Owner.SetActive(true);
        grend = true;
        x = 1f;
    }

    /// <summary>
    /// Shows the menu with the cursor free; the match controller hides the play controls. A bot match
    /// stands still while the menu is open.
    /// </summary>
    public void Open()
    {
        Show(pausealt, true);
        DotManage.Instance?.DotSound();
        ka_UtilityHelper.LockCursor(false);
        // A LAN match runs on with the other devices; its controller is off.
        if (MatchSetup.Current.Lan) return;
        ka_GameManager.Instance?.OnPauseOpened();
        if (MatchSetupKeys.OfflineMatch.Get() == 1 && Time.TimeScale > 0f)
        {
            Time.TimeScale = 0f;
            froze = true;
        }
    }

    // The clock runs again if this menu stopped it.
    private void Unfreeze()
    {
        if (!froze) return;
        froze = false;
        Time.TimeScale = 1f;
    }

    protected override void OnDestroyed() => Unfreeze();

    public void Resume()
    {
        Show(pausealt, false);
        Unfreeze();
        MatchFlagKeys.Resume.Set(1);
        DotManage.Instance?.DotSound();
        if (MatchSetup.Current.Lan)
        {
            if (Lan.UnetPlayer.Local is { dead: false }) ka_UtilityHelper.LockCursor(true);
            return;
        }
        var gm = ka_GameManager.Instance;
        if (gm == null) return;
        if (gm!.hide != null) gm.hide!.SetActive(true);
        gm.BackToPlay();
    }

    /// <summary>The local player kills itself: in a bot match through the match controller, in a shared or LAN match through its networked player.</summary>
    public void Suicide()
    {
        if (MatchSetup.Current.Lan)
        {
            Lan.UnetSpawnPoint.instance?.MyPlayer?.Suicide();
            Resume();
            return;
        }
        Resume();
        var view = RoomService.FindView(ka_GameManager.m_view);
        var gm = ka_GameManager.Instance;
        if (view == null)
        {
            // A bot match has no networked player: the controller's suicide applies.
            gm?.Suicide();
            return;
        }
        if (!MatchSetup.Current.Online) return;
        view!.Owner.SendMessage("Suicide");
        ka_UtilityHelper.LockCursor(true);
        MatchFlagKeys.Suicide.Set(10);
        var local = RoomService.LocalPlayer;
        if (local == null || view.OwnerId != local.Id) return;
        ka_GameManager.SuicideCount += 1;
        if (ka_GameManager.SuicideCount > 2)
        {
            ka_GameManager.isAlive = false;
            ka_UtilityHelper.LockCursor(false);
        }
    }

    /// <summary>Leaves the match for the main menu.</summary>
    public void MainMenu()
    {
        if (MatchSetup.Current.Lan)
        {
            // This device stops its client, or its host (the match ends for everyone), and goes to the menu.
            DotManage.Instance?.DotSound();
            MatchFlagKeys.ButtonDissss.Set(1);
            MatchFlagKeys.MainMenuDisc.Set(10);
            if (loadingScreen != null) loadingScreen!.Enabled = true;
            Show(pausealt, false);
            Lan.UnetSpawnPoint.Leave();
            return;
        }
        MatchFlagKeys.MainMenuDisc.Set(10);
        DotManage.Instance?.DotSound();
        MatchFlagKeys.ButtonDissss.Set(1);
        var gm = ka_GameManager.Instance;
        if (gm != null && gm!.bombImage != null) gm.bombImage!.SetActive(false);
        if (loadingScreen != null) loadingScreen!.Enabled = true;
        Show(pausealt, false);
        Unfreeze();
        if (gm != null) gm!.Disconnect();
        else Scenes.Load(ka_GameManager.MenuScene);
    }

    // ---- sliders ----

    public void SensitivityValueChange()
    {
        if (slidersen == null) return;
        SettingsKeys.SENSITIVITY.Set(slidersen!.Value);
        SettingsKeys.SensitivityFillAmount.Set(SettingsKeys.LookBar(slidersen.Value));
        SetLabel(sentext, slidersen.Value);
    }

    public void AimingValueChange()
    {
        if (slideraim == null) return;
        SettingsKeys.AIMING.Set(slideraim!.Value);
        SetLabel(aimtext, slideraim.Value);
    }

    public void SoundValueChange()
    {
        if (slidersnd == null) return;
        SettingsKeys.SOUND.Set(slidersnd!.Value);
        AudioSystem.For(GameRuntime.Require()).MasterVolume = slidersnd.Value;
        SetLabel(sndtext, slidersnd.Value);
    }

    // ---- stick layouts: each shows the layout matching the other setting, then stores its own ----

    public void Staticjoystick()
    {
        ShowFor(q, Joystick_Static, Joystick_StaticandSprint);
        w = 0;
    }

    public void NonStaticjoystick()
    {
        ShowFor(q, Joystick_Dynamic, Joystick_DynamicandSprint);
        w = 1;
    }

    public void SprintDisable()
    {
        ShowFor(w, Joystick_Static, Joystick_Dynamic);
        q = 0;
    }

    public void SprintEnable()
    {
        ShowFor(w, Joystick_StaticandSprint, Joystick_DynamicandSprint);
        q = 1;
    }

    // The layout for the other setting's 0 or 1; any other value changes nothing.
    private void ShowFor(int other, SceneObject? whenOff, SceneObject? whenOn)
    {
        if (other == 0) ShowLayout(whenOff);
        else if (other == 1) ShowLayout(whenOn);
    }

    private void ShowLayout(SceneObject? shown)
    {
        foreach (var o in new[] { Joystick_Dynamic, Joystick_DynamicandSprint, Joystick_Static, Joystick_StaticandSprint })
            Show(o, o == shown);
    }

    public void JoyToggle_ChangedOn(bool on) => Toggled(Staticjoystick);
    public void JoyToggle_ChangedOff(bool on) => Toggled(NonStaticjoystick);
    public void SprintToggle_ChangedOn(bool on) => Toggled(SprintDisable);
    public void SprintToggle_ChangedOff(bool on) => Toggled(SprintEnable);

    private static void Toggled(Action apply)
    {
        DotManage.Instance?.DotSound();
        apply();
    }

    // ---- try-out scene ----

    /// <summary>Back to the player's own gun: ids below 4 are pistols.</summary>
    public void DefaultGun()
    {
        var g = GunTrialKeys.PermenantGun.Get();
        if (g < 4) LoadoutKeys.PrimaryGun.Set(g);
        else LoadoutKeys.SecondaryGun.Set(g);
        GunTrialKeys.taketrialsecondrygun.Set(0);
    }

    public void TaketrialResume()
    {
        Show(pausealt, false);
        Unfreeze();
        MatchFlagKeys.Resume.Set(1);
    }

    public void TaketrialHome()
    {
        Unfreeze();
        Scenes.Load(ka_GameManager.MenuScene);
        GunTrialKeys.TakeTrialDemoData.Set(0);
    }

    public void Restart() { }

    public void AutoFire() { }

    // ---- mission screens ----

    public void PlayerWin()
    {
        if (Array.IndexOf(fullSpeedMissions, SceneName) < 0) Time.TimeScale = 0f;
        ShowMission("MISSION SUCCESS", "GREAT YOU WON");
    }

    public void PlayerLose()
    {
        if (Array.IndexOf(fullSpeedMissions, SceneName) < 0) Time.TimeScale = 0f;
        if (Array.IndexOf(practiceScenes, SceneName) >= 0) ShowMission("MISSION FAILED", "YOU LOSE");
    }

    private void ShowMission(string mission, string message)
    {
        Show(WinScreen, true);
        SetTerm(m_MissionMsg, mission);
        SetTerm(m_MsgDisplay, message);
        if (m_EnemyCountDisplay != null) m_EnemyCountDisplay!.Content = MatchFlagKeys.EnemyCount.Get() + "/ 40";
        if (m_PlayerCountDisplay != null) m_PlayerCountDisplay!.Content = MatchFlagKeys.PlayerCount.Get() + "/ 40";
    }

    private static void SetTerm(Text? text, string term)
    {
        if (text == null) return;
        text!.Content = term;
        var l = text.GetComponent<Localize>();
        if (l != null) l!.Term = term;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o!.ActiveSelf != on) o.SetActive(on);
    }
}
