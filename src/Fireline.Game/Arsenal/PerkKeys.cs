// Perk switches the match reads: 10 is the equipped perk, 0 one not equipped; the burst's switch reads 5
// once the burst has been used, until the menu's perk panel turns it back to 10.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class PerkKeys
{
    public const int Equipped = 10;
    public const int NotEquipped = 0;
    /// <summary>The burst has been used in this match.</summary>
    public const int Used = 5;

    /// <summary>The card index of the perk equipped last.</summary>
    public static readonly IntKey PerksEquipped = new("PerksEquipped");

    public static readonly IntKey SuperJump = new("SuperJump");
    public static readonly IntKey Perks1Unlocked = new("Perks1Unlocked");
    public static readonly IntKey Perks2Unlocked = new("Perks2Unlocked");
    public static readonly IntKey Perks3Unlocked = new("Perks3Unlocked");
    public static readonly IntKey Perks4Unlocked = new("Perks4Unlocked");
    public static readonly IntKey Perks5Unlocked = new("Perks5Unlocked");
    public static readonly IntKey Perks6Unlocked = new("Perks6Unlocked");
    public static readonly IntKey Perks7Unlocked = new("Perks7Unlocked");
    public static readonly IntKey Perks8Unlocked = new("Perks8Unlocked");

    public static readonly IntKey Shield = new("Shield");
    public static readonly IntKey Knifefaster = new("Knifefaster");
    public static readonly IntKey ContinousFire = new("ContinousFire");
    public static readonly IntKey SwitchWeaponFaster = new("SwitchWeaponFaster");
    public static readonly IntKey IncreaseDamage = new("IncreaseDamage");
    public static readonly IntKey FootStepSilent = new("FootStepSilent");
    public static readonly IntKey MiniMap = new("MiniMap");
}
