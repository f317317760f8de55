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

    public static readonly IntKey SuperJump = new("SuperJump");
    public static readonly IntKey Shield = new("Shield");
    public static readonly IntKey Knifefaster = new("Knifefaster");
    public static readonly IntKey ContinousFire = new("ContinousFire");
}
