/*
 * Checks the small types the match code shares: enumerations, player counters, colours, the
 * networked base class and the spawn marker. Everything runs on a headless host whose realtime
 * service is an offline room, so a test shapes the room by setting its fields. That has to happen
 * before MakeNetworked and the following step, since the component takes its mode, team and name
 * from the room at its start and keeps them. Ownership is then judged from the view's owner, the
 * player list and the master flag.
 */
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;

namespace Fireline.Game.Tests.Match;

public sealed class SharedTypesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly OfflineRoomClient room = new();

    /// <summary>
    /// Put in place before any test body runs, so the components created there find this room.
    /// </summary>
    public SharedTypesTests() => host.Runtime.Realtime = room;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Enumerations_keep_their_stored_values_and_names()
    {
        // Enum.GetValues returns the members ordered by number, so the list pins both name and
        // number. A member inserted in the middle would shift the later ones and change the
        // meaning of values already stored.
        Assert.Equal(
            ["FFA 0", "TDM 1", "CTF 2", "BG 3", "GG 4", "HS 5", "PVP 6", "SV 7", "ZB 8"],
            Enum.GetValues<GameMode>().Select(v => $"{v} {(int)v}"));
        Assert.Equal(["Delta 0", "Recon 1", "All 2"], Enum.GetValues<Team>().Select(v => $"{v} {(int)v}"));
        Assert.Equal(["Assault 0", "Recon 1", "Support 2", "Engineer 3"], Enum.GetValues<PlayerClass>().Select(v => $"{v} {(int)v}"));
        Assert.Equal("All", Team.All.ToString());
        // The search is case-sensitive: "All" is a member, "all" must not be.
        Assert.False(Enum.GetNames<Team>().Contains("all"));
    }

    [Fact]
    public void Kills_start_at_zero_and_a_posted_kill_also_writes_the_gun_game_flag()
    {
        var p = new NetPlayer(1, "PLAYER1");
        Assert.Equal(0, PlayerProperties.GetKills(p));
        PlayerProperties.PostKill(p, 1);
        Assert.Equal(1, p.GetInt("Kills"));
        Assert.Equal(1, MatchFlagKeys.gunGame.Get());
        // Posting adds to the counter and does not replace it: kills 1 + 2 = 3, score 100 + 50 =
        // 150. The gun game flag is given the running total, 3, and not the last amount posted.
        PlayerProperties.PostKill(p, 2);
        PlayerProperties.PostDeaths(p, 1);
        PlayerProperties.PostScore(p, 100);
        PlayerProperties.PostScore(p, 50);
        Assert.Equal((3, 1, 150), (PlayerProperties.GetKills(p), PlayerProperties.GetDeaths(p), PlayerProperties.GetPlayerScore(p)));
        Assert.Equal(3, MatchFlagKeys.gunGame.Get());
    }

    [Fact]
    public void Colour_table_holds_its_values()
    {
        Assert.Equal(new Fireline.Platform.Math.Color(0.1f, 0.1f, 0.9f, 0.85f), ColorKeys.DeltaColor);
        Assert.Equal(new Fireline.Platform.Math.Color(0.9f, 0.1f, 0.1f, 0.85f), ColorKeys.ReconColor);
        Assert.Equal("#FAA00F", ColorKeys.VastrelOrange);
    }

    /// <summary>
    /// An empty subclass gives the tests a component on which to call the inherited members.
    /// </summary>
    private sealed class Networked : ka_PhotonHelper { }

    /// <summary>
    /// Adds the view before the component, so the view is there when the component is created. With
    /// viewOnChild it sits on a child object named "Body" instead of on the component's own object.
    /// </summary>
    private Networked MakeNetworked(int ownerId, bool viewOnChild = false)
    {
        var o = new SceneObject("Net");
        var viewHolder = viewOnChild ? new SceneObject("Body", o.Transform) : o;
        var view = viewHolder.AddComponent<NetView>();
        view.ViewId = 1001;
        view.OwnerId = ownerId;
        return o.AddComponent<Networked>();
    }

    [Theory]
    [InlineData(1, true, false, true)]   // the local player's own view
    [InlineData(2, true, false, false)]  // another player still in the room
    [InlineData(2, false, true, true)]   // owner left: the master acts for it
    [InlineData(2, false, false, false)] // owner left, not the master
    [InlineData(9, false, true, true)]   // owner unknown to the room
    public void isMine_truth_table(int owner, bool ownerActive, bool master, bool mine)
    {
        room.IsConnected = true;
        room.IsMasterClient = master;
        var local = new NetPlayer(1, "Me");
        room.LocalPlayer = local;
        // The local player has to be in the player list as well as in LocalPlayer. Owner 9 is in
        // neither, and is treated like a player who has left.
        room.Players.Add(local);
        room.Players.Add(new NetPlayer(2, "Other") { IsActive = ownerActive });
        var n = MakeNetworked(owner);
        Assert.Equal(mine, n.isMine);
    }

    [Fact]
    public void Created_while_disconnected_keeps_FFA_and_no_name()
    {
        // The room names a mode, but IsConnected stays false, so none of it is taken over and the
        // defaults remain.
        room.RoomProperties["GameMode"] = "TDM";
        var n = MakeNetworked(1);
        host.Step();
        Assert.Equal(GameMode.FFA, n.GetGameMode);
        Assert.Equal("None", n.LocalName);
        Assert.Equal("", n.myTeam);
        Assert.Null(n.GetTeam(new NetPlayer(3, "X")));
    }

    /// <summary>
    /// The names are matched exactly: "tdm" in lower case is not recognised and ends as FFA, and so
    /// does "CTF", although the enumeration has such a member.
    /// </summary>
    [Theory]
    [InlineData("TDM", GameMode.TDM)]
    [InlineData("ZB", GameMode.ZB)]
    [InlineData("SV", GameMode.SV)]
    [InlineData("CTF", GameMode.FFA)]
    [InlineData("tdm", GameMode.FFA)]
    public void Created_in_a_room_caches_the_team_and_the_decoded_mode(string roomMode, GameMode expected)
    {
        room.IsConnected = true;
        var local = new NetPlayer(1, "Me");
        local.CustomProperties["Team"] = "Recon";
        room.LocalPlayer = local;
        room.Players.Add(local);
        room.RoomProperties["GameMode"] = roomMode;
        var n = MakeNetworked(1);
        // This step lets the component start and copy the room's values, so the change on the next
        // line comes too late to matter.
        host.Step();
        room.RoomProperties["GameMode"] = "BG"; // later changes are not followed
        Assert.Equal(expected, n.GetGameMode);
        Assert.Equal("Recon", n.myTeam);
        Assert.Equal("Me", n.LocalName);
        Assert.Single(n.GetPlayersInTeam("Recon"));
        Assert.Empty(n.GetPlayersInTeam("Delta"));
    }

    [Fact]
    public void Lan_match_skips_the_cache()
    {
        // The room is connected and says TDM, so the FFA found below can come only from the "Lan"
        // game type.
        MatchSetupKeys.GameType.Set("Lan");
        room.IsConnected = true;
        room.RoomProperties["GameMode"] = "TDM";
        var n = MakeNetworked(1);
        host.Step();
        Assert.Equal(GameMode.FFA, n.GetGameMode);
    }

    [Fact]
    public void View_lookups_fall_back_to_the_first_child_view()
    {
        var n = MakeNetworked(1, viewOnChild: true);
        var view = n.GetPhotonView(n.Owner)!;
        Assert.Equal("Body", view.Owner.Name);
        // Looking up by view id returns the view on the child, and the root lookup returns the
        // object holding that view, "Body", not its parent. An unknown id gives null.
        Assert.Same(view, n.FindPlayerView(1001));
        Assert.Same(view.Owner, n.FindPlayerRoot(1001));
        Assert.Null(n.FindPlayerView(5));
    }

    [Fact]
    public void Spawn_marker_hides_its_renderer_in_play()
    {
        var o = new SceneObject("Marker");
        var r = Fireline.Platform.Rendering.MeshRenderer.Create(o, Fireline.Platform.Rendering.Mesh.Sphere, Fireline.Platform.Math.Color.Red);
        var sp = o.AddComponent<ka_SpawnPoint>();
        Assert.Equal((Team.All, 3f), (sp.m_Team, sp.SpawnSpace));
        // The marker hides its renderer once it runs, so a frame has to pass before the check.
        host.Step();
        Assert.False(r.Enabled);
    }
}
