// The bot's upper-body aim: after the body animation each frame the spine bone turns the muzzle onto
// the target, easing in from where it was.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Brennock;

[ExecutionOrder(20)]
public sealed class RotateToAimGunScript : Behaviour
{
    public Transform? spineBone;
    /// <summary>The muzzle in use (switched with the weapon).</summary>
    public Transform? bulletSpawnTransform;
    public Transform? targetTransform;
    public bool shouldDebug;
    public Vector3 maximumRotationAngles = new(90f, 90f, 90f);
    public float rotationSpeed = 5f;
    public Quaternion spineRotationLastFrame = Quaternion.Identity;
    public Vector3 tempSpineLocalEulerAngles;
    public bool isEnabled;
    public float minDistToAim;
    public Quaternion targetRot = Quaternion.Identity;
    public int maxIterations = 2;
    public float minAngle = 5f;
    public bool useHighQualityAiming;
    public bool stopForCover;

    private bool started;

    protected override void OnStart()
    {
        started = true;
        if (spineBone is not null && spineBone) spineRotationLastFrame = spineBone.LocalRotation;
        if (ControllerScript.pMode) minDistToAim = 10f;
    }

    /// <summary>Starts aiming from the spine's current pose.</summary>
    public void Activate()
    {
        if (spineBone is not null && spineBone) spineRotationLastFrame = spineBone.LocalRotation;
        isEnabled = true;
    }

    public void Deactivate() => isEnabled = false;

    public void SetTargetTransform(Transform? t) => targetTransform = t;

    protected override void OnLateUpdate()
    {
        if (!started || spineBone is not { } spine || !spine) return;
        var dt = Time.DeltaTime;
        var animated = spine.LocalRotation;
        var target = targetTransform;
        var muzzle = bulletSpawnTransform;
        var relaxed = !isEnabled || target is null || !target || muzzle is null || !muzzle || stopForCover
            || Vector3.DistanceSquared(target.Position, spine.Position) < minDistToAim * minDistToAim;
        if (relaxed)
        {
            spineRotationLastFrame = Rot.Slerp(spineRotationLastFrame, animated, rotationSpeed * dt);
            spine.LocalRotation = spineRotationLastFrame;
            return;
        }
        if (useHighQualityAiming && !ControllerScript.pMode) AimHighQuality(spine, muzzle!, target!.Position);
        else AimSimple(spine, muzzle!, target!.Position);
        targetRot = spine.LocalRotation;
        spineRotationLastFrame = Rot.Slerp(spineRotationLastFrame, targetRot, rotationSpeed * dt);
        spine.LocalRotation = spineRotationLastFrame;
    }

    // Turns the spine so the muzzle points along the line from it to the target; an axis past its limit falls back to 0.
    private void AimSimple(Transform spine, Transform muzzle, Vector3 target)
    {
        var want = target - muzzle.Position;
        if (want.LengthSquared() < 1e-8f) return;
        spine.Rotation = Rot.FromToRotation(muzzle.Forward, want) * spine.Rotation;
        var e = spine.LocalRotation.ToEuler();
        e = new Vector3(Rot.Wrap180(e.X), Rot.Wrap180(e.Y), Rot.Wrap180(e.Z));
        if (MathF.Abs(e.X) > maximumRotationAngles.X) e.X = 0f;
        if (MathF.Abs(e.Y) > maximumRotationAngles.Y) e.Y = 0f;
        if (MathF.Abs(e.Z) > maximumRotationAngles.Z) e.Z = 0f;
        tempSpineLocalEulerAngles = e;
        spine.LocalRotation = Rot.Euler(e);
    }

    // Up to two steps: from where the muzzle's backward ray meets the spine's plane, the muzzle is turned onto the target.
    private void AimHighQuality(Transform spine, Transform muzzle, Vector3 target)
    {
        for (var i = 0; i < maxIterations; i++)
        {
            var n = spine.Forward;
            var o = muzzle.Position;
            var back = -muzzle.Forward;
            var denom = Vector3.Dot(back, n);
            var from = MathF.Abs(denom) > 1e-5f ? o + back * (Vector3.Dot(spine.Position - o, n) / denom) : o;
            var want = target - from;
            if (want.LengthSquared() < 1e-8f) return;
            var turn = Rot.FromToRotation(muzzle.Forward, want);
            spine.Rotation = turn * spine.Rotation;
            var e = turn.ToEuler();
            if (e.X * e.X + e.Y * e.Y + e.Z * e.Z <= minAngle) return;
        }
    }
}
