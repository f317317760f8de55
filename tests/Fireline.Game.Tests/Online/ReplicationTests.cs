using System.Numerics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Online;

/// <summary>Players of a shared room on the in-process hub: set-up by role, the stream and the friend-or-foe rule.</summary>
public sealed class ReplicationTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Every_device_shows_every_other_player_as_its_owner_streams_it(int count)
    {
        using var room = new SharedRoom("TDM");
        var devices = room.Players(count, i => i % 2 == 0 ? "Delta" : "Recon");
        for (var i = 0; i < count; i++)
        {
            var d = devices[i];
            using var _ = d.Current();
            var p = d.Player!;
            p.Transform.Position = new Vector3(3f * i, 1.05f, 10f + i);
            p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * i);
            p.GetComponent<ka_PlayerMovement>()!.state = i % 2;
            var guns = p.GetComponentInChildren<ka_GunManager>()!;
            guns.PlayerEquip[guns.m_Current] = guns.AllGuns[20 + i];
        }
        room.StepSeconds(1.5f);

        foreach (var watcher in devices)
            for (var i = 0; i < count; i++)
            {
                var owner = devices[i];
                if (owner == watcher) continue;
                var copy = watcher.CopyOf(owner)!;
                var sync = copy.GetComponent<ka_PlayerSync>()!;
                Assert.Equal(new Vector3(3f * i, 1.05f, 10f + i), copy.Transform.Position, new Vec3Near(0.05f));
                Assert.Equal(owner.Name, copy.Name);
                Assert.Equal("Remote", copy.Tag);
                Assert.Equal(i % 2, sync.m_state);
                Assert.Equal(i % 2 == 0 ? Team.Delta : Team.Recon, copy.GetComponent<ka_PlayerSettings>()!.m_Team);
                Assert.Equal(20 + i, sync.CurNetGun);
                Assert.Equal(new[] { 20 + i }, sync.NetworkGuns.Where(g => g.Owner.ActiveSelf).Select(g => g.WeaponID));
                // A copy is a third-person soldier: no movement or camera rig of its own, its body on the world layer.
                Assert.Null(copy.GetComponent<ka_PlayerMovement>());
                Assert.False(copy.Transform.Find(PlayerRig.CameraHolder)!.Owner.ActiveSelf);
                Assert.Equal(0, copy.Transform.Find("Body")!.Owner.Layer);
            }
        foreach (var d in devices)
        {
            Assert.Equal("Player", d.Player!.Tag);
            Assert.Equal(d.Name, d.Player.Name);
            Assert.Equal(PlayerRig.BodyLayer, d.Player.Transform.Find("Body")!.Owner.Layer);
            Assert.Equal(0, d.Player.GetComponent<ka_PlayerSync>()!.RefusedClaims);
            Assert.Equal("", d.Complaints);
        }
    }
}

/// <summary>Vectors equal to within a distance.</summary>
public sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
