/*
 * Drives the online lobby with simulated devices that meet on one in-process hub, from the menu's
 * room list to the map that opens. Menu and Device hand out a device, In runs a delegate against
 * it so that keys and Instance singletons are read for that device, and Step, StepSeconds and
 * StepUntil move simulated time. A typical test opens a device, presses or calls what a player
 * would, waits for the room or scene to change, then reads rows, panels and stored match keys. Any
 * wait must come before its check, because replies and scene loads need frames to arrive.
 */
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Online;

/// <summary>
/// The online lobby on the in-process hub: the menu's room list with its decoys, a room made in the kit
/// lobby of one device and joined from the menu's join tab of another, quick matches and their locks.
/// </summary>
public sealed class LobbyTests : LobbyDevices
{
    /// <summary>
    /// Follows the decoys through one full cycle: seven shown, one emptied, the gap filled, then
    /// the lot hidden when the connection drops.
    /// </summary>
    [Fact]
    public void Seven_decoys_with_seven_names_reroll_one_slot_on_the_simulated_clock_and_hide_without_a_connection()
    {
        var menu = Menu("Ann");
        var decoys = Decoys(menu);
        Assert.Equal(7, decoys.Count);
        Assert.Equal(7, decoys.Select(d => d.RoomName).Distinct().Count());
        Assert.All(decoys, d => Assert.True(d.Owner.ActiveSelf));
        // The first number is 4, 6 or 8 and the limit is 12, so "6 / 12" passes and "5 / 12"
        // fails.
        Assert.All(decoys, d => Assert.Matches(@"^[468] / 12$", d.MaxPlayerUI!.Content));
        Assert.All(decoys, d => Assert.Contains(d.ModeName, new[] { "SURVIVAL", "TEAM DEATH MATCH" }));
        Assert.All(decoys, d => Assert.True(MapScenes.IsMap(d.MapNameUI!.Content)));
        var lobby = Lobby(menu);
        // The waits below rest on this range: 49 s ends before the earliest re-roll at 50, and 49
        // + 31 = 80 s ends after the latest at 79.
        Assert.InRange(lobby.DecoyPeriod, 50, 79);

        // Before 50 s nothing changes; by 79 s one slot is empty, and 25 to 44 s later it is filled again.
        StepSeconds(49f);
        Assert.Equal(7, Decoys(menu).Count);
        Assert.True(StepUntil(() => Decoys(menu).Count == 6, 31f), "no decoy went by 80 s");
        // 24 s is one short of the earliest refill at 25; the 21 s that follow reach 45, one past
        // the latest at 44.
        StepSeconds(24f);
        Assert.Equal(6, Decoys(menu).Count);
        Assert.True(StepUntil(() => Decoys(menu).Count == 7, 21f), "the empty slot was not filled within 44 s");

        // The connection goes: the decoys hide and the list says there is no server.
        In(menu, () => { menu.Runtime.Realtime.Disconnect(); return 0; });
        Step(2);
        Assert.All(Decoys(menu), d => Assert.False(d.Owner.ActiveSelf));
        Assert.True(lobby.foundroomtxt!.ActiveSelf);
    }

    /// <summary>
    /// Compares thread allocation before and after the menu's step in the frames where the number
    /// of filled slots changes, so a refill that builds a row shows up as bytes. Row identity is
    /// checked as well, against the set taken at the start.
    /// </summary>
    [Fact]
    public void A_decoy_re_roll_reuses_its_row_and_allocates_nothing_once_warm()
    {
        var menu = Menu("Ann");
        var lobby = Lobby(menu);
        var rows = Decoys(menu).Select(d => d.Owner).ToHashSet();
        // The menu's frames that refill a slot are measured (the hub between them is the test's); its own
        // re-roll ticks go on too.
        long Frames(Func<bool> until)
        {
            var bytes = 0L;
            // At most 10,800 frames of 1/60 s, which is 180 s of simulated time; the condition is
            // tested before a frame runs, so a list that is already full costs no step.
            for (var k = 0; k < 180 * 60 && !until(); k++)
            {
                hub.Advance(1 / 60.0);
                // Counted before the first reading, since Array.FindAll allocates its result and
                // would otherwise be charged to the menu's frame. The second count comes after the
                // last reading for the same reason.
                var shown = Array.FindAll(lobby.roominfoDuplicated, r => r != null).Length;
                var before = GC.GetAllocatedBytesForCurrentThread();
                menu.Step();
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (Array.FindAll(lobby.roominfoDuplicated, r => r != null).Length != shown) bytes += after - before;
            }
            Assert.True(until(), "the slots were not filled within 3 minutes");
            return bytes;
        }
        // IndexOf gives -1 when no slot is null, so a negative result means a full list.
        bool Full() => Array.IndexOf(lobby.roominfoDuplicated, null) < 0;
        // Warm-up cycle: one slot is emptied and refilled with its byte count thrown away, so
        // first-use allocations stay out of the four measured cycles.
        In(menu, () => { lobby.DltDupInfo(); return 0; });
        Frames(Full);
        // A re-roll that made its row anew allocated in every cycle; one cycle may meet unrelated work
        // of the menu in the same frame (a reply finishing), so one of four is let through.
        var cycles = new List<long>();
        for (var i = 0; i < 4; i++)
        {
            In(menu, () => { lobby.DltDupInfo(); return 0; });
            Assert.Equal(6, Decoys(menu).Count);
            cycles.Add(Frames(Full));
        }
        Assert.True(cycles.Count(b => b > 0) <= 1, $"bytes per re-roll: {string.Join(", ", cycles)}");
        Assert.Equal(7, Decoys(menu).Count);
        // After five refills the rows must still be the scene objects gathered at the start; equal
        // names or contents would not be enough.
        Assert.True(Decoys(menu).All(d => rows.Contains(d.Owner)), "a re-roll made a new row");
    }

    /// <summary>
    /// Bobby hosts through the kit lobby's buttons, pressed by caption, and Ann joins through the
    /// menu's canvas, so both ways into a room meet in one match.
    /// </summary>
    [Fact]
    public void A_room_made_in_the_kit_lobby_shows_in_another_menus_join_tab_and_joining_it_opens_its_map_on_both()
    {
        var a = Menu("Ann");
        var b = Device("Bobby");
        b.LoadScene(LobbyScenes.Lobby);
        Assert.True(StepUntil(() => b.Runtime.Realtime.InLobby));
        var kit = In(b, () => b.Runtime.AllObjects.Select(o => o.GetComponent<ka_PhotonConnection>()).First(c => c != null)!);
        // Immediate-mode controls come into being when a frame draws them, so a step goes before
        // each press here.
        Step();
        GuiSystem.For(b.Runtime).Press("Continue");
        Step(2);
        Assert.Equal(LobbyState.MainMenu, kit.State);
        GuiSystem.For(b.Runtime).Press("Host a Game");
        Step(2);
        // Map and Mode are indexes, looked up by name so that the test does not depend on the
        // order of either list.
        kit.Map = MapScenes.Names.ToList().IndexOf("Desert");
        kit.Mode = Array.IndexOf(KitLobby.Modes, nameof(GameMode.PVP));
        // The tags are there to be shown literally: the row must carry them unchanged with
        // SupportRichText off, or a host could style text in other players' lists.
        kit.hostName = "Bob <b>Den</b>";
        Step();
        GuiSystem.For(b.Runtime).Press("Create Game");
        Assert.True(StepUntil(() => b.Runtime.Scenes.ActiveScene.Name == "Desert"), "the host did not open its room's map");

        // Ann opens the join tab: the room is a row of its own beside the decoys, shown as plain text.
        In(a, () => { AllCanvasManage.Instance!.OnBattleCanvasClick(); AllCanvasManage.Instance.CreateServerCanvasMethod(); AllCanvasManage.Instance.JoinCanvasMethod(); return 0; });
        // The one real room brings the count to 1 although decoys are on the list too, so
        // CacheRoomList does not count them.
        Assert.True(StepUntil(() => Lobby(a).CacheRoomList.Count == 1));
        var row = Lobby(a).CacheRoomList[0].GetComponent<ka_RoomInfo>()!;
        Assert.Equal(("Bob <b>Den</b>", "DESERT", "1 / 8", false), (row.RoomNameUI!.Content, row.MapNameUI!.Content, row.MaxPlayerUI!.Content, row.RoomNameUI.SupportRichText));
        Assert.True(UiSystem.For(a.Runtime).IsShown(row.joinButton!));
        // The row's first child shows its number, counted on from refresh to refresh.
        Assert.Matches(@"^\d+$", row.Owner.Transform.GetChild(0).Owner.GetComponent<Text>()!.Content);
        // Joins through the button's own OnClick, which covers the wiring between row and room as
        // well as the join.
        In(a, () => { row.joinButton!.GetComponent<Button>()!.OnClick.Invoke(); return 0; });
        Assert.True(StepUntil(() => a.Runtime.Scenes.ActiveScene.Name == "Desert"), "the joiner did not open the room's map");
        Assert.True(a.Runtime.Realtime.InRoom);
        // Sorted by name, so the order in which the two entered does not matter.
        Assert.Equal(["Ann", "Bobby"], a.Runtime.Realtime.Players.Select(p => p.Name).Order());
        // Ann picked no mode herself, so PVP in her keys came with the room she joined.
        Assert.Equal((nameof(GameMode.PVP), 0), In(a, () => (MatchSetupKeys.GetGameMode.Get(), MatchSetupKeys.OfflineMatch.Get())));
        Assert.Equal("Desert", b.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Eve makes the room straight through the realtime client with a player limit of 0. The row
    /// has to put the wire limit in its place, not show "1 / 0".
    /// </summary>
    [Fact]
    public void A_room_without_a_player_limit_shows_the_servers_limit_in_its_row()
    {
        var a = Menu("Ann");
        var eve = Device("Eve");
        var other = eve.Runtime.Realtime;
        other.ConnectUsingSettings();
        Assert.True(StepUntil(() => other.InLobby));
        other.CreateRoom("Open", RoomHandOver.Options(0, 300, "TDM", "Desert", false, false));
        Assert.True(StepUntil(() => other.InRoom));
        In(a, () => { AllCanvasManage.Instance!.OnBattleCanvasClick(); AllCanvasManage.Instance.CreateServerCanvasMethod(); AllCanvasManage.Instance.JoinCanvasMethod(); return 0; });
        Assert.True(StepUntil(() => Lobby(a).CacheRoomList.Count == 1));
        var row = Lobby(a).CacheRoomList[0].GetComponent<ka_RoomInfo>()!;
        Assert.Equal("1 / " + Fireline.Platform.Realtime.Wire.WireLimits.MaxPlayersPerRoom, row.MaxPlayerUI!.Content);
    }

    /// <summary>
    /// Covers a room whose scene property names no map: the joiner goes in, finds nothing to load,
    /// leaves the room and tells the player why, instead of loading a scene by the name it was
    /// given.
    /// </summary>
    [Fact]
    public void A_room_that_plays_no_map_of_this_game_is_left_and_the_menu_comes_back()
    {
        var a = Menu("Ann");
        var eve = Device("Eve");
        var other = eve.Runtime.Realtime;
        other.ConnectUsingSettings();
        Assert.True(StepUntil(() => other.InLobby));
        other.CreateRoom("Trap", RoomHandOver.Options(8, 300, "TDM", "../Splash", false, false));
        Assert.True(StepUntil(() => other.InRoom));
        Assert.True(StepUntil(() => Lobby(a).CacheRoomList.Count == 1));
        In(a, () => { Lobby(a).CacheRoomList[0].GetComponent<ka_RoomInfo>()!.EnterRoom(); return 0; });
        // Checked with no step in between, so EnterRoom itself raises the loading screen; the next
        // wait is for it to go down again.
        Assert.True(Lobby(a).loadingScreen!.ActiveSelf);
        Assert.True(StepUntil(() => !Lobby(a).loadingScreen!.ActiveSelf));
        Assert.Equal(MenuScenes.Splash, a.Runtime.Scenes.ActiveScene.Name);
        Assert.False(a.Runtime.Realtime.InRoom);
        Assert.Equal(RoomHandOver.NotAMap, In(a, () => tryAgain.Instance!.tryagaintext!.Content));
    }

    /// <summary>
    /// The number of played matches unlocks a mode: TDM opens at 5 but not at 4, ZB at 10 but not
    /// at 9, while FFA and GG open at 0.
    /// </summary>
    [Theory]
    [InlineData("TDM", 4, false)]
    [InlineData("TDM", 5, true)]
    [InlineData("ZB", 9, false)]
    [InlineData("ZB", 10, true)]
    [InlineData("FFA", 0, true)]
    [InlineData("GG", 0, true)]
    public void A_quick_match_opens_once_its_mode_is_unlocked(string mode, int played, bool opens)
    {
        var a = Device("Ann");
        // Stored before the menu scene loads, so the menu starts with this count.
        In(a, () => { CareerStatKeys.FFAMatchPlayed.Set(played); return 0; });
        a.LoadScene(MenuScenes.Splash);
        Assert.True(StepUntil(() => a.Runtime.Realtime.InLobby));
        In(a, () => { AllCanvasManage.Instance!.OnBattleCanvasClick(); return 0; });
        Step();
        In(a, () => { a.Runtime.AllObjects.Select(o => o.GetComponent<ManageAllMatches>()).First(c => c != null)!.Vjoinmode(mode); return 0; });
        Step();
        Assert.Equal(opens, Lobby(a).loadingScreen!.ActiveSelf);
        // A locked mode ends here, as no match was handed over whose keys could be read.
        if (!opens) return;
        // Read while the menu is still up, so the scene that opens later can be compared with the
        // one that was handed over.
        var (scene, handed, offline) = In(a, () => (MatchSetupKeys.GetScene.Get(), MatchSetupKeys.GetGameMode.Get(), MatchSetupKeys.OfflineMatch.Get()));
        Assert.Equal((mode, 0), (handed, offline));
        if (mode == "ZB") Assert.Contains(scene, new[] { "DOCKYARD", "ALPINEWOODLANDDEMO" });
        Assert.True(StepUntil(() => MapScenes.IsMap(a.Runtime.Scenes.ActiveScene.Name), 5f));
        // The key holds the map's name in capitals, so the scene's name is raised to match.
        Assert.Equal(scene, a.Runtime.Scenes.ActiveScene.Name.ToUpperInvariant());
    }

    /// <summary>
    /// A quick match with no connection must stop at the panel: no loading screen, and OfflineMatch
    /// still 0, so it does not quietly turn into an offline match.
    /// </summary>
    [Fact]
    public void Without_a_server_a_quick_match_shows_the_no_internet_panel_and_the_join_tab_says_so()
    {
        var a = Menu("Ann", connected: false);
        In(a, () => { ManageAllMatches.QuickMatch("FFA"); return 0; });
        Step();
        var lobby = Lobby(a);
        Assert.True(lobby.noInternetPanel!.ActiveSelf);
        Assert.False(lobby.loadingScreen!.ActiveSelf);
        Assert.Equal(0, In(a, () => MatchSetupKeys.OfflineMatch.Get()));
        Assert.All(Decoys(a), d => Assert.False(d.Owner.ActiveSelf));
        Assert.True(lobby.foundroomtxt!.ActiveSelf);
    }

    [Fact]
    public void The_kit_lobby_without_a_server_offers_a_reconnect_the_regions_and_the_way_back()
    {
        var b = Device("Bobby", connected: false);
        b.LoadScene(LobbyScenes.Lobby);
        Step(2);
        GuiSystem.For(b.Runtime).Press("Continue");
        Step(2);
        var gui = GuiSystem.For(b.Runtime);
        // On failure the message lists the captions that were drawn, which tells a missing button
        // from a different screen.
        Assert.True(gui.Shows("Reconnect") && gui.Shows("Change Server") && gui.Shows("Back"), string.Join(", ", gui.Controls.Select(c => c.Text)));
        gui.Press("Back");
        Step(2);
        Assert.Equal(MenuScenes.Splash, b.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Forward from the last index wraps to 0 (5 of 6 gives 0) and back from 0 wraps to the last (0
    /// of 5 gives 4). An index outside the range, such as 6 of 6 or -1, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true, 1)]
    [InlineData(5, 6, true, 0)]
    [InlineData(0, 5, false, 4)]
    [InlineData(6, 6, true, 6)]
    [InlineData(-1, 6, false, -1)]
    public void A_picker_wraps_both_ways_and_leaves_an_index_out_of_range(int index, int count, bool forward, int after)
        => Assert.Equal(after, Photon_Menu_Connection.Step(index, count, forward));

    /// <summary>
    /// The list has 119 entries but 115 different names, so "taken" has to be judged by name and
    /// not by position. With the whole set taken the draw must still return, and a repeated name is
    /// then accepted.
    /// </summary>
    [Fact]
    public void The_decoy_name_draw_ends_when_every_name_is_taken_and_skips_the_taken_ones()
    {
        var all = ka_RoomInfo.ManualRoomname.ToHashSet();
        Assert.Equal(119, ka_RoomInfo.ManualRoomname.Length);
        Assert.Equal(115, all.Count);
        using var h = new HeadlessHost();
        using var _ = h.Runtime.MakeCurrent();
        Assert.Contains(ka_RoomInfo.DrawName(all), all);
        // One free name is left, so a draw that gave up early or ignored the taken set would
        // almost surely return another.
        var oneFree = all.Where(n => n != "Dredd").ToHashSet();
        Assert.Equal("Dredd", ka_RoomInfo.DrawName(oneFree));
    }
}
