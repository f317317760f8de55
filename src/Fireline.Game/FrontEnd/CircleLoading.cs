// The spinning loading circle.
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class CircleLoading : Behaviour
{
    public RectTransform? rectComponent;
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 200f;

    protected override void OnStart() => rectComponent = GetComponent<RectTransform>();

    protected override void OnUpdate()
    {
        // Scaling by the frame time keeps the speed equal at any frame rate: at 200 degrees per
        // second, a 0.02 s frame turns 4 degrees.
        if (rectComponent != null) rectComponent!.Rotation += rotateSpeed * Time.DeltaTime;
    }
}
