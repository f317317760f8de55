using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

/// <summary>The guns against the real bot templates and maps.</summary>
public sealed class MatchShootingTests
{
    private static SceneObject Bot(int template, Vector3 at)
    {
        var bot = EngineObject.Instantiate(Assets.Load(BotTemplateBuilder.Path(template))!, at, Rot.LookRotation(Vec.Back));
        bot.Name = "Bot" + template;
        return bot;
    }

    // The middle of a bot's hit box on one bone of its body (the body stands apart from the agent).
    private static Vector3 BoxCentre(SceneObject bot, string bone)
    {
        var b = bot.GetComponent<AnimationScript>()!.myAIBodyTransform!.FindDeep(bone)!;
        return b.TransformPoint(b.Owner.GetComponent<Fireline.Platform.Physics.BoxCollider>()!.Center);
    }

    // A pistol round where the player aims: the head box doubles it, a body box takes it as it is, and a
    // wall in between stops it. The first seconds after a bot is placed it takes nothing.
    [Theory]
    [InlineData("Head", false, 2f)]
    [InlineData("Spine", false, 1f)]
    [InlineData("LeftUpperLeg", false, 1f)]
    [InlineData("Head", true, 0f)]
    public void A_standing_bot_takes_the_shot_where_it_is_aimed(string bone, bool wall, float times)
    {
        using var rig = new WeaponRig(mode: "FFA").Spawn();
        var bot = Bot(3, new Vector3(0f, 0f, 12f));
        if (wall) WeaponRig.Wall(new Vector3(0f, 1.5f, 8f), "Concrete");
        var health = bot.GetComponent<HealthScript>()!;
        var gun = rig.Draw(0);
        rig.Exact();
        gun.roundsPerTracer = 1000;
        rig.Host.Step();
        rig.LookAt(BoxCentre(bot, bone));
        rig.Pull();
        Assert.Equal(100f, health.health);
        rig.Host.StepSeconds(AiData.ProtectionTime);
        rig.Pull();
        Assert.Equal(100f - times * gun.damage, health.health, 3);
    }

    // Zombie mode: a ray round reaches a zombie's hit box and a blast reaches every zombie in its reach.
    [Fact]
    public void Gunfire_and_a_blast_hurt_a_zombie()
    {
        using var rig = new WeaponRig(mode: "ZB").Spawn();
        var z = EngineObject.Instantiate(Assets.Load(ka_GameManager.ZombieResource)!, new Vector3(0f, 0f, 10f), Rot.LookRotation(Vec.Back));
        var zombie = z.GetComponent<ZombieControl>()!;
        zombie.Enabled = false; // it stands still to be aimed at
        var gun = rig.Draw(0);
        rig.Exact();
        rig.Host.Step();
        var before = zombie.ZHealth;
        rig.LookAt(z.GetComponentInChildren<ZombieHitbox>()!.Transform.Position);
        rig.Pull();
        Assert.True(zombie.ZHealth < before);
        var afterShot = zombie.ZHealth;
        var blast = new SceneObject("Blast").AddComponent<ka_Blast>();
        blast.explosionRadius = 8f;
        blast.explosionDamage = 5f;
        blast.Transform.Position = z.Transform.Position + new Vector3(0f, 0f, 2f);
        rig.Host.Step();
        Assert.True(zombie.ZHealth < afterShot);
    }

    [Fact]
    public void Killed_bot_goes_after_its_body_time()
    {
        using var rig = new WeaponRig(mode: "FFA").Spawn();
        new SceneObject("AI Controller").AddComponent<ControllerScript>(); // the registry a map scene has
        var bot = Bot(9, new Vector3(0f, 0f, 6f));
        rig.Host.StepSeconds(AiData.ProtectionTime + 0.1f);
        bot.GetComponent<AnimationScript>()!.myAIBodyTransform!.Owner.GetComponentInChildren<HitBox>()!.Damage(500f, "Tester", 4, "AK47", false, true);
        Assert.True(bot.GetComponent<HealthScript>()!.IsDead);
        rig.Host.StepSeconds(3f); // the agent goes 2 s after its death is handled; its body stays longer
        Assert.False(bot.IsAlive);
    }

    [Fact]
    public void A_grenade_among_bots_hurts_each_by_its_distance()
    {
        using var rig = new WeaponRig(mode: "FFA").Spawn();
        var bots = new[] { Bot(0, new Vector3(1f, 0f, 10f)), Bot(7, new Vector3(-4f, 0f, 10f)), Bot(2, new Vector3(0f, 0f, 25f)) };
        rig.Host.StepSeconds(AiData.ProtectionTime);
        var at = new Vector3(0f, 0f, 10f);
        var g = EngineObject.Instantiate(Assets.Load(WeaponTemplates.ProjectilePath(ProjectileKind.Grenade))!, at, Quaternion.Identity).GetComponent<ka_Grenade>()!;
        g.GetComponent<Fireline.Platform.Physics.Rigidbody>()!.IsKinematic = true;
        g.SetUp(new ka_BulletInitSettings { m_damage = 150f, m_weapinID = ka_GunManager.GrenadeId, m_weaponname = "Grenade" });
        rig.Host.StepSeconds(3.1f);
        var radius = GunTable.Projectile(ProjectileKind.Grenade).BlastRadius;
        foreach (var bot in bots)
        {
            var d = Vector3.Distance(at, bot.Transform.Position);
            Assert.Equal(100f - ka_Blast.DamageAt(150f, radius, d), bot.GetComponent<HealthScript>()!.health);
        }
        Assert.True(bots[0].GetComponent<HealthScript>()!.health < bots[1].GetComponent<HealthScript>()!.health);
    }

    public static TheoryData<string> Maps() => new(MapScenes.Names);

    // On every map a held automatic gun sweeping the view fires, reloads, leaves impacts and errors nowhere.
    [Theory]
    [MemberData(nameof(Maps))]
    public void Automatic_fire_on_every_map_runs_cleanly(string map)
    {
        using var m = new MatchHost();
        m.HandOver("FFA", scene: map);
        var gm = m.Load(map);
        m.Host.StepSeconds(3f);
        gm.ShouldAiMove = true;
        var spawn = gm.AllSpawnPoints[0].Transform.Position;
        using var rig = new WeaponRig(m).Spawn(spawn);
        var holder = rig.Camera.Transform.Parent!;
        holder.LocalRotation = Rot.Euler(8f, 0f, 0f);
        // The trigger held: the map's own player's aim probe owns the auto-fire flag.
        m.Host.Input.HoldButton("Attack");
        var fired = 0;
        for (var f = 0; f < 360; f++)
        {
            holder.Rotate(Vec.Up, 2f, worldSpace: true);
            var before = rig.Gun.bulletsLeft;
            m.Host.Step();
            fired += Math.Max(0, before - rig.Gun.bulletsLeft);
        }
        Assert.True(fired > 20);
        Assert.DoesNotContain(m.Host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        var effects = GameRuntime.Require().AllObjects.Count(o => o.Name.StartsWith("Impact", StringComparison.Ordinal));
        Assert.True(effects > 0);
    }
}
