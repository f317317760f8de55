/*
 * Runs several devices in one process, joined by a SharedRoom, and checks that they agree on the
 * bomb round. A test usually builds the room, lets Players join and spawn everyone and hand the
 * bomb to P0, plants it, and then compares the state on the devices while the room's time
 * advances. Static members such as BombRound.Instance and the stored keys belong to whichever
 * device is current, so they are read through On, Round or a Current scope. The later tests cover
 * late joiners, a stalled device, the buttons, and calls that break the rules.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Player;

namespace Fireline.Game.Tests.Online;

/// <summary>The bomb game between the devices of a shared room: carry, plant, fuse, blast, defuse and the round end.</summary>
public sealed class BombGameTests
{
    private static readonly Vector3 Site1 = new(0f, 0f, 30f);
    private static readonly Vector3 Site2 = new(30f, 0f, 30f);
    /// <summary>
    /// One metre beside the first site and 1.05 m up, the height at which these tests place
    /// standing players.
    /// </summary>
    private static readonly Vector3 AtSite = Site1 + new Vector3(1f, 1.05f, 0f);

    private static SharedRoom Room() => new("BG")
    {
        Extras = () =>
        {
            var a = new SceneObject("point1");
            a.Transform.Position = Site1;
            var b = new SceneObject("point2");
            b.Transform.Position = Site2;
            BombGameBuilder.Build([a.Transform, b.Transform]);
        },
    };

    /// <summary>
    /// Instance depends on the current device, so the device is made current just for the lookup.
    /// The returned round can be read afterwards without the scope.
    /// </summary>
    private static BombRound Round(Device d)
    {
        using var _ = d.Current();
        return BombRound.Instance!;
    }

    /// <summary>
    /// Runs the function with the device current and restores the previous one afterwards, even if
    /// it throws. It needs a result, so callers that want just the effect return 0 or use an
    /// assignment, which has a value.
    /// </summary>
    private static T On<T>(Device d, Func<T> read)
    {
        using var _ = d.Current();
        return read();
    }

    // Devices P0.. with their players: P0 a Delta carrier at a plant site, the rest at the given spots and sides.
    private static List<Device> Players(SharedRoom room, params (string Team, Vector3 At)[] others)
    {
        var carrier = room.Join("P0");
        var list = new List<Device> { carrier };
        // All devices join before anyone spawns, so each is in the room when the players appear.
        // The names follow the list order: others[0] is P1.
        for (var i = 0; i < others.Length; i++) list.Add(room.Join($"P{i + 1}"));
        carrier.Spawn(AtSite, "Delta");
        for (var i = 0; i < others.Length; i++) list[i + 1].Spawn(others[i].At, others[i].Team);
        // Gives the spawned players time to reach the other devices before the bomb is laid out.
        room.StepSeconds(1f);
        // The bomb lies where the carrier stands on every device; its own device sees the touch.
        foreach (var d in list)
            using (d.Current())
                EngineObject.Instantiate(Assets.Load(BombGameBuilder.GroundPath)!, AtSite - Vector3.UnitY, Quaternion.Identity);
        // Time for the touch to be noticed on P0's device and for the news that it carries the
        // bomb to reach the rest.
        room.StepSeconds(0.5f);
        return list;
    }

    /// <summary>
    /// Asks the copy of the player that the first device holds, and so tests what that device
    /// believes, not what the player's own device knows.
    /// </summary>
    private static bool Carries(Device on, Device who) => on.CopyOf(who)!.GetComponent<BombGameLogic>()!.hasbombnow;

    private static timebomb Timer(Device d) => On(d, () => SceneObject.Find(BombGameBuilder.ModeObject)!.GetComponent<timebomb>()!);

    /// <summary>
    /// Holds the plant button slightly longer than required and checks each device, so a failed
    /// plant shows up here and not as a puzzling failure later. The carrier must already have the
    /// bomb at a site.
    /// </summary>
    private static void Plant(SharedRoom room, Device carrier)
    {
        On(carrier, () => { Timer(carrier).plantbtndown(); return 0; });
        room.StepSeconds(timebomb.PlantSeconds + 0.1f);
        Assert.True(room.Devices.All(d => Round(d).State == BombState.Planted), "not planted everywhere");
    }

    // A player's own copy moved so that it stands `distance` from the bomb along a flat direction.
    private static void StandFrom(Device d, Vector3 bomb, float distance, Vector3 along)
    {
        // The distance is measured in space, so the height difference is taken out first: for 5 m
        // with a difference of 1 m, the flat part is the root of 24, about 4.9 m. The direction
        // must be flat and of length 1, and the distance no smaller than the height difference.
        using var _ = d.Current();
        var t = d.Player!.Transform;
        var dy = t.Position.Y - bomb.Y;
        var flat = MathF.Sqrt(distance * distance - dy * dy);
        t.Position = new Vector3(bomb.X, t.Position.Y, bomb.Z) + along * flat;
    }

    /// <summary>
    /// The on-screen button plants after 2.5 s, while the key takes 3.0 s.
    /// </summary>
    [Theory]
    [InlineData("button", 2.5f)]
    [InlineData("key", 3.0f)]
    public void The_carrier_plants_after_the_hold_and_the_blast_kills_within_five_metres_for_the_planter(string how, float hold)
    {
        using var room = Room();
        var ds = Players(room, ("Recon", Site1 + new Vector3(-8f, 1.05f, 0f)), ("Recon", Site1 + new Vector3(-8f, 1.05f, 4f)));
        var (p0, near, far) = (ds[0], ds[1], ds[2]);
        // Taking the bomb must have reached all devices: each sees P0 as the carrier and none
        // still has a bomb on the ground.
        Assert.All(ds, d => Assert.True(Carries(d, p0)));
        Assert.All(ds, d => Assert.Empty(On(d, () => SceneObject.FindAllWithTag(BombRound.GroundTag))));
        var ends = ds.Select(d => 0).ToArray();
        for (var i = 0; i < ds.Count; i++)
        {
            // The handler runs long after the loop and needs its own copy of the index, because
            // the loop variable is shared and would by then be past the end.
            var k = i;
            // Subscribed with the device current, so each counter records the round ends of its
            // own device.
            using (ds[i].Current()) ka_EventHandler.OnRoundEnd += () => ends[k]++;
        }

        if (how == "button") On(p0, () => { Timer(p0).plantbtndown(); return 0; });
        else p0.Host.Input.HoldButton(timebomb.PlantInput);
        // Stops 0.1 s short of the hold, when nothing may be planted yet. The next 0.2 s go 0.1 s
        // past it, which pins the duration from both sides.
        room.StepSeconds(hold - 0.1f);
        Assert.All(ds, d => Assert.Equal(BombState.Free, Round(d).State));
        room.StepSeconds(0.2f);
        p0.Host.Input.ReleaseButton(timebomb.PlantInput);
        Assert.All(ds, d => Assert.Equal(BombState.Planted, Round(d).State));
        var bomb = Round(p0).BombPosition;
        // The position must be exactly equal everywhere, because each device measures the blast
        // distance from its own record of it.
        Assert.All(ds, d => Assert.Equal(bomb, Round(d).BombPosition));
        Assert.All(ds, d => Assert.Single(On(d, () => SceneObject.FindAllWithTag(BombRound.BombTag))));
        Assert.All(ds, d => Assert.False(Carries(d, p0)));
        Assert.Equal(1, On(p0, () => BombModeKeys.PlantBomb.Get()));

        // P0 walks away; P1 stands 5.0 m from the bomb, P2 5.01 m.
        On(p0, () => p0.Player!.Transform.Position = bomb + new Vector3(20f, 1.05f, 0f));
        // The two players stand on either side of the limit: at exactly 5 m the blast still kills,
        // at 5.01 m it does not.
        StandFrom(near, bomb, 5f, -Vector3.UnitX);
        StandFrom(far, bomb, 5.01f, Vector3.UnitZ);
        var nearHealth = near.Player!.GetComponent<ka_PlayerDamageManager_KN>()!;
        // About 0.1 s has passed since planting, so this stops about 0.2 s before the ticking. The
        // next 0.5 s lead 0.3 s into it, the following step stops 0.2 s before the blast, and the
        // last 0.4 s pass it.
        room.StepSeconds(BombRound.FuseSeconds - BombRound.TickSeconds - 0.3f);
        Assert.All(ds, d => Assert.False(Round(d).Ticked));
        room.StepSeconds(0.5f);
        Assert.All(ds, d => Assert.True(On(d, () => SceneObject.FindWithTag(BombRound.BombTag)!.GetComponent<AudioSource>()!.IsPlaying)));
        room.StepSeconds(BombRound.TickSeconds - 0.5f);
        Assert.All(ds, d => Assert.Equal(BombState.Planted, Round(d).State));
        var farHealth = far.Player!.GetComponent<ka_PlayerDamageManager_KN>()!;
        var dbg = $"near {Vector3.Distance(near.Player!.Transform.Position, bomb)} far {Vector3.Distance(far.Player!.Transform.Position, bomb)} {far.Player!.Transform.Position} {bomb}";
        room.StepSeconds(0.4f);
        Assert.All(ds, d => Assert.Equal(BombState.Blasted, Round(d).State));
        // The deaths and the score changes still have to travel between the devices after the
        // blast.
        room.StepSeconds(1f);

        Assert.True(nearHealth.dead, dbg);
        Assert.True(nearHealth.m_LastShot == "P0", $"last shot {nearHealth.m_LastShot}; {near.Complaints}");
        Assert.False(farHealth.dead, dbg);
        Assert.False(p0.Player!.GetComponent<ka_PlayerDamageManager_KN>()!.dead);
        // The planter's kill, the victim's death, nobody's suicide.
        Assert.Equal(1, near.PlayerNamed("P0")!.GetInt(PropiertiesKeys.KillsKey));
        // Each count is read on a device other than the one whose player it concerns, except P0's
        // own deaths, so it proves that the numbers were shared through the room.
        Assert.Equal(1, p0.PlayerNamed("P1")!.GetInt(PropiertiesKeys.DeathsKey));
        Assert.Equal(0, p0.PlayerNamed("P0")!.GetInt(PropiertiesKeys.DeathsKey));
        Assert.All(ds, d => Assert.Equal(BombRound.Delta, On(d, () => BombModeKeys.BGwinner.Get())));

        // A respawn after the blast keeps the winner; the round ended once on every device.
        near.Spawn(Site1 + new Vector3(-8f, 1.05f, 0f), "Recon");
        // Waits beyond the time after which the winner is reset, so a reset wrongly set off by the
        // new spawn would show.
        room.StepSeconds(BombGameLogic.WinnerResetSeconds + 1f);
        Assert.Equal(BombRound.Delta, On(near, () => BombModeKeys.BGwinner.Get()));
        Assert.All(ends, n => Assert.Equal(1, n));
        Assert.Equal("", string.Join(" | ", ds.Select(d => d.Complaints).Where(c => c.Contains("Bomb"))));
    }

    [Fact]
    public void A_release_before_the_hold_plants_nothing_and_a_defuse_ends_the_round_three_seconds_later()
    {
        using var room = Room();
        var ds = Players(room, ("Recon", Site1 + new Vector3(-6f, 1.05f, 0f)), ("Delta", Site1 + new Vector3(-6f, 1.05f, 4f)));
        var (p0, recon, mate) = (ds[0], ds[1], ds[2]);
        var ends = new int[ds.Count];
        for (var i = 0; i < ds.Count; i++)
        {
            var k = i;
            using (ds[i].Current()) ka_EventHandler.OnRoundEnd += () => ends[k]++;
        }
        var timer = Timer(p0);
        On(p0, () => { timer.plantbtndown(); return 0; });
        // Released 0.1 s before the 2.5 s of the button are up. The three seconds that follow show
        // that the hold does not go on by itself after the release.
        room.StepSeconds(2.4f);
        On(p0, () => { timer.plantbtnup(); return 0; });
        room.StepSeconds(3f);
        Assert.All(ds, d => Assert.Equal(BombState.Free, Round(d).State));
        // An interrupted hold starts over: the bar is back at zero and P0 still carries the bomb,
        // so Plant below needs the full time again.
        Assert.Equal(0f, timer.PlantSld!.Value);
        Assert.True(Carries(recon, p0));

        Plant(room, p0);
        var bomb = Round(p0).BombPosition;
        // Both players stand equally near, 1 m to either side of the bomb, so the team alone
        // decides who is shown the defuse button.
        On(recon, () => recon.Player!.Transform.Position = bomb + new Vector3(-1f, 1.05f, 0f));
        On(mate, () => mate.Player!.Transform.Position = bomb + new Vector3(1f, 1.05f, 0f));
        room.StepSeconds(0.5f);
        var defuse = On(recon, () => SceneObject.Find(BombGameBuilder.DifuseButtonName));
        Assert.NotNull(defuse);
        Assert.Null(On(mate, () => SceneObject.Find(BombGameBuilder.DifuseButtonName)));

        // The bomb key holds the defuse where its button shows, and does nothing for the team-mate.
        recon.Host.Input.HoldButton(timebomb.PlantInput);
        mate.Host.Input.HoldButton(timebomb.PlantInput);
        // The two steps stop 0.1 s before and 0.1 s after the end of the hold, so the defuse can
        // come neither early nor late.
        room.StepSeconds(timebomb.DefuseSeconds - 0.1f);
        Assert.All(ds, d => Assert.Equal(BombState.Planted, Round(d).State));
        room.StepSeconds(0.2f);
        Assert.All(ds, d => Assert.Equal(BombState.Defused, Round(d).State));
        recon.Host.Input.ReleaseButton(timebomb.PlantInput);
        mate.Host.Input.ReleaseButton(timebomb.PlantInput);
        Assert.All(ds, d => Assert.Empty(On(d, () => SceneObject.FindAllWithTag(BombRound.BombTag))));
        Assert.All(ds, d => Assert.Equal(BombRound.Recon, On(d, () => BombModeKeys.BGwinner.Get())));
        Assert.Equal(1, On(recon, () => BombModeKeys.DiffuseBomb.Get()));
        // The round ends a notice time after the defuse, of which about 0.1 s has gone. This stops
        // 0.3 s short of it, and the next 0.4 s lead 0.1 s past it.
        room.StepSeconds(BombRound.NoticeSeconds - 0.4f);
        Assert.All(ends, n => Assert.Equal(0, n));
        room.StepSeconds(0.4f);
        Assert.All(ends, n => Assert.Equal(1, n));
        // The fuse runs out with nothing to blow up.
        room.StepSeconds(BombRound.FuseSeconds);
        Assert.All(ds, d => Assert.Equal(BombState.Defused, Round(d).State));
        Assert.All(ends, n => Assert.Equal(1, n));
        Assert.DoesNotContain(ds, d => d.Player!.GetComponent<ka_PlayerDamageManager_KN>()!.dead);
    }

    [Fact]
    public void A_carrier_that_dies_leaves_the_bomb_for_a_team_mate_on_every_device()
    {
        using var room = Room();
        var ds = Players(room, ("Delta", Site1 + new Vector3(-10f, 1.05f, 0f)), ("Recon", Site1 + new Vector3(-10f, 1.05f, 6f)));
        var (p0, mate, recon) = (ds[0], ds[1], ds[2]);
        // The spot is noted before the death so that the bomb can be looked for there: within 1 m
        // of the point one metre below the player's position.
        var died = On(p0, () => p0.Player!.Transform.Position);
        On(p0, () => { p0.Player!.GetComponent<ka_PlayerDamageManager_KN>()!.Suicide(); return 0; });
        room.StepSeconds(1f);
        Assert.All(ds, d => Assert.True(Vector3.Distance(On(d, () => SceneObject.FindWithTag(BombRound.GroundTag)!.Transform.Position), died - Vector3.UnitY) < 1f,
            $"{d.Name}: {On(d, () => SceneObject.FindWithTag(BombRound.GroundTag)!.Transform.Position)} for {died}"));
        // A Recon player walking over it leaves it lying; the Delta team-mate takes it.
        On(recon, () => recon.Player!.Transform.Position = died + new Vector3(0f, 0.05f, 0f));
        room.StepSeconds(1f);
        Assert.All(ds, d => Assert.Single(On(d, () => SceneObject.FindAllWithTag(BombRound.GroundTag))));
        // The Recon player steps 6 m aside first, so the team-mate is alone at the bomb when it is
        // taken.
        On(recon, () => recon.Player!.Transform.Position = died + new Vector3(0f, 0.05f, 6f));
        On(mate, () => mate.Player!.Transform.Position = died + new Vector3(0f, 0.05f, 0f));
        room.StepSeconds(1f);
        // P0's own device is left out of the carrier check because its player has died. It must
        // still show that the bomb is gone from the ground.
        Assert.All(ds.Skip(1), d => Assert.True(Carries(d, mate)));
        Assert.All(ds, d => Assert.Empty(On(d, () => SceneObject.FindAllWithTag(BombRound.GroundTag))));
    }

    /// <summary>
    /// What has happened in the room before the newcomer arrives. In the first three cases the bomb
    /// is still planted and its fuse running; in the last two the whole fuse time has gone by.
    /// </summary>
    public enum Late { PlanterStays, PlanterLeft, NoBlastTime, FusePassed, DefusedLongAgo }

    [Theory]
    [InlineData(Late.PlanterStays)]
    [InlineData(Late.PlanterLeft)]
    [InlineData(Late.NoBlastTime)]
    [InlineData(Late.FusePassed)]
    [InlineData(Late.DefusedLongAgo)]
    public void A_late_joiner_sees_the_planted_bomb_and_its_fuse_as_the_room_says(Late how)
    {
        using var room = Room();
        var ds = Players(room, ("Recon", Site1 + new Vector3(-6f, 1.05f, 0f)));
        var (p0, recon) = (ds[0], ds[1]);
        Plant(room, p0);
        var bomb = Round(p0).BombPosition;
        if (how == Late.DefusedLongAgo)
        {
            On(recon, () => recon.Player!.Transform.Position = bomb + new Vector3(-1f, 1.05f, 0f));
            room.StepSeconds(0.3f);
            On(recon, () => { Timer(recon).difusebtndown(); return 0; });
            room.StepSeconds(timebomb.DefuseSeconds + 0.2f);
        }
        if (how == Late.PlanterLeft)
        {
            // With the planter gone, the newcomer can learn of the bomb only from what the room
            // and the remaining device keep.
            On(p0, () => { p0.Client.LeaveRoom(); return 0; });
            room.StepSeconds(0.5f);
        }
        // Kept before the room property is removed, because the NoBlastTime case writes the same
        // moment back later.
        var planted = Round(recon).PlantTime;
        if (how == Late.NoBlastTime) On(recon, () => { recon.Client.SetRoomProperty(BombGameLogic.BlastTimeKey, null); return 0; });
        // The last two cases wait until the fuse time is well over. The others wait 10 s, so a
        // newcomer who started a fresh fuse on arrival would be about that far off.
        room.StepSeconds(how is Late.FusePassed or Late.DefusedLongAgo ? BombRound.FuseSeconds + 5f : 10f);

        var late = room.Join("Late");
        // The newcomer is judged once the grace period for a plant recorded in the room is over.
        room.StepSeconds(BombRound.RoomPlantGrace + 0.2f);
        var round = Round(late);
        switch (how)
        {
            case Late.PlanterStays or Late.PlanterLeft:
                Assert.Equal(BombState.Planted, round.State);
                Assert.Equal(bomb, round.BombPosition);
                Assert.Single(On(late, () => SceneObject.FindAllWithTag(BombRound.BombTag)));
                // A device that was there from the start serves as the reference: the newcomer's
                // remaining time may differ by at most 0.1 s.
                Assert.InRange(round.TimeLeft, Round(recon).TimeLeft - 0.1f, Round(recon).TimeLeft + 0.1f);
                Assert.False(round.RoundEnded);
                room.StepSeconds(round.TimeLeft + 0.2f);
                Assert.Equal(BombState.Blasted, round.State);
                break;
            case Late.NoBlastTime:
                Assert.Equal(BombState.Planted, round.State);
                // Without a stored time the bomb still counts as planted, but the remaining time
                // is -1, meaning that it is not known, and nothing counts down.
                Assert.Equal(-1f, round.TimeLeft);
                // Once the time is back in the room, the newcomer takes up the countdown from the
                // original plant time, not from the moment it learns of it.
                On(recon, () => { recon.Client.SetRoomProperty(BombGameLogic.BlastTimeKey, (float)planted); return 0; });
                room.StepSeconds(0.5f);
                Assert.InRange(round.TimeLeft, Round(recon).TimeLeft - 0.1f, Round(recon).TimeLeft + 0.1f);
                break;
            case Late.FusePassed:
                Assert.Equal(BombState.Blasted, round.State);
                Assert.True(round.RoundEnded);
                break;
            case Late.DefusedLongAgo:
                Assert.Equal(BombState.Defused, round.State);
                Assert.Empty(On(late, () => SceneObject.FindAllWithTag(BombRound.BombTag)));
                break;
        }
        // Leaves time for the round end that follows a blast or a defuse. In the NoBlastTime case
        // the fuse is still running, so that round alone stays open.
        room.StepSeconds(5f);
        Assert.Equal(how != Late.NoBlastTime, round.RoundEnded);
    }

    [Fact]
    public void A_frame_gap_over_the_zero_moment_still_blasts_once()
    {
        using var room = Room();
        var ds = Players(room, ("Recon", Site1 + new Vector3(-8f, 1.05f, 0f)));
        var (p0, gap) = (ds[0], ds[1]);
        var ends = 0;
        using (gap.Current()) ka_EventHandler.OnRoundEnd += () => ends++;
        Plant(room, p0);
        // Half a second before zero, so the single 3 s frame given to the stalled device below
        // jumps over the moment of the blast.
        room.StepSeconds(BombRound.FuseSeconds - 0.5f);
        Assert.Equal(BombState.Planted, Round(gap).State);
        // The gap device stands still for 3 s while the room goes on, then wakes up past the zero moment.
        for (var i = 0; i < 180; i++)
        {
            // Moves the shared clock and P0 forward without stepping the other host. The 180
            // frames make up the 3 s.
            room.Hub.Advance(SharedRoom.Frame);
            p0.Host.Step();
        }
        gap.Host.FrameTime = 3f;
        gap.Host.Step();
        // The normal frame length must be restored, or each following step of this host would
        // again count as 3 s.
        gap.Host.FrameTime = SharedRoom.Frame;
        room.StepSeconds(1f);
        Assert.Equal(BombState.Blasted, Round(gap).State);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Planting needs all of Delta, the bomb in hand, a nearby site and nothing planted. Defusing
    /// needs Recon near a planted bomb. With the planted flag at 2 neither button shows.
    /// </summary>
    [Theory]
    [InlineData("Delta", true, true, 0, "plant")]
    [InlineData("Delta", true, false, 0, "none")]
    [InlineData("Delta", false, true, 0, "none")]
    [InlineData("Recon", true, true, 0, "none")]
    [InlineData("Delta", true, true, 1, "none")]
    [InlineData("Recon", false, true, 1, "defuse")]
    [InlineData("Recon", false, false, 1, "none")]
    [InlineData("Delta", false, true, 1, "none")]
    [InlineData("Recon", false, true, 2, "none")]
    public void The_plant_and_defuse_buttons_show_by_team_place_and_bomb(string team, bool carries, bool near, int planted, string shown)
    {
        using var room = Room();
        var d = room.Join("P0");
        d.Spawn(near ? AtSite : AtSite + new Vector3(-12f, 0f, 0f), team);
        room.StepSeconds(0.5f);
        using (d.Current())
        {
            // The carrier flag and the planted flag are written directly, so the buttons are
            // tested apart from how a player gets the bomb or plants it.
            d.Player!.GetComponent<BombGameLogic>()!.hasbombnow = carries;
            BombModeKeys.bombplanted.Set(planted);
            // The defuse button depends on how near the bomb is, so the flag alone would not do
            // and a tagged bomb is placed half a metre away.
            if (planted == 1)
            {
                var b = EngineObject.Instantiate(Assets.Load(timebomb.BombResource)!, AtSite + new Vector3(0.5f, -1.05f, 0f), Quaternion.Identity);
                b.Tag = BombRound.BombTag;
            }
        }
        room.Step(2);
        var plant = On(d, () => SceneObject.Find(BombGameBuilder.PlantButtonName) != null);
        var defuse = On(d, () => SceneObject.Find(BombGameBuilder.DifuseButtonName) != null);
        // Turns the two flags into one word. "both" is expected by no row, so two buttons at once
        // fail with a readable message.
        Assert.Equal(shown, (plant, defuse) switch { (true, false) => "plant", (false, true) => "defuse", (false, false) => "none", _ => "both" });
    }

    /// <summary>
    /// Each value names the one rule its call breaks. The rest of the call is kept valid, so the
    /// refusal can be put down to that rule.
    /// </summary>
    public enum Forged { NotOwner, OtherView, ReconCarrier, NotCarrier, AwayFromSite, SecondPlant, WrongArguments, DeltaDefuse, FarDefuse, NothingToDefuse, PositionNotOwner }

    [Theory]
    [InlineData(Forged.NotOwner, "IhaveBomb2", false)]
    [InlineData(Forged.OtherView, "IhaveBomb2", false)]
    [InlineData(Forged.ReconCarrier, "IhaveBomb2", false)]
    [InlineData(Forged.NotCarrier, "BombPlantPosition", false)]
    [InlineData(Forged.AwayFromSite, "BombPlantPosition", false)]
    [InlineData(Forged.SecondPlant, "BombPlantPosition", true)]
    [InlineData(Forged.WrongArguments, "BombPlantPosition", false)]
    [InlineData(Forged.NotOwner, "BombPlantPosition", false)]
    [InlineData(Forged.DeltaDefuse, "BombDifused", true)]
    [InlineData(Forged.FarDefuse, "BombDifused", true)]
    [InlineData(Forged.NothingToDefuse, "BombDifused", false)]
    [InlineData(Forged.NotOwner, "BombDifused", true)]
    [InlineData(Forged.PositionNotOwner, "bombcurrentpos", false)]
    public void Forged_and_malformed_bomb_calls_are_dropped_and_counted(Forged how, string call, bool plantFirst)
    {
        using var room = Room();
        var ds = Players(room, ("Recon", Site1 + new Vector3(-12f, 1.05f, 0f)), ("Delta", Site1 + new Vector3(-12f, 1.05f, 4f)));
        var (carrier, recon, mate) = (ds[0], ds[1], ds[2]);
        // Defuse calls need a bomb to act on, and a second plant needs a first. NothingToDefuse
        // goes without one on purpose.
        if (plantFirst) Plant(room, carrier);
        var site = Site1 + new Vector3(0f, 0.05f, 0f);
        // Picks the sending device, the view the call goes through and its arguments. For NotOwner
        // the arguments are those the carrier itself would send, and just the sender is wrong. For
        // OtherView the sender uses its own view but names the carrier's in the arguments.
        var (from, view, args) = how switch
        {
            Forged.NotOwner => (recon, carrier.ViewId, call switch
            {
                "IhaveBomb2" => new object?[] { "P0", carrier.ViewId },
                "BombPlantPosition" => [site, carrier.ViewId],
                _ => [],
            }),
            Forged.OtherView => (mate, mate.ViewId, [ "P2", carrier.ViewId ]),
            Forged.ReconCarrier => (recon, recon.ViewId, [ "P1", recon.ViewId ]),
            Forged.NotCarrier => (mate, mate.ViewId, [ site, mate.ViewId ]),
            Forged.AwayFromSite => (carrier, carrier.ViewId, [ site + new Vector3(0f, 0f, -20f), carrier.ViewId ]),
            Forged.SecondPlant => (carrier, carrier.ViewId, [ site, carrier.ViewId ]),
            Forged.WrongArguments => (carrier, carrier.ViewId, [ "here", carrier.ViewId ]),
            Forged.DeltaDefuse => (mate, mate.ViewId, []),
            Forged.FarDefuse => (recon, recon.ViewId, []),
            Forged.NothingToDefuse => (recon, recon.ViewId, []),
            _ => (recon, carrier.ViewId, new object?[] { 2 }),
        };
        // Brings the Delta player up to the bomb, so distance cannot be the reason for the
        // refusal. In FarDefuse the Recon player stays 12 m from the site instead.
        if (how == Forged.DeltaDefuse) On(mate, () => mate.Player!.Transform.Position = Round(mate).BombPosition + new Vector3(1f, 1.05f, 0f));
        room.StepSeconds(0.5f);
        // The call goes to everyone but its sender, so the sender's own device has nothing to
        // refuse.
        var receivers = ds.Where(d => d != from).ToList();
        // Puts what a bomb call could change into one text: state, position, planted flag,
        // carriers, and the bombs planted and on the ground. The carriers' ids are sorted, so the
        // order in which objects are found does not matter.
        string State(Device d) => On(d, () =>
        {
            var r = BombRound.Instance!;
            var carriers = string.Join(",", SceneObject.FindObjectsOfType<BombGameLogic>().Where(b => b.hasbombnow).Select(b => b.Owner.GetComponent<NetView>()!.ViewId).Order());
            return $"{r.State} {r.BombPosition} {BombModeKeys.bombplanted.Get()} [{carriers}] {SceneObject.FindAllWithTag(BombRound.BombTag).Count} {SceneObject.FindAllWithTag(BombRound.GroundTag).Count}";
        });
        // A call can be turned away by the client, as refused, unknown or malformed, or by the
        // round's own rules. The sum rises whichever of them does it.
        long Dropped(Device d) => d.Client.Stats.Refused + d.Client.Stats.UnknownCalls + d.Client.Stats.Malformed + Round(d).Refused;
        var before = receivers.Select(State).ToList();
        var counted = receivers.Select(Dropped).ToList();

        from.Forge(room.Hub, view, call, RpcTarget.Others, args);
        room.StepSeconds(0.5f);

        Assert.Equal(before, receivers.Select(State).ToList());
        // An unchanged state would also be seen if the call had never arrived. The higher count on
        // each receiver proves that it came in and was dropped.
        for (var i = 0; i < receivers.Count; i++) Assert.True(Dropped(receivers[i]) > counted[i], $"{receivers[i].Name} did not count it");
    }
}
