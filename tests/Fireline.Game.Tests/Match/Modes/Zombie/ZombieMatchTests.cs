using System.Numerics;
using Fireline.Content;
using Fireline.Data;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Game.Tests.Match;

// A whole zombie match on a map: the player joins everyone's side, the spawn brings the allies, the release sends the zombies.
public sealed class ZombieMatchTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    private ka_GameManager Release(Action<ka_GameManager>? before = null)
    {
        CareerStatKeys.ZombieMatchPlayed.Set(10);
        // A store past the menus' first run, as a match from the menus finds it.
        var gm = MatchScript.Start(m, "ZB", scene: MapNames.DockYard);
        before?.Invoke(gm);
        MatchScript.Join(gm, Team.All);
        Assert.True(m.Host.StepUntil(() => gm.ShouldAiMove, 10f));
        return gm;
    }

    private int Warnings(string containing) => m.Host.Runtime.Log.Entries.Count(e => e.Level != LogLevel.Info && e.Message.Contains(containing, StringComparison.Ordinal));

    [Fact]
    public void The_zombies_run_the_player_down_and_reaching_the_open_checkpoint_opens_the_next()
    {
        var gm = Release();
        Assert.Equal(4, MatchHost.Bots().Count);
        var first = ZombieRoom.Zombies();
        Assert.InRange(first.Count, 8, 10); // the odd one lands off the walkable surface and is taken away

        var open = gm.UsedPoints[^1];
        var player = gm.OurPlayer!;
        player.Transform.Position = open.Transform.Position + new Vector3(0f, 1.05f, 0f);
        m.Host.StepSeconds(0.2f);
        Assert.Equal("1/4", gm.ZbCpCount!.Content);
        Assert.NotSame(open, gm.UsedPoints[^1]);
        Assert.True(gm.UsedPoints[^1].ActiveSelf);
        var dots = DotManage.Instance!;
        Assert.Same(dots.Clip2[5], dots.play!.Clip);
        // A new wave comes (some of it lands off the walkable surface, and the allies shoot).
        Assert.Contains(ZombieRoom.Zombies(), z => !first.Contains(z));

        var damage = player.GetComponent<ka_PlayerDamageManager>()!;
        var start = damage.health;
        // The allies shoot the zombies down, so one reaches the player only now and then.
        Assert.True(m.Host.StepUntil(() => damage.health < start, 90f));
        Assert.StartsWith("Z", damage.m_LastShot);
    }

    [Fact]
    public void A_map_without_checkpoints_says_so_once_and_its_zombies_still_come()
    {
        var gm = Release(g => g.CheckPoints.Clear());
        // A player the zombies cannot bring down, so only the missing checkpoints could end the round.
        var damage = gm.OurPlayer!.GetComponent<ka_PlayerDamageManager>()!;
        damage.maxHealth = damage.health = 1e6f;
        m.Host.Step();
        Assert.NotEmpty(ZombieRoom.Zombies()); // the allies shoot them down later
        m.Host.StepSeconds(20f);
        Assert.Equal(1, Warnings("No zombie checkpoints"));
        Assert.False(gm.GetComponent<ka_RoundTime>()!.IsZBFinished);
        Assert.Equal(0, CareerStatKeys.TotalWins.Get());
    }

    [Fact]
    public void A_map_without_zombie_spawn_points_says_so_once_and_the_player_starts_at_one_of_everyones()
    {
        var gm = Release(g => g.ZbSpawnPoint.Clear());
        Assert.Equal(1, Warnings("No zombie-mode spawn points"));
        Assert.NotNull(gm.OurPlayer);
        Assert.NotEmpty(ZombieRoom.Zombies());
    }
}
