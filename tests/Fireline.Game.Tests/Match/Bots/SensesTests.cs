/*
 * Checks how a bot's TargetScript notices, keeps, forgets and chooses enemies, how it reacts to
 * sounds, and how ControllerScript keeps the enemy lists. The tests spawn bots in a yard with one
 * wall, call the sense checks directly and read targetIDs or currentEnemyTarget. A sight check
 * fills the lists of noticed enemies, and ChooseTarget then works from those lists, so the order
 * of the calls matters.
 */
using System.Numerics;
using Brennock;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Player;

namespace Fireline.Game.Tests.Match.Bots;

public sealed class SensesTests : IDisposable
{
    /// <summary>
    /// The wall spans x -3 to 3 at z 20 and is 3 high, so it hides what stands straight behind it
    /// from a bot near x 0.
    /// </summary>
    private readonly BotRange range = new(floor => BotRange.Wall(new Vector3(0f, 1.5f, 20f), new Vector3(6f, 3f, 0.5f)));
    public void Dispose() => range.Dispose();

    private static TargetScript Senses(SceneObject bot) => bot.GetComponent<TargetScript>()!;

    public static TheoryData<float, float, bool, bool, bool> SightCases => new()
    {
        // yaw of the enemy seen from the bot (0 ahead), distance, behind the wall, full circle, noticed
        { 30f, 12f, false, false, true },
        { 80f, 12f, false, false, false },
        { 80f, 12f, false, true, true },
        { 180f, 12f, false, true, true },
        { 0f, 30f, true, false, false },
        { 0f, 30f, true, true, false },
    };

    [Theory]
    [MemberData(nameof(SightCases))]
    public void The_sight_check_sees_within_65_degrees_or_all_round_and_never_through_walls(float bearing, float distance, bool behindWall, bool fullCircle, bool noticed)
    {
        var bot = range.Bot(0, Vector3.Zero);
        // A case behind the wall ignores the bearing and puts the enemy straight ahead at z 30.
        // Otherwise the bearing is turned about the vertical axis: 80 degrees at 12 units gives
        // about x 11.8, z 2.1.
        var at = behindWall ? new Vector3(0f, 0f, distance) : Rot.Euler(0f, bearing, 0f).Rotate(Vector3.UnitZ) * distance;
        var enemy = range.Bot(7, at);
        var senses = Senses(bot);
        // Spawning steps frames in which the bot may already have noticed the enemy. Both lists
        // are emptied so that only the call below decides the result.
        senses.listOfCurrentlyNoticedTargets.Clear();
        senses.targetIDs.Clear();
        senses.CheckForLOSAwareness(fullCircle);
        Assert.Equal(noticed, senses.targetIDs.Contains(Senses(enemy).myUniqueID));
    }

    [Fact]
    public void Nobody_is_noticed_while_the_match_controller_holds_the_bots()
    {
        var gm = new SceneObject("GameManager").AddComponent<ka_GameManager>();
        range.M.Host.Step();
        // The hold is set before the bots spawn, because spawning them steps frames too. The enemy
        // stands 8 units off in the open, so nothing but the hold can keep it unnoticed.
        gm.ShouldAiMove = false;
        var bot = range.Bot(0, Vector3.Zero);
        range.Bot(7, new Vector3(0f, 0f, 8f));
        Senses(bot).CheckForLOSAwareness(true);
        Assert.Empty(Senses(bot).targetIDs);
        gm.ShouldAiMove = true;
        Senses(bot).CheckForLOSAwareness(true);
        Assert.Single(Senses(bot).targetIDs);
    }

    [Fact]
    public void A_hidden_enemy_is_kept_until_it_moves_35_units_from_where_it_was_seen_and_can_be_noticed_again()
    {
        var bot = range.Bot(0, new Vector3(0f, 0f, 10f));
        // The line from the bot to this spot crosses z 20 at x 4, one unit past the end of the
        // wall, so the enemy is in sight at first.
        var enemy = range.Bot(7, new Vector3(8f, 0f, 30f), 180f);
        var senses = Senses(bot);
        senses.CheckForLOSAwareness(true);
        Assert.True(senses.engaging);
        var id = Senses(enemy).myUniqueID;
        // Behind the wall, a little further off: still noticed.
        enemy.Transform.Position = new Vector3(0f, 0f, 34f);
        // The enemy is now about 9 units from where it was seen, well under 35, so losing sight of
        // it is not enough to drop it.
        senses.CheckIfWeStillHaveAwareness();
        Assert.Contains(id, senses.targetIDs);
        // Gone far away behind it: forgotten, the bot disengages and the lists empty.
        enemy.Transform.Position = new Vector3(0f, 0f, 80f);
        // From (8, 30) to (0, 80) is about 51 units, past the limit of 35.
        senses.CheckIfWeStillHaveAwareness();
        Assert.Empty(senses.targetIDs);
        Assert.False(senses.engaging);
        // Back in sight: noticed again.
        enemy.Transform.Position = new Vector3(12f, 0f, 14f);
        senses.CheckForLOSAwareness(true);
        Assert.Contains(id, senses.targetIDs);
    }

    [Fact]
    public void Target_choice_takes_a_visible_enemy_by_distance_over_priority_else_the_last_hidden_one()
    {
        var bot = range.Bot(0, new Vector3(0f, 0f, 10f));
        var near = range.Bot(7, new Vector3(-6f, 0f, 10f));
        var far = range.Bot(8, new Vector3(12f, 0f, 10f));
        var senses = Senses(bot);
        // The sight check has to come first, as it supplies the visible enemies that ChooseTarget
        // compares. Here they stand 6 and 12 units away.
        senses.CheckForLOSAwareness(true);
        senses.ChooseTarget();
        Assert.Same(Senses(near), senses.currentEnemyTarget!.targetScript);
        // Four times the priority beats twice the distance.
        Senses(far).targetPriority = 5f;
        // Priorities are read again at each choice, so the change counts without another sight
        // check.
        senses.ChooseTarget();
        Assert.Same(Senses(far), senses.currentEnemyTarget!.targetScript);
    }

    [Fact]
    public void The_random_fallback_can_draw_every_enemy()
    {
        var bot = range.Bot(0, new Vector3(0f, 0f, -20f));
        for (var i = 0; i < 3; i++) range.Bot(7 + i, new Vector3(-10f + 10f * i, 0f, 40f));
        var senses = Senses(bot);
        var drawn = new HashSet<int>();
        for (var k = 0; k < 60; k++)
        {
            // With nothing noticed and no last known position left, ChooseTarget has only its
            // random draw to fall back on.
            senses.listOfCurrentlyNoticedTargets.Clear();
            senses.lastKnownTargetPositions.Clear();
            senses.targetIDs.Clear();
            senses.ChooseTarget();
            drawn.Add(senses.currentEnemyTarget!.uniqueIdentifier);
        }
        // If the odds are equal, the chance that 60 draws miss one of the three enemies is below
        // one in a billion.
        Assert.Equal(3, drawn.Count);
    }

    /// <summary>
    /// Delta and Recon mirror each other in TDM. In ZB a Delta player gets the numbers that Recon
    /// has in TDM, so the mode overrides the team.
    /// </summary>
    [Theory]
    [InlineData("Delta", "TDM", 1, 2, 2f)]
    [InlineData("Recon", "TDM", 2, 1, 1f)]
    [InlineData("Delta", "ZB", 2, 1, 1f)]
    public void The_players_senses_take_their_side_from_the_hand_over(string team, string mode, int teamId, int enemy, float priority)
    {
        // Both keys are set before the component is added, because the asserts read its values
        // without stepping a frame.
        MatchSetupKeys.GetTeam.Set(team);
        MatchSetupKeys.GetGameMode.Set(mode);
        var player = new SceneObject("PLAYER1") { Tag = "Player" };
        player.AddComponent<ka_PlayerDamageManager>();
        var senses = player.AddComponent<TargetScript>();
        Assert.Equal((teamId, enemy, priority), (senses.myTeamID, senses.enemyTeamsIDs[0], senses.targetPriority));
        Assert.True(senses.IsRegistered);
    }

    [Fact]
    public void A_second_sound_within_15_s_is_ignored_and_an_engaging_bot_ignores_sounds()
    {
        var bot = range.Bot(0, Vector3.Zero);
        var senses = Senses(bot);
        senses.HearSound(new Vector3(10f, 0f, 0f));
        // The flag drops at once, while the change to InvestigateSound needs a little time to
        // show.
        Assert.False(senses.shouldReactToNewSound);
        range.M.Host.StepSeconds(0.2f);
        Assert.IsType<InvestigateSound>(bot.GetComponent<BaseScript>()!.Current);
        // This makes 14.2 s since the sound, still inside the 15 s. The next wait brings it to
        // 15.4 s and opens the bot to sounds again.
        range.M.Host.StepSeconds(14f);
        Assert.False(senses.shouldReactToNewSound);
        range.M.Host.StepSeconds(1.2f);
        Assert.True(senses.shouldReactToNewSound);
        bot.GetComponent<BaseScript>()!.engaging = true;
        senses.HearSound(new Vector3(10f, 0f, 0f));
        // A sound that was taken would have cleared the flag, so its staying true shows that the
        // engaged bot ignored it.
        Assert.True(senses.shouldReactToNewSound);
    }

    [Fact]
    public void The_registry_hands_out_new_ids_and_lists_enemies_by_team_leaving_out_negative_priorities()
    {
        var a = range.Bot(0, new Vector3(-20f, 0f, 0f));
        var b = range.Bot(7, new Vector3(20f, 0f, 0f));
        var c = range.Bot(8, new Vector3(20f, 0f, 10f));
        var ids = new[] { a, b, c }.Select(x => Senses(x).myUniqueID).ToList();
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        Assert.Equal(2, Senses(a).enemyTargets!.Length);
        Senses(c).targetPriority = -1f;
        // The new priority reaches the other bots' lists only when the registry rebuilds them.
        // Removing a target, further down, updates them without this call.
        range.Registry.UpdateAllEnemiesEnemyLists();
        Assert.Single(Senses(a).enemyTargets!);
        Senses(b).RemoveThisTargetFromPLay();
        Assert.Empty(Senses(a).enemyTargets!);
    }
}
