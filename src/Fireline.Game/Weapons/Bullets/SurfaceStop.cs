namespace Fireline.Weapons;

/// <summary>When a row stops the bullet.</summary>
public enum SurfaceStop
{
    No,
    Always,
    /// <summary>Only on the maps where the row makes its effect.</summary>
    WithEffect,
    /// <summary>Everywhere but the try-out range.</summary>
    ExceptTrial,
}
