// Ground tagged as water is its own navigation area, which the bots leave out.
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;

namespace Fireline.Content;

public static class WaterAreas
{
    /// <summary>The navigation area of water surfaces.</summary>
    public const int Area = 3;

    /// <summary>The areas bots walk: everything but water.</summary>
    public const int BotAreas = NavSurface.AllAreas & ~(1 << Area);

    public static void Mark(Transform t)
    {
        if (t.Owner.Tag == "Water") t.Owner.AddComponent<NavArea>().Area = Area;
        for (var i = 0; i < t.ChildCount; i++) Mark(t.GetChild(i));
    }
}
