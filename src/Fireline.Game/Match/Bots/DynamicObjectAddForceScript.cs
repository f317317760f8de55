/*
 * Pushes a rigid body and schedules a cover node's return to use when UseDynamicObject is called,
 * the method name DynamicObjectScript hands to bots by default. If asked to, OnUpdate later makes
 * the body kinematic again.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>Answers a using bot: pushes its rigid body and opens a cover node.</summary>
public sealed class DynamicObjectAddForceScript : Behaviour
{
    public Rigidbody? rigidBodyToAddForceTo;
    public float forceToAdd = 100f;
    public bool shouldResetKinematic;
    public float timeUntilIsKinematicAgain = 2f;
    public Vector3 relativeVectorToAddForceIn = new(0f, 0f, 1f);
    public bool showVector;
    public Transform? coverNodeToActivate;

    private float kinematicTimer = -1f;

    protected override void OnCreate()
    {
        // Detached at creation so that the node does not move along with the pushed object.
        if (coverNodeToActivate is { } c && c) c.SetParent(null, true);
    }

    public void UseDynamicObject()
    {
        if (rigidBodyToAddForceTo is { } body && body)
        {
            body.Enabled = true;
            // Must come before AddForce, since a kinematic body does not respond to forces.
            body.IsKinematic = false;
            body.AddForce(Transform.TransformDirection(relativeVectorToAddForceIn) * forceToAdd, ForceMode.Impulse);
            if (shouldResetKinematic) kinematicTimer = timeUntilIsKinematicAgain;
        }
        if (coverNodeToActivate is { } c && c && c.Owner.GetComponent<CoverNodeScript>() is { } node) node.ActivateNode(1f);
    }

    protected override void OnUpdate()
    {
        // A negative timer means nothing is pending; otherwise the countdown happens inside this
        // condition.
        if (kinematicTimer < 0f || (kinematicTimer -= Time.DeltaTime) >= 0f) return;
        kinematicTimer = -1f;
        if (rigidBodyToAddForceTo is { } body && body) body.IsKinematic = true;
    }
}
