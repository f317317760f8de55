// The bot's body animation: the body model follows the agent on its own, turns toward travel or the
// enemy, walks backwards or strafes, leans out of cover, and runs the parkour and melee routines.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Brennock;

/// <summary>
/// The body is a separate root object after OnStart, so each late update has to write its pose from
/// the agent's position, desired velocity and target. A fall started by PlayDeathAnimation takes
/// over the pose completely; OnAIDeath alone just leaves the body where it is.
/// </summary>
[ExecutionOrder(10)]
public sealed class AnimationScript : Behaviour
{
    public const string BodyTag = "AiEnemy";

    public BaseScript? myBaseScript;
    /// <summary>The body model; it leaves the agent at the first frame and follows it.</summary>
    public Transform? myAIBodyTransform;
    public GunScript? gunScript;
    public Animator? animator;
    public Transform? myTransform;
    public RotateToAimGunScript? rotateGunScript;
    public float currentVelocityRatio;
    public float animationDampTime = 0.1f;
    public NavmeshInterface? navi;
    public Vector3 bodyOffset;
    public float minDistToCrouch = 1f;
    /// <summary>
    /// Any negative value means "use the agent's run speed", filled in by OnStart. It is the
    /// divisor that turns velocity into the animator's movement shares.
    /// </summary>
    public float maxMovementSpeed = -1f;
    public float animatorSpeed = 1f;
    public float meleeAnimationSpeed = 1f;
    public float maxAngleDeviation = 10f;
    /// <summary>
    /// While set, directionToFace wins over both travel and enemy in RotateAI. Cover, parkour and
    /// melee share this one flag and direction, so the latest caller of FaceDirection decides, and
    /// whichever routine ends first releases it.
    /// </summary>
    public bool useCustomRotation;
    public Vector3 directionToFace;
    public float myAngle;
    public float minAngleToRotateBase = 65f;
    public float turnSpeed = 4f;
    public float meleeAnimationLength = 3f;
    public bool sprinting;
    public bool useAdvancedCover;
    public int coverFaceDirection;
    public Vector3 coverStandDirection;
    public float coverTransitionTime = 0.5f;
    public float timeToAimRotate;
    public bool enteredCover;
    public bool startedFireCycle;
    public bool isPlaying = true;
    /// <summary>The bot may fire only while its body turns with it.</summary>
    public bool currentlyRotating = true;
    public bool onLink;
    public float leapAnimationLength = 1.5f, vaultAnimationLength = 1.5f, leapMaxAngle = 15f, vaultMaxAngle = 10f;
    public Vector3 lerpTargPos;
    public float lerpSpeed = 5f;
    public float lerpAmt;
    public Vector3 startPos;
    public bool isVLerping;

    /// <summary>
    /// OnStart sets ready as its last step, so OnLateUpdate does nothing when the body, base script
    /// or animator is missing.
    /// </summary>
    private bool ready, dead;
    // Parkour routine.
    private enum ParkourPhase { None, Blending, Facing, Crossing }
    private ParkourPhase parkour;
    private float parkourTime, parkourLength, parkourMaxAngle, parkourWait;
    private string parkourName = "";
    private Vector3 parkourDir, parkourEnd;
    // Melee routine.
    private bool meleeFacing;
    /// <summary>
    /// Seconds left of the strike; negative means no strike is running.
    /// </summary>
    private float meleeLeft = -1f;
    // The body's heading, and short whole-body leans (dodge, stagger, throw, melee) the box soldier shows on top of it.
    private Quaternion yaw = Quaternion.Identity;
    /// <summary>
    /// gesture holds the seconds left of the lean and gestureLength its full time; their ratio
    /// gives the progress in StepGesture.
    /// </summary>
    private float gesture, gestureLength, gestureRoll, gesturePitch;
    /// <summary>
    /// Progress of the death fall from 0 to 1; negative until PlayDeathAnimation starts it.
    /// </summary>
    private float fall = -1f;

    protected override void OnCreate()
    {
        myTransform = Transform;
        myBaseScript ??= GetComponent<BaseScript>();
        gunScript ??= GetComponent<GunScript>();
        rotateGunScript ??= GetComponent<RotateToAimGunScript>();
        navi ??= GetComponent<NavmeshInterface>();
    }

    protected override void OnStart()
    {
        if (myAIBodyTransform is null || !myAIBodyTransform)
        {
            Log.Error("No transform set for 'myAIBodyTransform'.  Please assign a transform in the inspector!");
            Enabled = false;
            return;
        }
        if (myBaseScript is null)
        {
            Log.Error("No Base Script found!  Please add one in the inspector!");
            Enabled = false;
            return;
        }
        animator ??= myAIBodyTransform.Owner.GetComponent<Animator>();
        if (animator is null)
        {
            Log.Error("No animator component found!  Please add one in the inspector!");
            Enabled = false;
            return;
        }
        var scale = myTransform!.LossyScale;
        // The offset is scaled but not turned with the agent: OnLateUpdate adds it to the agent's
        // position along world axes.
        bodyOffset = myAIBodyTransform.LocalPosition * scale;
        // The world rotation is read before detaching and written back afterwards, so the body
        // keeps its heading when it loses its parent.
        var rotation = myAIBodyTransform.Rotation;
        myAIBodyTransform.SetParent(null, true);
        myAIBodyTransform.Rotation = rotation;
        myAIBodyTransform.Owner.Tag = BodyTag;
        // Only the level part of the heading is kept. A body that points straight up or down has
        // none, and normalizing it would fail, so it starts at the default forward.
        yaw = Rot.LookRotation(Flat(rotation.Forward()).LengthSquared() > 1e-6f ? Flat(rotation.Forward()).Normalized() : Vec.Forward);
        // Squared in place because Cover compares it with a squared distance: a setting of 2 is
        // held as 4 from here on. Code that changes the field later must write the square.
        minDistToCrouch *= minDistToCrouch;
        // Replaces the field's preset of 5, so the blend to a link runs at the agent's run speed.
        lerpSpeed = myBaseScript.runSpeed;
        if (maxMovementSpeed < 0f) maxMovementSpeed = myBaseScript.runSpeed;
        animator.Speed = animatorSpeed;
        ready = true;
    }

    protected override void OnDestroyed()
    {
        // A body that never fell (the bot went before dying) goes with it.
        if (!dead && myAIBodyTransform is { } body && body && body.Parent is null) Destroy(body.Owner);
    }

    /// <summary>
    /// The setters below go through this check, so a controller that lacks a parameter skips that
    /// animation and the rest of the routine still runs.
    /// </summary>
    private bool Has(string p) => animator is { } a && a && a.HasParameter(p);

    private void SetBool(string p, bool v) { if (Has(p)) animator!.SetBool(p, v); }
    private void SetTrigger(string p) { if (Has(p)) animator!.SetTrigger(p); }

    public void FireTriggerIfPresent(string name)
    {
        if (name.Length > 0) SetTrigger(name);
    }

    // ---- one-shot calls ----

    public void StartSprinting() { sprinting = true; SetBool(BotAnimParams.Sprinting, true); }
    public void StopSprinting() { sprinting = false; SetBool(BotAnimParams.Sprinting, false); }
    public bool isSprinting() => sprinting;
    public void PlayReloadAnimation() => SetTrigger(BotAnimParams.Reloading);
    public void PlayFiringAnimation() => SetTrigger(BotAnimParams.Fire);
    public void PlayCrouchFireAnimation() => SetBool(BotAnimParams.CrouchFire, true);
    public void EndCrouchFire() => SetBool(BotAnimParams.CrouchFire, false);

    public void PlayDodgingAnimation(bool right)
    {
        SetTrigger(right ? BotAnimParams.DodgeRight : BotAnimParams.DodgeLeft);
        Gesture(right ? -18f : 18f, 0f, 0.5f);
    }

    public void PlayStaggerAnimation()
    {
        SetTrigger(BotAnimParams.Stagger);
        Gesture(0f, -20f, 1.2f);
    }

    public void PlayGrenadeAnimation()
    {
        SetTrigger(BotAnimParams.Grenade);
        Gesture(0f, -10f, 0.5f);
    }

    public void EndGranadeAnim() { }

    /// <summary>Death without a ragdoll: the body plays its death state or falls over.</summary>
    public void PlayDeathAnimation()
    {
        if (animator is { } a && a && a.Controller?.FindState(BotAnimParams.DeathState) is not null) a.Play(BotAnimParams.DeathState);
        // Starts the fall in OnLateUpdate whether or not the controller has a death state.
        fall = 0f;
    }

    public void StartRot() => currentlyRotating = true;
    public void StopRot() => currentlyRotating = false;

    public void SetEngaging()
    {
        SetBool(BotAnimParams.Engaging, true);
        if (animator is { } a && a && a.Controller?.FindState(BotAnimParams.EngagingState) is not null) a.Play(BotAnimParams.EngagingState);
    }

    public void SetDisengage() => SetBool(BotAnimParams.Engaging, false);

    /// <summary>The destination changed: the cover lean ends.</summary>
    public void ClearCoverLean()
    {
        // Cover is the parameter that marks a lean in progress; when it is off, the side
        // parameters are left untouched.
        if (!Has(BotAnimParams.Cover) || !animator!.GetBool(BotAnimParams.Cover)) return;
        SetBool(BotAnimParams.CoverCenter, false);
        SetBool(BotAnimParams.CoverRight, false);
        SetBool(BotAnimParams.CoverLeft, false);
        SetBool(BotAnimParams.Cover, false);
    }

    public void StartAdvancedCover(CoverNodeScript node)
    {
        coverStandDirection = node.advancedCoverDirection;
        coverFaceDirection = node.faceDir;
        useAdvancedCover = true;
        // Clearing both flags makes Cover wait for arrival at this node and start a fresh aim
        // delay, even when the bot comes straight from another advanced cover.
        enteredCover = false;
        startedFireCycle = false;
    }

    public void EndAdvancedCover()
    {
        useAdvancedCover = false;
        useCustomRotation = false;
        enteredCover = false;
    }

    public void FaceDirection(Vector3 dir)
    {
        // Height is dropped so the body turns only about the vertical. A direction with no level
        // part is ignored and the previous facing stays in force. The facing holds until
        // useCustomRotation is cleared.
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return;
        useCustomRotation = true;
        directionToFace = dir.Normalized();
    }

    public void EndCustomFacing() => useCustomRotation = false;

    public bool IsFacing(Vector3 dir, float tolerance)
    {
        // No body, or a direction with no level part below, counts as facing, so parkour and melee
        // do not wait for a turn that cannot happen.
        if (myAIBodyTransform is not { } body || !body) return true;
        dir.Y = 0f;
        return dir.LengthSquared() < 1e-6f || Vec.Angle(Flat(body.Forward), dir) <= tolerance;
    }

    // ---- routines ----

    /// <summary>Crosses a link: blends the body to its start, faces it, then plays the named transition while it moves over.</summary>
    public void Parkour(Vector3 dir, string transitionName, Vector3 blendTarget, Vector3 end)
    {
        if (myAIBodyTransform is not { } body || !body) return;
        // Stops the body from following the agent until the crossing ends; otherwise OnLateUpdate
        // would overwrite the blend and the arc each frame.
        onLink = true;
        rotateGunScript?.Deactivate();
        startPos = body.Position;
        // The body's own height is kept, so the blend slides it level to the start of the link.
        lerpTargPos = new Vector3(blendTarget.X, body.Position.Y, blendTarget.Z);
        parkourDir = dir;
        parkourEnd = end;
        parkourName = transitionName;
        var vault = transitionName == BotAnimParams.Vault;
        var leap = transitionName == BotAnimParams.Leap;
        // A transition that is neither vault nor leap gets 3 s and a 15 degree tolerance.
        parkourLength = vault ? vaultAnimationLength : leap ? leapAnimationLength : 3f;
        parkourMaxAngle = vault ? vaultMaxAngle : leap ? leapMaxAngle : 15f;
        lerpAmt = 0f;
        isVLerping = true;
        parkourWait = 0.1f;
        parkour = ParkourPhase.Blending;
    }

    public void StartMelee()
    {
        // Without a target no facing is set, and StepMelee goes on to the strike at its next step.
        if (myBaseScript?.targetTransform is { } t && t) FaceDirection(t.Position - Transform.Position);
        meleeFacing = true;
        meleeLeft = -1f;
    }

    public void DynamicObjectAnimation(Vector3 facing) => FaceDirection(facing);

    // ---- every frame ----

    protected override void OnLateUpdate()
    {
        if (!ready || myAIBodyTransform is not { } body || !body) return;
        if (fall >= 0f)
        {
            // Falls backwards over 0.6 s and stays down.
            fall = MathF.Min(1f, fall + Time.DeltaTime / 0.6f);
            // Squaring the progress makes the fall start slowly and speed up: after 0.3 s the
            // progress is 0.5 and the pitch about -21 degrees, and it ends at -85.
            body.Rotation = yaw * Rot.Euler(-85f * fall * fall, 0f, 0f);
            return;
        }
        if (dead) return;
        var agent = myBaseScript!;
        var dt = Time.DeltaTime;
        // Must run before follow is computed. On the frame a crossing ends, onLink is already
        // false, so the body is put back on the agent in that same frame.
        StepParkour(body, dt);
        StepMelee(body, dt);

        var staggered = agent.isStaggered;
        var follow = !onLink && !staggered;
        if (!follow && isVLerping) StepBlend(body, dt);

        var vel = navi?.GetDesiredVelocity() ?? Vector3.Zero;
        var flatVel = Flat(vel);
        var speed = flatVel.Length();
        currentVelocityRatio = maxMovementSpeed > 0f ? speed / maxMovementSpeed : 0f;
        if (animator is not { } anim || !anim) return;
        // During a link or a stagger the body does not follow the agent, so the agent's velocity
        // must not drive its walk. Otherwise the velocity is split along the body's own axes: at
        // full speed straight to its right, Horizontal aims for 1 and Forwards for 0.
        if (!staggered && !onLink)
        {
            anim.SetFloat(BotAnimParams.Forwards, Vector3.Dot(body.Forward, vel) / MathF.Max(maxMovementSpeed, 0.01f), animationDampTime, dt);
            anim.SetFloat(BotAnimParams.Horizontal, Vector3.Dot(body.Right, vel) / MathF.Max(maxMovementSpeed, 0.01f), animationDampTime, dt);
        }
        if (currentlyRotating) RotateAI(body, flatVel, speed, dt);
        Cover(agent);
        anim.SetFloat(BotAnimParams.Speed, speed, animationDampTime, dt);
        // Read after Cover has updated both parameters, so the crouch changes in the same frame.
        anim.SetBool(BotAnimParams.Crouch, anim.GetBool(BotAnimParams.Crouching) || anim.GetBool(BotAnimParams.Cover));
        anim.SetBool(BotAnimParams.Aim, agent.engaging && !sprinting);
        // Position and turn in one move: each move of the body restamps its whole tree.
        var rotation = StepGesture(dt);
        if (follow) body.SetPositionAndRotation(Transform.Position + bodyOffset, rotation);
        else body.Rotation = rotation;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void RotateAI(Transform body, Vector3 flatVel, float speed, float dt)
    {
        var agent = myBaseScript!;
        var travel = Flat(Transform.Forward);
        if (travel.LengthSquared() < 1e-6f) travel = Vec.Forward;
        Vector3 want;
        if (useCustomRotation)
        {
            want = directionToFace;
            animator!.SetFloat(BotAnimParams.Forwards, 0f, animationDampTime, dt);
            animator.SetFloat(BotAnimParams.Horizontal, 0f, animationDampTime, dt);
        }
        else if (agent.engaging && !sprinting && agent.targetTransform is { } enemy && enemy)
        {
            var toEnemy = Flat(enemy.Position - body.Position);
            var a = Vec.Angle(travel, toEnemy);
            // Near the line of travel the body walks forwards or backwards; in between it turns to
            // the enemy and strafes. With the limit at 65 degrees, an enemy at 30 keeps it facing
            // travel, one at 90 is faced directly, and one at 150 makes it face against travel.
            if (a <= minAngleToRotateBase || a >= 180f - minAngleToRotateBase)
            {
                if (a < 90f) want = travel;
                else
                {
                    want = -travel;
                    // The share is negative because the body backs away from its heading: 3 units
                    // a second with a maximum of 6 aims for -0.5.
                    animator!.SetFloat(BotAnimParams.Forwards, -speed / MathF.Max(maxMovementSpeed, 0.01f), animationDampTime, dt);
                }
                animator!.SetFloat(BotAnimParams.Horizontal, 0f, animationDampTime, dt);
            }
            else want = toEnemy;
        }
        else want = travel;
        if (want.LengthSquared() < 1e-6f) return;
        myAngle = Vec.SignedAngle(travel, Flat(body.Forward), Vec.Up);
        var target = Rot.LookRotation(want.Normalized());
        // In this mode a turn of 10 degrees or less is skipped and the heading holds.
        if (ControllerScript.pMode && Rot.Angle(yaw, target) <= 10f) return;
        // Each frame covers a share of the remaining angle, so the turn eases out: at speed 4 and
        // 0.02 s a frame that is 8 percent, or 7.2 of the first 90 degrees.
        yaw = Rot.Slerp(yaw, target, turnSpeed * dt);
    }

    private void Cover(BaseScript agent)
    {
        var anim = animator!;
        var firing = gunScript is not null && gunScript.IsFiring() && agent.shouldFireFromCover;
        if (useAdvancedCover)
        {
            if (!agent.inCover)
            {
                SetBool(BotAnimParams.Cover, false);
                return;
            }
            if (!enteredCover)
            {
                // Entry is decided once, on arrival. A bot already firing turns to the stand
                // direction, any other takes the cover pose; enteredCover then passes later frames
                // to the firing cycle below.
                if (navi is null || !navi.ReachedDestination()) return;
                if (firing) FaceDirection(coverStandDirection);
                else SetBool(BotAnimParams.Cover, true);
                enteredCover = true;
                return;
            }
            if (firing)
            {
                SetBool(coverFaceDirection switch { 1 => BotAnimParams.CoverRight, -1 => BotAnimParams.CoverLeft, _ => BotAnimParams.CoverCenter }, true);
                // The delay is loaded once per spell of firing. With the default 0.5 s, the body
                // leans out for that long before stopForCover is cleared; when firing ends the
                // flag resets, so the next spell waits again.
                if (!startedFireCycle)
                {
                    startedFireCycle = true;
                    timeToAimRotate = coverTransitionTime;
                }
                if ((timeToAimRotate -= Time.DeltaTime) <= 0f && rotateGunScript is not null) rotateGunScript.stopForCover = false;
            }
            else
            {
                startedFireCycle = false;
                if (rotateGunScript is not null) rotateGunScript.stopForCover = true;
                SetBool(BotAnimParams.CoverCenter, false);
            }
            return;
        }
        // Ordinary cover crouches only while the bot holds fire, moves below 30 percent of its
        // maximum speed and stands close to its node. With a maximum of 5, that means slower than
        // 1.5 units a second.
        var crouch = agent.inCover && !firing && currentVelocityRatio < 0.3f
            && Vector3.DistanceSquared(Transform.Position, agent.currentCoverNodePos) <= minDistToCrouch;
        if (anim.HasParameter(BotAnimParams.Crouching)) anim.SetBool(BotAnimParams.Crouching, crouch);
    }

    private void StepBlend(Transform body, float dt)
    {
        var dist = Vector3.Distance(startPos, lerpTargPos);
        // Dividing by the distance keeps the speed constant: 2 units at speed 5 and 0.02 s a frame
        // add 0.05 each, so 20 frames. A blend with no distance finishes at once, which also
        // avoids dividing by zero.
        lerpAmt += dist > 1e-4f ? lerpSpeed / dist * dt : 1f;
        body.Position = Vector3.Lerp(startPos, lerpTargPos, Mathf.Clamp01(lerpAmt));
        if (lerpAmt < 1f) return;
        isVLerping = false;
        lerpAmt = 0f;
        animator?.SetFloat(BotAnimParams.Forwards, 0f, animationDampTime, dt);
    }

    private void StepParkour(Transform body, float dt)
    {
        switch (parkour)
        {
            case ParkourPhase.Blending:
                // The slide itself runs in StepBlend; this short wait only delays the turn toward
                // the link.
                if ((parkourWait -= dt) > 0f) return;
                FaceDirection(parkourDir);
                parkour = ParkourPhase.Facing;
                return;
            case ParkourPhase.Facing:
                // The crossing waits until the body faces the link, the slide has ended and the
                // gun is neither firing nor reloading.
                var ready = IsFacing(parkourDir, parkourMaxAngle) && !isVLerping && (gunScript is null || !gunScript.IsFiring() && !gunScript.IsReloading());
                if (!ready) return;
                // Holds the heading during the crossing, as RotateAI is skipped until the end
                // restores it.
                currentlyRotating = false;
                if (Has(parkourName)) animator!.SetTrigger(parkourName);
                parkourTime = 0f;
                // The blend has finished with startPos, so it now serves as the start of the arc.
                startPos = body.Position;
                parkour = ParkourPhase.Crossing;
                return;
            case ParkourPhase.Crossing:
                // The box soldier has no clip that carries it over: the body travels the link in an arc.
                parkourTime += dt;
                var t = parkourLength > 0f ? Mathf.Clamp01(parkourTime / parkourLength) : 1f;
                var p = Vector3.Lerp(startPos, parkourEnd, t);
                // The sine adds nothing at either end and the full lift halfway: a 1.5 s leap is
                // 0.8 units above the straight line after 0.75 s.
                p.Y += MathF.Sin(t * MathF.PI) * (parkourName == BotAnimParams.Leap ? 0.8f : 0.5f);
                body.Position = p;
                if (t < 1f) return;
                // Everything the crossing took over is released together; leaving out onLink would
                // keep the body from following the agent again.
                currentlyRotating = true;
                useCustomRotation = false;
                onLink = false;
                parkour = ParkourPhase.None;
                return;
        }
    }

    private void StepMelee(Transform body, float dt)
    {
        if (meleeFacing)
        {
            var enemy = myBaseScript?.targetTransform;
            // The target may move, so the facing is renewed each frame until the body is within
            // maxAngleDeviation. A lost target, or isPlaying being false, lets the strike begin at
            // once.
            if (isPlaying && enemy is not null && enemy && !IsFacing(enemy.Position - body.Position, maxAngleDeviation))
            {
                FaceDirection(enemy.Position - body.Position);
                return;
            }
            meleeFacing = false;
            SetTrigger(BotAnimParams.Melee);
            Gesture(0f, 25f, 0.4f);
            // A 3 s strike at speed 2 lasts 1.5 s; the floor of 0.01 guards against dividing by
            // zero.
            meleeLeft = meleeAnimationLength / MathF.Max(meleeAnimationSpeed, 0.01f);
            return;
        }
        if (meleeLeft < 0f || (meleeLeft -= dt) > 0f) return;
        meleeLeft = -1f;
        // The facing is released before the base script is told that the melee is over, so any
        // facing that call sets is kept.
        useCustomRotation = false;
        myBaseScript?.StopMelee();
    }

    // A whole-body lean that fades out over its time: the box soldier's dodge, stagger, throw and melee.
    private void Gesture(float roll, float pitch, float time)
    {
        // A new lean replaces one still running, starting again from upright.
        gestureRoll = roll;
        gesturePitch = pitch;
        gesture = gestureLength = time;
    }

    private Quaternion StepGesture(float dt)
    {
        var w = 0f;
        if (gesture > 0f)
        {
            gesture -= dt;
            // Up in the first fifth, then back down.
            var t = 1f - Mathf.Clamp01(gesture / gestureLength);
            // The weight peaks at 1 after a fifth of the time: a 0.5 s lean is full at 0.1 s, half
            // gone at 0.3 s and over at 0.5 s.
            w = t < 0.2f ? t / 0.2f : (1f - t) / 0.8f;
        }
        // The lean is put on top of the returned rotation only. yaw stays level, so leans do not
        // add up from frame to frame or disturb the next turn.
        return w > 0f ? yaw * Rot.Euler(gesturePitch * w, 0f, gestureRoll * w) : yaw;
    }

    /// <summary>The direction the body faces, level.</summary>
    public Vector3 BodyForward => yaw.Forward();

    /// <summary>The bot died: the body stops following.</summary>
    public void OnAIDeath() => dead = true;
}
