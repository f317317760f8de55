// A line-of-sight probe: its target is in sight when it lies within 60 degrees of the probe's forward
// direction and a line cast to it meets the collider named "Trigger". Scene bindings call the check.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Match;

public sealed class EnemyRaycast : Behaviour
{
    public const string TargetTag = "ppp";
    public const string SightCollider = "Trigger";
    public const double ViewAngle = 60.0;

    public Transform? target;
    public RaycastHit hit;
    public float raydis = 50f;
    public bool isintarget;

    protected override void OnUpdate()
    {
        if (target == null) target = SceneObject.FindWithTag(TargetTag)?.Transform;
    }

    public void LineOfSight()
    {
        isintarget = false;
        if (target == null) return;
        var from = Transform.Position;
        var to = target!.Position;
        if (AngleBetween(Transform.Forward, to - from) > ViewAngle) return;
        if (!Physics.Linecast(from, to, out hit, Physics.DefaultRaycastLayers, TriggerQuery.Collide)) return;
        isintarget = hit.Collider.Owner.Name == SightCollider;
    }

    // In double precision, so a target exactly at the edge reads as at the edge.
    internal static double AngleBetween(Vector3 a, Vector3 b)
    {
        double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        var la = Math.Sqrt(ax * ax + ay * ay + az * az);
        var lb = Math.Sqrt(bx * bx + by * by + bz * bz);
        if (la < 1e-12 || lb < 1e-12) return 0.0;
        var cos = Math.Clamp((ax * bx + ay * by + az * bz) / (la * lb), -1.0, 1.0);
        return Math.Round(Math.Acos(cos) * 180.0 / Math.PI, 4);
    }
}
