/*
 * Puts a member's device in an in-process shared room, lets it send frames that parse but break
 * the game's rules, and checks that the other devices keep their state. Raw frames are written by
 * hand or drawn from a generator and pushed into the hub's server under the sender's session,
 * while forged RPCs go through the device's own helper. Nothing arrives until the room is stepped,
 * so each test sends, steps, then asserts. Many checks also read a refusal counter, which shows
 * that the frame arrived and was turned down rather than lost.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Platform.Realtime;
using Fireline.Fuzz;
using Fireline.Platform.Realtime.Wire;
using Fireline.Player;

namespace Fireline.Game.Tests.Online;

/// <summary>A member of a shared room sending well-formed frames the game's rules do not allow.</summary>
public sealed class HostileMemberTests
{
    /// <summary>
    /// Hands the bytes straight to the server under the sender's session, so the sender's own
    /// client has no part in building or checking the frame.
    /// </summary>
    private static void Send(SharedRoom room, Device from, Action<WireWriter> write)
    {
        var w = new WireWriter();
        write(w);
        room.Hub.Server.Receive(from.Link.Session, w.Span);
    }

    /// <summary>
    /// The fields must be written in the order the server reads them. The last one is the view id,
    /// built from the sender's player id: player 2 gives 2900. The test looks the bot up by the
    /// same sum.
    /// </summary>
    private static void CreateBot(SharedRoom room, Device from, Vector3 at) => Send(room, from, x =>
    {
        x.U8((byte)ClientOp.Create); x.Str(SimpleBotTemplate.Path); x.Vec3(at); x.Quat(Quaternion.Identity); x.I32(0);
        x.U8(1); x.I32(from.Client.LocalPlayer!.Id * 1000 + 900);
    });

    /// <summary>
    /// Addresses the victim's view, so the victim's damage manager is what judges the hit. The
    /// arguments after the target are positional and must keep the RPC's order.
    /// </summary>
    private static void Hit(SharedRoom room, Device from, Device victim, float damage = 10f, int weapon = 5)
        => from.Forge(room.Hub, victim.ViewId, "SyncDamage", RpcTarget.All, damage, "X", "AR15", Vector3.UnitZ, false, weapon);

    /// <summary>
    /// Moves the player on its own device only. The others learn of it through later steps, so
    /// callers step the room before relying on the new place.
    /// </summary>
    private static void Place(Device d, Vector3 at)
    {
        using var _ = d.Current();
        d.Player!.Transform.Position = at;
    }

    [Fact]
    public void A_light_bot_made_far_out_stops_no_window_and_no_later_joiner()
    {
        using var room = new SharedRoom("PVP");
        var devices = room.Players(2);
        foreach (var d in devices)
            using (d.Current()) NavSurface.Build();
        var mallory = devices[1];
        // 2e9 is a finite float, so the frame itself is well formed and only a rule about places
        // can turn it down.
        CreateBot(room, mallory, new Vector3(0f, 0f, 2e9f));
        room.Step(3);
        Assert.True(room.Hub.Server.Stats.CreationsRefused > 0);

        // A server that let it through still reaches no window that builds it.
        room.Hub.Server.Rules.MaxCoordinate = float.MaxValue;
        CreateBot(room, mallory, new Vector3(0f, 0f, 2e9f));
        room.Step(3);
        // Joins after the creation was sent, so it has to cope with whatever the room hands to
        // newcomers. Its own refusal count, asserted last, shows that the bot did reach it.
        var late = room.Join("Late");
        room.StepSeconds(0.5f);
        foreach (var d in room.Devices)
        {
            Assert.Null(d.ViewObject(mallory.Client.LocalPlayer!.Id * 1000 + 900));
            using (d.Current()) Assert.Empty(EngineObject.FindObjectsOfType<ka_SimpleAI>());
        }
        Assert.True(late.Client.Stats.Refused > 0);
    }

    /// <summary>
    /// Works through four cases on one victim: a sender without a player, a shooter out of range, a
    /// burst, and a steady rate. Health is read on the victim's own device and carries over from
    /// case to case.
    /// </summary>
    [Fact]
    public void A_peers_hit_stands_only_from_its_living_player_within_its_guns_range_and_rate()
    {
        using var room = new SharedRoom("TDM");
        var (a, b, _) = SharedDamageTests.Duel(room);
        var ghost = room.Join("Ghost"); // a member without a player
        room.StepSeconds(0.5f);
        var health = b.Player!.GetComponent<ka_PlayerDamageManager_KN>()!;

        Hit(room, ghost, b);
        room.Step(3);
        Assert.Equal(100f, health.health);

        // From 500 m with a gun of 300 m at most.
        Place(a, new Vector3(0f, 1.05f, -500f));
        room.StepSeconds(0.5f);
        Hit(room, a, b);
        room.Step(3);
        Assert.Equal(100f, health.health);

        // From 6 m: a few rounds at once stand, forty in a frame do not.
        Place(a, new Vector3(0f, 1.05f, 0f));
        // The second of stepping lets the victim's device see the shooter close by again. Without
        // it the burst could be refused for range and prove nothing about rate.
        room.StepSeconds(1f);
        for (var i = 0; i < 40; i++) Hit(room, a, b, 1f);
        room.Step(3);
        // Each hit takes 1, so 90 to 99 means that between one and ten of the forty stood.
        Assert.InRange(health.health, 90f, 99f);
        // At most ten of the forty may stand, which leaves 30 refused; the other 2 are the earlier
        // hits from the ghost and from 500 m.
        Assert.True(health.RefusedHits >= 30 + 2, $"{health.RefusedHits}");
        // The shooter's copy of the victim must agree, so a refused hit may not lower health on
        // one screen only.
        Assert.Equal(health.health, a.Of<ka_PlayerDamageManager_KN>(b).health);

        // At its fire rate they stand again.
        var left = health.health;
        for (var i = 0; i < 10; i++)
        {
            // One hit per fire interval. Ten are sent and at least nine must count, which leaves
            // room for one lost to timing.
            Hit(room, a, b, 1f);
            room.StepSeconds(GunTable.Rows[0].FireRate);
        }
        room.Step(3);
        Assert.True(health.health <= left - 9f, $"{left} -> {health.health}");
        Assert.Contains(b.Runtime.Log.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal));
        // Over thirty hits were refused but fewer than ten log lines may mention it, so a flood of
        // bad hits cannot flood the log.
        Assert.True(b.Runtime.Log.Entries.Count(e => e.Message.Contains("refused", StringComparison.Ordinal)) < 10);
    }

    [Fact]
    public void A_player_keeps_its_side_while_it_lives_so_it_cannot_turn_on_its_own_team()
    {
        using var room = new SharedRoom("TDM");
        var (a, b, _) = SharedDamageTests.Duel(room, "Delta", "Delta");
        var health = b.Player!.GetComponent<ka_PlayerDamageManager_KN>()!;
        // Both players start on Delta. Were this change accepted, the next hit would come from an
        // enemy and count; health staying at 100 shows the old side still holds.
        using (a.Current()) a.Client.SetPlayerProperty(a.Client.LocalPlayer!, PropiertiesKeys.TeamKey, "Recon");
        room.Step(5);
        Hit(room, a, b);
        room.Step(3);
        Assert.Equal(100f, health.health);
        // Includes the sender's own device, so its local view must not keep the new side either.
        foreach (var d in room.Devices) Assert.Equal("Delta", d.Client.PlayerById(a.Client.LocalPlayer!.Id)!.GetString(PropiertiesKeys.TeamKey));
        Assert.True(room.Hub.Server.Stats.PropertiesRefused > 0);
    }

    [Theory]
    [InlineData(PropiertiesKeys.GameModeKey, "ZB")]
    [InlineData(PropiertiesKeys.SceneNameKey, null)]
    [InlineData(PropiertiesKeys.TimeRoomKey, 1)]
    [InlineData("Junk", 1)]
    [InlineData(PropiertiesKeys.Team1Score, 99)]
    [InlineData(PropiertiesKeys.Team2Score, 99)]
    [InlineData(BombGameLogic.WinnerKey, "Recon")]
    public void A_member_changes_none_of_the_masters_room_keys(string key, object? value)
    {
        using var room = new SharedRoom("TDM");
        var devices = room.Players(2);
        // Gives the scene and time keys values first, so that the null and 1 cases would make a
        // visible difference if they got through.
        using (devices[0].Current()) devices[0].Client.SetRoomProperties(new Dictionary<string, object?> { [PropiertiesKeys.SceneNameKey] = "Desert", [PropiertiesKeys.TimeRoomKey] = 600 });
        room.Step(3);
        // A copy, because comparing the live dictionary with itself would pass whatever happened.
        var before = new Dictionary<string, object>(devices[0].Client.RoomProperties);
        using (devices[1].Current()) devices[1].Client.SetRoomProperty(key, value);
        room.Step(3);
        foreach (var d in devices) Assert.Equal(before, d.Client.RoomProperties);
    }

    [Fact]
    public void A_kit_is_taken_only_by_a_player_standing_at_it()
    {
        using var room = new SharedRoom("FFA") { Extras = () => RoomExtrasBuilder.ItemManager([(true, new Vector3(0f, 0f, -20f))]) };
        var devices = room.Players(2);
        var mallory = devices[1];
        // Asks for kit 0 to be switched off while the sender is not standing at its place, 20
        // units down the Z axis. The call is buffered, and is sent five times so the refusals can
        // be counted.
        for (var i = 0; i < 5; i++) mallory.Forge(room.Hub, RoomExtrasBuilder.ItemManagerView, "DisableGO", RpcTarget.AllBuffered, 0);
        room.Step(3);
        foreach (var d in devices)
        {
            var manager = d.ViewObject(RoomExtrasBuilder.ItemManagerView)!.GetComponent<ka_ItemManager>()!;
            using (d.Current()) Assert.True(manager.Transform.Find("PlacedKit 0")!.Owner.ActiveSelf);
        }
        Assert.True(devices[0].ViewObject(RoomExtrasBuilder.ItemManagerView)!.GetComponent<ka_ItemManager>()!.Refused >= 5);
    }

    [Fact]
    public void Extreme_frames_from_a_member_stop_no_window_and_a_fresh_device_still_joins_within_a_second()
    {
        using var room = new SharedRoom("TDM") { Extras = () => RoomExtrasBuilder.ItemManager([(true, new Vector3(0f, 0f, -20f))]) };
        // Device 0 plays for Delta and device 1 for Recon.
        var devices = room.Players(2, i => i == 0 ? "Delta" : "Recon");
        foreach (var d in devices)
            using (d.Current()) NavSurface.Build();
        var mallory = room.Join("Mallory");
        mallory.Spawn(new Vector3(12f, 1.05f, 0f), "Recon");
        room.StepSeconds(0.5f);
        // The server lets every place through, so each device judges them itself.
        room.Hub.Server.Rules.MaxCoordinate = float.MaxValue;
        var id = mallory.Client.LocalPlayer!.Id;
        // The generator gets real templates, RPC names, property keys and view ids, so its frames
        // land on things that exist instead of being dropped as unknown.
        var frames = new ExtremeFrames(fromServer: false,
            [Fireline.Player.PlayerRig.NetworkTemplatePath, SimpleBotTemplate.Path, KitTemplates.Crate],
            ["SyncDamage", "PickUpHealth", "PickUp", "TrowGunRPC", "DisableGO", "AIHealthSecure", "FireSync", "SyncCustomizer"],
            [PropiertiesKeys.TeamKey, PropiertiesKeys.GameModeKey, PropiertiesKeys.SceneNameKey, PropiertiesKeys.Team1Score, "Kills"],
            id, [devices[0].ViewId, devices[1].ViewId, mallory.ViewId, RoomExtrasBuilder.ItemManagerView, PickUpManagerBuilder.ViewId]);
        // The fixed seed repeats the same frames on each run, so a failure can be reproduced.
        var random = new Fireline.Platform.Core.RandomSource(5);
        for (var i = 0; i < 1_500; i++)
        {
            room.Hub.Server.Receive(mallory.Link.Session, frames.Next(random));
            // Steps once per ten frames, 150 times in all, so frames arrive in batches between
            // steps as well as over time.
            if (i % 10 == 0) room.Step();
        }
        room.StepSeconds(1f);

        // Connecting and joining are done apart here so that the wait for the room can be timed on
        // its own.
        var fresh = room.Connect("Fresh");
        fresh.Client.JoinRoom("Arena");
        Assert.True(room.StepUntil(() => fresh.Client.InRoom, 1f), "a fresh device got no room within 1 s");
        room.StepSeconds(0.5f);
        foreach (var d in room.Devices)
        {
            Assert.Equal(nameof(GameMode.TDM), d.Client.RoomProperties[PropiertiesKeys.GameModeKey]);
            Assert.Equal("Recon", d.Client.PlayerById(id)!.GetString(PropiertiesKeys.TeamKey));
            // A NaN position fails as well, since NaN compares false with any bound.
            using (d.Current()) Assert.All(EngineObject.FindObjectsOfType<Fireline.Platform.Core.Transform>(), t => Assert.True(MathF.Abs(t.Position.Z) < 1e5f, $"{t.Owner.Name} at {t.Position}"));
        }
    }
}
