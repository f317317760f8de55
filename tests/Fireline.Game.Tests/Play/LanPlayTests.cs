using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Lan;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// A LAN team match on DockYard between a host and a client on the in-memory wire, each played by a
/// scripted player through the real input layer: the host shoots the client down, the client comes back
/// after 10 s, the host takes a gun from a pallet and the client takes the one it threw down, the crate
/// drops and opens alike, and the round ends on both.
/// </summary>
public sealed class LanPlayTests : IDisposable
{
    private readonly LanMatchDevices m = new("TDM", "DockYard", minutes: 2);
    private readonly ScriptedPlayer hostPlayer, clientPlayer;

    public LanPlayTests()
    {
        var (host, client) = (m[0], m[1]);
        hostPlayer = new ScriptedPlayer(host.Host, () => host.Me?.Owner);
        clientPlayer = new ScriptedPlayer(client.Host, () => client.Me?.Owner);
        // Whoever plays, the other device and the wire go on with it, frame by frame.
        hostPlayer.Stepped += () => Others(host);
        clientPlayer.Stepped += () => Others(client);
    }

    private void Others(LanDevice playing)
    {
        m.Wire.Advance(LanMatchDevices.Frame);
        foreach (var d in m.Devices)
            if (d != playing)
                using (d.Current()) d.Host.Step();
    }

    public void Dispose() => m.Dispose();

    // Puts a device's own player at a spot (its copies follow through the wire).
    private static void Place(LanDevice d, Vector3 at)
    {
        d.Do(() =>
        {
            var body = d.Me!.Owner;
            body.Transform.Position = at;
        });
    }

    [Fact]
    public void Kill_respawn_thrown_gun_crate_and_round_end_play_alike_on_host_and_client()
    {
        var (host, client) = (m[0], m[1]);
        hostPlayer.Wait(6f);
        // Both on the Alpha row, a few metres apart, the client in front of the host.
        var row = host.In(() => host.Manager!.Red!);
        var a = host.In(() => row.GetChild(0).Position);
        var b = host.In(() => row.GetChild(2).Position);
        Place(host, a);
        Place(client, b);
        hostPlayer.Wait(1f);
        Assert.True(Vector3.Distance(host.CopyOf(client)!.Transform.Position, client.Me!.Transform.Position) < 1f, "the client's copy did not follow it on the host");

        // The host shoots the client down with its own rifle.
        for (var round = 0; round < 4 && !client.Me!.dead; round++)
        {
            hostPlayer.FireAt(() => host.CopyOf(client) is { dead: false } c ? c.Transform.Position + new Vector3(0f, 1.2f, 0f) : null, 4f,
                stop: () => client.Me!.dead, tolerance: 2f);
            if (client.Me!.dead) break;
            hostPlayer.Reload();
            hostPlayer.Wait(3f);
        }
        Assert.True(client.Me!.dead, $"the host's shots did not kill the client: {client.Me!.health} {host.In(() => host.Me!.GunMan!.CurrentGun?.bulletsLeft)} {host.In(() => hostPlayer.AimError(host.CopyOf(client)!.Transform.Position + new Vector3(0f, 1.2f, 0f)))} | {host.Complaints}");
        clientPlayer.Step();
        foreach (var d in m.Devices)
        {
            var line = Assert.Single(d.Manager!.KillFeeds);
            Assert.Equal(("HOST", "CLIENT1"), (line.Killer, line.Killed));
            Assert.Equal(1, (d == host ? d.Me! : d.CopyOf(host)!).Kills);
            Assert.NotNull((d == client ? d.Me! : d.CopyOf(client)!).ragdoll);
        }
        Assert.True(client.Manager!.respawnCanvas!.Enabled);
        clientPlayer.Wait(9f);
        Assert.True(client.Me!.dead);
        clientPlayer.Wait(1.5f);
        Assert.False(client.Me!.dead);
        Assert.False(host.CopyOf(client)!.dead);
        Assert.Null(client.Me!.ragdoll ?? host.CopyOf(client)!.ragdoll);

        // The host takes a gun from a pallet; the rifle it had lands on every device under one name.
        var pallet = host.In(() => SceneObject.FindAllWithTag(ka_PickGunManager.PickUpTag).Where(o => o.ActiveInHierarchy).OrderBy(o => Vector3.Distance(o.Transform.Position, a)).First());
        var (palletName, palletAt) = host.In(() => (pallet.Name, pallet.Transform.Position));
        Place(host, palletAt + new Vector3(0f, 0.1f, 0f));
        hostPlayer.Wait(0.5f);
        hostPlayer.Tap(Key.E);
        hostPlayer.Wait(3f);
        Assert.Null(client.In(() => ka_PickGunManager.FindPickup(palletName) is { ActiveInHierarchy: true } p ? p : null));
        var thrownName = host.In(() => SceneObject.Find(ka_PickGunManager.ObjectName)!.Transform.Children.Select(t => t.Owner.Name).Single(n => n.Contains("HOST")));
        var thrown = client.In(() => ka_PickGunManager.FindPickup(thrownName));
        Assert.NotNull(thrown);

        // The client walks onto it and takes it; it goes on the host too.
        var (thrownAt, thrownId) = client.In(() => (thrown!.Transform.Position, thrown.GetComponent<ka_GunPickUp>()!.Gun_ID));
        // On the floor at the pallet's edge, inside the gun's reach (placed over the pallet it slides off either way).
        Place(client, new Vector3(thrownAt.X, client.In(() => client.Me!.Transform.Position.Y), thrownAt.Z + 0.9f));
        clientPlayer.Wait(3.5f);
        clientPlayer.Tap(Key.E);
        clientPlayer.Wait(1f);
        Assert.Null(host.In(() => ka_PickGunManager.FindPickup(thrownName) is { ActiveInHierarchy: true } p ? p : null));
        Assert.Null(client.In(() => ka_PickGunManager.FindPickup(thrownName) is { ActiveInHierarchy: true } p ? p : null));
        Assert.Equal(thrownId, client.In(() => client.Me!.GunMan!.CurrentGun!.GunID));
        Assert.Equal(thrownId, host.CopyOf(client)!.Remote_Gunid);

        // The host's manager drops the crate at its time; it holds the same guns on both and opens on both.
        Assert.True(m.StepUntil(() => Crate(host) is not null && Crate(client) is not null, 60f), "no crate on both devices");
        Assert.True(m.StepUntil(() => host.In(() => Crate(host)!.isLanded) && client.In(() => Crate(client)!.isLanded), 30f), "the crate did not land");
        var guns = host.In(() => (Crate(host)!.gun1, Crate(host)!.gun2));
        Assert.Equal(guns, client.In(() => (Crate(client)!.gun1, Crate(client)!.gun2)));
        Assert.InRange(guns.gun1, 0, WoodBoxCol.FirstGunTo);
        Assert.InRange(guns.gun2, WoodBoxCol.SecondGunFrom, WoodBoxCol.SecondGunTo);
        host.Do(() => Crate(host)!.hhh());
        m.Step(5);
        Assert.Equal((1, 1), (host.In(() => Crate(host)!.i), client.In(() => Crate(client)!.i)));

        // The round ends once on both.
        Assert.True(m.StepUntil(() => host.Manager!.isfinished && client.Manager!.isfinished, 150f), "the round did not end on both");
        m.Wait(2f);
        Assert.Equal((1, 1), (host.Manager!.EndCalls, client.Manager!.EndCalls));
        Assert.True(client.Manager!.WinningCanvas!.Enabled);
        Assert.Contains("HOST", client.Manager.EndBoardText!.Content);
    }

    private static WoodBoxCol? Crate(LanDevice d) => d.In(() => SceneObject.FindWithTag(WoodBoxCol.CrateTag)?.GetComponent<WoodBoxCol>());
}
