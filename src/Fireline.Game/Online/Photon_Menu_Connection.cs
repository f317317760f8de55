// The menu's lobby, as far as the create-room panel needs it: the mode and round-time lists and the
// hand-over of a match to the map scene (no network room is made).
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class Photon_Menu_Connection : Behaviour
{
    public static Photon_Menu_Connection? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public Photon_Menu_Connection? Instance;
    }

    /// <summary>Index into <see cref="GameModes"/>: 0 free-for-all, 1 team deathmatch, 2 zombies, 3 gun game, 4 headshot.</summary>
    public int CurrentGameMode;
    /// <summary>Index into <see cref="RoomTime"/>.</summary>
    public int r_Time;
    public List<string> GameModes = [nameof(GameMode.FFA), nameof(GameMode.TDM), nameof(GameMode.ZB), nameof(GameMode.GG), nameof(GameMode.HS)];
    /// <summary>Round lengths in seconds, one per round-time slider step (3 to 10 minutes).</summary>
    public List<int> RoomTime = [180, 240, 300, 360, 420, 480, 540, 600];

    public SceneObject? noInternetPanel;
    /// <summary>The loading screen with its loader, tip and map picture.</summary>
    public SceneObject? loadingScreen;
    public Text? tipText;
    public Image? mapPicture;
    public List<string> Tips = new();

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Writes the hand-over and loads the map scene behind the loading screen.</summary>
    public void CreateRoom(bool offline)
    {
        MatchSetupKeys.OfflineMatch.Set(offline ? 1 : 0);
        if (!offline && !RoomService.IsConnected)
        {
            if (noInternetPanel != null) noInternetPanel!.SetActive(true);
            return;
        }
        var panel = am_RoomCreateJoin.Instance;
        MatchSetupKeys.GetRoomTime.Set(RoomTime.Count == 0 ? 0 : RoomTime[Math.Clamp(r_Time, 0, RoomTime.Count - 1)]);
        MatchSetupKeys.GetGameMode.Set(GameModes.Count == 0 ? nameof(GameMode.FFA) : GameModes[Math.Clamp(CurrentGameMode, 0, GameModes.Count - 1)]);
        MatchSetupKeys.GetScene.Set(panel?.mapnameforroom ?? "");
        if (CurrentGameMode == 3) MatchSetupKeys.SimilarGunnum.Set(Rng.Range(0, 20));
        MatchSetupKeys.GetMaxPlayer.Set((int)(panel?.Am_2_maxPlayerSlider?.Value ?? am_RoomCreateJoin.DefaultPlayers));

        if (tipText != null && Tips.Count > 0) tipText!.Content = Tips[Rng.Range(0, Tips.Count)];
        if (mapPicture != null && panel?.Am_15_ImageChange?.Sprite is { } picture) mapPicture!.Sprite = picture;
        if (loadingScreen == null) return;
        if (loadingScreen!.GetComponentInChildren<LoadingScript>(true) is { } loader) loader.SceneName = MatchSetupKeys.GetScene.Get();
        loadingScreen.SetActive(true);
    }
}
