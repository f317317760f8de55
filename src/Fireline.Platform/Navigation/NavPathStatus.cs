namespace Fireline.Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>Reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached: the path goes as near as it can.</summary>
    Partial,
    /// <summary>No path (start off the surface).</summary>
    Invalid,
}
