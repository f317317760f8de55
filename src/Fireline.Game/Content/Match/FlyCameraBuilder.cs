// The overview camera a map scene opens on: tagged main, the map's sky behind it, free to fly, and the ears
// of the scene.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class FlyCameraBuilder
{
    public static Camera Build(MapLayout layout)
    {
        var o = new SceneObject("Overview Camera") { Tag = "MainCamera" };
        var camera = o.AddComponent<Camera>();
        camera.CullingMask = ~(1 << Hud.MiniMapHud.Layer);
        camera.BackgroundColor = layout.SkyColor;
        o.Transform.SetPositionAndRotation(layout.OverviewCamera, Rot.LookRotation(layout.OverviewTarget - layout.OverviewCamera));
        o.AddComponent<FlyCamera>();
        o.AddComponent<AudioListener>();
        return camera;
    }
}
