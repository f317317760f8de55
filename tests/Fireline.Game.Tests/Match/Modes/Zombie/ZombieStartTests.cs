/*
 * Plays the opening of a zombie match and its checkpoint rounds on the simulated clock. The
 * constructor loads the "ZB" match, stands a tagged player at a known place and heading, and hands
 * it to the game manager as its player, so that every expected position can be worked out from
 * those two constants. The tests then enter either through OnZBCall, which brings the allies, the
 * intro and the first checkpoint, or straight through NewCheckPointStart, which opens one
 * checkpoint per call.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Daily;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Game.Tests.Match;

public sealed class ZombieStartTests : IDisposable
{
    private readonly MatchHost m = new();
    private readonly ka_GameManager gm;
    private readonly SceneObject player;
    /// <summary>
    /// Away from the origin, so a placement measured from the world's zero instead of from the
    /// player misses its expected spot.
    /// </summary>
    private static readonly Vector3 PlayerAt = new(4f, 0f, -10f);
    private const float PlayerYaw = 30f;

    public ZombieStartTests()
    {
        gm = m.HandOver("ZB").Load();
        // Has to be cleared before the first step, which is when the manager would otherwise act
        // on it.
        gm.firstJoin = false; // these tests place the player themselves; no automatic join
        m.Host.Step();
        player = new SceneObject("PLAYER1") { Tag = "Player" };
        player.Transform.SetPositionAndRotation(PlayerAt, Rot.Euler(0f, PlayerYaw, 0f));
        // The intro test later looks for this clip, named "Go", as the one-shot sound played at
        // the player's release.
        player.AddComponent<ka_PlayerDamageManager>().GoSounds.Add(InterfaceSounds.Go());
        gm.OurPlayer = player;
    }

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Steps until at least this many bots exist and returns the simulated time that took; the test
    /// fails if the limit of 10 runs out first.
    /// </summary>
    private float StepUntilBots(int count)
    {
        var start = Time.Now;
        Assert.True(m.Host.StepUntil(() => MatchHost.Bots().Count >= count, 10f));
        return Time.Now - start;
    }

    [Fact]
    public void Four_allies_come_around_the_player_at_radian_angles_half_a_second_apart()
    {
        var start = Time.Now;
        gm.OnZBCall();
        // Expected arrivals are 1, 1.5, 2 and 2.5 s after the call. Two allies arriving together
        // would fail, because the second would be timed too early.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(m.Host.StepUntil(() => MatchHost.Bots().Count > i, 5f));
            Assert.Equal(1f + 0.5f * i, Time.Now - start, 0.02f);
        }

        for (var i = 0; i < 4; i++)
        {
            var bot = gm.AiPlayers[i]!;
            // The angle goes to Cos and Sin as radians. For i = 1, 60 radians is about 198
            // degrees, so the offset is near (-4.76, 0, -1.52) and the ally is expected at about
            // (-0.76, 0, -11.52).
            var expected = PlayerAt + new Vector3(5f * MathF.Cos(60f * i), 0f, 5f * MathF.Sin(60f * i));
            // Placed there; its agent stands it on the walkable surface nearby.
            Assert.True(Vector3.Distance(expected, bot.Transform.Position) < 1f, $"{bot.Transform.Position} for {expected}");
            var data = bot.GetComponent<AiData>()!;
            Assert.Equal(("All", 700 + i), (data.AiTeam, data.AiId));
            Assert.InRange(data.MyPlayerNum, 7, 13);
            var health = bot.GetComponent<HealthScript>()!;
            Assert.Equal("All", health.Teamname);
            Assert.InRange(health.health, 150f, 199f);
            // The range check alone would accept fractions; comparing with the floor demands a
            // whole number.
            Assert.Equal(MathF.Floor(health.health), health.health);
            var agent = bot.GetComponent<BaseScript>()!;
            Assert.Equal((IdleBehaviour.MoveToTransform, AIType.Skirmish), (agent.myIdleBehaviour, agent.myAIType));
        }

        // Half a second after its placement each ally gets the zombie-mode behaviours.
        m.Host.StepSeconds(0.6f);
        Assert.All(gm.AiPlayers, b =>
        {
            var agent = b!.GetComponent<BaseScript>()!;
            Assert.IsType<MoveToTransform>(agent.idleBehaviour);
            Assert.IsType<Skirmish>(agent.combatBehaviour);
        });
    }

    [Fact]
    public void First_zombie_match_plays_the_intro_then_releases_and_opens_a_checkpoint()
    {
        var banner = gm.KillType!;
        gm.OnZBCall();
        StepUntilBots(4);
        // The 0.55 s puts this check just past the moment the last ally is ready, and the 2 s
        // waits below keep that small margin after each change of banner.
        m.Host.StepSeconds(0.55f);
        Assert.Equal("Match has been Started", banner.Content);
        Assert.False(gm.ShouldAiMove);
        m.Host.StepSeconds(2f);
        Assert.Equal("You are Captain", banner.Content);
        Assert.Equal(new Color(1, 0, 0, 1), MatchHost.DrawnText("You are Captain").Color); // the dock's banner colour
        m.Host.StepSeconds(2f);
        Assert.Equal("Everyone Follows You", banner.Content);
        m.Host.StepSeconds(2f);
        Assert.Equal("Collect 4 CheckPoints Which is Indicated as Flag in Minimap", banner.Content);
        Assert.Equal("Remaining Points 4", gm.ZbCpCount!.Content);
        MatchHost.DrawnText("Remaining Points 4");
        m.Host.StepSeconds(2f);

        Assert.Equal("", banner.Content);
        Assert.True(gm.ShouldAiMove);
        Assert.Equal(1, CareerStatKeys.ZombieMatchPlayed.Get());
        var go = SceneObject.Find("One shot audio")!.GetComponent<AudioSource>()!;
        Assert.Equal(("Go", 1f, 1f), (go.Clip!.Name, go.Volume, go.SpatialBlend));
        Assert.True(go.IsPlaying);
        Assert.Equal(PlayerAt, go.Transform.Position);
        AssertOneCheckpointOpen("0/4");
    }

    [Fact]
    public void Veteran_skips_the_intro_and_is_released_once_the_allies_stand()
    {
        CareerStatKeys.ZombieMatchPlayed.Set(10);
        var start = Time.Now;
        gm.OnZBCall();
        Assert.True(m.Host.StepUntil(() => gm.ShouldAiMove, 10f));
        // The last ally comes at 1 + 3 * 0.5 = 2.5 s and needs half a second more to get its
        // behaviours, which makes 3 s.
        Assert.Equal(3f, Time.Now - start, 0.03f);
        Assert.Equal("", gm.KillType!.Content);
        Assert.Equal(11, CareerStatKeys.ZombieMatchPlayed.Get());
        AssertOneCheckpointOpen("0/4");
    }

    /// <summary>
    /// The open checkpoint must also be the newest entry of UsedPoints, so the manager's record and
    /// the scene agree.
    /// </summary>
    private void AssertOneCheckpointOpen(string count)
    {
        var open = gm.CheckPoints.Where(c => c.ActiveSelf).ToList();
        Assert.Single(open);
        Assert.Same(open[0], gm.UsedPoints[^1]);
        Assert.True(open[0].GetComponent<ka_MiniMapItem>()!.IconOn);
        Assert.True(gm.ZbCpImage!.Owner.ActiveSelf);
        Assert.True(UiSystem.For(m.Host.Runtime).IsShown(gm.ZbCpImage.Owner));
        Assert.Equal(count, gm.ZbCpCount!.Content);
    }

    [Fact]
    public void Each_opening_sends_ten_zombies_from_ahead_of_the_player()
    {
        // Where they are placed, before their agents take them to the walkable surface.
        var template = Assets.Load(ka_GameManager.ZombieResource)!;
        // Changed on the template because the zombies are made inside NewCheckPointStart, before
        // the test can reach them.
        template.GetComponent<Fireline.Platform.Navigation.NavAgent>()!.Enabled = false;
        template.GetComponent<ZombieControl>()!.Enabled = false;
        gm.NewCheckPointStart();
        m.Host.Step();
        var zombies = SceneObject.FindAllWithTag("Zombie");
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "Z" + i), zombies.Select(z => z.Name));
        foreach (var z in zombies)
        {
            var d = z.Transform.Position - PlayerAt;
            // Drawn 35 m off at the player's height, then put on the walkable surface near there.
            Assert.InRange(d.Y, -ZombieControl.PlaceReach, ZombieControl.PlaceReach);
            var slack = ZombieControl.PlaceReach;
            Assert.InRange(new Vector2(d.X, d.Z).Length(), 35f - slack, 35f + slack);
            var theta = MathF.Atan2(d.Z, d.X) * 180f / MathF.PI;
            // The widest angle by which a shift of up to the slack can turn a point 35 m away. It
            // widens the range below, which is centred on the yaw number, with theta counted from
            // +X towards +Z.
            var turn = MathF.Asin(slack / 35f) * 180f / MathF.PI;
            Assert.InRange(theta, PlayerYaw - 45.01f - turn, PlayerYaw + 45.01f + turn);
        }
    }

    /// <summary>
    /// The match task is credited only when the stored task is 100 and the stored mode name is
    /// "ZOMBIE MODE"; the second and third rows each break one of the two conditions.
    /// </summary>
    [Theory]
    [InlineData(100, "ZOMBIE MODE", 1)]
    [InlineData(100, "SURVIVAL", 0)]
    [InlineData(10, "ZOMBIE MODE", 0)]
    public void Checkpoints_open_once_each_and_the_fifth_call_wins_the_round(int matchTask, string modeName, int taskDone)
    {
        ChallengeKeys.MatchTask.Set(matchTask);
        ChallengeKeys.ChallengeModeName.Set(modeName);
        Assert.Equal(4, gm.CheckPoints.Count);
        for (var k = 0; k < 4; k++)
        {
            gm.NewCheckPointStart();
            // The label counts the checkpoints already done, so the four calls show 0/4 to 3/4.
            AssertOneCheckpointOpen(k + "/4");
            var previous = gm.CheckPoints.Where(c => c != gm.UsedPoints[^1]);
            Assert.All(previous, c => Assert.False(c.GetComponent<ka_MiniMapItem>()!.IconOn));
        }
        // Four distinct entries after four calls prove that no checkpoint was opened twice.
        Assert.Equal(4, gm.UsedPoints.Distinct().Count());
        var clock = gm.GetComponent<ka_RoundTime>()!;
        Assert.False(clock.IsZBFinished);

        gm.NewCheckPointStart();

        Assert.True(clock.IsZBFinished);
        Assert.Equal(1, CareerStatKeys.TotalWins.Get());
        Assert.Equal(taskDone, ChallengeKeys.MatchTaskDone.Get());
        Assert.All(gm.CheckPoints, c => Assert.False(c.ActiveSelf));
    }
}
