// The player's side of a ladder: latches on, climbs along it while latched and hands the movement back.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.Player;

public sealed class ka_LadderPlayer : Behaviour
{
    public ka_Ladder? m_ladder;
    /// <summary>The first-person camera: where it looks (less the head bob) decides up or down.</summary>
    public SceneObject? m_maincamera;
    public float m_climpspeed = 6f;
    public Vector3 ladderMovement;
    public Vector3 lateralMove;
    public Vector3 climbDirection;
    /// <summary>Camera forward height at or below which pushing forward climbs down.</summary>
    public float climbDownThreshold = -0.4f;
    public CharacterController? m_charactercontroller;
    public ka_PlayerMovement? m_movement;

    protected override void OnCreate()
    {
        var root = Transform.Root.Owner;
        m_charactercontroller = root.GetComponent<CharacterController>();
        m_movement = root.GetComponent<ka_PlayerMovement>();
    }

    public void LatchLadder(SceneObject latchedLadder)
    {
        Log.Info("Two");
        if (!Enabled || latchedLadder == null) return;
        var ladder = latchedLadder.GetComponent<ka_Ladder>();
        if (ladder == null) return;
        Log.Info("Three");
        m_ladder = ladder;
        climbDirection = ladder!.ClimbDirection();
        m_movement?.OnLadder();
    }

    public void UnlatchLadder()
    {
        if (!Enabled) return;
        m_ladder = null;
        m_movement?.OffLadder(ladderMovement);
    }

    public void JumpUnlatchLadder()
    {
        if (m_movement != null)
        {
            m_movement!.JumpOffLadder();
            m_movement.Step();
        }
        m_ladder = null;
    }

    /// <summary>One climbing step: up or down the ladder by the forward axis, sideways by the side axis.</summary>
    public void LadderUpdate()
    {
        if (!Enabled || m_ladder == null || m_charactercontroller == null) return;
        var yaw = Transform.Root.EulerAngles.Y;
        var ladderYaw = m_ladder!.Transform.EulerAngles.Y;
        if (Controls.GetButton("Jump") && MathF.Abs(Mathf.DeltaAngle(yaw, ladderYaw)) <= 90f)
        {
            JumpUnlatchLadder();
            return;
        }
        var vertical = PlayerInput.Move("Vertical");
        // Where the player looks, without the head bob's tilt: the bob's spring answers the climb's own
        // changes of speed, and its tilt read as looking up or down turned the climb over and over.
        var look = m_movement != null && m_movement!.cameraHolder != null ? m_movement.cameraHolder!.Transform : m_maincamera?.Transform;
        var lookingDown = look != null && look!.Forward.Y <= climbDownThreshold;
        var climb = climbDirection.Normalized() * vertical * (lookingDown ? -1f : 1f);
        lateralMove = Transform.Root.TransformDirection(new Vector3(PlayerInput.Move("Horizontal"), 0f, vertical));
        ladderMovement = climb + lateralMove;
        m_charactercontroller!.Move(ladderMovement * m_climpspeed * Time.DeltaTime);
    }
}
