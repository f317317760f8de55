/*
 * Follows damage from a bone's HitBox into HealthScript and on to shields, score popups, kill
 * credit, the kill feed and the bot's return. Most tests look up a box by bone name, call Damage
 * on it and read the health or counters straight away, while timed effects are reached by stepping
 * the host. The yard has no match controller, so tests about what a kill leads to build one with
 * Controller before they spawn their bots.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Player;

namespace Fireline.Game.Tests.Match.Bots;

public sealed class DamageTests : IDisposable
{
    private readonly BotRange range = new();
    public void Dispose() => range.Dispose();

    private static HealthScript Health(SceneObject bot) => bot.GetComponent<HealthScript>()!;
    /// <summary>
    /// The box is searched for under the animated body by bone name. Going through it, not straight
    /// to HealthScript, is what brings the bone's multiplier into the result.
    /// </summary>
    private static HitBox Box(SceneObject bot, string bone) => bot.GetComponent<AnimationScript>()!.myAIBodyTransform!.FindDeep(bone)!.Owner.GetComponent<HitBox>()!;

    /// <summary>
    /// A head hit counts double: 30 becomes 60 and leaves 40 health. Shields that do not block are
    /// drained alongside health and stop at 0. Blocking shields absorb first: 20 leaves 5 of 25,
    /// while 30 uses up the 25 and passes 5 on, leaving 95 health.
    /// </summary>
    [Theory]
    // bone, shields, blocking, damage, health after, shields after
    [InlineData("Spine", 25f, false, 30f, 70f, 0f)]
    [InlineData("Head", 25f, false, 30f, 40f, 0f)]
    [InlineData("Spine", 25f, true, 20f, 100f, 5f)]
    [InlineData("Spine", 25f, true, 30f, 95f, 0f)]
    public void Hits_take_health_through_the_hit_box_multiplier_and_shields_only_block_when_set(string bone, float shields, bool blocking, float damage, float health, float shieldsAfter)
    {
        var bot = range.Bot(0, Vector3.Zero);
        var h = Health(bot);
        // Health and shields are set outright, so the expected numbers do not depend on the
        // template.
        h.AiHealth(100f, shields);
        h.shieldsBlockDamage = blocking;
        Box(bot, bone).Damage(damage, "", 4, "SMG", true, false);
        Assert.Equal((health, shieldsAfter), (h.health, h.shields));
    }

    [Fact]
    public void Spawn_protection_blocks_every_hit_for_its_five_seconds()
    {
        // With protectedStill the helper does not switch damage on, so the bot keeps its spawn
        // protection.
        var bot = range.Bot(0, Vector3.Zero, protectedStill: true);
        Box(bot, "Spine").Damage(30f, "", 4, "SMG", true, false);
        Assert.Equal(100f, Health(bot).health);
        // The helper has already stepped a frame since the spawn, so this wait ends just after the
        // protection does.
        range.M.Host.StepSeconds(AiData.ProtectionTime);
        Box(bot, "Spine").Damage(30f, "", 4, "SMG", true, false);
        Assert.True(Health(bot).health < 100f);
    }

    /// <summary>
    /// The popup is 100 divided by the hits needed to deal 100: 30 needs four hits and gives 25, 50
    /// needs two and gives 50. A head hit gives 100 whatever its damage. At 0.5 the share of 200
    /// hits would fall below one point, and the full 100 is shown.
    /// </summary>
    [Theory]
    [InlineData(30f, false, "+25")]
    [InlineData(50f, false, "+50")]
    [InlineData(150f, false, "+100")]
    [InlineData(10f, true, "+100")]
    [InlineData(0.5f, false, "+100")]
    public void The_score_popup_splits_100_by_the_hits_it_takes(float damage, bool head, string text)
        => Assert.Equal(text, HealthScript.PopupFor(damage, head));

    [Fact]
    public void The_player_sees_popups_cycle_through_six_children_and_a_headshot_in_red()
    {
        PlayerNameKey.PlayerName.Set("PLAYER1");
        var bot = range.Bot(0, Vector3.Zero);
        var h = Health(bot);
        // The large health keeps the bot alive through all eight hits, so no death interferes with
        // the popups.
        h.AiHealth(10000f, 0f);
        for (var i = 0; i < 7; i++) Box(bot, "Spine").Damage(10f, "PLAYER1", 4, "AK47", false, true);
        // Seven hits over six children bring the count round to 0, so the head hit that follows
        // shows on child 1.
        Assert.Equal(0, h.HitCount);
        Box(bot, "Head").Damage(10f, "PLAYER1", 4, "AK47", false, true);
        var text = h.ScoreCan!.Transform.GetChild(1).Owner.GetComponent<Fireline.Platform.UI.Text>()!;
        Assert.Equal(("+100", 1f, 0f), (text.Content, text.Color.R, text.Color.G));
        Assert.True(text.Owner.ActiveInHierarchy);
        // After 0.8 s the popup has emptied its text and switched its object off, ready for its
        // next turn.
        range.M.Host.StepSeconds(0.8f);
        Assert.Equal("", text.Content);
        Assert.False(text.Owner.ActiveSelf);
    }

    [Fact]
    public void Shields_regenerate_five_seconds_after_the_last_hit_at_ten_a_second_and_send_the_bot_back_to_firing()
    {
        var bot = range.Bot(0, Vector3.Zero);
        var h = Health(bot);
        h.AiHealth(1000f, 25f);
        // A hit of 30 empties the 25 shields, which also stops the bot firing from cover.
        Box(bot, "Spine").Damage(30f, "", 4, "SMG", true, false);
        var agent = bot.GetComponent<BaseScript>()!;
        Assert.False(agent.shouldFireFromCover);
        range.M.Host.StepSeconds(4.9f);
        Assert.Equal(0f, h.shields);
        // This makes 6 s since the hit: five of waiting and one of regrowth at ten a second, so
        // about 10.
        range.M.Host.StepSeconds(1.1f);
        Assert.InRange(h.shields, 9f, 11f);
        // Three more seconds would bring the shields to 40, but they stop at the 25 they started
        // with.
        range.M.Host.StepSeconds(3f);
        Assert.Equal(25f, h.shields);
        Assert.True(agent.shouldFireFromCover);
    }

    /// <summary>
    /// Builds a match controller by hand in the yard. The mode and offline keys are set before its
    /// components exist, so they start with those values. Spawn the bots after calling it.
    /// </summary>
    private ka_GameManager Controller(string mode)
    {
        MatchSetupKeys.GetGameMode.Set(mode);
        // Offline: a match without its connection leaves for the menu after 5 s.
        MatchSetupKeys.OfflineMatch.Set(1);
        var go = new SceneObject("GameManager");
        var gm = go.AddComponent<ka_GameManager>();
        // The match settings give the kill feed the mode its colours go by.
        go.AddComponent<ka_SettingPropiertis>();
        go.AddComponent<ka_KillFeed>();
        go.AddComponent<ka_RoomMenu>();
        range.M.Host.Step();
        // The step above lets the components start. Stopping the controller's routines then keeps
        // its own match flow out of the test, so bot movement has to be released by hand.
        gm.StopAllRoutines();
        gm.ShouldAiMove = true;
        // A returning bot is made from these templates at a spawn point. One point serves both
        // teams, 20 units out on each axis.
        for (var i = 0; i < ka_GameManager.TemplateCount; i++) gm.AiAgents.Add(Assets.Load(BotTemplateBuilder.Path(i))!);
        var spawn = new SceneObject("Spawn").AddComponent<ka_SpawnPoint>();
        spawn.Transform.Position = new Vector3(20f, 0f, 20f);
        gm.DeltaSpawnPoint.Add(spawn);
        gm.ReconSpawnPoint.Add(spawn);
        return gm;
    }

    [Fact]
    public void A_bot_killed_by_a_bot_credits_the_killer_posts_the_line_and_comes_back_once_even_when_hit_twice()
    {
        var gm = Controller("TDM");
        var killer = range.Bot(7, new Vector3(0f, 0f, 10f));
        killer.GetComponent<AiData>()!.AiTeam = "Recon";
        var victim = range.Bot(0, Vector3.Zero);
        var data = victim.GetComponent<AiData>()!;
        (data.AiTeam, data.AiId, victim.Name) = ("Delta", 701, "Victim");
        Health(victim).AiHealth(10f, 0f);
        Box(victim, "Spine").Damage(50f, killer.Name, 4, "SMG", true, false, killer);
        // The first hit already kills, as 50 exceeds the 10 health. This second one lands in the
        // same frame on a dead bot and must add no death, kill, feed line or return.
        Box(victim, "Head").Damage(50f, killer.Name, 4, "SMG", true, false, killer);
        Assert.Equal(1, data.AiDeath);
        Assert.Equal(1, killer.GetComponent<AiData>()!.AiKill);
        var line = Assert.Single(gm.GetComponent<ka_KillFeed>()!.m_KillFeed);
        Assert.Equal((killer.Name, "Victim", "Killed [SMG]"), (line.m_Killer, line.m_Killed, line.m_HowKill));
        Assert.Equal(ColorKeys.ReconColor, line.m_KillerColor);
        range.M.Host.StepSeconds(ka_GameManager.BotRespawnWait + 0.1f);
        // A single match by name and tag means that one bot came back and the old body is gone.
        // The id and the death count have to carry over to the new object.
        var back = SceneObject.FindAllWithTag(BotTemplateBuilder.EnemyTag).Where(b => b.Name == "Victim").ToList();
        Assert.Single(back);
        Assert.Equal((701, 1), (back[0].GetComponent<AiData>()!.AiId, back[0].GetComponent<AiData>()!.AiDeath));
    }

    [Fact]
    public void A_zombies_blow_gets_icon_77_team_All_and_no_return()
    {
        var gm = Controller("TDM");
        var victim = range.Bot(0, Vector3.Zero);
        victim.GetComponent<AiData>()!.AiTeam = "Delta";
        Health(victim).AiHealth(5f, 0f);
        // The hit passes gun id 7, yet the feed shows the zombie icon: the weapon name ZombieHand
        // decides it.
        Box(victim, "Spine").Damage(50f, "Zombie", 7, HealthScript.ZombieHand, false, false);
        var line = Assert.Single(gm.GetComponent<ka_KillFeed>()!.m_KillFeed);
        Assert.Equal(HealthScript.ZombieKillIcon, line.m_GunID);
        range.M.Host.StepSeconds(6f);
        Assert.Empty(SceneObject.FindAllWithTag(BotTemplateBuilder.EnemyTag));
    }

    [Fact]
    public void A_push_from_no_one_kills_without_credit_or_a_wait()
    {
        var gm = Controller("TDM");
        var victim = range.Bot(0, Vector3.Zero);
        victim.GetComponent<AiData>()!.AiTeam = "Delta";
        Health(victim).AiHealth(5f, 0f);
        // The count is taken just before the push, so the difference below comes from this death
        // alone.
        var routines = range.M.Host.Runtime.RoutineCount;
        Box(victim, "Spine").Damage(50f, 100f, Vector3.UnitZ);
        Assert.True(Health(victim).IsDead);
        Assert.Empty(gm.GetComponent<ka_KillFeed>()!.m_KillFeed);
        // Only the return routine runs; nothing waits for a made-up killer.
        Assert.Equal(routines + 1, range.M.Host.Runtime.RoutineCount);
    }

    [Fact]
    public void Melee_reaches_the_victims_real_damage_entry()
    {
        var attacker = range.Bot(3, Vector3.Zero);
        var victim = range.Bot(7, new Vector3(0f, 0f, 1.2f));
        var agent = attacker.GetComponent<BaseScript>()!;
        // The target is assigned directly, so the test does not wait for the bot to notice an
        // enemy 1.2 units away.
        agent.SetMyTarget(victim.GetComponent<TargetScript>()!.targetObjectTransform!, victim.Transform);
        agent.canMelee = true;
        range.M.Host.StepSeconds(0.6f);
        Assert.True(Health(victim).health <= 0f || Health(victim).IsDead);
    }
}
