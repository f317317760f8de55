// The local player's share of the daily challenges: each spawn in a team-deathmatch or free-for-all match
// counts for the "create a room" normal tasks.
using Fireline.Match;

namespace Fireline.Daily;

public static class RpcChallanges
{
    /// <summary>The local player spawned in a match of <paramref name="mode"/>.</summary>
    public static void Spawned(GameMode mode)
    {
        if (ChallengeKeys.Normal.Get() != ChallengeKeys.TierActive) return;
        if (ChallengeKeys.NT2.Get() == ChallengeKeys.PickedToday && mode == GameMode.TDM) ChallengeKeys.NormalTaskDone.Add(1);
        if (ChallengeKeys.NT3.Get() == ChallengeKeys.PickedToday && mode == GameMode.FFA) ChallengeKeys.NormalTaskDone.Add(1);
    }
}
