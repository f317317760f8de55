/*
 * Follows a bullet from the pool through walls, bots and free flight. Each surface tag has a row
 * that gives its cost, and the bullet adds up costs until they reach its penetration budget. Some
 * tests read those tables directly; the others fire at a wall or bot at a known distance, step the
 * host and look at the cost, the position and the decals left behind. A spent bullet goes inactive
 * instead of being destroyed, which is why its end is read from ActiveSelf.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Weapons;
using HitType = Fireline.Weapons.ka_Bullet.HitType;

namespace Fireline.Game.Tests.Weapons;

public sealed class BulletTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    /// <summary>
    /// SetUp gives a pooled bullet its values for this shot, so it has to run after Spawn and
    /// before the first step. The bullet flies along z unless it is turned.
    /// </summary>
    private ka_Bullet Fire(float budget = 3f, float speed = 100f, bool tracer = true, bool network = false, Vector3? from = null)
    {
        var o = ShotPools.Spawn(Assets.Load(WeaponTemplates.Tracer)!, from ?? Vector3.Zero, Quaternion.Identity);
        var b = o.GetComponent<ka_Bullet>()!;
        b.Playername = "Tester";
        b.IsPlayer = true;
        b.SetUp(new ka_BulletInitSettings { m_damage = 20f, m_MaxPenetration = budget, m_speed = speed, m_weaponname = "AK47", m_weapinID = 4, isNetwork = network });
        if (tracer) b.SetTracer();
        return b;
    }

    // Entry rows: cost, kind, whether it stops, the effect slot and whether a decal goes with it.
    [Theory]
    [InlineData("Glass", "DockYard", 0, HitType.GLASS, false, null, true)]
    [InlineData("Celling", "DockYard", 2, HitType.CONCRETE, false, null, false)]
    [InlineData("Wall1", "Desert", 0, HitType.OLD_METAL, false, null, false)]
    [InlineData("Floor", "Desert", 0, HitType.CONCRETE, true, "DesertFloorPartical", true)]
    [InlineData("Water", "Air_Port", 0, null, true, "waterParticle", false)]
    [InlineData("RoadDirt", "SimpleMilitary", 0, null, true, "RoadDirtPartical", true)]
    [InlineData("RoadDirt", "Desert", 0, null, false, null, false)]
    [InlineData("Concrete", "DockYard", 2, HitType.CONCRETE, false, "Shooting_CityConcreate", true)]
    [InlineData("Metal", "Snow", 3, HitType.METAL, false, "metalParticle", true)]
    [InlineData("Wood2", "Shooting_City", 1, HitType.WOOD, false, null, false)]
    [InlineData("TargetDemo", "DockYard", 0, null, true, null, true)]
    [InlineData("TargetDemo", "taketrial", 0, null, false, "DockYardwoodbox", true)]
    public void Entry_table_rows(string tag, string scene, int cost, HitType? kind, bool stops, string? slot, bool decal)
    {
        var row = SurfaceTable.Entry(tag)!;
        // Whether the scene has an effect for the tag feeds into both the stop and the decal.
        // RoadDirt has one in SimpleMilitary and stops there with a decal; in Desert it has none
        // and does neither.
        var made = row.EffectSlot(scene) is not null;
        Assert.Equal((cost, kind, stops, slot, decal), (row.Cost, row.Kind, row.StopsIn(scene, made), row.EffectSlot(scene), row.DecalIn(made)));
    }

    [Fact]
    public void Every_effect_slot_of_the_tables_has_a_burst_and_the_tables_hold_their_rows()
    {
        Assert.All(SurfaceTable.Slots(), s => Assert.True(ImpactEffects.SlotKinds.ContainsKey(s), s));
        // Counts tags, not rows, because one row can serve several tags.
        Assert.Equal(35, SurfaceTable.EntryRows.Sum(r => r.Tags.Length));
        Assert.Equal(15, SurfaceTable.ExitRows.Sum(r => r.Tags.Length));
        // The lookup is case-sensitive: "Concrete" has a row, "concrete" has none.
        Assert.Null(SurfaceTable.Entry("concrete"));
    }

    [Fact]
    public void Free_flight_goes_about_speed_plus_one_metres_a_second_and_ends_with_its_life()
    {
        var b = Fire(speed: 100f);
        m.Host.StepSeconds(1f);
        // The speed gains 1, giving 101 m in a second; the tolerance of 1.5 m allows for about one
        // step of flight.
        Assert.Equal(101f, b.Transform.Position.Z, 1.5f);
        Assert.Equal(0f, b.Transform.Position.X, 3);
        m.Host.StepSeconds(0.6f);
        Assert.False(b.Owner.ActiveSelf);
    }

    [Fact]
    public void Glass_costs_nothing_leaves_a_glass_decal_and_the_bullet_flies_on()
    {
        var glass = WeaponRig.Wall(new Vector3(0f, 0f, 5f), "Glass");
        var b = Fire();
        m.Host.StepSeconds(0.2f);
        Assert.Equal(0, b.hitCount);
        Assert.Equal(HitType.GLASS, b.type);
        // The decal is parented to the pane, so it shows up as a child of it.
        Assert.True(glass.Transform.ChildCount > 0);
        Assert.False(b.hasHit);
        Assert.True(b.Transform.Position.Z > 10f);
    }

    /// <summary>
    /// A bullet stops once its summed cost reaches the budget, equality included: metal costs 3 and
    /// stops a budget of 3, while concrete costs 2 and lets it pass. Glass costs 0, which still
    /// stops a budget of 0.
    /// </summary>
    [Theory]
    [InlineData("Metal", 3f, true, 3)]
    [InlineData("Concrete", 3f, false, 2)]
    [InlineData("Concrete", 2f, true, 2)]
    [InlineData("Glass", 0f, true, 0)]
    public void Budget_decides_where_the_bullet_stops_and_each_surface_is_charged_once(string tag, float budget, bool stops, int cost)
    {
        WeaponRig.Wall(new Vector3(0f, 0f, 5f), tag);
        var b = Fire(budget);
        m.Host.StepSeconds(0.3f);
        Assert.Equal(stops, b.hasHit);
        // The count equals the cost of one surface even after many steps, so contact is not
        // charged again.
        Assert.Equal(cost, b.hitCount);
        if (stops) Assert.Equal(5f, b.Transform.Position.Z, 0.2f);
    }

    [Fact]
    public void Leaving_a_ceiling_charges_two_before_the_next_entry()
    {
        WeaponRig.Wall(new Vector3(0f, 0f, 5f), "Celling", new Vector3(4f, 4f, 0.6f));
        var b = Fire(budget: 10f, speed: 40f);
        m.Host.StepSeconds(0.4f);
        // The entry costs 2 and the exit another 2, both well within the budget of 10, so the
        // bullet keeps going.
        Assert.Equal(4, b.hitCount);
        Assert.False(b.hasHit);
    }

    [Theory]
    [InlineData("FFA", "Delta", false, true)]
    [InlineData("TDM", "Delta", false, false)]
    [InlineData("TDM", "Recon", false, true)]
    [InlineData("FFA", "Recon", true, false)]
    public void Bullet_at_a_bot_hit_box_ends_there_and_hurts_it_by_mode_team_and_replay(string mode, string botTeam, bool network, bool hurt)
    {
        Fireline.Match.MatchSetupKeys.GetGameMode.Set(mode);
        Fireline.Match.MatchSetupKeys.GetTeam.Set("Delta");
        var bot = WeaponRig.Dummy(new Vector3(0f, 0f, 6f));
        bot.GetComponent<Fireline.Match.AiData>()!.AiTeam = botTeam;
        var b = Fire(network: network);
        m.Host.StepSeconds(0.2f);
        Assert.Equal(hurt, bot.health < 1000f);
        // The bullet ends at the hit box even when the bot is not hurt. Only 0.2 seconds have
        // passed, so it has not simply run out of life.
        Assert.False(b.Owner.ActiveSelf);
    }

    [Fact]
    public void Paused_time_moves_nothing_and_hits_nothing()
    {
        WeaponRig.Wall(new Vector3(0f, 0f, 0.5f), "Metal");
        var b = Fire();
        Time.TimeScale = 0f;
        m.Host.StepFrames(5);
        // The scale is static and is put back before the assertions, so a failure cannot leave
        // time stopped for later tests.
        Time.TimeScale = 1f;
        Assert.Equal(0, b.hitCount);
        Assert.Equal(Vector3.Zero, b.Transform.Position);
    }

    [Fact]
    public void On_a_map_a_tagged_surface_shows_that_maps_effect_stuck_to_it()
    {
        m.HandOver("GG").Load("DockYard");
        m.Host.Step();
        var ground = SceneObject.FindAllWithTag("Concrete").First(o => o.Name == "quay");
        var b = Fire(from: new Vector3(0f, 10f, 0f));
        b.Transform.Rotation = Rot.LookRotation(Vec.Down);
        // Set up again after the turn, so that the flight takes the downward direction. The budget
        // of 1 is below the 2 that concrete costs, so the bullet stops at the ground.
        b.SetUp(new ka_BulletInitSettings { m_damage = 20f, m_MaxPenetration = 1f, m_speed = 100f });
        var before = ground.Transform.ChildCount;
        m.Host.StepSeconds(0.3f);
        Assert.True(b.hasHit);
        var stuck = Enumerable.Range(0, ground.Transform.ChildCount).Select(i => ground.Transform.GetChild(i).Owner.Name).ToList();
        Assert.Contains(stuck, n => n.StartsWith("ImpactConcrete", StringComparison.Ordinal));
        // At least two new children: the burst and the decal that goes with it.
        Assert.True(ground.Transform.ChildCount >= before + 2);
    }
}
