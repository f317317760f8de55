// A camera that draws only while its panel is shown (the character and weapon previews); a panel that
// covers the whole screen also rests the camera it hides.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Content.FrontEnd;

public sealed class CameraWhileShown : Behaviour
{
    public Camera? Camera;
    /// <summary>A camera whose picture the panel covers: it draws only while the panel is hidden.</summary>
    public Camera? Covered;

    protected override void OnEnable()
    {
        if (Camera != null) Camera.Enabled = true;
        if (Covered != null) Covered.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (Camera != null) Camera.Enabled = false;
        if (Covered != null) Covered.Enabled = true;
    }
}
