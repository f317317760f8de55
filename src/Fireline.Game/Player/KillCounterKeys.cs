// Kill counters of the local player (the ones used so far; kill accounting fills in the rest).
using Fireline.Platform.Data;

namespace Fireline.Player;

public static class KillCounterKeys
{
    /// <summary>Knife kills this life; 0 when the damage manager is created.</summary>
    public static readonly IntKey knifeKill = new("knifeKill");
}
