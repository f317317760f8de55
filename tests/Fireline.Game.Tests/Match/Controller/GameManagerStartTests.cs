/*
 * Checks how the match controller sets itself up when a match scene loads and how it fills the
 * match with bots. HandOver prepares the chosen mode, map and connection type, Load brings up the
 * scene and returns the controller, and stepping the host then runs its start and the bot batch.
 * Checks made before the first step cover work done at creation, and later ones cover work spread
 * over frames. Settings and flags live in static keys, so a test that needs a certain value sets
 * it before Load.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Match;

public sealed class GameManagerStartTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    [Theory]
    [InlineData("FFA", GameMode.FFA, true)]
    [InlineData("TDM", GameMode.TDM, true)]
    [InlineData("CTF", GameMode.FFA, true)] // a mode the match does not play becomes free-for-all
    [InlineData("", GameMode.FFA, true)]
    [InlineData("ffa", GameMode.FFA, true)]
    [InlineData("GG", GameMode.GG, false)]
    [InlineData("HS", GameMode.HS, false)]
    [InlineData("SV", GameMode.SV, false)]
    [InlineData("BG", GameMode.BG, false)]
    [InlineData("PVP", GameMode.PVP, false)]
    [InlineData("ZB", GameMode.ZB, true)] // the four allies come with the player's spawn
    public void Mode_is_decoded_at_creation_and_only_FFA_and_TDM_start_bots(string stored, GameMode decoded, bool bots)
    {
        var gm = m.HandOver(stored).Load();
        // Read before any frame runs, so the mode must already be decoded during creation.
        Assert.Equal(decoded, gm.GetGameMode);
        m.Host.Step();
        // The zombie-mode allies come with the player, who joins everyone's side at once.
        if (decoded == GameMode.ZB) MatchScript.Join(gm, Team.All);
        // Two seconds are enough for the first bot even where a batch waits one second before each
        // join.
        m.Host.StepSeconds(2f);
        Assert.Equal(bots, MatchHost.Bots().Count > 0);
    }

    [Fact]
    public void Team_batch_online_joins_one_bot_a_second_alternating_Delta_and_Recon()
    {
        // Held, so that no bot falls before its records are read.
        var gm = m.HandOver("TDM", offline: 0).Load();
        ((Fireline.Platform.Realtime.OfflineRoomClient)m.Host.Runtime.Realtime).IsConnected = true; // a match from the online screens leaves without the connection
        m.Host.Step();
        // Join times are measured from the end of the first frame, in which the batch starts.
        var first = Time.Now;
        var joinTimes = new List<float>();
        var joinedAt = new Dictionary<SceneObject, Vector3>();
        var seen = 0;
        // A batch has at most eleven bots, one a second, so the last has joined by about 11 s.
        while (Time.Now - first < 14f)
        {
            m.Host.Step();
            var bots = MatchHost.Bots();
            // The counter carries over between frames, so each bot gets one time, taken in the
            // frame in which it first appears.
            for (; seen < bots.Count; seen++) joinTimes.Add(Time.Now - first);
            // Where each bot stood when it joined (the bots are released to move later).
            foreach (var b in bots) joinedAt.TryAdd(b, b.Transform.Position);
        }

        var count = gm.AiToSpawn;
        Assert.InRange(count, 9, 11);
        Assert.Equal(count, joinTimes.Count);
        // Bot 0 joins after 1 s, bot 1 after 2 s and so on. The tolerance is a little more than
        // one frame.
        for (var i = 0; i < count; i++) Assert.Equal(1f + i, joinTimes[i], 0.02f);

        for (var i = 0; i < count; i++)
        {
            var bot = gm.AiPlayers[i]!;
            var data = bot.GetComponent<AiData>()!;
            // Even indices go to Delta and odd ones to Recon.
            var delta = i % 2 == 0;
            var team = delta ? "Delta" : "Recon";
            Assert.Equal(team, data.AiTeam);
            Assert.Equal(team, bot.GetComponent<HealthScript>()!.Teamname);
            Assert.Equal(700 + i, data.AiId);
            // Player numbers 0 to 6 are Delta and 7 to 13 Recon, the same split as in the list of
            // bot templates.
            Assert.InRange(data.MyPlayerNum, delta ? 0 : 7, delta ? 6 : 13);
            // Uses the position noted at the join, because the bot may have walked away from its
            // marker since.
            AssertNearOneOf(delta ? gm.DeltaSpawnPoint : gm.ReconSpawnPoint, joinedAt[bot]);
            Assert.Equal(1f, bot.GetComponent<TargetScript>()!.targetPriority); // not set for team bots
            Assert.Equal("Enemy", bot.Tag);
        }
        // Delta goes first, so it has the extra bot when the count is odd: 9 gives 5, 10 gives 5
        // and 11 gives 6.
        Assert.Equal((count + 1) / 2, gm.AiPlayers.Count(b => b!.GetComponent<AiData>()!.AiTeam == "Delta"));
    }

    [Fact]
    public void Free_for_all_offline_joins_one_bot_per_frame_with_its_records()
    {
        var gm = m.HandOver("FFA", offline: 1).Load();
        m.Host.Step(); // first frame: the batch starts and waits 0 s
        Assert.Empty(MatchHost.Bots());
        // Stops at 9 because that is the smallest batch, so the count is sure to rise in each of
        // these frames.
        for (var f = 1; f <= 9; f++)
        {
            m.Host.Step();
            Assert.Equal(f, MatchHost.Bots().Count);
        }
        // Enough frames for the one or two further bots of a larger batch, and for any surplus bot
        // to show itself.
        m.Host.StepFrames(5);
        var n = gm.AiToSpawn;
        Assert.InRange(n, 9, 11);
        Assert.Equal(n, MatchHost.Bots().Count);

        for (var i = 0; i < n; i++)
        {
            var bot = gm.AiPlayers[i]!;
            var data = bot.GetComponent<AiData>()!;
            var senses = bot.GetComponent<TargetScript>()!;
            Assert.Equal("All", data.AiTeam);
            Assert.Equal(700 + i, data.AiId);
            Assert.Equal("", bot.GetComponent<HealthScript>()!.Teamname); // not set in free-for-all
            Assert.Equal(100f, senses.targetPriority);
            Assert.Equal(777, senses.alliedTeamsIDs[0]);
            Assert.Equal(i, senses.myTeamID);
            // Each bot's enemies are all the indices of the batch with its own replaced by 999,
            // followed by the lone player's team. With 9 bots, bot 2 has 0, 1, 999, 3 to 8 and
            // then that team.
            Assert.Equal(Enumerable.Range(0, n).Select(k => k == i ? 999 : k).Append(TargetScript.LonePlayerTeam), senses.enemyTeamsIDs);
            AssertNearOneOf(gm.AllSpawnPoints, bot.Transform.Position);
            Assert.Equal(bot.Name, data.Ainame);
        }
    }

    // Scattered flat within a marker's space, at its height; the bot's agent stands it on the walkable
    // surface, which keeps clear of walls by the agent's radius.
    private static void AssertNearOneOf(List<ka_SpawnPoint> points, Vector3 p)
        => Assert.Contains(points, s =>
        {
            // Height and flat distance are compared separately. The 0.6 on top of the spawn space
            // allows for the agent being moved clear of a wall.
            var at = s.Transform.Position;
            return MathF.Abs(at.Y - p.Y) < 0.3f && Vector2.Distance(new(at.X, at.Z), new(p.X, p.Z)) <= s.SpawnSpace + 0.6f;
        });

    [Fact]
    public void Bots_of_a_batch_never_share_a_nickname_index_and_each_join_is_announced()
    {
        var gm = m.HandOver("FFA").Load();
        // The first frame starts the batch and up to eleven more bring the bots, so 15 frames
        // cover the largest one.
        m.Host.StepFrames(15);
        var n = gm.AiToSpawn;
        // Compares indices, not names: the nickname table has repeats, so two bots may still carry
        // the same name.
        Assert.Equal(n, gm.choosenname.Distinct().Count());
        for (var i = 0; i < n; i++) Assert.Equal(ka_GameManager.AI_Nic_Nm[gm.choosenname[i]], gm.AiPlayers[i]!.Name);

        var feed = gm.GetComponent<ka_KillFeed>()!;
        // At least nine joins were announced, so four entries show that the feed drops its oldest
        // ones.
        Assert.Equal(4, feed.m_KillFeed.Count);
        var last = feed.m_KillFeed[^1];
        // A join reuses the fields of a kill entry: the bot is the killer, "Room" the victim and
        // "Joined" the way of killing.
        Assert.Equal((gm.AiPlayers[n - 1]!.Name, "Room", "Joined", 777), (last.m_Killer, last.m_Killed, last.m_HowKill, last.m_GunID));
        // With nine bots the last joins in frame 10, and five frames at 60 a second leave about
        // 4.92 s.
        Assert.InRange(last.m_Timer, 4.9f, 5f); // 5 s, counting down since the join

    }

    [Fact]
    public void Nickname_table_holds_210_names_with_its_repeats_and_odd_entries()
    {
        var t = ka_GameManager.AI_Nic_Nm;
        Assert.Equal(210, t.Length);
        // The replacement character and the trailing space belong to the expected entries, so
        // tidying the table would fail here.
        Assert.Equal(("Rahul", "Ant\uFFFDnia", "skirble ", "Rooller Girl"), (t[0], t[19], t[200], t[209]));
        Assert.Equal(t[14], t[32]);
        Assert.Equal(t[74], t[208]);
    }

    [Fact]
    public void Creation_resets_the_match_flags_and_switches_the_mini_map_off()
    {
        // These are set to values other than zero before the load, so the zeros read afterwards
        // can only come from the reset.
        MatchFlagKeys.spawn.Set(1);
        MatchFlagKeys.PlayerDisconnected.Set(10);
        WeaponFlagKeys.Lastm_Current.Set(4);
        ka_GameManager.SuicideCount = 2;
        var gm = m.HandOver("FFA").Load();

        Assert.Equal(0, MatchFlagKeys.spawn.Get());
        Assert.Equal(0, MatchFlagKeys.PlayerDisconnected.Get());
        Assert.Equal(0, WeaponFlagKeys.Lastm_Current.Get());
        Assert.Equal(0, ka_GameManager.SuicideCount);
        Assert.True(gm.firstJoin);
        Assert.False(gm.ShouldAiMove);
        Assert.False(gm.minimap!.Enabled);
        Assert.False(gm.MinimapCanvas!.Enabled);
        Assert.False(gm.suicide!.Enabled);
        Assert.Same(gm.KillZoneUI, ka_GameManager.KillZone);
        Assert.Same(gm, ka_GameManager.Instance);
        Assert.Equal(14, gm.AiTemplateNames.Count);
        Assert.Equal(14, gm.AiAgents.Count);
        // The order matters: the first seven templates must look like Delta and the other seven
        // like Recon, to agree with the bots' player numbers.
        Assert.All(gm.AiAgents.Take(7), a => Assert.StartsWith("Delta", LookOf(a)));
        Assert.All(gm.AiAgents.Skip(7), a => Assert.StartsWith("Recon", LookOf(a)));
    }

    // The soldier model under a template is named after its look.
    private static string LookOf(SceneObject template) => template.Transform.GetChild(0).Owner.Name;

    [Fact]
    public void Leaving_the_scene_writes_the_end_flags_and_forgets_the_controller()
    {
        m.Host.Runtime.Scenes.Register("Empty", _ => { });
        m.HandOver("TDM").Load();
        m.Host.Step();
        // Loading another scene unloads the match, which runs the controller's clean-up.
        m.Host.LoadScene("Empty");
        Assert.Equal(100, MatchFlagKeys.Suicide.Get());
        Assert.Equal(0, MatchFlagKeys.spawn.Get());
        Assert.True(ka_GameManager.Instance == null);
    }

    [Fact]
    public void A_second_controller_does_not_replace_the_live_one()
    {
        var gm = m.HandOver("GG").Load();
        // Created while the first controller is alive; the newcomer must leave the static Instance
        // alone.
        var other = new SceneObject("Other").AddComponent<ka_GameManager>();
        m.Host.Step();
        Assert.Same(gm, ka_GameManager.Instance);
        Assert.NotSame(other, ka_GameManager.Instance);
    }

    [Fact]
    public void Lan_match_switches_the_whole_controller_object_off()
    {
        var gm = m.HandOver("TDM", gameType: "Lan").Load();
        // Longer than a whole batch at one bot a second, so an empty list means that no batch ran,
        // not that it is still waiting.
        m.Host.StepSeconds(15f);
        Assert.False(gm.Enabled);
        Assert.False(gm.Owner.ActiveSelf);
        Assert.Empty(MatchHost.Bots());
        Assert.Equal(GameMode.TDM, gm.GetGameMode); // the rest of the creation still ran
        Assert.Equal(0, MatchFlagKeys.spawn.Get());
    }

    [Theory]
    [InlineData("DockYard", 1f, 0f, 0f)]
    [InlineData("DOCKYARD", 1f, 0f, 0f)]
    [InlineData("SimpleMilitary", 0f, 0f, 1f)]
    [InlineData("Air_Port", 1f, 1f, 1f)]
    [InlineData("AlpineWoodlandDemo", 0f, 0f, 0f)]
    [InlineData("ALPINEWOODLANDDEMO", 0f, 0f, 0f)]
    [InlineData("Desert", 0f, 1f, 1f)]
    [InlineData("DESERT", 0f, 1f, 1f)]
    [InlineData("Shooting_City", 1f, 0f, 0f)]
    public void Banner_colour_follows_the_map_name_exactly_or_upper_cased(string scene, float r, float g, float b)
    {
        var gm = m.HandOver("GG", scene: scene).Load();
        // Magenta is not among the expected colours, so a controller that left the banner alone
        // would fail each row.
        gm.KillType!.Color = Color.Magenta;
        m.Host.Step();
        // After the first frame: the player's spawn clears the banner text.
        gm.KillType.Content = "HEADSHOT";
        Assert.Equal(new Color(r, g, b, 1f), gm.KillType.Color);
        // Checks the text that was actually drawn as well as the value stored on the banner.
        Assert.Equal(new Color(r, g, b, 1f), MatchHost.DrawnText("HEADSHOT").Color);
    }


    /// <summary>
    /// "Dockyard" differs from "DockYard" by one capital and is not fully upper-cased, so it
    /// matches neither accepted spelling; "desert" fails in the same way.
    /// </summary>
    [Theory]
    [InlineData("desert")]
    [InlineData("Dockyard")]
    [InlineData("")]
    [InlineData("Prison")]
    public void Banner_colour_is_unchanged_for_other_names(string scene)
    {
        var gm = m.HandOver("GG", scene: scene).Load();
        gm.KillType!.Color = Color.Magenta;
        m.Host.Step();
        // After the first frame: the player's spawn clears the banner text.
        gm.KillType.Content = "HEADSHOT";
        Assert.Equal(Color.Magenta, MatchHost.DrawnText("HEADSHOT").Color);
    }

    /// <summary>
    /// Only 300 shows the fire button. A value of 0 gives the same layout as 200, with the new
    /// gun-change button in place of the old ones.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(200, false)]
    [InlineData(0, false)]
    public void Fire_button_layout_follows_the_auto_fire_setting(int setting, bool fireButton)
    {
        // Set before the scene loads, so that the controller finds the value when it starts.
        Fireline.FrontEnd.SettingsKeys.AutoFiringButton.Set(setting);
        var gm = m.HandOver("GG").Load();
        m.Host.Step();
        Assert.Equal(fireButton, gm.FireButton!.ActiveSelf);
        Assert.All(gm.OldGunchangebtn, b => Assert.Equal(fireButton, b.ActiveSelf));
        Assert.Equal(!fireButton, gm.NewGunchangebtn!.ActiveSelf);
    }

    [Fact]
    public void Spawn_scatter_is_flat_within_the_space_and_exact_at_zero()
    {
        var gm = m.HandOver("GG").Load();
        var point = gm.DeltaSpawnPoint[0];
        var at = point.Transform.Position;
        // The scatter is random, so many draws are needed to make a point outside the space likely
        // to show.
        for (var i = 0; i < 200; i++)
        {
            var p = gm.GetSpawn([point]);
            Assert.Equal(at.Y, p.Y);
            // The small margin covers floating-point rounding for a point right on the edge.
            Assert.True(Vector3.Distance(at, p) <= point.SpawnSpace + 1e-4f);
        }
        point.SpawnSpace = 0f;
        // With no space the marker's position must come back exactly, without any rounding from
        // the scatter.
        Assert.Equal(at, gm.GetSpawn([point]));
    }

    [Fact]
    public void An_empty_spawn_list_gives_the_origin_and_a_warning_instead_of_a_crash()
    {
        var gm = m.HandOver("GG").Load();
        Assert.Equal(Vector3.Zero, gm.GetSpawn([]));
        Assert.Contains(m.Host.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("spawn"));
    }

    [Fact]
    public void Missing_bot_templates_skip_those_bots_with_a_warning()
    {
        var gm = m.HandOver("FFA").Load();
        // Emptied after the load but before the first frame, so the batch still runs and finds no
        // template for any of its bots.
        gm.AiAgents.Clear();
        m.Host.StepFrames(15);
        Assert.Empty(MatchHost.Bots());
        Assert.Contains(m.Host.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("template"));
    }
}
