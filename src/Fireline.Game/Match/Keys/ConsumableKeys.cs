// Counts of the items a player carries into matches.
using Fireline.Platform.Data;

namespace Fireline.Match;

public static class ConsumableKeys
{
    public static readonly IntKey Grenade = new("Grenade");
    public static readonly IntKey Smoke = new("Smoke");
    public static readonly IntKey FlashBang = new("Flash Bang");
    public static readonly IntKey MedicalKit = new("Medical Kit");
}
