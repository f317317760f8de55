// Ownership flag of guns, characters, accessories and perks, stored as an integer.
namespace Fireline.Match;

public enum LockState
{
    Locked = 0,
    /// <summary>Unlocked and purchasable.</summary>
    Unlocked = 10,
    Owned = 100,
}
