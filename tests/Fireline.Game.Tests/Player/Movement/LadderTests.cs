/*
 * Drives a player onto a ladder in front of a block and checks climbing, stepping off at the top,
 * jumping off and the latch itself. Most tests begin with WalkOn, which leaves the player latched
 * and climbing with W still held; they then set the view angles directly on the two mouse looks
 * and step the host. The room is a field, built anew for each test case because xUnit creates an
 * instance per case, and Dispose tears it down.
 */
using System.Numerics;
using Fireline.Platform.Input;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class LadderTests : IDisposable
{
    // A 5 m block with a ladder on its near face, 3 m ahead of the player.
    private readonly PlayerRoom room = new PlayerRoom()
        .With("Block", new Vector3(0f, 2.5f, 4.5f), new Vector3(4f, 5f, 2f))
        .With("Ladder", new Vector3(0f, 2.55f, 3.1f), new Vector3(1.4f, 5.1f, 1f), "Ladder", o => o.AddComponent<ka_Ladder>(), trigger: true)
        .Build();

    public void Dispose() => room.Dispose();

    private ka_PlayerMovement Mv => room.Movement;
    private Vector3 At => room.Player.Transform.Position;
    private ka_MouseLook Pitch => room.Player.Transform.Find(PlayerRig.CameraHolder)!.Owner.GetComponent<ka_MouseLook>()!;
    private ka_MouseLook Yaw => room.Player.GetComponent<ka_MouseLook>()!;

    /// <summary>
    /// Returns with W still down, so the climb goes on until the caller releases it. The extra 0.3
    /// s lifts the player clear of the spot where the latch took hold.
    /// </summary>
    private void WalkOn()
    {
        room.Input.Press(Key.W);
        Assert.True(room.Host.StepUntil(() => Mv.m_OnLadder, 2f));
        room.Host.StepSeconds(0.3f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-10f, true)]
    [InlineData(-50f, false)]
    [InlineData(-60f, false)]
    public void Forward_climbs_up_unless_looking_down_far_enough(float pitch, bool up)
    {
        WalkOn();
        Pitch.rotationY = pitch;
        // One frame lets the new pitch take effect before the starting height is read.
        room.Host.Step();
        var from = At.Y;
        room.Host.StepSeconds(0.3f);
        Assert.True(Mv.m_OnLadder);
        Assert.Equal(up, At.Y > from + 0.5f);
        // Failing to rise by half a metre could still mean a slow climb, so this also rules out
        // creeping upwards.
        if (!up) Assert.True(At.Y <= from + 0.01f);
    }

    [Fact]
    public void Climbing_down_looking_forty_degrees_down_goes_steadily_with_the_head_bob()
    {
        WalkOn();
        // More height is gained first, so the half second of descent measured below does not end
        // early on the floor.
        room.Host.StepSeconds(0.4f);
        Assert.True(Mv.m_OnLadder);
        Pitch.rotationY = -40f;
        room.Host.StepSeconds(0.1f);
        var from = At.Y;
        room.Host.StepSeconds(0.5f);
        // 6 m/s down the ladder, the push into it aside: at least 2.4 m in half a second.
        Assert.True(from - At.Y >= 2.4f, $"down {from - At.Y:F2} m from {from:F2} m");
    }

    [Fact]
    public void Climbing_to_the_top_hands_the_player_over_onto_the_roof()
    {
        WalkOn();
        // Both conditions are needed: leaving the ladder alone could also be true in mid-air at
        // the edge.
        Assert.True(room.Host.StepUntil(() => !Mv.m_OnLadder && Mv.grounded, 3f));
        room.Input.Release(Key.W);
        room.Host.StepSeconds(0.5f);
        Assert.False(Mv.m_OnLadder);
        Assert.True(Mv.grounded);
        // The block's top is at 2.5 + 2.5 = 5 m and a standing player's position is 1 m above the
        // ground, hence 6. Its near face is at Z 3.5, so a larger Z means the player is over the
        // roof.
        Assert.Equal(6f, At.Y, 0.1f);
        Assert.True(At.Z > 3.5f);
        // The climb kept the fall tracker at the climber's height: stepping onto the roof hurts nobody.
        Assert.Equal(120f, room.Damage.health);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(80f, true)]
    [InlineData(100f, false)]
    [InlineData(180f, false)]
    public void Jump_lets_go_only_when_facing_the_ladders_way(float yaw, bool jumpsOff)
    {
        WalkOn();
        // Without W the climb cannot carry the player off the top, so the jump is what ends the
        // latch.
        room.Input.Release(Key.W);
        Yaw.rotationX = yaw;
        room.Host.Step();
        room.Input.HoldButton("Jump");
        room.Host.Step();
        room.Input.ReleaseButton("Jump");
        Assert.Equal(!jumpsOff, Mv.m_OnLadder);
    }

    /// <summary>
    /// The latch calls are made directly, with no frame in between. The middle pair, made while
    /// enabled, shows that the same call does work, so the ignored ones are down to Enabled.
    /// </summary>
    [Fact]
    public void A_disabled_climber_ignores_latching_and_unlatching()
    {
        var climber = room.Player.GetComponent<ka_LadderPlayer>()!;
        climber.Enabled = false;
        climber.LatchLadder(TheLadder());
        Assert.False(Mv.m_OnLadder);
        climber.Enabled = true;
        climber.LatchLadder(TheLadder());
        Assert.True(Mv.m_OnLadder);
        climber.Enabled = false;
        climber.UnlatchLadder();
        Assert.True(Mv.m_OnLadder);
    }

    private static Fireline.Platform.Core.SceneObject TheLadder() => Fireline.Platform.Core.SceneObject.Find("Ladder")!;
}
