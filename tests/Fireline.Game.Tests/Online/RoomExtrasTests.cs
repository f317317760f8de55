/*
 * Plays the extras of a room (survival guns, placed and air-dropped kits, flags, the gun crate) on
 * several devices and checks that they agree. Room builds a shared room with the same extras on
 * its devices; the helpers then move players, fetch an item by view id or tag, and step the room
 * until messages arrive. Most gameplay tests act on one device and compare the result on the
 * others, often with a late joiner as well. The last test sends forged calls and compares State
 * and Refusals from before and after on the receiving devices.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Online;

/// <summary>Survival's guns, kits, air drops, flags and the gun crate, played by several devices of one room.</summary>
public sealed class RoomExtrasTests
{
    private static readonly Vector3 MedAt = new(0f, 0f, -20f), AmmoAt = new(8f, 0f, -20f);
    /// <summary>
    /// The bases lie 60 apart on X and well away from the kits, so a player moved to one touches
    /// nothing else.
    /// </summary>
    private static readonly Vector3 DeltaBase = new(-30f, 0f, 30f), ReconBase = new(30f, 0f, 30f);
    private static readonly Vector3 CrateAt = new(0f, 6f, 30f);
    /// <summary>
    /// Kept below ten so that names such as "SVGun 0-3" sort in number order under the ordinal sort
    /// in Pickups.
    /// </summary>
    private const int GunPoints = 4;

    /// <summary>
    /// Extras is passed as a delegate, so the same layout can be built for each device of the room,
    /// late joiners included.
    /// </summary>
    private static SharedRoom Room(string mode) => new(mode) { Extras = Extras };

    private static void Extras()
    {
        RoomExtrasBuilder.ItemManager([(true, MedAt), (false, AmmoAt)]);
        RoomExtrasBuilder.AirInstantiator(new Vector3(0f, 60f, -60f));
        var points = new SceneObject("SVGunPoints");
        // The points run along X in steps of 4 from -20, so the fourth is at -8.
        for (var k = 0; k < GunPoints; k++) new SceneObject($"GunPoint {k}", points.Transform).Transform.Position = new Vector3(-20f + 4f * k, 0f, -40f);
        RoomExtrasBuilder.Survival(points);
        // No drop is pending by itself at the start; tests call DP through DropCrate or directly
        // when they want a crate.
        RoomExtrasBuilder.CrateDropper(CrateAt).FirstDrop = 0f;
        RoomExtrasBuilder.Flag(Team.Delta, DeltaBase, RoomExtrasBuilder.DeltaFlagView);
        RoomExtrasBuilder.Flag(Team.Recon, ReconBase, RoomExtrasBuilder.ReconFlagView);
    }

    /// <summary>
    /// The view must exist on that device and carry the component, or the call fails; tests that
    /// expect an item to be gone look it up by name or tag instead.
    /// </summary>
    private static T On<T>(Device d, int viewId) where T : class => d.ViewObject(viewId)!.GetComponent<T>()!;

    /// <summary>
    /// Gives null when the device has no kit of that name. A hidden kit is still found, and that is
    /// how the tests tell "taken for now" from "removed".
    /// </summary>
    private static SceneObject? Kit(Device d, string name)
    {
        using var _ = d.Current();
        return On<ka_ItemManager>(d, RoomExtrasBuilder.ItemManagerView).Transform.Find(name)?.Owner;
    }

    private static void MoveTo(Device d, Vector3 at)
    {
        using var _ = d.Current();
        // Lifted by 1.05, the height at which a player stands on the ground, so callers pass
        // ground positions.
        d.Player!.Transform.Position = at + new Vector3(0f, 1.05f, 0f);
    }

    // Walks up to a pickup as a player does: the others see it come (its stream) before it takes it.
    private static void Approach(SharedRoom room, Device d, Vector3 at)
    {
        MoveTo(d, at + new Vector3(0f, 0f, 3f));
        room.StepSeconds(0.5f);
        MoveTo(d, at);
    }

    /// <summary>
    /// Sorted by name, so that lists from different devices can be compared item by item.
    /// </summary>
    private static List<SceneObject> Pickups(Device d)
    {
        using var _ = d.Current();
        return SceneObject.FindAllWithTag(ka_PickGunManager.PickUpTag).OrderBy(o => o.Name, StringComparer.Ordinal).ToList();
    }

    private static SceneObject? Crate(Device d)
    {
        using var _ = d.Current();
        return SceneObject.FindWithTag(WoodBoxCol.CrateTag);
    }

    private static void DropCrate(SharedRoom room, Device master)
    {
        // The drop is called on the master's device; the same call from another peer is one of the
        // forgeries refused below.
        using (master.Current()) On<WoodBoxMove>(master, RoomExtrasBuilder.CrateDropperView).DP();
        // A device with no crate yet gives null, which is not equal to true, so the wait covers
        // both the crate's arrival and its landing.
        Assert.True(room.StepUntil(() => room.Devices.All(d => Crate(d)?.GetComponent<WoodBoxCol>()!.isLanded == true), 20f), "the crate did not land everywhere");
    }

    /// <summary>
    /// The third device joins after the guns were laid, so it shows that the drop is kept for late
    /// joiners and not just sent to those present.
    /// </summary>
    [Fact]
    public void Survival_lays_the_masters_guns_on_every_device_and_a_late_joiner_gets_them_too()
    {
        using var room = Room("SV");
        var a = room.Join("A");
        var b = room.Join("B");
        room.StepSeconds(0.5f);
        // Another peer's drop and other codes place nothing.
        using (b.Current()) b.Client.RaiseEvent(SurvivalMode.DropEvent, new byte[] { 1, 2 }, EventReceivers.All);
        using (a.Current()) a.Client.RaiseEvent(1, new byte[] { 1, 2 }, EventReceivers.All);
        var c = room.Join("C");
        room.StepSeconds(0.5f);

        foreach (var d in room.Devices)
        {
            var guns = Pickups(d);
            // Names are built from the drop and the point, which lets devices agree on a gun
            // without a view of its own.
            Assert.Equal(Enumerable.Range(0, GunPoints).Select(k => $"SVGun 0-{k}"), guns.Select(g => g.Name));
            Assert.Equal(RoomExtrasBuilder.SurvivalGuns.Take(GunPoints), guns.Select(g => g.GetComponent<ka_GunPickUp>()!.Gun_ID));
            Assert.Equal(new Vector3(-20f + 4f * 3, 0f, -40f), guns[3].Transform.Position);
        }
        // One refusal, for B's drop; A's own event with code 1 is ignored without being counted. C
        // joined afterwards and counts none, so the refused event was not replayed to it.
        using (a.Current()) Assert.Equal(1, SceneObject.Find("SurvivalMode")!.GetComponent<SurvivalMode>()!.Refused);
        using (c.Current()) Assert.Equal(0, SceneObject.Find("SurvivalMode")!.GetComponent<SurvivalMode>()!.Refused);
    }

    /// <summary>
    /// The gun is taken by touch on one device and must go from the other, and a late joiner must
    /// get the three that are left, not the four first laid.
    /// </summary>
    [Fact]
    public void A_survival_gun_gathered_by_touch_goes_from_every_device()
    {
        using var room = Room("SV");
        var devices = room.Players(2);
        var (a, b) = (devices[0], devices[1]);
        var guns = a.Player!.GetComponentInChildren<ka_GunManager>()!;
        // A survival player starts with nothing in hand.
        using (a.Current()) guns.PlayerEquip.Clear();
        // A pickup cannot be taken until its arming delay has passed, so touching it earlier would
        // prove nothing.
        room.StepSeconds(ka_GunPickUp.ArmDelay);
        Vector3 at;
        using (a.Current()) at = SceneObject.Find("SVGun 0-0")!.Transform.Position;
        Approach(room, a, at);
        room.StepSeconds(0.5f);
        Assert.Same(guns.AllGuns[RoomExtrasBuilder.SurvivalGuns[0]], guns.PlayerEquip.Single());
        Assert.All(devices, d => Assert.DoesNotContain(Pickups(d), p => p.Name == "SVGun 0-0"));
        Assert.All(devices, d => Assert.Equal(GunPoints - 1, Pickups(d).Count));
        var late = room.Join("Late");
        room.StepSeconds(0.5f);
        Assert.Equal(GunPoints - 1, Pickups(late).Count);
    }

    /// <summary>
    /// The objects are built in FFA as well, so the component has to switch itself off and lay no
    /// guns.
    /// </summary>
    [Fact]
    public void Survival_stays_off_in_other_modes()
    {
        using var room = Room("FFA");
        var a = room.Join("A");
        room.StepSeconds(0.5f);
        using (a.Current()) Assert.False(SceneObject.Find("SurvivalMode")!.GetComponent<SurvivalMode>()!.Enabled);
        Assert.Empty(Pickups(a));
    }

    /// <summary>
    /// Two kits are taken about a second apart, so that their waits end at different moments and
    /// can be told apart.
    /// </summary>
    [Fact]
    public void A_placed_kit_heals_or_refills_and_is_hidden_for_15_seconds_on_every_device()
    {
        using var room = Room("FFA");
        var devices = room.Players(3);
        var (a, b) = (devices[0], devices[1]);
        var health = a.Player!.GetComponent<ka_PlayerDamageManager_KN>()!;
        // At full health the medical kit stays.
        Approach(room, a, MedAt);
        room.StepSeconds(0.5f);
        Assert.All(devices, d => Assert.True(Kit(d, "PlacedKit 0")!.ActiveSelf));

        // The player is still standing in the kit, so lowering the health is enough to have it
        // taken.
        using (a.Current()) health.health = 40f;
        room.StepSeconds(0.5f);
        // A kit gives 25: 40 becomes 65 here, and 10 becomes 35 at the end.
        Assert.Equal(65f, health.health);
        Assert.Equal(65f, b.Of<ka_PlayerDamageManager_KN>(a).health);
        Assert.All(devices, d => Assert.False(Kit(d, "PlacedKit 0")!.ActiveSelf));

        // The ammunition kit refills the gun in hand.
        ka_Gun gun;
        using (b.Current())
        {
            var guns = b.Player!.GetComponentInChildren<ka_GunManager>()!;
            gun = guns.PlayerEquip[guns.m_Current]!;
            gun.numberOfClips = 0;
        }
        Approach(room, b, AmmoAt);
        room.StepSeconds(0.5f);
        // Three clips are added to an empty gun, or fewer when its maximum is lower.
        Assert.Equal(Math.Min(3, gun.maxNumberOfClips), gun.numberOfClips);
        Assert.All(devices, d => Assert.False(Kit(d, "PlacedKit 1")!.ActiveSelf));

        // Back after 15 s everywhere (the medical kit went first), ready to heal again.
        MoveTo(a, new Vector3(0f, 0f, 0f));
        MoveTo(b, new Vector3(6f, 0f, 0f));
        // Counted from the medical kit's taking, the ammunition kit goes at about 1.0 s and this
        // wait ends at about 15.3 s. The next checks fall at 15.9 s, when the first kit is back,
        // and 16.5 s, when the second is, due at 16.0.
        room.StepSeconds(13.8f);
        Assert.All(devices, d => Assert.False(Kit(d, "PlacedKit 1")!.ActiveSelf));
        room.StepSeconds(0.6f);
        Assert.All(devices, d => Assert.True(Kit(d, "PlacedKit 0")!.ActiveSelf));
        room.StepSeconds(0.6f);
        Assert.All(devices, d => Assert.True(Kit(d, "PlacedKit 1")!.ActiveSelf));
        using (a.Current()) health.health = 10f;
        Approach(room, a, MedAt);
        room.StepSeconds(0.5f);
        Assert.Equal(35f, health.health);
        Assert.All(devices, d => Assert.Equal(0, On<ka_ItemManager>(d, RoomExtrasBuilder.ItemManagerView).Refused));
    }

    /// <summary>
    /// The joiner must get the time left and not a fresh 15 s. It looks at about 10 s, when the kit
    /// is hidden, and again at about 16 s, when it must show; a wait begun at the join would run to
    /// about 24 s.
    /// </summary>
    [Fact]
    public void A_late_joiner_sees_a_taken_kit_hidden_only_for_what_is_left_of_its_wait()
    {
        using var room = Room("FFA");
        var a = room.Players(1)[0];
        using (a.Current()) a.Player!.GetComponent<ka_PlayerDamageManager_KN>()!.health = 50f;
        MoveTo(a, MedAt);
        room.StepSeconds(0.5f);
        MoveTo(a, Vector3.Zero);
        room.StepSeconds(9f);
        var late = room.Join("Late");
        room.StepSeconds(0.5f);
        Assert.False(Kit(late, "PlacedKit 0")!.ActiveSelf);
        room.StepSeconds(6f);
        Assert.True(Kit(late, "PlacedKit 0")!.ActiveSelf);
        Assert.True(Kit(a, "PlacedKit 0")!.ActiveSelf);
    }

    /// <summary>
    /// The call is raised on one device, the carrier then appears on the three of them, and the kit
    /// must land at the same point under the same name.
    /// </summary>
    [Fact]
    public void An_air_drop_falls_on_every_device_and_its_kit_goes_from_all_at_one_taking()
    {
        using var room = Room("FFA");
        var devices = room.Players(3);
        var b = devices[1];
        var point = new Vector3(-10f, 0f, 10f);
        // What a thrown call-in kit raises on its thrower's device.
        using (b.Current()) ka_EventHandler.KitAirEvent(point, 1);
        room.Step(3);
        foreach (var d in devices)
            using (d.Current()) Assert.True(SceneObject.Find("AirDrop(Clone)")!.Transform.Position.Y > 30f);
        // The name comes from the caller's player id and a running number, 0 for the first drop,
        // so devices can work it out alike.
        var name = ka_AirInstantiator.KitName(b.Client.LocalPlayer!.Id, 0);
        Assert.True(room.StepUntil(() => devices.All(d => Kit(d, name) != null), 6f), "the kit did not land everywhere");
        foreach (var d in devices)
        {
            Assert.Equal(point, Kit(d, name)!.Transform.Position, new Vec3Near(0.02f));
            using (d.Current()) Assert.Null(SceneObject.Find("AirDrop(Clone)"));
        }

        // The taker stands in it a while: one request removes it everywhere, none names a missing kit.
        Approach(room, b, point);
        // A second request for the kit already gone would raise Refused, so standing there for a
        // second shows that just one was sent.
        room.StepSeconds(1f);
        Assert.All(devices, d => Assert.Null(Kit(d, name)));
        Assert.All(devices, d => Assert.Equal(0, On<ka_ItemManager>(d, RoomExtrasBuilder.ItemManagerView).Refused));
    }

    /// <summary>
    /// Walks the Delta flag through its states: home, carried, captured, carried again, dropped,
    /// returned. After a change the three devices must agree.
    /// </summary>
    [Fact]
    public void A_flag_is_taken_captured_dropped_and_returned_alike_on_every_device()
    {
        using var room = Room("CTF");
        var devices = room.Players(3, i => i == 1 ? "Recon" : "Delta");
        var (a, r, c) = (devices[0], devices[1], devices[2]);
        ka_FlagInfo Flag(Device d, Team t) => On<ka_FlagInfo>(d, t == Team.Delta ? RoomExtrasBuilder.DeltaFlagView : RoomExtrasBuilder.ReconFlagView);

        // A Delta player at his own flag at home changes nothing; the Recon player takes it.
        MoveTo(c, DeltaBase);
        room.StepSeconds(0.5f);
        Assert.All(devices, d => Assert.Null(Flag(d, Team.Delta).m_CarryingPlayer));
        MoveTo(c, new Vector3(12f, 0f, 0f));
        MoveTo(r, DeltaBase);
        room.StepSeconds(0.5f);
        // On the carrier's own device the flag refers to the real player; on the others it refers
        // to their copy of him.
        foreach (var d in devices) Assert.Same(d == r ? r.Player : d.CopyOf(r), Flag(d, Team.Delta).m_CarryingPlayer?.Owner);

        // Carried home to Recon's flag: captured for Recon.
        MoveTo(r, ReconBase);
        room.StepSeconds(0.5f);
        foreach (var d in devices)
        {
            Assert.Null(Flag(d, Team.Delta).m_CarryingPlayer);
            Assert.True(Flag(d, Team.Delta).IsHome);
            // Team2Score is Recon's count here, and one capture brings it to 1.
            Assert.Equal(1, d.Client.RoomProperties[PropiertiesKeys.Team2Score]);
            // P1 is the second device, the carrier. ScoreTo is an exclusive bound, hence the - 1
            // for InRange, which includes both ends.
            Assert.InRange(d.PlayerNamed("P1")!.GetInt(PropiertiesKeys.ScoreKey), ka_FlagInfo.ScoreFrom, ka_FlagInfo.ScoreTo - 1);
        }

        // Taken again, its carrier falls: it lies there until a Delta player returns it.
        MoveTo(r, DeltaBase);
        room.StepSeconds(0.5f);
        // Taken away from both bases before the carrier falls, so the flag drops in the open and
        // cannot count as home or captured.
        MoveTo(r, new Vector3(-20f, 0f, 20f));
        room.StepSeconds(0.5f);
        // 300 damage is far more than a player's 100 health, so one hit is enough.
        using (a.Current()) a.Of<ka_PlayerDamageManager_KN>(r).GetDamage(new ka_OnDamageInfo { mDamage = 300f, mFrom = a.Name, mWeapon = "AK47", mWeaponID = 4 });
        room.StepSeconds(1f);
        foreach (var d in devices)
        {
            Assert.Null(Flag(d, Team.Delta).m_CarryingPlayer);
            Assert.False(Flag(d, Team.Delta).IsHome);
            Assert.True(Flag(d, Team.Delta).m_ReturnTimer > 0f);
        }
        var lies = Flag(c, Team.Delta).Transform.Position;
        // MoveTo adds 1.05, so taking off 1.1 leaves the player 0.05 below the flag's own
        // position, close enough to touch it.
        MoveTo(c, lies - new Vector3(0f, 1.1f, 0f));
        room.StepSeconds(0.5f);
        Assert.All(devices, d => Assert.True(Flag(d, Team.Delta).IsHome));
        Assert.All(devices, d => Assert.Equal(0, Flag(d, Team.Delta).Refused + Flag(d, Team.Recon).Refused));
    }

    /// <summary>
    /// No Delta player goes near the flag, so its timer alone must bring it home, and on the late
    /// joiner's device too.
    /// </summary>
    [Fact]
    public void A_dropped_flag_goes_home_by_itself_after_its_wait()
    {
        using var room = Room("CTF");
        var devices = room.Players(2, i => i == 1 ? "Recon" : "Delta");
        var (a, r) = (devices[0], devices[1]);
        MoveTo(r, DeltaBase);
        room.StepSeconds(0.5f);
        MoveTo(r, new Vector3(-20f, 0f, 20f));
        room.StepSeconds(0.5f);
        using (a.Current()) a.Of<ka_PlayerDamageManager_KN>(r).GetDamage(new ka_OnDamageInfo { mDamage = 300f, mFrom = a.Name, mWeapon = "AK47", mWeaponID = 4 });
        room.StepSeconds(1f);
        Assert.All(devices, d => Assert.False(On<ka_FlagInfo>(d, RoomExtrasBuilder.DeltaFlagView).IsHome));
        // A later joiner sees it lying where the others do.
        var late = room.Join("Late");
        room.StepSeconds(0.5f);
        Assert.Equal(On<ka_FlagInfo>(a, RoomExtrasBuilder.DeltaFlagView).Transform.Position, On<ka_FlagInfo>(late, RoomExtrasBuilder.DeltaFlagView).Transform.Position);
        Assert.Null(On<ka_FlagInfo>(late, RoomExtrasBuilder.DeltaFlagView).m_CarryingPlayer);
        // With the waits above this is about 16.5 s after the carrier fell, enough for the flag's
        // own return.
        room.StepSeconds(15f);
        Assert.All(room.Devices, d => Assert.True(On<ka_FlagInfo>(d, RoomExtrasBuilder.DeltaFlagView).IsHome));
    }

    /// <summary>
    /// The two guns are chosen once and sent round, so devices must agree on them before the crate
    /// opens and on what comes out of it.
    /// </summary>
    [Fact]
    public void The_crate_falls_opens_once_to_one_shot_on_every_device_and_a_late_joiner_sees_it_open()
    {
        using var room = Room("FFA");
        var devices = room.Players(3);
        var (a, b, c) = (devices[0], devices[1], devices[2]);
        DropCrate(room, a);
        var gun1 = Crate(a)!.GetComponent<WoodBoxCol>()!.gun1;
        var gun2 = Crate(a)!.GetComponent<WoodBoxCol>()!.gun2;
        Assert.InRange(gun1, 0, WoodBoxCol.FirstGunTo);
        Assert.InRange(gun2, WoodBoxCol.SecondGunFrom, WoodBoxCol.SecondGunTo);
        // Before a shot the crate rests at height 0.5 with its parachute put away and no guns out.
        foreach (var d in devices)
        {
            var crate = Crate(d)!;
            Assert.Equal((gun1, gun2), (crate.GetComponent<WoodBoxCol>()!.gun1, crate.GetComponent<WoodBoxCol>()!.gun2));
            Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
            Assert.False(crate.Transform.Find("Parachute")!.Owner.ActiveSelf);
            Assert.Empty(Pickups(d));
        }

        // Shot by two players, and again: the guns come once.
        foreach (var d in new[] { b, c, b })
            using (d.Current()) Crate(d)!.SendMessage("hhh");
        room.StepSeconds(0.5f);
        var view = Crate(a)!.GetComponent<NetView>()!.ViewId;
        foreach (var d in devices)
        {
            var crate = Crate(d)!.GetComponent<WoodBoxCol>()!;
            Assert.Equal(1, crate.i);
            Assert.False(crate.Shell!.Enabled);
            Assert.True(crate.Intbox!.ActiveSelf);
            // The crate's view id is part of the names, so guns from one crate cannot be mixed up
            // with those of the next.
            Assert.Equal(new[] { ($"CrateGun {view}-1", gun1), ($"CrateGun {view}-2", gun2) }, Pickups(d).Select(p => (p.Name, p.GetComponent<ka_GunPickUp>()!.Gun_ID)));
        }

        var late = room.Join("Late");
        Assert.True(room.StepUntil(() => Crate(late)?.GetComponent<WoodBoxCol>()!.i == 1, 10f), "the late joiner's crate did not open");
        Assert.Equal(new[] { gun1, gun2 }, Pickups(late).Select(p => p.GetComponent<ka_GunPickUp>()!.Gun_ID));
    }

    /// <summary>
    /// A hit in the air must leave nothing behind: i stays 0, landing lets no guns out, and a new
    /// shot is needed.
    /// </summary>
    [Fact]
    public void A_crate_shot_in_the_air_opens_only_to_a_shot_once_it_has_landed()
    {
        using var room = Room("FFA");
        var devices = room.Players(2);
        var (a, b) = (devices[0], devices[1]);
        using (a.Current()) On<WoodBoxMove>(a, RoomExtrasBuilder.CrateDropperView).DP();
        Assert.True(room.StepUntil(() => Crate(b) != null, 8f));
        // Two more steps put the crate in flight on both devices before it is hit.
        room.Step(2);
        using (b.Current()) Crate(b)!.SendMessage("hhh");
        room.StepSeconds(0.3f);
        Assert.All(devices, d => Assert.Equal(0, Crate(d)!.GetComponent<WoodBoxCol>()!.i));
        Assert.True(room.StepUntil(() => devices.All(d => Crate(d)!.GetComponent<WoodBoxCol>()!.isLanded), 10f));
        Assert.All(devices, d => Assert.Empty(Pickups(d)));
        using (b.Current()) Crate(b)!.SendMessage("hhh");
        room.StepSeconds(0.3f);
        Assert.All(devices, d => Assert.Equal(2, Pickups(d).Count));

        // The next crate takes the place of the old one; the guns it let out stay.
        var old = Crate(a)!.GetComponent<NetView>()!.ViewId;
        using (a.Current()) On<WoodBoxMove>(a, RoomExtrasBuilder.CrateDropperView).DP();
        // The pattern fails while a device has no crate, so the wait ends when each one shows a
        // crate with another view id.
        Assert.True(room.StepUntil(() => devices.All(d => Crate(d)?.GetComponent<NetView>()!.ViewId is { } v && v != old), 8f));
        foreach (var d in devices)
            using (d.Current())
            {
                Assert.Single(SceneObject.FindAllWithTag(WoodBoxCol.CrateTag));
                Assert.Equal(2, Pickups(d).Count);
            }
    }

    // What the room's extras hold on a device, to compare before and after a peer's bad calls.
    private static string State(Device d)
    {
        using var _ = d.Current();
        var kits = On<ka_ItemManager>(d, RoomExtrasBuilder.ItemManagerView).Transform.Children.Select(k => $"{k.Owner.Name}:{k.Owner.ActiveSelf}");
        var flags = new[] { RoomExtrasBuilder.DeltaFlagView, RoomExtrasBuilder.ReconFlagView }
            .Select(v => On<ka_FlagInfo>(d, v)).Select(f => $"{f.Transform.Position}:{f.m_CarryingPlayer?.Owner.Name}:{f.m_ReturnTimer}");
        var crate = Crate(d)?.GetComponent<WoodBoxCol>();
        var carriers = SceneObject.Find("AirDrop(Clone)") != null;
        return string.Join("|", kits.Concat(flags).Concat(Pickups(d).Select(p => p.Name)))
            + $"|crate {crate?.gun1},{crate?.gun2},{crate?.i}|carrier {carriers}|manager {SceneObject.Find("GameManager") != null}";
    }

    /// <summary>
    /// Adds up the client's refused and unknown calls and the counters of the extras. A forgery may
    /// be stopped at either level, so a test can look at the sum without knowing which. Without a
    /// crate that part counts 0.
    /// </summary>
    private static int Refusals(Device d)
    {
        using var _ = d.Current();
        var n = (int)(d.Client.Stats.Refused + d.Client.Stats.UnknownCalls);
        n += On<ka_ItemManager>(d, RoomExtrasBuilder.ItemManagerView).Refused;
        n += On<ka_AirInstantiator>(d, RoomExtrasBuilder.AirDropView).Refused;
        n += On<ka_FlagInfo>(d, RoomExtrasBuilder.DeltaFlagView).Refused + On<ka_FlagInfo>(d, RoomExtrasBuilder.ReconFlagView).Refused;
        n += Crate(d)?.GetComponent<WoodBoxCol>()!.Refused ?? 0;
        n += SceneObject.Find("SurvivalMode")!.GetComponent<SurvivalMode>()!.Refused;
        n += On<ka_PickGunManager>(d, PickUpManagerBuilder.ViewId).Refused;
        return n;
    }

    /// <summary>
    /// Each case sends one call that breaks a single rule: who may send it, what it may name, or
    /// the range of its values. The receivers must look the same afterwards and must have counted
    /// it.
    /// </summary>
    [Theory]
    [InlineData("hide a kit that is not there")]
    [InlineData("hide a kit by a negative id")]
    [InlineData("remove the match controller by name")]
    [InlineData("remove a placed kit by name")]
    [InlineData("remove a kit named by a number")]
    [InlineData("ask for a drop to a point off the map")]
    [InlineData("ask for a drop of a kit of no kind")]
    [InlineData("drop a kit, not being the master")]
    [InlineData("drop under a number out of range")]
    [InlineData("drop a kit already dropped")]
    [InlineData("take a flag for another's player")]
    [InlineData("take a flag for a view that is not there")]
    [InlineData("return a flag, not being the master")]
    [InlineData("drop a flag, not being the master")]
    [InlineData("capture a flag nobody carries")]
    [InlineData("choose the crate's guns, not being the master")]
    [InlineData("choose crate guns out of their ranges")]
    [InlineData("call a crate, not being the master")]
    [InlineData("drop survival guns, not being the master")]
    [InlineData("drop survival guns of no byte array")]
    [InlineData("gather the match controller as a survival gun")]
    [InlineData("gather a survival gun as another gun")]
    public void A_peers_forged_or_malformed_call_is_dropped_and_counted_and_changes_nothing(string forged)
    {
        using var room = Room("SV");
        // The first device is the master, the second a bystander whose identity some forgeries
        // borrow, and the third sends most of them.
        var devices = room.Players(3, i => i == 2 ? "Recon" : "Delta");
        var (a, b, m) = (devices[0], devices[1], devices[2]);
        // Landed before the snapshot, because a crate still falling could change on its own, and
        // the crate cases need its view id.
        DropCrate(room, a);
        var crateView = Crate(a)!.GetComponent<NetView>()!.ViewId;
        if (forged == "drop a kit already dropped")
        {
            // A genuine drop by the second device takes number 0, so the forged call with the same
            // player and number is a repeat.
            using (b.Current()) ka_EventHandler.KitAirEvent(new Vector3(-10f, 0f, 10f), 1);
            room.StepSeconds(4f);
        }
        // Taken after the set-up, so the genuine crate and kit belong to the "before" and just the
        // forged call can make a difference.
        var before = devices.Select(State).ToList();
        var refusals = devices.Select(Refusals).ToList();
        const int items = RoomExtrasBuilder.ItemManagerView, air = RoomExtrasBuilder.AirDropView, flag = RoomExtrasBuilder.DeltaFlagView;

        // Where the content is at fault the master sends it, so the call cannot be refused merely
        // for its sender. Requests addressed to the master are checked on the master alone, since
        // no one else gets them.
        var (from, receivers) = forged switch
        {
            "choose crate guns out of their ranges" or "drop survival guns of no byte array" or "drop under a number out of range" or "drop a kit already dropped" => (a, new[] { b, m }),
            "ask for a drop to a point off the map" or "ask for a drop of a kit of no kind" => (m, new[] { a }),
            _ => (m, new[] { a, b }),
        };
        // An unknown case throws here. The switch above has a catch-all arm, so a misspelt name
        // would otherwise pass through it unnoticed.
        Action send = forged switch
        {
            "hide a kit that is not there" => () => from.Forge(room.Hub, items, "DisableGO", RpcTarget.Others, 99),
            "hide a kit by a negative id" => () => from.Forge(room.Hub, items, "DisableGO", RpcTarget.Others, -1),
            "remove the match controller by name" => () => from.Forge(room.Hub, items, "DestroyGOSync", RpcTarget.Others, "GameManager"),
            "remove a placed kit by name" => () => from.Forge(room.Hub, items, "DestroyGOSync", RpcTarget.Others, "PlacedKit 0"),
            "remove a kit named by a number" => () => from.Forge(room.Hub, items, "DestroyGOSync", RpcTarget.Others, 7),
            "ask for a drop to a point off the map" => () => from.Forge(room.Hub, air, "KitCallRequest", RpcTarget.MasterClient, new Vector3(1e6f, 0f, 0f), 0),
            "ask for a drop of a kit of no kind" => () => from.Forge(room.Hub, air, "KitCallRequest", RpcTarget.MasterClient, Vector3.Zero, 5),
            "drop a kit, not being the master" => () => from.Forge(room.Hub, air, "SyncKitCall", RpcTarget.Others, Vector3.Zero, 0, m.Client.LocalPlayer!.Id, 0),
            "drop under a number out of range" => () => from.Forge(room.Hub, air, "SyncKitCall", RpcTarget.Others, Vector3.Zero, 0, b.Client.LocalPlayer!.Id, ka_AirInstantiator.MaxDrops),
            "drop a kit already dropped" => () => from.Forge(room.Hub, air, "SyncKitCall", RpcTarget.Others, Vector3.Zero, 1, b.Client.LocalPlayer!.Id, 0),
            "take a flag for another's player" => () => from.Forge(room.Hub, flag, "OnPickup", RpcTarget.Others, b.ViewId),
            "take a flag for a view that is not there" => () => from.Forge(room.Hub, flag, "OnPickup", RpcTarget.Others, 98765),
            "return a flag, not being the master" => () => from.Forge(room.Hub, flag, "OnReturn", RpcTarget.Others),
            "drop a flag, not being the master" => () => from.Forge(room.Hub, flag, "OnDrop", RpcTarget.Others, new Vector3(0f, 0f, 0f)),
            "capture a flag nobody carries" => () => from.Forge(room.Hub, flag, "OnCapture", RpcTarget.Others),
            "choose the crate's guns, not being the master" => () => from.Forge(room.Hub, crateView, "gunsel", RpcTarget.Others, 1, 12),
            "choose crate guns out of their ranges" => () => from.Forge(room.Hub, crateView, "gunsel", RpcTarget.Others, 50, 3),
            "call a crate, not being the master" => () => from.Forge(room.Hub, RoomExtrasBuilder.CrateDropperView, "DP", RpcTarget.Others),
            "drop survival guns, not being the master" => () => { using (from.Current()) from.Client.RaiseEvent(SurvivalMode.DropEvent, new byte[] { 1, 2, 3 }); },
            "drop survival guns of no byte array" => () => { using (from.Current()) from.Client.RaiseEvent(SurvivalMode.DropEvent, new[] { 1, 2, 3 }); },
            "gather the match controller as a survival gun" => () => from.Forge(room.Hub, PickUpManagerBuilder.ViewId, "Gathered", RpcTarget.Others, "GameManager", 0),
            "gather a survival gun as another gun" => () => from.Forge(room.Hub, PickUpManagerBuilder.ViewId, "Gathered", RpcTarget.Others, "SVGun 0-0", 25),
            _ => throw new ArgumentException(forged),
        };
        send();
        // Six seconds give a wrongly accepted drop or crate time to appear, so an unchanged State
        // means more than a late message.
        room.StepSeconds(6f);

        for (var i = 0; i < devices.Count; i++)
        {
            // The sender is left out, as what its own device does with the call is not under test.
            if (!receivers.Contains(devices[i])) continue;
            Assert.Equal(before[i], State(devices[i]));
            // Asks for more refusals than before and not an exact number, as one call may be
            // counted in more than one place.
            Assert.True(Refusals(devices[i]) > refusals[i], $"{devices[i].Name} did not count \"{forged}\"");
        }
    }
}
