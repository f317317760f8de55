// The sound manager's first-run marker.
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class EnergyKeys
{
    /// <summary>0 pending, 100 done.</summary>
    public static readonly IntKey StartLoad = new("StartLoad");
}
