using Fireline.Game.Tests.Lan.Lobby;
using Fireline.Lan;
using Fireline.Platform.Core;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// Two devices through the real LAN PLAY screen: the host creates a team match on Air_Port for 5
/// minutes, the client's join field fills from the host's advertisement, it joins, both get ready, the
/// countdown takes both into Air_Port with one character each, they play, and the host's way back
/// returns both to the menu.
/// </summary>
public sealed class LanLobbyPlayTests : IDisposable
{
    private readonly LobbyDevices m = new();

    public void Dispose() => m.Dispose();

    [Fact]
    public void Host_creates_client_discovers_and_joins_both_ready_play_one_character_each_and_leave_to_the_menu()
    {
        var a = m.Add("ALICE", character: 3);
        var b = m.Add("BOB", character: 5);
        LobbyDevices.OpenLan(a);
        LobbyDevices.OpenLan(b);

        // A: team deathmatch, Air_Port, 5 minutes.
        a.Do(() =>
        {
            var s = a.Screen;
            s.NextMode();
            s.NextMap();
            s.NextMap();
            s.Vm_3_roomTimeSlider!.Value = 5;
            Assert.Equal(("TDM", "Air_Port", 5), (LanSetupKeys.unetgamemode.Get(), LanSetupKeys.unetmapname.Get(), LanSetupKeys.unetroomtime.Get()));
            s.CreateRoom();
        });
        Assert.True(a.Net.IsHost);

        // B: the join tab, an empty field the host's advertisement fills.
        b.Do(() =>
        {
            b.Menu.JoinCanvasMethodLan();
            b.Screen.InpField!.Text = "";
        });
        Assert.True(m.StepUntil(() => b.In(() => b.Screen.InpField!.Text) == "127.0.0.1", 3f), "the advertisement did not fill the join field");
        b.Do(() => b.Screen.OnClickJoin());
        Assert.True(m.StepUntil(() => a.Rows.Count == 2 && b.Rows.Count == 2 && b.Rows.All(r => r.playerName.Length > 0) && a.Rows.All(r => r.playerName.Length > 0) && m.Devices.All(d => d.Rows.All(r => LobbyPlayer.Colors.Contains(r.playerColor))) && b.In(() => LanSetupKeys.unetroomtime.Get()) == 5, 5f), $"the rows did not reach both: {b.Complaints}");

        // Both rows show names and team colours; B holds the host's settings.
        foreach (var d in new[] { a, b })
        {
            var rows = d.Rows.OrderBy(r => r.Slot).ToList();
            Assert.Equal(["ALICE", "BOB"], rows.Select(r => r.playerName));
            Assert.True(rows.All(r => LobbyPlayer.Colors.Contains(r.playerColor)), d.Name + ": " + string.Join(",", rows.Select(r => r.playerName + r.playerColor)) + d.In(() => LanSetupKeys.unetgamemode.Get()));
            Assert.Equal(["ALICE", "BOB"], rows.Select(r => r.playername!.Content));
        }
        Assert.Equal(("TDM", "Air_Port", 5), b.In(() => (LanSetupKeys.unetgamemode.Get(), LanSetupKeys.unetmapname.Get(), LanSetupKeys.unetroomtime.Get())));

        // Both ready; the countdown runs 4..0 on both and takes them to Air_Port.
        var shown = new[] { new List<string>(), new List<string>() };
        m.Stepped += () =>
        {
            for (var i = 0; i < 2; i++)
            {
                var d = m[i];
                var text = d.In(() => d.Lobby.countdownPanel is { } p && p.Owner.ActiveSelf ? p.UIText!.Content : "");
                if (text.Length > 0 && (shown[i].Count == 0 || shown[i][^1] != text)) shown[i].Add(text);
            }
        };
        a.Do(() => a.Row!.OnReadyClicked());
        b.Do(() => b.Row!.OnReadyClicked());
        Assert.True(m.StepUntil(() => a.Scene == "Air_Port" && b.Scene == "Air_Port", 8f), $"the match did not load on both: {a.Scene} {b.Scene} | {a.Complaints}");
        foreach (var s in shown) Assert.Equal(["Match Starting in 4", "Match Starting in 3", "Match Starting in 2", "Match Starting in 1"], s);

        // One character each, on both devices, owned by its device.
        Assert.True(m.StepUntil(() => m.Devices.All(d => d.In(() => UnetPlayer.Local != null && UnetPlayer.All.Count(p => p) == 2)), 1f), $"the characters did not spawn within a second: {a.Complaints} || {b.Complaints}");
        m.Wait(3f);
        foreach (var d in m.Devices)
        {
            var players = d.In(() => UnetPlayer.All.Where(p => p).ToList());
            Assert.Equal(2, players.Count);
            Assert.Single(players, p => p.isLocalPlayer);
            Assert.Equal(2, players.Select(p => p.Identity.OwnerConnection).Distinct().Count());
            Assert.Null(d.In(() => SceneObject.FindWithTag(LobbyManager.LoadingTag)));
        }
        Assert.Equal("Biker", a.In(() => UnetPlayer.Local!.DefaultModel));
        Assert.Equal("Swat", b.In(() => UnetPlayer.Local!.DefaultModel));
        Assert.Equal(2, a.Rows.Count);

        // The host goes back through the top panel: both return to the menu.
        a.Do(() => a.Lobby.GoBackButton());
        Assert.True(m.StepUntil(() => a.Scene == "Splash" && b.Scene == "Splash", 15f), $"both did not return to the menu: {a.Scene} {b.Scene}");
        m.Step(3);
        Assert.False(a.Net.IsServer);
        Assert.False(b.Net.IsClientActive);
        Assert.Empty(a.Rows);
        Assert.Equal(0, a.Lobby.Refused + b.Lobby.Refused);
    }
}
