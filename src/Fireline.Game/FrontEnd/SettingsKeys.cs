// Settings the match reads (the ones used so far).
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class SettingsKeys
{
    /// <summary>300: the touch layout with a separate fire button; 200: auto-fire on.</summary>
    public static readonly IntKey AutoFiringButton = new("AutoFiringButton");
    /// <summary>Look sensitivity while not aiming.</summary>
    public static readonly FloatKey SENSITIVITY = new("SENSITIVITY");
    /// <summary>Look sensitivity while aiming.</summary>
    public static readonly FloatKey AIMING = new("AIMING");
    /// <summary>The mini map's zoom: its camera's view height.</summary>
    public static readonly FloatKey MinimapCameraHeight = new("MinimapCameraHeight");
}
