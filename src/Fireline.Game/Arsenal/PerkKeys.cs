// Perk switches the match reads (the ones used so far): 10 is the equipped perk.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class PerkKeys
{
    public static readonly IntKey SuperJump = new("SuperJump");
}
