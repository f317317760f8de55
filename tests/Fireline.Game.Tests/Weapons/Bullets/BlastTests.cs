/*
 * Checks thrown and fired explosives from launch to damage. A projectile is instantiated from its
 * template, given its values by SetUp and stepped until its fuse or a contact replaces it with a
 * blast. The blast tests skip the flight and place a blast by hand among bots at known distances,
 * so the damage can be worked out from the falloff. The air drop has its own test, with a counter
 * standing in for what receives the shake. All of them share one match host per case, and nothing
 * moves unless it is stepped.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class BlastTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    /// <summary>
    /// Turns the projectile before SetUp, because SetUp takes the flight direction from the forward
    /// axis. Spread is 0 unless a caller passes one.
    /// </summary>
    private static ka_Grenade Launch(ProjectileKind kind, Vector3 at, Vector3 forward, float speed = 10f, float spread = 0f)
    {
        var o = EngineObject.Instantiate(Assets.Load(WeaponTemplates.ProjectilePath(kind))!, at, Rot.LookRotation(forward));
        var g = o.GetComponent<ka_Grenade>()!;
        g.SetUp(new ka_BulletInitSettings { m_damage = 150f, m_speed = speed, m_maxspread = 1f, m_spread = spread, m_weaponname = "Grenade", m_weapinID = 26 });
        return g;
    }

    private static List<ka_Blast> Blasts() => EngineObject.FindObjectsOfType<ka_Blast>();

    [Fact]
    public void Grenade_explodes_on_its_fuse_not_before_whatever_it_strikes()
    {
        // The wall is 2 m ahead, a fifth of a second at 10 m/s, so the strike comes long before
        // the fuse of 3 seconds ends.
        WeaponRig.Wall(new Vector3(0f, 0f, 2f), "Metal");
        var g = Launch(ProjectileKind.Grenade, new Vector3(0f, 1f, 0f), Vec.Forward);
        Assert.Equal(3, g.TimeToExploit);
        // The two steps bracket the fuse: alive at 2.95 seconds, gone at 3.05.
        m.Host.StepSeconds(2.95f);
        Assert.True(g.IsAlive);
        Assert.Empty(Blasts());
        m.Host.StepSeconds(0.1f);
        Assert.False(g.IsAlive);
        Assert.Single(Blasts());
    }

    [Fact]
    public void Beeps_come_faster_as_the_fuse_runs_down()
    {
        // High up and without launch speed, so no contact disturbs the fuse.
        var g = Launch(ProjectileKind.Grenade, new Vector3(0f, 50f, 0f), Vec.Up, 0f);
        var source = g.GetComponent<AudioSource>()!;
        var beeps = new List<float>();
        var start = Time.Now;
        // The limit of 3.5 seconds ends the loop even if the fuse of 3 never fires.
        while (g.IsAlive && Time.Now - start < 3.5f)
        {
            m.Host.Step();
            // A playing source at time 0 was started in this very step, which marks one beep. The
            // grenade is checked again because the step may have destroyed it.
            if (g.IsAlive && source.IsPlaying && source.Time == 0f) beeps.Add(Time.Now - start);
        }
        Assert.True(beeps.Count >= 5);
        Assert.InRange(beeps[0], 0f, 0.05f);
        var gaps = beeps.Zip(beeps.Skip(1), (a, b) => b - a).ToList();
        // Equal gaps pass, as beeps can only fall on a step; the small tolerance absorbs rounding
        // in the time differences.
        for (var i = 1; i < gaps.Count; i++) Assert.True(gaps[i] <= gaps[i - 1] + 1e-4f);
    }

    /// <summary>
    /// The thrower is set before the first step, so the rocket knows whom to ignore from the start;
    /// null means there is no one to ignore.
    /// </summary>
    private ka_Grenade Rocket(Transform? thrower)
    {
        var o = EngineObject.Instantiate(Assets.Load(WeaponTemplates.ProjectilePath(ProjectileKind.Rocket))!, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var g = o.GetComponent<ka_Grenade>()!;
        g.Thrower = thrower;
        g.SetUp(new ka_BulletInitSettings { m_damage = 100f, m_speed = 20f, m_weaponname = "AGX", m_weapinID = 23 });
        return g;
    }

    [Theory]
    [InlineData(ka_Grenade.ProjectileTag, false)]
    [InlineData("Concrete", true)]
    public void Rocket_explodes_at_its_first_contact_unless_it_is_another_projectile(string tag, bool explodes)
    {
        WeaponRig.Wall(new Vector3(0f, 1f, 6f), tag);
        var g = Rocket(null);
        // At about 21 m/s the wall is reached after some 0.3 seconds, so a rocket alive after a
        // full second has ignored the contact.
        m.Host.StepSeconds(1f);
        Assert.Equal(explodes, !g.IsAlive);
        if (!explodes) return;
        var blast = Assert.Single(Blasts());
        // The blast appears on the near side of the wall centred at 6 m, not behind it.
        Assert.Equal(5.85f, blast.Transform.Position.Z, 0.3f);
        // Weapon id, name and damage pass from the rocket's settings to the blast, which needs
        // them to credit and size the hurt.
        Assert.Equal((23, "AGX", 100f), (blast.WeaponID, blast.WeaponName, blast.explosionDamage));
    }

    [Fact]
    public void Rocket_leaves_through_its_own_thrower()
    {
        var thrower = new SceneObject("Thrower") { Tag = "Player" };
        thrower.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 2f);
        // The box reaches from -0.5 to 1.5 along z, so the rocket starts inside its thrower and
        // has to get out without exploding.
        thrower.Transform.Position = new Vector3(0f, 1f, 0.5f);
        var g = Rocket(thrower.Transform);
        m.Host.StepSeconds(0.5f);
        Assert.True(g.IsAlive);
        Assert.True(g.Transform.Position.Z > 5f);
    }

    [Fact]
    public void Projectile_set_up_without_spread_flies_along_its_forward_axis()
    {
        var o = EngineObject.Instantiate(Assets.Load(WeaponTemplates.ProjectilePath(ProjectileKind.Rocket))!, new Vector3(0f, 5f, 0f), Rot.LookRotation(Vec.Right));
        var g = o.GetComponent<ka_Grenade>()!;
        g.SetUp(new ka_BulletInitSettings { m_speed = 20f, m_maxspread = 2f, m_spread = 0f });
        var v = o.GetComponent<Rigidbody>()!.Velocity;
        // SetUp adds 1 to the given speed, so 20 becomes 21, all of it along x since the
        // projectile faces right.
        Assert.Equal(21f, v.X, 3);
        Assert.Equal(0f, v.Y, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    // Damage falls off linearly with distance, cut towards zero, nothing past the radius.
    [Theory]
    [InlineData(200f, 10f, 0f, 200)]
    [InlineData(200f, 10f, 5f, 100)]
    [InlineData(200f, 10f, 10f, 0)]
    [InlineData(200f, 10f, 10.5f, 0)]
    [InlineData(150f, 8f, 3f, 93)]
    [InlineData(99.9f, 10f, 0f, 99)]
    [InlineData(float.NaN, 10f, 1f, 0)]
    [InlineData(200f, 0f, 0f, 0)]
    public void Blast_falloff(float damage, float radius, float distance, int expected)
        => Assert.Equal(expected, ka_Blast.DamageAt(damage, radius, distance));

    // Which bots a blast hurts: all in reach in free-for-all, the other team in team deathmatch (the
    // thrower's team: the player's, or the throwing bot's), none in other modes or from a replay; the
    // throwing bot never hurts itself.
    [Theory]
    [InlineData("FFA", "", false, "Delta,Recon,Recon")]
    [InlineData("TDM", "", false, "Recon,Recon")]
    [InlineData("TDM", "Thrower", false, "Delta")]
    [InlineData("FFA", "Thrower", false, "Delta,Recon")]
    [InlineData("ZB", "", false, "")]
    [InlineData("HS", "", false, "")]
    [InlineData("FFA", "", true, "")]
    public void Blast_hurts_bots_by_mode_team_and_thrower(string mode, string thrower, bool network, string hurt)
    {
        MatchSetupKeys.GameType.Set("Online");
        MatchSetupKeys.GetGameMode.Set(mode);
        // The player is on Delta, the team that counts when the blast names no throwing bot.
        MatchSetupKeys.GetTeam.Set("Delta");
        PlayerNameKey.PlayerName.Set("Tester");
        var bots = new[]
        {
            Bot("Delta1", "Delta", 2f), Bot("Thrower", "Recon", 1f), Bot("Recon2", "Recon", 5f), Bot("Far", "Delta", 30f),
        };
        // The fields below are filled in before the first step, which is when the blast deals its
        // damage.
        var o = EngineObject.Instantiate(Assets.Load(WeaponTemplates.BlastPath(ProjectileKind.Grenade))!, Vector3.Zero, Quaternion.Identity);
        var blast = o.GetComponent<ka_Blast>()!;
        blast.explosionDamage = 100f;
        blast.explosionRadius = 10f;
        blast.Ainame = thrower;
        blast.isNetwork = network;
        blast.WeaponID = 26;
        m.Host.Step();
        var hurtBots = bots.Where(b => b.health < 1000f).ToList();
        // The teams come out in the order of the array, not by damage. In TDM with the thrower
        // named, his team is Recon, which leaves Delta1 alone; Far at 30 m is beyond the radius of
        // 10.
        Assert.Equal(hurt, string.Join(",", hurtBots.Select(b => b.GetComponent<AiData>()!.AiTeam)));
        // The blast is at the origin and the bots stand on the x axis, so x is the distance:
        // Recon2 at 5 m loses 50 of its 1000.
        foreach (var b in hurtBots) Assert.Equal(ka_Blast.DamageAt(100f, 10f, b.Transform.Position.X), 1000f - b.health);
    }

    private static HealthScript Bot(string name, string team, float distance)
    {
        var h = WeaponRig.Dummy(new Vector3(distance, 0f, 0f), name);
        h.GetComponent<AiData>()!.AiTeam = team;
        return h;
    }

    [Theory]
    [InlineData(0, "MedKit")]
    [InlineData(1, "AmmoKit")]
    [InlineData(2, null)]
    public void Air_drop_lands_its_kit_and_shakes_each_one_near_once(int type, string? kit)
    {
        var medkit = SceneObject.CreateTemplate("MedKit");
        var ammo = SceneObject.CreateTemplate("AmmoKit");
        var shaken = new SceneObject("Soldier");
        var counter = shaken.AddComponent<ShakeCounter>();
        // Two colliders on one soldier, both in reach, show whether the shake is sent per collider
        // or per soldier.
        new SceneObject("Box1", shaken.Transform).AddComponent<BoxCollider>();
        new SceneObject("Box2", shaken.Transform).AddComponent<BoxCollider>();
        shaken.Transform.Position = new Vector3(2f, 0f, 30f);
        var drop = new SceneObject("Drop").AddComponent<ka_AirInstance>();
        drop.MedKit = medkit;
        drop.AmmoKit = ammo;
        drop.SepUp(new Vector3(0f, 0f, 30f), 100f, type);
        m.Host.Step();
        m.Host.Step();
        Assert.False(drop.IsAlive);
        // Landed kits are clones, so the suffix leaves out the two templates. Type 2 brings no
        // kit, yet the drop still ends and shakes.
        Assert.Equal(kit is null ? 0 : 1, GameRuntime.Require().AllObjects.Count(o => o.Name.EndsWith("Kit(Clone)", StringComparison.Ordinal)));
        if (kit is not null) Assert.NotNull(SceneObject.Find(kit + "(Clone)"));
        Assert.Equal(1, counter.Shakes);
    }

    private sealed class ShakeCounter : Behaviour
    {
        public int Shakes;
        /// <summary>
        /// Counts calls and ignores the argument, so one shake per box would show up as 2.
        /// </summary>
        public void SendShake(int times) => Shakes++;
    }
}
