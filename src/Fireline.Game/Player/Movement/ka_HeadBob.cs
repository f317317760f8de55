// The walking bob of the head and a spring that answers jumps and landings, with their sounds.
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Player;

/// <summary>
/// Each fixed step derives a velocity from how far this object moved since the last step, so it
/// needs no input from the movement code for the motion. The vertical change drives the spring and
/// the flat speed drives the bob cycle; both are summed into one local pose, written relative to
/// the rest position that OnStart records. The step ends by comparing the character's grounded flag
/// with the previous one to pick a sound.
/// </summary>
public sealed class ka_HeadBob : Behaviour
{
    /// <summary>The transform that is moved.</summary>
    public Transform? head;
    /// <summary>Distance per bob cycle.</summary>
    public float headBobFrequency = 1.5f;
    public float headBobHeight = 0.3f;
    public float headBobSwayAngle;
    public float headBobSideMovement = 0.05f;
    public float bobHeightSpeedMultiplier = 0.3f;
    public float bobStrideSpeedLengthen = 0.3f;
    public float jumpLandMove = 3f;
    public float jumpLandTilt = 60f;
    public AudioClip? jumpSound, landSound;
    public ka_PlayerMovement? character;
    public Vector3 originalLocalPos;
    public float headBobCycle, headBobFade;
    public float springPos, springVelocity;
    public float springElastic = 1.1f, springDampen = 0.8f;
    public float springVelocityThreshold = 0.05f, springPositionThreshold = 0.05f;
    public Vector3 prevPosition, prevVelocity;
    public bool prevGrounded = true;

    private AudioSource? source;

    protected override void OnStart()
    {
        headBobSwayAngle = 0f;
        head ??= Transform;
        originalLocalPos = head.LocalPosition;
        character = Transform.Root.Owner.GetComponent<ka_PlayerMovement>();
        source = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        // Seeds the velocity measurement; otherwise the first step would read the distance from
        // the field's default as a huge speed and kick the spring.
        prevPosition = Transform.Position;
    }

    protected override void OnFixedStep()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || head == null) return;
        var position = Transform.Position;
        var velocity = (position - prevPosition) / dt;
        if (!velocity.IsFinite()) velocity = Vector3.Zero;
        var change = velocity - prevVelocity;
        prevPosition = position;
        prevVelocity = velocity;

        // A landing that stops a fall of 10 gives change.Y = 10, so the spring is driven down and
        // the head dips; a jump pushes it the same way.
        springVelocity -= change.Y;
        springVelocity -= springPos * springElastic;
        springVelocity *= springDampen;
        springPos = Mathf.Clamp(springPos + springVelocity * dt, -0.3f, 0.3f);
        // Both must be small before the spring is put to rest, since it passes through zero
        // position at full speed.
        if (MathF.Abs(springVelocity) < springVelocityThreshold && MathF.Abs(springPos) < springPositionThreshold)
        {
            springVelocity = 0f;
            springPos = 0f;
        }

        var flatSpeed = new Vector2(velocity.X, velocity.Z).Length();
        // Faster movement lengthens the stride, so the cycle rate grows more slowly than speed: at
        // speed 6 the divisor is 2.8, giving 6 / 2.8 / 1.5, about 1.43 cycles a second.
        var stride = 1f + flatSpeed * bobStrideSpeedLengthen;
        headBobCycle += flatSpeed / stride * (dt / headBobFrequency);
        var bob = MathF.Sin(headBobCycle * MathF.PI * 2f);
        var sway = MathF.Sin(MathF.PI * (2f * headBobCycle + 0.5f));
        // Reduces to minus half the sine; squared on the next line it runs from 0 to 0.25 and
        // peaks twice per cycle, once per footstep.
        bob = 1f - (bob * 0.5f + 1f);
        bob *= bob;
        headBobFade = Mathf.Lerp(headBobFade, flatSpeed < 0.1f ? 0f : 1f, dt);

        var height = springPos * jumpLandMove + bob * headBobHeight * headBobFade * (1f + flatSpeed * bobHeightSpeedMultiplier);
        head.LocalPosition = originalLocalPos + new Vector3(-headBobSideMovement * sway, height, 0f);
        head.LocalRotation = Rot.Euler(-springPos * jumpLandTilt, 0f, sway * headBobSwayAngle * headBobFade);

        var grounded = character != null && character!.grounded;
        if (source != null)
        {
            if (grounded && !prevGrounded && landSound != null) source!.PlayOneShot(landSound);
            else if (!grounded && prevGrounded && jumpSound != null) source!.PlayOneShot(jumpSound);
        }
        prevGrounded = grounded;
    }
}
