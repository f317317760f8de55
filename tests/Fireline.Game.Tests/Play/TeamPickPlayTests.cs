using System.Numerics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// The team pick of a bot match as a player meets it from the menu: the board, the side chosen, the
/// teams it makes and where the player then stands.
/// </summary>
public sealed class TeamPickPlayTests : IDisposable
{
    private readonly MenuHost menu = new();
    private readonly ScriptedPlayer p;

    public TeamPickPlayTests()
    {
        p = new ScriptedPlayer(menu.Host);
        TutorialKeys.OrvoDemoDataUse.Set(10);
        PlayerNameKey.PlayerName.Set("PLAYER7");
        // A side left stored by an earlier match.
        MatchSetupKeys.GetTeam.Set(nameof(Team.Delta));
    }

    public void Dispose() => menu.Dispose();

    private static int Bots(string team) => MatchHost.Bots().Count(b => b.GetComponent<AiData>()!.AiTeam == team);

    // Metres of open ground straight ahead of the view at eye height (12 at most).
    private float OpenAhead()
    {
        var f = p.Facing;
        var flat = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        var eye = p.Position + new Vector3(0f, 1.5f, 0f);
        return Physics.Raycast(eye, flat, out var hit, 12f, PlayerRig.WorldLayers, TriggerQuery.Ignore) ? hit.Distance : 12f;
    }

    [Fact]
    public void The_pick_keeps_the_whole_round_the_player_off_the_lists_and_the_teams_even_with_the_player()
    {
        // BATTLE, CREATE ROOM, the team match at the panel's 16 players (15 bots), CREATE MATCH.
        menu.OpenMenu();
        Assert.True(p.Press("BattleButton"));
        Assert.True(p.Press("CreateRoomButton"));
        Assert.True(p.Press("NextMode"));
        Assert.True(p.Press("CreateMatch"));
        Assert.True(p.WaitUntil(() => MapScenes.IsMap(menu.Scene) && ka_GameManager.Instance != null, 5f));
        var gm = ka_GameManager.Instance!;
        var clock = gm.GetComponent<ka_RoundTime>()!;
        var board = gm.GetComponent<ka_RoomMenu>()!;

        // Seven seconds on the board: the clock stands at the full round and the player is on neither list.
        p.Wait(7f);
        Assert.Equal(clock.RoundDuration, clock.CurrentTime);
        Assert.DoesNotContain(ka_RoomMenu.PlayerId, board.deltaList.Keys);
        Assert.DoesNotContain(ka_RoomMenu.PlayerId, board.alphaList.Keys);
        Assert.Equal((7, 7), (Bots(nameof(Team.Delta)), Bots(nameof(Team.Recon))));

        Assert.True(p.Press("ReconJoinButton"));
        Assert.True(p.WaitUntil(() => gm.ShouldAiMove, 6f));
        // Released: the round starts now, whole.
        Assert.InRange(clock.CurrentTime, clock.RoundDuration - 0.1f, clock.RoundDuration);
        // The odd bot out took the other side: 8 against 8 with the player.
        Assert.Equal((8, 7 + 1), (Bots(nameof(Team.Delta)), Bots(nameof(Team.Recon)) + 1));
        p.Wait(1f);
        Assert.Contains(ka_RoomMenu.PlayerId, board.alphaList.Keys);
        Assert.DoesNotContain(ka_RoomMenu.PlayerId, board.deltaList.Keys);

        // Placed in the open, facing open ground, with no team-mate inside the player.
        Assert.True(OpenAhead() >= 4f, $"the player faces a wall {OpenAhead():0.0} m away");
        foreach (var b in MatchHost.Bots())
        {
            var d = b.Transform.Position - p.Position;
            Assert.True(new Vector2(d.X, d.Z).Length() >= 1f, $"{b.Name} stands inside the player");
        }
    }

    [Theory]
    [InlineData("DockYard")]
    [InlineData("SimpleMilitary")]
    [InlineData("Air_Port")]
    [InlineData("AlpineWoodlandDemo")]
    [InlineData("Desert")]
    [InlineData("Shooting_City")]
    public void Every_spawn_point_of_a_map_faces_open_ground(string map)
    {
        MatchSetupKeys.GetScene.Set(map);
        MatchSetupKeys.GetGameMode.Set(nameof(GameMode.BG));
        menu.Host.LoadScene(map);
        p.Step();
        var gm = ka_GameManager.Instance!;
        var middle = gm.AllSpawnPoints.Aggregate(Vector3.Zero, (s, sp) => s + sp.Transform.Position) / gm.AllSpawnPoints.Count;
        foreach (var sp in gm.AllSpawnPoints.Concat(gm.DeltaSpawnPoint).Concat(gm.ReconSpawnPoint))
        {
            var at = sp.Transform.Position;
            var facing = Vector3.Transform(Vector3.UnitZ, ka_GameManager.SpawnFacing(at, middle));
            var open = Physics.Raycast(at + new Vector3(0f, 1.5f, 0f), facing, out var hit, 12f, PlayerRig.WorldLayers, TriggerQuery.Ignore) ? hit.Distance : 12f;
            Assert.True(open >= 4f, $"{map} spawn {at} faces a wall {open:0.0} m away");
        }
    }
}
