using System.Numerics;
using Raylib_cs;

namespace Fireline.Desktop.Presentation;

/// <summary>What both window fonts share.</summary>
internal static class WindowText
{
    /// <summary>Turns the drawing about <paramref name="at"/> (then the origin) when the text is turned; true when a matrix was pushed.</summary>
    public static bool Turn(ref Vector2 at, float degrees)
    {
        if (MathF.Abs(degrees) <= 0.01f) return false;
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        at = Vector2.Zero;
        return true;
    }
}
