// The automatic joiner: in the lobby it joins a random room, and when there is none it makes one on a
// random map; a joined room opens its own map.
using System.Globalization;
using Fireline.Arsenal;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class TestingScriptForNewJoin : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks
{
    public const string CreateFailed = "THE ROOM COULD NOT BE MADE";
    public const string NoServer = "NO CONNECTION TO THE ROOM SERVER";
    public const int RoomSeconds = 600, RoomPlayers = 16;

    public Slider? fillLoading;
    public float i;
    public Canvas? loadingScreen;
    public bool LoadingCreateRoom;
    public Text? loadingText;
    public int val;
    public List<string> sceneList = [.. MapScenes.Names];
    public string roomName = "";
    public bool GamePerRounds, AutoTeamSelection;

    protected override void OnStart()
    {
        if (loadingScreen != null) loadingScreen!.Enabled = true;
        if (OnlineLobbyKeys.TryNow.Get() == 100)
        {
            var gun = OnlineLobbyKeys.CurrentGun.Get();
            if (gun > 3) LoadoutKeys.SecondaryGun.Set(gun);
            else LoadoutKeys.PrimaryGun.Set(gun);
            OnlineLobbyKeys.TryNow.Set(0);
        }
        var c = RoomService.Client;
        // Back in the lobby already: that moment will not come again. Headless runs stay offline.
        if (c.InLobby) OnJoinedLobby();
        else if (!c.OfflineMode && !c.IsConnected && !c.IsConnecting) c.ConnectUsingSettings();
    }

    protected override void OnUpdate()
    {
        if (loadingScreen == null || !loadingScreen!.Enabled) return;
        i += Time.DeltaTime;
        if (fillLoading != null)
        {
            if (fillLoading!.Value <= 0.8f) fillLoading.Value = i;
            if (LoadingCreateRoom)
            {
                fillLoading.Value = 0.99f;
                LoadingCreateRoom = false;
            }
        }
        if (loadingText != null) loadingText!.Content = "Loading...." + ((int)((fillLoading?.Value ?? 0f) / 0.01f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void OnJoinedLobby()
    {
        Log.Info(nameof(OnJoinedLobby));
        RoomService.Client.JoinRandomRoom();
    }

    public void OnJoinRandomFailed(short code, string message)
    {
        Log.Info(nameof(OnJoinRandomFailed));
        OnlineLobbyKeys.DisconnectWinning.Set(10);
        val = Rng.Range(0, Math.Min(6, sceneList.Count));
        roomName = sceneList[val] + Rng.Range(0, 999).ToString(CultureInfo.InvariantCulture);
        Log.Info(sceneList[val]);
        var c = RoomService.Client;
        c.AutoSyncScene = true;
        // The mode the store last played, else the menu's: a room never goes out without one.
        var mode = MatchSetupKeys.CurrentModeForStore.GetOr("");
        if (mode.Length == 0) mode = MatchSetupKeys.GetGameMode.GetOr(nameof(GameMode.TDM));
        if (!c.CreateRoom(roomName, RoomHandOver.Options(RoomPlayers, RoomSeconds, mode, sceneList[val], GamePerRounds, AutoTeamSelection))) Refused();
    }

    public void OnCreateRoomFailed(short code, string message)
    {
        Log.Warning(CreateFailed + ": " + message);
        Refused();
    }

    // Without a server the bar stops and says so; the way back stays.
    public void OnFailedToConnect(DisconnectCause cause) => Refused(NoServer);
    public void OnConnectionLost(DisconnectCause cause) => Refused(NoServer);

    private void Refused(string why = CreateFailed)
    {
        if (loadingText != null) loadingText!.Content = why;
        if (loadingScreen != null) loadingScreen!.Enabled = false;
    }

    /// <summary>The way back (Esc presses it): the game's menu.</summary>
    public void Back()
    {
        if (RoomService.Client.InRoom) RoomService.Client.LeaveRoom();
        Fireline.Platform.Scenes.Scenes.Load(FrontEnd.MenuScenes.Splash);
    }

    /// <summary>A room found or made: its own map opens.</summary>
    public void OnJoinedRoom()
    {
        LoadingCreateRoom = true;
        if (RoomHandOver.LoadJoinedRoom() is { } why && loadingText != null)
        {
            if (loadingScreen != null) loadingScreen!.Enabled = false;
            loadingText!.Content = why;
        }
    }
}
