// The third-person body of a player model: clips chosen and cross-faded from how its root moves, and,
// after the pose, a chain of spine and neck bones bent toward a look target.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using AnimationState = Fireline.Platform.Animation.AnimationState;

namespace Fireline.Player;

/// <summary>
/// OnStart records the rest pose of the chains, OnUpdate measures motion and picks a clip, and
/// OnLateUpdate bends the bones on top of the current pose. The bend is multiplied onto what the
/// bones hold, so it relies on the pose being written anew between frames, by a clip or by
/// overrideAnimation.
/// </summary>
public sealed class ka_PlayerAnimations : Behaviour
{
    public const float WalkClipSpeed = 1.3f;
    public const float RunClipSpeed = 1.2f;
    /// <summary>From this speed the model runs.</summary>
    public const float RunSpeed = 5f;

    public bool m_Update = true;
    public _Animations m_Animations = new();
    public Transform? rootNode;
    public Transform? mTarget;
    public BendingSegment[] segments = [];
    public NonAffectedJoints[] nonAffectedJoints = [];
    public Vector3 headLookVector = Vec.Forward;
    public Vector3 headUpVector = Vec.Up;
    public Vector3 target;
    /// <summary>
    /// Scales the whole bend: 0 leaves the pose as it is, 1 applies the full computed turn.
    /// </summary>
    public float effect = 1f;
    public bool overrideAnimation;
    public bool grounded = true;
    /// <summary>
    /// Animate knows 0 for the upright clips and 1 for the crouched ones; with another value only
    /// idleAim or the turn clip is requested on the ground.
    /// </summary>
    public int state;
    public Vector3 velocity;
    public Vector3 localVelocity;
    public Vector3 lastPosition;
    public float turnSpeed;
    public string turnAnim = "";
    public float movementSpeed;
    public float lastYRotation;

    /// <summary>
    /// World directions from each joint to its first child before the bend, index for index with
    /// nonAffectedJoints.
    /// </summary>
    private Vector3[] jointDirections = [];

    private Transform Root => rootNode != null ? rootNode! : Transform;

    /// <summary>
    /// Starting from the real position keeps the first measured velocity from being a leap from the
    /// origin.
    /// </summary>
    protected override void OnCreate() => lastPosition = Root.Position;

    protected override void OnStart()
    {
        // Done before the check of the animation component, so the look bend works without body
        // clips.
        SetupSegments();
        var a = m_Animations;
        if (a.anim == null)
        {
            Log.Warning($"{Owner.Name}: no animation component for the body clips");
            return;
        }
        foreach (var name in new[] { a.walkForward, a.walkBackwards, a.strafeLeft, a.strafeRight }) SetClip(name, WalkClipSpeed, null);
        SetClip(a.runForward, RunClipSpeed, null);
        // Puts these clips on layer 1; a clip left out of this list, such as idleAnim or the turn
        // clip, keeps the layer it has.
        foreach (var name in new[] { a.walkForward, a.walkBackwards, a.strafeLeft, a.strafeRight, a.runForward, a.standingJump, a.runJump, a.idleAim, a.crouchIdle, a.crouchWalkForward, a.crouchWalkBackwards })
            SetClip(name, null, 1);
        var missing = new List<string>();
        foreach (var name in new[] { a.idleAnim, a.idleAim, a.walkForward, a.walkBackwards, a.strafeLeft, a.strafeRight, a.runForward, a.crouchIdle, a.crouchWalkForward, a.crouchWalkBackwards, a.crouchWalkLeft, a.crouchWalkRight, a.runJump, a.standingJump, turnAnim })
            if (name.Length > 0 && a.anim![name] is null && !missing.Contains(name)) missing.Add(name);
        if (missing.Count > 0) Log.Warning($"{Owner.Name}: no body clip {string.Join(", ", missing)}; it is left out");
    }

    private void SetClip(string name, float? speed, int? layer)
    {
        // Empty and unknown names are passed over here; OnStart reports the unknown ones
        // afterwards.
        if (name.Length == 0 || m_Animations.anim![name] is not { } s) return;
        if (speed is { } v) s.Speed = v;
        if (layer is { } l) s.Layer = l;
    }

    /// <summary>Takes the rest directions and rotations of every chain (the root node is this transform when none is set).</summary>
    public void SetupSegments()
    {
        rootNode ??= Transform;
        foreach (var s in segments)
        {
            if (s.firstTransform == null || s.lastTransform == null) continue;
            var p = ParentRotation(s.firstTransform!);
            // Takes directions from the root's space into that of the first bone's parent, the
            // space in which Bend measures its angles.
            var toParent = Quaternion.Inverse(p) * rootNode!.Rotation;
            s.referenceLookDir = Vector3.Transform(headLookVector.Normalized(), toParent);
            s.referenceUpDir = Vector3.Transform(headUpVector.Normalized(), toParent);
            s.angleH = s.angleV = 0f;
            s.dirUp = s.referenceUpDir;
            s.chainLength = 1;
            var t = s.lastTransform!;
            // Counts both ends: chest, neck, head gives 3. If the first bone is not above the
            // last, the walk stops at the top of the hierarchy.
            while (t != s.firstTransform && t.Parent is { } up)
            {
                s.chainLength++;
                t = up;
            }
            s.origRotations = new Quaternion[s.chainLength];
            t = s.lastTransform!;
            // The walk goes upward from the last bone, so filling from the end puts the top bone
            // at index 0.
            for (var i = s.chainLength - 1; i >= 0; i--)
            {
                s.origRotations[i] = t.LocalRotation;
                if (t.Parent is { } next) t = next;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (!m_Update) return;
        ControllerInfo();
        Animate();
    }

    /// <summary>Measures the root's motion since the previous frame.</summary>
    public void ControllerInfo()
    {
        var root = Root;
        var now = root.Position;
        var dt = Time.DeltaTime;
        // A paused frame moves nothing: the last velocity stands.
        if (dt > 0f) velocity = (now - lastPosition) / dt;
        // In the root's own axes X is sideways and Z is forward, which is what the clip choice
        // tests; the vertical part is dropped.
        var local = root.InverseTransformDirection(velocity);
        localVelocity = new Vector3(local.X, 0f, local.Z);
        lastPosition = now;
        // Degrees turned since the last OnLateUpdate that ran, not degrees per second; DeltaAngle
        // takes the short way across the 360 to 0 seam.
        turnSpeed = Mathf.DeltaAngle(lastYRotation, Transform.EulerAngles.Y);
        movementSpeed = velocity.Length();
    }

    /// <summary>Chooses and cross-fades the body clip for the measured motion.</summary>
    public void Animate()
    {
        var a = m_Animations;
        if (a.anim == null) return;
        if (!grounded)
        {
            // Vertical speed becomes a place in the jump clip: +10 gives 0.4, 0 gives 0.5 and -10
            // gives 0.6, so the clip advances as the rise turns into a fall.
            var n = Mathf.InverseLerp(50f, -50f, velocity.Y);
            Jump(a.standingJump, n);
            Jump(a.runJump, n);
            return;
        }
        // Requested ahead of the choice below, so it is the frame's only request when no other
        // clip fits.
        Fade(a.idleAim, null);
        // Turning nearly on the spot comes before both states and returns, so no idle or crouch
        // clip is requested that frame.
        if (movementSpeed < 1f && (turnSpeed > 0.1f || turnSpeed < -0.1f))
        {
            if (Has(turnAnim)) a.anim!.Blend(turnAnim, 0.6f);
            return;
        }
        var v = localVelocity;
        if (state == 1)
        {
            if (v.Z > 0.2f) Fade(a.crouchWalkForward, 0.5f);
            else if (v.Z < -0.2f) Fade(a.crouchWalkBackwards, 0.4f);
            else if (v.X < -0.2f) Fade(a.crouchWalkLeft, 0.5f);
            else if (v.X > 0.2f) { }
            else Fade(a.crouchIdle, 0.3f);
        }
        else if (state == 0)
        {
            // The speed is the full length, sideways and vertical parts included, and forward is
            // tested first: Z 3 with X 4 makes 5 and picks runForward.
            var running = movementSpeed >= RunSpeed;
            if (v.Z > 1f) Fade(running ? a.runForward : a.walkForward, 0.2f);
            else if (v.Z < -1f) { if (!running) Fade(a.walkBackwards, 0.2f); }
            else if (v.X < -1f) { if (!running) Fade(a.strafeLeft, 0.5f); }
            else if (v.X > 1f) { if (!running) Fade(a.strafeRight, 0.5f); }
            else Fade(a.idleAnim, 0.3f);
        }
    }

    /// <summary>
    /// Call only once anim is known to be set, because State indexes it unchecked.
    /// </summary>
    private bool Has(string name) => State(name) is not null;

    // The body clip of that name, looked up once per use.
    private AnimationState? State(string name) => name.Length > 0 ? m_Animations.anim![name] : null;

    private void Fade(string name, float? length)
    {
        if (State(name) is not { } s) return;
        if (length is { } l) m_Animations.anim!.CrossFade(s, l);
        else m_Animations.anim!.CrossFade(s);
    }

    private void Jump(string name, float normalizedTime)
    {
        if (State(name) is not { } s) return;
        // Set on every call, so the pose follows the vertical speed and not the clock.
        s.NormalizedTime = normalizedTime;
        m_Animations.anim!.CrossFade(s, 0.1f);
    }

    protected override void OnLateUpdate()
    {
        // At time scale 0 the bend is skipped, and the stored yaw stays as it was.
        if (!m_Update || Time.TimeScale == 0f) return;
        HeadLook();
        // Stored after OnUpdate has used the old value; storing it earlier would make turnSpeed 0.
        lastYRotation = Transform.EulerAngles.Y;
    }

    private void HeadLook()
    {
        if (mTarget != null) target = mTarget!.Position;
        var dt = Time.DeltaTime;
        if (jointDirections.Length != nonAffectedJoints.Length) jointDirections = new Vector3[nonAffectedJoints.Length];
        for (var i = 0; i < nonAffectedJoints.Length; i++)
        {
            var j = nonAffectedJoints[i].joint;
            // Must be read before any chain bends, as it is the animated direction to return
            // toward.
            if (j != null && j!.ChildCount > 0) jointDirections[i] = j.GetChild(0).Position - j.Position;
        }
        foreach (var s in segments)
            if (s.firstTransform != null && s.lastTransform != null && s.chainLength > 0) Bend(s, dt);
        for (var i = 0; i < nonAffectedJoints.Length; i++)
        {
            var entry = nonAffectedJoints[i];
            var j = entry.joint;
            if (j == null || j!.ChildCount == 0) continue;
            var now = j.GetChild(0).Position - j.Position;
            // Only the effect part of the change is kept: if the bend swung the joint by 20
            // degrees and effect is 0.25, it ends 5 degrees from its animated direction.
            var kept = Vector3.Transform(jointDirections[i], Rot.Slerp(Quaternion.Identity, Rot.FromToRotation(jointDirections[i], now), entry.effect));
            j.Rotation = Rot.FromToRotation(now, kept) * j.Rotation;
        }
    }

    private void Bend(BendingSegment s, float dt)
    {
        var p = ParentRotation(s.firstTransform!);
        if (overrideAnimation)
        {
            var t = s.lastTransform!;
            for (var i = s.chainLength - 1; i >= 0 && i < s.origRotations.Length; i--)
            {
                // Resetting to the rest pose replaces the clip's pose on this chain, so the bend
                // starts from the same rotations each frame.
                t.LocalRotation = s.origRotations[i];
                if (t.Parent is { } above) t = above;
            }
        }
        var inverse = Quaternion.Inverse(p);
        var goal = Vector3.Transform((target - s.lastTransform!.Position).Normalized(), inverse);
        // Without a direction there is no angle to measure; the smoothed angles wait for the next
        // frame.
        if (goal == Vector3.Zero) return;

        var h = ka_UtilityHelper.AngleAroundAxis(s.referenceLookDir, goal, s.referenceUpDir);
        var right = Vector3.Cross(s.referenceUpDir, goal);
        // The goal without its upward part: the angle from here to the goal is the pitch, while h
        // is the yaw about the up axis.
        var flat = goal - Vec.Project(goal, s.referenceUpDir);
        var v = ka_UtilityHelper.AngleAroundAxis(flat, goal, right);
        h = Shape(h, s);
        v = Shape(v, s);
        // OnlyVertical leaves almost no yaw: at most 1 degree here, then 0.4 after the division by
        // 2.5.
        h = s.OnlyVertical ? Mathf.Clamp(h, -1f, 1f) : Mathf.Clamp(h, -s.maxBendingAngle, s.maxBendingAngle);
        v = Mathf.Clamp(v, -s.maxBendingAngle, s.maxBendingAngle);
        // At dt 0.02 and responsiveness 5 the angles close a tenth of the remaining gap.
        var k = dt * s.responsiveness;
        s.angleH = Mathf.Lerp(s.angleH, s.OnlyVertical ? h / 2.5f : h, k);
        s.angleV = Mathf.Lerp(s.angleV, v, k);

        var side = Vector3.Cross(s.referenceUpDir, s.referenceLookDir);
        var look = Vector3.Transform(s.referenceLookDir, Rot.AngleAxis(s.angleH, s.referenceUpDir) * Rot.AngleAxis(s.angleV, side));
        var up = s.referenceUpDir;
        Vec.OrthoNormalize(ref look, ref up);
        s.dirUp = Vector3.Transform(s.dirUp, Rot.Slerp(Quaternion.Identity, Rot.FromToRotation(s.dirUp, up), dt * 5f));
        Vec.OrthoNormalize(ref look, ref s.dirUp);

        // Wrapping both look rotations in p makes the difference a world rotation, as the bones
        // below are turned in world space.
        var bend = p * Rot.LookRotation(look, s.dirUp) * Quaternion.Inverse(p * Rot.LookRotation(s.referenceLookDir, s.referenceUpDir));
        // Parents carry their children, so the shares add up along the chain: 30 degrees over 3
        // bones is 10 each, and the last bone ends up with all 30.
        var share = Rot.Slerp(Quaternion.Identity, bend, effect / s.chainLength);
        var bone = s.lastTransform!;
        for (var i = 0; i < s.chainLength; i++)
        {
            bone.Rotation = share * bone.Rotation;
            if (bone.Parent is not { } next) break;
            bone = next;
        }
    }

    // Past the threshold the angle is scaled by the multiplier, but never trails the goal by more than the allowed difference.
    private static float Shape(float angle, BendingSegment s)
    {
        // With threshold 0, multiplier 0.6 and difference 30, an angle of 50 gives max(30, 20) =
        // 30, and 100 gives max(60, 70) = 70; Bend clamps the result afterwards.
        var t = MathF.Max(0f, MathF.Abs(angle) - s.thresholdAngleDifference) * Mathf.Sign(angle);
        return MathF.Max(MathF.Abs(t) * MathF.Abs(s.bendingMultiplier), MathF.Abs(angle) - s.maxAngleDifference) * Mathf.Sign(angle) * Mathf.Sign(s.bendingMultiplier);
    }

    /// <summary>
    /// A bone without a parent is measured in world space.
    /// </summary>
    private static Quaternion ParentRotation(Transform t) => t.Parent is { } p ? p.Rotation : Quaternion.Identity;

    /// <summary>The angle of a direction about the vertical, in degrees (atan2 of x over z).</summary>
    public static float HorizontalAngle(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
}
