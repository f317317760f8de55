/*
 * Covers the life and death of the local player: which hits are taken, how health is limited and
 * shown, and what a death sets off. The player is built in a ready room, hit through the entry
 * methods of its damage manager, and then watched over stepped time. A death runs in two stages,
 * an immediate one that is finished when the hit returns and a later one that removes player and
 * body. StoredHealthTests builds its own room, because it has to store a health value before the
 * player is made.
 */
using System.Numerics;
using Brennock;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class PlayerDamageTests : IDisposable
{
    private readonly PlayerRoom room = new PlayerRoom().Build();
    public void Dispose() => room.Dispose();

    private ka_PlayerDamageManager D => room.Damage;

    /// <summary>
    /// The defaults describe a body hit; a test that needs a headshot builds its own info.
    /// </summary>
    private static ka_OnDamageInfo Hit(float damage, string from = "Shooter") => new() { mDamage = damage, mFrom = from, mWeapon = "AK47", mWeaponID = 4 };

    [Fact]
    public void Life_starts_with_the_characters_health_and_its_name()
    {
        Assert.Equal(120f, D.health);
        Assert.Equal(120f, D.maxHealth);
        Assert.Equal(PlayerRoom.PlayerName, room.Player.Name);
        Assert.True(ka_GameManager.isAlive);
        Assert.Equal("120/<size=12>120</size>", D.HealthTextUI!.Content);
        // Not the same switch as DamageEnabled: other tests here hit the player right after Build,
        // while this one is still off, and the hits count.
        Assert.False(D.ShouldDamageEnabled);
        room.Host.StepSeconds(5f);
        Assert.True(D.ShouldDamageEnabled);
    }

    public enum Entry { GetDamage, DamageByAI, GetFallDamage, Suicide }
    /// <summary>
    /// NoHealth is health at 0 with dead still false. DamageByAI is the one entry tested here that
    /// still takes a hit in that state.
    /// </summary>
    public enum State { Normal, DamageOff, NoHealth, Dead }

    [Theory]
    [InlineData(Entry.GetDamage, State.Normal, true)]
    [InlineData(Entry.GetDamage, State.DamageOff, false)]
    [InlineData(Entry.GetDamage, State.NoHealth, false)]
    [InlineData(Entry.GetDamage, State.Dead, false)]
    [InlineData(Entry.DamageByAI, State.Normal, true)]
    [InlineData(Entry.DamageByAI, State.DamageOff, false)]
    [InlineData(Entry.DamageByAI, State.NoHealth, true)]
    [InlineData(Entry.DamageByAI, State.Dead, false)]
    [InlineData(Entry.GetFallDamage, State.Normal, true)]
    [InlineData(Entry.GetFallDamage, State.DamageOff, false)]
    [InlineData(Entry.GetFallDamage, State.NoHealth, false)]
    [InlineData(Entry.Suicide, State.Normal, true)]
    [InlineData(Entry.Suicide, State.DamageOff, false)]
    [InlineData(Entry.Suicide, State.NoHealth, false)]
    [InlineData(Entry.Suicide, State.Dead, false)]
    public void Entries_take_the_hit_only_in_the_states_they_accept(Entry entry, State state, bool taken)
    {
        // Each case changes a single field of a living player, so a refusal can only come from
        // that field. Normal changes nothing.
        switch (state)
        {
            case State.DamageOff: D.DamageEnabled = false; break;
            case State.NoHealth: D.health = 0f; break;
            case State.Dead: D.dead = true; break;
        }
        switch (entry)
        {
            case Entry.GetDamage: D.GetDamage(Hit(10f)); break;
            case Entry.DamageByAI: D.DamageByAI(Hit(10f)); break;
            case Entry.GetFallDamage: D.GetFallDamage(10f); break;
            case Entry.Suicide: D.Suicide(); break;
        }
        // A fresh player has no last shot, so a recorded one proves that the hit was taken. Health
        // would not tell, as in the NoHealth cases it is already 0.
        Assert.Equal(taken, D.m_LastShot is not null);
        // A refused suicide leaves no flag behind for the next death to find.
        if (entry == Entry.Suicide) Assert.Equal(taken ? 10 : 0, MatchFlagKeys.Suicide.Get());
    }

    [Fact]
    public void A_fall_hurts_and_points_the_arrow_but_plays_no_hit_sound()
    {
        D.GetFallDamage(23f);
        Assert.Equal(97f, D.health, 3);
        // A fall has no shooter to point at, so the player's own up direction is used.
        Assert.Equal(room.Player.Transform.Up, room.Player.GetComponent<ka_DamageIndicator>()!.attackDirection);
        // The sound is found as a scene object with this name. The bot hit further down is the
        // counter-check: it does leave one, so the search works. The fall has to come first, or
        // the hit's sound would be found here.
        Assert.Null(SceneObject.Find("One shot audio"));
        Assert.Contains(room.Host.Runtime.Log.Entries, e => e.Message == "Vibrate 100 ms");
        D.DamageByAI(Hit(5f));
        Assert.NotNull(SceneObject.Find("One shot audio"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-40f)]
    public void Bad_damage_is_refused_with_one_log_line_and_never_heals(float damage)
    {
        // Well below the maximum of 120, so that -40 would show as 90 if it healed. At full health
        // the upper limit would hide it.
        D.health = 50f;
        var before = room.Warnings;
        D.DamageByAI(Hit(damage));
        // The amount is fine here and only the position is bad, so this hit must be refused for
        // its vector. Each of the two calls adds one warning.
        D.SyncDamage(10f, "x", "AK47", new Vector3(float.NaN, 0f, 0f), false, 4, "x");
        Assert.Equal(50f, D.health);
        Assert.Equal(before + 2, room.Warnings);
        room.Host.Step();
        Assert.False(D.dead);
    }

    [Fact]
    public void Health_never_rises_above_the_maximum_nor_falls_below_zero()
    {
        // 130 - 1 = 129 is still over the maximum, so the hit ends at 120. The next one would give
        // -880 and stops at 0.
        D.health = 130f;
        D.DamageByAI(Hit(1f));
        Assert.Equal(120f, D.health);
        D.DamageByAI(Hit(1000f));
        Assert.Equal(0f, D.health);
    }

    [Fact]
    public void Death_by_a_bot_credits_it_counts_drops_the_body_and_hands_over_in_order()
    {
        var bot = new SceneObject("Vesk") { Tag = ka_GameManager.EnemyTag };
        // The killer is credited through the AiData of the object that bears its name, so the bot
        // must be in the scene before the hit.
        bot.AddComponent<BaseScript>();
        var data = bot.AddComponent<AiData>();
        data.AiTeam = "Recon";
        var feed = room.Gm.GetComponent<ka_KillFeed>()!;
        var seen = new List<string>();
        void OnDied()
        {
            // When "died" goes out everything before it has happened and the player is still there.
            seen.Add($"feed {feed.m_KillFeed.Count(l => l.m_Killer == "Vesk" && l.m_Killed == PlayerRoom.PlayerName && l.m_HowKill == "HeatShot! [SMG]" && l.m_GunID == 76)}");
            // Total and match deaths are both already counted when the event goes out.
            seen.Add($"deaths {CareerStatKeys.TotalDeath.Get()} {MatchScoreKeys.CurrentDeath.Get()}");
            seen.Add($"body {FindRagdoll()?.Killer} {FindRagdoll()?.OwnName}");
            seen.Add($"player {(room.Player ? "here" : "gone")} alive {ka_GameManager.isAlive}");
        }
        // The event is static and would keep calling this handler in later tests if it were not
        // removed. It can be removed right after the hit, because the event is raised before
        // DamageByAI returns.
        ka_EventHandler.died += OnDied;
        // Damage equal to the health left brings it to exactly 0, which is enough to die.
        D.health = 30f;
        D.DamageByAI(new ka_OnDamageInfo { mDamage = 30f, mFrom = "Vesk", mWeapon = "SMG", mHeatShot = true, mWeaponID = 4 });
        ka_EventHandler.died -= OnDied;

        Assert.Equal(["feed 1", "deaths 1 1", "body Vesk " + PlayerRoom.PlayerName, "player here alive True"], seen);
        // Still true inside the handler, false once the call is over: the alive flag is cleared
        // only after the event.
        Assert.False(ka_GameManager.isAlive);
        Assert.Equal(1, data.AiKill);
        Assert.Equal(1, MatchFlagKeys.Die.Get());
        Assert.Equal(1, MatchFlagKeys.spawn.Get());
        // The player's children go dark at once, while the player object itself stays a moment
        // longer.
        Assert.All(room.Player.Transform.Children, c => Assert.False(c.Owner.ActiveSelf));
        var ragdoll = FindRagdoll()!;
        Assert.Equal(PlayerRoom.PlayerName, ragdoll.Owner.Name);

        // The player must be there at 0.1 s and gone at 0.2 s; the body must be there at 2.95 s
        // and gone at 3.05 s. Each pair encloses one removal delay, so changing a delay means
        // moving both steps.
        room.Host.StepSeconds(0.1f);
        Assert.True(room.Player);
        room.Host.StepSeconds(0.1f);
        Assert.False(room.Player);
        room.Host.StepSeconds(2.75f);
        Assert.True(ragdoll);
        room.Host.StepSeconds(0.1f);
        Assert.False(ragdoll);
    }

    private static ka_Ragdoll? FindRagdoll() => EngineObject.FindObjectOfType<ka_Ragdoll>();

    [Fact]
    public void A_suicide_deals_500_posts_its_line_and_respawns_after_the_canvas()
    {
        D.health = 150f;
        D.maxHealth = 150f;
        var lines = new List<(string, string, int, float)>();
        // Kept in a variable so that the very same delegate can be removed again; writing the
        // lambda out a second time would remove nothing.
        KillFeedEvent onLine = (kl, kd, hw, team, gid, t) => lines.Add((kl, hw, gid, t));
        ka_EventHandler.OnKillFeed += onLine;
        D.Suicide();
        ka_EventHandler.OnKillFeed -= onLine;
        Assert.True(D.dead);
        Assert.Equal([(PlayerRoom.PlayerName, "Has committed suicide", 77, 20f)], lines);

        // 3 s of the suicide canvas, then the body's 0.5 s; the player goes 0.15 s after the canvas.
        room.Host.StepSeconds(3.1f);
        // 3.1 s in, the canvas is over but the 0.15 s after it are not, so the player remains. At
        // 3.3 s it has gone.
        Assert.True(room.Player);
        room.Host.StepSeconds(0.2f);
        Assert.False(room.Player);
        // In a suicide the player is its own killer. The body is present at 3.3 s and gone at 3.6
        // s, much sooner than the roughly 3 s it lies after a bot's kill.
        Assert.Equal(PlayerRoom.PlayerName, FindRagdoll()!.Killer);
        room.Host.StepSeconds(0.3f);
        Assert.Null(FindRagdoll());
    }

    [Theory]
    [InlineData(5f, 120f, "05/<size=12>120</size>")]
    [InlineData(45f, 60f, "45/<size=12>60</size>")]
    [InlineData(7.6f, 60f, "08/<size=12>60</size>")]
    [InlineData(0f, 120f, "00/<size=12>120</size>")]
    [InlineData(150f, 150f, "150/<size=12>150</size>")]
    public void Health_text_shows_two_digits_over_the_maximum(float health, float max, string text)
    {
        // The text is checked from the method alone and then from the screen after one frame. 7.6
        // is rounded up and padded to 08, and a third digit is shown in full.
        Assert.Equal(text, ka_PlayerDamageManager.HealthText(health, max));
        D.maxHealth = max;
        D.health = health;
        room.Host.Step();
        Assert.Equal(text, D.HealthTextUI!.Content);
    }

    [Fact]
    public void Heartbeat_starts_at_25_and_stops_as_soon_as_health_is_above()
    {
        var source = D.HeatbeatAudioSource!;
        // The order matters: 25 itself starts the sound, 10 keeps it going, 25.5 stops it within
        // one frame, and the last 25 proves it can start again.
        foreach (var (health, playing) in new[] { (26f, false), (25f, true), (10f, true), (25.5f, false), (25f, true) })
        {
            D.health = health;
            room.Host.Step();
            Assert.Equal(playing, source.IsPlaying);
            Assert.Equal(playing, D.hasLowerhealth);
        }
    }

    [Fact]
    public void Health_bar_follows_the_health()
    {
        var bar = D.m_HealthSlider!;
        Assert.Equal(120f, bar.MaxValue);
        D.DamageByAI(Hit(60f));
        room.Host.Step();
        // After one frame the bar must have left 120 but not yet reached 60, since it glides to
        // the new value.
        Assert.InRange(bar.Value, 60.01f, 119f);
        room.Host.StepSeconds(3f);
        // The 0.5f is a tolerance in health points, while the whole numbers passed as last
        // argument elsewhere here are decimal places.
        Assert.Equal(60f, bar.Value, 0.5f);
    }

    [Theory]
    [InlineData(59.9f, Team.Delta, 0.59f, 0)]
    [InlineData(0f, Team.Recon, 0f, 1)]
    [InlineData(150f, Team.All, 1.5f, 2)]
    public void Head_bar_fills_by_whole_health_against_100_and_pictures_the_team(float health, Team team, float fill, int picture)
    {
        var bars = room.Player.GetComponent<PlayerHealth>()!;
        // The local player hides its own bar; a copy seen by others shows it.
        bars.playerHealth!.Transform.Parent!.Owner.SetActive(true);
        // The team picks the picture by index: Delta 0, Recon 1, All 2.
        room.Player.GetComponent<ka_PlayerSettings>()!.m_Team = team;
        D.maxHealth = 150f;
        D.health = health;
        room.Host.Step();
        // The fraction is cut off before dividing by 100, so 59.9 gives 0.59 and not 0.6. The
        // maximum of 150 plays no part, so full health gives 1.5, and only the image's fill is
        // held at 1.
        Assert.Equal(fill, bars.finalHealth, 4);
        var image = bars.playerHealth.GetComponent<Fireline.Platform.UI.Image>()!;
        Assert.Equal(MathF.Min(fill, 1f), image.FillAmount, 4);
        Assert.Same(bars.colors[picture], image.Sprite);
    }

    [Fact]
    public void Round_end_stops_damage_and_movement()
    {
        // The event is raised directly, so no match has to be played to its end.
        ka_EventHandler.OnRoundEndEvent();
        D.DamageByAI(Hit(10f));
        D.Suicide();
        Assert.Equal(120f, D.health);
        Assert.Equal(0, MatchFlagKeys.Suicide.Get());
        var at = room.Player.Transform.Position;
        // Lifted 3 units off its place: after a second with W held the position must be exactly
        // the same, so neither walking nor falling may move it.
        room.Player.Transform.Position = at + new Vector3(0f, 3f, 0f);
        room.Hold(Fireline.Platform.Input.Key.W, 1f);
        Assert.Equal(at + new Vector3(0f, 3f, 0f), room.Player.Transform.Position);
    }

    [Fact]
    public void Camera_shake_is_a_true_rotation_and_settles_back()
    {
        var camera = room.Player.Transform.FindDeep(PlayerRig.MainCamera)!;
        D.SendShake(3);
        for (var i = 0; i < 12; i++)
        {
            room.Host.Step();
            // A quaternion is a pure rotation only at length 1. Both the shake and the camera are
            // checked in each of the first 12 frames, while the shake is running.
            Assert.Equal(1f, D.CurrentCamRot.Length(), 4);
            Assert.Equal(1f, camera.LocalRotation.Length(), 4);
        }
        room.Host.StepSeconds(3f);
        // A dot product above 0.9999 means within about 1.6 degrees of no rotation at all.
        Assert.True(Quaternion.Dot(camera.LocalRotation, Quaternion.Identity) > 0.9999f);
    }
}

/// <summary>
/// Kept apart from PlayerDamageTests because that class has already built its player when a test
/// begins, too late for a stored value to count.
/// </summary>
public sealed class StoredHealthTests
{
    [Theory]
    [InlineData(0, 120f, 1)]
    [InlineData(-40, 120f, 1)]
    [InlineData(130, 130f, 0)]
    [InlineData(100000, 160f, 1)]
    public void A_stored_health_outside_the_characters_range_is_clamped_with_one_warning(int stored, float health, int warnings)
    {
        using var room = new PlayerRoom();
        // The accepted range is 120 to 160: 0 and -40 rise to 120, 100000 falls to 160, and 130 is
        // kept with no warning.
        Fireline.FrontEnd.OutfitKeys.CharacterHealth.Set(stored);
        room.Build();
        Assert.Equal((health, health), (room.Damage.health, room.Damage.maxHealth));
        Assert.Equal(warnings, room.Host.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("CharacterHealth")));
    }
}
