// Turns its object counter-clockwise on screen about local z, at a number of turns per minute.
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class RotateAnimation1 : Behaviour
{
    public float RotationPerMinute = 15f;

    protected override void OnFixedStep() => Transform.Rotate(new System.Numerics.Vector3(0f, 0f, RotationPerMinute * 6f * Time.DeltaTime));
}
