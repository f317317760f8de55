// Spins its object about its local up axis.
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.FrontEnd;

public sealed class HelicopterSpin : Behaviour
{
    public float speed = 10f;

    protected override void OnUpdate() => Transform.Rotate(Vec.Up, speed * Time.DeltaTime);
}
