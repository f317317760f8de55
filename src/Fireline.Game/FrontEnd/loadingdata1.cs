// The start-up switch of "DemoScene": a finished tutorial goes straight to the menu; a first run applies
// the device language and the first-run settings, fills the bar and reveals the tutorial.
using System.Numerics;
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Player;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class loadingdata1 : Behaviour
{
    /// <summary>The scene's switch, published at creation; the tutorial's last step reaches the overlay through it.</summary>
    public static loadingdata1? instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public loadingdata1? Instance;
    }

    public Image? fillLoading;
    public Text? loadingText;
    public float i;
    public SceneObject? loadingScreen;
    public SceneObject? SkipDemoBtn;
    /// <summary>The tutorial's driver and its match objects; inactive until the bar is full.</summary>
    public SceneObject? script;
    public SceneObject? gamemanager;
    public SceneObject? player;
    public Transform? spwanpoint;
    public SceneObject? cameraobject;
    public SceneObject? buttoncanvas;
    public List<SceneObject> planner = new();
    public List<SceneObject> ArrowPlanner = new();
    public List<SceneObject> particalCircle = new();
    /// <summary>The touch-controls canvas (enabled when the player is created) and its second canvas.</summary>
    public Canvas? touchControls;
    public Canvas? touchControls2;
    public bool camerafalse;
    private int shownPercent = -1;
    /// <summary>The player made by <see cref="playerspawn"/>.</summary>
    public SceneObject? Made { get; private set; }
    /// <summary>The loading overlay with the background loader of the menu; the tutorial's last step shows it.</summary>
    public SceneObject? LoadingObject;

    /// <summary>Device languages the package switches to, by the device's name for them.</summary>
    public static readonly string[] DeviceLanguages =
        ["Arabic", "English", "Chinese", "Japanese", "Russian", "Korean", "Indonesian", "Vietnamese", "Turkish", "Thai", "Portuguese", "German", "French", "Spanish", "Polish"];

    protected override void OnCreate()
    {
        instance = this;
        SetBar(0f);
        if (TutorialKeys.OrvoDemoDataUse.Get() != 0)
        {
            SkipDemoButton();
            return;
        }
        SetLan();
        SettingsKeys.WriteFirstRun(DeviceState.Info.SystemMemoryMB);
        LoadoutKeys.PrimaryGunTex.Set(0);
        LoadoutKeys.SecondaryGunTex.Set(0);
        TutorialKeys.textdisplaydemodata.Set(0);
    }

    /// <summary>Leaves the tutorial for the main menu.</summary>
    public void SkipDemoButton()
    {
        if (loadingScreen != null) loadingScreen!.SetActive(true);
        SetBar(0f);
        TutorialKeys.OrvoDemoDataUse.Set(TutorialKeys.TutorialDone);
        Scenes.Load(MenuScenes.Splash);
    }

    /// <summary>
    /// Applies the device language when the game offers it, and stores its index so the settings screen
    /// keeps it; any other device language leaves the current one (with one log line).
    /// </summary>
    public void SetLan()
    {
        var device = DeviceState.Info.SystemLanguage;
        var index = Array.IndexOf(DeviceLanguages, device) < 0 ? -1 : MenuLanguages.IndexOf(device);
        if (index < 0 || !Localizer.SetLanguage(device))
        {
            Log.Warning($"The device language \"{Platform.Device.WebAddress.Printable(device)}\" is not offered; the language stays {Localizer.CurrentLanguage}");
            return;
        }
        SettingsKeys.LanguageSelected.Set(index);
    }

    protected override void OnUpdate()
    {
        var screenUp = loadingScreen != null && loadingScreen!.ActiveSelf;
        if (SkipDemoBtn != null)
        {
            if ((screenUp && SkipDemoBtn!.ActiveSelf) || TutorialKeys.textdisplaydemodata.Get() == TutorialKeys.LastStep) SkipDemoBtn!.SetActive(false);
            else if (!screenUp && !SkipDemoBtn!.ActiveSelf) SkipDemoBtn!.SetActive(true);
        }

        i += Time.DeltaTime;
        if (fillLoading == null) return;
        if (fillLoading!.FillAmount <= 0.99f) fillLoading.FillAmount = i * 0.5f;
        // The percentage is written when it changes: a full bar makes no text each frame.
        var shown = (int)(fillLoading.FillAmount / 0.01f);
        if (loadingText != null && shown != shownPercent)
        {
            shownPercent = shown;
            loadingText!.Content = StartLoading.Percent(fillLoading.FillAmount);
        }
        if (fillLoading.FillAmount >= 0.99f && !camerafalse)
        {
            if (loadingScreen != null) loadingScreen!.SetActive(false);
            if (script != null) script!.SetActive(true);
            if (gamemanager != null) gamemanager!.SetActive(true);
            if (touchControls2 != null) touchControls2!.SortingOrder = 100;
        }
    }

    /// <summary>Starts the tutorial proper: guides reset, intro camera off, the player made at the spawn point.</summary>
    public void playerspawn()
    {
        Planerfalse();
        Particalfalse();
        if (planner.Count > 0) planner[0].SetActive(true);
        if (ArrowPlanner.Count > 0) ArrowPlanner[0].SetActive(true);
        if (buttoncanvas != null) buttoncanvas!.SetActive(false);
        camerafalse = true;
        if (cameraobject != null) cameraobject!.SetActive(false);
        if (player != null && Made == null)
        {
            Made = PlayerRig.Spawn(player!, spwanpoint?.Position ?? Vector3.Zero, spwanpoint?.Rotation ?? Quaternion.Identity);
            if (Made != null)
            {
                if (ka_GameManager.Instance is { } gm) gm.OurPlayer = Made;
                Demoka_FootSteps1.Attach(Made);
                ka_UtilityHelper.LockCursor(true);
            }
        }
        if (touchControls != null) touchControls!.Enabled = true;
        demoautotruebutton();
    }

    /// <summary>The first prompts of the tutorial and its movement control.</summary>
    public void demoautotruebutton() => orvodemoscript.Instance?.RevealStart();

    /// <summary>The loading overlay that brings up the menu, its bar at 0.</summary>
    public void ShowOverlay()
    {
        if (LoadingObject == null) return;
        LoadingObject!.SetActive(true);
        var loader = LoadingObject.GetComponent<Loading>();
        if (loader?.LevelSCR != null) loader.LevelSCR!.FillAmount = 0f;
        if (loader?.countertxt != null) loader.countertxt!.Content = StartLoading.Percent(0f);
    }

    public void soundplay() => GetComponent<AudioSource>()?.Play();

    public void Planerfalse()
    {
        foreach (var p in planner) p.SetActive(false);
        foreach (var a in ArrowPlanner) a.SetActive(false);
    }

    public void Particalfalse()
    {
        foreach (var p in particalCircle) p.SetActive(false);
        if (particalCircle.Count > 0) particalCircle[0].SetActive(true);
    }

    private void SetBar(float fill)
    {
        i = 0f;
        shownPercent = -1;
        if (fillLoading != null) fillLoading!.FillAmount = fill;
        if (loadingText != null) loadingText!.Content = StartLoading.Percent(fill);
    }
}
