/*
 * Plays whole bot rounds on a fresh MenuHost and ScriptedPlayer for each test. Every step the
 * player takes also runs WatchHealth, which compares the local player's health with the last
 * reading and fills hurtBy and killedBy for the assertions to read afterwards. The team and
 * free-for-all tests come in through the menu, join, wait for ShouldAiMove and then leave the
 * round to Fight. The zombie test writes the match keys itself, loads the map and runs its own
 * stand-and-shoot loop.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Player;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// Offline matches played from the menu by the scripted player: it picks the mode on the create panel,
/// joins with the board's button, walks toward the enemy and shoots at whoever it meets, on the
/// simulated clock, until the round clock ends the match.
/// </summary>
public sealed class OfflinePlayTests : IDisposable
{
    private readonly MenuHost menu = new();
    private readonly ScriptedPlayer p;
    // Who took health off the player, in order (the damage manager's last attacker at each loss).
    private readonly List<string> hurtBy = new();
    // Who landed the killing hit, at each of the player's deaths.
    private readonly List<string> killedBy = new();
    /// <summary>
    /// The manager that lastHealth was read from; null while there is no local player, and
    /// lastHealth means nothing then.
    /// </summary>
    private ka_PlayerDamageManager? watched;
    private float lastHealth;

    public OfflinePlayTests()
    {
        p = new ScriptedPlayer(menu.Host);
        // Hooked up before the first step, so no loss of health goes by unseen.
        p.Stepped += WatchHealth;
        TutorialKeys.OrvoDemoDataUse.Set(10);
        PlayerNameKey.PlayerName.Set("PLAYER7");
        OutfitKeys.CharacterHealth.Set(DefaultSet.FirstRunHealth);
    }

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Only for use once a map's manager exists. WatchHealth also runs in the menu, so it checks
    /// Instance itself.
    /// </summary>
    private static ka_GameManager Gm => ka_GameManager.Instance!;
    private static string Me => PlayerNameKey.PlayerName.Get();

    /// <summary>
    /// Works on the difference between two steps: a fall from 100 to 70 adds one name to hurtBy,
    /// and a fall from 70 to 0 adds one to each list. Two hits within one step count as one, under
    /// the last attacker's name. The player's own hits stay out of hurtBy but not out of killedBy.
    /// </summary>
    private void WatchHealth()
    {
        var dm = ka_GameManager.Instance is { } gm && gm ? gm.LocalPlayer : null;
        if (dm is null) { watched = null; return; }
        // A new manager only sets the baseline; its health must not be compared with that of the
        // one before.
        if (!ReferenceEquals(dm, watched)) { watched = dm; lastHealth = dm.health; return; }
        if (dm.health < lastHealth && dm.m_LastShot is { Length: > 0 } by && by != PlayerNameKey.PlayerName.Get()) hurtBy.Add(by);
        // Counts the crossing to zero, so a body that stays at zero is listed once.
        if (dm.health <= 0f && lastHealth > 0f) killedBy.Add(dm.m_LastShot ?? "");
        lastHealth = dm.health;
    }

    private ka_GameManager FromMenu(int nextMode) => p.FromMenu(menu, nextMode);

    private static Vector3 AimPoint(SceneObject bot) => (bot.GetComponent<TargetScript>()?.targetObjectTransform ?? bot.Transform).Position;

    /// <summary>
    /// Plays for <paramref name="seconds"/>: shoots the nearest enemy within reach, else walks the
    /// walkable surface toward <paramref name="toward"/>; dead, it waits for its return.
    /// </summary>
    private void Fight(Func<SceneObject, bool> isEnemy, Vector3 toward, float seconds)
    {
        var path = new NavPath();
        // Checked between actions only, so the last burst or walk can run past it.
        var end = Time.Now + seconds;
        while (Time.Now < end && !Gm.RoundFinished)
        {
            // Time.Now moves only when the host steps, so every pass through the loop has to step
            // or wait, or it would never end.
            if (p.Body is null || Gm.LocalPlayer is null) { p.Step(); continue; }
            SceneObject? target = null;
            // The starting value is also the reach: with bots at 42, 18 and 25 m, the first is too
            // far, the second is taken and the third is not nearer.
            var best = 30f;
            foreach (var b in MatchHost.Bots())
            {
                if (!isEnemy(b)) continue;
                var d = Vector3.Distance(b.Transform.Position, p.Position);
                if (d < best) { best = d; target = b; }
            }
            if (target is not null)
            {
                var t = target;
                // The aim point is a function because the bot moves; the burst also stops when the
                // bot or the player is gone.
                p.FireAt(() => t.IsAlive ? AimPoint(t) : null, 1f, () => !t.IsAlive || Gm.LocalPlayer is null);
                p.Step();
                continue;
            }
            if (!NavSurface.CalculatePath(p.Position, toward, NavSurface.AllAreas, path) || path.Corners.Count < 2)
            {
                p.Wait(0.5f);
                continue;
            }
            var start = Time.Now;
            // Skips the corner the player stands on and walks three at most, so it soon looks for
            // enemies again and plans a new path.
            p.WalkPath(path.Corners.Skip(1).Take(3).ToList(), maxSeconds: 2f, sprint: true);
            if (Time.Now == start) p.Wait(0.5f); // there already: hold the ground
        }
    }

    /// <summary>
    /// Names, not objects, because the attackers in hurtBy and killedBy are recorded by name.
    /// </summary>
    private static HashSet<string> NamesOf(string team) => MatchHost.Bots().Where(b => b.GetComponent<AiData>()!.AiTeam == team).Select(b => b.Name).ToHashSet();

    [Fact]
    public void Team_match_the_enemy_fights_the_player_the_allies_do_not_and_the_clock_ends_it()
    {
        var gm = FromMenu(nextMode: 1);
        Assert.Equal(GameMode.TDM, gm.GetGameMode);
        Assert.True(p.Press("DeltaJoinButton"));
        Assert.True(p.WaitUntil(() => gm.ShouldAiMove, 6f));
        var (allies, enemies) = (NamesOf("Delta"), NamesOf("Recon"));
        // Walking to the enemy's spawn brings the player within reach of its bots.
        var reconSpawn = gm.ReconSpawnPoint[0].Transform.Position;

        Fight(b => enemies.Contains(b.Name), reconSpawn, 150f);
        Assert.Contains(hurtBy, enemies.Contains);
        Assert.DoesNotContain(hurtBy, allies.Contains);
        Assert.True(MatchScoreKeys.CurrentDeath.Get() >= 1, "no bot killed the player");
        Assert.Contains(killedBy, enemies.Contains);
        Assert.DoesNotContain(killedBy, allies.Contains);

        // Fight may have returned early with the round already over; then this passes at once.
        Assert.True(p.WaitUntil(() => gm.RoundFinished, 40f));
        var board = gm.GetComponent<ka_RoomMenu>()!;
        Assert.True(board.WinningCanvas!.Enabled);
        var (delta, recon) = (MatchScoreKeys.Team1Score.Get(), MatchScoreKeys.Team2Score.Get());
        var settings = gm.GetComponent<ka_SettingPropiertis>()!;
        // The board calls the Recon side ALPHA: 12 to 9 for Delta reads DELTA, 9 to 12 reads
        // ALPHA, and a draw reads NO ONE.
        Assert.Equal(delta > recon ? "DELTA" : recon > delta ? "ALPHA" : "NO ONE", settings.FinalRoundText);
    }

    [Fact]
    public void Free_for_all_every_bot_fights_the_player_and_the_clock_ends_it()
    {
        var gm = FromMenu(nextMode: 0);
        Assert.Equal(GameMode.FFA, gm.GetGameMode);
        Assert.True(p.Press("JoinMatchButton"));
        Assert.True(p.WaitUntil(() => gm.ShouldAiMove, 6f));
        var bots = MatchHost.Bots().Select(b => b.Name).ToHashSet();
        // The mean of the spawn points: (0,0,0) and (10,0,20) would give (5,0,10).
        var centre = gm.AllSpawnPoints.Aggregate(Vector3.Zero, (s, sp) => s + sp.Transform.Position) / gm.AllSpawnPoints.Count;

        Fight(_ => true, centre, 150f);
        Assert.Contains(hurtBy, bots.Contains);
        Assert.True(MatchScoreKeys.CurrentDeath.Get() >= 1, "no bot killed the player");
        Assert.Contains(killedBy, bots.Contains);

        Assert.True(p.WaitUntil(() => gm.RoundFinished, 40f));
        var board = gm.GetComponent<ka_RoomMenu>()!;
        Assert.True(board.WinningCanvas!.Enabled);
        Assert.False(string.IsNullOrEmpty(board.PlayerStar));
    }

    [Fact]
    public void Zombies_the_allies_hold_them_off_and_the_round_runs_past_its_first_minute()
    {
        // No panel offers the zombie mode yet: the hand-over the battle panel writes for it.
        CareerStatKeys.ZombieMatchPlayed.Set(10);
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        MatchSetupKeys.OfflineMatch.Set(1);
        MatchSetupKeys.GetScene.Set("DockYard");
        MatchSetupKeys.GetGameMode.Set(nameof(GameMode.ZB));
        MatchSetupKeys.GetRoomTime.Set(180);
        // Loaded after the keys are written, since the match takes its mode and length from them.
        menu.Host.LoadScene("DockYard");
        p.Wait(1f);
        var gm = Gm;
        Assert.True(p.Press("JoinMatchButton"));
        Assert.True(p.WaitUntil(() => gm.ShouldAiMove, 10f));
        // The same four objects are checked at the end, so a bot that came back as a new object
        // would not pass for a survivor.
        var allies = MatchHost.Bots();
        Assert.Equal(4, allies.Count);
        Assert.DoesNotContain(menu.Runtime.Log.Entries, e => e.Message.Contains("not on the walkable surface", StringComparison.Ordinal));

        // The captain stands its ground and shoots the nearest zombie that comes close.
        var end = Time.Now + 70f;
        // Ends early if the player is lost; the death count below then tells.
        while (Time.Now < end && gm.LocalPlayer is not null)
        {
            var near = SceneObject.FindAllWithTag(ZombieControl.ZombieTag)
                .Where(z => z.GetComponent<ZombieControl>() is { isDead: false } && Vector3.Distance(z.Transform.Position, p.Position) < 20f)
                .OrderBy(z => Vector3.Distance(z.Transform.Position, p.Position)).FirstOrDefault();
            if (near is null) { p.Wait(0.25f); continue; }
            // A shot zombie can be flagged dead while its object still exists, so both are
            // checked.
            p.FireAt(() => near.IsAlive ? near.Transform.Position + new Vector3(0f, 1.2f, 0f) : null, 1f, () => !near.IsAlive || near.GetComponent<ZombieControl>()!.isDead);
            p.Step();
        }
        Assert.Equal(0, MatchScoreKeys.CurrentDeath.Get());
        Assert.False(gm.GetComponent<ka_RoundTime>()!.IsZBFinished);
        Assert.All(allies, a => Assert.True(a.IsAlive));
        // A total over the four, so 5, 4, 1 and 0 is enough.
        Assert.True(allies.Sum(a => a.GetComponent<AiData>()!.AiKill) >= 10, "the allies shot no zombies");
    }
}
