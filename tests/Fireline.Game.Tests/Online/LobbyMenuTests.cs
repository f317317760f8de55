/*
 * Drives the widget lobby as a player would, by setting fields and invoking buttons, and checks
 * both the widgets and what reaches the realtime client. Open prepares a device and loads the
 * lobby scene, Of finds the lobby component, and Click presses a visible button. The tests cover
 * the name hand-over, the pickers and the room made from them, the room list shared between
 * devices, and a lobby that never connects.
 */
using Fireline.Content;
using Fireline.Content.Online;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Online;

/// <summary>The menu template's widget lobby ("LobbyMenu") on the in-process hub.</summary>
public sealed class LobbyMenuTests : LobbyDevices
{
    /// <summary>
    /// Searches the runtime's objects and throws when there is no such component, so the lobby
    /// scene must be loaded. Tests keep the result and go on reading it after a map has replaced
    /// the scene.
    /// </summary>
    private static ka_PhotonConnection_UMenu Of(HeadlessHost h)
        => In(h, () => h.Runtime.AllObjects.Select(o => o.GetComponent<ka_PhotonConnection_UMenu>()).First(c => c != null)!);

    /// <summary>
    /// The account has to be saved before the scene loads, so the lobby finds it when it joins.
    /// Null saves nothing, which differs from saving an empty name. The two steps let the new scene
    /// start up.
    /// </summary>
    private HeadlessHost Open(string name, string? account = null, bool connected = true)
    {
        var h = Device(name, connected);
        if (account != null) In(h, () => ka_SaveInfo.Create().m_UserName = account);
        h.LoadScene(LobbyMenuScene.Name);
        Step(2);
        return h;
    }

    private static void Click(HeadlessHost h, string button, string under)
        => In(h, () =>
        {
            // Button names such as "Back" or "Create" may occur more than once, so the parent's
            // name and visibility narrow the choice. A hidden button is not found, and First then
            // throws.
            var o = h.Runtime.AllObjects.First(x => x.Name == button && x.Transform.Parent?.Owner.Name == under && x.ActiveInHierarchy);
            o.GetComponent<Button>()!.OnClick.Invoke();
            // In needs a function with a result; the 0 is not used.
            return 0;
        });

    /// <summary>
    /// A missing account and an empty one both lead to the name panel; only a real name skips it
    /// and opens the menus.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("Ann01", true, false)]
    [InlineData("", false, true)]
    public void Joining_the_lobby_hands_the_account_over_or_asks_for_a_name(string? account, bool menus, bool namePanel)
    {
        var h = Open("Typed", account);
        Assert.True(StepUntil(() => h.Runtime.Realtime.InLobby));
        Step();
        var lobby = Of(h);
        Assert.Equal((menus, namePanel, false), (lobby.Menus!.ActiveSelf, lobby.PlayerNameUI!.ActiveSelf, lobby.Loading!.ActiveSelf));
        if (menus)
        {
            Assert.Equal(account, h.Runtime.Realtime.LocalPlayerName);
            return;
        }
        // The name panel: an empty name does nothing, a typed one goes to the server and opens the menus.
        In(h, () => { lobby.PlayerNameI!.Text = "   "; return 0; });
        Click(h, "Confirm", "Window");
        Assert.True(lobby.PlayerNameUI.ActiveSelf);
        In(h, () => { lobby.PlayerNameI!.Text = " Zed the Bold "; return 0; });
        Click(h, "Confirm", "Window");
        // The typed name arrives without its outer spaces, while those between the words are kept.
        Assert.Equal(("Zed the Bold", true, false), (h.Runtime.Realtime.LocalPlayerName, lobby.Menus.ActiveSelf, lobby.PlayerNameUI.ActiveSelf));
    }

    [Fact]
    public void Pickers_wrap_and_show_their_entries_and_a_room_carries_them()
    {
        var h = Open("Ann", "Ann01");
        Assert.True(StepUntil(() => h.Runtime.Realtime.InLobby));
        var lobby = Of(h);
        In(h, () =>
        {
            lobby.ChangerGameMode(true); // back from the first mode: the last
            lobby.ChangeMap(false);      // back from the first map: the last
            lobby.ChangePlayers(false);
            // One step back and one forward end on the entry it began with, which shows that the
            // time picker undoes its own move.
            lobby.ChangerTime(true);
            lobby.ChangerTime(false);
            lobby.GamePerRound(true);
            return 0;
        });
        Assert.Equal(lobby.GameModes[^1], lobby.GameModeText!.Content);
        Assert.Equal(lobby.m_scenes[^1].m_name, lobby.MapText!.Content);
        Assert.Equal("16", lobby.PlayersText!.Content);
        Assert.Equal("1 <size=12>Min</size>", lobby.TimeText!.Content);

        // An empty name field makes the proposed "myRoom…" room.
        In(h, () => { lobby.HostNameI!.Text = ""; return 0; });
        Click(h, "Create", "HostPanel");
        // The pickers stood on the last map, so that map's scene must open.
        Assert.True(StepUntil(() => h.Runtime.Scenes.ActiveScene.Name == lobby.m_scenes[^1].m_SceneName), "the room's map did not open");
        var c = h.Runtime.Realtime;
        // The digits are picked by the menu, so only the pattern can be checked.
        Assert.Matches(@"^myRoom\d{2,3}$", c.CurrentRoom!.Name);
        Assert.Equal(16, c.CurrentRoom.MaxPlayers);
        // The entry shown as 1 Min is carried as 90, so the label is not the exact time. The round
        // and team settings travel as the strings "1" and "0".
        Assert.Equal((90, lobby.GameModes[^1], "1", "0"), ((int)c.RoomProperties[PropiertiesKeys.TimeRoomKey], (string)c.RoomProperties[PropiertiesKeys.GameModeKey], (string)c.RoomProperties[PropiertiesKeys.RoomRoundKey], (string)c.RoomProperties[PropiertiesKeys.TeamSelectionKey]));
        // The host's own match setup must hold the same 90 as the room it made.
        Assert.Equal(90, In(h, () => MatchSetupKeys.GetRoomTime.Get()));
    }

    [Fact]
    public void Rows_follow_the_rooms_every_3_s_and_a_row_joins_another_devices_room_whose_map_opens()
    {
        var host = Open("Bobby", "Bobby");
        var a = Open("Ann", "Ann01");
        Assert.True(StepUntil(() => a.Runtime.Realtime.InLobby && host.Runtime.Realtime.InLobby));
        // Gives the first room list time to arrive, so that the empty-list text stands rather than
        // the blank one shown before.
        StepSeconds(1.2f);
        var lobby = Of(a);
        Assert.Equal((ka_PhotonConnection_UMenu.NoRoom, 0), (lobby.RoomListStatus!.Content, lobby.CacheRoomList.Count));

        // These devices load no lobby scene, so nothing connects them and the test has to do it.
        var others = new[] { Device("Cy"), Device("Di"), Device("Ed") };
        foreach (var o in others) o.Runtime.Realtime.ConnectUsingSettings();
        Assert.True(StepUntil(() => others.All(o => o.Runtime.Realtime.InLobby)));
        for (var i = 0; i < others.Length; i++) others[i].Runtime.Realtime.CreateRoom("Room" + i, RoomHandOver.Options(8, 300, "TDM", "Desert", false, false));
        // Four seconds covers a full 3 s refresh with some to spare.
        Assert.True(StepUntil(() => lobby.CacheRoomList.Count == 3, 4f));
        Assert.Equal("", lobby.RoomListStatus.Content);
        // With its only player gone each room leaves the list, and the next refresh must drop its
        // row.
        foreach (var o in others) o.Runtime.Realtime.LeaveRoom();
        Assert.True(StepUntil(() => lobby.CacheRoomList.Count == 0, 4f));
        Assert.Equal(ka_PhotonConnection_UMenu.NoRoom, lobby.RoomListStatus.Content);

        // Bobby hosts a pistol round on Air_Port; Ann's row joins it, outside the main menu.
        var b = Of(host);
        // Sets the pickers' indexes directly instead of clicking through them. The map index comes
        // from MapScenes.Names, so the lobby's map list must share that order for Air_Port to
        // open.
        In(host, () => { b.CurrentScene = MapScenes.Names.ToList().IndexOf("Air_Port"); b.CurrentGameMode = b.GameModes.IndexOf(nameof(GameMode.PVP)); b.HostNameI!.Text = "Bob's"; return 0; });
        Click(host, "Create", "HostPanel");
        Assert.True(StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == "Air_Port"));
        Assert.True(StepUntil(() => lobby.CacheRoomList.Count == 1, 4f));
        var row = lobby.CacheRoomList[0].GetComponent<ka_RoomInfo>()!;
        Assert.Equal(("Bob's", "AIR_PORT", "1 VS 1"), (row.RoomNameUI!.Content, row.MapNameUI!.Content, row.ModeName));
        In(a, () => { row.joinButton!.GetComponent<Button>()!.OnClick.Invoke(); return 0; });
        Assert.True(StepUntil(() => a.Runtime.Scenes.ActiveScene.Name == "Air_Port"), "the joiner did not open the room's map");
        // Sorted, so the order of joining does not matter. Ann appears under the name stored by
        // Device and not under her account, Ann01.
        Assert.Equal(["Ann", "Bobby"], a.Runtime.Realtime.Players.Select(p => p.Name).Order());
        Assert.Equal(nameof(GameMode.PVP), In(a, () => MatchSetup.Current.Mode.ToString()));
    }

    [Fact]
    public void Without_a_server_the_lobby_stays_on_its_connecting_panel_keeps_its_rows_and_backs_out()
    {
        var h = Open("Ann", "Ann01", connected: false);
        // Longer than one 3 s refresh, so a refresh without a server has had its chance to change
        // the status. The text must stay blank, because "no room" would claim a list that never
        // came.
        StepSeconds(4f);
        var lobby = Of(h);
        Assert.True(lobby.Loading!.ActiveSelf);
        Assert.Equal("", lobby.RoomListStatus!.Content);
        Click(h, "Back", "Loading");
        Step(2);
        Assert.Equal(Fireline.FrontEnd.MenuScenes.Splash, h.Runtime.Scenes.ActiveScene.Name);
    }
}
