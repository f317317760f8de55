/*
 * Names the banner kinds with explicit numbers, so reordering them changes no value.
 */
namespace Fireline.Player;

/// <summary>The kinds of banner.</summary>
public enum KillType
{
    Firts = 0,
    Double = 1,
    Multi = 2,
    Rambo = 3,
    Fantastic = 4,
    Unbelievable = 5,
    Boss = 6,
    HeatShot = 7,
}
