// What a gun asks of the soldier carrying it: the movement flags that gate reloading and aiming.
namespace Fireline.Weapons;

/// <summary>
/// Found on the carrier's root object. Without one the gun treats the carrier as standing still: the
/// run input is never held, it never runs and is never on a ladder.
/// </summary>
public interface IWeaponCarrier
{
    /// <summary>The run input is held (reloading and aiming wait for it to be let go).</summary>
    bool RunHeld { get; }
    /// <summary>The carrier is running (the weapon shows its running state).</summary>
    bool Running { get; }
    /// <summary>The carrier is on a ladder (no aiming).</summary>
    bool OnLadder { get; }
}
