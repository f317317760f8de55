// Character and outfit keys: the health the match reads and the equipped accessories (item 0 is none).
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class OutfitKeys
{
    public static readonly IntKey PlayerTexture = new("PlayerTexture");
    /// <summary>The chosen character's name.</summary>
    public static readonly StringKey Player_Name = new("Player_Name");
    /// <summary>The player's starting and maximum health: 100 + the chosen character's bonus (first run 120).</summary>
    public static readonly IntKey CharacterHealth = new("CharacterHealth");
    public static readonly IntKey Mask_Equipped = new("Mask_Equipped");
    public static readonly IntKey Hat_Equipped = new("Hat_Equipped");
    public static readonly IntKey Goggles_Equipped = new("Goggles_Equipped");
}
