/*
 * Drives ka_GunManager through a headless player rig and checks which guns fill its slots, which
 * one is drawn and what is used up. A test sets up a WeaponRig, writes the stored keys it depends
 * on, then steps simulated time, because a switch, a throw or a pickup runs over several frames.
 * Input arrives as key presses, wheel steps, ka_EventHandler events or direct calls on the
 * manager. SlotIds and Shown turn the result into gun ids: the first reads the equipped slots, the
 * second the guns whose objects are active. Keys that decide the starting loadout must be written
 * between making the rig and calling Spawn.
 */
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class LoadoutTests
{
    /// <summary>
    /// Empty slots are dropped before the ids are read, so a position in the result matches a slot
    /// number only while no earlier slot is empty.
    /// </summary>
    private static int[] SlotIds(ka_GunManager g) => g.PlayerEquip.Where(x => x != null).Select(x => x!.GunID).ToArray();

    /// <summary>
    /// Looks through the whole catalogue rather than the slots, so a gun left visible after it lost
    /// its slot still shows up. Comparing with a one-element array therefore also proves that
    /// nothing else is drawn.
    /// </summary>
    private static int[] Shown(ka_GunManager g) => g.AllGuns.Where(x => x.Owner.ActiveSelf).Select(x => x.GunID).ToArray();

    [Fact]
    public void AllGuns_holds_the_catalogue_in_its_order_then_the_three_throwables_and_the_knife()
    {
        using var rig = new WeaponRig().Spawn();
        var ids = rig.Guns.AllGuns.Select(g => g.GunID).ToArray();
        // A gun's id equals its index in AllGuns, 0 to 29. The gun game test below relies on this
        // when it indexes AllGuns by id.
        Assert.Equal(Enumerable.Range(0, 30), ids);
        // Assert.Equal compares lengths too, so the catalogue must hold exactly 26 guns; with the
        // four extras that makes the 30 ids above.
        Assert.Equal(GunCatalog.Guns.Select(c => c.CodeName), rig.Guns.AllGuns.Take(26).Select(g => g.GunName));
        Assert.Equal(new[] { "Grenade", "Smoke", "FlashBang", "Knife" }, rig.Guns.AllGuns.Skip(26).Select(g => g.GunName));
    }

    // The loadout by mode: gun game a single gun, survival nothing, otherwise the equipped guns with the
    // main gun (or the pistol after a death with it) drawn; stored ids that name no gun give the defaults.
    [Theory]
    [InlineData("TDM", 2, 9, 0, 0, new[] { 9, 2, 26, 27, 28 }, 9)]
    [InlineData("FFA", 3, 20, 1, 0, new[] { 20, 3, 26, 27, 28 }, 3)]
    [InlineData("TDM", 40, -1, 7, 2, new[] { 4, 0, 26, 27, 28 }, 4)]
    [InlineData("TDM", 9, 2, 0, 2, new[] { 4, 0, 26, 27, 28 }, 4)]
    [InlineData("GG", 0, 4, 0, 0, new[] { 13 }, 13)]
    [InlineData("SV", 0, 4, 0, 0, new int[0], -1)]
    public void Loadout_by_mode(string mode, int pistol, int main, int last, int warnings, int[] slots, int drawn)
    {
        using var rig = new WeaponRig(mode: mode);
        // The key names run against the slots: PrimaryGun holds the pistol, which lands in slot 1,
        // and SecondaryGun the main gun, which lands in slot 0. In the first row 2 and 9 come out
        // as 9, 2.
        LoadoutKeys.PrimaryGun.Set(pistol);
        LoadoutKeys.SecondaryGun.Set(main);
        WeaponFlagKeys.Lastm_Current.Set(last);
        // Written for every row, but only the GG row shows it: its single slot holds 13 although 0
        // and 4 are stored as pistol and main gun.
        MatchSetupKeys.SimilarGunnum.Set(13);
        rig.Spawn();
        rig.Host.Step();
        Assert.Equal(slots, SlotIds(rig.Guns));
        // A drawn value of -1 stands for no visible gun at all, as in survival, where no slot is
        // filled.
        Assert.Equal(drawn < 0 ? [] : new[] { drawn }, Shown(rig.Guns));
        // One warning is logged per refused id. The row with pistol 9 and main gun 2 also gives
        // two: both ids exist in the catalogue, but each is refused for the slot it is stored
        // under, and the defaults 4 and 0 step in.
        Assert.Equal(warnings, GameRuntime.Require().Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("is no gun")));
    }

    // One press toggles the main gun and the pistol; from any other slot it goes back to the main gun.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 0)]
    public void GunChange_sequence_ends_in_its_slot_with_only_that_gun_drawn(int from, int end)
    {
        using var rig = new WeaponRig().Spawn();
        // Gives slot 2 grenades to hold, so the row that starts there has something to draw.
        ConsumableKeys.Grenade.Set(3);
        rig.Host.Step();
        // Slot 0 is already in hand after the first step, so only the other rows need a switch and
        // the time for it to finish.
        if (from != 0)
        {
            rig.Guns.SwitchTo(from);
            rig.Host.StepSeconds(1.1f);
        }
        rig.Host.Input.Press(Key.Q);
        rig.Host.Step();
        rig.Host.Input.Release(Key.Q);
        // CanSwich is down as soon as the press has been handled and comes back only when the
        // sequence is over. Both ends are checked, since a flag left down would block later
        // switches.
        Assert.False(rig.Guns.CanSwich);
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(end, rig.Guns.m_Current);
        Assert.Equal(new[] { rig.Guns.PlayerEquip[end]!.GunID }, Shown(rig.Guns));
        Assert.True(rig.Guns.CanSwich);
    }

    /// <summary>
    /// With one gun equipped the wheel has nowhere to go. CanSwich must still be true afterwards,
    /// so an attempt that leads nowhere does not leave switching locked.
    /// </summary>
    [Fact]
    public void Gun_game_loadout_has_no_second_gun_to_change_to()
    {
        using var rig = new WeaponRig(mode: "GG").Spawn();
        rig.Host.Step();
        rig.Host.Input.Scroll(1f);
        rig.Host.StepSeconds(1.2f);
        Assert.Equal(0, rig.Guns.m_Current);
        Assert.True(rig.Guns.CanSwich);
    }

    [Fact]
    public void Wheel_and_number_keys_switch_too()
    {
        using var rig = new WeaponRig().Spawn();
        rig.Host.Step();
        // One wheel step down from slot 0 leads to slot 1. Alpha1 then selects slot 0, so the
        // number keys count from one and the slots from zero.
        rig.Host.Input.Scroll(-1f);
        rig.Host.StepSeconds(1.2f);
        Assert.Equal(1, rig.Guns.m_Current);
        rig.Host.Input.Press(Key.Alpha1);
        rig.Host.StepSeconds(1.2f);
        Assert.Equal(0, rig.Guns.m_Current);
    }

    // A grenade is drawn only from stock, thrown by itself after its wind-up, takes exactly one, and the
    // main gun comes back; a second press inside the cool-down does nothing.
    [Fact]
    public void Grenade_throws_one_from_stock_and_the_main_gun_returns()
    {
        using var rig = new WeaponRig().Spawn();
        ConsumableKeys.Grenade.Set(1);
        rig.Host.Step();
        rig.Host.Input.Press(Key.G);
        rig.Host.Step();
        rig.Host.Input.Release(Key.G);
        Assert.Equal(ka_GunManager.GrenadeSlot, rig.Guns.m_Current);
        // The two waits bracket the throw: 1.5 s after the press the stock is still 1, half a
        // second later it is 0 and one projectile exists. Stock is taken at the throw, not at the
        // press.
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(1, ConsumableKeys.Grenade.Get());
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0, ConsumableKeys.Grenade.Get());
        Assert.Single(SceneObject.FindAllWithTag(ka_Grenade.ProjectileTag));
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(ka_GunManager.MainSlot, rig.Guns.m_Current);
        Assert.Equal(new[] { 4 }, Shown(rig.Guns));
        // Waits well past the return of the main gun, so that a repeated throw or a second
        // deduction would push the stock below 0.
        rig.Host.StepSeconds(4f);
        Assert.Equal(0, ConsumableKeys.Grenade.Get());
    }

    /// <summary>
    /// A negative stored count is treated like zero: the notice is logged and slot 0 stays current.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void No_grenade_in_stock_shows_the_notice_and_switches_nothing(int stock)
    {
        using var rig = new WeaponRig().Spawn();
        ConsumableKeys.Grenade.Set(stock);
        rig.Host.Step();
        rig.Host.Input.Press(Key.G);
        rig.Host.StepSeconds(2f);
        Assert.Equal(0, rig.Guns.m_Current);
        Assert.Contains(GameRuntime.Require().Log.Entries, e => e.Message == "YOU DON'T HAVE GRENADE");
    }

    /// <summary>
    /// The second press comes about 3 s after the first and is still refused, so 5 grenades become
    /// 4. The 3 s wait after it leaves time for a second throw, had one been started.
    /// </summary>
    [Fact]
    public void Two_throw_presses_inside_the_cool_down_switch_once()
    {
        using var rig = new WeaponRig().Spawn();
        ConsumableKeys.Grenade.Set(5);
        rig.Host.Step();
        for (var i = 0; i < 2; i++)
        {
            rig.Host.Input.Press(Key.G);
            rig.Host.Step();
            rig.Host.Input.Release(Key.G);
            rig.Host.StepSeconds(3f);
        }
        Assert.Equal(4, ConsumableKeys.Grenade.Get());
    }

    /// <summary>
    /// Healing adds 25 and stops at maxHealth: 50 gives 75, while 110 gives 120 instead of 135 and
    /// still costs a kit. At full health, or with no kits, neither number changes.
    /// </summary>
    [Theory]
    [InlineData(2, 50f, 75f, 1)]
    [InlineData(2, 110f, 120f, 1)]
    [InlineData(2, 120f, 120f, 2)]
    [InlineData(0, 50f, 50f, 0)]
    public void Medical_kit_heals_25_up_to_the_maximum(int kits, float health, float after, int kitsAfter)
    {
        using var rig = new WeaponRig().Spawn();
        var dm = rig.Player.GetComponent<Fireline.Player.ka_PlayerDamageManager>()!;
        rig.Host.Step();
        dm.maxHealth = 120f;
        dm.health = health;
        ConsumableKeys.MedicalKit.Set(kits);
        rig.Host.Input.Press(Key.X);
        rig.Host.Step();
        Assert.Equal((after, kitsAfter), (dm.health, ConsumableKeys.MedicalKit.Get()));
    }

    // The picked-up gun takes the slot with the pickup's rounds, the gun in hand goes down first.
    [Fact]
    public void Pickup_takes_the_current_slot_keeps_its_rounds_and_lowers_the_gun_in_hand()
    {
        using var rig = new WeaponRig().Spawn();
        rig.Host.Step();
        var old = rig.Gun;
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo { ID = 9, Clips = 2, Bullets = 11 });
        // Checked before any step: the gun in hand stops firing within the event call itself,
        // while the exchange needs time.
        Assert.False(old.CanFire);
        rig.Host.StepSeconds(0.5f);
        // Read again because the slot now holds another gun object; the old reference still points
        // to the lowered gun.
        var picked = rig.Gun;
        Assert.Equal(9, picked.GunID);
        Assert.Equal((11, 2), (picked.bulletsLeft, picked.numberOfClips));
        Assert.Equal(new[] { 9 }, Shown(rig.Guns));
    }

    /// <summary>
    /// Ids run from 0 to 29, so the rows lie on either side of the range. The default main gun, 4,
    /// stays in hand.
    /// </summary>
    [Theory]
    [InlineData(99, 2, 11)]
    [InlineData(-1, 2, 11)]
    public void Pickup_of_no_gun_is_refused(int id, int clips, int bullets)
    {
        using var rig = new WeaponRig().Spawn();
        rig.Host.Step();
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo { ID = id, Clips = clips, Bullets = bullets });
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(4, rig.Gun.GunID);
    }

    /// <summary>
    /// Rounds of -3 become 0 and 500 clips become the gun's own maxNumberOfClips; the pickup itself
    /// is still accepted.
    /// </summary>
    [Fact]
    public void Pickup_counts_out_of_range_are_clamped()
    {
        using var rig = new WeaponRig().Spawn();
        rig.Host.Step();
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo { ID = 5, Clips = 500, Bullets = -3 });
        rig.Host.StepSeconds(0.5f);
        Assert.Equal((0, rig.Gun.maxNumberOfClips), (rig.Gun.bulletsLeft, rig.Gun.numberOfClips));
    }

    // Gun game steps through the loadout by score, only while the room plays gun game.
    [Theory]
    [InlineData("GG", 0, 0)]
    [InlineData("GG", 7, 1)]
    [InlineData("GG", 29, 5)]
    [InlineData("GG", 31, 0)]
    [InlineData("TDM", 12, 0)]
    public void Gun_game_score_draws_its_slot(string roomMode, int score, int slot)
    {
        using var rig = new WeaponRig().Spawn();
        var room = new Fireline.Platform.Realtime.OfflineRoomClient();
        // The mode under test comes from the room's properties, as the rig is spawned the same way
        // for every row.
        room.RoomProperties[PropiertiesKeys.GameModeKey] = roomMode;
        room.IsConnected = true;
        rig.Host.Runtime.Realtime = room;
        rig.Guns.PlayerEquip.Clear();
        // Six slots, 0 to 5, replace the spawned loadout. Score 29 reaches the last one, 31 goes
        // past it and gives slot 0, and a room in TDM leaves slot 0 whatever the score.
        foreach (var id in new[] { 4, 5, 8, 17, 20, 23 }) rig.Guns.PlayerEquip.Add(rig.Guns.AllGuns[id]);
        rig.Guns.PlayerDeadGunChange(score);
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(slot, rig.Guns.m_Current);
        Assert.Equal(rig.Guns.PlayerEquip[slot]!.GunID, rig.Guns.GetCurrentWeapon()!.GunID);
    }

    /// <summary>
    /// Survival starts with empty slots. The first two pickups fill them in order and the second
    /// ends up drawn; the third changes neither the slots nor the visible gun.
    /// </summary>
    [Fact]
    public void Survival_gathers_a_main_gun_then_a_second_and_ignores_a_third()
    {
        using var rig = new WeaponRig(mode: "SV").Spawn();
        rig.Host.Step();
        rig.Guns.SVGunAdd(5, "pick1", default);
        rig.Guns.SVGunAdd(17, "pick2", default);
        rig.Guns.SVGunAdd(20, "pick3", default);
        rig.Host.Step();
        Assert.Equal(new[] { 5, 17 }, SlotIds(rig.Guns));
        Assert.Equal(new[] { 17 }, Shown(rig.Guns));
    }

    [Fact]
    public void Guns_leave_the_round_end_bus_when_destroyed()
    {
        using var rig = new WeaponRig().Spawn();
        rig.Host.Step();
        // The reference is kept so the gun can be inspected after its player is destroyed. The
        // step lets the destruction take effect before the event is raised, and an unchanged
        // m_enabled shows that the event no longer reaches the gun.
        var gun = rig.Gun;
        EngineObject.Destroy(rig.Player);
        rig.Host.Step();
        ka_EventHandler.OnRoundEndEvent();
        Assert.True(gun.m_enabled);
    }
}
