/*
 * Checks bot weapons from the choice of throwable and the speed of a lob to the damage a bullet
 * carries, whom it may hurt, and the reload cycle. Pure calculations are called directly, while
 * the bullet tests fire in a BotRange yard and step a few frames for the hit. Bullets come from
 * BotPool and return to it, so tests that follow one have to tell it from those already there.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Progression;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Game.Tests.Match.Bots;

public sealed class WeaponsTests : IDisposable
{
    private readonly BotRange range = new();
    public void Dispose() => range.Dispose();

    /// <summary>
    /// The cases fit multiples of seven giving 1, other even draws 0 and other odd draws 2. As 14
    /// is both even and a multiple of seven, the seven has to be tested first.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(14, 1)]
    [InlineData(8, 0)]
    [InlineData(1, 2)]
    [InlineData(15, 2)]
    public void The_throwable_follows_the_draw(int r, int index)
    {
        var gun = range.Bot(0, Vector3.Zero).GetComponent<GunScript>()!;
        Assert.Same(gun.Throwable[index], gun.PickThrowable(r));
    }

    public static TheoryData<float, float> Lobs => new() { { 10f, 0f }, { 25f, 0f }, { 50f, 0f }, { 20f, 3f }, { 40f, -2f }, { 15f, 5f } };

    // The 45-degree throw, flown with gravity in small steps, comes down on its target.
    [Theory]
    [MemberData(nameof(Lobs))]
    public void The_grenade_lob_lands_on_its_target(float distance, float rise)
    {
        var from = new Vector3(0f, 1.5f, 0f);
        var to = new Vector3(0f, 1.5f + rise, distance);
        // On level ground a 45-degree throw carries speed squared over gravity, so 10 units need
        // about 9.9 units a second.
        var v = GrenadeScript.LaunchSpeed(from, to, -9.81f);
        var vel = Rot.Euler(-45f, 0f, 0f).Forward() * v;
        var p = from;
        const float dt = 0.0005f;
        // The flight goes on while the grenade rises, even below the target's height, and ends at
        // the first step at or under that height on the way down. Without the first condition a
        // raised target would end it at once.
        while (vel.Y > 0f || p.Y > to.Y)
        {
            vel.Y -= 9.81f * dt;
            p += vel * dt;
        }
        Assert.InRange(Vector2.Distance(new(p.X, p.Z), new(to.X, to.Z)), 0f, 1f);
    }

    /// <summary>
    /// A point straight above has no horizontal distance, so no 45-degree throw can reach it. Zero
    /// stands for no throw and keeps NaN out of the velocity.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(float.NaN, 0f, 10f)]
    public void A_lob_at_its_own_spot_or_a_bad_point_gives_no_throw_not_NaN(float x, float y, float z)
        => Assert.Equal(0f, GrenadeScript.LaunchSpeed(Vector3.Zero, new Vector3(x, y, z), -9.81f));

    /// <summary>
    /// Level 4 adds 8 to the gun's 16, giving 24. At the low speed of 20 the bullet carries 500,
    /// whatever the gun and level would give.
    /// </summary>
    [Theory]
    [InlineData(300f, 0, 16f)]
    [InlineData(300f, 4, 24f)]
    [InlineData(20f, 4, 500f)]
    public void A_shot_deals_the_guns_damage_and_two_a_level_or_500_point_blank(float speed, int level, float damage)
    {
        PlayerLevelKeys.LevelCompleted.Set(level);
        var bot = range.Bot(0, Vector3.Zero);
        var gun = bot.GetComponent<GunScript>()!;
        gun.damages = [16f, 16f];
        var target = range.Bot(7, new Vector3(0f, 0f, 8f));
        gun.AssignTarget(target.GetComponent<TargetScript>()!.targetObjectTransform!, target.Transform);
        // Bullets already in flight are noted first. A pooled bullet that is switched on again
        // still counts as new, because only enabled ones are noted.
        var before = EngineObject.FindObjectsOfType<BulletScript>().Where(b => b.Enabled).ToHashSet();
        gun.FireOneShot(speed);
        var bullet = EngineObject.FindObjectsOfType<BulletScript>().Single(b => b.Enabled && !before.Contains(b));
        Assert.Equal((damage, "SMG", true, 4), (bullet.damage, bullet.gunname, bullet.IsAI, bullet.W_id));
    }

    /// <summary>
    /// Starts the bullet 3 units in front of the target and 1.3 up, wherever the shooter stands. At
    /// speed 200 it needs 0.015 s to arrive, so a few frames settle the hit.
    /// </summary>
    private static SceneObject Shoot(SceneObject shooter, SceneObject at, float damage = 20f)
    {
        var o = BotPool.Take(Assets.Load(BotContent.BulletPath)!, at.Transform.Position + new Vector3(0f, 1.3f, -3f), Quaternion.Identity);
        o.GetComponent<BulletScript>()!.Launch(shooter, 200f, damage, "SMG", 4, true, false);
        return o;
    }

    /// <summary>
    /// In FFA and ZB both bots are on team All, yet only FFA lets the bullet hurt, so equal team
    /// names alone do not decide it.
    /// </summary>
    [Theory]
    [InlineData("TDM", "Delta", "Recon", true)]
    [InlineData("TDM", "Delta", "Delta", false)]
    [InlineData("FFA", "All", "All", true)]
    [InlineData("ZB", "All", "All", false)]
    public void A_bot_bullet_hurts_by_mode_and_team(string mode, string shooterTeam, string victimTeam, bool hurts)
    {
        MatchSetupKeys.GetGameMode.Set(mode);
        var shooter = range.Bot(0, new Vector3(30f, 0f, 0f));
        shooter.GetComponent<AiData>()!.AiTeam = shooterTeam;
        var victim = range.Bot(7, Vector3.Zero);
        victim.GetComponent<AiData>()!.AiTeam = victimTeam;
        Shoot(shooter, victim);
        range.M.Host.StepFrames(3);
        Assert.Equal(hurts, victim.GetComponent<HealthScript>()!.health < 100f);
    }

    [Fact]
    public void A_bullet_never_hurts_its_own_shooter_and_goes_back_to_the_pool_on_its_timer()
    {
        MatchSetupKeys.GetGameMode.Set("FFA");
        var bot = range.Bot(0, Vector3.Zero);
        var o = Shoot(bot, bot);
        range.M.Host.StepFrames(3);
        Assert.Equal(100f, bot.GetComponent<HealthScript>()!.health);
        range.M.Host.StepSeconds(0.3f);
        Assert.False(o.ActiveSelf);
        // Getting the same object back shows that the spent bullet went into the pool and is the
        // next one handed out.
        Assert.Same(o, Shoot(bot, bot));
    }

    [Fact]
    public void A_bot_fires_volleys_no_longer_than_its_rounds_and_reloads_at_zero()
    {
        var bot = range.Bot(4, Vector3.Zero);
        // Both bots get far more health than the fight can take, so neither dies before the reload
        // is seen.
        bot.GetComponent<HealthScript>()!.AiHealth(100000f, 0f);
        var gun = bot.GetComponent<GunScript>()!;
        // The magazine size and the rounds left are set together, so the bot starts full and the
        // reload below has to bring it back to 7.
        gun.bulletsUntilReload = gun.currentBulletsUntilReload = 7;
        var target = range.Bot(7, new Vector3(0f, 0f, 12f), 180f);
        target.GetComponent<HealthScript>()!.AiHealth(100000f, 0f);
        var sawReload = false;
        for (var i = 0; i < 600 && !sawReload; i++)
        {
            range.M.Host.Step();
            Assert.InRange(gun.currentBulletsUntilReload, 0, 7);
            sawReload |= gun.isReloading;
        }
        Assert.True(sawReload);
        // The loop is bounded, so a reload that does not finish fails the assert below instead of
        // hanging the run.
        for (var i = 0; i < 600 && gun.isReloading; i++) range.M.Host.Step();
        Assert.Equal(7, gun.currentBulletsUntilReload);
    }
}
