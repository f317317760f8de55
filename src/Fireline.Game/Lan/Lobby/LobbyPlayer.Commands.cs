// The row's commands, client calls, set-up and every-frame display.
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Lan;

public sealed partial class LobbyPlayer
{
    // ---- command senders: the host runs the body at once, a client sends it through its own row ----

    private bool OnHost => Network is { IsServer: true };

    /// <summary>
    /// The pattern of the senders below: on the host the body runs directly, elsewhere the argument
    /// is packed and sent. The body validates the value, so the sender does not.
    /// </summary>
    public void CmdChangeMode(string str)
    {
        if (OnHost) { ChangeMode(str); return; }
        var w = Args(); w.Str(str); SendCommand(kCmdCmdChangeMode, w);
    }

    public void CmdSGun(int gid)
    {
        if (OnHost) { SGun(gid); return; }
        var w = Args(); w.Int(gid); SendCommand(kCmdCmdSGun, w);
    }

    public void CmdChangeMap(string str)
    {
        if (OnHost) { ChangeMap(str); return; }
        var w = Args(); w.Str(str); SendCommand(kCmdCmdChangeMap, w);
    }

    public void CmdChangeTime(int i)
    {
        if (OnHost) { ChangeTime(i); return; }
        var w = Args(); w.Int(i); SendCommand(kCmdCmdChangeTime, w);
    }

    /// <summary>
    /// Carries no colour: the host works out the next one from the row's present colour, so a
    /// client cannot name a colour of its own.
    /// </summary>
    public void CmdColorChange()
    {
        if (OnHost) { ColorChange(); return; }
        SendCommand(kCmdCmdColorChange);
    }

    public void CmdNameChanged(string name)
    {
        if (OnHost) { NameChanged(name); return; }
        var w = Args(); w.Str(name); SendCommand(kCmdCmdNameChanged, w);
    }

    /// <summary>The host's settings come from the host alone: a client's settings command is dropped and counted.</summary>
    private void RemoteSetting(LanCallInfo info, Action<LobbyPlayer> body)
    {
        // Two things must hold: the call came over the host's own connection, and the row belongs
        // to that connection. Failing either drops the setting before the body runs.
        if (info.Connection != LanNetwork.HostClient || Connection != LanNetwork.HostClient)
        {
            Manager?.Refuse("A settings command from a client's row was dropped.");
            return;
        }
        body(this);
    }

    // ---- command bodies (the host) ----

    private void ChangeMode(string str)
    {
        // The string must match one of the listed modes exactly; otherwise the row keeps its mode.
        if (!LanMatch.Modes.Contains(str)) { Manager?.Refuse("A LAN lobby mode outside the game's modes was refused."); return; }
        SetGamemode(str);
    }

    private void SGun(int gid)
    {
        // As an unsigned number -1 becomes 4294967295, so this one test refuses negative ids as
        // well as those past the end.
        if ((uint)gid >= Guns) { Manager?.Refuse("A LAN lobby gun outside 0 to 20 was refused."); return; }
        SetSGunID(gid);
    }

    private void ChangeMap(string str)
    {
        if (!LobbyManager.IsGameMap(str)) { Manager?.Refuse("A LAN lobby map outside the game's maps was refused."); return; }
        SetMapname(str);
    }

    private void ChangeTime(int i)
    {
        // Both ends are allowed: 1 passes and 0 is refused.
        if (i is < 1 or > LanMatch.MaxMinutes) { Manager?.Refuse("A LAN lobby round time outside 1 to 60 minutes was refused."); return; }
        SetRoomtime(i);
    }

    /// <summary>Colour cycling: white or blue become red, red becomes blue; modes without teams make it green.</summary>
    private void ColorChange()
    {
        // A colour outside the list, such as the starting white, leaves i at -1, so (i + 1) picks
        // entry 0. The remainder brings the last entry back to the first.
        var i = -1;
        for (var k = 0; k < Colors.Count; k++) if (Colors[k] == playerColor) i = k;
        var next = Colors[(i + 1) % Colors.Count];
        SetPlayerColor(next);
        // Runs after the cycling and overrides it, so in a mode without teams the result is green
        // whatever the row had before.
        if (NoTeams(LanSetupKeys.unetgamemode.Get())) SetPlayerColor(Green);
    }

    /// <summary>
    /// The host cleans the name for its own row and for clients alike; null is treated as an empty
    /// name.
    /// </summary>
    private void NameChanged(string name) => SetPlayerName(UnetMessages.CleanName(name ?? ""));

    // ---- client calls ----

    public void SendCountdown(int value)
    {
        var w = Args(); w.Int(value); SendClientCall(kRpcRpcUpdateCountdown, w);
    }

    public void SendRemoveButton() => SendClientCall(kRpcRpcUpdateRemoveButton);

    /// <summary>
    /// Hands the number from the row to the one manager, which owns the countdown panel and the
    /// loading screen.
    /// </summary>
    private void RpcUpdateCountdown(int countdown) => Manager?.ShowCountdown(countdown);

    // ---- moments ----

    public override void OnClientEnterLobby()
    {
        Log.Info("OnClientEnterLobby");
        var m = Manager;
        // Paired with the -1 in Gone; the two must stay matched or the add button's limit drifts.
        m?.OnPlayersNumberModified(1);
        LobbyPlayerList._instance?.AddPlayer(this);
        if (HasAuthority)
        {
            SetupLocalPlayer();
            // OnClientSceneChanged sends this id with the spawn request, and the host refuses an
            // id that is not among the connection's rows.
            if (m != null) m.OwnLobbyPlayer = PlayerControllerId;
        }
        else SetupOtherPlayer();
        if (Network is { IsHost: true } && m != null)
        {
            // Every row that enters on the host takes the host's settings; they reach the clients as changes.
            CmdChangeMode(LanSetupKeys.unetgamemode.Get());
            CmdChangeMap(LanSetupKeys.unetmapname.Get());
            CmdChangeTime(LanSetupKeys.unetroomtime.Get());
            // The gun is rolled once per lobby, so a row that enters late gets the same one as the
            // rows before it.
            if (LanSetupKeys.unetgamemode.Get() == nameof(GameMode.GG)) CmdSGun(m.SimilarGunOnce());
        }
        OnMyName(playerName);
        SetPlayerColor(playerColor);
    }

    public override void OnStartAuthority()
    {
        if (readyLabel != null) readyLabel!.Color = Color.White;
        SetupLocalPlayer();
    }

    /// <summary>
    /// Keeps the one-time part of SetupLocalPlayer from running twice. On a client, CmdColorChange
    /// merely sends, so playerColor can still be white at the second call; a second command would
    /// then cycle the row on from red to blue.
    /// </summary>
    private bool setUp;

    private void SetupLocalPlayer()
    {
        Find();
        // The authority and entry moments both come here; the second changes nothing.
        if (!setUp)
        {
            setUp = true;
            // The name is set on this row first, so it shows at once, and then goes to the host,
            // which cleans it.
            SetPlayerName(PlayerNameKey.PlayerName.Get());
            if (playername != null) playername!.Content = playerName;
            CmdNameChanged(playerName);
            // A starting value; OnUpdate then makes the key follow the row's colour.
            LanSetupKeys.unetteam.Set(LanTeam.AlphaWord);
            if (playerColor == Color.White) CmdColorChange();
        }
        ChangeReadyButtonColor(JoinColor);
        SetInteractable(true);
        // Old listeners go first because this method runs more than once; with two listeners one
        // click would change the colour twice.
        if (colorButton != null) { colorButton!.OnClick.RemoveAllListeners(); colorButton.OnClick.AddListener(OnColorClicked); }
        if (readyButton != null) { readyButton!.OnClick.RemoveAllListeners(); readyButton.OnClick.AddListener(OnReadyClicked); }
        if (removePlayerButton != null) { removePlayerButton!.OnClick.RemoveAllListeners(); removePlayerButton.OnClick.AddListener(OnRemovePlayerClick); }
        // Zero leaves the count alone and refreshes the add button, as this row now counts as a
        // local one.
        Manager?.OnPlayersNumberModified(0);
        // Comes last, since a row that is already ready must have the buttons enabled above
        // switched off again.
        ShowReady(ReadyToBegin);
    }

    private void SetupOtherPlayer()
    {
        Find();
        ChangeReadyButtonColor(NotReadyColor);
        if (readyLabel != null) readyLabel!.Content = "...";
        SetInteractable(false);
        // The remove button stays wired on other rows, because the host uses it to kick; on a
        // client the click does nothing.
        if (removePlayerButton != null) { removePlayerButton!.OnClick.RemoveAllListeners(); removePlayerButton.OnClick.AddListener(OnRemovePlayerClick); }
        ShowReady(false);
    }

    /// <summary>
    /// Looks up the colour image and the ready label and keeps them, so repeated calls cost little.
    /// Missing buttons leave the fields as they are.
    /// </summary>
    private void Find()
    {
        if (colorButton != null) colorImage ??= colorButton!.GetComponent<Image>();
        if (readyButton != null && readyButton!.Transform.ChildCount > 0) readyLabel ??= readyButton.Transform.GetChild(0).GetComponent<Text>();
    }

    private void SetInteractable(bool on)
    {
        if (readyButton != null) readyButton!.Interactable = on;
        if (colorButton != null) colorButton!.Interactable = on;
    }

    public override void OnClientReady(bool readyState) => ShowReady(readyState);

    private void ShowReady(bool ready)
    {
        // Repeated here because OnClientReady also leads to this method and does not look the
        // parts up itself.
        Find();
        if (ready)
        {
            ChangeReadyButtonColor(TransparentColor);
            if (readyLabel != null)
            {
                readyLabel!.Content = "READY";
                SetTerm(readyLabel, "READY");
                readyLabel.Color = ReadyColor;
            }
            // A ready row can no longer press ready or change colour with its buttons.
            SetInteractable(false);
            return;
        }
        // The own row invites a press with JOIN; another player's row shows dots and cannot be
        // pressed.
        ChangeReadyButtonColor(HasAuthority ? JoinColor : NotReadyColor);
        if (readyLabel != null)
        {
            readyLabel!.Content = HasAuthority ? "JOIN" : "...";
            SetTerm(readyLabel, readyLabel.Content);
            readyLabel.Color = Color.White;
        }
        SetInteractable(HasAuthority);
    }

    public void ChangeReadyButtonColor(Color c)
    {
        // All four entries get the same colour, so the button looks alike in each of those states.
        if (readyButton != null) readyButton!.Colors = new ColorBlock(c, c, c, c);
    }

    /// <summary>The host shows the ready button when the lobby has enough players, the waiting one otherwise.</summary>
    public void ToggleJoinButton(bool enabled)
    {
        // The two buttons are switched in opposite directions, so one of them stands in for the
        // other.
        if (readyButton != null) readyButton!.Owner.SetActive(enabled);
        if (waitingPlayerButton != null) waitingPlayerButton!.Owner.SetActive(!enabled);
    }

    // ---- buttons ----

    public void OnColorClicked()
    {
        // In this mode OnUpdate fixes the colour by role, so a click would be undone straight
        // away.
        if (LanSetupKeys.unetgamemode.Get() == nameof(GameMode.PVP)) return;
        CmdColorChange();
        DotManage.Instance?.AllSound(0);
    }

    public void OnReadyClicked()
    {
        // The label is not changed here; it follows when OnClientReady reports the new state.
        SendReadyToBeginMessage();
        DotManage.Instance?.AllSound(0);
    }

    public void OnNameChanged(string str)
    {
        // The name is saved as typed, and SetupLocalPlayer reads it for the next row; the host
        // cleans the copy the lobby shows.
        PlayerNameKey.PlayerName.Set(str);
        CmdNameChanged(str);
    }

    /// <summary>The own row leaves the lobby; another row is kicked when this device hosts; a client does nothing for others.</summary>
    public void OnRemovePlayerClick()
    {
        // Authority is tested first, so the host's own row leaves normally instead of being
        // kicked.
        if (HasAuthority) RemovePlayer();
        else if (Network is { IsServer: true }) Manager?.KickPlayer(Connection);
    }

    // ---- every frame ----

    protected override void OnUpdate()
    {
        var net = Network;
        if (net is null) return;
        // The own row's colour decides the team: its word is kept in unetteam, which the spawn
        // request reads later. The transparent colour is passed over, so the key keeps its last
        // team.
        if (HasAuthority && playerColor != TransparentColor)
        {
            var word = LanTeam.WordOfColour(playerColor);
            if (LanSetupKeys.unetteam.Get() != word) LanSetupKeys.unetteam.Set(word);
        }
        if (HasAuthority && LanSetupKeys.unetgamemode.Get() == nameof(GameMode.PVP))
        {
            // The host's row takes the second colour and a client's row the first, putting the two
            // sides on different teams. The team key was handled above, so it follows on the next
            // update.
            var c = net.IsServer ? Colors[1] : Colors[0];
            if (playerColor != c) SetPlayerColor(c);
        }
        // Done for all rows, not just the own one. Text and picture are assigned when they differ,
        // so an unchanged row is not written again.
        if (team != null)
        {
            var t = LanTeam.Of(LanTeam.WordOfColour(playerColor))!;
            SetTerm(team, t.Term);
            if (team!.Content != t.Term) team.Content = t.Term;
            if (colorImage != null && TeamTex[t.Picture] is { } pic && colorImage!.Sprite != pic) colorImage.Sprite = pic;
        }
    }

    public override void OnNetworkDestroy()
    {
        // Network removal and object destruction both lead to Gone, in either order.
        Gone();
        base.OnNetworkDestroy();
    }

    protected override void OnDestroyed()
    {
        Gone();
        base.OnDestroyed();
    }

    /// <summary>
    /// Lets the leaving steps run once; otherwise a row that is removed and then destroyed would
    /// lower the player count by two.
    /// </summary>
    private bool gone;

    private void Gone()
    {
        if (gone) return;
        gone = true;
        Log.Info("OnDestroy");
        LobbyPlayerList._instance?.RemovePlayer(this);
        Manager?.OnPlayersNumberModified(-1);
    }
}
