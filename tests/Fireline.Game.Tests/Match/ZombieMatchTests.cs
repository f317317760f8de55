using System.Numerics;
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
        var gm = m.HandOver("ZB").Load();
        before?.Invoke(gm);
        m.Host.Step();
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
        var before = ZombieRoom.Zombies().Count;
        Assert.InRange(before, 8, 10); // the odd one lands off the walkable surface and is taken away

        var open = gm.UsedPoints[^1];
        var player = gm.OurPlayer!;
        player.Transform.Position = open.Transform.Position + new Vector3(0f, 1.05f, 0f);
        m.Host.StepSeconds(0.2f);
        Assert.Equal("1/4", gm.ZbCpCount!.Content);
        Assert.NotSame(open, gm.UsedPoints[^1]);
        Assert.True(gm.UsedPoints[^1].ActiveSelf);
        var dots = DotManage.Instance!;
        Assert.Same(dots.Clip2[5], dots.play!.Clip);
        // A new wave comes; how many stay depends on how much of the arc round the checkpoint is walkable.
        Assert.True(ZombieRoom.Zombies().Count > before);

        var damage = player.GetComponent<ka_PlayerDamageManager>()!;
        var start = damage.health;
        Assert.True(m.Host.StepUntil(() => damage.health < start, 20f));
        Assert.StartsWith("Z", damage.m_LastShot);
    }

    [Fact]
    public void A_map_without_checkpoints_says_so_once_and_its_zombies_still_come()
    {
        var gm = Release(g => g.CheckPoints.Clear());
        m.Host.StepSeconds(20f);
        Assert.Equal(1, Warnings("No zombie checkpoints"));
        Assert.NotEmpty(ZombieRoom.Zombies());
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
