// Weapon flags shared through preferences (the ones the match start-up writes so far).
using Fireline.Platform.Data;

namespace Fireline.Weapons;

public static class WeaponFlagKeys
{
    public static readonly IntKey Lastm_Current = new("Lastm_Current");
    /// <summary>How footsteps are shared in a room: 0 played and shown to others, 10 silenced.</summary>
    public static readonly IntKey SendFootStep = new("SendFootStep");
    /// <summary>0 hides the tutorial's crosshair hint.</summary>
    public static readonly IntKey crosshairShow = new("crosshairShow");
}
