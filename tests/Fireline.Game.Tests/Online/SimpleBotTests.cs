/*
 * Checks that a bot run by the master device looks the same on the devices of a simulated shared
 * room: its decisions, health, death, placement and refusal of bad calls. Setup joins the players,
 * builds the navigation surfaces and has the master instantiate the bot; tests then reach each
 * device's copy through the returned view id. Lookups and spawns that depend on the current device
 * run inside its Current() scope, and the room has to be stepped before other devices can show a
 * result. Some tests drive one decision pass by hand, others let the bot run on simulated time.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Platform.Realtime;
using Fireline.Player;

namespace Fireline.Game.Tests.Online;

/// <summary>The light networked bot on several devices of a shared room.</summary>
public sealed class SimpleBotTests
{
    // Players at x = 0, 6, 12; the master (the first) places the bot. With byHand, the master's bot
    // decides only when the test says so and stands where the test puts it.
    private static (List<Device> Devices, int Bot) Setup(SharedRoom room, int count, Vector3 botAt, bool byHand = true)
    {
        var devices = room.Players(count);
        // Each device has a scene of its own, so each gets its own surface, built before the bot
        // that walks on it exists.
        foreach (var d in devices)
            using (d.Current()) NavSurface.Build();
        SceneObject bot;
        using (devices[0].Current()) bot = RoomService.Client.Instantiate(SimpleBotTemplate.Path, botAt, Quaternion.Identity)!;
        if (byHand)
        {
            var ai = bot.GetComponent<ka_SimpleAI>()!;
            // Only the master's copy is switched off, and its agent with it, so that nothing moves
            // the bot off the spot a test chose.
            ai.Enabled = false;
            ai.Agent!.Enabled = false;
        }
        // The frames carry the new bot to the other devices, where callers look it up by view id
        // straight away.
        room.Step(3);
        return (devices, bot.GetComponent<NetView>()!.ViewId);
    }

    /// <summary>
    /// Gives null when the device has no object for the view, as after the bot's death, so callers
    /// that expect a bot use the null-forgiving mark.
    /// </summary>
    private static ka_SimpleAI? Bot(Device d, int view) => d.ViewObject(view)?.GetComponent<ka_SimpleAI>();

    private static void Hit(Device d, int view, float damage)
    {
        // Held until the method returns, so the message is handled with this device as the current
        // one.
        using var _ = d.Current();
        d.ViewObject(view)!.SendMessage("GetDamage", damage);
    }

    /// <summary>
    /// The rows sit on the edges of the bands: 5 still attacks but 7 does not, 21.5 falls where
    /// Look and InRangePlayer overlap, and by 30 Look has gone. From 35 to 49.9 nothing is called
    /// yet the target is kept; at exactly 50 it is reset.
    /// </summary>
    [Theory]
    [InlineData(5f, "Look,Attack")]
    [InlineData(7f, "Look")]
    [InlineData(21f, "Look")]
    [InlineData(21.5f, "Look,InRangePlayer")]
    [InlineData(30f, "InRangePlayer")]
    [InlineData(35f, "")]
    [InlineData(49.9f, "")]
    [InlineData(50f, "ResetTarget")]
    public void The_bands_of_a_pass_are_heard_alike_on_every_device(float distance, string bands)
    {
        using var room = new SharedRoom("FFA");
        var (devices, view) = Setup(room, 3, new Vector3(0f, 0f, 40f));
        var (master, target) = (devices[0], devices[1]);
        using (master.Current())
        {
            var ai = Bot(master, view)!;
            var player = master.CopyOf(target)!.Transform;
            ai.Transform.Position = player.Position + new Vector3(0f, 0f, distance);
            ai.GetTarget(player);
        }
        room.Step(3);
        // Calls heard while the target was being shared are wiped, so LastPass holds just the one
        // pass run next.
        foreach (var d in devices) Bot(d, view)!.LastPass = "";
        using (master.Current()) Bot(master, view)!.DecisionPass();
        room.Step(3);

        foreach (var d in devices)
        {
            var ai = Bot(d, view)!;
            Assert.Equal(bands, ai.LastPass);
            // Each device has to point at its own copy of the player, never at the master's
            // object.
            Assert.Equal(distance >= 50f ? null : d.CopyOf(target)!.Transform, ai.Target);
        }
        // A close shot hurts the target once, however many devices hear it.
        var health = distance < 7f ? 100f - 20f : 100f;
        foreach (var d in devices) Assert.Equal(health, d.Of<ka_PlayerDamageManager_KN>(target).health);
    }

    [Fact]
    public void A_target_in_reach_is_shot_once_every_three_seconds_and_the_later_player_in_range_is_picked()
    {
        using var room = new SharedRoom("FFA");
        var (devices, view) = Setup(room, 3, new Vector3(3f, 0f, 4f), byHand: false);
        room.StepSeconds(1.5f);
        // Players at 0 and 6 are in range, the one at 12 too: the last in the room's order wins.
        foreach (var d in devices) Assert.Same(d.CopyOf(devices[2])!.Transform, Bot(d, view)!.Target);
        var victim = devices[2].Player!.GetComponent<ka_PlayerDamageManager_KN>()!;
        // The bot walks up to it; from then on one shot of 20 every 3 s.
        Assert.True(room.StepUntil(() => victim.health < 100f, 10f));
        // The first hit has just landed, so 2.5 s later the health is still 80; one more second
        // passes the 3 s mark and brings the second shot, 60.
        room.StepSeconds(2.5f);
        Assert.Equal(80f, victim.health);
        room.StepSeconds(1f);
        Assert.Equal(60f, victim.health);
        foreach (var d in devices) Assert.Equal(60f, d.Of<ka_PlayerDamageManager_KN>(devices[2]).health);
    }

    [Fact]
    public void With_nobody_near_it_patrols_on_the_master_and_every_copy_follows()
    {
        using var room = new SharedRoom("FFA");
        var (devices, view) = Setup(room, 2, new Vector3(0f, 0f, 45f), byHand: false);
        var start = Bot(devices[0], view)!.Transform.Position;
        room.StepSeconds(4f);
        var master = Bot(devices[0], view)!;
        Assert.True(Vector3.Distance(start, master.Transform.Position) > 1f);
        // The copy makes no decision itself: it notes the patrol call it heard from the master.
        Assert.Equal("RandomPatrol", Bot(devices[1], view)!.LastPass);
        room.StepSeconds(1f);
        Assert.True(Vector3.Distance(master.Transform.Position, Bot(devices[1], view)!.Transform.Position) < 1.5f);
    }

    [Fact]
    public void Health_is_agreed_by_all_and_the_bot_dies_once_on_every_device()
    {
        using var room = new SharedRoom("FFA");
        // Far from everyone: it patrols, and the master tells its health every second.
        var (devices, view) = Setup(room, 3, new Vector3(0f, 0f, 55f), byHand: false);
        // Three hits of 25.7 would leave 22.9, but the expected 25 is 100 - 3 * 25: each hit
        // counts as a whole number, its fraction cut off.
        foreach (var d in devices) Hit(d, view, 25.7f);
        room.StepSeconds(1.5f);
        foreach (var d in devices) Assert.Equal(25, Bot(d, view)!.AIHealth);

        // A late joiner starts from the master's health.
        var late = room.Join("Late");
        room.StepSeconds(1.5f);
        Assert.Equal(25, Bot(late, view)!.AIHealth);

        // Every device's hit arrives in the same frame: the health falls below zero everywhere, the master calls the death once.
        foreach (var d in room.Devices) Hit(d, view, 20f);
        // Four devices now hit for 20 each, taking 25 to -55, so several hits land on a bot
        // already at or below zero; the death must still count once.
        room.StepSeconds(1f);
        foreach (var d in room.Devices)
            using (d.Current())
            {
                Assert.Null(d.ViewObject(view));
                Assert.Single(d.Runtime.AllObjects, o => o.Name.StartsWith(ka_SimpleAI.AfterDeathPath) && o.IsAlive);
                Assert.Equal(1, MatchScoreKeys.AIDeath.Get());
            }
        // The after-death object is temporary, and even the late joiner's copy has to be gone by
        // now.
        room.StepSeconds(4f);
        using (late.Current()) Assert.DoesNotContain(late.Runtime.AllObjects, o => o.Name.StartsWith(ka_SimpleAI.AfterDeathPath) && o.IsAlive);
    }

    [Fact]
    public void The_master_places_one_bot_in_a_room_of_a_mode_it_fits()
    {
        using var room = new SharedRoom("FFA");
        var devices = room.Players(2);
        SceneObject? placed, second, elsewhere;
        using (devices[0].Current()) placed = devices[0].Player!.AddComponent<SimpleBotPlacer>().Place();
        // This device is not the master, so it gets null, but its placer stays on the player and
        // matters once the master leaves.
        using (devices[1].Current()) elsewhere = devices[1].Player!.AddComponent<SimpleBotPlacer>().Place();
        room.Step(3);
        // The same placer on the same master gives null now, because the room already has its bot.
        using (devices[0].Current()) second = devices[0].Player!.GetComponent<SimpleBotPlacer>()!.Place();
        Assert.NotNull(placed);
        Assert.Null(elsewhere);
        Assert.Null(second);
        Assert.NotNull(devices[1].ViewObject(placed!.GetComponent<NetView>()!.ViewId));
        Assert.False(SimpleBotPlacer.PlacesIn(GameMode.BG));

        // The bot leaves with the master that made it; the new master places another, and that is no death.
        devices[0].Client.LeaveRoom();
        room.StepSeconds(2f);
        // The test does not call Place again: the bot found here, owned by the new master, comes
        // from the placer added earlier.
        using (devices[1].Current())
        {
            var bots = EngineObject.FindObjectsOfType<ka_SimpleAI>();
            Assert.True(RoomService.IsMasterClient);
            Assert.Equal(devices[1].Client.LocalPlayer!.Id, Assert.Single(bots).GetComponent<NetView>()!.OwnerId);
            Assert.Equal(0, MatchScoreKeys.AIDeath.Get());
        }
    }

    /// <summary>
    /// Who sends the call: Master is the first device, Peer the third.
    /// </summary>
    public enum From { Peer, Master }

    /// <summary>
    /// Some rows are wrong by sender, such as a peer's well-formed SendHealth of 1; others by
    /// value, such as a health of 500 from the master or a target id that is no player. The
    /// master's bare band calls come while the bot has no target.
    /// </summary>
    [Theory]
    [InlineData(From.Peer, "SendHealth", 1)]
    [InlineData(From.Master, "SendHealth", 500)]
    [InlineData(From.Peer, "AIDie", -1)]
    [InlineData(From.Master, "AIDie", 7)]
    [InlineData(From.Peer, "AIHealthSecure", -50f)]
    [InlineData(From.Peer, "AIHealthSecure", 1e6f)]
    [InlineData(From.Peer, "AIHealthSecure", "ten")]
    [InlineData(From.Peer, "SyncTargetAI", -2)]
    [InlineData(From.Master, "SyncTargetAI", 99999)]
    [InlineData(From.Master, "SyncTargetAI", PickUpManagerBuilder.ViewId)]
    [InlineData(From.Master, "Attack")]
    [InlineData(From.Master, "Look")]
    [InlineData(From.Master, "InRangePlayer")]
    [InlineData(From.Peer, "Attack")]
    [InlineData(From.Peer, "ResetTarget")]
    [InlineData(From.Peer, "RandomPatrol")]
    [InlineData(From.Peer, "Look", 3)]
    public void A_forged_or_malformed_call_is_dropped_and_counted_and_changes_nothing(From from, string method, params object[] args)
    {
        using var room = new SharedRoom("FFA");
        var (devices, view) = Setup(room, 3, new Vector3(0f, 0f, 40f));
        var sender = from == From.Master ? devices[0] : devices[2];
        // -1 names the bot itself, -2 another device's player.
        args = args.Select(a => a is -1 ? view : a is -2 ? devices[1].ViewId : a).ToArray();
        // The sender is left out, so a drop counts only if the server or a device that received
        // the call noted it.
        var receivers = devices.Where(d => d != sender).ToList();
        foreach (var d in devices) Bot(d, view)!.LastPass = "";
        // A bad call may be stopped at the server, in the client or in the bot itself, so the
        // counters of all three are summed and only the rise matters.
        long Dropped() => room.Hub.Server.Stats.Malformed + receivers.Sum(d =>
            d.Client.Stats.Refused + d.Client.Stats.UnknownCalls + Bot(d, view)!.RefusedCalls + Bot(d, view)!.IgnoredCalls);
        var before = Dropped();

        sender.Forge(room.Hub, view, method, RpcTarget.All, args);
        room.Step(3);

        Assert.True(Dropped() > before, $"{method} was not counted");
        foreach (var d in devices)
        {
            var ai = Bot(d, view);
            Assert.NotNull(ai);
            Assert.Equal((100, false, (Transform?)null), (ai!.AIHealth, ai.dead, ai.Target));
            // A lone band name may be noted, as it harms nobody without a target; ResetTarget or
            // RandomPatrol would remain after the replacements and fail.
            Assert.Equal("", ai.LastPass.Replace("Attack", "").Replace("Look", "").Replace("InRangePlayer", ""));
            Assert.All(devices, p => Assert.Equal(100f, d.Of<ka_PlayerDamageManager_KN>(p).health));
        }
    }
}
