// The look and move axes as the player's components read them: a value that is not a number reads 0,
// and so does every axis while the game clock stands still (the pause menu of a bot match).
using Fireline.Platform.Input;

namespace Fireline.Player;

internal static class PlayerInput
{
    /// <summary>A look axis (mouse motion, any size).</summary>
    public static float Look(string name)
    {
        if (Fireline.Platform.Core.Time.TimeScale <= 0f) return 0f;
        var v = Controls.GetAxis(name);
        return float.IsFinite(v) ? v : 0f;
    }

    /// <summary>A move axis, -1..1.</summary>
    public static float Move(string name) => System.Math.Clamp(Look(name), -1f, 1f);
}
