/*
 * Checks how ka_NetworkGun replays a remote player's shots from the settings of its hidden
 * first-person gun. Gun builds such a copy by hand, then each test calls Fire, GrenadeFire,
 * KnifeFire or ReadCustomizer directly and inspects the sound, the flash, the spawned round or the
 * modules shown. Objects go into the scene of the MatchHost held by the test instance, and rounds
 * are found again by searching all of its objects.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

/// <summary>Another player's gun model replaying that player's shots: harmless rounds, sound by distance, attachments.</summary>
public sealed class NetworkGunTests : IDisposable
{
    private readonly MatchHost m = new();

    public void Dispose() => m.Dispose();

    // A copy's gun in the open, 1 m up, its first-person twin hidden beside it.
    private static ka_NetworkGun Gun(weaponType type = weaponType.Machinegun, bool withTwin = true, bool modules = false)
    {
        var root = new SceneObject("Copy");
        root.AddComponent<ka_UpperAnimations>();
        var twin = new SceneObject("First", root.Transform);
        twin.SetActive(false);
        // The replay takes its id, type, round speed and fire sound from this gun, so the values
        // set here return in the assertions, such as id 9 and speed 280.
        var first = twin.AddComponent<ka_Gun>();
        (first.GunID, first.typeOfGun, first.maxSpread, first.bulletSpeed) = (9, type, 0.3f, 280f);
        first.FireSound = ClipSynth.Tone("Shot", 300f, 0.1f, 0.5f, Waveform.Square, 0.001f, 0.02f);
        var o = new SceneObject("Model", root.Transform);
        // Kept inactive while its fields are filled in, so the component first wakes at
        // SetActive(true) below, with its twin, bullet and modules in place.
        o.SetActive(false);
        o.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        o.AddComponent<AudioSource>();
        var net = o.AddComponent<ka_NetworkGun>();
        net.FirePoint = o.Transform;
        net.IsGun = withTwin ? first : null;
        net.m_bullet = Assets.Load(type == weaponType.Launcher ? WeaponTemplates.ProjectilePath(ProjectileKind.Rocket) : WeaponTemplates.Tracer);
        var flash = new SceneObject("Flash", o.Transform);
        flash.SetActive(false);
        net.m_muzzleFlash = flash;
        // Four lists of four ids make 16 module objects, all active at first, so a test can tell
        // which ones ReadCustomizer hides.
        if (modules)
            foreach (var (list, name) in new[] { (net.m_Customizer.Barrel, "Barrel"), (net.m_Customizer.Optics, "Optic"), (net.m_Customizer.Cylinder, "Cylinder"), (net.m_Customizer.Feeder, "Feeder") })
                for (var id = 0; id < 4; id++)
                    list.Add(new infomodule { ID = id, model = new SceneObject(name + id, o.Transform) });
        o.SetActive(true);
        return net;
    }

    /// <summary>
    /// The rows fit a straight fall to silence at 170 m: 85 m gives 1 - 85/170 = 0.5, and 300 m
    /// stays at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(85f, 0.5f)]
    [InlineData(170f, 0f)]
    [InlineData(300f, 0f)]
    public void A_replayed_shot_is_quieter_the_farther_the_local_player_is(float metres, float volume)
    {
        var gun = Gun();
        var source = gun.GetComponent<AudioSource>()!;
        source.Volume = 0.8f;
        gun.Fire(0.1f);
        // With no object tagged "Player" in the scene there is no distance to measure, so the
        // source keeps its 0.8. Once there is one, the volume is replaced, not scaled: at 0 m it
        // is 1.
        Assert.Equal(0.8f, source.Volume);
        new SceneObject("Me") { Tag = "Player" }.Transform.Position = gun.Transform.Position + new Vector3(metres, 0f, 0f);
        gun.Fire(0.1f);
        Assert.Equal(volume, source.Volume, 3);
        Assert.True(source.IsPlaying);
        Assert.Same(gun.IsGun!.FireSound, source.Clip);
    }

    [Fact]
    public void A_replayed_round_is_a_tracer_that_carries_no_damage_and_stops_at_its_first_hit()
    {
        var gun = Gun();
        Assert.Equal((9, weaponType.Machinegun), (gun.WeaponID, gun.m_weaponType));
        var wall = new SceneObject("Wall") { Tag = "Concrete" };
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        gun.Fire(0.25f);
        var bullet = m.Host.Runtime.AllObjects.Select(o => o.GetComponent<ka_Bullet>()).Single(b => b != null)!;
        // The inaccuracy is the argument given to Fire and the speed comes from the twin; damage,
        // force and hit allowance are zeroed for a replay.
        Assert.Equal((0f, 0f, 0f, 0.25f, 280f, true, true), (bullet.damage, bullet.impactForce, bullet.maxHits, bullet.variableInaccuracy, bullet.speed, bullet.isNetwork, bullet.isTracer));
        Assert.True(gun.m_muzzleFlash!.ActiveSelf);
        // At 280 units a second the round could cover 28 m in this time, so it must have met the
        // wall 3 m away; the flash has also gone out by then.
        m.Host.StepSeconds(0.1f);
        Assert.False(gun.m_muzzleFlash.ActiveSelf);
        Assert.True(bullet.hasHit || !bullet.Owner.ActiveSelf);
    }

    [Fact]
    public void A_replayed_launcher_shot_is_a_projectile_whose_blast_hurts_nobody_and_a_knife_only_sounds()
    {
        var launcher = Gun(weaponType.Launcher);
        launcher.GrenadeFire(0.1f);
        var rocket = m.Host.Runtime.AllObjects.Select(o => o.GetComponent<ka_Grenade>()).Single(g => g != null)!;
        Assert.Equal((0f, true), (rocket.damage, rocket.isNetwork));
        Assert.False(launcher.m_muzzleFlash!.ActiveSelf);

        var knife = Gun(weaponType.Knife);
        var source = knife.GetComponent<AudioSource>()!;
        knife.KnifeFire();
        Assert.True(source.IsPlaying);
        // The one grenade still found is the launcher's rocket, so the knife added no projectile
        // of either kind.
        Assert.Single(m.Host.Runtime.AllObjects, o => o.GetComponent<ka_Grenade>() != null);
        Assert.DoesNotContain(m.Host.Runtime.AllObjects, o => o.GetComponent<ka_Bullet>() != null);
    }

    [Fact]
    public void Without_its_first_person_gun_it_says_so_once_and_replays_only_the_flash()
    {
        var gun = Gun(withTwin: false);
        // The error is already logged when Gun returns, before any frame or shot, and it is the
        // only one.
        Assert.Equal(1, m.Host.Runtime.Log.Count(LogLevel.Error));
        gun.Fire(0.1f);
        gun.GrenadeFire(0.1f);
        Assert.True(gun.m_muzzleFlash!.ActiveSelf);
        Assert.False(gun.GetComponent<AudioSource>()!.IsPlaying);
        Assert.DoesNotContain(m.Host.Runtime.AllObjects, o => o.GetComponent<ka_Bullet>() != null || o.GetComponent<ka_Grenade>() != null);
    }

    /// <summary>
    /// The order is barrel, optic, cylinder, feeder, so "3-0-1-2" means barrel 3, optic 0, cylinder
    /// 1, feeder 2. The bad rows cover letters, a missing part, a number beyond the int range and
    /// an empty string. The overflow comes last, after three good numbers, and still nothing may be
    /// applied.
    /// </summary>
    [Theory]
    [InlineData("3-0-1-2", true)]
    [InlineData("a-b", false)]
    [InlineData("1-2-3", false)]
    [InlineData("1-2-3-99999999999", false)]
    [InlineData("", false)]
    public void An_attachment_string_shows_its_four_modules_and_a_malformed_one_changes_nothing(string info, bool applies)
    {
        var gun = Gun(modules: true);
        gun.ReadCustomizer(info);
        Assert.Equal(applies, gun.recive);
        var shown = gun.Owner.Transform.Children().Where(t => t.Owner.ActiveSelf && t.Owner.Name != "Flash").Select(t => t.Owner.Name).Order().ToList();
        // A malformed string leaves every module as it was (all shown here).
        if (applies) Assert.Equal(["Barrel3", "Cylinder1", "Feeder2", "Optic0"], shown);
        else Assert.Equal(16, shown.Count);
        if (applies) Assert.Equal((3, 0, 1, 2), (gun.BarrelID, gun.OpticID, gun.CylinderID, gun.FeederID));
    }
}

internal static class TransformChildren
{
    /// <summary>
    /// Yields direct children only, and lazily: the count is read again at each step, so finish the
    /// enumeration before adding or removing children.
    /// </summary>
    public static IEnumerable<Transform> Children(this Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }
}
