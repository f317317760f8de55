/*
 * Checks how zombies take damage, die, are topped up, choose a target and strike, and how they
 * sound on each kind of ground. A ZombieRoom supplies the player, the round clock and the game
 * manager. Most tests place a zombie, call its methods directly or let contacts happen, and step
 * the host so that timers and removals can run. Tests about the number or placing of zombies first
 * call HoldZombies, which must come before the zombies are made because it changes the template
 * they are made from.
 */
using System.Numerics;
using Brennock;
using Fireline.Game.Tests.Player;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Game.Tests.Match;

public sealed class ZombieTests : IDisposable
{
    private readonly ZombieRoom r = new();
    private static readonly Vector3 Ahead = new(0f, 0f, 20f);

    public void Dispose() => r.Dispose();

    // Zombies made from here on stay where they are placed and do nothing.
    private static void HoldZombies()
    {
        var template = Assets.Load(ka_GameManager.ZombieResource)!;
        template.GetComponent<ZombieControl>()!.Enabled = false;
        template.GetComponent<Fireline.Platform.Navigation.NavAgent>()!.Enabled = false;
    }

    /// <summary>
    /// Health starts at 100. The spine and forearm multiply by 1: 9.9 points cost 99 and leave 1,
    /// and two forearm hits of 3 cost 60 and leave 40. The head needs only 5 points, so its
    /// multiplier is at least 2. Values that are not finite or are below zero are refused and leave
    /// the health whole.
    /// </summary>
    [Theory]
    [InlineData("Bind_Spine", new[] { 10f }, 0f)]
    [InlineData("Bind_Spine", new[] { 5f, 5f }, 0f)]
    [InlineData("Bind_Spine", new[] { 9.9f }, 1f)]
    [InlineData("Bind_LeftForeArm", new[] { 3f, 3f }, 40f)]
    [InlineData("Bind_Head", new[] { 5f }, 0f)]
    [InlineData("Bind_Spine", new[] { float.NaN, -5f, float.PositiveInfinity }, 100f)]
    public void Each_point_of_damage_costs_ten_health_times_the_box_multiplier(string box, float[] hits, float left)
    {
        var z = r.StillZombie(Ahead);
        foreach (var d in hits) ZombieRoom.Box(z, box).Damage(d, "Ghost", 3, "AK47", false, false);
        Assert.Equal(left, z.ZHealth, 3);
        Assert.Equal(left <= 0f, z.isDead);
        Assert.Equal(box == "Bind_Head", ZombieRoom.Box(z, box).ishead);
        // Refused damage says so once per hit.
        Assert.Equal(hits.Count(h => !float.IsFinite(h) || h < 0f), r.Warnings("damage"));
    }

    [Fact]
    public void Hits_of_the_player_show_plus_five_on_the_pop_ups_in_turn_for_three_quarters_of_a_second()
    {
        var z = r.StillZombie(Ahead);
        var shown = new List<int>();
        // Seven hits go round six pop-ups, so the seventh lands on index 0 again. That is 1.2 s
        // after the first, long enough for the first text to have cleared.
        for (var i = 0; i < 7; i++)
        {
            // A small hit, so that at ten health a point the zombie outlives them all.
            z.ZDamage(0.1f, PlayerRoom.PlayerName, true, 3, "AK47", false, true);
            shown.Add(z.HitCount);
            var text = z.ScoreCan!.Transform.GetChild(z.HitCount).Owner.GetComponent<Text>()!;
            Assert.Equal(("+5", Color.Red), (text.Content, text.Color));
            Assert.True(text.Owner.GetComponent<Animation>()!.IsPlayingClip(ZombieControl.PopupClip));
            r.Host.StepSeconds(0.2f);
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 0], shown);

        // A bot's hit shows nothing; the last pop-up clears 0.75 s after it showed.
        z.ZDamage(0.1f, "Rambo", false, 4, "AK47", true, false);
        Assert.Equal(0, z.HitCount);
        // With the 0.2 s stepped after the last hit of the player this makes 0.8 s, just past the
        // 0.75 s a pop-up stays.
        r.Host.StepSeconds(0.6f);
        Assert.All(z.ScoreCan!.GetComponentsInChildren<Text>(), t => Assert.Equal("", t.Content));
    }

    [Theory]
    [InlineData("bot")]
    [InlineData("player")]
    [InlineData("nobody")]
    public void The_killing_blow_credits_the_attackers_object_and_the_zombie_falls_and_goes(string attacker)
    {
        // Present in all three cases, so that the player's kill and the unknown name's kill are
        // also shown not to credit the bot.
        var bot = new SceneObject("Rambo").AddComponent<AiData>();
        var z = r.StillZombie(Ahead, "Z3");
        var name = attacker switch { "bot" => "Rambo", "player" => PlayerRoom.PlayerName, _ => "Ghost" };
        var feed = r.Gm.GetComponent<ka_KillFeed>()!;
        var lines = feed.m_KillFeed.Count;

        z.ZDamage(10f, name, true, 3, "AK47", attacker == "bot", attacker == "player");
        // The same blow on a zombie already dead must change nothing: the kill counts and the feed
        // below allow for one kill, not two.
        z.ZDamage(10f, name, true, 3, "AK47", attacker == "bot", attacker == "player");

        Assert.Equal(attacker == "bot" ? 1 : 0, bot.AiKill);
        var byPlayer = attacker == "player" ? 1 : 0;
        Assert.Equal((byPlayer, byPlayer), (MatchScoreKeys.CurrentKill.Get(), CareerStatKeys.TotalKill.Get()));
        // Only a kill by the player adds a feed line; one by a bot or by an unknown name adds
        // none.
        Assert.Equal(lines + byPlayer, feed.m_KillFeed.Count);
        if (byPlayer == 1)
            Assert.Equal((PlayerRoom.PlayerName, "Z3", "Killed [AK47]", 3), (feed.m_KillFeed[^1].m_Killer, feed.m_KillFeed[^1].m_Killed, feed.m_KillFeed[^1].m_HowKill, feed.m_KillFeed[^1].m_GunID));

        // Dead: frozen, its body no longer in the way, gone 5 s later.
        Assert.True(z.MyAgent!.IsStopped);
        Assert.False(z.MyAnimator!.Enabled);
        Assert.All(z.Owner.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        var zombie = z.Owner;
        // The two steps bracket the removal: still there at 4.9 s, gone by 5.1 s.
        r.Host.StepSeconds(4.9f);
        Assert.True(zombie.IsAlive);
        r.Host.StepSeconds(0.2f);
        Assert.False(zombie.IsAlive);
    }

    /// <summary>
    /// The number added is ten less those alive, and the lowest free names are used first. In the
    /// third row seven are alive, so three come, filling the gaps Z0, Z2 and Z3; Z12 counts towards
    /// the ten although it lies outside Z0 to Z9.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "Z0", "Z1", "Z2", "Z3", "Z4", "Z5", "Z6", "Z7", "Z8", "Z9" })]
    [InlineData(new[] { "Z0", "Z1", "Z2", "Z3", "Z4", "Z5", "Z6" }, new[] { "Z7", "Z8", "Z9" })]
    [InlineData(new[] { "Z1", "Z4", "Z5", "Z6", "Z8", "Z9", "Z12" }, new[] { "Z0", "Z2", "Z3" })]
    [InlineData(new[] { "Z0", "Z1", "Z2", "Z3", "Z4", "Z5", "Z6", "Z7", "Z8", "Z9" }, new string[0])]
    public void The_top_up_brings_the_zombies_to_ten_ahead_of_the_player_under_names_no_zombie_carries(string[] alive, string[] added)
    {
        HoldZombies();
        foreach (var n in alive) r.Zombie(new Vector3(-20f, 0f, 0f), n);
        var p = r.Player.Transform.Position;
        var cp = new SceneObject("CheckPoint").AddComponent<ZombieCheckPoints>();

        // Called directly, so the result does not depend on the repeating timer, which has its own
        // test.
        cp.CheckZombieCount();

        var fresh = ZombieRoom.Zombies().Where(z => !alive.Contains(z.Name)).ToList();
        Assert.Equal(added, fresh.Select(z => z.Name));
        Assert.Equal(ZombieRoom.Zombies().Count, ZombieRoom.Zombies().Select(z => z.Name).Distinct().Count());
        foreach (var z in fresh)
        {
            // Facing +Z (heading 0): 15 to 35 m along x times cos(-30..30), 15 to 35 m along z times sin.
            var d = z.Transform.Position - p;
            // Put on the walkable surface within its reach of the drawn place (the player's height is not the ground's).
            var slack = ZombieControl.PlaceReach;
            Assert.True(d.Y <= 0f);
            // The smallest x is 15 * cos 30 = 12.99 m and the largest 35 * cos 0 = 35 m; sideways
            // the most is 35 * sin 30 = 17.5 m.
            Assert.InRange(d.X, 15f * MathF.Cos(MathF.PI / 6f) - slack, 35f + slack);
            Assert.InRange(MathF.Abs(d.Z), 0f, 17.5f + slack);
        }
    }

    [Fact]
    public void Top_ups_begin_half_a_second_after_the_first_frame_and_come_every_ten_seconds_until_the_mode_ends_which_clears_them()
    {
        HoldZombies();
        var cp = new SceneObject("CheckPoint").AddComponent<ZombieCheckPoints>();
        r.Host.Step();
        // Counted from the first frame, nothing may come by 0.45 s and all ten must be there by
        // 0.55 s.
        r.Host.StepSeconds(0.45f);
        Assert.Empty(ZombieRoom.Zombies());
        r.Host.StepSeconds(0.1f);
        Assert.Equal(10, ZombieRoom.Zombies().Count);
        foreach (var z in ZombieRoom.Zombies().Take(4)) EngineObject.Destroy(z);
        // At 10.35 s the six left over are still six, so losses are not made good at once; 0.2 s
        // later the tick due at 10.5 s has passed and the count is ten again.
        r.Host.StepSeconds(9.8f);
        Assert.Equal(6, ZombieRoom.Zombies().Count);
        r.Host.StepSeconds(0.2f);
        Assert.Equal(10, ZombieRoom.Zombies().Count);

        r.Clock.IsZBFinished = true;
        // Long enough to take in the next tick, due at 20.5 s, which finds the mode ended and
        // clears the zombies instead of adding any.
        r.Host.StepSeconds(10f);
        Assert.Empty(ZombieRoom.Zombies());
        // The repeating call is not cancelled by the end of the mode; it goes on running.
        Assert.True(cp.IsInvoking(nameof(ZombieCheckPoints.CheckZombieCount)));
    }

    /// <summary>
    /// The limit itself belongs to the near side: at exactly 10 m the zombie stays.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    public void A_zombie_that_has_not_moved_between_checks_is_taken_away_only_beyond_ten_metres_of_its_target(float distance, bool kept)
    {
        var z = r.StillZombie(new Vector3(10f, 0f, 10f));
        var target = new SceneObject("Post");
        target.Transform.Position = z.Transform.Position + new Vector3(distance, 0f, 0f);
        z.Mytarget = target.Transform;
        z.CheckPlayerPos();
        // The check asks for the removal; whether the zombie is alive is read only after a further
        // step.
        r.Host.Step();
        Assert.Equal(kept, z.Owner.IsAlive);
    }

    [Fact]
    public void The_first_check_has_nothing_to_compare_with_so_a_zombie_at_the_origin_stays()
    {
        // Only an ally far off to chase: the first check finds the zombie where the earlier position reads zero.
        r.Player.SetActive(false);
        var ally = new SceneObject("Ally") { Tag = ZombieControl.AllyTag };
        ally.Transform.Position = new Vector3(0f, 0f, 30f);
        // About 0.28 m from the origin and nearly 30 m from its target, well beyond the ten
        // metres, so distance alone would not spare it.
        var z = r.Zombie(new Vector3(0.2f, 0f, 0.2f));
        Assert.Same(ally.Transform, z.Mytarget);
        r.Host.Step();
        Assert.True(z.Owner.IsAlive);
    }

    [Fact]
    public void Zombies_chase_one_of_the_player_and_the_allies_and_claw_once_within_reach()
    {
        var ally = new SceneObject("Ally") { Tag = ZombieControl.AllyTag };
        ally.Transform.Position = new Vector3(30f, 0f, 0f);
        var chosen = new HashSet<Transform>();
        // Twelve zombies are made so that both possible targets turn up among their choices; the
        // set keeps each target once.
        for (var i = 0; i < 12; i++) chosen.Add(r.Zombie(r.BeforePlayer(15f) + new Vector3(i - 6f, 0f, 0f), "Z" + i).Mytarget!);
        // False sorts before true, so the player comes first and the ally second, whatever order
        // the set gives.
        Assert.Equal([r.Player.Transform, ally.Transform], chosen.OrderBy(t => t == ally.Transform));

        // The reach is measured against the player below, so a zombie that chose the ally would
        // not do.
        var z = ZombieRoom.Zombies().Select(o => o.GetComponent<ZombieControl>()!).First(c => c.Mytarget == r.Player.Transform);
        Assert.InRange(z.MyAgent!.Speed, 4f, 8f);
        Assert.True(z.MyAnimator!.GetBool("Move"));
        Assert.Contains(z.MyAnimator.GetFloat("Vertical"), z.tempnum);
        Assert.True(r.Host.StepUntil(() => z.MyAnimator.GetBool("Attack"), 8f));
        // Height is left out, since the player's position and the zombie's need not be at the same
        // level.
        var flat = new Vector2(z.Transform.Position.X - r.Player.Transform.Position.X, z.Transform.Position.Z - r.Player.Transform.Position.Z);
        Assert.InRange(flat.Length(), 0.5f, z.MyAgent.StoppingDistance + 0.5f);
    }

    [Fact]
    public void Each_forearm_strikes_the_player_once_per_contact_for_twenty_with_the_zombies_name()
    {
        // Arms held out ahead (no claw), the zombie facing the player 0.9 m off: both forearms rest in the player.
        var z = r.StillZombie(r.BeforePlayer(0.9f), "Z5");
        z.Owner.GetComponent<Fireline.Content.ZombiePoser>()!.Enabled = false;
        // Keeps the zombie facing the player, so that both arms stay in contact.
        z.Mytarget = r.Player.Transform;
        var damage = r.Room.Damage;
        var start = damage.health;
        r.Host.StepSeconds(1f);
        // A whole second of unbroken contact costs two blows, one for each forearm, rather than
        // one for every step.
        Assert.Equal(start - 2f * ZombieHitbox.PlayerBlowDamage, damage.health);
        Assert.Equal("Z5", damage.m_LastShot);

        // Out of reach for a claw and back (the blows pushed the player a little): new contacts.
        z.Transform.Position += new Vector3(0f, 0f, 2f);
        r.Host.StepSeconds(ZombieHitbox.ClawSeconds);
        z.Transform.Position = r.BeforePlayer(0.9f);
        r.Host.StepSeconds(0.5f);
        Assert.Equal(start - 4f * ZombieHitbox.PlayerBlowDamage, damage.health);

        // A dead zombie strikes nobody.
        z.ZHealth = 0f;
        z.Transform.Position += new Vector3(0f, 0f, 2f);
        r.Host.StepSeconds(0.2f);
        z.Transform.Position = r.BeforePlayer(0.9f);
        r.Host.StepSeconds(0.5f);
        Assert.Equal(start - 4f * ZombieHitbox.PlayerBlowDamage, damage.health);
    }

    [Fact]
    public void A_forearm_strikes_a_bot_body_through_its_hit_box_with_the_hand()
    {
        // Straight ahead of the zombie on the same x, so chasing it turns the zombie to face +Z,
        // which the placing of the body part below relies on.
        var ahead = new SceneObject("Ahead");
        ahead.Transform.Position = new Vector3(5f, 0f, 20f);
        var z = r.StillZombie(new Vector3(5f, 0f, 5f));
        z.Owner.GetComponent<Fireline.Content.ZombiePoser>()!.Enabled = false;
        z.Mytarget = ahead.Transform;
        // Turned away from the player it first chose, before anything is in its reach.
        r.Host.Step();

        var bot = new SceneObject("Rambo");
        var health = bot.AddComponent<HealthScript>();
        bot.AddComponent<AiData>().ShouldDamageEnabled = true;
        // A body part in the reach of the left forearm of a zombie facing +Z (+X is to the right).
        var body = new SceneObject("BotArm") { Tag = ZombieHitbox.BotBodyTag };
        // That is 0.27 m left of the zombie's middle, 1.45 m up and 0.55 m ahead. Being 0.12 m
        // wide, the part spans x from 4.67 to 4.79 and stays clear of the right side.
        body.Transform.Position = new Vector3(5f - 0.27f, 1.45f, 5.55f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.12f, 0.3f, 0.2f);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        // The link from the struck collider to the bot: the blow meets the hit box, which passes
        // the damage to this health.
        body.AddComponent<HitBox>().myScript = health;

        r.Host.StepSeconds(1f);

        // Exactly one blow, although the arm rests in the part for the full second.
        Assert.Equal(100f - ZombieHitbox.BotBlowDamage, health.health);
    }
}

/// <summary>
/// Builds a fresh room for each kind of ground, because the floor is chosen when the room is made,
/// and calls the zombie's check once by hand to see which sounds it starts and whether it survives.
/// </summary>
public sealed class ZombieGroundTests
{
    /// <summary>
    /// Ground and clip names do not pair one to one: Dirt and Metal share the concrete steps, and
    /// RoadDirt uses the rock ones.
    /// </summary>
    [Theory]
    [InlineData("Concrete", "ConcreteFS")]
    [InlineData("Dirt", "ConcreteFS")]
    [InlineData("WoodBox", "WoodFS")]
    [InlineData("Grass", "GrassFS")]
    [InlineData("RoadDirt", "RockFS")]
    [InlineData("Metal", "ConcreteFS")]
    [InlineData("Water", "WaterFS")]
    public void A_zombie_that_stayed_put_groans_and_steps_by_the_ground_and_water_takes_it_away(string ground, string clip)
    {
        using var r = new ZombieRoom(floor: ground);
        var z = r.StillZombie(r.BeforePlayer(5f));
        // The clip is looked up by its field name, so these fields must stay public and keep their
        // names, or the lookup finds nothing and the test breaks.
        var expected = (Fireline.Platform.Audio.AudioClip)typeof(ZombieControl).GetField(clip)!.GetValue(z)!;

        z.CheckPlayerPos();

        // Falls in a straight line with distance: at 5 m it is 1 - 5 / 100 = 0.95. Steps and groan
        // share it.
        var volume = 1f - Vector3.Distance(z.Transform.Position, r.Player.Transform.Position) / 100f;
        Assert.Equal(ground, z.m_MaterialHit);
        Assert.Same(expected, z.Asource!.Clip);
        Assert.True(z.Asource.IsPlaying);
        Assert.Equal(volume, z.Asource.Volume, 3);
        var groan = SceneObject.Find("One shot audio")!.GetComponent<Fireline.Platform.Audio.AudioSource>()!;
        Assert.Contains(groan.Clip!, z.Shouting);
        Assert.Equal(volume, groan.Volume, 3);
        // The sounds are checked before this step, so the zombie on water is also expected to play
        // its clip before it goes.
        r.Host.Step();
        Assert.Equal(ground != "Water", z.Owner.IsAlive);
    }
}
