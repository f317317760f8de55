using System.Numerics;

namespace Fireline.Platform.UI;

/// <summary>Conversions of a screen-space canvas: canvas units (y up, origin at the screen centre) to pixels.</summary>
internal static class ScreenCanvas
{
    public static Vector2 ToScreen(Vector2 canvasPoint, Vector2 screen, float scale)
        => new(screen.X / 2f + canvasPoint.X * scale, screen.Y / 2f - canvasPoint.Y * scale);

    public static Vector2 ToCanvas(Vector2 screenPoint, Vector2 screen, float scale)
        => new((screenPoint.X - screen.X / 2f) / scale, (screen.Y / 2f - screenPoint.Y) / scale);
}
