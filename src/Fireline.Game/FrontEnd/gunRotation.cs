// The turntable of a displayed gun (or soldier): turns about the world up axis until a touch stops it.
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.FrontEnd;

public sealed class gunRotation : Behaviour
{
    /// <summary>True while the turntable turns on its own.</summary>
    public bool rotate1 = true;
    public float degreesPerSecond = 20f;
    public float totalRotation = 10f;

    protected override void OnStart() => Time.TimeScale = 1f;

    protected override void OnUpdate()
    {
        if (rotate1) SwingOpen(Time.DeltaTime * degreesPerSecond);
    }

    /// <summary>Sets the rotation to a pure heading turned by <paramref name="degrees"/>.</summary>
    public void SwingOpen(float degrees)
    {
        totalRotation += degrees;
        Transform.Rotation = Rot.Euler(0f, Transform.EulerAngles.Y + degrees, 0f);
    }
}
