// Daily challenge keys the match reads and raises (the ones used so far).
using Fireline.Platform.Data;

namespace Fireline.Daily;

public static class ChallengeKeys
{
    /// <summary>100: a match task is on today's board.</summary>
    public static readonly IntKey MatchTask = new("MatchTask");
    /// <summary>The mode title a match task asks for, for example "ZOMBIE MODE".</summary>
    public static readonly StringKey ChallengeModeName = new("ChallengeModeName");
    public static readonly IntKey MatchTaskDone = new("MatchTaskDone");
}
