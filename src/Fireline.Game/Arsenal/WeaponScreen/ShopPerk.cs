using Fireline.Platform.Data;

namespace Fireline.Arsenal;

/// <summary>A perk of the perk shop: its ownership flag, its equip switch, its coin price (0: not sold), its title and its description.</summary>
public sealed record ShopPerk(int Index, IntKey Flag, IntKey Switch, int Price, string Title, string Description)
{
    public bool Sold => Price > 0;
}
