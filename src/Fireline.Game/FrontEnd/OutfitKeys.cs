// The equipped accessories (the ones the menu reads so far); item 0 is none.
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class OutfitKeys
{
    public static readonly IntKey Mask_Equipped = new("Mask_Equipped");
    public static readonly IntKey Hat_Equipped = new("Hat_Equipped");
    public static readonly IntKey Goggles_Equipped = new("Goggles_Equipped");
}
