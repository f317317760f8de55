// A test probe: a ray along its view that sends "TestingMethod" to a player it meets.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Weapons;

public sealed class SecondCamRay : Behaviour
{
    public Transform? myTransform;
    public RaycastHit hit;
    public float range = 1000f;
    /// <summary>Never set.</summary>
    public Vector3 player;

    protected override void OnCreate() => myTransform = Transform;

    protected override void OnUpdate()
    {
        var t = myTransform ?? Transform;
        if (Physics.Raycast(t.Position, t.Forward, out hit, range) && hit.Collider.Owner.CompareTag("Player"))
            hit.Collider.Owner.SendMessage("TestingMethod", player);
    }

    public void TestingMethod(Vector3 position) { }
}
