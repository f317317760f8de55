/*
 * Tests the helpers around an online match: the loading bar, the ping watchdog, the automatic
 * joiner and the older create-match panel. The bar and watchdog tests begin with QuickMatch, which
 * takes a menu into a map, and then force a ping through PingOverride or let time pass. The joiner
 * tests load AutoJoinScene directly, with their keys set first, and the panel tests begin with
 * OlderPanel. Outcomes are read from the active scene, the components' fields and the stored keys.
 */
using Fireline.Arsenal;
using Fireline.Content;
using Fireline.Content.Online;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;

namespace Fireline.Game.Tests.Online;

/// <summary>The online loading bar, the ping watchdog, the automatic joiner and the older create-match panel.</summary>
public sealed class OnlineHelpersTests : LobbyDevices
{
    /// <summary>
    /// Takes the first component of the type on the host; First throws when there is none, so a
    /// missing helper fails the test at once.
    /// </summary>
    private static T Find<T>(HeadlessHost h) where T : Component
        => In(h, () => h.Runtime.AllObjects.Select(o => o.GetComponent<T>()).First(c => c != null)!);

    private static RoomClient Client(HeadlessHost h) => (RoomClient)h.Runtime.Realtime;

    // A quick match from the menu: an online bot match, so its map carries the online loading bar.
    private HeadlessHost QuickMatch()
    {
        var h = Menu("Ann");
        In(h, () => { ManageAllMatches.QuickMatch("FFA"); return 0; });
        Assert.True(StepUntil(() => MapScenes.IsMap(h.Runtime.Scenes.ActiveScene.Name), 5f));
        Step();
        return h;
    }

    /// <summary>
    /// Pins the limit from both sides: 8000 ms keeps the match, 8001 ms sends the player back to
    /// the menu.
    /// </summary>
    [Theory]
    [InlineData(8000, false)]
    [InlineData(8001, true)]
    public void The_online_loading_bar_gives_up_only_from_8001_ms(int ping, bool back)
    {
        var h = QuickMatch();
        var bar = Find<Multiplayer_loading>(h);
        Client(h).PingOverride = ping;
        Step(3);
        Assert.Equal(back, h.Runtime.Scenes.ActiveScene.Name == MenuScenes.Splash);
        // The watchdog records any ping above 1000 ms as well.
        Assert.Equal((10, ping), In(h, () => (MatchFlagKeys.PingDisconnect.Get(), MatchFlagKeys.Ping.Get())));
        // Back on the menu there is no bar left to follow, so the rest is for the case that stays.
        if (back) return;
        // The bar stops short of 0.8 and goes once the match is ready; 15 s later no internet panel comes.
        StepSeconds(2f);
        Assert.InRange(bar.Fill, 0.8f, 0.82f);
        Assert.False(bar.loadingScreen!.ActiveSelf);
        // With the 2 s above this makes 16 s, just past the moment the panel would come for a
        // stuck load.
        StepSeconds(14f);
        Assert.False(bar.InternetCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_load_still_on_screen_after_15_s_shows_the_internet_panel()
    {
        var h = QuickMatch();
        var bar = Find<Multiplayer_loading>(h);
        // A stuck load: the screen is up again, as when the match never got ready.
        StepSeconds(2f);
        // The bar is disabled so that it cannot take the screen down again. The panel comes all
        // the same, so the 15 s wait does not depend on the bar being enabled.
        In(h, () => { bar.loadingScreen!.SetActive(true); bar.Enabled = false; return 0; });
        StepSeconds(14f);
        Assert.True(bar.InternetCanvas!.ActiveSelf);
        Assert.Contains(h.Runtime.Log.Entries, e => e.Message == "DFSAD");
    }

    /// <summary>
    /// The first high ping stores 1001 and leaves watch.i at 0. The ping then rises to 3000 for 7
    /// s, and the stored value must stay 1001.
    /// </summary>
    [Fact]
    public void The_ping_watchdog_records_once_per_arming_however_long_the_ping_stays_high()
    {
        var h = QuickMatch();
        var watch = Find<PingDiconnect>(h);
        Client(h).PingOverride = 1001;
        Step();
        Assert.Equal((10, 1001, 0), In(h, () => (MatchFlagKeys.PingDisconnect.Get(), MatchFlagKeys.Ping.Get(), watch.i)));
        Client(h).PingOverride = 3000;
        StepSeconds(7f);
        Assert.Equal(1001, In(h, () => MatchFlagKeys.Ping.Get()));
    }

    /// <summary>
    /// Gun 3 goes back to the primary slot and gun 4 to the secondary. Gun 2 replaces the 100 held
    /// in the primary slot, and TryNow is cleared from 100 to 0 in each case.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, 0)]
    [InlineData(4, 0, 0, 4)]
    [InlineData(2, 100, 2, 0)]
    public void The_joiner_hands_a_tried_gun_back_to_its_slot(int gun, int before, int primary, int secondary)
    {
        var h = Device("Ann");
        In(h, () => { OnlineLobbyKeys.TryNow.Set(100); OnlineLobbyKeys.CurrentGun.Set(gun); LoadoutKeys.PrimaryGun.Set(before); LoadoutKeys.SecondaryGun.Set(0); return 0; });
        h.LoadScene(AutoJoinScene.Name);
        Step();
        Assert.Equal((primary, secondary, 0), In(h, () => (LoadoutKeys.PrimaryGun.Get(), LoadoutKeys.SecondaryGun.Get(), OnlineLobbyKeys.TryNow.Get())));
    }

    /// <summary>
    /// With no room on the hub the first joiner makes one and opens its map. The second finds that
    /// room, so it must end up under the same room name and on the same map.
    /// </summary>
    [Fact]
    public void The_first_joiner_makes_a_room_on_a_random_map_and_the_second_joins_it_on_that_map()
    {
        var a = Device("Ann");
        In(a, () => { MatchSetupKeys.CurrentModeForStore.Set(""); MatchSetupKeys.GetGameMode.Set(nameof(GameMode.TDM)); return 0; });
        a.LoadScene(AutoJoinScene.Name);
        Assert.True(StepUntil(() => MapScenes.IsMap(a.Runtime.Scenes.ActiveScene.Name)), "the first joiner opened no map");
        var joiner = a.Runtime.Realtime;
        var map = a.Runtime.Scenes.ActiveScene.Name;
        Assert.Equal((16, 600, "TDM", map), (joiner.CurrentRoom!.MaxPlayers, (int)joiner.RoomProperties[PropiertiesKeys.TimeRoomKey], (string)joiner.RoomProperties[PropiertiesKeys.GameModeKey], (string)joiner.RoomProperties[PropiertiesKeys.SceneNameKey]));
        // The name is the map followed by one to three digits, for example Desert7 on Desert.
        Assert.Matches("^" + map + @"\d{1,3}$", joiner.CurrentRoom.Name);
        Assert.Equal(10, In(a, () => OnlineLobbyKeys.DisconnectWinning.Get()));

        var b = Device("Bobby");
        b.LoadScene(AutoJoinScene.Name);
        Assert.True(StepUntil(() => b.Runtime.Scenes.ActiveScene.Name == map), "the second joiner did not open the room's map");
        Assert.Equal(joiner.CurrentRoom.Name, b.Runtime.Realtime.CurrentRoom!.Name);
        Assert.Contains(a.Runtime.Log.Entries, e => e.Message.StartsWith("List of available regions counts 8. First: eu", StringComparison.Ordinal));
    }

    /// <summary>
    /// Points a UDP client at a port where no server is expected, with a connect timeout of 0.5 s,
    /// so the joiner must report the failure well inside the 3 s allowed.
    /// </summary>
    [Fact]
    public void Without_a_server_the_joiner_says_so_and_backs_out()
    {
        var h = new HeadlessHost(seed: 3);
        // StepUntil is not told which host to run, so a host built by hand has to be in this list
        // to get its frames.
        hosts.Add(h);
        Fireline.Content.GameContent.Register(h.Runtime);
        h.Runtime.Realtime = Fireline.Platform.Realtime.Udp.UdpRoomLink.CreateClient(new RoomSettings { Port = 9, ConnectTimeout = 0.5f });
        h.LoadScene(AutoJoinScene.Name);
        var joiner = Find<TestingScriptForNewJoin>(h);
        Assert.True(StepUntil(() => joiner.loadingText!.Content == TestingScriptForNewJoin.NoServer, 3f));
        Assert.False(joiner.loadingScreen!.Enabled);
        In(h, () => { joiner.Back(); return 0; });
        Step(2);
        Assert.Equal(MenuScenes.Splash, h.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Odd counts up to 11 move up by one, so 3 becomes 4 and 11 becomes 12, while 12 stays. The
    /// slider, its label and the lobby's PickedPlayers must agree.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(11, 12)]
    [InlineData(12, 12)]
    public void The_older_panels_player_slider_never_rests_on_an_odd_count_up_to_11(float set, int shown)
    {
        var (h, panel) = OlderPanel();
        In(h, () => { panel.playerNum!.Value = set; return 0; });
        Assert.Equal((shown, shown.ToString(System.Globalization.CultureInfo.InvariantCulture)), ((int)panel.playerNum!.Value, panel.playerNumText!.Content));
        Assert.Equal(shown, In(h, () => Photon_Menu_Connection.Instance!.PickedPlayers));
    }

    [Fact]
    public void The_older_panel_picks_modes_by_name_and_round_times_from_3_to_6_minutes()
    {
        var (h, panel) = OlderPanel();
        var lobby = In(h, () => Photon_Menu_Connection.Instance!);
        In(h, () => { panel.modeSelect!.Value = 2; return 0; });
        Assert.Equal(nameof(GameMode.GG), lobby.GameModes[lobby.CurrentGameMode]);
        In(h, () => { panel.modeSelect!.Value = 3; return 0; });
        Assert.Equal(nameof(GameMode.BG), lobby.GameModes[lobby.CurrentGameMode]);
        In(h, () => { panel.roomTime!.Value = 5; return 0; });
        // r_Time is an index: with times counted from 3 minutes, 5 minutes is entry 2.
        Assert.Equal(2, lobby.r_Time);
        In(h, () => { panel.MapValueGet(4); return 0; });
        Assert.Equal((4, MapScenes.Names[4].ToUpperInvariant()), (lobby.CurrentScene, lobby.PickedMap));
        // The second child of an icon marks the choice, so just the fifth of the six, index 4, is
        // lit.
        Assert.Equal([false, false, false, false, true, false], panel.mapsSmallIcon.Select(i => i.Transform.GetChild(1).Owner.ActiveSelf));

        In(h, () => { panel.CreateMatch(); return 0; });
        Assert.True(StepUntil(() => h.Runtime.Scenes.ActiveScene.Name == MapScenes.Names[4]), "the panel's match did not open its map");
        // BG was the last mode picked, so the match must carry that one and not the earlier GG.
        Assert.Equal((nameof(GameMode.BG), MatchSetupKeys.Online), In(h, () => (MatchSetup.Current.Mode.ToString(), MatchSetup.Current.GameType)));
    }

    /// <summary>
    /// Opens the older panel from a connected menu and checks that it is really visible, so a later
    /// failure points at the panel's values and not at its opening.
    /// </summary>
    private (HeadlessHost, MultiplayerOpen) OlderPanel()
    {
        var h = Menu("Ann");
        var panel = Find<MultiplayerOpen>(h);
        In(h, () => { panel.MultiplayerMenu(); return 0; });
        Step();
        Assert.True(panel.createMatch!.ActiveInHierarchy);
        return (h, panel);
    }
}
