// Flags through which the guns, the loadout, the auto-fire ray and the crosshair signal each other.
using Fireline.Platform.Data;

namespace Fireline.Weapons;

public static class WeaponFlagKeys
{
    /// <summary>Auto-fire signal: <see cref="FireNow"/> while an enemy is under the crosshair, <see cref="NothingToFire"/> otherwise.</summary>
    public static readonly IntKey hitpoint = new("hitpoint");
    /// <summary>The slot drawn at spawn: 0 the main gun, 1 the pistol.</summary>
    public static readonly IntKey Lastm_Current = new("Lastm_Current");
    /// <summary>Return-to-main-gun flag: <see cref="Reset"/>, <see cref="ReturnToMain"/> or <see cref="LauncherIdle"/>.</summary>
    public static readonly IntKey Default = new("Default");
    public static readonly IntKey crosshairShow = new("crosshairShow");
    public static readonly IntKey NoInternetcanvastrue = new("NoInternetcanvastrue");
    /// <summary>A copy of the mode name handed over to the match.</summary>
    public static readonly StringKey currentMode = new("currentMode");
    /// <summary>How footsteps are shared in a room: 0 played and shown to others, 10 silenced.</summary>
    public static readonly IntKey SendFootStep = new("SendFootStep");

    public const int FireNow = 100;
    public const int NothingToFire = 200;

    public const int Reset = 0;
    public const int ReturnToMain = 10;
    public const int LauncherIdle = 20;
}
