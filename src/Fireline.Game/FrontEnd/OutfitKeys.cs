// Character and outfit keys: the health the match reads and the equipped accessories (item 0 is none).
using Fireline.Platform.Core;
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class OutfitKeys
{
    public const int Characters = 21;
    /// <summary>Masks, hats and goggles each come in this many.</summary>
    public const int AccessoriesPerKind = 12;

    public static readonly IntKey PlayerNumber = new("PlayerNumber");
    public static readonly IntKey PlayerTexture = new("PlayerTexture");
    /// <summary>The chosen character's name.</summary>
    public static readonly StringKey Player_Name = new("Player_Name");
    /// <summary>The player's starting and maximum health: 100 + the chosen character's bonus (first run 120).</summary>
    public static readonly IntKey CharacterHealth = new("CharacterHealth");

    /// <summary>The base health of 100 plus the smallest and the largest character bonus.</summary>
    public static int MinCharacterHealth => 100 + CharacterCatalog.MinHealthBonus;
    public static int MaxCharacterHealth => 100 + CharacterCatalog.MaxHealthBonus;

    /// <summary>
    /// "CharacterHealth" as a match uses it: a stored value outside the characters' range (0 or below would
    /// make the player impossible to hurt) is clamped into it, with a warning.
    /// </summary>
    public static int MatchHealth()
    {
        var stored = CharacterHealth.Get();
        var health = Math.Clamp(stored, MinCharacterHealth, MaxCharacterHealth);
        if (health != stored)
            Log.Warning($"Stored {CharacterHealth.Name} {stored} is outside {MinCharacterHealth}..{MaxCharacterHealth}; the match uses {health}");
        return health;
    }
    public static readonly IntKey Mask_Equipped = new("Mask_Equipped");
    public static readonly IntKey Hat_Equipped = new("Hat_Equipped");
    public static readonly IntKey Goggles_Equipped = new("Goggles_Equipped");
    /// <summary>The accessory tab last shown: 0 masks, 1 caps, 2 goggles.</summary>
    public static readonly IntKey Acc_Selected_Data = new("Acc_Selected_Data");
    /// <summary>The number of the equipped character.</summary>
    public static readonly IntKey Equipped = new("Equipped");
    /// <summary>The equipped character's model in the LAN numbering.</summary>
    public static readonly IntKey LanPlayerSelect = new("LanPlayerSelect");

    public static IntKey EquippedKey(AccessoryKind kind) => kind switch
    {
        AccessoryKind.Mask => Mask_Equipped,
        AccessoryKind.Cap => Hat_Equipped,
        _ => Goggles_Equipped,
    };

    public static IntKey IsPurchased(AccessoryKind kind, int n) => kind switch
    {
        AccessoryKind.Mask => masks[n],
        AccessoryKind.Cap => hats[n],
        _ => goggles[n],
    };

    private static readonly IntKey[] characterLocks = Numbered("Character", "IsLocked", Characters);
    private static readonly IntKey[] masks = Numbered("Mask", "IsPurchased", AccessoriesPerKind);
    private static readonly IntKey[] hats = Numbered("Hat", "IsPurchased", AccessoriesPerKind);
    private static readonly IntKey[] goggles = Numbered("Goggles", "IsPurchased", AccessoriesPerKind);

    /// <summary>"Character" + n + "IsLocked", a <c>LockState</c>.</summary>
    public static IntKey CharacterIsLocked(int n) => characterLocks[n];
    public static IntKey MaskIsPurchased(int n) => masks[n];
    public static IntKey HatIsPurchased(int n) => hats[n];
    public static IntKey GogglesIsPurchased(int n) => goggles[n];

    internal static IntKey[] Numbered(string stem, string suffix, int count)
    {
        var keys = new IntKey[count];
        for (var i = 0; i < count; i++) keys[i] = new IntKey(stem + i + suffix);
        return keys;
    }
}
