// The crates' keys (the ones used so far).
using Fireline.Platform.Data;

namespace Fireline.Daily;

public static class CrateKeys
{
    /// <summary>"12Hrs": 10 while the free crate cools down, 0 when it can be opened.</summary>
    public static readonly IntKey Hrs12 = new("12Hrs");
}
