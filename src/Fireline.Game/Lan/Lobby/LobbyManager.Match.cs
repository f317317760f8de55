// From the lobby into the match: the countdown, the scene change, each device's spawn request and the
// host's one character per connection; the LAN loading screen with its tip and map picture.
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Wire;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;

namespace Fireline.Lan;

public sealed partial class LobbyManager
{
    public const string CountdownPrefix = "Match Starting in ";

    /// <summary>Countdown values the host sent so far in this lobby (tests read them).</summary>
    public int CountdownsSent { get; private set; }

    // ---- countdown (host) ----

    public override void OnLobbyServerPlayersReady()
    {
        // Empty slots are skipped, so a single seated row that is not ready is enough to hold the
        // match back.
        foreach (var s in LobbySlots)
            if (s != null && !s.ReadyToBegin) return;
        // Above 0 a countdown is already running; a further call leaves it alone instead of
        // starting it again from the top.
        if (countdownLeft > 0f) return;
        if (fillLoading != null) fillLoading!.FillAmount = 0f;
        ShowLoading();
        backGroundImage();
        // With the default of 5, countdownLeft and lastSecond both begin at 5, so 5 itself is not
        // sent: the first step lands just under 5, floors to 4 and sends that. At an ordinary
        // frame rate the values are 4, 3, 2, 1, 0 and then the closing 0. The length has to be
        // above 0, because CountdownStep takes 0 or less as no countdown.
        countdownLeft = prematchCountdown;
        lastSecond = (int)MathF.Floor(countdownLeft);
    }

    /// <summary>
    /// Called from OnUpdate on the host. It sends when the whole second changes, not per frame:
    /// 3.98 and 3.5 both floor to 3 and cause one send.
    /// </summary>
    private void CountdownStep(float dt)
    {
        if (countdownLeft <= 0f) return;
        countdownLeft -= dt;
        if (countdownLeft > 0f)
        {
            var second = (int)MathF.Floor(countdownLeft);
            if (second == lastSecond) return;
            lastSecond = second;
            SendCountdown(second);
            return;
        }
        // The end: 0 once more (never the negative overshoot), then every device goes to the map.
        countdownLeft = -1f;
        SendCountdown(0);
        var map = LanSetupKeys.unetmapname.Get();
        // Written before the scene change is requested, so the host's hand-over is in place by the
        // time the map loads. Clients write theirs in OnSceneChanging.
        WriteHandOver();
        if (!ServerChangeScene(map)) Refuse("The lobby's map is not one of the game's; the match did not start.");
    }

    /// <summary>
    /// The value goes out once through each lobby row, so three rows mean three calls for one
    /// number, while CountdownsSent rises by one.
    /// </summary>
    private void SendCountdown(int value)
    {
        CountdownsSent++;
        foreach (var s in LobbySlots)
            if (s is LobbyPlayer p) p.SendCountdown(value);
    }

    /// <summary>Every device, for each countdown message of each row.</summary>
    public void ShowCountdown(int value)
    {
        if (fillLoading != null) fillLoading!.FillAmount = 0f;
        ShowLoading();
        backGroundImage();
        if (countdownPanel == null) return;
        if (countdownPanel!.UIText != null) countdownPanel.UIText!.Content = CountdownPrefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Zero hides the panel, so the closing value clears the countdown while the loading screen
        // stays up.
        countdownPanel.Owner.SetActive(value != 0);
    }

    // The match hand-over of the lobby's set-up; the team stays the row's.
    private static void WriteHandOver()
    {
        LanMatch.WriteHandOver(LanSetupKeys.unetgamemode.Get(), LanSetupKeys.unetmapname.Get(), LanSetupKeys.unetroomtime.Get());
        if (LanSetupKeys.unetgamemode.Get() == nameof(GameMode.GG)) MatchSetupKeys.SimilarGunnum.Set(LanSetupKeys.unetsimilargun.Get());
    }

    public override void OnSceneChanging(string scene)
    {
        // The host has already written its hand-over in CountdownStep. What it does here is open
        // the gate lsload checks: a game map opens it, the lobby scene closes it again.
        if (!Net.IsServer) WriteHandOver();
        else spawnsOpen = IsGameMap(scene);
    }

    // ---- spawn request (every device) ----

    public override void OnClientSceneChanged(int connection)
    {
        var rt = GameRuntime.Require();
        if (rt.Scenes.ActiveScene.Name == LobbyScene)
        {
            // isInGame is still set from the match when a device comes back to the lobby; on a
            // first entry it is false and the bar and back action stay as they are.
            if (topPanel != null && topPanel!.isInGame)
            {
                backDelegate = Net.IsServer ? StopHostClbk : StopClientClbk;
                topPanel.ToggleVisibility(true);
                topPanel.isInGame = false;
            }
            return;
        }
        if (SceneObject.Find("MainMenuUI(Clone)") is { } menu) Destroy(menu);
        if (lobbyPanel != null) lobbyPanel!.SetActive(false);
        if (countdownPanel != null) countdownPanel!.Owner.SetActive(false);
        if (topPanel != null)
        {
            // From here Escape toggles the bar, so it starts the match hidden.
            topPanel!.isInGame = true;
            topPanel.ToggleVisibility(false);
        }
        if (Net.IsHost) Fireline.Lan.CustomNetworkDiscovery.Instance?.StopQuietly();
        var w = Net.Body();
        // lsload reads these three values in this order: the player id of the own row, the team
        // id, the character index. Change both sides together.
        w.Int(OwnLobbyPlayer);
        w.Int(LanTeam.IdOf(LanSetupKeys.unetteam.Get()));
        w.Int(OutfitKeys.LanPlayerSelect.Get());
        Log.Info("OnLobbyClientSceneChanged True False");
        Net.SendToHost(MsgSpawn, w);
        // Picked up by the next LoadingStep, which hides the loading screen.
        LoadingCreateRoom = true;
    }

    // ---- spawn handling (host) ----

    private void lsload(int connection, ref LanReader r)
    {
        // Both ids are cut to 16 bits without an overflow error, so 65537 would read as 1. Nothing
        // read here is used until the checks below pass.
        var pid = unchecked((short)r.Packed());
        var teamid = unchecked((short)r.Packed());
        var pno = r.Int();
        if (!r.Done || !Net.IsServer) { Refuse("A malformed spawn request was dropped."); return; }
        Log.Info($"lsload {connection}");
        // Taken only once the host has called the match: one sent from the lobby must not use up the real one.
        if (!spawnsOpen) { Refuse("A spawn request before the match started was dropped."); return; }
        // The unsigned cast covers both ends in one test: -1 becomes 4294967295 and fails like an
        // index past the end.
        if ((uint)pno >= (uint)SpawnPrefabs.Count) { Refuse("A spawn request for a character outside the list was dropped."); return; }
        var own = false;
        foreach (var s in LobbySlots)
            if (s != null && s.Connection == connection && s.PlayerControllerId == pid) own = true;
        if (!own) { Refuse("A spawn request for a player its connection does not have was dropped."); return; }
        // Add is false when the connection is already in the set. It comes after the other checks
        // so that a refused request does not use up the connection's one character.
        if (!spawned.Add(connection)) { Refuse("A second spawn request of one connection was dropped."); return; }
        Log.Info(pno + " sp.pNo");
        var team = teamid switch { 1 => LanTeam.AlphaWord, 2 => LanTeam.DeltaWord, 3 => LanTeam.FreeWord, _ => "" };
        // Queued first, then tried at once. If the host's scene is not loaded yet, the entry stays
        // and OnUpdate tries again.
        waiting.Add((connection, pno, team));
        SpawnWaiting();
    }

    /// <summary>Characters asked for are made once the host's own scene change is done.</summary>
    private void SpawnWaiting()
    {
        if (!ServerSceneLoaded || waiting.Count == 0) return;
        // The loop walks a copy because entries leave the list inside it; removing from the list
        // being enumerated would throw.
        foreach (var (connection, character, team) in waiting.ToArray())
        {
            waiting.Remove((connection, character, team));
            // Without a spawn point manager in the scene the character is made at the origin,
            // unrotated, as the connection's player.
            if (UnetSpawnPoint.instance is { } m) m.SpawnFor(connection, character, team);
            else Net.Spawn(SpawnPrefabs[character], System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, connection, player: true);
        }
    }

    /// <summary>Characters made from spawn requests, one per connection.</summary>
    public int CharactersSpawned => spawned.Count - waiting.Count;

    // ---- loading screen ----

    private void MakeLoadingScreen()
    {
        var rt = GameRuntime.Require();
        if (rt.Resources.Load(loading) is not { } template) return;
        var o = Instantiate(template);
        DontDestroyOnLoad(o);
        var t = o.Transform;
        loadingScreen = o.GetComponent<Canvas>();
        // The lookups go by child position, so the counts are checked first. A template with
        // another layout skips all four lookups; moving children in the template means changing
        // these indexes.
        if (t.ChildCount > 2 && t.GetChild(0).ChildCount > 4 && t.GetChild(0).GetChild(1).ChildCount > 0)
        {
            fillLoading = t.GetChild(0).GetChild(1).GetChild(0).GetComponent<Image>();
            loginbg = t.GetChild(0).GetChild(0).GetComponent<Image>();
            loadingText = t.GetChild(0).GetChild(4).GetComponent<Text>();
            TipsText = t.GetChild(2).GetComponent<Text>();
        }
        if (loadingScreen != null) loadingScreen!.Enabled = false;
        // No real percentage is -1, so the first LoadingStep writes the text.
        shownPercent = -1;
    }

    private void ShowLoading()
    {
        // While the screen is already up z keeps running, so later countdown messages do not
        // restart the timed fill.
        if (loadingScreen == null) return;
        // Each showing fills from the start again.
        if (!loadingScreen!.Enabled) z = 0f;
        loadingScreen.Enabled = true;
    }

    private void LoadingStep(float dt)
    {
        if (loadingScreen == null || fillLoading == null) return;
        if (loadingScreen!.Enabled)
        {
            z += dt;
            // The bar is timed, not tied to real progress: it fills over 0.8 seconds of showing,
            // so z = 0.4 gives 0.5.
            if (fillLoading!.FillAmount <= 0.99f) fillLoading.FillAmount = System.Math.Min(1f, z / 0.8f);
        }
        if (LoadingCreateRoom)
        {
            fillLoading!.FillAmount = 0.99f;
            loadingScreen.Enabled = false;
            LoadingCreateRoom = false;
        }
        loading1 = (int)(fillLoading!.FillAmount / 0.01f);
        loading11 = loading1;
        // The label is rewritten when the whole percentage changes, which saves building a string
        // on each update.
        if (loading1 != shownPercent && loadingText != null)
        {
            shownPercent = loading1;
            loadingText!.Content = loading1.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>A random tip, and the picture of the map "unetmapname" names.</summary>
    public void backGroundImage()
    {
        // Tips has 16 entries, so the roll must stay within 1 to 16; the index is one less.
        var roll = Rng.Range(1, 17);
        if (TipsText != null)
        {
            var tip = Tips[roll - 1];
            TipsText!.Content = tip;
            if (TipsText.GetComponent<Localize>() is { } l && l.Term != tip) l.Term = tip;
        }
        // map_preview runs parallel to MapOrder. An unknown map gives -1 and leaves the present
        // picture.
        var i = Array.IndexOf(MapOrder, LanSetupKeys.unetmapname.Get());
        if (i >= 0 && loginbg != null && i < map_preview.Length && map_preview[i] is { } pic) loginbg!.Sprite = pic;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (Net.IsServer)
        {
            CountdownStep(dt);
            SpawnWaiting();
        }
        LoadingStep(dt);
    }
}
