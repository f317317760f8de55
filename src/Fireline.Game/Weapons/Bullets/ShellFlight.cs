// A cartridge case's flight: thrown out, tumbling and falling, with no physics body to pay for.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Weapons;

public sealed class ShellFlight : Behaviour
{
    public Vector3 Velocity;
    /// <summary>Degrees a second it turns over.</summary>
    public float Spin = 720f;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        Velocity += Physics.Gravity * dt;
        Transform.Position += Velocity * dt;
        Transform.Rotate(new Vector3(Spin * dt, 0f, 0f));
    }
}
