// Swings a gun into a lowered sprint pose while the player sprints on the ground without firing or aiming.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Weapons;

namespace Fireline.Player;

/// <summary>
/// OnUpdate copies the speed, asks InSprintPose, then eases the local pose toward the sprint or the
/// rest pose.
/// </summary>
public sealed class ka_WeaponMovements : Behaviour
{
    /// <summary>
    /// Taken from the root object; when it is null, vel stays 0 and the gun eases to its rest pose.
    /// </summary>
    public ka_PlayerMovement? controller;
    public Vector3 moveTo, rotateTo;
    public Vector3 moveToReload, rotateToReload;
    public float swayIn = 2f;
    public float swayOut = 5f;
    /// <summary>Not used.</summary>
    public float swaySpeed = 1f;
    public Transform? myTransform;
    public float vel;
    public Quaternion DefaultRot = Quaternion.Identity;
    public Vector3 DefaultPos;
    public ka_Gun? Gun;

    protected override void OnCreate()
    {
        myTransform = Transform;
        // The rest pose is read once, before OnUpdate moves anything, since the way back from a
        // sprint ends here.
        DefaultRot = Transform.LocalRotation;
        DefaultPos = Transform.LocalPosition;
        controller = Transform.Root.Owner.GetComponent<ka_PlayerMovement>();
        var parent = Transform.Parent;
        Gun = parent == null ? null : parent!.Owner.GetComponent<ka_Gun>();
    }

    /// <summary>Whether the sprint pose applies this frame.</summary>
    public bool InSprintPose()
    {
        if (controller == null) return false;
        var c = controller!;
        // Without a Gun on the direct parent nothing counts as busy, so speed, ground and run
        // decide alone.
        var busy = Gun != null && (Gun!.isFiring || Gun.isAmed);
        return vel > 4f && c.grounded && c.run && !busy;
    }

    protected override void OnUpdate()
    {
        vel = controller == null ? 0f : controller!.velMagnitude;
        var dt = Time.DeltaTime;
        var t = myTransform!;
        if (InSprintPose())
        {
            var reloading = Gun != null && Gun!.isReloading;
            var pos = reloading ? moveToReload : moveTo;
            var rot = Rot.Euler(reloading ? rotateToReload : rotateTo);
            // Each frame covers a share of what is left: at dt 0.02, swayIn 2 gives 4 percent and
            // swayOut 5 gives 10, so by default the gun returns faster than it lowers.
            t.LocalRotation = Rot.Slerp(t.LocalRotation, rot, dt * swayIn);
            t.LocalPosition = Vec.Lerp(t.LocalPosition, pos, dt * swayIn);
        }
        else
        {
            t.LocalRotation = Rot.Slerp(t.LocalRotation, DefaultRot, dt * swayOut);
            t.LocalPosition = Vec.Lerp(t.LocalPosition, DefaultPos, dt * swayOut);
        }
    }
}
