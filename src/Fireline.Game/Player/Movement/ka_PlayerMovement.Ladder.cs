// The movement's side of climbing: a ladder takes over and hands the player back.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;

namespace Fireline.Player;

public sealed partial class ka_PlayerMovement
{
    /// <summary>Speed of the push forward when the player leaves a ladder still pressing forward.</summary>
    public const float LadderExitPush = 5f;

    /// <summary>The ladder climber moves the player from now on.</summary>
    public void OnLadder()
    {
        Log.Info("ONLADDER");
        m_OnLadder = true;
        moveDirection = Vector3.Zero;
        grounded = false;
    }

    /// <summary>Off the ladder; pressing forward carries the player over the top. The argument is not used.</summary>
    public void OffLadder(object? ladderMovement)
    {
        m_OnLadder = false;
        if (Controls.GetAxis("Vertical") > 0f) moveDirection = Transform.Forward.Normalized() * LadderExitPush;
    }

    /// <summary>A jump off the ladder along the view, a little upward.</summary>
    public void JumpOffLadder()
    {
        m_OnLadder = false;
        var forward = cameraHolder == null ? Transform.Forward : cameraHolder!.Transform.Forward;
        moveDirection = (forward + new Vector3(0f, 0.2f, 0f)) * ladderJumpSpeed;
    }

    /// <summary>One movement step now (after a jump off a ladder).</summary>
    public void Step() => OnUpdate();
}
