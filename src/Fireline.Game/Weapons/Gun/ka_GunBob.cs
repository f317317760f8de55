// The first-person weapon bob of the local player: a figure-eight of the bob object while the player
// walks, runs or stands, with amplitude, speed and follow speed by the movement state. The drawn gun
// sets the amplitude while it aims. On any other carrier (a copy of another player) it keeps still.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Weapons;

public sealed class ka_GunBob : Behaviour
{
    /// <summary>Phase advance per fixed step (radians) walking, running and standing.</summary>
    public float walkBobbingSpeed = 0.21f, runBobbingSpeed = 0.35f, idleBobbingSpeed = 0.1f;
    /// <summary>Walking amplitude; standing uses a fifth of it. The aiming gun writes it.</summary>
    public float bobbingAmount = 0.1f;
    public float RunbobbingAmount = 0.1f;
    /// <summary>Current follow speed; <see cref="Dsmooth"/> is the configured one.</summary>
    public float smooth = 1f;
    public float Dsmooth;
    public float RunSmooth = 5f;
    /// <summary>The rest position: the local position when the bob was created.</summary>
    public Vector3 midpoint;
    public Transform? player;
    public ka_PlayerMovement? motor;
    public float timer;
    public float bobbingSpeed;
    public float BobbingAmount;
    public float tempWalkSpeed, tempRunSpeed, tempIdleSpeed;

    /// <summary>The fixed step the configured speeds are meant for.</summary>
    public const float ReferenceStep = 0.02f;

    protected override void OnCreate()
    {
        player = Transform.Root;
        motor = player.Owner.GetComponent<ka_PlayerMovement>();
        midpoint = Transform.LocalPosition;
        Dsmooth = smooth;
        tempWalkSpeed = walkBobbingSpeed;
        tempRunSpeed = runBobbingSpeed;
        tempIdleSpeed = idleBobbingSpeed;
        bobbingSpeed = idleBobbingSpeed;
        BobbingAmount = bobbingAmount * 0.2f;
        // Moving the bob restamps every weapon under it: only the player who looks through it pays for that.
        if (!player.Owner.CompareTag(PlayerRig.PlayerTag)) Enabled = false;
    }

    protected override void OnUpdate()
    {
        // Without a movement component the carrier stands still.
        var speed = motor == null ? 0f : motor!.velMagnitude;
        var running = motor != null && motor!.running;
        if (speed > 0.1f && !running)
        {
            BobbingAmount = bobbingAmount;
            smooth = Dsmooth;
            bobbingSpeed = tempWalkSpeed;
        }
        else if (running)
        {
            bobbingSpeed = tempRunSpeed;
            BobbingAmount = RunbobbingAmount;
            smooth = RunSmooth;
        }
        else if (speed < 0.1f)
        {
            bobbingSpeed = tempIdleSpeed;
            BobbingAmount = bobbingAmount * 0.2f;
            smooth = Dsmooth;
        }
    }

    protected override void OnFixedStep()
    {
        var step = Time.FixedDeltaTime;
        var scale = Time.TimeScale == 1f ? 1f : step / ReferenceStep;
        tempWalkSpeed = walkBobbingSpeed * scale;
        tempRunSpeed = runBobbingSpeed * scale;
        tempIdleSpeed = idleBobbingSpeed * scale;

        var a = MathF.Sin(2f * timer);
        var b = MathF.Sin(timer);
        timer += bobbingSpeed;
        if (timer > MathF.Tau) timer -= MathF.Tau;

        var grounded = motor == null || motor!.grounded;
        Vector3 target;
        if (a == 0f) target = midpoint;
        else if (grounded) target = new Vector3(midpoint.X + b * BobbingAmount, midpoint.Y + a * BobbingAmount, 0f);
        else target = Vector3.Zero;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, Math.Clamp(step * smooth, 0f, 1f));
    }
}
