using System.Numerics;
using Fireline.Platform.Rendering;

namespace Fireline.Player;

/// <summary>Screen helpers of the markers.</summary>
public static class ka_HudUtility
{
    /// <summary>The angle of the line from (x1, y1) to (x2, y2) in degrees (a half turn more when it runs leftwards).</summary>
    public static float GetRotation(float x1, float y1, float x2, float y2)
    {
        var dx = x2 - x1;
        var dy = y2 - y1;
        if (dx == 0f) return dy > 0f ? 90f : dy < 0f ? -90f : 0f;
        var a = MathF.Atan(dy / dx) * (180f / MathF.PI);
        return dx < 0f ? a + 180f : a;
    }

    /// <summary>The main camera sees the point in front of it within 0.1 to 0.9 of its view on both axes.</summary>
    public static bool isOnScreen(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam is null) return false;
        var v = cam.WorldToViewportPoint(world);
        return v.Z > 0f && v.X >= 0.1f && v.X <= 0.9f && v.Y >= 0.1f && v.Y <= 0.9f;
    }
}
