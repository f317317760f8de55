using System.Numerics;
using Fireline.Content;
using Fireline.Data;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

/// <summary>Guns lying on the map, and the class kits thrown to call in an air drop.</summary>
public sealed class PickupTests
{
    private static readonly Vector3 Away = new(10f, 0f, 0f);

    private static ka_GunPickUp LayGun(int id, Vector3 at)
    {
        var o = EngineObject.Instantiate(Assets.Load(PickupTemplates.GunPath(id))!, at, Quaternion.Identity);
        o.Name = "Pick" + id;
        return o.GetComponent<ka_GunPickUp>()!;
    }

    private static void PressE(WeaponRig rig)
    {
        rig.Host.Input.Press(Key.E);
        rig.Host.Step();
        rig.Host.Input.Release(Key.E);
    }

    private static int Warnings(string part) =>
        GameRuntime.Require().Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(part));

    // The pickup waits 3 s from its creation. A player standing in it when it arms takes it without leaving;
    // one who walked out takes nothing. The gun in hand is exchanged for the pickup's, with its rounds.
    [Theory]
    [InlineData(true, -1f, true, 1f, 4)]
    [InlineData(true, -1f, true, 3.2f, 9)]
    [InlineData(false, 3.3f, true, 3.6f, 9)]
    [InlineData(true, 3.3f, false, 3.6f, 4)]
    [InlineData(false, -1f, false, 3.6f, 4)]
    public void E_takes_the_gun_once_armed_while_the_player_is_inside(bool startInside, float moveAt, bool moveInside, float pressAt, int drawn)
    {
        using var rig = new WeaponRig().Spawn(startInside ? Vector3.Zero : Away);
        var pickup = LayGun(9, Vector3.Zero);
        pickup.Info.Clips = 2;
        pickup.Info.Bullets = 7;
        if (moveAt >= 0f)
        {
            rig.Host.StepSeconds(moveAt);
            rig.Player.Transform.Position = moveInside ? Vector3.Zero : Away;
        }
        rig.Host.StepSeconds(pressAt - MathF.Max(moveAt, 0f));
        PressE(rig);
        rig.Host.StepSeconds(0.5f);

        Assert.Equal(drawn, rig.Gun.GunID);
        Assert.Equal(drawn != 9, pickup.IsAlive);
        if (drawn == 9) Assert.Equal((7, 2), (rig.Gun.bulletsLeft, rig.Gun.numberOfClips));
    }

    [Fact]
    public void E_and_the_PickUp_button_in_one_frame_take_the_gun_once()
    {
        using var rig = new WeaponRig().Spawn();
        var pickup = LayGun(17, Vector3.Zero);
        var heard = new List<int>();
        ka_EventHandler.OnPickUpGun += e => heard.Add(e.ID);
        rig.Host.StepSeconds(3.2f);
        rig.Host.Input.Press(Key.E);
        rig.Host.Input.HoldButton("PickUp");
        rig.Host.StepFrames(3);
        Assert.Equal(new[] { 17 }, heard);
        Assert.False(pickup.IsAlive);
    }

    // An id that names no gun of the loadout gives nothing: one warning, the gun in hand stays, the match runs.
    [Theory]
    [InlineData(-1)]
    [InlineData(ka_GunManager.WeaponCount)]
    [InlineData(500)]
    public void A_pickup_id_out_of_range_is_refused_once(int id)
    {
        using var rig = new WeaponRig().Spawn();
        var pickup = LayGun(9, Vector3.Zero);
        pickup.Gun_ID = id;
        rig.Host.StepSeconds(3.2f);
        PressE(rig);
        PressE(rig);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(4, rig.Gun.GunID);
        Assert.Equal(1, Warnings("refused"));
        Assert.True(pickup.IsAlive);
    }

    // Survival: a player with at most one gun takes the pickup by touch once it is armed; with two, nothing.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Survival_takes_a_gun_by_touch_with_at_most_one_carried(int carried, bool taken)
    {
        using var rig = new WeaponRig(mode: "SV").Spawn();
        rig.Host.Step();
        foreach (var id in new[] { 5, 17 }.Take(carried)) rig.Guns.SVGunAdd(id, "carried", Vector3.Zero);
        var pickup = LayGun(20, Vector3.Zero);
        rig.Host.StepSeconds(2.9f);
        Assert.Equal(carried, rig.Guns.PlayerEquip.Count);
        Assert.True(pickup.IsAlive);
        rig.Host.StepSeconds(0.4f);
        Assert.Equal(taken ? carried + 1 : carried, rig.Guns.PlayerEquip.Count);
        Assert.Equal(!taken, pickup.IsAlive);
        if (taken) Assert.Equal(20, rig.Gun.GunID);
    }

    private static (ka_InstanceEventKit Thrower, WeaponRig Rig) Thrower(PlayerClass cls)
    {
        var rig = new WeaponRig().Spawn();
        ka_RoomMenu.m_playerclass = cls;
        var hud = UiKit.ScreenCanvas(null, "Hud");
        var thrower = ClassKits.Attach(rig.Camera.Owner, hud);
        rig.Host.Step();
        return (thrower, rig);
    }

    private static List<ka_CallEventKit> Kits() => EngineObject.FindObjectsOfType<ka_CallEventKit>();

    // Engineers and supporters throw medical kits with H, assault and recon soldiers ammunition kits with J;
    // the other key throws nothing.
    [Theory]
    [InlineData(PlayerClass.Engineer, Key.H, "Medit Medkit")]
    [InlineData(PlayerClass.Support, Key.H, "Medit Medkit")]
    [InlineData(PlayerClass.Assault, Key.J, "Ammo AmmoKit")]
    [InlineData(PlayerClass.Recon, Key.J, "Ammo AmmoKit")]
    [InlineData(PlayerClass.Engineer, Key.J, "")]
    [InlineData(PlayerClass.Recon, Key.H, "")]
    public void The_class_kit_per_class(PlayerClass cls, Key key, string thrown)
    {
        var (_, rig) = Thrower(cls);
        using var _rig = rig;
        rig.Host.Input.Press(key);
        rig.Host.Step();
        Assert.Equal(thrown, string.Join(",", Kits().Select(k => $"{k.m_type} {k.m_text}")));
    }

    [Fact]
    public void Three_kits_a_life_then_the_hud_shows_none_left()
    {
        var (thrower, rig) = Thrower(PlayerClass.Engineer);
        using var _rig = rig;
        for (var i = 0; i < 4; i++)
        {
            rig.Host.Input.Press(Key.H);
            rig.Host.Step();
            rig.Host.Input.Release(Key.H);
            rig.Host.Step();
        }
        Assert.Equal(3, Kits().Count);
        Assert.Equal(0, thrower.MedkitAmount);
        Assert.Equal("x0", thrower.m_KitAmountText!.Content);
        Assert.Same(thrower.MedkitIcon, thrower.m_KitIcon!.Sprite);
    }

    // A thrown kit calls its drop once, where it lies, at the first physics step after its wait, and goes 0.5 s later.
    [Theory]
    [InlineData(3f, KitType.Ammo, 1)]
    [InlineData(0f, KitType.Medit, 0)]
    public void A_thrown_kit_calls_its_drop_once_after_its_wait(float wait, KitType type, int sent)
    {
        using var m = new MatchHost();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var kit = EngineObject.Instantiate(Assets.Load(PickupTemplates.CallKit)!, new Vector3(1f, 1f, 2f), Quaternion.Identity)
            .GetComponent<ka_CallEventKit>()!;
        kit.WaitForCall = wait;
        kit.m_type = type;
        var calls = new List<(float Time, Vector3 At, int Type, Vector3 KitAt)>();
        ka_EventHandler.OnKitAir += (p, t) => calls.Add((Time.Now, p, t, kit.Transform.Position));

        var start = Time.Now;
        m.Host.StepSeconds(Time.FixedDeltaTime);
        Assert.Equal(wait > 0f ? 0 : 1, calls.Count);
        m.Host.StepSeconds(wait - 0.05f);
        Assert.Equal(wait > 0f ? 0 : 1, calls.Count);
        m.Host.StepSeconds(0.1f);
        var call = Assert.Single(calls);
        Assert.Equal((sent, call.KitAt), (call.Type, call.At));
        Assert.InRange(call.Time - start, wait, wait + 0.05f);
        m.Host.StepSeconds(call.Time + 0.45f - Time.Now);
        Assert.True(kit.IsAlive);
        m.Host.StepSeconds(0.1f);
        Assert.False(kit.IsAlive);
        Assert.Single(calls);
    }

    public static TheoryData<string> Maps() => new(MapScenes.Names);

    // Each map lays its guns as its rows say, each a trigger tagged "pickUp" under a name of its own.
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_lays_its_guns(string map)
    {
        using var m = new MatchHost();
        m.HandOver("TDM", scene: map).Load(map);
        var pickups = EngineObject.FindObjectsOfType<ka_GunPickUp>();
        Assert.Equal(GunPickupSpots.For(map).Select(s => s.GunId), pickups.Select(p => p.Gun_ID));
        Assert.InRange(pickups.Count, 3, 8);
        Assert.Equal(pickups.Count, pickups.Select(p => p.Name).Distinct().Count());
        Assert.All(pickups, p => Assert.True(p.CompareTag(ka_GunPickUp.PickupTag) && p.GetComponent<BoxCollider>()!.IsTrigger));
    }

    [Theory]
    [InlineData("GG")]
    [InlineData("SV")]
    public void Gun_game_and_survival_lay_no_map_guns(string mode)
    {
        using var m = new MatchHost();
        m.HandOver(mode).Load(MapNames.DockYard);
        Assert.Empty(EngineObject.FindObjectsOfType<ka_GunPickUp>());
    }

    // A map without pickups, or a row naming no gun, gives one log line and the rest of the map.
    [Theory]
    [InlineData(-1, "has no gun pickups")]
    [InlineData(99, "is no catalogue gun")]
    public void Missing_or_bad_pickup_rows_give_one_line(int gun, string line)
    {
        using var m = new MatchHost();
        MatchSetupKeys.GetGameMode.Set("TDM");
        var map = MapBuilder.Build(MapCatalog.Get(MapNames.DockYard)!);
        GunPickupSpot[] rows = gun < 0 ? [] : [new(MapNames.DockYard, gun, Vector3.Zero, 0f, "nowhere"), new(MapNames.DockYard, 5, Vector3.Zero, 0f, "here")];
        var made = GunPickupBuilder.Build(map, rows);
        m.Host.StepSeconds(0.5f);
        Assert.Equal(gun < 0 ? 0 : 1, made.Count);
        Assert.Single(m.Host.Runtime.Log.Entries, e => e.Message.Contains(line));
    }

    // In a match the player walks into the warehouse gun and, after its wait, E exchanges the gun in hand.
    [Fact]
    public void In_a_match_the_player_takes_a_map_gun_with_E()
    {
        using var m = new MatchHost();
        var gm = MatchScript.Start(m, "TDM", scene: MapNames.DockYard);
        MatchScript.Join(gm, Team.Delta);
        var player = gm.OurPlayer!;
        var guns = player.GetComponentInChildren<ka_GunManager>()!;
        var pickup = EngineObject.FindObjectsOfType<ka_GunPickUp>().First(p => p.Gun_ID == 17);
        player.Transform.Position = pickup.Transform.Position + new Vector3(0.3f, 1.05f, 0f);
        m.Host.StepSeconds(3.2f);
        Assert.Equal(4, guns.GetCurrentWeapon()!.GunID);
        m.Host.Input.Press(Key.E);
        m.Host.StepSeconds(0.6f);
        Assert.Equal(17, guns.GetCurrentWeapon()!.GunID);
        Assert.True(guns.GetCurrentWeapon()!.Owner.ActiveSelf);
        Assert.False(pickup.IsAlive);
    }
}
