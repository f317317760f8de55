using System.Numerics;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Online;

/// <summary>What a shared room keeps for players who join later, and what it refuses from a peer.</summary>
public sealed class RoomStateTests
{
    private static void Hit(Device shooter, Device victim, float damage)
    {
        using var _ = shooter.Current();
        shooter.Of<ka_PlayerDamageManager_KN>(victim).GetDamage(new ka_OnDamageInfo { mDamage = damage, mFrom = shooter.Name, mWeapon = "AK47", mWeaponID = 4 });
    }

    [Fact]
    public void A_late_joiner_sees_the_current_state_from_the_replay()
    {
        using var room = new SharedRoom("FFA");
        var a = room.Join("Alpha");
        var b = room.Join("Bravo");
        using (a.Current())
        {
            OutfitKeys.PlayerTexture.Set(2);
            OutfitKeys.Player_Name.Set("Detective");
            OutfitKeys.Mask_Equipped.Set(3);
            OutfitKeys.Goggles_Equipped.Set(2);
            LoadoutKeys.SecondaryGunTex.Set(3);
            // The attachments saved for the rifle in hand go to the others when it is drawn.
            CustomizerKeys.Attachments("AK47").Set("3-0-1-2");
        }
        a.Spawn(new Vector3(0f, 1.05f, 0f));
        b.Spawn(new Vector3(8f, 1.05f, 4f));
        room.StepSeconds(1f);
        for (var i = 0; i < 40; i++)
        {
            using (a.Current()) a.Player!.GetComponent<ka_PlayerSync>()!.ShieldHealth(150f);
            room.Step();
        }
        for (var i = 0; i < 3; i++) Hit(a, b, 10f);
        using (a.Current())
        {
            SceneObject.Find(ka_PickGunManager.ObjectName)!.GetComponent<ka_PickGunManager>()!.TrownGun(SharedRoom.PickupGun, new Vector3(2f, 0.2f, 3f), [2, 15]);
        }
        room.StepSeconds(1f);

        var c = room.Join("Charlie");
        room.StepSeconds(3f);
        Assert.Equal(new Vector3(8f, 1.05f, 4f), c.CopyOf(b)!.Transform.Position, new Vec3Near(0.05f));
        Assert.Equal(70f, c.Of<ka_PlayerDamageManager_KN>(b).health);
        Assert.Equal(150f, c.Of<ka_PlayerDamageManager_KN>(a).health);
        var outfit = c.CopyOf(a)!.GetComponentInChildren<Kel_PlayerEquipment>(true)!;
        Assert.Equal((2, "Detective", 3, 0, 2), (outfit.PlayerTexture, outfit.PlayerName, outfit.Mask_No, outfit.Hat_No, outfit.Goggles_no));
        // The attachments came before the copy showed a gun: they waited for it, and show on its model.
        var shown = c.Of<ka_PlayerSync>(a).CurrenGun!.GetComponent<ka_NetworkGun>()!;
        Assert.True(shown.recive);
        Assert.Equal((3, 0, 1, 2), (shown.BarrelID, shown.OpticID, shown.CylinderID, shown.FeederID));
        Assert.NotEmpty(shown.m_Customizer.Barrel);
        Assert.All(shown.m_Customizer.Barrel, m => Assert.Equal(m.ID == 3, m.model!.ActiveSelf));
        // The rifle wears its owner's skin on the copy too, on its own materials.
        var skin = CharacterCatalog.GunSkinPath(shown.WeaponID, 3);
        Assert.Contains(shown.Owner.GetComponentsInChildren<MeshRenderer>(true), r => r.SharedMaterial.MainTexture?.Name == skin);
        Assert.DoesNotContain(c.CopyOf(b)!.GetComponentsInChildren<MeshRenderer>(true), r => r.SharedMaterial.MainTexture?.Name == skin);
        using (c.Current())
        {
            var thrown = SceneObject.FindAllWithTag(ka_PickGunManager.PickUpTag).Single();
            Assert.StartsWith("SniperPickupAlpha", thrown.Name);
            Assert.Equal(new Vector3(2f, 0.2f, 3f), thrown.Transform.Position);
            Assert.Equal((2, 15), (thrown.GetComponent<ka_GunPickUp>()!.Info.Clips, thrown.GetComponent<ka_GunPickUp>()!.Info.Bullets));
        }
        // Later states replace earlier ones: forty shields and three hits left the room's replay within its bounds.
        Assert.Equal(0, room.Hub.Server.Stats.BufferDropped);
        Assert.Equal("", c.Complaints.Replace("This NetworkGun", ""));
    }

    [Fact]
    public void A_peers_forged_calls_and_stream_claims_are_refused()
    {
        using var room = new SharedRoom("TDM");
        var a = room.Join("Alpha");
        var b = room.Join("Bravo");
        var m = room.Join("Mallory");
        a.Spawn(new Vector3(0f, 1.05f, 0f), "Delta");
        b.Spawn(new Vector3(6f, 1.05f, 0f), "Delta");
        m.Spawn(new Vector3(12f, 1.05f, 0f), "Recon");
        room.StepSeconds(1f);
        var alpha = a.Player!.GetComponent<ka_PlayerDamageManager_KN>()!;

        // Calls only the owner may make, sent by another.
        m.Forge(room.Hub, a.ViewId, "HealthShield", RpcTarget.Others, 500f);
        m.Forge(room.Hub, a.ViewId, "PickUpHealth", RpcTarget.Others, 1f);
        m.Forge(room.Hub, a.ViewId, "DestroyGun", RpcTarget.Others, "Floor", new Vector3(0f, -0.5f, 0f));
        // Anyone's call, out of bounds, or from a team-mate.
        using (m.Current()) m.CopyOf(a)!.GetComponent<NetView>()!.Rpc("SyncDamage", RpcTarget.All, 10000f, "Mallory", "AK47", Vector3.Zero, false, 4);
        using (b.Current()) b.CopyOf(a)!.GetComponent<NetView>()!.Rpc("SyncDamage", RpcTarget.All, 30f, "Bravo", "AK47", Vector3.Zero, false, 4);
        // An outfit for another's view, and thrown guns and pickups under names that are not the sender's.
        m.Forge(room.Hub, m.ViewId, "Changetex3rd", RpcTarget.Others, 1, "Swat", 0, 0, 0, a.ViewId);
        // Its own guns' skins, out of range: the guns keep their finish.
        m.Forge(room.Hub, m.ViewId, "GunSkins3rd", RpcTarget.Others, 99, 2, 4, 12);
        using (m.Current())
        {
            var pickups = m.ViewObject(Fireline.Content.PickUpManagerBuilder.ViewId)!.GetComponent<NetView>()!;
            pickups.Rpc("TrowGunRPC", RpcTarget.AllBuffered, SharedRoom.PickupGun, new Vector3(1f, 0f, 1f), "Alpha17", new[] { 1, 1, 0 });
            pickups.Rpc("PickUp", RpcTarget.AllBuffered, "GameManager", 0, new[] { 0, 0 });
            // The stream says Mallory is Alpha of Delta.
            m.Player!.Name = "Alpha";
            m.Player.GetComponent<ka_PlayerSettings>()!.m_Team = Team.Delta;
        }
        room.StepSeconds(1f);

        Assert.Equal(100f, alpha.health);
        Assert.True(a.Client.Stats.Refused >= 3);
        Assert.Equal(2, alpha.RefusedHits);
        foreach (var d in new[] { a, b })
        {
            var copy = d.CopyOf(m)!;
            Assert.Equal("Mallory", copy.Name);
            Assert.Equal(Team.Recon, copy.GetComponent<ka_PlayerSettings>()!.m_Team);
            Assert.True(copy.GetComponent<ka_PlayerDamageManager_KN>()!.DamageEnabled);
            Assert.True(copy.GetComponent<CharacterController>()!.Enabled);
            Assert.True(copy.GetComponent<ka_PlayerSync>()!.RefusedClaims >= 4);
            Assert.Equal(0, d.CopyOf(a) is { } ca && ca != a.Player ? ca.GetComponentInChildren<Kel_PlayerEquipment>(true)!.PlayerTexture : 0);
            using (d.Current())
            {
                Assert.NotNull(SceneObject.Find("GameManager"));
                Assert.NotNull(SceneObject.Find("Floor"));
                Assert.Empty(SceneObject.FindAllWithTag(ka_PickGunManager.PickUpTag));
            }
        }

        // A hit from an enemy that names someone else is the sender's.
        using (m.Current()) m.CopyOf(a)!.GetComponent<NetView>()!.Rpc("SyncDamage", RpcTarget.All, 30f, "Bravo", "AK47", Vector3.Zero, false, 4);
        room.StepSeconds(0.5f);
        Assert.Equal(70f, alpha.health);
        Assert.Equal("Mallory", alpha.m_LastShot);
        Assert.Equal(70f, b.Of<ka_PlayerDamageManager_KN>(a).health);
    }

    [Fact]
    public void A_thrown_gun_reaches_every_device_and_goes_to_whoever_takes_it()
    {
        using var room = new SharedRoom("FFA");
        var devices = room.Players(2);
        var (a, b) = (devices[0], devices[1]);
        ka_PickGunManager Manager(Device d) => d.ViewObject(Fireline.Content.PickUpManagerBuilder.ViewId)!.GetComponent<ka_PickGunManager>()!;
        using (a.Current()) Manager(a).TrownGun(SharedRoom.PickupGun, new Vector3(3f, 0.2f, 5f), [3, 2]);
        room.StepSeconds(0.5f);
        string name;
        using (b.Current()) name = SceneObject.FindAllWithTag(ka_PickGunManager.PickUpTag).Single().Name;
        using (a.Current()) Assert.NotNull(SceneObject.Find(name));

        // Armed after its first seconds, the gun goes to whoever takes it (through the room's manager).
        room.StepSeconds(ka_GunPickUp.ArmDelay);
        using (b.Current())
        {
            var pickup = SceneObject.Find(name)!.GetComponent<ka_GunPickUp>()!;
            Assert.Same(Manager(b), pickup.PUM);
            pickup.Pickup();
        }
        room.StepSeconds(1f);
        var bGuns = b.Player!.GetComponentInChildren<ka_GunManager>()!;
        Assert.Same(bGuns.AllGuns[SharedRoom.PickupGun], bGuns.PlayerEquip[bGuns.m_Current]);
        Assert.Equal((3, 2), (bGuns.AllGuns[SharedRoom.PickupGun].numberOfClips, bGuns.AllGuns[SharedRoom.PickupGun].bulletsLeft));
        var aGuns = a.Player!.GetComponentInChildren<ka_GunManager>()!;
        Assert.NotSame(aGuns.AllGuns[SharedRoom.PickupGun], aGuns.PlayerEquip[aGuns.m_Current]);
        foreach (var d in devices)
            using (d.Current())
            {
                Assert.Null(SceneObject.Find(name));
                Assert.Equal(1, Manager(d).i);
            }

        // A gun id the manager has no pickup for places nothing.
        using (a.Current()) Manager(a).TrownGun(ka_GunManager.GrenadeId, new Vector3(3f, 0.2f, 5f), [3, 20]);
        room.StepSeconds(0.5f);
        Assert.True(b.Complaints.Contains("Please attach the gun into list"), b.Complaints);
    }
}
