// A camera that draws only while its panel is shown (the character preview).
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Content.FrontEnd;

public sealed class CameraWhileShown : Behaviour
{
    public Camera? Camera;

    protected override void OnEnable()
    {
        if (Camera != null) Camera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Camera != null) Camera.Enabled = false;
    }
}
