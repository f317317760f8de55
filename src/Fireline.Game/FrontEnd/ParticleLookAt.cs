// Keeps its object facing the main camera.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

public sealed class ParticleLookAt : Behaviour
{
    public Camera? mainCam;

    /// <summary>
    /// The camera is looked up once here, replacing any value set on the field before the start.
    /// </summary>
    protected override void OnStart() => mainCam = Camera.Main;

    protected override void OnUpdate()
    {
        // Without a camera the object keeps its rotation.
        if (mainCam != null) Transform.LookAt(mainCam!.Transform.Position);
    }
}
