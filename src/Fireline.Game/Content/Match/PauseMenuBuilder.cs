// The pause menu: resume, suicide and main-menu buttons, the look, aim and sound sliders with their
// labels, the stick and sprint-zone toggles with the four stick layouts, the flash-bang screen, the
// mission screen and the suicide notice.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content;

/// <summary>
/// Assembles the pause screens as scene objects and stores them in the fields of one PauseAlert,
/// the component that also receives the button clicks and slider changes. Build serves a normal
/// match: it calls BuildMenu, hands the menu's canvas to the match controller and adds the suicide
/// notice. BuildMenu needs no controller, so it can also be called alone. The PauseAlert has to
/// exist before the controls, since each handler is bound to that instance by method name. The
/// menu, the flash, the mission screen and the stick captions are all left inactive.
/// </summary>
public static class PauseMenuBuilder
{
    public static PauseAlert Build(SceneObject parent, ka_GameManager gm, AllCanvasManage1 screens)
    {
        var pause = BuildMenu(parent, screens.loadingScreen);
        // Replaces the empty hidden object that MatchCanvasBuilder puts in this field, so that
        // builder must run first; run later, it would put the placeholder back.
        gm.pauseCanvas = pause.pausealt;
        // The suicide canvas also comes from MatchCanvasBuilder; while it is null the notice is
        // left out and the menu still builds.
        if (gm.suicide != null)
            Label(gm.suicide!.Owner, "Notice", "YOU HAVE COMMITTED SUICIDE", UiTheme.Heading, TextAnchor.MiddleCenter).At(Anchor.Centre, new Vector2(0f, 120f), new Vector2(600f, 40f)).Localized();
        return pause;
    }

    /// <summary>The menu itself, on its own canvases under <paramref name="parent"/> (a LAN match has its own).</summary>
    public static PauseAlert BuildMenu(SceneObject parent, Canvas? loadingScreen)
    {
        // The component gets an object beside the canvas, not on it, so switching the canvas off
        // does not switch off the PauseAlert.
        var host = Node(parent, "PauseAlert");
        var pause = host.AddComponent<PauseAlert>();

        var canvas = ScreenCanvas(parent, "PauseCanvas", 20);
        Image(canvas, "Dim", new Color(0f, 0f, 0f, 0.5f)).Fill();
        var panel = Panel(canvas, "Panel").At(Anchor.Centre, Vector2.Zero, new Vector2(520f, 520f)).Owner;
        Label(panel, "Title", "PAUSED", UiTheme.Heading.Sized(26), TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -30f), new Vector2(300f, 36f)).Localized();

        // Three equal buttons share the 460 units: each spans 0.32 (147.2 units), with gaps of
        // 0.02 (9.2 units) between them.
        var buttons = Node(panel, "Buttons").At(Anchor.Top, new Vector2(0f, -84f), new Vector2(460f, 44f));
        Bind(Button(buttons, "ResumeButton", "RESUME", UiTheme.Caption).Span(0f, 0.32f).Localized("RESUME"), pause, nameof(PauseAlert.Resume));
        Bind(Button(buttons, "SuicideButton", "SUICIDE", UiTheme.Caption).Span(0.34f, 0.66f).Localized("SUICIDE"), pause, nameof(PauseAlert.Suicide));
        Bind(Button(buttons, "MainMenuButton", "MAIN MENU", UiTheme.Caption).Span(0.68f, 1f).Localized("MAIN MENU"), pause, nameof(PauseAlert.MainMenu));

        (pause.slidersen, pause.sentext) = SliderRow(panel, "Sensitivity", "LOOK", -150f, PauseAlert.SensitivityMax, pause, nameof(PauseAlert.SensitivityValueChange));
        (pause.slideraim, pause.aimtext) = SliderRow(panel, "Aiming", "AIM", -200f, PauseAlert.SensitivityMax, pause, nameof(PauseAlert.AimingValueChange));
        (pause.slidersnd, pause.sndtext) = SliderRow(panel, "Sound", "SOUND", -250f, 1f, pause, nameof(PauseAlert.SoundValueChange));

        var toggles = Node(panel, "StickToggles").At(Anchor.Top, new Vector2(0f, -310f), new Vector2(460f, 26f));
        StickToggle(toggles, "StaticStick", "STATIC STICK", true, 0f, 0.5f, pause, sprint: false);
        StickToggle(toggles, "SprintZone", "SPRINT ZONE", false, 0.5f, 1f, pause, sprint: true);

        // The stick the touch layout would show; the desktop names it.
        var layouts = Node(panel, "StickLayouts").At(Anchor.Bottom, new Vector2(0f, 40f), new Vector2(460f, 24f));
        // One caption for each pairing of static or dynamic stick with or without the sprint zone;
        // Layout returns them inactive, so none shows until it is switched on.
        pause.Joystick_Static = Layout(layouts, "Joystick_Static", "Stick: static");
        pause.Joystick_StaticandSprint = Layout(layouts, "Joystick_StaticandSprint", "Stick: static, sprint zone");
        pause.Joystick_Dynamic = Layout(layouts, "Joystick_Dynamic", "Stick: dynamic");
        pause.Joystick_DynamicandSprint = Layout(layouts, "Joystick_DynamicandSprint", "Stick: dynamic, sprint zone");

        pause.pausealt = canvas;
        // May be null, so code that shows the loading screen has to allow for a menu built without
        // one.
        pause.loadingScreen = loadingScreen;
        canvas.SetActive(false);

        // A canvas apart from the menu's, so the flash and the mission screen can show while the
        // menu is off; its number, 25, is above the menu's 20.
        var top = ScreenCanvas(parent, "FlashCanvas", 25);
        pause.flashbang = Image(top, "FlashBang", Color.White).Fill();
        // The image fills the screen, so as a raycast target it would catch the pointer input
        // meant for the controls beneath it.
        pause.flashbang.RaycastTarget = false;
        pause.flashbang.Owner.SetActive(false);
        pause.WinScreen = BuildMissionScreen(top, pause);
        return pause;
    }

    /// <summary>
    /// The handler is named by a string: nameof follows a rename, but the compiler does not check
    /// that the method's parameters suit the event.
    /// </summary>
    private static void Bind(Button b, PauseAlert pause, string method) => b.OnClick.AddPersistent(pause, method);

    private static (Slider, Text) SliderRow(SceneObject panel, string name, string caption, float y, float max, PauseAlert pause, string method)
    {
        var row = Node(panel, name).At(Anchor.Top, new Vector2(0f, y), new Vector2(460f, 30f));
        Label(row, "Caption", caption, UiTheme.Caption).Span(0f, 0.22f).Localized(caption);
        var slider = Slider(row, "Slider", max).Place(new Vector2(0.24f, 0.5f), new Vector2(0.82f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 12f));
        // Don't set the slider's value in this method: the handler could then run before the
        // caller has stored the returned slider and text in the PauseAlert.
        slider.OnValueChanged.AddPersistent(pause, method);
        var label = Label(row, "Value", "", UiTheme.Body, TextAnchor.MiddleRight).Span(0.84f, 1f);
        return (slider, label);
    }

    private static void StickToggle(SceneObject row, string name, string label, bool on, float from, float to, PauseAlert pause, bool sprint)
    {
        var t = Toggle(row, name, label, on).Span(from, to).Localized(label);
        var router = t.Owner.AddComponent<PauseToggle>();
        // Filled in before the listener is added, because PauseToggle.Changed does nothing while
        // Pause is null, and Sprint decides which pair of handlers it calls.
        router.Pause = pause;
        router.Sprint = sprint;
        t.OnValueChanged.AddPersistentDynamic(router, nameof(PauseToggle.Changed));
    }

    private static SceneObject Layout(SceneObject parent, string name, string text)
    {
        var o = Label(parent, name, text, UiTheme.Small.Tinted(UiTheme.Hint with { A = 0.7f }), TextAnchor.MiddleCenter).Owner;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Fills the four text fields of the PauseAlert with blank labels and returns the panel, which
    /// BuildMenu keeps as WinScreen. Only the panel is switched off, as its parent canvas also
    /// carries the flash.
    /// </summary>
    private static SceneObject BuildMissionScreen(SceneObject parent, PauseAlert pause)
    {
        var screen = Panel(parent, "WinScreen").At(Anchor.Centre, Vector2.Zero, new Vector2(480f, 260f)).Owner;
        pause.m_MissionMsg = Label(screen, "Mission", "", UiTheme.Heading, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -40f), new Vector2(440f, 36f));
        pause.m_MsgDisplay = Label(screen, "Message", "", UiTheme.Body, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -90f), new Vector2(440f, 30f));
        pause.m_EnemyCountDisplay = Label(screen, "Enemies", "", UiTheme.Body, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -140f), new Vector2(440f, 30f));
        pause.m_PlayerCountDisplay = Label(screen, "Players", "", UiTheme.Body, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -180f), new Vector2(440f, 30f));
        screen.SetActive(false);
        return screen;
    }
}
