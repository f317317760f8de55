/*
 * Checks where the bot behaviours send a bot, how a captain splits orders among a squad, and that
 * seeded matches repeat. BehaviourTests adds a behaviour to a bot's BaseScript in a BotRange yard
 * and calls it directly, so a test reads the result of single cycles without waiting for the bot's
 * own thinking. MatchOutcomeTests lets simulated time run instead, then compares kill counts or
 * reads the log and the bots' current behaviour.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.Match.Bots;

public sealed class BehaviourTests : IDisposable
{
    /// <summary>
    /// The wall spans x 2.75 to 3.25 and z -3 to 3, so it stands just to the right of a bot at the
    /// origin that faces +Z. The dodge test depends on that place.
    /// </summary>
    private readonly BotRange range = new(floor => BotRange.Wall(new Vector3(3f, 1.5f, 0f), new Vector3(0.5f, 3f, 6f)));
    public void Dispose() => range.Dispose();

    private static Transform Node(Vector3 at)
    {
        var o = new SceneObject("Node");
        o.Transform.Position = at;
        return o.Transform;
    }

    [Fact]
    public void Patrol_wraps_to_its_first_node_and_flank_ends_after_its_last()
    {
        var bot = range.Bot(1, Vector3.Zero);
        var agent = bot.GetComponent<BaseScript>()!;
        agent.patrolNodes = [Node(new Vector3(0f, 0f, 10f)), Node(new Vector3(0f, 0f, 20f))];
        var patrol = agent.Add<Patrol>();
        patrol.AICycle();
        // Clearing the flag stands in for reaching the node, so the next cycle picks the following
        // one. With two nodes the targets read here are z 20 and then z 10 again.
        patrol.haveAPatrolTarget = false;
        patrol.AICycle();
        Assert.Equal(new Vector3(0f, 0f, 20f), patrol.targetVector);
        patrol.haveAPatrolTarget = false;
        patrol.AICycle();
        Assert.Equal(new Vector3(0f, 0f, 10f), patrol.targetVector);

        var flank = agent.Add<FlankBehaviour>();
        flank.SetNodes([Node(new Vector3(0f, 0f, 1f))]);
        flank.AICycle();
        // The route holds a single node one unit away, so the second cycle finds the route
        // finished and releases the behaviour.
        flank.AICycle();
        Assert.True(flank.released);
    }

    [Fact]
    public void Without_nodes_patrol_sets_no_destination_and_says_so_once()
    {
        var bot = range.Bot(1, Vector3.Zero);
        var agent = bot.GetComponent<BaseScript>()!;
        agent.patrolNodes = [];
        var patrol = agent.Add<Patrol>();
        var before = patrol.targetVector;
        // Five cycles against a single expected log line show that the message is not repeated per
        // cycle.
        for (var i = 0; i < 5; i++) patrol.AICycle();
        Assert.Equal(before, patrol.targetVector);
        Assert.Single(range.M.Host.Runtime.Log.Entries, e => e.Message.StartsWith("No patrol nodes set!", StringComparison.Ordinal));
    }

    [Fact]
    public void Skirmish_points_lie_7_to_20_from_the_target_and_on_the_bots_side_when_it_may_not_cross()
    {
        var bot = range.Bot(5, new Vector3(-20f, 0f, -20f));
        var target = Node(new Vector3(-20f, 1.3f, 10f));
        var skirmish = bot.GetComponent<BaseScript>()!.Add<Skirmish>();
        skirmish.canCrossBehindTarget = false;
        // The point is drawn anew on each call, so 50 draws are held against the limits instead of
        // one.
        for (var i = 0; i < 50; i++)
        {
            var p = skirmish.GetNewDestTarget(target);
            // Distance is measured on the ground plane, because the target sits 1.3 up and height
            // must not count. The 0.01 margins below absorb float rounding.
            var flat = new Vector2(p.X - target.Position.X, p.Z - target.Position.Z);
            Assert.InRange(flat.Length(), 6.99f, 20.01f);
            // The bot stands at z -20 and the target at z 10, so the bot's side is everything up
            // to z 10.
            Assert.True(p.Z <= target.Position.Z + 1e-3f);
        }
    }

    [Fact]
    public void A_dodge_toward_a_wall_ends_without_moving()
    {
        var bot = range.Bot(0, Vector3.Zero, yaw: 0f);
        var agent = bot.GetComponent<BaseScript>()!;
        var dodge = agent.Add<Dodge>();
        for (var i = 0; i < 20 && !dodge.released; i++)
        {
            dodge.AICycle();
            // The behaviour chooses its own side and only a right dodge meets the wall. A left one
            // is killed and replaced by a new one, for at most 20 rounds, until a dodge has
            // released itself.
            if (!dodge.released && !dodge.dodgeRight) { dodge.KillBehaviour(); dodge = agent.Add<Dodge>(); }
        }
        Assert.True(dodge.released);
        Assert.False(agent.isDodging);
    }

    /// <summary>
    /// The four slots join end to end from 45 to 406. The last one runs past 360 instead of
    /// wrapping, so code that uses the pair has to accept angles above a full turn.
    /// </summary>
    [Theory]
    [InlineData(700, 45, 136)]
    [InlineData(705, 136, 226)]
    [InlineData(702, 226, 316)]
    [InlineData(707, 316, 406)]
    public void Zombie_allies_spread_round_the_leader_by_id(int aiId, int from, int to)
        => Assert.Equal((from, to), MoveToTransform.RingSlot(aiId));

    /// <summary>
    /// Null means there is no slot: id 708 does not wrap round to share the slot of 700.
    /// </summary>
    [Fact]
    public void An_ally_with_id_8_or_more_keeps_its_destination()
        => Assert.Null(MoveToTransform.RingSlot(708));

    [Fact]
    public void A_squad_alternates_flank_suppress_flank_and_one_member_only_flanks()
    {
        var captain = range.Bot(0, Vector3.Zero).AddComponent<CaptainScript>();
        var members = Enumerable.Range(0, 3).Select(i => range.Bot(1, new Vector3(10f + 3f * i, 0f, 20f)).AddComponent<FormationFollower>()).ToArray();
        // A frame passes before any order goes out, so the components just added are set up first.
        range.M.Host.Step();
        var route = new SceneObject("Route").AddComponent<FlankingRoute>();
        route.route = [Node(new Vector3(30f, 0f, 30f))];
        captain.squadMembers = members;
        // One route is enough for two flankers: members 0 and 2 both get it, while member 1
        // suppresses from the cover nodes.
        captain.DistributeOrders([route], [Node(new Vector3(0f, 0f, 30f)), Node(new Vector3(5f, 0f, 30f))]);
        Assert.Equal(["Flank", "Suppress", "Flank"], members.Select(m => m.flankBehave is not null ? "Flank" : "Suppress"));
        // The first orders end before the squad shrinks. The lone member then takes the first
        // place in the alternation, which is a flank.
        captain.EndOrders();
        captain.squadMembers = [members[0]];
        captain.DistributeOrders([route], [Node(Vector3.Zero)]);
        Assert.NotNull(members[0].flankBehave);
    }
}

public sealed class MatchOutcomeTests
{
    private static int[] KillsAfterThreeMinutes(int seed)
    {
        using var m = new MatchHost(seed);
        m.HandOver("TDM", offline: 1, scene: "Desert");
        m.Load("Desert");
        m.Host.StepSeconds(180f);
        // Sorting by AiId lines the two runs up bot by bot, whatever order the scene lists them
        // in.
        var kills = MatchHost.Bots().Select(b => b.GetComponent<AiData>()).Where(d => d is not null).OrderBy(d => d!.AiId).Select(d => d!.AiKill).ToArray();
        // Two matches without a kill would compare as equal, so a run has to produce at least one.
        Assert.True(kills.Sum() > 0, "nobody was killed in three minutes");
        return kills;
    }

    // The two runs go side by side, a runtime each on a thread of its own, as separate devices would.
    [Fact]
    public void A_seeded_three_minute_team_match_gives_the_same_kills_every_run()
    {
        var runs = new int[2][];
        // Both runs use seed 99 and each writes its own array slot, so no lock is needed.
        Parallel.For(0, runs.Length, i => runs[i] = KillsAfterThreeMinutes(99));
        Assert.Equal(runs[0], runs[1]);
    }

    [Fact]
    public void A_map_without_cover_nodes_and_a_template_without_a_gun_each_log_one_line_and_the_bots_still_run()
    {
        using var range = new BotRange();
        var template = Assets.Load(BotTemplateBuilder.Path(0))!;
        var bots = Enumerable.Range(0, 3).Select(i =>
        {
            var b = EngineObject.Instantiate(template, new Vector3(5f * i, 0f, 0f), System.Numerics.Quaternion.Identity);
            // The gun goes before the next frame is stepped, so the bot begins its run without
            // one. Three such bots must still share one log line.
            EngineObject.DestroyImmediate(b.GetComponent<GunScript>());
            return b;
        }).ToList();
        range.M.Host.StepSeconds(3f);
        var log = range.M.Host.Runtime.Log.Entries;
        Assert.Single(log, e => e.Message.StartsWith("No cover nodes", StringComparison.Ordinal));
        Assert.Single(log, e => e.Message.StartsWith("A bot template without a gun", StringComparison.Ordinal));
        Assert.All(bots, b => Assert.NotNull(b.GetComponent<BaseScript>()!.Current));
    }
}
