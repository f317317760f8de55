// The local player's first-person body: walk, sprint, crouch with a smooth camera height, ground and
// second jump, slope slide, pushing loose bodies, fall damage and the hand-over to and from ladders.
using System.Collections;
using System.Numerics;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Weapons;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed partial class ka_PlayerMovement : Behaviour, IWeaponCarrier
{
    /// <summary>Free height above the feet that standing up needs.</summary>
    public const float StandClearance = 1.6f;
    public const float StandingControllerHeight = 2f;
    public const float CrouchedControllerHeight = 1.4f;
    /// <summary>
    /// Centre -0.3 less half of 1.4 puts the capsule's bottom at -1, the same as standing (0 less
    /// half of 2). Crouching therefore lowers only the top and the feet stay on the ground; change
    /// the heights and this centre together.
    /// </summary>
    public static readonly Vector3 CrouchedControllerCentre = new(0f, -0.3f, 0f);
    /// <summary>Tag of the on-screen crouch button that sprinting and jumping release.</summary>
    public const string CrouchButtonTag = "crouch";
    /// <summary>The camera holder's local height when standing.</summary>
    public const float StandingViewHeight = 0.7f;

    // ---- tuning ----
    public float crouchSpeed = 2f;
    public float walkSpeed = 6f;
    public float runSpeed = 11f;
    /// <summary>
    /// Multiplied by the frame time as the blend amount, so a larger value moves the camera faster.
    /// </summary>
    public float m_crounchDelay = 8f;
    public float jumpSpeed = 8f;
    public float gravity = 20f;
    public float ladderJumpSpeed = 5f;
    public bool CanSuperJump = true;
    public float SecondJumpDelay = 0.2f;
    public bool BoostMovement = true;
    public Vector2 AirControlFactor = new(0.75f, 1.23f);
    public float SuperJumpSpeed = 14f;
    public AudioSource? BoostSource;
    public AudioClip? JumpSound;
    /// <summary>
    /// When off, steep ground is still detected but walked on like any other.
    /// </summary>
    public bool slideWhenOverSlopeLimit;
    public float slideSpeed = 12f;
    public bool airControl;
    /// <summary>
    /// Downward part of the walking direction, scaled by speed: at speed 6 it presses down at 4.5,
    /// which keeps contact on small drops.
    /// </summary>
    public float antiBumpFactor = 0.75f;
    /// <summary>
    /// Grounded frames that must pass without a jump before the next ground jump is accepted.
    /// </summary>
    public int antiBunnyHopFactor = 1;
    public float PushPower = 2f;
    /// <summary>
    /// A distance fallen, not a speed.
    /// </summary>
    public float fallingDamageThreshold = 10f;
    public float FallDamageMultipler = 2.3f;
    public SceneObject? cameraHolder;
    public float normalHeight = StandingViewHeight;
    public float crouchHeight;
    /// <summary>Layers the ground ray and the clearance probe see (the player's own body is left out).</summary>
    public int GroundLayers = Physics.DefaultRaycastLayers;

    // ---- run-time state ----
    public IPlayerHealth? pdm;
    public ka_LadderPlayer? m_PlayerLadder;
    public CharacterController? controller;
    public Transform? myTransform;
    public float speed;
    public Vector3 moveDirection;
    /// <summary>
    /// Where the last late update left the body; Airborne compares against it and OnUpdate falls
    /// back to it when the position is not finite.
    /// </summary>
    public Vector3 lastPosition;
    public bool grounded;
    public bool m_OnLadder;
    public RaycastHit hit;
    public bool falling;
    /// <summary>
    /// Height that the next landing subtracts its own height from to get the fall distance.
    /// </summary>
    public float m_HPoint;
    public float fallDistance;
    public float slideLimit;
    public float rayDistance;
    /// <summary>The player steers: true on the ground, false while sliding.</summary>
    public bool playerControl;
    public int jumpTimer;
    /// <summary>
    /// Set by the secondJump routine and cleared by using the second jump or by any grounded frame.
    /// </summary>
    public bool canSecond;
    public bool isSuperJump;
    /// <summary>0 standing, 1 crouched.</summary>
    public int state;
    /// <summary>Sprint asked for this frame.</summary>
    public bool run;
    public bool canRun = true;
    /// <summary>Sprinting on the ground.</summary>
    public bool running;

    /// <summary>
    /// Sliding clears running but leaves run alone, so these two answers can differ.
    /// </summary>
    bool IWeaponCarrier.RunHeld => run;
    bool IWeaponCarrier.Running => running;
    bool IWeaponCarrier.OnLadder => m_OnLadder;
    public float distanceToObstacle;
    public Vector3 vel;
    public float velMagnitude;
    public float inputX, inputY;
    public float inputModifyFactor;

    private bool sliding;
    private bool warnedBadMove;

    protected override void OnCreate()
    {
        // In the tutorial pdm stays null, which is one reason the fall damage code checks it
        // before use.
        if (TutorialKeys.InTutorial) return;
        pdm = GetComponent<IPlayerHealth>();
        m_PlayerLadder = GetComponent<ka_LadderPlayer>();
    }

    protected override void OnStart()
    {
        controller = GetComponent<CharacterController>();
        myTransform = Transform;
        speed = walkSpeed;
        // Starts at the limit so that the very first jump is not refused.
        jumpTimer = antiBunnyHopFactor;
        lastPosition = Transform.Position;
        if (controller == null)
        {
            Log.Error($"'{Owner.Name}' moves with a character controller and has none");
            // The update, Crouch and Stand use the controller without a null check, so the
            // component must not run without one.
            Enabled = false;
            return;
        }
        // Measured from the body's position, this reaches one radius below the feet of a standing
        // capsule. It is taken once, so crouching does not shorten it.
        rayDistance = controller!.Height * 0.5f + controller.Radius;
        // Slightly under the controller's own limit, so a slope right at that limit already counts
        // as too steep: 45 becomes 44.9.
        slideLimit = controller.SlopeLimit - 0.1f;
        controller.ColliderHit += OnControllerColliderHit;
        if (cameraHolder == null) Log.Warning($"'{Owner.Name}' has no camera holder: crouching keeps the view height");
    }

    /// <summary>
    /// Subscribed only while enabled; OnDisable must remove the same handler or the event would
    /// keep calling a disabled body.
    /// </summary>
    protected override void OnEnable() => ka_EventHandler.OnRoundEnd += OnRoundEnd;

    protected override void OnDisable() => ka_EventHandler.OnRoundEnd -= OnRoundEnd;

    /// <summary>The round is over: nothing moves any more, gravity included.</summary>
    public void OnRoundEnd() => Enabled = false;

    protected override void OnLateUpdate() => lastPosition = Transform.Position;

    /// <summary>
    /// Without a holder this reports the standing height, so the sprint check is not blocked.
    /// </summary>
    private float HolderHeight => cameraHolder == null ? normalHeight : cameraHolder!.Transform.LocalPosition.Y;

    /// <summary>
    /// The tutorial and a trial value of 10 lift the gate before the match is looked at. Otherwise
    /// an online match holds the player until the game manager's ShouldAiMove is true; with no
    /// manager nothing is held.
    /// </summary>
    private static bool Gated()
    {
        if (TutorialKeys.InTutorial || GunTrialKeys.TakeTrialDemoData.Get() == 10) return false;
        var gm = ka_GameManager.Instance;
        return MatchSetup.Current.Online && gm != null && !gm!.ShouldAiMove;
    }

    protected override void OnUpdate()
    {
        // Returning here skips gravity as well, so a held player does not sink or fall.
        if (Gated()) return;
        var t = myTransform!;
        if (!t.Position.IsFinite())
        {
            // Something put the player nowhere: back to where the last frame left it.
            Log.Warning($"'{Owner.Name}' had the position {t.Position}; put back to {lastPosition}");
            t.Position = lastPosition;
        }
        vel = controller!.Velocity;
        velMagnitude = vel.Length();

        if (m_OnLadder)
        {
            // Kept at the current height while climbing, so a fall after leaving the ladder counts
            // only from where the climb ended.
            m_HPoint = t.Position.Y;
            fallDistance = 0f;
            grounded = run = running = false;
            Boost(touchedGround: false);
            return;
        }

        inputX = PlayerInput.Move("Horizontal");
        inputY = PlayerInput.Move("Vertical");
        // About 1 / sqrt(2): with both axes at 1 the combined length is 1 again, so diagonal
        // walking is no faster than straight.
        inputModifyFactor = inputX != 0f && inputY != 0f ? 0.7071f : 1f;

        // The flag comes from the previous frame's move, as this frame's contact is known only
        // after Move below.
        if (!grounded) Airborne(t);
        else Grounded(t);

        // Runs after the jump and sprint handling, which may have set state to 0, and before Move,
        // so the capsule has its new size when it travels.
        CrouchInput();

        // Builds up over airborne frames because moveDirection is kept between them. A ground jump
        // of 8 against 20 rises about 8 * 8 / (2 * 20) = 1.6.
        moveDirection.Y -= gravity * Time.DeltaTime;
        if (!moveDirection.IsFinite())
        {
            if (!warnedBadMove) Log.Warning($"'{Owner.Name}' was asked to move by {moveDirection}; refused");
            // One warning per component is enough; the zeroing below still happens each time.
            warnedBadMove = true;
            moveDirection = Vector3.Zero;
        }
        var flags = controller.Move(moveDirection * Time.DeltaTime);
        grounded = (flags & CollisionFlags.Below) != 0;
        // Comes after Move, so the steering it writes into moveDirection takes effect in the next
        // frame's move.
        Boost(grounded);
    }

    private static bool JumpKeyDown => Controls.GetKeyDown(Key.Space);

    /// <summary>
    /// Records the height for the fall, applies optional air steering and takes the second jump.
    /// Leaves the horizontal motion as it was at take-off unless airControl or Boost changes it.
    /// </summary>
    private void Airborne(Transform t)
    {
        run = running = false;
        var y = t.Position.Y;
        if (y > lastPosition.Y)
        {
            m_HPoint = y;
            falling = true;
        }
        else if (!falling)
        {
            // The first airborne frame notes the starting height even when the player walked off
            // an edge without jumping.
            falling = true;
            m_HPoint = y;
        }

        if (airControl && playerControl)
        {
            var local = new Vector3(inputX * speed * inputModifyFactor, moveDirection.Y, inputY * speed * inputModifyFactor);
            moveDirection = t.TransformDirection(local);
        }

        if ((JumpKeyDown || Controls.GetButtonDown("Jump")) && canSecond && CanSuperJump)
        {
            jumpTimer = 0;
            canSecond = false;
            // Replaces the vertical speed instead of adding to it, so the second jump is equally
            // strong whether the body is rising or falling.
            moveDirection.Y = SuperJumpSpeed;
            isSuperJump = true;
            ka_EventHandler.OnSmallImpactEvent();
            // Over the ambient loop of the same source, not in place of it.
            if (JumpSound != null) GetComponent<AudioSource>()?.PlayOneShot(JumpSound);
            if (state >= 1) StandIfClear();
        }
    }

    /// <summary>
    /// The order matters: the landing is settled first, then sprint, because the speed below
    /// depends on run. A slide returns before walking and jumping, so neither is possible during
    /// one.
    /// </summary>
    private void Grounded(Transform t)
    {
        // Cleared on each grounded frame because the delayed routine may still fire after a quick
        // landing and arm a second jump on the ground.
        canSecond = false;
        isSuperJump = false;

        // The hit is kept in a field since the slide below needs its normal.
        sliding = Physics.Raycast(t.Position, Vec.Down, out hit, rayDistance, GroundLayers) && Vec.Angle(hit.Normal, Vec.Up) > slideLimit;

        if (falling)
        {
            falling = false;
            fallDistance = m_HPoint - t.Position.Y;
            if (fallDistance > fallingDamageThreshold) FallingDamageAlert(fallDistance);
            // The lower bound keeps tiny height changes, such as losing contact for a frame, from
            // raising the impact event.
            if (fallDistance > 0.0065f && fallDistance < fallingDamageThreshold) ka_EventHandler.OnSmallImpactEvent();
        }

        SprintInput();

        if (sliding && slideWhenOverSlopeLimit)
        {
            var n = hit.Normal;
            var down = new Vector3(n.X, -n.Y, n.Z);
            // Makes the flipped normal perpendicular to the surface normal, leaving the downhill
            // direction. A normal of (0.6, 0.8, 0) gives (0.8, -0.6, 0), which at speed 12 becomes
            // (9.6, -7.2, 0).
            Vec.OrthoNormalize(ref n, ref down);
            moveDirection = down * slideSpeed;
            playerControl = false;
            running = false;
            return;
        }
        playerControl = true;

        if (state == 1)
        {
            // Undoes what SprintInput may have set: a crouched player has to stand up before
            // sprinting.
            run = false;
            speed = crouchSpeed;
            // The sprint inputs stand the player up, but only where there is room.
            if (Controls.GetKeyDown(Key.LeftShift) && Controls.GetKey(Key.W) && !Keyboard.MouseHeld(MouseButton.Right))
            {
                Log.Info("run");
                StandIfClear();
            }
            else if (Controls.GetButtonDown("Sprint"))
            {
                StandIfClear();
            }
        }
        else
        {
            speed = run ? runSpeed : Controls.GetButtonDown("Fire2") ? crouchSpeed : walkSpeed;
        }
        running = run && state == 0;

        // While steering is off the direction keeps only its downward part, so the player stands
        // still but stays in contact with the ground.
        var steer = TutorialKeys.InTutorial || ka_UtilityHelper.GetCursorState;
        var local = steer
            ? new Vector3(inputX * inputModifyFactor, -antiBumpFactor, inputY * inputModifyFactor)
            : new Vector3(0f, -antiBumpFactor, 0f);
        moveDirection = t.TransformDirection(local) * speed;

        var keyJump = JumpKeyDown;
        var buttonJump = !keyJump && Controls.GetButtonDown("Jump");
        // With a factor of 1, the landing frame finds the timer at 0, refuses the jump and counts
        // to 1; the following frame may jump.
        if ((keyJump || buttonJump) && jumpTimer >= antiBunnyHopFactor && !canSecond)
        {
            // Set after the walk speed was multiplied in, so jump height does not depend on
            // walking or sprinting.
            moveDirection.Y = jumpSpeed;
            jumpTimer = 0;
            isSuperJump = false;
            if (buttonJump)
            {
                if (BoostSource != null && JumpSound != null) BoostSource!.PlayOneShot(JumpSound);
                if (!TutorialKeys.InTutorial) ReleaseCrouchButton();
            }
            if (CanSuperJump) StartRoutine(secondJump());
            // Only state changes here; CrouchInput resizes the capsule later in the same frame.
            if (state >= 1) StandIfClear();
        }
        else
        {
            jumpTimer++;
        }
    }

    private void SprintInput()
    {
        // Sprint waits until the camera is nearly back up, above 0.6 for a standing height of 0.7.
        // Until then run keeps its earlier value.
        if (!canRun || HolderHeight <= normalHeight - 0.1f) return;
        if ((Controls.GetKey(Key.LeftShift) && Controls.GetKey(Key.W) && !Keyboard.MouseHeld(MouseButton.Right)) || Controls.GetButtonDown("Sprint"))
        {
            run = true;
            return;
        }
        run = Controls.GetButton("Sprint");
        if (run && !TutorialKeys.InTutorial) ReleaseCrouchButton();
    }

    // Switching the on-screen crouch button off and on lets go of a latched press.
    private static void ReleaseCrouchButton()
    {
        var o = SceneObject.FindWithTag(CrouchButtonTag);
        var button = o == null ? null : o!.GetComponent<TouchButton>();
        if (button == null) return;
        button!.Enabled = false;
        button.Enabled = true;
    }

    /// <summary>
    /// C toggles, while the Crouch button also stands the player up on release. Where there is no
    /// room, state stays 1 and a later press tries again. Crouch or Stand is called on every pass
    /// because the camera height eases over many frames.
    /// </summary>
    private void CrouchInput()
    {
        if (Controls.GetKeyDown(Key.C) || Controls.GetButtonDown("Crouch"))
        {
            if (state == 0)
            {
                state = 1;
                Crouch();
            }
            else if (CheckDistanceClear())
            {
                state = 0;
                Stand();
            }
            else
            {
                Crouch();
            }
        }
        else if (Controls.GetButtonUp("Crouch") && state == 1 && CheckDistanceClear())
        {
            state = 0;
            Stand();
        }
        else if (state == 1)
        {
            Crouch();
        }
        else
        {
            Stand();
        }
    }

    /// <summary>
    /// Probes afresh each time, so callers need not call CheckDistance first. The 3 reported for
    /// open space exceeds the 1.6 needed and counts as clear.
    /// </summary>
    private bool CheckDistanceClear()
    {
        CheckDistance();
        return distanceToObstacle > StandClearance;
    }

    private void StandIfClear()
    {
        if (CheckDistanceClear()) state = 0;
    }

    /// <summary>The clearance probe: free height above the feet, 3 when nothing is within 10.</summary>
    public void CheckDistance()
    {
        if (controller == null) return;
        var c = controller!;
        // Bottom of the capsule at its present size, so the reading is from the feet whether
        // crouched or standing.
        var from = Transform.Position + c.Center - new Vector3(0f, c.Height * 0.5f, 0f);
        distanceToObstacle = Physics.SphereCast(from, c.Radius, Transform.Up, out var h, 10f, GroundLayers) ? h.Distance : 3f;
    }

    public void Crouch()
    {
        var c = controller!;
        // The size switches at once and is written only when it differs; only the camera moves
        // gradually.
        if (c.Height != CrouchedControllerHeight) c.Height = CrouchedControllerHeight;
        if (c.Center != CrouchedControllerCentre) c.Center = CrouchedControllerCentre;
        if (cameraHolder == null) return;
        var t = cameraHolder!.Transform;
        var p = t.LocalPosition;
        if (p.Y != crouchHeight) t.LocalPosition = p with { Y = Mathf.SmoothStep(p.Y, crouchHeight, Time.DeltaTime * m_crounchDelay) };
    }

    public void Stand()
    {
        var c = controller!;
        if (c.Height != StandingControllerHeight) c.Height = StandingControllerHeight;
        if (c.Center != Vector3.Zero) c.Center = Vector3.Zero;
        if (cameraHolder == null) return;
        var t = cameraHolder!.Transform;
        var p = t.LocalPosition;
        // A holder above standing height is put back at once; one below it is eased up.
        if (p.Y > normalHeight) t.LocalPosition = p with { Y = normalHeight };
        else if (p.Y < normalHeight) t.LocalPosition = p with { Y = Mathf.SmoothStep(p.Y, normalHeight, Time.DeltaTime * m_crounchDelay) };
    }

    /// <summary>A landing from above the threshold: fall damage (not in the tutorial) and the fall event.</summary>
    public void FallingDamageAlert(float fallDistance)
    {
        // A fall of 12 at the default factor gives 27.6. The event carries this amount even when
        // no damage is dealt.
        var amount = FallDamageMultipler * fallDistance;
        if (!TutorialKeys.InTutorial && pdm != null) pdm!.GetFallDamage(amount);
        ka_EventHandler.EventFall(amount);
    }

    /// <summary>Arms the second jump <see cref="SecondJumpDelay"/> seconds after a ground jump.</summary>
    public IEnumerator secondJump()
    {
        // Landing does not cancel this wait; Grounded clears the flag instead.
        yield return new WaitSeconds(SecondJumpDelay);
        canSecond = true;
    }

    // Steering and the boost sound while a second jump is in the air.
    private void Boost(bool touchedGround)
    {
        // Runs on ladder frames too, where it is told there is no ground contact.
        if (BoostMovement && CanSuperJump && isSuperJump && !touchedGround)
        {
            var h = PlayerInput.Move("Horizontal");
            var v = PlayerInput.Move("Vertical");
            // The first factor is for one axis, the second for both: at speed 6 a single full axis
            // steers at 4.5, a diagonal at 7.38 on each axis.
            var factor = h == 0f || v == 0f ? AirControlFactor.X : AirControlFactor.Y;
            var local = new Vector3(factor * h * speed, moveDirection.Y, factor * v * speed);
            moveDirection = Transform.TransformDirection(local);
            if (BoostSource == null) return;
            var src = BoostSource!;
            if (src.Clip == null) src.Clip = JumpSound;
            // Eases towards half volume for one full axis and full volume for both; opposite signs
            // cancel, so 1 and -1 aim for silence.
            src.Volume = Mathf.Lerp(src.Volume, MathF.Abs(h + v) / 2f, Time.DeltaTime * 3f);
            if (!src.IsPlaying) src.Play();
        }
        else if (BoostSource != null && BoostSource!.IsPlaying)
        {
            BoostSource.Stop();
        }
    }

    // Loose bodies in the way get pushed; what lies underfoot does not.
    private void OnControllerColliderHit(ControllerColliderHit h)
    {
        var body = h.Rigidbody;
        // A movement direction pointing down by more than 0.3 means the body was stepped or landed
        // on, and kinematic bodies do not respond to forces.
        if (body == null || body!.IsKinematic || h.MoveDirection.Y < -0.3f) return;
        body.AddForce(h.MoveDirection * PushPower, ForceMode.Impulse);
    }
}
