/*
 * Checks the player's movement through simulated frames: landing damage, jumps, crouching, speeds,
 * the wait before an online match starts, and the refusal of values that are not finite. The room
 * field starts unbuilt, so a test first sets keys, start position and obstacles, then calls Build,
 * and only then drives input and reads Movement, Damage or the position. On the flat floor a
 * standing player's position has Y = 1, which many of the expected heights rest on. Dispose
 * removes the room after each case.
 */
using System.Numerics;
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class PlayerMovementTests : IDisposable
{
    private PlayerRoom room = new();
    public void Dispose() => room.Dispose();

    private ka_PlayerMovement Mv => room.Movement;
    private Vector3 At => room.Player.Transform.Position;

    /// <summary>
    /// Damage begins above 10 m at 2.3 per metre of the whole fall, so 10.01 m costs 23.023.
    /// Exactly 10 m costs nothing and raises neither event, 0.5 m raises the small impact, and
    /// 0.005 m is too little even for that.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, false, false)]
    [InlineData(10.01f, 23.023f, true, false)]
    [InlineData(0.5f, 0f, false, true)]
    [InlineData(0.005f, 0f, false, false)]
    public void Landing_hurts_only_above_the_threshold(float height, float damage, bool fallEvent, bool smallImpact)
    {
        room.Build();
        float? fell = null;
        var impacts = 0;
        // The handlers are kept in variables so that the same delegates can be removed again; the
        // events belong to the class, not to the room, and would otherwise outlive this case.
        FallEvent onFall = a => fell = a;
        SmallImpact onImpact = () => impacts++;
        ka_EventHandler.OnFall += onFall;
        ka_EventHandler.OnSmallImpact += onImpact;
        // A landing from exactly that height: the fall tracker has seen the top, the player is on the floor.
        Mv.falling = true;
        Mv.m_HPoint = At.Y + height;
        room.Host.Step();
        // Removed before the first assertion, because a failing one would skip the rest of the
        // method.
        ka_EventHandler.OnFall -= onFall;
        ka_EventHandler.OnSmallImpact -= onImpact;

        Assert.Equal(fallEvent, fell is not null);
        if (fallEvent) Assert.Equal(damage, fell!.Value, 3);
        Assert.Equal(120f - damage, room.Damage.health, 3);
        Assert.Equal(smallImpact ? 1 : 0, impacts);
    }

    [Fact]
    public void A_real_drop_from_a_ledge_hurts_by_the_height_fallen()
    {
        // The ledge's top is at 12 m, so the start at 13.05 puts the player just above standing
        // height. Its edge is 1.5 m ahead, well within the walk below.
        room.With("Ledge", new Vector3(0f, 6f, 0f), new Vector3(3f, 12f, 3f));
        room.Start = new Vector3(0f, 13.05f, 0f);
        room.Build();
        room.Hold(Key.W, 1.5f);
        room.Host.StepSeconds(1f);
        Assert.Equal(1f, At.Y, 0.05f);
        // Tracked from the first frame in the air, so a little under the 12 m of the ledge.
        Assert.InRange(Mv.fallDistance, 11.7f, 12f);
        // Uses the measured distance, since the tracker starts slightly late. A full 12 m would
        // cost 27.6 and leave 92.4 of the 120 health.
        Assert.Equal(120f - 2.3f * Mv.fallDistance, room.Damage.health, 3);
    }

    [Fact]
    public void In_an_online_match_nothing_moves_before_the_go()
    {
        MatchSetupKeys.GameType.Set("Online");
        room.Start = new Vector3(0f, 5f, 0f);
        room.Build();
        room.Host.StepSeconds(1f);
        // Hanging at the starting height shows that gravity is held back too, not just the input.
        Assert.Equal(5f, At.Y, 3);
        room.Gm.ShouldAiMove = true;
        room.Host.StepSeconds(1f);
        Assert.Equal(1f, At.Y, 0.05f);
    }

    [Theory]
    [InlineData(true, 0.1f, false)]
    [InlineData(true, 0.25f, true)]
    [InlineData(false, 0.25f, false)]
    public void Second_jump_only_from_its_delay_and_with_the_perk(bool perk, float after, bool second)
    {
        // A stored 10 means the perk is owned. It is set before Build, and the player must then
        // report it through CanSuperJump.
        PerkKeys.SuperJump.Set(perk ? 10 : 0);
        room.Build();
        Assert.Equal(perk, Mv.CanSuperJump);
        room.Tap(Key.Space);
        Assert.False(Mv.grounded);
        // Two frames are taken off the wait to allow for the taps, so 0.25 s becomes a pause of
        // about 0.217 s.
        room.Host.StepSeconds(after - 2f / 60f);
        room.Tap(Key.Space);
        Assert.Equal(second, Mv.isSuperJump);
        if (second) Assert.InRange(Mv.moveDirection.Y, 12f, 14f);
    }

    [Fact]
    public void Walking_off_a_ledge_never_arms_the_second_jump_and_holding_jump_does_not_repeat()
    {
        PerkKeys.SuperJump.Set(10);
        room.With("Ledge", new Vector3(0f, 1.5f, 0f), new Vector3(3f, 3f, 3f));
        room.Start = new Vector3(0f, 4.05f, 0f);
        room.Build();
        room.Input.Press(Key.W);
        room.Host.StepUntil(() => !Mv.grounded, 2f);
        room.Input.Release(Key.W);
        // Longer than the 0.25 s at which a second jump is allowed, so its absence here comes from
        // the missing first jump and not from the delay.
        room.Host.StepSeconds(0.3f);
        room.Tap(Key.Space);
        Assert.False(Mv.isSuperJump);

        room.Host.StepSeconds(2f);
        room.Input.Press(Key.Space);
        room.Host.StepSeconds(3f);
        room.Input.Release(Key.Space);
        Assert.True(Mv.grounded);
        // Space was held for three seconds; a jump that repeated could leave the player in the air
        // at this moment.
        Assert.Equal(1f, At.Y, 0.05f);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(2.2f, true)]
    [InlineData(1.8f, false)]
    public void Standing_up_needs_room_above_whichever_input_asks(float? ceiling, bool stands)
    {
        // The slab is 0.5 m thick, so its centre at c + 0.25 puts the underside at c. It spans Z 3
        // to 9, leaving the start clear, and the player walks under it crouched.
        if (ceiling is { } c) room.With("Ceiling", new Vector3(0f, c + 0.25f, 6f), new Vector3(6f, 0.5f, 6f));
        room.Build();
        var holder = room.Player.Transform.Find(PlayerRig.CameraHolder)!;
        room.Input.Press(Key.C);
        room.Host.Step();
        Assert.Equal(1, Mv.state);
        room.Host.StepSeconds(0.05f);
        // The view lowers smoothly, not at once.
        Assert.InRange(holder.LocalPosition.Y, 0.2f, 0.69f);
        // C is still down, so this is a crouched walk at 2 m/s: three seconds cover about 6 m and
        // end under the slab.
        room.Hold(Key.W, 3f);
        Assert.True(At.Z > 5f);
        Assert.Equal(0.1f, holder.LocalPosition.Y, 0.02f);

        room.Input.Release(Key.C);
        room.Host.Step();
        Assert.Equal(stands ? 0 : 1, Mv.state);
        // Tapping crouch and pressing sprint are other ways to ask for standing; under the low
        // slab they must be refused like the release above.
        room.Tap(Key.C);
        room.Tap(Key.C);
        room.Input.Press(Key.LeftShift);
        room.Host.Step();
        room.Input.Release(Key.LeftShift);
        room.Host.StepSeconds(3f);
        Assert.Equal(stands ? 0 : 1, Mv.state);
        // A standing controller is 2 m high and a crouched one 1.4 m, so an underside at 2.2 m
        // leaves room to stand and one at 1.8 m does not.
        Assert.Equal(stands ? 2f : 1.4f, Mv.controller!.Height);
        Assert.Equal(stands ? 0.7f : 0.1f, holder.LocalPosition.Y, 0.02f);
    }

    [Theory]
    [InlineData(Key.W, false, 6f)]
    [InlineData(Key.W, true, 11f)]
    [InlineData(Key.C, false, 2f)]
    public void Walk_sprint_and_crouch_speeds(Key extra, bool sprint, float speed)
    {
        room.Build();
        if (sprint) room.Input.Press(Key.LeftShift);
        if (extra == Key.C) room.Input.Press(Key.C);
        room.Input.Press(Key.W);
        room.Host.StepSeconds(1f);
        // The first second gets the player up to speed, so the distance over the next one reads
        // directly as metres per second.
        var from = At;
        room.Host.StepSeconds(1f);
        Assert.Equal(speed, (At - from).Length(), 0.3f);
        Assert.Equal(sprint, Mv.running);
    }

    [Fact]
    public void Both_axes_at_full_deflection_scale_each_by_0_7071()
    {
        room.Build();
        room.Input.Press(Key.W);
        room.Input.Press(Key.D);
        room.Host.StepSeconds(1f);
        var from = At;
        room.Host.StepSeconds(1f);
        var moved = At - from;
        // Each axis gives about 4.24 m/s, which together make 6 m/s, so walking diagonally is no
        // faster than walking straight.
        Assert.Equal(6f * 0.7071f, moved.X, 0.25f);
        Assert.Equal(6f * 0.7071f, moved.Z, 0.25f);
    }

    [Fact]
    public void A_position_or_move_that_is_not_a_number_is_refused_with_one_log_line()
    {
        room.Build();
        var at = At;
        var before = room.Warnings;
        room.Player.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        room.Host.Step();
        Assert.Equal(at, At);
        // In the air the velocity carries over from frame to frame.
        room.Player.Transform.Position = at + new Vector3(0f, 3f, 0f);
        // This frame makes the player airborne first; the infinite velocity set next is then
        // carried into the following move.
        room.Host.Step();
        Mv.moveDirection = new Vector3(0f, float.PositiveInfinity, 0f);
        room.Host.StepSeconds(1.5f);
        Assert.Equal(at.Y, At.Y, 0.05f);
        Assert.True(float.IsFinite(At.X + At.Y + At.Z));
        // One warning for the bad position and one for the bad move, although many frames were
        // stepped after each.
        Assert.Equal(before + 2, room.Warnings);
    }

    [Fact]
    public void The_kill_zone_kills_the_player()
    {
        room.With("KillZone", new Vector3(0f, 0.5f, 4f), new Vector3(2f, 1f, 2f), more: o => o.AddComponent<OnTriggerColider>(), trigger: true);
        room.Build();
        // The zone covers Z 3 to 5, so a second of walking at 6 m/s reaches it.
        room.Hold(Key.W, 1f);
        Assert.True(room.Damage.dead);
        Assert.Equal(10, MatchFlagKeys.Suicide.Get());
    }
}
