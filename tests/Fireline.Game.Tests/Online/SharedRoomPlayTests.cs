using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Player;
using static Fireline.Game.Tests.Online.RoomWindows;

namespace Fireline.Game.Tests.Online;

/// <summary>Shared rooms played through: windows joining by name on the real maps, sides picked on the room menu.</summary>
public sealed class SharedRoomPlayTests
{
    [Fact]
    public void A_bomb_round_ends_on_every_window_with_its_board_and_winner_when_the_bomb_blows()
    {
        using var room = new RoomWindows("DockYard", "BG");
        var delta = room.Open("Dee");
        var recon = room.Open("Rex");
        room.StepSeconds(1f);
        room.Press(delta, "Join Delta");
        room.Press(recon, "Join Recon");
        room.StepSeconds(1f);

        // The carrier walks onto the bomb in front of its spawn, then to a site, and plants.
        var me = Me(delta)!;
        var (ground, site) = On(delta, () => (SceneObject.FindWithTag(BombRound.GroundTag)!.Transform.Position, SceneObject.Find("point1")!.Transform.Position));
        On(delta, () => me.Transform.Position = ground + Vector3.UnitY);
        Assert.True(room.StepUntil(() => On(recon, () => room.Hosts.All(h => On(h, () => SceneObject.FindAllWithTag(BombRound.GroundTag).Count == 0))), 3f), "the bomb was not taken");
        On(delta, () => me.Transform.Position = site + new Vector3(0f, 0.1f, 0f));
        room.StepSeconds(0.5f);
        // With the cursor locked a click is the gun's: the carrier plants with the bomb key.
        delta.Input.HoldButton(timebomb.PlantInput);
        Assert.True(room.StepUntil(() => room.Hosts.All(h => On(h, () => BombRound.Instance!.State == BombState.Planted)), 5f), "not planted everywhere");
        delta.Input.ReleaseButton(timebomb.PlantInput);
        Assert.True(room.StepUntil(() => room.Hosts.All(h => On(h, () => BombRound.Instance!.State == BombState.Blasted)), BombRound.FuseSeconds + 2f));
        room.StepSeconds(1f);

        foreach (var h in room.Hosts)
        {
            // The boards name the mode and show its picture (they drew an empty title and a white square).
            var screens = On(h, () => AllCanvasManage1.Instance!);
            Assert.All(new[] { screens.modeName, screens.modeName1, screens.modeName2, screens.modeName3 }, t => Assert.Equal("BOMB GAME", t!.Content));
            Assert.All(new[] { screens.iconMode, screens.iconMode1, screens.iconMode2, screens.iconMode3 }, i => Assert.NotNull(i!.Texture));
            Assert.True(Of<ka_RoundTime>(h).isFinish);
            Assert.True(Of<ka_RoomMenu>(h).WinningCanvas!.Enabled, "no round-end board");
            Assert.Equal("DELTA", Of<ka_SettingPropiertis>(h).FinalRoundText);
            Assert.False(Of<ka_GameManager>(h).ShouldAiMove);
            // The board lists both players of the room, each on its side, and keeps them through its refreshes.
            var menu = Of<ka_RoomMenu>(h);
            Assert.Equal(["Dee"], menu.deltaList.Values.Select(d => d.PlayerName));
            Assert.Equal(["Rex"], menu.alphaList.Values.Select(d => d.PlayerName));
            Assert.Equal(["DeltaRows Dee", "ReconRows Rex"], On(h, () => menu.CacheRoomList
                .Where(r => r.ActiveInHierarchy && r.Transform.IsChildOf(menu.WinningCanvas!.Transform))
                .Select(r => $"{r.Transform.Parent!.Owner.Name} {r.Name}").Order().ToList()));
        }
        // The planter stood on its bomb: a death, no kill, on both windows' score.
        Assert.Equal((0, 0), On(recon, () => (MatchScoreKeys.Team1Score.Get(), MatchScoreKeys.Team2Score.Get())));
        Assert.Equal((0, 0), On(delta, () => (MatchScoreKeys.Team1Score.Get(), MatchScoreKeys.Team2Score.Get())));
    }

    [Theory]
    [InlineData("PVP", "Join Delta", "Join Recon")]
    [InlineData("GG", "Join", "Join")]
    public void Both_players_spawn_from_the_room_menu_which_closes(string mode, string first, string second)
    {
        using var room = new RoomWindows("Desert", mode);
        var a = room.Open("Ann");
        var b = room.Open("Bob");
        // Nothing joins behind the menu: it waits for the player's pick.
        room.StepSeconds(12f);
        foreach (var h in room.Hosts)
        {
            Assert.Equal(0, Soldiers(h));
            Assert.True(Of<ka_RoomMenu_CC>(h).showMenu);
        }
        room.Press(a, first);
        room.Press(b, second);
        Assert.True(room.StepUntil(() => room.Hosts.All(h => Soldiers(h) == 2), 3f), "the soldiers did not reach both windows");
        foreach (var h in room.Hosts)
        {
            var menu = Of<ka_RoomMenu_CC>(h);
            Assert.True(menu.isPlaying);
            Assert.False(menu.showMenu);
            Assert.True(On(h, () => Fireline.Platform.Input.Controls.CursorLocked));
            Assert.NotNull(Me(h));
        }
        if (mode == "PVP")
            Assert.Equal(["Delta", "Recon"], room.Hosts.Select(h => On(h, () => Fireline.Online.RoomService.LocalPlayer!.GetString(PropiertiesKeys.TeamKey))));
    }

    [Fact]
    public void A_team_room_has_one_clock_one_score_and_no_bots_of_its_own_on_every_window()
    {
        using var room = new RoomWindows("Desert", "TDM");
        var a = room.Open("Ann");
        room.StepSeconds(5f);
        var b = room.Open("Bob");
        room.StepSeconds(3f);
        var c = room.Open("Cid");
        room.Press(a, "Join Delta");
        room.Press(b, "Join Recon");
        room.Press(c, "Join Delta");
        room.StepSeconds(2f);

        foreach (var h in room.Hosts)
            Assert.Empty(On(h, () => h.Runtime.AllObjects.Where(o => o.GetComponent<AiData>() != null && o.ActiveInHierarchy).ToList()));
        var clocks = room.Hosts.Select(h => Of<ka_RoundTime>(h).CurrentTime).ToList();
        Assert.True(clocks.Max() - clocks.Min() < 0.2f, string.Join(" ", clocks));
        // The round started with the room, on the first window, about 10 s before: the later ones run the same clock.
        var run = Of<ka_RoundTime>(c).RoundDuration - clocks[2];
        Assert.True(run > 9f, $"the last window's clock ran {run} s");

        // Ann kills Bob once his spawn protection is over: her window deals the hits to its copy of him.
        room.StepSeconds(6f);
        var bob = On(a, () => Fireline.Online.RoomService.FindView(Me(b)!.GetComponent<Fireline.Platform.Realtime.NetView>()!.ViewId)!.Owner);
        for (var i = 0; i < 10 && Me(b)?.GetComponent<ka_PlayerDamageManager_KN>() is { dead: false }; i++)
        {
            On(a, () =>
            {
                bob.GetComponent<ka_PlayerDamageManager_KN>()!.GetDamage(new ka_OnDamageInfo { mDamage = ka_PlayerDamageManager_KN.MaxPeerHit, mFrom = "Ann", mWeapon = "M4", mDirection = Vector3.UnitZ, mWeaponID = 1 });
                return 0;
            });
            room.StepSeconds(0.2f);
        }
        Assert.True(room.StepUntil(() => room.Hosts.All(h => Of<ka_SettingPropiertis>(h).Team_1_Score == 1), 3f),
            string.Join(" ", room.Hosts.Select(h => $"{Of<ka_SettingPropiertis>(h).Team_1_Score}-{Of<ka_SettingPropiertis>(h).Team_2_Score} {string.Join(",", On(h, () => Fireline.Online.RoomService.Players.Select(p => p.Name + p.GetString(PropiertiesKeys.TeamKey) + p.GetInt(PropiertiesKeys.KillsKey))))}")) + $" dead={Me(b)?.GetComponent<ka_PlayerDamageManager_KN>()?.dead}");
        foreach (var h in room.Hosts)
        {
            Assert.Equal((1, 0), On(h, () => (MatchScoreKeys.Team1Score.Get(), MatchScoreKeys.Team2Score.Get())));
            Assert.Equal(0, Of<ka_SettingPropiertis>(h).Team_2_Score);
        }
        clocks = room.Hosts.Select(h => Of<ka_RoundTime>(h).CurrentTime).ToList();
        Assert.True(clocks.Max() - clocks.Min() < 0.2f, string.Join(" ", clocks));
    }
}
