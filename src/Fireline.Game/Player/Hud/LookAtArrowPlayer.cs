// An arrow lying flat that points at the player.
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class LookAtArrowPlayer : Behaviour
{
    public Transform? target;

    protected override void OnUpdate()
    {
        if (target == null) target = SceneObject.FindWithTag(PlayerRig.PlayerTag)?.Transform;
        if (target != null) Transform.LookAt(target!);
        // LookAt sets every angle, so X is then forced to 90 to keep the arrow flat while Y and Z
        // hold the turn toward the target.
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(90f, e.Y, e.Z);
    }
}
