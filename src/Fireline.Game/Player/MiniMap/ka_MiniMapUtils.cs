// Where a map point falls on the map panel, and the map components of a scene.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Player;

public static class ka_MiniMapUtils
{
    /// <summary>A viewport point of the map camera as a position relative to the rectangle's centre.</summary>
    public static Vector2 CalculateMiniMapPosition(Vector3 viewport, RectTransform rect)
    {
        var size = rect.Rect;
        return new Vector2(viewport.X * size.Width - size.Width * 0.5f, viewport.Y * size.Height - size.Height * 0.5f);
    }

    /// <summary>The map component at that index among those of the scene, or none.</summary>
    public static ka_MiniMap? GetMiniMap(int index = 0)
    {
        if (index == 0) return EngineObject.FindObjectOfType<ka_MiniMap>();
        var all = EngineObject.FindObjectsOfType<ka_MiniMap>();
        return (uint)index < (uint)all.Count ? all[index] : null;
    }
}
