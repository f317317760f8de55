/*
 * Fires single rounds from the rig's gun and checks what they hurt, mark or leave alone. Every
 * test spawns a WeaponRig, sets up dummies or a wall on the line of fire, takes the gun through
 * Exact and fires with Pull. Results are read from the scene afterwards: health lost through
 * Taken, impacts as children of the wall, tracers as active copies of their template. Apart from
 * the cadence test, roundsPerTracer is set to 1000 so that the round under test is a ray and not a
 * tracer's bullet.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class ShotTests
{
    /// <summary>
    /// Points differ only in z, so a larger z is farther along the shot at eye height.
    /// </summary>
    private static Vector3 Ahead(float z) => new(0f, WeaponRig.EyeHeight, z);

    /// <summary>
    /// Counts down from 1000, so it holds only for a target that starts with that health.
    /// </summary>
    private static float Taken(HealthScript h) => 1000f - h.health;

    // Three targets in a row and a wall, then one more behind it: a ray applies its hits nearest first,
    // at most its penetration of them, and the wall stops it.
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(3f, 3)]
    [InlineData(6f, 3)]
    public void Ray_applies_at_most_its_penetration_and_a_wall_stops_it(float penetration, int damaged)
    {
        using var rig = new WeaponRig().Spawn();
        var behind = WeaponRig.Dummy(Ahead(20f), "Behind");
        WeaponRig.Wall(Ahead(18f), "Metal");
        // Made far to near, so nothing rests on creation order.
        var targets = new[] { WeaponRig.Dummy(Ahead(16f), "Far"), WeaponRig.Dummy(Ahead(13f), "Mid"), WeaponRig.Dummy(Ahead(10f), "Near") };
        var gun = rig.Exact();
        gun.maxPenetration = penetration;
        gun.roundsPerTracer = 1000;
        rig.Pull();
        // The array was filled far to near, so it is reversed to put the nearest first. With a
        // penetration of 2 the expected row is true, true, false.
        var hurt = targets.Reverse().Select(t => Taken(t) > 0f).ToArray();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < damaged).ToArray(), hurt);
        // This matters most at penetration 6: only three targets stand before the wall at 18, so
        // the ray still has hits to spare when it gets there.
        Assert.Equal(0f, Taken(behind));
    }

    [Fact]
    public void One_ray_damages_a_model_once_even_through_two_of_its_boxes()
    {
        using var rig = new WeaponRig().Spawn();
        var target = WeaponRig.Dummy(Ahead(10f), withBack: true);
        var gun = rig.Exact();
        gun.roundsPerTracer = 1000;
        rig.Pull();
        // Equality is the point here: a second hit counted on the other box would read as twice
        // the damage.
        Assert.Equal(gun.damage, Taken(target));
    }

    // With a cadence of n, the first n rounds are rays; after that every n-th is a tracer that carries
    // the round in a bullet instead.
    [Theory]
    [InlineData(1, "RTTTTTT")]
    [InlineData(3, "RRRTRRT")]
    public void Tracer_cadence_picks_which_rounds_are_rays(int cadence, string rounds)
    {
        using var rig = new WeaponRig().Spawn();
        var target = WeaponRig.Dummy(Ahead(60f));
        var gun = rig.Draw(0);
        rig.Exact();
        gun.roundsPerTracer = cadence;
        // Enough rounds for all seven pulls, so an empty clip can't show up as a missing shot.
        gun.bulletsPerClip = gun.bulletsLeft = 50;
        var tracer = Assets.Load(WeaponTemplates.Tracer)!;
        var seen = "";
        foreach (var _ in rounds)
        {
            var before = Taken(target);
            var tracersBefore = OutCopies(tracer);
            rig.Pull();
            // A ray has taken health by the time Pull returns, while a tracer's bullet is still on
            // its way to the target at 60, so only its copy shows. With a cadence of 3, rounds 1
            // to 3 are rays and rounds 4 and 7 are tracers.
            seen += Taken(target) > before ? "R" : OutCopies(tracer) > tracersBefore ? "T" : "-";
            // Lets a tracer's bullet land before the next round reads its starting health; a late
            // hit would be taken for a ray.
            rig.Host.StepSeconds(0.5f);
        }
        Assert.Equal(rounds, seen);
        // The tracers' bullets reach the target and hurt it too.
        Assert.Equal(rounds.Length * gun.damage, Taken(target));
    }

    /// <summary>
    /// Matches copies by the name Instantiate gives them and counts active ones only, so a tracer
    /// that has been switched off no longer adds to the total.
    /// </summary>
    private static int OutCopies(SceneObject template)
        => GameRuntime.Require().AllObjects.Count(o => o.Name == template.Name + "(Clone)" && o.ActiveInHierarchy);

    [Theory]
    [InlineData("Concrete", false)]
    [InlineData("Wood", false)]
    [InlineData("Dirt", false)]
    [InlineData("Metal", true)]
    [InlineData("Untagged", true)]
    public void Ray_leaves_an_impact_on_surfaces_but_the_plain_ones(string tag, bool impact)
    {
        using var rig = new WeaponRig().Spawn();
        var wall = WeaponRig.Wall(Ahead(8f), tag);
        var gun = rig.Exact();
        gun.roundsPerTracer = 1000;
        rig.Pull();
        // An impact is attached to the surface it hit, so a bare wall has no children.
        Assert.Equal(impact, wall.Transform.ChildCount > 0);
    }

    [Fact]
    public void Ray_passes_a_bot_body_capsule_to_its_hit_boxes_and_skips_the_shooter()
    {
        using var rig = new WeaponRig().Spawn();
        var target = WeaponRig.Dummy(Ahead(10f));
        var capsule = target.Owner.AddComponent<CapsuleCollider>();
        // Wide enough to enclose the hit boxes, so the ray meets the capsule first. Damage of
        // exactly one round shows that the capsule neither stops the ray nor adds a hit.
        capsule.Radius = 1.2f;
        capsule.Height = 4f;
        var gun = rig.Exact();
        gun.roundsPerTracer = 1000;
        rig.Pull();
        Assert.Equal(gun.damage, Taken(target));
    }

    [Theory]
    [InlineData("FFA", "Delta", true)]
    [InlineData("TDM", "Recon", true)]
    [InlineData("TDM", "Delta", false)]
    [InlineData("ZB", "Recon", false)]
    public void Ray_hurts_bots_as_a_bullet_would_by_mode_and_team(string mode, string botTeam, bool hurt)
    {
        using var rig = new WeaponRig(mode: mode).Spawn();
        var target = WeaponRig.Dummy(Ahead(10f));
        // The team is set before the shot because it decides the TDM cases: a Recon bot is hurt
        // and a Delta one is not. FFA hurts even a Delta bot, and ZB spares a Recon one.
        target.GetComponent<Fireline.Match.AiData>()!.AiTeam = botTeam;
        var gun = rig.Exact();
        gun.roundsPerTracer = 1000;
        rig.Pull();
        Assert.Equal(hurt, Taken(target) > 0f);
    }

    [Fact]
    public void Bot_is_protected_for_its_first_seconds_then_takes_head_hits_doubled()
    {
        using var rig = new WeaponRig(mode: "FFA").Spawn();
        var target = WeaponRig.Dummy(Ahead(10f), withHead: true);
        var data = target.GetComponent<Fireline.Match.AiData>()!;
        data.ShouldDamageEnabled = false;
        var gun = rig.Exact();
        gun.roundsPerTracer = 1000;
        // Aims 1.1 above the target's origin, at the head box, for both shots.
        rig.LookAt(target.Transform.Position + new Vector3(0f, 1.1f, 0f));
        rig.Pull();
        Assert.Equal(0f, Taken(target));
        data.ShouldDamageEnabled = true;
        rig.Host.StepSeconds(1f);
        rig.Pull();
        // The first shot cost nothing, so the whole loss belongs to the second and must be double
        // the gun's damage.
        Assert.Equal(2f * gun.damage, Taken(target));
    }
}
