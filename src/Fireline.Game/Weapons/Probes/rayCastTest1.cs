// The simpler LAN probe: "Fire1" at most every fireRate seconds logs the player in its line and sends it
// "TestingMethod" with the probe's position. Nothing in the game calls it.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Lan;
using Fireline.Platform.Physics;

namespace Fireline.Weapons;

public sealed class rayCastTest1 : LanBehaviour
{
    public float fireRate = 0.3f;
    public float nextFire;
    public RaycastHit hit;
    public float range = 1000f;
    public Transform? myTransform;
    public Vector3 player;

    protected override void OnStart() => myTransform = Transform;

    protected override void OnUpdate()
    {
        player = Transform.Position;
        CheckForInput();
    }

    public void CheckForInput()
    {
        if (!Controls.GetButtonDown("Fire1") || Time.Now <= nextFire) return;
        var t = myTransform ?? Transform;
        if (Physics.Raycast(t.Position, t.Forward * 5f, out hit, range) && hit.Transform.Owner.CompareTag("Player"))
        {
            Log.Info("Enemy Name : " + hit.Transform.Owner.Name);
            Log.Info("Enemy Position : " + hit.Transform.LocalPosition);
            hit.Transform.Owner.SendMessage("TestingMethod", player);
        }
        nextFire = Time.Now + fireRate;
    }
}
