// The profile's keys: the nickname's first-run and edit marks, the play time.
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class ProfileKeys
{
    /// <summary>Seconds of play not yet added to the total; carried into the next start.</summary>
    public static readonly IntKey CurrentSession = new("CurrentSession");
    /// <summary>Total seconds played.</summary>
    public static readonly IntKey TotalPlayedTime = new("TotalPlayedTime");
    /// <summary>100 once the first-run nickname was given.</summary>
    public static readonly IntKey FirstTimeName = new("FirstTimeName");
    /// <summary>10 once the name editor's done button was pressed (also for a name refused).</summary>
    public static readonly IntKey EnterNameDone = new("EnterNameDone");
    /// <summary>1 while the social login's picture stands in the headers.</summary>
    public static readonly IntKey FBLogin = new("FBLogin");
    /// <summary>The total formatted "DDD : HH : MM : SS".</summary>
    public static readonly StringKey MTotal_Play = new("MTotal_Play");
}
