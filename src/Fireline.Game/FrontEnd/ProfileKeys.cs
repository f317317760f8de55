// The profile's play time (the ones used so far).
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class ProfileKeys
{
    /// <summary>Seconds of play not yet added to the total; carried into the next start.</summary>
    public static readonly IntKey CurrentSession = new("CurrentSession");
    /// <summary>Total seconds played.</summary>
    public static readonly IntKey TotalPlayedTime = new("TotalPlayedTime");
    /// <summary>The total formatted "DDD : HH : MM : SS".</summary>
    public static readonly StringKey MTotal_Play = new("MTotal_Play");
}
