// The crates' keys: the shared twelve-hour cooldown, and the rent crate's loan (a record of the one rent).
using Fireline.Platform.Data;

namespace Fireline.Daily;

public static class CrateKeys
{
    /// <summary>"12Hrs": 10 while the free crate cools down, 0 when it can be opened.</summary>
    public static readonly IntKey Hrs12 = new("12Hrs");
    public const int Cooling = 10;
    /// <summary>The time of the last twelve-hour claim.</summary>
    public static readonly StringKey CurrentTime12HrsCrates = new("CurrentTime12HrsCrates");
    /// <summary>10 while the rent crate's loan runs.</summary>
    public static readonly IntKey RentCratesReward = new("RentCratesReward");
    /// <summary>The 3D-screen number of the gun the rent crate lends.</summary>
    public static readonly IntKey tttemp = new("tttemp");
}
