// Turns the turntable by dragging: right turns one way, left the other, at 200 degrees a second; the
// first touch stops the automatic turning for good.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;

namespace Fireline.FrontEnd;

public sealed class swipe2 : Behaviour
{
    /// <summary>
    /// fp is where the touch began and lp its latest moved position; Turn compares only their X, so
    /// vertical movement has no effect.
    /// </summary>
    public Vector2 fp, lp;
    public float distance;
    public float totalRotation = 10f;
    public const float DegreesPerSecond = 200f;

    protected override void OnUpdate()
    {
        var turntable = GetComponent<gunRotation>();
        foreach (var t in Controls.Touches)
        {
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    fp = t.Position;
                    // Nothing in this class sets the flag back to true.
                    if (turntable != null) turntable!.rotate1 = false;
                    break;
                case TouchPhase.Moved:
                    lp = t.Position;
                    distance = fp.X - lp.X;
                    Turn(turntable);
                    break;
                case TouchPhase.Ended:
                    Turn(turntable);
                    break;
            }
        }
    }

    private void Turn(gunRotation? turntable)
    {
        // Direction comes from the side of the starting point, not the last movement, and the
        // drag's length does not change the speed. With lp.X 120, fp.X 100 and a 0.02 s frame,
        // step is -200 * 0.02 = -4 degrees.
        if (turntable == null || lp.X == fp.X) return;
        var step = (lp.X > fp.X ? -DegreesPerSecond : DegreesPerSecond) * Time.DeltaTime;
        totalRotation += step;
        turntable!.SwingOpen(step);
    }
}
