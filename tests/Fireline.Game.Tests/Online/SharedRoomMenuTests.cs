/*
 * Drives the room menu as a player does, by pressing labels and keys on devices joined through the
 * in-process hub, and checks what reaches the room, the settings and the screen. Menu equips a
 * device's match controller with spawn points, a player template and the menu component; Press
 * clicks a label and lets the frames pass that handle it. A device must have joined before Menu is
 * called on it, since the controller is looked up in its scene. Static and local-player state is
 * read with that device's runtime current.
 */
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Input;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Online;

/// <summary>The immediate-mode menu of a shared room on devices of the in-process hub.</summary>
public sealed class SharedRoomMenuTests
{
    // A device whose match controller has spawn points on both sides and the player template, with the menu
    // and the chat list on it.
    private static ka_RoomMenu_CC Menu(Device d, bool auto = false)
    {
        using var _ = d.Current();
        var go = SceneObject.Find("GameManager")!;
        var gm = go.GetComponent<ka_GameManager>()!;
        // An empty Delta list marks a controller not yet set up, so a second call on the same
        // device adds no further points or chat list.
        if (gm.DeltaSpawnPoint.Count == 0)
        {
            gm.Player_Team_1 = Assets.Load(PlayerRig.TemplatePath);
            gm.DeltaSpawnPoint.Add(Point(new Vector3(-10f, 1.05f, -20f)));
            gm.ReconSpawnPoint.Add(Point(new Vector3(10f, 1.05f, 20f)));
            gm.AllSpawnPoints.Add(Point(new Vector3(0f, 1.05f, 0f)));
            go.AddComponent<ka_ChatRoom>();
        }
        // A menu already on the controller is reused. The auto argument sets both flags together,
        // so with false nobody joins until a button is pressed.
        var menu = go.GetComponent<ka_RoomMenu_CC>() ?? go.AddComponent<ka_RoomMenu_CC>();
        menu.RotateCamera = false;
        menu.AutoTeamSelection = menu.CanSpawn = auto;
        return menu;
    }

    private static ka_SpawnPoint Point(Vector3 at)
    {
        var o = new SceneObject("Spawn");
        o.Transform.Position = at;
        var p = o.AddComponent<ka_SpawnPoint>();
        p.SpawnSpace = 0f;
        return p;
    }

    /// <summary>
    /// Occurrence counts from zero among controls with the same label, so 1 is the second one. The
    /// two frames let the menu draw and react to the press before its result is checked, so a label
    /// that is not there fails here and not in a later assert.
    /// </summary>
    private static void Press(SharedRoom room, Device d, string label, int occurrence = 0)
    {
        GuiSystem.For(d.Runtime).Press(label, occurrence);
        room.Step(2);
        Assert.Equal(GuiPressResult.Pressed, GuiSystem.For(d.Runtime).PressResult);
    }

    /// <summary>
    /// Writes the team straight to the room as the local player's property, which makes the player
    /// count for a side without spawning a soldier.
    /// </summary>
    private static void SetTeam(Device d, string team)
    {
        using var _ = d.Current();
        RoomService.SetPlayerProperty(RoomService.LocalPlayer!, PropiertiesKeys.TeamKey, team);
    }

    /// <summary>
    /// With 3 against 2 the pick is Recon, 0 against 1 gives Delta, and a tie at 2 each goes to
    /// Delta. In FFA no side is picked, and null stands for not joining at all.
    /// </summary>
    [Theory]
    [InlineData("TDM", 3, 2, "Recon")]
    [InlineData("TDM", 2, 2, "Delta")]
    [InlineData("BG", 0, 1, "Delta")]
    [InlineData("FFA", 1, 0, null)]
    public void The_automatic_pick_joins_the_side_with_fewer_players(string mode, int delta, int recon, string? expected)
    {
        using var room = new SharedRoom(mode);
        // The first players take Delta and the rest Recon: with 3 and 2, P0 to P2 and then P3 and
        // P4. The picking device joins after them, so their teams are already in the room.
        for (var i = 0; i < delta + recon; i++) SetTeam(room.Join($"P{i}"), i < delta ? "Delta" : "Recon");
        var me = room.Join("Me");
        var menu = Menu(me, auto: true);
        room.Step(3);

        // The flag is set in FFA too, although no join follows: the automatic pick is spent either
        // way.
        Assert.True(menu.AlredyAuto);
        Assert.Equal(expected is not null, menu.isPlaying);
        using (me.Current())
        {
            if (expected is null) return;
            Assert.False(menu.showMenu);
            Assert.Equal(expected, RoomService.LocalPlayer!.GetString(PropiertiesKeys.TeamKey));
            // A join is announced through the kill feed, as a line with an empty victim and 777 as
            // its gun number.
            var line = SceneObject.Find("GameManager")!.GetComponent<ka_KillFeed>()!.m_KillFeed.Last();
            Assert.Equal(("Me", "", "Joined in " + expected, 777), (line.m_Killer, line.m_Killed, line.m_HowKill, line.m_GunID));
        }
    }

    // Devices picking at the same moment each count the same empty sides; the room's master gives the sides.
    [Theory]
    [InlineData(2, "Delta,Recon")]
    [InlineData(4, "Delta,Recon,Delta,Recon")]
    public void Automatic_picks_made_at_once_are_spread_over_the_sides_by_the_master(int count, string expected)
    {
        using var room = new SharedRoom("TDM");
        // ToList runs the joins here, one by one, so the list is in order of joining. The menus
        // are then added with no step between them, which makes the picks fall together.
        var devices = Enumerable.Range(0, count).Select(i => room.Join($"P{i}")).ToList();
        var menus = devices.Select(d => Menu(d, auto: true)).ToList();
        Assert.True(room.StepUntil(() => menus.All(m => m.isPlaying), 2f), "not every device joined");
        room.StepSeconds(0.5f);
        // Each device lists the teams from its own view of the players, so a disagreement between
        // devices fails as well as an uneven spread.
        Assert.All(devices, d => Assert.Equal(expected, string.Join(",", devices.Select(o => d.PlayerNamed(o.Name)!.GetString(PropiertiesKeys.TeamKey)))));
    }

    [Fact]
    public void The_join_buttons_pick_the_sides_and_the_lists_show_the_room_with_names_as_written()
    {
        using var room = new SharedRoom("TDM");
        // The size tag would change how the list is drawn if the name were taken as markup.
        const string evil = "<size=60>Evil</size>";
        var a = room.Join("Alpha");
        var b = room.Join(evil);
        var (ma, mb) = (Menu(a), Menu(b));
        room.Step(2);
        Assert.True(GuiSystem.For(a.Runtime).Shows("Join Delta"));
        Press(room, a, "Join Delta");
        Press(room, b, "Join Recon");
        room.StepSeconds(1f);
        Assert.True(ma.isPlaying && mb.isPlaying);
        Assert.Equal("Recon", a.PlayerNamed(evil)!.GetString(PropiertiesKeys.TeamKey));
        using (a.Current()) RoomService.SetPlayerProperty(RoomService.LocalPlayer!, PropiertiesKeys.KillsKey, 3);
        using (b.Current()) RoomService.SetPlayerProperty(RoomService.LocalPlayer!, PropiertiesKeys.ScoreKey, 45);
        room.Step(3);

        // Held N: the two lists, Delta on the left, Recon on the right.
        a.Host.Input.Press(Key.N);
        room.Step(2);
        var gui = GuiSystem.For(a.Runtime);
        var mine = gui.Find("Alpha")!.Value;
        // The plain text must equal the name as written while the raw text must differ from it,
        // which shows that the tag is neutralised for drawing and not dropped from the name.
        var theirs = gui.Controls.Single(c => c.PlainText == evil);
        Assert.True(mine.Rect.X < Screen.Width / 2f && theirs.Rect.X > Screen.Width / 2f);
        Assert.NotEqual(evil, theirs.Text);
        // Cells of one row share their Y, so the row is what lies right of the name and left of
        // the middle of the screen. The leading 3 is the kill count set above.
        var row = gui.Controls.Where(c => c.Rect.Y == mine.Rect.Y && c.Rect.X > mine.Rect.X && c.Rect.X < Screen.Width / 2f).Select(c => c.PlainText).ToList();
        Assert.Equal(["3", "0", "0", "000ms"], row);
        Assert.Contains(gui.Controls, c => c.Rect.Y == theirs.Rect.Y && c.PlainText == "45");
        a.Host.Input.Release(Key.N);
        room.Step(2);
        Assert.False(gui.Shows("Ms"));
    }

    [Fact]
    public void The_class_row_settings_window_and_apply_store_what_was_picked()
    {
        using var room = new SharedRoom("FFA");
        var a = room.Join("Alpha");
        var menu = Menu(a);
        room.Step(2);
        // Recon is a class here, not a side: in FFA the menu is joined through a plain Join
        // button.
        Press(room, a, "Recon");
        Assert.Equal(PlayerClass.Recon, ka_RoomMenu_CCState(a));
        Assert.True(GuiSystem.For(a.Runtime).Shows("Class: Recon"));
        Press(room, a, "Join");
        Assert.True(menu.isPlaying);

        a.Host.Input.Press(Key.Escape);
        room.Step(2);
        a.Host.Input.Release(Key.Escape);
        Press(room, a, "Setting");
        // Both choices are put at an end of their range so that one click wraps: the first >>
        // takes quality from 5 to 0, and the second << takes the anisotropic choice from 0 to 2.
        // Apply must then store the numbers and also put them into QualitySettings.
        menu.m_currentQuality = 5;
        menu.m_stropic = 0;
        Press(room, a, ">>");
        Press(room, a, "<<", 1);
        Press(room, a, "Apply");
        using (a.Current())
        {
            Assert.Equal((0, 2), (KitSettingsKeys.quality.Get(), KitSettingsKeys.anisotropic.Get()));
            Assert.Equal(0, QualitySettings.Current.Level);
            Assert.Equal(AnisotropicFiltering.ForceEnable, QualitySettings.Current.Anisotropic);
        }
    }

    private static PlayerClass ka_RoomMenu_CCState(Device d)
    {
        using var _ = d.Current();
        return ka_RoomMenu_CC.m_playerclass;
    }

    /// <summary>
    /// Number 5 matches no class, so the Recon set beforehand stays, yet the panel is hidden all
    /// the same.
    /// </summary>
    [Theory]
    [InlineData(0, PlayerClass.Assault)]
    [InlineData(1, PlayerClass.Engineer)]
    [InlineData(2, PlayerClass.Recon)]
    [InlineData(3, PlayerClass.Support)]
    [InlineData(5, PlayerClass.Recon)]
    public void A_class_button_maps_its_number_and_always_hides_the_panel(int button, PlayerClass expected)
    {
        using var room = new SharedRoom("TDM");
        var a = room.Join("Alpha");
        var menu = Menu(a);
        using (a.Current())
        {
            ka_RoomMenu_CC.m_playerclass = PlayerClass.Recon;
            menu.ButtonsClassPlay = new SceneObject("ClassButtons");
            menu.m_showbuttons = true;
            menu.ChangeClass(button);
            Assert.Equal(expected, ka_RoomMenu_CC.m_playerclass);
            Assert.False(menu.ButtonsClassPlay.ActiveSelf || menu.m_showbuttons);
        }
    }

    [Fact]
    public void Sorting_by_kills_is_stable_and_a_player_without_kills_counts_none()
    {
        // Null kills leave the property unset, unlike P(6, 0), which stores a zero.
        NetPlayer P(int id, int? kills)
        {
            var p = new NetPlayer(id, "P" + id);
            if (kills is { } k) p.CustomProperties[PropiertiesKeys.KillsKey] = k;
            return p;
        }
        var list = new List<NetPlayer> { P(1, null), P(2, 5), P(3, 2), P(4, null), P(5, 5), P(6, 0) };
        // Sorts in place, most kills first. Players 2 and 5 tie on 5 kills and keep their order,
        // then comes 3 with 2; players 1, 4 and 6 count as none, whether unset or zero, and also
        // stay in order.
        ka_RoomMenu_CC.SortByKills(list);
        Assert.Equal([2, 5, 3, 1, 4, 6], list.Select(p => p.Id));
    }

    [Fact]
    public void The_third_suicide_of_the_local_player_leaves_the_room()
    {
        using var room = new SharedRoom("FFA");
        var a = room.Join("Alpha");
        room.Join("Bravo");
        var menu = Menu(a);
        room.Step(2);
        Press(room, a, "Join");
        // The first two suicides must leave the player in the room, where it is respawned and
        // given a second before the next. The half second after each one lets a departure go
        // through before InRoom is read.
        for (var i = 1; i <= 3; i++)
        {
            room.StepSeconds(1f);
            using (a.Current()) menu.Suicide();
            room.StepSeconds(0.5f);
            Assert.Equal(i < 3, a.Client.InRoom);
            // Back in: the ragdoll's respawn, sooner.
            if (i < 3) using (a.Current()) SceneObject.Find("GameManager")!.GetComponent<ka_GameManager>()!.SpawnPlayer(Team.All);
        }
    }

    [Fact]
    public void A_map_in_a_shared_room_shows_this_menu_in_place_of_the_canvas_pick_and_the_master_places_the_light_bot()
    {
        using var room = new SharedRoom("FFA");
        var a = room.Join("Alpha");
        var b = room.Join("Bravo");
        // Connect stored PVP as the game mode, so the room's own mode is set on both devices
        // before either loads the real map.
        foreach (var d in room.Devices)
            using (d.Current()) MatchSetupKeys.GetGameMode.Set("FFA");
        // Loading swaps the small test scene for a real map while each client stays in its room.
        foreach (var d in room.Devices) d.Host.LoadScene("DockYard");
        // Past the canvas pick's own ten seconds: nobody joined without the menu.
        room.StepSeconds(12f);
        // Both devices must hold exactly one bot, so the second device may show the master's but
        // not add its own.
        foreach (var d in room.Devices)
            using (d.Current())
            {
                var menu = SceneObject.FindObjectOfType<ka_RoomMenu_CC>()!;
                Assert.True(menu.Enabled && menu.showMenu && !menu.isPlaying);
                Assert.False(AllCanvasManage1.Instance!.ScoreBoardCanvas!.Enabled);
                Assert.True(GuiSystem.For(d.Runtime).Shows("Join"));
                Assert.Single(SceneObject.FindObjectsOfType<ka_SimpleAI>());
            }
        // Bravo did not create the room, and its own press alone has to bring its soldier to life.
        Press(room, b, "Join");
        room.StepSeconds(1f);
        using (b.Current()) Assert.True(ka_GameManager.isAlive);
    }
}
