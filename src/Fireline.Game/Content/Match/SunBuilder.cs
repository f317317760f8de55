// The map's sun: one directional light turned as the layout says.
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class SunBuilder
{
    public static Light Build(MapLayout layout)
    {
        var o = new SceneObject("Directional Light");
        var sun = o.AddComponent<Light>();
        o.Transform.Rotation = Rot.Euler(layout.SunEuler);
        return sun;
    }
}
