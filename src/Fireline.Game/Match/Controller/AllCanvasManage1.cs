// The match canvas manager: dresses the in-match screens for the mode (titles, icons, team or solo
// layouts, join buttons, badge), runs the loading bar and publishes the screens others switch.
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Match;

public sealed class AllCanvasManage1 : Behaviour
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public AllCanvasManage1? Instance;
    }

    /// <summary>The first one created in the scene.</summary>
    public static AllCanvasManage1? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }
    public const string TryOutScene = "taketrial";

    /// <summary>The titles of the team-pick, scoreboard, respawn and result screens.</summary>
    public Text? modeName, modeName1, modeName2, modeName3;
    public RawImage? iconMode, iconMode1, iconMode2, iconMode3;
    public List<Texture?> modeTex = new();
    public readonly string[] modeNameArray = ["TEAM DEATH MATCH", "SURVIVAL", "SIMILAR GUN", "SURVIVAL", "1 VS 1", "HEADSHOT", "ZOMBIE MODE", "BOMB GAME"];
    /// <summary>The mode badge; its first child is the caption.</summary>
    public RawImage? modeImage;
    /// <summary>Badge pictures: 0 team, 1 solo, 2 gun game.</summary>
    public List<Texture?> modeIcon = new();

    // Layout pairs: the team-play and the solo variant of each screen's background.
    public SceneObject? Tdmbg, ffagg, PlayTdmbg, Playffagg, ResTdmbg, Resffagg, WinTdmbg, Winffagg, bgtdbg, bgffagg, win, lose;
    public List<SceneObject> bombGameIcon = new();

    /// <summary>Entries 0 and 1 the two team joins, entry 2 the join of modes without teams.</summary>
    public List<SceneObject> joinButtons = new();
    /// <summary>The team-pick board with its scoreboard, shown until the player joins.</summary>
    public Canvas? ScoreBoardCanvas;
    /// <summary>The respawn screen.</summary>
    public Canvas? respwanCanvas;
    public SceneObject? respawnBT;
    public SceneObject? WinningSpectateBtn;
    public SceneObject? GunGameGunChange;
    public SceneObject? BombBtns;

    public Canvas? loadingScreen;
    public Slider? fillLoading;
    public float i;
    public float loading11;
    public int loading1;
    public bool LoadingCreateRoom;
    public RawImage? map_show;
    public List<Texture?> map_preview = new();

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        if (MatchSetup.Current.Lan)
        {
            Enabled = false;
            return;
        }
        if (Scenes.Active.Name != TryOutScene) checkModeProperties(MatchSetup.Current.ModeName);
        if (fillLoading != null) fillLoading!.Value = 0f;
        i = 0f;
        if (respawnBT != null) respawnBT!.SetActive(false);
    }

    private static readonly string[] dressOrder = ["TDM", "PVP", "BG", "FFA", "ZB", "HS", "SV", "GG"];

    /// <summary>Dresses the screens for the mode; unknown modes keep the scene's look.</summary>
    public void checkModeProperties(string mode)
    {
        if (Array.IndexOf(dressOrder, mode) < 0) return;
        switch (mode)
        {
            case "TDM":
                Titles(0, "TEAM DEATH MATCH", allFour: true);
                Icons(1);
                TeamLayout();
                Show(Tdmbg, true);
                JoinButtons(team: true);
                Badge(0, "TEAM DEATH MATCH");
                ScoreBoardOn();
                break;
            case "PVP":
                // Player-versus-player is joined with the two team buttons.
                Titles(4, null, allFour: true);
                Icons(4);
                TeamLayout();
                Show(Tdmbg, true);
                JoinButtons(team: true);
                Badge(0, "PVP");
                ScoreBoardOn();
                StartRoutine(JoinPVP());
                break;
            case "BG":
                // Two sides, picked on the room menu: the boards are the team ones with the bomb's name.
                Titles(7, "BOMB GAME", allFour: true);
                Icons(6);
                TeamLayout();
                Show(Tdmbg, true);
                JoinButtons(team: true);
                Badge(0, "BOMB GAME");
                break;
            case "FFA":
                SoloRound(1, "SURVIVAL", 0, 1, "SURVIVAL");
                ScoreBoardOn();
                break;
            case "ZB":
                SoloRound(6, "ZOMBIE MODE", 0, 1, "ZOMBIE MODE");
                ScoreBoardOn();
                break;
            case "HS":
                SoloRound(5, "HEADSHOT", 5, 1, "HEADSHOT");
                ScoreBoardOn();
                Show(BombBtns, false);
                break;
            case "SV":
                SoloRound(3, null, 3, 1, "SURVIVAL");
                Show(GunGameGunChange, false);
                Show(BombBtns, false);
                StartRoutine(JoinSVGG());
                break;
            case "GG":
                Titles(2, null, allFour: true);
                Term(modeName, "SIMILAR GUN");
                Icons(2);
                SoloLayout();
                bomgIconOff();
                Badge(2, "SIMILAR GUN");
                Show(GunGameGunChange, false);
                Show(BombBtns, false);
                StartRoutine(JoinSVGG());
                break;
        }
    }

    private void SoloRound(int title, string? term, int icon, int badge, string caption)
    {
        Titles(title, term, allFour: true);
        Icons(icon);
        SoloLayout();
        Badge(badge, caption);
    }

    private void Titles(int entry, string? term, bool allFour)
    {
        foreach (var t in TitleTexts())
        {
            if (t == null) continue;
            t!.Content = modeNameArray[entry];
            if (term is not null && allFour) Term(t, term);
        }
    }

    private IEnumerable<Text?> TitleTexts() => [modeName, modeName1, modeName2, modeName3];

    private static void Term(Text? text, string term)
    {
        var l = text == null ? null : text!.GetComponent<Localize>();
        if (l != null) l!.Term = term;
    }

    private void Icons(int index)
    {
        var tex = index < modeTex.Count ? modeTex[index] : null;
        foreach (var icon in new[] { iconMode, iconMode1, iconMode2, iconMode3 })
            if (icon != null) icon!.Texture = tex;
    }

    private void TeamLayout()
    {
        foreach (var o in new[] { PlayTdmbg, ResTdmbg, WinTdmbg, win, lose }) Show(o, true);
        foreach (var o in new[] { Playffagg, Resffagg, Winffagg }) Show(o, false);
        Show(ffagg, false);
        bomgIconOff();
    }

    private void SoloLayout()
    {
        foreach (var o in new[] { Playffagg, Resffagg, Winffagg, ffagg }) Show(o, true);
        foreach (var o in new[] { PlayTdmbg, ResTdmbg, WinTdmbg, bgtdbg, bgffagg, win, lose, Tdmbg }) Show(o, false);
        JoinButtons(team: false);
    }

    private void JoinButtons(bool team)
    {
        for (var k = 0; k < joinButtons.Count; k++)
            if (joinButtons[k] != null) joinButtons[k].SetActive(team ? k < 2 : k == 2);
    }

    private void Badge(int icon, string caption)
    {
        if (modeImage == null) return;
        if (icon < modeIcon.Count) modeImage!.Texture = modeIcon[icon];
        var t = modeImage.Transform.ChildCount > 0 ? modeImage.Transform.GetChild(0).Owner.GetComponent<Text>() : null;
        if (t != null) t!.Content = caption;
    }

    private void ScoreBoardOn()
    {
        if (ScoreBoardCanvas != null) ScoreBoardCanvas!.Enabled = true;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null) o!.SetActive(on);
    }

    /// <summary>Puts title icon <paramref name="index"/> on the four title icons.</summary>
    public void ShowModeImage(int index) => Icons(index);

    /// <summary>Hides every join button (the player has joined).</summary>
    public void AllJoinButtonOff()
    {
        foreach (var b in joinButtons)
            if (b != null) b.SetActive(false);
    }

    public void bomgIconOff()
    {
        foreach (var b in bombGameIcon)
            if (b != null) b.SetActive(false);
    }

    /// <summary>Shows the loading screen with the map's picture.</summary>
    public void mapChange(string mySceneName)
    {
        Log.Info(mySceneName);
        if (loadingScreen != null) loadingScreen!.Enabled = true;
        var index = Array.IndexOf(previewNames, mySceneName);
        if (index >= 0 && index < map_preview.Count && map_show != null) map_show!.Texture = map_preview[index];
    }

    private static readonly string[] previewNames = ["ASSAULT", "OFFICE", "OUTPOST", "PRISON", "SNOW"];

    /// <summary>Loads "Splash" in the background behind the bar.</summary>
    public IEnumerator StartCounter()
    {
        var op = Scenes.LoadAsync(ka_GameManager.MenuScene);
        op.AllowActivation = false;
        while (!op.IsDone)
        {
            i = i < 99f ? i + 2f : 99f;
            if (fillLoading != null) fillLoading!.Value = i / 100f;
            if (op.Progress >= 0.89f)
            {
                i = 100f;
                if (fillLoading != null) fillLoading!.Value = 1f;
                op.AllowActivation = true;
            }
            yield return null;
        }
    }

    /// <summary>Waits for the room menu, then joins without a team, unless a shared room's menu has a join for the mode.</summary>
    public IEnumerator JoinSVGG()
    {
        while (ka_RoomMenu.Instance == null) yield return null;
        if (SharedMatch.On && ka_RoomMenu_CC.JoinsIn(MatchSetup.Current.Mode)) yield break;
        ka_RoomMenu.Instance!.JoinIn();
    }

    public IEnumerator JoinPVP()
    {
        while (ka_RoomMenu.Instance == null) yield return null;
        yield return new WaitSeconds(2f);
    }

    public void ShowMore() { }

    protected override void OnUpdate()
    {
        if (loadingScreen != null && loadingScreen!.Enabled && fillLoading != null)
        {
            i += Time.DeltaTime;
            if (fillLoading!.Value <= 0.8f) fillLoading.Value = i;
            if (LoadingCreateRoom)
            {
                fillLoading.Value = 0.99f;
                LoadingCreateRoom = false;
            }
        }
        var bar = fillLoading == null ? 0f : fillLoading!.Value;
        loading11 = bar / 0.01f;
        loading1 = (int)loading11;
    }
}
